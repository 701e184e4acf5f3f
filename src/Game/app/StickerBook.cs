using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The sticker book, opened from the menu by its big button: a page per world with a place for each of its
/// stickers, the earned ones filled, the others waiting empty. A coloured tab per world turns to its page; a tapped
/// sticker says its name. It opens at the page of the world played last, and closes with its button or a tap beside
/// it. Nothing in it needs reading.
/// </summary>
public sealed class StickerBook : Behaviour
{
    public SceneObject Panel = null!;

    /// <summary>The menu's button that opens the book.</summary>
    public SceneObject? Button;

    /// <summary>One page per world, in rainbow order, and the world each shows.</summary>
    public SceneObject[] Pages = [];
    public string[] Worlds = [];

    /// <summary>Every place of every page.</summary>
    public StickerPlace[] Places = [];

    public SoundClip? OpenMessage;
    public SoundClip?[] WorldNames = [];

    public int Page { get; private set; }

    public bool IsOpen => Panel.ActiveSelf;

    public void Open()
    {
        foreach (var place in Places) place.Refresh();
        Panel.SetActive(true);
        ShowPage(LastPlayedPage());
        Say(OpenMessage);
    }

    public void Close() => Panel.SetActive(false);

    /// <summary>A tab: turns to the world's page and names the world.</summary>
    public void TurnTo(int _page)
    {
        ShowPage(_page);
        if (_page >= 0 && _page < WorldNames.Length) Say(WorldNames[_page]);
    }

    /// <summary>Speaks through the narrator: what a tap opens or touches is named as the child's own line.</summary>
    public void Say(SoundClip? clip) => Base.PlaySound(clip);

    private void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Page);
    }

    /// <summary>The page of the world whose sub-game was finished most recently; the first page before any.</summary>
    private int LastPlayedPage()
    {
        var record = PlayRecord.Of(Engine);
        var best = 0;
        var latest = DateTimeOffset.MinValue;
        foreach (var place in Places)
        {
            if (record.Finished(place.World, place.Game) is not { } finish || finish.Last <= latest) continue;
            latest = finish.Last;
            best = Array.IndexOf(Worlds, place.World);
        }
        return Math.Max(0, best);
    }
}

/// <summary>A place for one sticker in the book: a faint shadow of its picture on a dashed place until the sub-game
/// that earns it has been finished, then the picture itself in full colour on a white card; a tap on an earned sticker
/// says its name and makes it hop.</summary>
public sealed class StickerPlace : Behaviour
{
    public string World = "";
    public int Game;
    public Image Slot = null!;
    public Image Picture = null!;

    /// <summary>The dashed place shown while the sticker waits.</summary>
    public SceneObject Waiting = null!;
    public Color EarnedSlot = Color.White;
    public Color WaitingSlot = Color.White;
    public Color Shadow = Color.Black;
    public SoundClip? Name;
    public StickerBook Book = null!;

    public bool IsEarned => PlayRecord.Of(Engine).IsFinished(World, Game);

    public void Refresh()
    {
        var earned = IsEarned;
        Slot.Color = earned ? EarnedSlot : WaitingSlot;
        Picture.Color = earned ? Color.White : Shadow;
        Waiting.SetActive(!earned);
    }

    public void OnTap()
    {
        if (!IsEarned) return;
        Book.Say(Name);
        Picture.Object.GetBehaviour<AnimationPlayer>()?.Play("Hop");
    }
}
