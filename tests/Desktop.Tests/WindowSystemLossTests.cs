/*
 * Starts the game on a virtual display and then signals the display's server: KILL ends it, STOP
 * freezes it and CONT lets it run again. Each test waits for the game's own line about the event,
 * then checks save.json and whether the process lives. A lost server must end the game with status
 * 1, while a frozen one must leave it running.
 */
namespace RainbowWorlds.Desktop.Tests;

/// <summary>The X server the window lives on goes away, or stops answering: the progress is saved and the game
/// says so, on a server of the test's own.</summary>
public class WindowSystemLossTests
{
    [SkippableFact]
    public void When_the_X_server_goes_away_the_game_saves_says_so_and_exits_with_1()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        Skip.If(WindowedGame.XdotoolMissing() is not null, WindowedGame.XdotoolMissing());
        var data = GameProcess.TempFolder("xgone");
        using var game = WindowedGame.Start(display!.Name, data);
        var save = Path.Combine(data, "save.json");
        // With no save yet, MinValue makes any later write count as newer.
        var before = File.Exists(save) ? File.GetLastWriteTimeUtc(save) : DateTime.MinValue;
        // Keeps the time of the expected save apart from the one just read.
        Thread.Sleep(50);

        display.Signal("KILL");
        game.WaitFor(line => line.Contains("The window system has gone"), "the game telling of the lost X server", 20);
        // A game still running after 20 s gives null, which fails here as well.
        Assert.Equal(1, game.ExitCode(20));
        Assert.True(File.Exists(save) && File.GetLastWriteTimeUtc(save) > before, "the progress was not saved on the way out");
    }

    [SkippableFact]
    public void When_the_X_server_stops_answering_the_game_saves_says_so_and_goes_on_once_it_answers()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        Skip.If(WindowedGame.XdotoolMissing() is not null, WindowedGame.XdotoolMissing());
        var data = GameProcess.TempFolder("xstopped");
        using var game = WindowedGame.Start(display!.Name, data);
        var save = Path.Combine(data, "save.json");

        // A stopped server keeps its connections open, so the game meets silence and not a closed
        // connection.
        display.Signal("STOP");
        game.WaitFor(line => line.Contains("The window system has not answered"), "the watchdog's line", 20);
        Assert.True(File.Exists(save), "the watchdog did not save the progress");
        // WaitFor searches the output from its first line, so this shows that the match below can
        // come only after the server was let go on.
        Assert.DoesNotContain("The window system answers again", game.Output);

        display.Signal("CONT");
        game.WaitFor(line => line.Contains("The window system answers again"), "the game going on", 20);
        // Null means the process was still alive after half a second.
        Assert.Null(game.ExitCode(0.5));
    }
}
