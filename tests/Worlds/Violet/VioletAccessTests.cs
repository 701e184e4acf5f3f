/*
 * Plays the violet mazes and difference pictures with key presses alone, on the full scene
 * catalogue. Each test picks a sub-game by tap, moves the focus ring to its one play area and
 * presses Space to enter a walking or pointing mode. The maze tests steer by the walker's cell,
 * compared with cells sampled from the route or with the board's hedges. The picture test steers a
 * pointer until a hidden difference is the topmost hit, then presses Space again to choose it.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Violet;

/// <summary>The violet world with the keys: the mazes are walked, the differences pointed at; no stop sits on a
/// hedge or on a hidden difference.</summary>
public class VioletAccessTests
{
    private static GameHarness Start(int subGame)
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.VioletGame, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        game.Tap(game.Get($"Choose Game ({subGame})"));
        game.Frames(5);
        return game;
    }

    private static VioleteGame Manager(GameHarness game) => game.Engine.FindBehaviour<VioleteGame>()!;

    /// <summary>
    /// Presses Right until the named stop has the focus, at most 20 times, so a missing stop ends
    /// in the assertion and not in an endless loop.
    /// </summary>
    private static void RingTo(GameHarness game, string name)
    {
        for (var i = 0; i < 20 && game.Engine.Access.Focus?.Name != name; i++) game.PressKey(Key.Right);
        Assert.Equal(name, game.Engine.Access.Focus?.Name);
    }

    /// <summary>The cells of a maze's centre line, from the start to the end.</summary>
    private static List<(int Row, int Column)> RouteCells(MazeWalk board, Vector2[] waypoints)
    {
        (int, int) CellAt(Vector2 p)
        {
            // Tries each cell and keeps the one whose centre is nearest to the point. The strict
            // comparison leaves a tie with the earlier cell.
            var best = (0, 0);
            for (var r = 0; r < board.Rows; r++)
                for (var c = 0; c < board.Columns; c++)
                    if (Vector2.Distance(board.CellCentre(r, c), p) < Vector2.Distance(board.CellCentre(best.Item1, best.Item2), p))
                        best = (r, c);
            return best;
        }
        // Samples each stretch 40 times and records a cell only when it differs from the last one.
        // A stretch four cells long is thus sampled every tenth of a cell, so no cell on it is
        // skipped and neighbours in the list are neighbours on the board.
        var cells = new List<(int Row, int Column)> { CellAt(waypoints[0]) };
        for (var i = 1; i < waypoints.Length; i++)
            for (var s = 1; s <= 40; s++)
                if (CellAt(Vector2.Lerp(waypoints[i - 1], waypoints[i], s / 40f)) is var cell && cell != cells[^1])
                    cells.Add(cell);
        return cells;
    }

    [Fact]
    public void Every_maze_is_walked_with_the_arrows_to_its_end_drawing_its_trail_without_meeting_a_hedge_or_stopping_on_a_cell()
    {
        using var game = Start(1);
        var manager = Manager(game);
        var access = game.Engine.Access;
        var board = game.Engine.FindBehaviour<MazeWalk>()!;
        foreach (var level in manager.Levels)
        {
            // Exactly one level is active at a time, and a frame runs before the focus order and
            // the board's cells are read for it.
            foreach (var other in manager.Levels) other.SetActive(other == level);
            game.Frame();
            Assert.DoesNotContain(access.FocusOrder(), s => s.Target.Transform.IsChildOf(level.Transform));
            // The log keeps growing through all mazes, so a win is checked as one line more than
            // before.
            var wins = game.InfoLines.Count(l => l == "Win");
            var cells = RouteCells(board, level.GetBehaviour<MazeRoute>()!.Waypoints);

            RingTo(game, "Mazes");
            game.PressKey(Key.Space);
            var presses = 0;
            // The cap on presses ends the loop when the walker makes no progress; the win count
            // below then fails.
            while (access.Walking is not null && presses++ < 100)
            {
                // IndexOf gives -1 for a cell off the route. Standing on the last cell while still
                // walking fails too, since there is no next cell to steer for.
                var at = cells.IndexOf(access.WalkerCell);
                Assert.True(at >= 0 && at + 1 < cells.Count, $"{level.Name}: the walker left the road at {access.WalkerCell}");
                // The sign of the step to the next cell picks the key, with rows growing
                // downwards. From (1, 5) to (2, 5) the step is (1, 0), which gives Down.
                var (row, column) = (cells[at + 1].Row - access.WalkerCell.Row, cells[at + 1].Column - access.WalkerCell.Column);
                game.PressKey(row < 0 ? Key.Up : row > 0 ? Key.Down : column < 0 ? Key.Left : Key.Right);
                // Gives the walker time to run on to its next halt before its cell is read again.
                game.Frames(150);
            }
            Assert.Equal(wins + 1, game.InfoLines.Count(l => l == "Win"));
            Assert.DoesNotContain("!!!!!!MISS", game.InfoLines);
            Assert.True(game.Get("PointsParent").Transform.ChildCount > 0, "no trail was drawn");
            // Fewer presses than cells: the walk goes on to the next fork by itself.
            Assert.True(presses < cells.Count / 2, $"{level.Name}: {presses} presses for {cells.Count} cells");
            // The loop changes levels itself and not through the next arrow, so the flag left by
            // the won maze is cleared by hand.
            manager.Win = false;
        }
    }

    [Fact]
    public void An_arrow_into_a_hedge_bumps_and_the_walk_goes_on()
    {
        using var game = Start(1);
        var access = game.Engine.Access;
        var board = game.Engine.FindBehaviour<MazeWalk>()!;
        RingTo(game, "Mazes");
        game.PressKey(Key.Space);
        var start = access.WalkerCell;
        // Finds the first direction that leads off the board or into a hedge. The bounds are
        // tested before IsOpen, so it is never asked about a cell outside. With a start at (1, 1)
        // and a hedge at (0, 1), Up is chosen. If all four ways were open, First would throw.
        var blocked = new[] { (Key.Up, -1, 0), (Key.Down, 1, 0), (Key.Left, 0, -1), (Key.Right, 0, 1) }
            .First(w => start.Row + w.Item2 < 0 || start.Column + w.Item3 < 0 || start.Row + w.Item2 >= board.Rows ||
                        start.Column + w.Item3 >= board.Columns || !board.IsOpen(start.Row + w.Item2, start.Column + w.Item3));
        game.PressKey(blocked.Item1);
        game.Frames(10);
        Assert.Equal(start, access.WalkerCell);
        Assert.NotNull(access.Walking);
        Assert.Contains("bump", game.PlayedOn("FXPlayer"));
        Assert.DoesNotContain("!!!!!!MISS", game.InfoLines);
    }

    [Fact]
    public void No_stop_sits_on_a_difference_and_the_keys_find_one_only_by_pointing_at_it()
    {
        using var game = Start(2);
        game.Frames(80);
        var access = game.Engine.Access;
        Assert.DoesNotContain(access.FocusOrder(), s => s.Target.GetBehaviour<DifferenceHelper>() is not null);
        // Single also checks that there is just one pointing area among the stops.
        var play = access.FocusOrder().Single(s => s.Target.GetBehaviour<PointingArea>() is not null).Target;
        RingTo(game, play.Name);
        game.PressKey(Key.Space);
        Assert.NotNull(access.Pointing);

        var spot = play.GetBehavioursInChildren<DifferenceHelper>()[0].Object;
        var target = spot.GetBehaviour<UiRect>()!.WorldCenter;
        // TargetScore counts down, so finding one difference must lower it by exactly one.
        var left = Manager(game).TargetScore;
        // Each press goes along the longer remaining axis: a distance of (120, -50) gives Right,
        // (-30, -50) gives Down. The loop stops as soon as the spot is the topmost hit, which may
        // be well before its centre. If 40 presses are not enough, the score check fails.
        for (var i = 0; i < 40 && game.Engine.Pointer.TopmostHit(access.PointerAt!.Value) != spot; i++)
        {
            var d = target - access.PointerAt!.Value;
            game.PressKey(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
        }
        game.PressKey(Key.Space);
        game.Frames(3);
        Assert.Equal(left - 1, Manager(game).TargetScore);
    }
}
