using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Five banks of sounds, each played as a random clip. The effects (win jingle, magic, click) play on
/// the effects channel "FXPlayer", where a new clip cuts the one before. The win and lose messages are spoken
/// lines: praise on the voice channel through the narrator, as loud as the instructions and never cut by them.</summary>
public sealed class SoundFX : Behaviour
{
    public SoundClip[] WinSounds = [];
    public SoundClip[] MagicSounds = [];
    public SoundClip[] ClickSounds = [];
    public SoundClip[] WinMessage = [];
    public SoundClip[] LooseMessage = [];

    /// <summary>The praise that ends a whole sub-game.</summary>
    public SoundClip[] FinishMessage = [];

    public void PlayWinSound() => PlaySound(Base.GetRandomElement(WinSounds));
    public void PlayMagicSound() => PlaySound(Base.GetRandomElement(MagicSounds));
    public void PlayClickSound() => PlaySound(Base.GetRandomElement(ClickSounds));
    public void PlayWinMessage() => Base.Say(Base.GetRandomElement(WinMessage), LineKind.Praise);
    public void PlayLooseMessage() => Base.Say(Base.GetRandomElement(LooseMessage), LineKind.Praise);

    /// <summary>Praise for a finished sub-game (plain praise where there is none of its own); where the last move was praised in this same moment that praise
    /// stands alone (one verdict for one move).</summary>
    public void PlayFinishMessage()
    {
        if (Engine.Current.Narrator.PraisedThisFrame) return;
        Base.Say(Base.GetRandomElement(FinishMessage.Length > 0 ? FinishMessage : WinMessage), LineKind.Praise);
    }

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
