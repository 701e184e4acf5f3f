using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>What a touched maze wall says: a soft bump on the effects channel and, when a walk was under way, a
/// gentle word to go back to the start — not again while it is still fresh, so a finger rubbing along a
/// hedge is not scolded over and over.</summary>
public sealed class WallBump : Behaviour
{
    public SoundClip? Bump;
    public SoundClip? BackToStart;
    public VioleteGame Manager = null!;

    /// <summary>Seconds before the word is said again.</summary>
    public float VoicePause = 3f;

    private double spokenAt = double.NegativeInfinity;

    /// <summary>Bound before the wall's miss, so that it still sees whether a walk was under way.</summary>
    public void OnWall()
    {
        OnBlocked();
        if (!Manager.FromStart || Time.Now - spokenAt < VoicePause) return;
        spokenAt = Time.Now;
        Base.PlaySound(BackToStart);
    }

    /// <summary>A step towards the hedge that was not taken (the keys or the switch walk the maze): only the bump.</summary>
    public void OnBlocked()
    {
        if (Objects.Find(ObjectNames.FXPlayer)?.GetBehaviour<AudioSource>() is not { } effects || Bump is null) return;
        effects.Clip = Bump;
        effects.Play();
    }
}
