using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The marks on the world menu: a crown on the tile of every world whose sub-games are all finished. A crown earned since the menu last showed pops in with sparkles and a line of praise.
/// The tiles stay open whatever they show.</summary>
public sealed class MenuCrowns : Behaviour
{
    /// <summary>The world of each tile, its number of sub-games and its crown.</summary>
    public string[] Worlds = [];
    public int[] SubGames = [];
    public SceneObject[] Crowns = [];

    public SoundClip? NewCrownMessage;
    public SoundClip? NewStickerMessage;
    public float AfterWelcome;

    /// <summary>The sticker book's button, which hops for a sticker not yet shown.</summary>
    public SceneObject? BookButton;

    private bool IsCrowned(PlayRecord record, int i) => SubGames[i] > 0 && record.FinishedCount(Worlds[i], SubGames[i]) == SubGames[i];

    /// <summary>Shows the crown of every world played through (after the grown-ups clear progress: none).</summary>
    public void Refresh()
    {
        var record = PlayRecord.Of(Engine);
        for (var i = 0; i < Crowns.Length; i++) Crowns[i].SetActive(IsCrowned(record, i));
    }

    protected override void Start()
    {
        Refresh();
        var record = PlayRecord.Of(Engine);
        var celebrated = false;
        for (var i = 0; i < Crowns.Length; i++)
        {
            if (!record.NewInWorlds.Remove(Worlds[i]) || !IsCrowned(record, i)) continue;
            Crowns[i].GetBehaviour<AnimationPlayer>()?.Play("PopIn");
            FX.MakeStarsAtPosition(Crowns[i].Transform.Position, 3);
            celebrated = true;
        }
        var newSticker = record.NewStars.Count > 0;
        record.NewStars.Clear();
        if (newSticker) BookButton?.GetBehaviour<Animator>()?.SetTrigger("Hop");
        if (celebrated || newSticker) StartSequence(Praise(celebrated ? NewCrownMessage : NewStickerMessage));
    }

    private IEnumerator<Wait> Praise(SoundClip? message)
    {
        yield return Wait.Seconds(AfterWelcome);
        Base.Say(message, LineKind.Praise);
    }
}
