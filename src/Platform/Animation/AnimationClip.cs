using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>The procedural motions a clip can make, all relative to the object's rest pose.</summary>
public enum Motion
{
    /// <summary>Grows by <see cref="AnimationClip.Amount"/> and back.</summary>
    Pulse,
    /// <summary>Rocks side to side by <see cref="AnimationClip.Amount"/> degrees, settling.</summary>
    Wiggle,
    /// <summary>Swells a little, then shrinks away to nothing and fades (a balloon popping).</summary>
    Pop,
    /// <summary>Appears from nothing with a small overshoot.</summary>
    PopIn,
    /// <summary>Turns over around the vertical axis; at the midpoint the "Face" and "Back" children swap.</summary>
    Flip,
    /// <summary>Moves by <see cref="AnimationClip.Offset"/> with easing.</summary>
    Slide,
    /// <summary>Fades out (or in, with a negative amount).</summary>
    Fade,
    /// <summary>Jumps up by <see cref="AnimationClip.Amount"/> px, <see cref="AnimationClip.Repeats"/> times.</summary>
    Hop,
    /// <summary>Turns full circles.</summary>
    Spin,
    /// <summary>Grows across the screen from the left edge and shrinks away to the right (a wipe).</summary>
    Wipe,
    /// <summary>A gentle idle sway by <see cref="AnimationClip.Amount"/> degrees.</summary>
    Sway,
    /// <summary>Holds the rest pose (a clip used only for its timed events).</summary>
    Hold,
}

public enum ClipEventAction { Invoke, Deactivate, Destroy }

/// <summary>Something a clip does at a moment of its play: invoke a hook, deactivate or destroy its object.</summary>
public sealed class ClipEvent
{
    /// <summary>Seconds from the clip's start; <see cref="float.PositiveInfinity"/> means at its end.</summary>
    public float Time;
    public ClipEventAction Action;
    public EventHook Hook = new();
}

/// <summary>A named procedural clip: a motion, its length, looping or holding its end pose, and timed events.</summary>
public sealed class AnimationClip : IRemappable
{
    public string Name = "";
    public Motion Motion;
    public float Duration = 0.5f;
    public float Amount = float.NaN;
    public Vector2 Offset;
    public int Repeats = 1;
    public bool Loop;

    /// <summary>With <see cref="Loop"/>: passes to play before coming to rest (0: forever). An idle invitation
    /// that settles lets a still screen cost nothing to draw.</summary>
    public int LoopCount;
    public bool HoldEnd;
    public float Delay;

    /// <summary>Turn the object's pointer hits off as the clip starts (a popping balloon cannot be tapped twice).</summary>
    public bool DisablePointerHitsOnStart;

    public List<ClipEvent> Events = new();

    public AnimationClip(string name, Motion motion, float duration)
    {
        Name = name;
        Motion = motion;
        Duration = duration;
    }

    public AnimationClip At(float seconds, ClipEventAction action, EventHook? hook = null)
    {
        Events.Add(new ClipEvent { Time = seconds, Action = action, Hook = hook ?? new EventHook() });
        return this;
    }

    public AnimationClip AtEnd(ClipEventAction action, EventHook? hook = null) => At(float.PositiveInfinity, action, hook);

    /// <summary>Invoke a hook at the clip's end; returns the hook so that callers can bind it.</summary>
    public EventHook OnEnd()
    {
        var e = new ClipEvent { Time = float.PositiveInfinity, Action = ClipEventAction.Invoke };
        Events.Add(e);
        return e.Hook;
    }

    public EventHook OnTime(float seconds)
    {
        var e = new ClipEvent { Time = seconds, Action = ClipEventAction.Invoke };
        Events.Add(e);
        return e.Hook;
    }

    object IRemappable.CloneRemapped(CopyMap map)
    {
        var copy = (AnimationClip)MemberwiseClone();
        copy.Events = Events.Select(e => new ClipEvent { Time = e.Time, Action = e.Action, Hook = e.Hook.CloneRemapped(map) }).ToList();
        return copy;
    }

    /// <summary>The pose at progress <paramref name="t"/> (0..1 of one pass) relative to rest.</summary>
    internal Pose Evaluate(float t)
    {
        var pose = Pose.Rest;
        var pi = MathF.PI;
        switch (Motion)
        {
            case Motion.Pulse:
            {
                var s = 1 + AmountOr(0.15f) * MathF.Sin(pi * t);
                pose.Scale = new Vector2(s, s);
                break;
            }
            case Motion.Wiggle:
                pose.Rotation = AmountOr(12f) * pi / 180f * MathF.Sin(2 * pi * 3 * t) * (1 - t);
                break;
            case Motion.Pop:
            {
                var s = t < 0.3f ? 1 + 0.25f * (t / 0.3f) : 1.25f * (1 - (t - 0.3f) / 0.7f);
                pose.Scale = new Vector2(s, s);
                pose.Alpha = t < 0.3f ? 1 : 1 - (t - 0.3f) / 0.7f;
                break;
            }
            case Motion.PopIn:
            {
                var s = t < 0.7f ? 1.15f * EaseOut(t / 0.7f) : 1.15f - 0.15f * ((t - 0.7f) / 0.3f);
                pose.Scale = new Vector2(s, s);
                break;
            }
            case Motion.Flip:
                pose.Scale = new Vector2(MathF.Max(0.02f, MathF.Abs(MathF.Cos(pi * t))), 1);
                break;
            case Motion.Slide:
                pose.Offset = Offset * EaseInOut(t);
                break;
            case Motion.Fade:
                pose.Alpha = AmountOr(1f) >= 0 ? 1 - t : t;
                break;
            case Motion.Hop:
            {
                var phase = t * Math.Max(1, Repeats) % 1f;
                pose.Offset = new Vector2(0, AmountOr(40f) * MathF.Sin(pi * phase));
                break;
            }
            case Motion.Spin:
                pose.Rotation = 2 * pi * t * Math.Max(1, Repeats);
                break;
            case Motion.Wipe:
            {
                var grow = t < 0.5f ? EaseInOut(t / 0.5f) : 1 - EaseInOut((t - 0.5f) / 0.5f);
                pose.Scale = new Vector2(MathF.Max(0.0001f, grow), 1);
                pose.Offset = new Vector2(t < 0.5f ? 0 : AmountOr(1920f) * (1 - grow), 0);
                break;
            }
            case Motion.Sway:
                pose.Rotation = AmountOr(4f) * pi / 180f * MathF.Sin(2 * pi * t);
                break;
        }
        return pose;
    }

    private float AmountOr(float fallback) => float.IsNaN(Amount) ? fallback : Amount;
    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
    private static float EaseInOut(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
}

/// <summary>A pose relative to rest: added offset, multiplied scale, added rotation, multiplied alpha.</summary>
internal struct Pose
{
    public Vector2 Offset;
    public Vector2 Scale;
    public float Rotation;
    public float Alpha;

    public static Pose Rest => new() { Scale = Vector2.One, Alpha = 1 };
}

/// <summary>A value that copies clone with their references into the copied tree remapped.</summary>
internal interface IRemappable
{
    object CloneRemapped(CopyMap map);
}
