using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The marks on a world's chooser: a star on the card of every finished sub-game. A star earned since the
/// chooser last showed pops in with sparkles, and the sticker it earned is shown big for a moment, named by the
/// guide once the world's welcome has been said. None of it takes a tap: every card stays open, marked or not.</summary>
public sealed class ChooserStars : Behaviour
{
    /// <summary>Seconds the new sticker stays in the middle before it goes.</summary>
    public const float StickerSeconds = 3.5f;

    public string World = "";

    /// <summary>The star of each card, sub-game 1 first.</summary>
    public SceneObject[] Stars = [];

    /// <summary>The sticker each sub-game earns, sub-game 1 first.</summary>
    public Sprite?[] Stickers = [];

    /// <summary>The new sticker's card in the middle (hidden until earned) and its picture.</summary>
    public SceneObject? NewSticker;
    public Image? NewStickerPicture;

    /// <summary>The line the celebration says after the welcome.</summary>
    public SoundClip? NewStickerMessage;
    public float AfterWelcome;

    /// <summary>Shows the star of every finished sub-game (after the grown-ups clear progress: none).</summary>
    public void Refresh()
    {
        var record = PlayRecord.Of(Engine);
        for (var i = 0; i < Stars.Length; i++) Stars[i].SetActive(record.IsFinished(World, i + 1));
    }

    protected override void Start()
    {
        Refresh();
        var record = PlayRecord.Of(Engine);
        var newest = 0;
        for (var i = 0; i < Stars.Length; i++)
        {
            var game = i + 1;
            if (!record.NewStars.Remove((World, game)) || !Stars[i].ActiveSelf) continue;
            newest = game;
            Stars[i].GetBehaviour<AnimationPlayer>()?.Play("PopIn");
            FX.MakeStarsAtPosition(Stars[i].Transform.Position, 2);
        }
        if (newest > 0) StartSequence(ShowSticker(newest));
    }

    private IEnumerator<Wait> ShowSticker(int game)
    {
        if (NewSticker is null) yield break;
        if (NewStickerPicture is not null && game <= Stickers.Length) NewStickerPicture.Sprite = Stickers[game - 1];
        NewSticker.SetActive(true);
        NewSticker.GetBehaviour<AnimationPlayer>()?.Play("PopIn");
        yield return Wait.Seconds(AfterWelcome);
        Base.Say(NewStickerMessage, LineKind.Praise);
        yield return Wait.Seconds(StickerSeconds);
        NewSticker.SetActive(false);
    }
}
