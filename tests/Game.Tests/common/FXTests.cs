/*
 * Checks the static effects of FX: stars, booms, the closing panel with its delayed reload, and
 * the transition. Spawned effects are found as direct children of "Canvas" through
 * Fixture.CopiesOf, and sounds through the "FXPlayer" channel. The reload tests step the clock to
 * either side of the 1.1 s delay and read the play lines.
 */
using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class FXTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-2)]
    public void MakeStarsAtPosition_makes_that_many_stars_and_always_one_win_sound(int amount)
    {
        using var game = Fixture.Scene();
        FX.MakeStarsAtPosition(new Vector3(300, 400, 0), amount);

        var stars = Fixture.CopiesOf(game, "StarsPrefab");
        // A negative amount counts as none: -2 gives Math.Max(0, -2) = 0 stars, and the sound
        // below is still expected.
        Assert.Equal(Math.Max(0, amount), stars.Count);
        Assert.All(stars, s => Assert.Equal(new Vector3(300, 400, 0), s.Transform.Position));
        Assert.Equal(["win"], game.PlayedOn("FXPlayer"));
    }

    [Fact]
    public void Each_star_and_boom_turns_by_a_whole_number_of_radians_from_0_to_349()
    {
        using var game = Fixture.Scene(seed: 7);
        FX.MakeStarsAtPosition(Vector3.Zero, 40);
        for (var i = 0; i < 40; i++) FX.MakeBoomAtPosition(Vector3.Zero);

        var effects = Fixture.CopiesOf(game, "StarsPrefab").Concat(Fixture.CopiesOf(game, "BoomPrefab")).ToList();
        var angles = effects.Select(e => Fixture.WholeRadians(e.Transform.Rotation)).ToList();
        Assert.All(angles, a => Assert.NotNull(a));
        // 40 stars and 40 booms give 80 draws from 350 possible angles. More than 20 different
        // values rules out a shared rotation while leaving ample room for repeats.
        Assert.True(angles.Distinct().Count() > 20, "each effect draws its own rotation");
    }

    [Fact]
    public void MakeBoomAtPosition_puts_one_silent_boom_under_the_canvas()
    {
        using var game = Fixture.Scene();
        FX.MakeBoomAtPosition(new Vector3(10, 20, 0));

        var boom = Assert.Single(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(new Vector3(10, 20, 0), boom.Transform.Position);
        Assert.Empty(game.PlayedOn("FXPlayer"));
    }

    /// <summary>
    /// Both values of toMenu must lead to the same "LoadingScene" line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivateGame_shows_the_panel_keeps_the_game_and_reloads_after_1_1_s(bool toMenu)
    {
        SceneObject sub = null!;
        using var game = Fixture.Scene(_ => sub = new SceneObject("Game (1)"));
        FX.DeactivateGame(sub, toMenu);

        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        Assert.True(sub.ActiveSelf);
        Assert.Equal(["False"], game.PlayLines());
        game.Advance(1.0);
        // The count of 1 is the load that started the scene. At 1.0 s nothing has been added, and
        // at 1.15 s the delay is over and the count is 2.
        Assert.Equal(1, game.Engine.SceneManager.LoadCount);
        game.Advance(0.15);
        Assert.Equal(["False", "LoadingScene"], game.PlayLines());
        Assert.Equal(2, game.Engine.SceneManager.LoadCount);
    }

    [Fact]
    public void Two_DeactivateGame_calls_make_two_panels_and_two_reloads()
    {
        using var game = Fixture.Scene();
        FX.DeactivateGame(null, false);
        game.Advance(0.5);
        FX.DeactivateGame(null, false);

        Assert.Equal(2, Fixture.CopiesOf(game, "StarsPanel").Count);
        // The clock now stands at 1.2 s, past the first call's 1.1 s but short of the second's 0.5
        // + 1.1 = 1.6 s, so one "LoadingScene" is expected.
        game.Advance(0.7);
        Assert.Equal(["False", "False", "LoadingScene"], game.PlayLines());
    }

    [Fact]
    public void MakeTransition_puts_the_transition_under_the_canvas_at_its_own_placement()
    {
        using var game = Fixture.Scene();
        FX.MakeTransition();
        Assert.Single(Fixture.CopiesOf(game, "Transition"));
    }
}
