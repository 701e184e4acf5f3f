/*
 * Follows one figure of the yellow world from the panel to a shadow or to nothing. Picking a
 * figure up puts a copy in its place, a right drop moves the figure under the shadow, and a wrong
 * one removes it. The manager holds the state shared between pointer events: FigureMooving,
 * CurrentFigure and CurrentShadow. The tests read it in the middle of a drag and after the
 * release, on a level with one square shadow.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Yellow;

public class FigureHelperTests
{
    /// <summary>
    /// The drop positions used below depend on this centre: (1000, 500) is on the shadow, while
    /// (700, 950) and (1400, 500) are off it.
    /// </summary>
    private static readonly FixtureShadow[] OneSquare = [new(ShapeType.Box, 1000, 500)];

    [Fact]
    public void Picking_a_figure_up_leaves_an_identical_figure_in_the_panel_and_says_its_name()
    {
        using var game = YellowFixture.Start(OneSquare);
        game.Frame();
        var original = game.Figure(ShapeType.Box);
        var spot = original.Transform.Position;

        // Presses and moves without a release, because the copy, the spoken name and the manager's
        // fields are checked while the figure is still carried.
        game.PressAt(GameHarness.PointOf(original));
        game.MoveTo(new Vector2(600, 600));

        var figures = game.PanelFigures(ShapeType.Box);
        Assert.Equal(2, figures.Count);
        // With a predicate, Single returns the one match, so this both fetches the copy and proves
        // that the original is the other figure.
        var copy = Assert.Single(figures, f => f != original);
        Assert.Equal(spot, copy.Transform.Position);
        Assert.Equal(original.GetBehaviour<UiRect>()!.Size, copy.GetBehaviour<UiRect>()!.Size);
        Assert.Equal(ShapeType.Box, copy.GetBehaviour<FigureHelper>()!.ShapeType);
        // The carried figure stops taking hits so that the pointer can reach a shadow beneath it;
        // the copy must take them to be picked up next.
        Assert.True(copy.GetBehaviour<Image>()!.PointerHits);
        Assert.False(original.GetBehaviour<Image>()!.PointerHits);
        Assert.Equal(new Vector2(600, 600), original.Position2D);
        Assert.Equal("say Box", game.Playing("SoundPlayer"));
        Assert.True(game.Manager().FigureMooving);
        Assert.Same(original.GetBehaviour<FigureHelper>(), game.Manager().CurrentFigure);
    }

    [Fact]
    public void The_copy_left_in_the_panel_is_a_figure_of_its_own()
    {
        using var game = YellowFixture.Start(OneSquare);
        game.Frame();
        // Drops the original on empty ground first, so the copy is the only square left once the
        // next frame has run.
        game.Drag(GameHarness.PointOf(game.Figure(ShapeType.Box)), YellowFixture.EmptySpot);
        game.Frame();

        var copy = Assert.Single(game.PanelFigures(ShapeType.Box));
        game.Drag(copy, game.Get("Shadow 1-1"));

        Assert.Equal(game.Get("Shadow 1-1").Transform, copy.Transform.Parent);
        Assert.Contains("Correct answer", game.PlayLines());
        // The placed square has left the panel, and picking it up has left another there, so the
        // supply does not run out.
        Assert.Single(game.PanelFigures(ShapeType.Box));
    }

    /// <summary>
    /// The first row brings a round figure to the centre of the square shadow; the second drops a
    /// fitting shape where there is no shadow.
    /// </summary>
    public static TheoryData<string, ShapeType, float, float> WrongDrops => new()
    {
        { "on a shadow of another shape", ShapeType.Round, 1000, 500 },
        { "on empty space", ShapeType.Box, 700, 950 },
    };

    [Theory]
    [MemberData(nameof(WrongDrops))]
    public void A_wrong_drop_makes_the_figure_vanish_quietly(string _, ShapeType shape, float x, float y)
    {
        using var game = YellowFixture.Start(OneSquare);
        game.Frame();
        var figure = game.Figure(shape);
        // Compares counts before and after, so effects played before the drag do not disturb the
        // check.
        var effectsBefore = game.EffectsAndPraise().Count;

        game.Drag(GameHarness.PointOf(figure), new Vector2(x, y));
        game.Frame();

        Assert.False(figure.IsAlive);
        Assert.Single(game.PanelFigures(shape));
        Assert.Empty(game.PlayLines());
        Assert.Equal(effectsBefore, game.EffectsAndPraise().Count);
        var manager = game.Manager();
        Assert.Equal(0, manager.CurrentFiguresDone);
        Assert.False(manager.FigureMooving);
        Assert.Null(manager.CurrentFigure);
        // A shadow that was missed must go on taking hits, or it could not be filled later.
        Assert.True(game.Get("Shadow 1-1").GetBehaviour<Image>()!.PointerHits);
    }

    [Fact]
    public void A_shadow_entered_before_a_release_that_filled_nothing_stays_recorded()
    {
        using var game = YellowFixture.Start(OneSquare);
        game.Frame();
        var shadow = game.Get("Shadow 1-1");

        // The round figure enters the square shadow but does not fit, so the release fills nothing
        // and leaves CurrentShadow set.
        game.Drag(game.Figure(ShapeType.Round), shadow);
        Assert.Same(shadow.GetBehaviour<FigureHelper>(), game.Manager().CurrentShadow);

        // A plain tap on a square now places it into that shadow: the earlier drag's shadow still counts.
        var square = game.Figure(ShapeType.Box);
        // A tap lets go at the figure's own spot in the panel, so only the recorded shadow can
        // explain its new parent.
        game.Tap(square);

        Assert.Equal(shadow.Transform, square.Transform.Parent);
        Assert.Equal(["Correct answer"], game.PlayLines());
    }

    [Fact]
    public void Leaving_a_shadow_during_a_drag_forgets_it()
    {
        using var game = YellowFixture.Start(OneSquare);
        game.Frame();
        var figure = game.Figure(ShapeType.Box);
        var shadow = game.Get("Shadow 1-1");

        game.PressAt(GameHarness.PointOf(figure));
        // Moves in steps of 25 px, 29 positions from 300 to 1000, ending at the shadow's centre.
        // The second loop carries on from there to 1400, beyond its edge.
        for (var x = 300f; x <= 1000f; x += 25) game.MoveTo(new Vector2(x, 500));
        Assert.Same(shadow.GetBehaviour<FigureHelper>(), game.Manager().CurrentShadow);
        for (var x = 1000f; x <= 1400f; x += 25) game.MoveTo(new Vector2(x, 500));
        Assert.Null(game.Manager().CurrentShadow);
        // Nothing is recorded at this release, so the figure vanishes although its shape would
        // have fitted the shadow it crossed.
        game.ReleaseAt(new Vector2(1400, 500));
        game.Frame();

        Assert.False(figure.IsAlive);
        Assert.Empty(game.PlayLines());
    }
}
