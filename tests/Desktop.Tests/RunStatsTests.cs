namespace RainbowWorlds.Desktop.Tests;

/// <summary>The steady pace --stats prints leaves out the window's first seconds, where the first pictures are
/// decoded, so that a slow start does not hide a full frame rate (or a fast start a slow one).</summary>
public class RunStatsTests
{
    [Fact]
    public void The_steady_pace_counts_only_the_ticks_and_frames_after_the_warm_up()
    {
        var stats = new RunStats();
        // A slow start: 100 ticks and 40 frames in the first 5 s, then 60 of each a second for 10 s.
        for (var i = 0; i < 100; i++) Step(stats, TimeSpan.FromSeconds(i * 0.05), draw: i % 5 < 2);
        for (var i = 0; i <= 600; i++) Step(stats, RunStats.WarmUp + TimeSpan.FromSeconds(i / 60.0), draw: true);

        var steady = Lines(stats).Single(l => l.StartsWith("stats: after the first 5 s:", StringComparison.Ordinal));
        Assert.Equal("stats: after the first 5 s: 600 ticks, 600 frames drawn in 10.0 s (60.0 drawn/s, 60.0 ticks/s)", steady);
    }

    [Fact]
    public void A_run_that_ends_within_the_warm_up_tells_no_steady_pace()
    {
        var stats = new RunStats();
        for (var i = 0; i < 60; i++) Step(stats, TimeSpan.FromSeconds(i / 60.0), draw: true);

        Assert.DoesNotContain(Lines(stats), l => l.Contains("after the first", StringComparison.Ordinal));
    }

    private static void Step(RunStats stats, TimeSpan clock, bool draw)
    {
        stats.Ticks++;
        if (draw) stats.FramesDrawn++;
        stats.TickDone(clock);
    }

    private static string[] Lines(RunStats stats)
    {
        stats.Elapsed = TimeSpan.FromSeconds(15);
        var output = new StringWriter();
        stats.WriteTo(output);
        return output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
