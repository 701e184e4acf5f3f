using System.Globalization;

namespace RainbowWorlds.Desktop;

/// <summary>What --stats tells of a run.</summary>
public sealed class RunStats
{
    /// <summary>From the process's start to the first frame drawn in the window, under --stats; none headless.</summary>
    public TimeSpan? FirstFrame { get; set; }
    public long FramesDrawn { get; set; }

    /// <summary>Times a still picture was shown again.</summary>
    public long FramesRepeated { get; set; }

    /// <summary>Frames drawn only where they changed, and the share of the window each drew on average.</summary>
    public long FramesInPart { get; set; }
    public double PartShare { get; set; }

    /// <summary>Under --check-drawing: frames drawn in part that were compared with a full drawing, and those
    /// that differed.</summary>
    public bool Checked { get; set; }
    public long CheckedFrames { get; set; }
    public long DifferingFrames { get; set; }
    public long Ticks { get; set; }
    public TimeSpan Elapsed { get; set; }

    /// <summary>The window's first seconds (the first pictures decoded, the first scene's start), left out of
    /// the steady figures so that they tell the pace a child sees while playing.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);

    private long steadyTicks = -1, steadyFrames;
    private TimeSpan steadyFrom, steadyTo;

    /// <summary>Called at the end of every tick, its frame drawn or not, with the window clock at its start: the
    /// steady figures count the ticks and frames after the first tick past <see cref="WarmUp"/>.</summary>
    public void TickDone(TimeSpan windowClock)
    {
        if (steadyTicks < 0)
        {
            if (windowClock < WarmUp) return;
            (steadyTicks, steadyFrames, steadyFrom) = (Ticks, FramesDrawn, windowClock);
        }
        steadyTo = windowClock;
    }

    /// <summary>The end-of-run lines of --stats, with the memory the process holds now.</summary>
    public void WriteTo(TextWriter output)
    {
        var seconds = Elapsed.TotalSeconds;
        var memory = Environment.WorkingSet / (1024.0 * 1024.0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats: {Ticks} ticks, {FramesDrawn} frames drawn, {FramesRepeated} shown again, in {seconds:0.0} s ({(seconds > 0 ? FramesDrawn / seconds : 0):0.0} drawn/s, {(seconds > 0 ? Ticks / seconds : 0):0.0} ticks/s), memory {memory:0} MB"));
        var steady = (steadyTo - steadyFrom).TotalSeconds;
        if (steadyTicks >= 0 && steady > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stats: after the first {WarmUp.TotalSeconds:0} s: {Ticks - steadyTicks} ticks, {FramesDrawn - steadyFrames} frames drawn in {steady:0.0} s ({(FramesDrawn - steadyFrames) / steady:0.0} drawn/s, {(Ticks - steadyTicks) / steady:0.0} ticks/s)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats: {FramesInPart} frames drawn in part, {PartShare:P1} of the window each on average"));
        if (Checked)
            output.WriteLine($"stats: drawing check: {CheckedFrames} frames drawn in part compared with a full drawing, {DifferingFrames} differed");
    }
}
