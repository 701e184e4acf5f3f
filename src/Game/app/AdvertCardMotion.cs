/*
 * Poses the card afresh from the elapsed seconds on each call to Move, so no motion accumulates
 * between calls.
 */
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The house card's slow, gentle motion: its pictures bob, its guide sways and the skip control, once it
/// shows, pulses.</summary>
public sealed class AdvertCardMotion : Behaviour, IAdvertCardMotion
{
    public List<Transform> Floating = new();
    public Transform? Guide;

    [NotCopied] private readonly List<Vector3> rest = new();

    public void Move(AdvertCard card, double seconds)
    {
        var t = (float)seconds;
        // Rest positions are read only when the counts differ, as on the first call with pictures;
        // later bobs are offsets from them.
        if (rest.Count != Floating.Count)
        {
            rest.Clear();
            foreach (var picture in Floating) rest.Add(picture.LocalPosition);
        }
        // One bob takes two seconds, 14 units either way; adding i sets each picture one radian
        // ahead of the previous one.
        for (var i = 0; i < Floating.Count; i++)
            Floating[i].LocalPosition = rest[i] + new Vector3(0, 14f * MathF.Sin(2 * MathF.PI * 0.5f * t + i), 0);
        if (Guide is not null) Guide.LocalRotation = Placement.RotationZ(0.06f * MathF.Sin(2 * MathF.PI * 0.4f * t));
        if (card.SkipControl is { ActiveSelf: true } skip)
        {
            // Swings between 0.95 and 1.05 every 1.25 seconds.
            var s = 1f + 0.05f * MathF.Sin(2 * MathF.PI * 0.8f * t);
            skip.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
