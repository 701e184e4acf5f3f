using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Five banks of effect sounds, each played as a random clip on the effects channel "FXPlayer".
/// A new clip cuts the one before: of two played in one step only the second is heard.</summary>
public sealed class SoundFX : Behaviour
{
    public SoundClip[] WinSounds = [];
    public SoundClip[] MagicSounds = [];
    public SoundClip[] ClickSounds = [];
    public SoundClip[] WinMessage = [];
    public SoundClip[] LooseMessage = [];

    public void PlayWinSound() => PlaySound(Base.GetRandomElement(WinSounds));
    public void PlayMagicSound() => PlaySound(Base.GetRandomElement(MagicSounds));
    public void PlayClickSound() => PlaySound(Base.GetRandomElement(ClickSounds));
    public void PlayWinMessage() => PlaySound(Base.GetRandomElement(WinMessage));
    public void PlayLooseMessage() => PlaySound(Base.GetRandomElement(LooseMessage));

    private static void PlaySound(SoundClip? _source)
    {
        if (_source is null) return;
        var player = Objects.Find(ObjectNames.FXPlayer)?.GetBehaviour<AudioSource>();
        if (player is null)
        {
            Debug.LogWarning("There is no \"FXPlayer\" to play on.");
            return;
        }
        player.Clip = _source;
        player.Play();
    }
}
