namespace RainbowWorlds.Platform;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool frame)
    {
        SecondsToWait = seconds;
        IsFrame = frame;
    }

    public float SecondsToWait { get; }
    public bool IsFrame { get; }

    /// <summary>Resume on the first frame whose time has reached now + <paramref name="seconds"/>;
    /// zero or less resumes on the next frame.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(0f, true);
}
