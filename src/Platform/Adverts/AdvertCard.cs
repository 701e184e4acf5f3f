namespace RainbowWorlds.Platform;

/// <summary>
/// The root of a house card, built by the game (<see cref="IAdvertCardMaker"/>) outside every scene. The advert
/// service shows it, presses its ordinary buttons (the skip control's click skips), shows the skip control once
/// skipping is allowed, and moves its content on the unpaused clock through <see cref="Animate"/>.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    /// <summary>The scene of the world the card promotes.</summary>
    public string Promotes = "";

    /// <summary>Hidden until skipping is allowed; a button on it is bound to <see cref="Skip"/>.</summary>
    public SceneObject? SkipControl;

    /// <summary>The card's spoken line; it plays while the scene's own sound is paused.</summary>
    public AudioSource? Voice;

    /// <summary>How the card's content moves while it shows (the game's own look); none keeps it still.</summary>
    public IAdvertCardMotion? Motion;

    /// <summary>Closes the card as skipped, once skipping is allowed.</summary>
    public void Skip() => (Engine.Adverts as LocalAdvertService)?.Skip();

    /// <summary>Moves the content at <paramref name="seconds"/> since the card came up.</summary>
    public void Animate(double seconds) => Motion?.Move(this, seconds);
}

/// <summary>Moves a card's content on the unpaused clock, since the scene's own animations stand still while a
/// card shows.</summary>
public interface IAdvertCardMotion
{
    void Move(AdvertCard card, double seconds);
}

/// <summary>Builds the card the service shows next: the game decides what it promotes and how it looks.</summary>
public interface IAdvertCardMaker
{
    /// <summary>A card promoting another world than <paramref name="currentScene"/>'s, built outside every scene
    /// (with <see cref="Engine.BuildOverlay"/>), or null when it cannot be built (its pictures are missing).
    /// <paramref name="testMode"/> asks for the card to be marked as a test.</summary>
    AdvertCard? Make(Engine engine, string currentScene, bool testMode);
}
