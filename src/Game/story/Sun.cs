using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The sun of the story: the child pulls it up over the target point while a shadow fades the
/// closer it gets. Above the target it completes once, snaps onto the target and plays "SunTrigger". A child
/// who does not pull it can be helped: <see cref="RiseByItself"/> lets it climb on its own.</summary>
public sealed class Sun : Behaviour
{
    /// <summary>The shadow's alpha with the sun where it started.</summary>
    private const float ShadowAlpha = 0.6f;

    /// <summary>Pixels a second the sun climbs when it rises by itself.</summary>
    public const float RiseSpeed = 300f;

    [NotCopied] private bool HelperActive = true;
    public Transform? TargetPosition;
    public SceneObject? SunObject;
    public Image? ShadowImage;
    [NotCopied] private Color TargetColor;
    [NotCopied] private float StartDistance;
    [NotCopied] private Vector3 StartPosition;
    [NotCopied] private bool rising;

    /// <summary>True once the sun has been pulled (or has risen) over the target.</summary>
    public bool IsUp => !HelperActive;

    protected override void Start()
    {
        if (TargetPosition is null || SunObject is null || ShadowImage is null) return;
        StartDistance = Vector3.Distance(TargetPosition.Position, SunObject.Transform.Position) + 20f;
        TargetColor = ShadowImage.Color;
        StartPosition = SunObject.Transform.Position;
    }

    public void MoveSun() => MoveTo(new Vector3(Input.PointerPosition, 0));

    public void SetOriginalPosition()
    {
        if (!HelperActive || SunObject is null || ShadowImage is null) return;
        SunObject.Transform.Position = StartPosition;
        TargetColor = TargetColor with { A = ShadowAlpha };
        ShadowImage.Color = TargetColor;
    }

    /// <summary>The sun climbs straight up from where it is, the shadow fading as if it were pulled, until it
    /// is over the target and completes. Does nothing once the sun is up or already rising.</summary>
    public void RiseByItself()
    {
        if (!HelperActive || rising || TargetPosition is null || SunObject is null) return;
        rising = true;
        StartSequence(Rise());
    }

    private IEnumerator<Wait> Rise()
    {
        while (HelperActive)
        {
            var sun = SunObject!.Transform.Position;
            var above = TargetPosition!.Position.Y + 1;
            var towards = new Vector3(TargetPosition.Position.X, above, 0) - sun;
            var step = RiseSpeed * Time.DeltaTime;
            MoveTo(towards.Length() <= step ? sun + towards : sun + Vector3.Normalize(towards) * step);
            yield return Wait.Frame;
        }
        rising = false;
    }

    private void MoveTo(Vector3 position)
    {
        if (TargetPosition is null || SunObject is null || ShadowImage is null) return;
        var sun = SunObject.Transform;
        sun.Position = position;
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
}
