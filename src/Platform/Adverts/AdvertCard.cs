using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// The root of a house card, built by the game (<see cref="IAdvertCardMaker"/>) outside every scene. The advert
/// service shows it, presses its ordinary buttons (the skip control's click skips), shows the skip control once
/// skipping is allowed, and moves it on the unpaused clock through <see cref="Animate"/>, since the scene's own
/// animations stand still while a card shows.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    /// <summary>The scene of the world the card promotes.</summary>
    public string Promotes = "";

    /// <summary>Hidden until skipping is allowed; a button on it is bound to <see cref="Skip"/>.</summary>
    public SceneObject? SkipControl;

    /// <summary>The card's spoken line; it plays while the scene's own sound is paused.</summary>
    public AudioSource? Voice;

    /// <summary>Pictures that bob gently, and the guide that sways.</summary>
    public List<Transform> Floating = new();
    public Transform? Guide;

    [NotCopied] private readonly List<Vector3> rest = new();

    /// <summary>Closes the card as skipped, once skipping is allowed.</summary>
    public void Skip() => (Engine.Adverts as LocalAdvertService)?.Skip();

    /// <summary>Slow, gentle motion at <paramref name="seconds"/> since the card came up.</summary>
    public void Animate(double seconds)
    {
        var t = (float)seconds;
        if (rest.Count != Floating.Count)
        {
            rest.Clear();
            foreach (var picture in Floating) rest.Add(picture.LocalPosition);
        }
        for (var i = 0; i < Floating.Count; i++)
            Floating[i].LocalPosition = rest[i] + new Vector3(0, 14f * MathF.Sin(2 * MathF.PI * 0.5f * t + i), 0);
        if (Guide is not null) Guide.LocalRotation = Placement.RotationZ(0.06f * MathF.Sin(2 * MathF.PI * 0.4f * t));
        if (SkipControl is { ActiveSelf: true })
        {
            var s = 1f + 0.05f * MathF.Sin(2 * MathF.PI * 0.8f * t);
            SkipControl.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}

/// <summary>Builds the card the service shows next: the game decides what it promotes and how it looks.</summary>
public interface IAdvertCardMaker
{
    /// <summary>A card promoting another world than <paramref name="currentScene"/>'s, built outside every scene
    /// (with <see cref="Engine.BuildOverlay"/>), or null when it cannot be built (its pictures are missing).
    /// <paramref name="testMode"/> asks for the card to be marked as a test.</summary>
    AdvertCard? Make(Engine engine, string currentScene, bool testMode);
}
