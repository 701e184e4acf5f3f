/*
 * Starts the built game as a separate process and judges it by what a caller can see: exit status,
 * the two output streams, save.json and screenshots. Most tests go through GameProcess.Run, which
 * waits for the end and returns both streams whole; the signal test starts the process itself
 * because it must act while the game runs. Tests that need a window first start a VirtualDisplay,
 * and skip with its reason when there is none. Each run gets a scratch data folder, so no run
 * finds another's save.
 */
using System.Diagnostics;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The built game started as a program: exit statuses, console lines, the save file, a window.</summary>
public class GameProcessTests
{
    [Fact]
    public void Headless_run_ends_after_its_game_time_prints_the_scene_and_saves()
    {
        // The folder is new and empty, so a save.json found in it afterwards can only come from
        // this run.
        var data = GameProcess.TempFolder("headless");
        var run = GameProcess.Run(["--headless", "--quit-after", "5", "--data-dir", data, "--seed", "3"]);
        // Assert.True rather than Assert.Equal, so that a failure prints what the game wrote and
        // not just two numbers.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // With (?m) the anchors match at each line, but $ stands only before a line feed, so \r?
        // takes up the carriage return of a Windows line end.
        Assert.Matches(@"(?m)^scene: \w+\r?$", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "save.json")), "the store was not flushed on the way out");
    }

    [Fact]
    public void A_headless_autoplay_run_ends_by_itself_once_its_world_is_played()
    {
        // No --quit-after is passed: the game has to end by itself. If it hung, Run would kill it
        // after its default 120 s and throw a TimeoutException.
        var run = GameProcess.Run(["--headless", "--autoplay", "--start-scene", "YellowGame", "--data-dir",
            GameProcess.TempFolder("autoplay"), "--seed", "2"]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Once the line end is trimmed, this must be the very last text, so nothing may be printed
        // after the worlds are done.
        Assert.EndsWith("autoplay: all worlds done", run.Output.TrimEnd());
    }

    /// <summary>
    /// Each case pairs a command line with a piece of the message it must produce. 2147483648 is
    /// one more than an int can hold. /dev/full can be opened but refuses what is written to it, so
    /// its case needs a write to be tried, not just a look at the path.
    /// </summary>
    [Theory]
    [InlineData("--start-scene NoSuchPlace", "NoSuchPlace")]
    [InlineData("--frobnicate", "Usage:")]
    [InlineData("--quit-after soon", "Usage:")]
    [InlineData("--headless --set noSuchSetting=1", "noSuchSetting")]
    [InlineData("--headless --set testMode=maybe", "testMode")]
    [InlineData("--monkey 10 --set noSuchSetting=1", "noSuchSetting")]
    [InlineData("--screenshot shot.png --screenshot-at 3 --quit-after 1", "no screenshot would be written")]
    [InlineData("--seed 2147483648", "from -2147483648 to 2147483647")]
    [InlineData("--screenshot x", "a name ending in .png")]
    [InlineData("--screenshot /dev/full", "No space left on device")]
    [InlineData("--screenshot /proc/shot.png", "\"/proc/shot.png\"")]
    [InlineData("--log-file /tmp", "it is a folder")]
    [InlineData("--headless --autoplay --start-scene YellowGame --sub-game 2", "YellowGame has one game")]
    [InlineData("--headless --autoplay --start-scene RedGame --sub-game 4", "--sub-game 1 to 3")]
    public void Bad_command_lines_exit_with_status_2(string line, string mentioned)
    {
        // The line is cut at single spaces, so no argument in a case can contain one:
        // "--quit-after soon" becomes two arguments, followed by the two for the data folder.
        var args = line.Split(' ').Concat(["--data-dir", GameProcess.TempFolder("usage")]);
        var run = GameProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(mentioned, run.Errors);
        // The game stops here, so nothing may claim that it goes on without the bad part.
        Assert.DoesNotContain("ignored", run.Errors);
        Assert.DoesNotContain("keeping the default", run.Errors);
        // The message must speak of the path the user gave, so a name containing .probe may not
        // show up in it.
        Assert.DoesNotContain(".probe", run.Errors);
    }

    [Fact]
    public void An_assets_variable_naming_no_folder_is_reported_and_the_usual_assets_are_used()
    {
        // The parent folder is created but "not-there" is not, so the path is well formed and
        // certain to be missing.
        var missing = Path.Combine(GameProcess.TempFolder("assets"), "not-there");
        var run = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", GameProcess.TempFolder("assets-data")],
            new Dictionary<string, string?> { ["RAINBOW_WORLDS_ASSETS"] = missing });

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // The warning is looked for on standard output, where the game logs; the exit status of 0
        // above shows that the bad variable does not stop it.
        Assert.Contains($"[warning] RAINBOW_WORLDS_ASSETS names \"{missing}\", which is not a folder; using ", run.Output);
        // No asset error may follow, which shows that the fallback folder really held the assets.
        Assert.DoesNotContain("[error] Asset", run.Output);
    }

    /// <summary>
    /// A null takes the variable out of the game's environment, even if the test runner has it set.
    /// "dead" is a marker, because attribute arguments must be constants and a free display number
    /// is only known at run time.
    /// </summary>
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("dead", null, "no X server answers at DISPLAY=:")]
    [InlineData(null, "bogus-wayland-0", "WAYLAND_DISPLAY=bogus-wayland-0 alone is not enough")]
    [InlineData("dead", "bogus-wayland-0", "no X server answers at DISPLAY=:")]
    public void Without_a_display_the_game_says_what_is_missing_and_exits_with_1(string? display, string? wayland, string said)
    {
        var run = GameProcess.Run(["--quit-after", "1", "--data-dir", GameProcess.TempFolder("nodisplay")],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display == "dead" ? DeadDisplay.Name() : display,
                ["WAYLAND_DISPLAY"] = wayland,
            });
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.Contains(said, run.Errors);
        // The message must also offer the way to run without a display, and nothing may have
        // reached standard output by then.
        Assert.Contains("--headless", run.Errors);
        Assert.Equal("", run.Output);
    }

    [SkippableFact]
    public void An_X_server_without_OpenGL_is_named_instead_of_crashing()
    {
        // The server runs with its GLX extension off, so the game can connect to the display but
        // gets no OpenGL from it.
        using var display = VirtualDisplay.TryStart(out var why, "-extension", "GLX");
        // Skip.If ends the test by throwing, so display is not null below this line. Disposing a
        // null display in the using is harmless.
        Skip.If(display is null, $"No X display for the window: {why}.");
        // WAYLAND_DISPLAY is removed so that a developer's own Wayland session does not reach the
        // game and change the outcome.
        var run = GameProcess.Run(["--quit-after", "1", "--mute", "--data-dir", GameProcess.TempFolder("noglx")],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.Contains("cannot draw with OpenGL", run.Errors);
    }

    [SkippableFact]
    public void Without_a_sound_card_the_window_says_so_in_one_line()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        var folder = GameProcess.TempFolder("nosound");
        var noCards = Path.Combine(folder, "no-sound-cards.conf");
        File.WriteAllText(noCards, "");
        var run = GameProcess.Run(["--quit-after", "1", "--data-dir", folder],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display!.Name,
                ["WAYLAND_DISPLAY"] = null,
                ["ALSA_CONFIG_PATH"] = noCards, // ALSA finds no card
                ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server"),
            });

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Equal("", run.Errors);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Info and scene lines are filtered out and the rest must equal this one-element list, so
        // a second warning, or the same one twice, fails the test.
        Assert.Equal(["[warning] No audio device could be opened; the game runs without sound."],
            lines.Where(l => !l.StartsWith("[info] ", StringComparison.Ordinal) && !l.StartsWith("scene: ", StringComparison.Ordinal)));
    }

    // The signal's handling the game starts with is set explicitly: a test runner launched in the background by a
    // script inherits SIGINT as ignored, and so would the game.
    [SkippableTheory]
    [InlineData("TERM", false)]
    [InlineData("HUP", false)]
    [InlineData("INT", false)]
    [InlineData("INT", true)]
    public void Terminating_the_game_saves_and_exits_cleanly(string signal, bool startedIgnoringIt)
    {
        // The --default-signal and --ignore-signal options belong to GNU env, so the test is
        // limited to Linux.
        Skip.IfNot(OperatingSystem.IsLinux(), "signal handling is set with GNU env");
        var data = GameProcess.TempFolder("sig" + signal);
        // env replaces itself with the game and keeps the process id, so game.Id is the game's own
        // id and the signals sent below reach it directly.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { (startedIgnoringIt ? "--ignore-signal=" : "--default-signal=") + signal,
                                  GameProcess.Executable, "--headless", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        try
        {
            // Standard error is drained in the background; otherwise a full pipe could block the
            // game while this thread waits on standard output.
            var errors = game.StandardError.ReadToEndAsync();
            // The signal may only be sent once the game is up, and the scene line marks that.
            // ReadLine gives null if the game ends first, which the assertion below reports.
            var line = game.StandardOutput.ReadLine();
            while (line is not null && !line.StartsWith("scene: ", StringComparison.Ordinal)) line = game.StandardOutput.ReadLine();
            Assert.NotNull(line);
            Send(signal, game);
            // Started only after the line reads are over, as a reader allows one read at a time.
            // It keeps the pipe from filling while the game shuts down.
            var rest = game.StandardOutput.ReadToEndAsync();
            if (startedIgnoringIt)
            {
                // A job started in the background keeps running on the terminal's Ctrl+C, as its shell intends.
                Assert.False(game.WaitForExit(1_000), $"the game stopped on SIG{signal} it was started ignoring");
                // Having outlived the ignored signal for a second, the game is ended with TERM, so
                // the checks below hold for all four cases.
                Send("TERM", game);
            }
            Assert.True(game.WaitForExit(30_000), $"the game did not stop on SIG{signal}");
            // A process that dies of an unhandled TERM would report 143 (128 + 15); 0 means the
            // game caught the signal and left in the normal way.
            Assert.True(game.ExitCode == 0, rest.Result + errors.Result);
            Assert.True(File.Exists(Path.Combine(data, "save.json")));
        }
        finally
        {
            // Without --quit-after the game would run on after a failed assertion, so it is killed
            // here.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Waits for the kill command to end, so the signal has been sent when this returns. The game
    /// may still be handling it, which is why callers wait for the exit themselves.
    /// </summary>
    private static void Send(string signal, Process game)
    {
        using var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()]);
        kill.WaitForExit();
    }

    [SkippableFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size_and_says_so()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");

        var folder = GameProcess.TempFolder("huge");
        var shot = Path.Combine(folder, "shot.png");
        // The screenshot time (0.2) must come before the quitting time (0.5), or no picture would
        // be written.
        var run = GameProcess.Run(
            ["--windowed", "16384x900", "--screenshot", shot, "--screenshot-at", "0.2", "--quit-after", "0.5", "--mute", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // VirtualDisplay's screen is 1920×1080 and each side is limited on its own: 16384 becomes
        // 1920, while 900 already fits and stays.
        Assert.Contains("[warning] A window of 16384×900 is larger than the screen (1920×1080); it opens at 1920×900.", run.Output);
        var image = PngImage.Read(shot);
        // The picture's own size is checked as well, so the warning cannot promise one size while
        // the window has another.
        Assert.Equal((1920, 900), (image.Width, image.Height));
    }

    [SkippableFact]
    public void Window_screenshot_is_the_window_size_and_shows_the_scene()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");

        var folder = GameProcess.TempFolder("window");
        var shot = Path.Combine(folder, "shot.png");
        var run = GameProcess.Run(
            ["--windowed", "960x540", "--screenshot", shot, "--screenshot-at", "1", "--quit-after", "1.5", "--mute", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("scene: ", run.Output);
        var image = PngImage.Read(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var share = image.CommonestColourShare();
        // The window has 960 × 540 = 518,400 pixels, so more than 15,552 of them (3 %) must differ
        // from the commonest colour. An empty window with a single clear colour gives a share of 1
        // and fails.
        Assert.True(share < 0.97, $"the screenshot is nearly blank: {share:P1} of it is one colour");
    }
}
