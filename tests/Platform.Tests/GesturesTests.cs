/*
 * Checks the frame sequences that Gestures produces, without a running game. Each element stands
 * for one frame: a PointerInput when the finger does something, or null when it stays as it is.
 * The drag test takes the sequence apart into press, moves, pause and release, and the hold test
 * compares it as a whole.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

/// <summary>The finger's gestures that the harness, the autoplay and the monkey play.</summary>
public class GesturesTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(240f)]
    [InlineData(1000f)]
    public void A_drag_presses_moves_in_short_steps_holds_still_then_lets_go_at_the_end(float distance)
    {
        var from = new Vector2(100, 100);
        // The direction is (0.6, 0.8), so the end lies exactly the given distance away; at 0 it
        // equals the start.
        var to = from + Vector2.Normalize(new Vector2(3, 4)) * distance;
        var frames = Gestures.Drag(from, to).ToList();

        Assert.Equal(new PointerInput(PointerAction.Press, from), frames[0]);
        Assert.Equal(new PointerInput(PointerAction.Release, to), frames[^1]);
        Assert.Null(frames[^2]);
        // Cuts off the press at the front and the pause and release at the back, leaving only
        // moves.
        var moves = frames[1..^2].Select(f => f!.Value).ToList();
        Assert.All(moves, m => Assert.Equal(PointerAction.Move, m.Action));
        // This holds for a distance of 0 as well, so a drag on the spot still moves the minimum
        // number of times.
        Assert.True(moves.Count >= Gestures.DragMoves);
        // The start is put in front so that the step from the press to the first move is measured
        // too.
        var path = moves.Select(m => m.Position).Prepend(from).ToList();
        for (var i = 1; i < path.Count; i++) Assert.True(Vector2.Distance(path[i - 1], path[i]) <= Gestures.DragStep + 0.01f);
        Assert.Equal(to, path[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_hold_stays_still_for_its_frames_between_press_and_release(int stillFrames)
    {
        var at = new Vector2(50, 60);
        var frames = Gestures.Hold(at, stillFrames).ToList();
        PointerInput?[] expected =
        [
            new PointerInput(PointerAction.Press, at),
            .. Enumerable.Repeat<PointerInput?>(null, stillFrames),
            new PointerInput(PointerAction.Release, at),
        ];
        Assert.Equal(expected, frames);
        // A tap is a hold with no still frames: the release follows the press directly.
        Assert.Equal(Gestures.Hold(at, 0), Gestures.Tap(at));
    }
}
