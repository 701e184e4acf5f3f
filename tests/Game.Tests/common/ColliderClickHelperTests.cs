/*
 * Checks the order in which ColliderClickHelper raises its enter, click and exit hooks for
 * simulated pointer input. WiredSquare binds all three to one Recorder, so a single list holds
 * their relative order.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public class ColliderClickHelperTests
{
    /// <summary>A square at (500, 500) whose three hooks note "click", "enter" and "exit".</summary>
    private static (GameHarness, Recorder) WiredSquare()
    {
        Recorder recorder = null!;
        var game = Fixture.Scene(_ =>
        {
            recorder = new SceneObject("Recorder").AddBehaviour<Recorder>();
            var helper = Fixture.Square("Item", new Vector2(500, 500)).AddBehaviour<ColliderClickHelper>();
            helper.OnClickEvent.Bind(recorder, r => r.Note("click"));
            helper.OnEnterEvent.Bind(recorder, r => r.Note("enter"));
            helper.OnExitEvent.Bind(recorder, r => r.Note("exit"));
        });
        // The harness is handed over undisposed, so the calling test has to dispose it.
        return (game, recorder);
    }

    [Fact]
    public void A_tap_on_the_object_gives_enter_then_click_then_exit()
    {
        var (game, recorder) = WiredSquare();
        using var _ = game;
        game.PressAt(new Vector2(500, 500));
        // The click is already there before the release: it belongs to the press, and lifting adds
        // only the exit.
        Assert.Equal(["enter", "click"], recorder.Calls);
        game.ReleaseAt(new Vector2(500, 500));
        Assert.Equal(["enter", "click", "exit"], recorder.Calls);
    }

    [Fact]
    public void Dragging_across_the_object_enters_and_leaves_it_without_a_click()
    {
        var (game, recorder) = WiredSquare();
        using var _ = game;
        // Both ends lie 400 units from the position of a square 200 units wide, so the press and
        // the release miss it and only the path crosses it.
        game.Drag(new Vector2(100, 500), new Vector2(900, 500));
        Assert.Equal(["enter", "exit"], recorder.Calls);
    }
}
