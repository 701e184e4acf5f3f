using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A memory card: its pair number, turning it face up when tapped and face down again.</summary>
public sealed class PeerHelper : Behaviour
{
    public int PeerIndex;

    /// <summary>Turns the card over and lets the manager judge it; the judging runs on the manager, so it goes on
    /// after this card's helper is removed.</summary>
    public void PeerOpen()
    {
        GetBehaviour<Animator>()?.SetTrigger("Open");
        var manager = Objects.FindBehaviour<BlueManager>()!;
        manager.StartSequence(manager.OnPeerClick(this));
    }

    public void PeerClose() => GetBehaviour<Animator>()?.SetTrigger("Close");

    public void MakeStars() => FX.MakeBoomAtPosition(Transform.Position);
}
