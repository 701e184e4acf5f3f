/*
 * Checks the rules for walking a maze with the finger: when a walk wins, what makes it fail, and
 * when trail points are made or cleared. The tests press, move and release at maze cells, then
 * read the outcome from the log, the point count and the manager's FromStart and CorrectWay flags.
 * A win needs a start, a walked road and the end, in that order, and touching a hedge cancels the
 * progress made so far.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;
using static RainbowWorlds.Game.Tests.Violet.VioletFixture;

namespace RainbowWorlds.Game.Tests.Violet;

public class MazeTests
{
    [Fact]
    public void Walking_the_road_from_the_start_to_the_end_wins_keeps_the_trail_and_the_animal_walks_it_home_before_the_arrow()
    {
        using var game = Play(World(), 1);

        game.Walk(Route(Hook));

        var lines = game.MazeLines();
        // Points are left out and repeats removed, so this compares the order in which the first
        // three kinds of message appeared.
        Assert.Equal(["Start", "Clearing", "Walking"], lines.Where(l => l != "Point").Distinct().Take(3));
        Assert.Single(lines, "Win");
        Assert.DoesNotContain("!!!!!!MISS", lines);
        Assert.Equal(1, game.Copies("StarsPrefab"));
        // The bee walks the trail home to the goal; then the arrow shows.
        var bee = game.Get("Start").Transform.Find("Picture")!;
        var goal = game.Get("End").Position2D;
        Assert.Null(game.Find("FirstNext"));
        // After 0.3 s the picture must have left its parent, the start, which itself stays in
        // place. This shows a walk in progress rather than a jump to the goal.
        game.Advance(0.3);
        Assert.NotEqual(game.Get("Start").Position2D, bee.Object.Position2D);
        game.WalkHome();
        Assert.True(Vector2.Distance(goal, bee.Object.Position2D) < 1);
        Assert.True(game.Get("FirstNext").ActiveSelf);
        Assert.Equal("win", game.EffectsAndPraise()[^1]);
        // The release came after the win: the trail stays on the solved maze.
        game.Frames(2);
        Assert.True(game.Points() > 10);
        // Either branch yields the last message that is not a point. It must be "Win", because a
        // "Clearing" after it would mean that the release wiped the trail.
        Assert.Equal("Win", lines[^1] == "Point" ? lines.Last(l => l != "Point") : lines[^1]);
    }

    /// <summary>
    /// The last value tells whether "tryagain" is expected. Of these cases, only the one that goes
    /// from start to end without a road gets it.
    /// </summary>
    public static TheoryData<string, MazeLevel, Vector2[], bool> Failures => new()
    {
        { "a press on the end with no start", Hook, [Cell(Hook, 3, 1)], false },
        { "from the start straight to the end beside it, no road", Neighbours, [Cell(Neighbours, 1, 1), Cell(Neighbours, 1, 2)], true },
        { "along the road, then through the hedge to the end", Hook,
            [Cell(Hook, 1, 1), Cell(Hook, 1, 3), Cell(Hook, 2, 3), Cell(Hook, 3, 3), Cell(Hook, 3, 1)], false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_walk_that_does_not_count_clears_the_trail_without_a_win(string _, MazeLevel maze, Vector2[] path, bool loseMessage)
    {
        using var game = Play(World([maze, Straight]), 1);

        game.Walk(path);
        game.Frames(2);

        Assert.DoesNotContain("Win", game.InfoLines);
        Assert.Equal("Clearing", game.MazeLines()[^1]);
        Assert.Equal(0, game.Points());
        Assert.Null(game.Find("FirstNext"));
        Assert.Equal(loseMessage, game.EffectsAndPraise().Contains("tryagain"));
    }

    [Fact]
    public void A_wall_touched_on_the_way_needs_a_new_start_and_bumps_with_a_word_to_go_back()
    {
        using var game = Play(World(), 1);
        // Just inside the hedge below the start, so that no drag movement comes after it touched.
        var wall = Cell(Hook, 2, 1) + new Vector2(0, 80);

        game.PressAt(Cell(Hook, 1, 1));
        game.MoveAlong(Cell(Hook, 1, 1), Cell(Hook, 1, 3));
        // Makes sure that a trail exists first; without this, the zero after the wall would prove
        // nothing.
        Assert.True(game.Points() > 0);
        game.MoveAlong(Cell(Hook, 1, 3), Cell(Hook, 1, 1), wall);
        Assert.Equal(0, game.Points());
        // The finger stays down and goes on to the end, which must not win because the touch has
        // cancelled the start.
        game.MoveAlong(wall, Cell(Hook, 3, 1));
        game.ReleaseAt(Cell(Hook, 3, 1));

        Assert.Contains("!!!!!!MISS", game.InfoLines);
        Assert.DoesNotContain("Win", game.InfoLines);
        Assert.Contains("bump", game.EffectsAndPraise());
        Assert.DoesNotContain("tryagain", game.EffectsAndPraise());
        Assert.Single(game.PlayedOn("SoundPlayer"), "violet.oops");
        var manager = game.Manager();
        Assert.False(manager.FromStart);
        Assert.False(manager.CorrectWay);
    }

    [Fact]
    public void A_swipe_across_a_hedge_within_one_frame_still_touches_it()
    {
        using var game = Play(World(), 1);

        game.PressAt(Cell(Hook, 1, 1));
        game.MoveTo(Cell(Hook, 1, 2));
        // This single move jumps from row 1 to row 3, and neither endpoint is in the hedge. The
        // miss is noticed only if the stretch between the two points is tested as well.
        game.MoveTo(Cell(Hook, 3, 2));
        game.MoveTo(Cell(Hook, 3, 1));
        game.ReleaseAt(Cell(Hook, 3, 1));

        Assert.Equal(["Start", "Clearing", "Walking", "!!!!!!MISS", "Clearing", "Clearing", "Clearing"],
            game.MazeLines().Where(l => l != "Point"));
    }

    [Fact]
    public void A_mouse_moved_over_the_maze_with_its_button_up_walks_nothing()
    {
        using var game = Play(World(), 1);

        // The route covers the whole road but no press comes first, so not even a Start line may
        // be logged.
        foreach (var point in Route(Hook)) game.MoveTo(point);
        game.MoveTo(Cell(Hook, 2, 3));
        game.Frames(2);

        Assert.Empty(game.MazeLines());
        Assert.Null(game.Find("FirstNext"));
    }

    /// <summary>
    /// A point comes with each movement number limit + 1, after which counting starts again. With
    /// limit 10 that is movements 11 and 22; with limit 2 it is 3 and 6, so 8 movements give 2
    /// points.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(10, 11, 1)]
    [InlineData(10, 22, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 8, 2)]
    public void Every_movement_past_the_limit_makes_one_point(int limit, int moves, int points)
    {
        using var game = Play(World(), 1, pointEvery: limit);
        var start = Cell(Hook, 1, 1);

        game.PressAt(start);
        // Small moves within the start: one drag movement each, after the drag has begun.
        game.MoveTo(start + new Vector2(0, 9));
        // The move above counts as the first, so the loop adds moves - 1 more. The offset
        // alternates between 9 and 5 px, which keeps the finger within the start.
        for (var i = 0; i < moves - 1; i++) game.MoveTo(start + new Vector2(0, 9 - i % 2 * 4));

        Assert.Equal(points, game.Points());
        Assert.Equal(points, game.InfoLines.Count(l => l == "Point"));
    }

    [Fact]
    public void An_unsolved_trail_goes_when_the_finger_is_lifted()
    {
        using var game = Play(World(), 1);

        game.Walk(Cell(Hook, 1, 1), Cell(Hook, 1, 5), Cell(Hook, 2, 5));
        game.Frame();

        Assert.Equal(0, game.Points());
        // Lifting the finger removes the trail but leaves both flags set, unlike touching a wall,
        // which resets them.
        Assert.True(game.Manager().FromStart);
        Assert.True(game.Manager().CorrectWay);
    }
}
