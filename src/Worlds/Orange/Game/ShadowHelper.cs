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
        Transform.Position = new Vector3(Input.PointerPosition, 0);
        SetPointerHits(false);
    }

    public void OnDrop()
    {
        if (OrangeControllers.Drop(this)) return;
        Transform.Position = OriginalPosition;
        SetPointerHits(true);
    }

    public void OnTriggerSelected() => OrangeControllers.SetCurrentHelper(this);

    public void OnTriggerDeselected() => OrangeControllers.SetCurrentHelper(null);

    private void SetPointerHits(bool on)
    {
        if (GetBehaviour<Image>() is { } image) image.PointerHits = on;
    }
}
