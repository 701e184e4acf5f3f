/*
 * Checks what happens between mazes in the first violet sub-game: the change to the next maze and
 * the ending after the last. The tests walk a route, wait with WalkHome until the arrow is
 * available, and tap it. The change then takes one second, during which the solved maze stays
 * visible but must not be won again.
 */
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Game.Tests.Violet.VioletFixture;

namespace RainbowWorlds.Game.Tests.Violet;

public class MazeLevelTests
{
    [Fact]
    public void The_next_arrow_praises_at_once_and_a_second_later_the_next_maze_is_walked_afresh()
    {
        using var game = Play(World(), 1);
        game.Walk(Route(Hook));
        // The reference is kept because the maze is checked later, once it has been switched off.
        var first = game.Get("Maze 1 Hook");
        game.WalkHome();

        game.Tap(game.Get("FirstNext"));

        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Null(game.Find("FirstNext"));
        Assert.True(first.ActiveSelf);
        game.Advance(1);
        var manager = game.Manager();
        Assert.False(first.ActiveSelf);
        Assert.NotNull(game.Find("Maze 2 Straight"));
        game.UntilQuiet();
        Assert.Equal(["praise", "violet.maze.mouse"], game.PlayedOn("SoundPlayer").TakeLast(2));
        Assert.Equal(0, game.Points());
        // The flags of the previous walk must be reset; otherwise touching the end of the new maze
        // could count as a finished walk.
        Assert.Equal((false, false, false), (manager.Win, manager.FromStart, manager.CorrectWay));

        // The last maze's walk is over: touching this maze's end alone wins nothing.
        game.Tap(Cell(Straight, 1, 3));
        Assert.Single(game.InfoLines, "Win");
        Assert.Null(game.Find("FirstNext"));
    }

    [Fact]
    public void While_the_next_maze_comes_the_solved_one_cannot_be_won_again()
    {
        using var game = Play(World(), 1);
        game.Walk(Route(Hook));
        game.WalkHome();
        game.Tap(game.Get("FirstNext"));

        // Both ways to a second win are tried during the pending change: touching the end alone
        // and walking the full route again.
        game.Tap(Cell(Hook, 3, 1));
        game.Walk(Route(Hook));
        game.Advance(1);

        Assert.Single(game.InfoLines, "Win");
        Assert.NotNull(game.Find("Maze 2 Straight"));
        Assert.Null(game.Find("FirstNext"));
    }

    [Fact]
    public void After_the_last_maze_the_sub_game_ends_once_with_the_reward_and_the_reload()
    {
        using var game = Play(World([Straight]), 1);
        game.Walk(Route(Straight));
        game.WalkHome();
        game.Tap(game.Get("FirstNext"));
        var manager = game.Manager();
        // A second change pending at the same time (the arrow's own guard aside) must not end the game again.
        manager.SetNewLevel();

        // Two changes are now due within the same second, yet the ending line and the stars panel
        // may appear only once.
        game.Advance(1);
        Assert.Null(game.Find("Maze 1 Straight"));
        Assert.Single(game.InfoLines, "False");
        Assert.Equal(1, game.Copies("StarsPanel"));
        Assert.Equal(0, game.Engine.ExceptionCount);

        game.Advance(1.2);
        Assert.Single(game.InfoLines, "LoadingScene");
        Assert.Equal(0, game.Engine.ExceptionCount);
    }
}
