using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On a number that is dragged and on the place it belongs to; a number fits the place with the same
/// <see cref="AnswerChannel"/>.</summary>
public sealed class NumberHelper : Behaviour
{
    private Vector3 OriginalPosition;
    public int AnswerChannel;

    /// <summary>Marks a drop place (true) or a number (false).</summary>
    public bool Trig;

    private static VioleteGame Manager => Objects.FindBehaviour<VioleteGame>()!;

    protected override void Start() => OriginalPosition = Transform.Position;

    public void OnTriggerSelected() => Manager.CurrentTrigHelper = this;

    public void OnTriggerDeselect() => Manager.CurrentTrigHelper = null;

    /// <summary>The number follows the finger and lets the pointer through to the place beneath it.</summary>
    public void OnMoove()
    {
        Dragging.Follow(Transform);
        Dragging.TakesHits(this, false);
    }

    public void OnDrop()
    {
        if (!Manager.CheckNumber(this))
        {
            Dragging.Return(this, OriginalPosition);
            return;
        }
        // A placed number keeps letting the pointer through, so it cannot be picked up again.
        FX.MakeStarsAtPosition(Transform.Position, 2);
    }
}
