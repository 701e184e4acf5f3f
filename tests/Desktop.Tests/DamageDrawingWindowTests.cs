using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>
/// In a real window, a frame drawn only where it changed is the frame a full drawing makes, pixel for pixel:
/// the game runs each scene with --check-drawing, which draws every frame drawn in part again in full and
/// compares the two. The runs take game time in real time, so all of them start together, each on a display of
/// its own, when the first case asks; every case then reads its own run.
/// </summary>
public class DamageDrawingWindowTests
{
    private static readonly Lazy<ConcurrentDictionary<string, Result>> AllRuns = new(RunAllTogether);

    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        foreach (var (scene, drawing) in Cases()) runs.Add(scene, drawing);
        return runs;
    }

    private static IEnumerable<(string Scene, string Drawing)> Cases()
    {
        foreach (var entry in GameScenes.Catalog().Entries) yield return (entry.Name, "damage");
        // The way a GPU keeps its picture, tried on the software renderer.
        yield return (GameScenes.Main, "canvas");
    }

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void Every_frame_drawn_in_part_matches_a_full_drawing(string scene, string drawing)
    {
        var result = AllRuns.Value[scene + "/" + drawing];
        Skip.If(result.Run is null, $"No X display for the window: {result.Why}.");
        var run = result.Run;

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("drawing check: ", run.Output.Replace("stats: drawing check: ", ""));
        var check = Regex.Match(run.Output, @"stats: drawing check: (\d+) frames drawn in part compared with a full drawing, (\d+) differed");
        Assert.True(check.Success, run.Output);
        Assert.Equal("0", check.Groups[2].Value);
        Assert.True(int.Parse(check.Groups[1].Value) > 10, $"too few frames were drawn in part to tell:\n{run.Output}");
    }

    private sealed record Result(GameRun? Run, string Why);

    private static ConcurrentDictionary<string, Result> RunAllTogether()
    {
        var results = new ConcurrentDictionary<string, Result>();
        Parallel.ForEach(Cases(), new ParallelOptions { MaxDegreeOfParallelism = 16 }, c =>
        {
            using var display = VirtualDisplay.TryStart(out var why);
            if (display is null)
            {
                results[c.Scene + "/" + c.Drawing] = new Result(null, why);
                return;
            }
            // The quick player: eight seconds of a listening child are mostly the welcome line.
            var player = c.Scene == GameScenes.Intro ? Array.Empty<string>() : ["--autoplay=fast"];
            var run = GameProcess.Run(
                [.. player, "--start-scene", c.Scene, "--drawing", c.Drawing, "--check-drawing", "--stats", "--seed", "4",
                 "--windowed", "960x540", "--mute", "--quit-after", "8", "--set", "advertsEnabled=false",
                 "--data-dir", GameProcess.TempFolder("damage-" + c.Scene)],
                // One renderer thread a game: a dozen windows draw side by side.
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["LP_NUM_THREADS"] = "1" });
            results[c.Scene + "/" + c.Drawing] = new Result(run, "");
        });
        return results;
    }
}
