using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On every tappable element of the green world (a balloon, a card of a pair, an answer, an arcade
/// item): forwards its tap to the scene's <see cref="GreenGameManager"/>, found at the moment of the tap.</summary>
public sealed class BaloonHelper : Behaviour
{
    public int CurrentNumber;
    public int CurrentPeerIndex;
    public bool CorrectNumber;

    private static GreenGameManager Manager => Objects.FindBehaviour<GreenGameManager>()!;

    /// <summary>A balloon of the counting game.</summary>
    public void OnClick() => Manager.BalloonClick(CurrentNumber, Object);

    /// <summary>A card of the pairs game.</summary>
    public void OnPeerCheck() => Manager.PickElement(this);

    /// <summary>An answer of the right-answer game.</summary>
    public void OnNumberClick() => Manager.PickNumber(CorrectNumber, Object);

    /// <summary>An arcade item: a balloon pops and says its number; a toy does nothing.</summary>
    public void OnDestroyClick()
    {
        if (!CorrectNumber) return;
        Object.GetBehaviour<Animator>()?.SetTrigger("Destroy");
        Manager.ShowImage(CurrentNumber);
        var position = Transform.Position;
        FX.MakeBoomAtPosition(position);
        FX.MakeStarsAtPosition(position, 1);
        Objects.FindBehaviour<SoundFX>()!.PlayMagicSound();
    }
}
