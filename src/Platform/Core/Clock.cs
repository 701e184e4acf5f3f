namespace RainbowWorlds.Platform;

/// <summary>The scene's time. Kept as a double so that long runs stay exact; frozen while an advert shows.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of scene time since the engine started.</summary>
    public double Now { get; internal set; }

    /// <summary>Seconds the current frame advanced (the fixed step inside a fixed update).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the last frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Wall-clock-independent time that also runs while the scene is paused (overlays).</summary>
    public double UnpausedNow { get; internal set; }

    /// <summary>Seconds the last frame advanced on the unpaused clock (what an overlay runs on).</summary>
    public float UnpausedDeltaTime { get; internal set; }

    internal double FixedAccumulator;
}
