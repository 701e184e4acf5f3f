/*
 * Drives the windowed game with xdotool on a virtual X display, and judges it by the lines it logs
 * and the width of its window. Each test gets a display from StartDisplay and starts the game on
 * it. The using declarations dispose in reverse order, so the game ends while its display is still
 * there.
 */
using System.Numerics;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The window's mouse and keys, played with a scripted X client: a press and a release that reach
/// the window together (as scripted clients and many touch drivers send them) still make a tap.</summary>
public class WindowInputTests
{
    /// <summary>
    /// Canvas points, 1920×1080 with y up, which MoveTo turns into display pixels. In the 960x540
    /// window this one lies 565 px from the left and 340 px from the top.
    /// </summary>
    private static readonly Vector2 PlayButton = new(1130, 400);
    private static readonly Vector2 EmptySky = new(1500, 300);

    /// <summary>
    /// Skips the test when a tool is missing. xdotool is looked for first, so no display is started
    /// that nobody would dispose; the caller owns the one returned.
    /// </summary>
    private static VirtualDisplay StartDisplay()
    {
        var missing = WindowedGame.XdotoolMissing();
        Skip.If(missing is not null, missing);
        var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        return display!;
    }

    [SkippableTheory]
    [InlineData("mousedown 1 mouseup 1")]
    [InlineData("click 1")]
    [InlineData("mousedown 1 sleep 0.15 mouseup 1")]
    public void A_click_on_the_play_button_opens_the_world_menu(string click)
    {
        using var display = StartDisplay();
        using var game = WindowedGame.Start(display.Name, GameProcess.TempFolder("click"), "--start-scene", "Main");
        game.WaitFor(l => l == "audio: SoundPlayer menu.play", "the start screen's invitation");

        game.MoveTo(PlayButton);
        // The words become arguments of a single xdotool run, so press and release follow each
        // other without a new process between them; just the third case holds the button, for 150
        // ms.
        game.Xdotool(click.Split(' '));

        game.WaitFor(l => l == "audio: SoundPlayer menu.welcome", "the world menu's welcome", seconds: 10);
    }

    [SkippableFact]
    public void Each_instant_click_makes_one_touch_sound()
    {
        using var display = StartDisplay();
        using var game = WindowedGame.Start(display.Name, GameProcess.TempFolder("touch"), "--start-scene", "Main");
        game.WaitFor(l => l == "audio: SoundPlayer menu.play", "the start screen's invitation");
        game.MoveTo(EmptySky);

        const int clicks = 10;
        for (var i = 0; i < clicks; i++)
        {
            // Press and release share one run to stay instant, while the sleep after them keeps
            // one click apart from the next.
            game.Xdotool("mousedown", "1", "mouseup", "1");
            Thread.Sleep(150);
        }
        // A busy machine may be behind by a while: wait for the count, then a little longer for any extra one.
        int Touches() => game.Output.Split('\n').Count(l => l.StartsWith("audio: FXManager ", StringComparison.Ordinal));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Touches() < clicks && clock.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(50);
        Thread.Sleep(300);

        // Counted afresh after the extra wait, so 9 tells of a lost click and 11 of one that
        // sounded twice.
        var touches = Touches();
        Assert.True(touches == clicks, $"{touches} touch sounds for {clicks} clicks:\n{game.Output}");
    }

    [SkippableFact]
    public void A_quick_F11_toggles_full_screen_and_back()
    {
        using var display = StartDisplay();
        using var game = WindowedGame.Start(display.Name, GameProcess.TempFolder("f11"), "--start-scene", "Main");

        game.Xdotool("key", "F11");
        // Full screen must be reached before the second key is sent; otherwise two lost key
        // presses would look like a toggle there and back.
        Assert.True(WaitForWidth(game, 1920), $"the window stayed {game.Window.Width} px wide");
        game.Xdotool("key", "F11");
        Assert.True(WaitForWidth(game, 960), $"the window stayed {game.Window.Width} px wide");
    }

    /// <summary>
    /// Asks up to 50 times with 100 ms between, as the change of size comes some time after the
    /// key. FindWindow also updates game.Window, so the failure messages show the last width
    /// measured.
    /// </summary>
    private static bool WaitForWidth(WindowedGame game, int width)
    {
        for (var i = 0; i < 50; i++)
        {
            if (game.FindWindow().Width == width) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
