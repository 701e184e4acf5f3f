/*
 * Drives SubGame over three levels with one index passed by reference: ShowOnly shows the first,
 * then Next moves on and finally brings up the stars panel.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

/// <summary>The one way every sub-game steps through its levels and ends.</summary>
public class SubGameTests
{
    [Fact]
    public void Each_step_shows_the_next_level_alone_the_step_after_the_last_ends_the_sub_game_once_and_later_steps_do_nothing()
    {
        SceneObject[] levels = [];
        using var game = Fixture.Scene(_ =>
            levels = Enumerable.Range(1, 3).Select(n => new SceneObject("Level " + n)).ToArray());
        var index = 0;
        SubGame.ShowOnly(levels, index);
        Assert.Equal([true, false, false], levels.Select(l => l.ActiveSelf));

        // Two steps lead from Level 1 to Level 3, still without a panel.
        SubGame.Next(levels, ref index, 1);
        SubGame.Next(levels, ref index, 1);
        Assert.Equal([false, false, true], levels.Select(l => l.ActiveSelf));
        Assert.Empty(Fixture.CopiesOf(game, ObjectNames.StarsPanel));

        // The first call steps past the last level and opens the panel; the second must not add
        // another.
        SubGame.Next(levels, ref index, 1);
        SubGame.Next(levels, ref index, 1);
        Assert.Single(Fixture.CopiesOf(game, ObjectNames.StarsPanel));
        Assert.Equal([false, false, true], levels.Select(l => l.ActiveSelf));
    }
}
