using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A part of a colouring picture still to paint. A press on its shape says the part's colour and paints it in
/// the chosen colour when the colour's number is the part's own; then the part removes this behaviour and no longer reacts.</summary>
public sealed class ColoredElementHelper : Behaviour, IPointerHandler
{
    public int ColorIndex;

    /// <summary>The name of the part's colour, said on every press before its verdict.</summary>
    public SoundClip? ColourName;

    public bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Down;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        var manager = Objects.FindBehaviour<DeepBlueManager>()!;
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        Base.PlaySound(ColourName);
        if (ColorIndex != manager.CurrentColorIndex)
        {
            soundFx.PlayLooseMessage();
            return;
        }

        GetBehaviour<SpriteRenderer>()!.Tint = manager.CurrentColor;
        soundFx.PlayWinSound();
        FX.MakeBoomAtPosition(new Vector3(data.Position, 0));
        // The check runs on the manager: this behaviour is gone at the end of the frame, and its sequences with it.
        manager.StartSequence(manager.WaitForCheck());
        Object.RemoveBehaviour(this);
    }
}
