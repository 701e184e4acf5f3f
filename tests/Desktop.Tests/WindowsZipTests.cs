/*
 * Unpacks the win-x64 zip and runs its executable under wine, once headless through autoplay and
 * once in a window that leaves a screenshot. The WindowsGame fixture is built once for the class,
 * and its constructor ends with either a path in Executable or a reason in Why. Each test
 * therefore checks Why first, because Executable stays empty when the fixture gave up. Both runs
 * share the wine prefix named by Wine().
 */
namespace RainbowWorlds.Desktop.Tests;

/// <summary>The Windows zip of dist/, unpacked once and started under wine where wine is installed.</summary>
public sealed class WindowsGame
{
    public WindowsGame(Xunit.Abstractions.IMessageSink sink)
    {
        var zip = Packages.Find($"rainbow-worlds-{Packages.Version}-win-x64.zip", out var why);
        if (zip is not null && VirtualDisplay.FindOnPath("wine") is null) why = "wine is not installed (apt-get install wine)";
        // The wine check runs only when a zip was found, so a reason that came with a missing zip
        // is not overwritten.
        if (why.Length > 0)
        {
            Why = why;
            Packages.TellSkipped(sink, "The tests of the Windows zip", why);
            return;
        }
        var into = GameProcess.TempFolder("windows");
        System.IO.Compression.ZipFile.ExtractToDirectory(zip!, into);
        // Single throws unless the zip unpacks to exactly one top folder.
        Executable = Path.Combine(Directory.GetDirectories(into).Single(), "RainbowWorlds.exe");
    }

    public string Why { get; } = "";
    public string Executable { get; } = "";

    /// <summary>One wine prefix for both starts, in the test run's own temporary folder (removed with it).</summary>
    public static Dictionary<string, string?> Wine(string? display = null) => new()
    {
        ["WINEPREFIX"] = Path.Combine(Path.GetTempPath(), "rainbow-worlds-wine"),
        ["WINEDEBUG"] = "-all",
        ["DISPLAY"] = display ?? "",
        ["WAYLAND_DISPLAY"] = null,
    };
}

[Collection(PackageCollection.Name)]
public class WindowsZipTests(WindowsGame windows) : IClassFixture<WindowsGame>
{
    [SkippableFact]
    public void Under_wine_it_plays_a_world_headless_as_the_linux_build_does_in_utf8()
    {
        Skip.If(windows.Why.Length > 0, windows.Why);
        // Shared with the Linux run below, so that only the data folder differs between the two.
        string[] args = ["--headless", "--autoplay", "--start-scene", "YellowGame", "--seed", "1"];
        var run = GameProcess.RunProgram("wine", [windows.Executable, .. args, "--data-dir", "C:\\rainbow-worlds-test"],
            WindowsGame.Wine(), timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Windows line endings become "\n", or no comparison with the Linux text could match.
        var output = run.Output.Replace("\r\n", "\n");
        Assert.Contains("[info] Все дорожки проиграны", output);
        Assert.EndsWith("autoplay: all worlds done", output.TrimEnd());
        if (Packages.StaleBecause() is null)
            Assert.Equal(GameProcess.Run([.. args, "--data-dir", GameProcess.TempFolder("linux")]).Output, output);
    }

    [SkippableFact]
    public void Under_wine_it_draws_the_menu_in_a_window_and_hears_every_quick_tap()
    {
        Skip.If(windows.Why.Length > 0, windows.Why);
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        var shot = Path.Combine(GameProcess.TempFolder("windows-shot"), "menu.png");
        // Wine maps Z: to the Unix root by default, so "/tmp/a/menu.png" goes in as
        // "Z:\tmp\a\menu.png" and is read back at its Unix path.
        var run = GameProcess.RunProgram("wine",
            [windows.Executable, "--start-scene", "Main", "--windowed", "960x540", "--mute", "--data-dir", "C:\\rainbow-worlds-window",
             "--screenshot", "Z:" + shot.Replace('/', '\\'), "--screenshot-at", "2", "--quit-after", "3"],
            WindowsGame.Wine(display!.Name), timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("Very quick taps may be missed", run.Output);
        var picture = PngImage.Read(shot);
        Assert.Equal((960, 540), (picture.Width, picture.Height));
        // A blank window would hold only a few distinct pixel values.
        Assert.True(picture.Pixels.Distinct().Count() > 50, "the menu was not drawn");
    }
}
