using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Both halves of a shadow-drag pair: the picture the child drags and the shadow it belongs on. A picture
/// fits the shadow with the same <see cref="AnswerChanel"/>; a refused picture springs back to where it began.</summary>
public sealed class ShadowHelper : Behaviour
{
    public int AnswerChanel;
    private Vector3 OriginalPosition;

    protected override void Start() => OriginalPosition = Transform.Position;

    /// <summary>The picture follows the finger and lets pointer events through to the shadow beneath it.</summary>
    public void Move()
    {
        Dragging.Follow(Transform);
        Dragging.TakesHits(this, false);
    }

    public void OnDrop()
    {
        if (OrangeControllers.Drop(this)) return;
        Dragging.Return(this, OriginalPosition);
    }

    public void OnTriggerSelected() => OrangeControllers.SetCurrentHelper(this);

    public void OnTriggerDeselected() => OrangeControllers.SetCurrentHelper(null);
}
