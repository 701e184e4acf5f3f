using System.Text.RegularExpressions;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>
/// In a real window, a frame drawn only where it changed is the frame a full drawing makes, pixel for pixel:
/// the game runs each scene with --check-drawing, which draws every frame drawn in part again in full and
/// compares the two.
/// </summary>
public class DamageDrawingWindowTests
{
    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        foreach (var entry in GameScenes.Catalog().Entries) runs.Add(entry.Name, "damage");
        // The way a GPU keeps its picture, tried on the software renderer.
        runs.Add(GameScenes.Main, "canvas");
        return runs;
    }

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void Every_frame_drawn_in_part_matches_a_full_drawing(string scene, string drawing)
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        var player = scene == GameScenes.Intro ? Array.Empty<string>() : ["--autoplay"];
        var run = GameProcess.Run(
            [.. player, "--start-scene", scene, "--drawing", drawing, "--check-drawing", "--stats", "--seed", "4",
             "--windowed", "960x540", "--mute", "--quit-after", "8", "--set", "advertsEnabled=false",
             "--data-dir", GameProcess.TempFolder("damage-" + scene)],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("drawing check: ", run.Output.Replace("stats: drawing check: ", ""));
        var check = Regex.Match(run.Output, @"stats: drawing check: (\d+) frames drawn in part compared with a full drawing, (\d+) differed");
        Assert.True(check.Success, run.Output);
        Assert.Equal("0", check.Groups[2].Value);
        Assert.True(int.Parse(check.Groups[1].Value) > 10, $"too few frames were drawn in part to tell:\n{run.Output}");
    }
}
