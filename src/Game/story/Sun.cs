using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The sun of the story: the child pulls it up over the target point while a shadow fades the
/// closer it gets. Above the target it completes once, snaps onto the target and plays "SunTrigger".</summary>
public sealed class Sun : Behaviour
{
    /// <summary>The shadow's alpha with the sun where it started.</summary>
    private const float ShadowAlpha = 0.6f;

    [NotCopied] private bool HelperActive = true;
    public Transform? TargetPosition;
    public SceneObject? SunObject;
    public Image? ShadowImage;
    [NotCopied] private Color TargetColor;
    [NotCopied] private float StartDistance;
    [NotCopied] private Vector3 StartPosition;

    protected override void Start()
    {
        if (TargetPosition is null || SunObject is null || ShadowImage is null) return;
        StartDistance = Vector3.Distance(TargetPosition.Position, SunObject.Transform.Position) + 20f;
        TargetColor = ShadowImage.Color;
        StartPosition = SunObject.Transform.Position;
    }

    public void MoveSun()
    {
        if (TargetPosition is null || SunObject is null || ShadowImage is null) return;
        var sun = SunObject.Transform;
        sun.Position = new Vector3(Input.PointerPosition, 0);
        var distance = Vector3.Distance(TargetPosition.Position, sun.Position);
        TargetColor = TargetColor with { A = distance / StartDistance * ShadowAlpha };
        ShadowImage.Color = TargetColor;

        if (sun.Position.Y > TargetPosition.Position.Y && HelperActive)
        {
            HelperActive = false;
            SunObject.GetBehaviour<Animator>()?.SetTrigger("SunTrigger");
            sun.Position = TargetPosition.Position;
        }
    }

    public void SetOriginalPosition()
    {
        if (!HelperActive || SunObject is null || ShadowImage is null) return;
        SunObject.Transform.Position = StartPosition;
        TargetColor = TargetColor with { A = ShadowAlpha };
        ShadowImage.Color = TargetColor;
    }
}
