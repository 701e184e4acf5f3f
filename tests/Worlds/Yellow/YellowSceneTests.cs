/*
 * Loads the real yellow scene from the game's catalog and checks its levels, panels, voices and
 * sizes, along with a few ways a child might play it. Start runs the first frame, after which the
 * tests find the manager through the engine and reach shadows and figures by their FigureType.
 * Expected counts mostly come from the scene itself, so levels can be added or rearranged as long
 * as the rules checked here hold. The last test starts no game and compares the shape table with
 * the picture sizes in the assets folder.
 */
using System.Globalization;
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Yellow;

public class YellowSceneTests
{
    /// <summary>
    /// Returns the game after one frame, with the first level showing and its instruction begun.
    /// The caller owns the harness and must dispose of it.
    /// </summary>
    private static GameHarness Start()
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.YellowGame, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    /// <summary>
    /// Inactive objects are included because all levels but the current one are hidden, and their
    /// shadows would otherwise be missed.
    /// </summary>
    private static List<FigureHelper> Helpers(SceneObject root, FigureType type) =>
        root.GetBehavioursInChildren<FigureHelper>(includeInactive: true).Where(h => h.figureType == type).ToList();

    /// <summary>
    /// Searches only the panels, so figures already placed under shadows are left out.
    /// </summary>
    private static List<FigureHelper> PanelFigures(YellowGameManager manager) =>
        manager.FiguresPanels.SelectMany(p => Helpers(p, FigureType.Original)).ToList();

    [Fact]
    public void Levels_grow_from_two_shadows_to_eight_and_use_every_shape()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;

        var counts = manager.Levels.Select(l => Helpers(l, FigureType.Shadow).Count).ToArray();
        Assert.True(counts.Length >= 5);
        Assert.Equal(2, counts[0]);
        Assert.Equal(8, counts[^1]);
        // Comparing the counts with their sorted copy allows equal neighbours but no drop: 2, 3, 3
        // passes and 2, 4, 3 fails. Together with the last count being 8, this makes 8 the
        // largest.
        Assert.Equal(counts.Order(), counts);
        var used = manager.Levels.SelectMany(l => Helpers(l, FigureType.Shadow)).Select(h => h.ShapeType).ToHashSet();
        Assert.Equal(Enum.GetValues<ShapeType>().ToHashSet(), used);
    }

    [Fact]
    public void Each_level_holds_its_hidden_picture_first_and_its_field_of_shadows_second()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;

        Assert.True(manager.Levels[0].ActiveSelf);
        Assert.All(manager.Levels.Skip(1), l => Assert.False(l.ActiveSelf));
        Assert.All(manager.Levels, level =>
        {
            var picture = level.Transform.GetChild(0).Object;
            var field = level.Transform.GetChild(1).Object;
            Assert.False(picture.ActiveSelf);
            Assert.True(field.ActiveSelf);
            // A picture must hold no figures or shadows of its own, and it has one child for each
            // shadow in the field. The field in turn must hold all of the level's shadows, which
            // the next check proves by comparing the two counts.
            Assert.Empty(picture.GetBehavioursInChildren<FigureHelper>(includeInactive: true));
            Assert.Equal(Helpers(level, FigureType.Shadow).Count, Helpers(field, FigureType.Shadow).Count);
            Assert.Equal(Helpers(field, FigureType.Shadow).Count, picture.Transform.ChildCount);
        });
        Assert.Equal(Helpers(manager.Levels[0], FigureType.Shadow).Count, manager.FigureAmount);
    }

    [Fact]
    public void The_panels_offer_a_figure_of_every_shape_at_the_size_of_its_shadows()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;
        var figures = PanelFigures(manager);

        // Both sides are sorted lists, not sets, so a missing shape fails and so does one offered
        // twice across the panels.
        Assert.Equal(Enum.GetValues<ShapeType>().Order(), figures.Select(f => f.ShapeType).Order());
        // The panels must stay outside the levels, because hiding a finished level would otherwise
        // take its figures away with it.
        Assert.All(manager.FiguresPanels, p => Assert.DoesNotContain(manager.Levels, l => p.Transform.IsChildOf(l.Transform)));
        foreach (var figure in figures)
        {
            var size = figure.Object.GetBehaviour<UiRect>()!.Size;
            Assert.True(size.X >= 120 && size.Y >= 120, $"{figure.ShapeType} is {size}");
            // Sizes must match exactly in every level, so that a figure does not change size when
            // it lands on its shadow.
            foreach (var shadow in manager.Levels.SelectMany(l => Helpers(l, FigureType.Shadow)).Where(s => s.ShapeType == figure.ShapeType))
                Assert.Equal(size, shadow.Object.GetBehaviour<UiRect>()!.Size);
        }
    }

    [Fact]
    public void Every_shadow_is_the_topmost_target_at_its_centre()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;
        foreach (var level in manager.Levels)
        {
            // Only the level under test is left active, since shadows of other levels at the same
            // spot could take the hit instead.
            foreach (var other in manager.Levels) other.SetActive(other == level);
            foreach (var shadow in Helpers(level, FigureType.Shadow))
            {
                var centre = shadow.Object.GetBehaviour<UiRect>()!.WorldCenter;
                // The hit must be this very object. A neighbour or panel lying over the shadow's
                // centre would catch the drop and is reported here.
                Assert.Same(shadow.Object, game.Engine.Pointer.TopmostHit(centre));
            }
        }
    }

    [Fact]
    public void The_instruction_is_spoken_at_the_start_and_each_figure_says_its_shape()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;
        Assert.Equal("yellow.intro", game.PlayedOn("SoundPlayer")[0]);

        foreach (var art in YellowContent.Shapes)
        {
            // Figures that do not take the pointer are passed over, because a tap on one could not
            // make it speak.
            var figure = PanelFigures(manager).First(f => f.ShapeType == art.Shape && f.Object.GetBehaviour<Image>()!.PointerHits);
            game.Tap(figure.Object);
            Assert.Equal("shape." + art.Name, game.PlayedOn("SoundPlayer")[^1]);
        }
    }

    [Fact]
    public void A_dragged_shadow_stays_in_its_place_and_still_takes_its_figure()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;
        var shadows = Helpers(manager.Levels[0], FigureType.Shadow);
        var panel = manager.FiguresPanels[0].GetBehaviour<UiRect>()!.WorldCenter;

        foreach (var shadow in shadows)
        {
            var before = shadow.Transform.Position;
            // Onto a panel, and on past the edge of the screen, as a child's finger might.
            game.Drag(GameHarness.PointOf(shadow.Object), panel);
            // Each drag starts from wherever the shadow is at that moment, and the position is
            // compared after both, so a shift caused by either one shows.
            game.Drag(GameHarness.PointOf(shadow.Object), new Vector2(-40, 1120));
            Assert.Equal(before, shadow.Transform.Position);
        }
        foreach (var shadow in shadows)
        {
            var figure = PanelFigures(manager).First(f => f.ShapeType == shadow.ShapeType && f.Object.GetBehaviour<Image>()!.PointerHits);
            game.Drag(figure.Object, shadow.Object);
        }

        // Reaching the full count shows that the earlier drags left every shadow able to take its
        // figure. It is read before the two-second finish, which sets the counter back to 0.
        Assert.Equal(shadows.Count, manager.CurrentFiguresDone);
    }

    [Fact]
    public void The_next_button_counts_one_tap_only_and_the_celebration_hides_itself()
    {
        using var game = Start();
        var manager = game.Engine.FindBehaviour<YellowGameManager>()!;
        foreach (var shadow in Helpers(manager.Levels[0], FigureType.Shadow))
        {
            var figure = PanelFigures(manager).First(f => f.ShapeType == shadow.ShapeType && f.Object.GetBehaviour<Image>()!.PointerHits);
            game.Drag(figure.Object, shadow.Object);
        }
        game.Advance(2.1);
        Assert.NotNull(game.Find("Trasition"));
        var button = game.Get("NextLevelButton");
        // The point is kept before the first tap because the button is hidden by it; the second
        // tap then lands on the same place, as a quick double tap would.
        var spot = GameHarness.PointOf(button);

        game.Tap(spot);
        game.Tap(spot);

        // The log shows a double count most plainly: a second accepted tap would add another
        // NextLevel line.
        Assert.Single(game.InfoLines, l => l == "NextLevel");
        Assert.Equal(Helpers(manager.Levels[1], FigureType.Shadow).Count, manager.FigureAmount);
        game.Advance(2);
        Assert.Null(game.Find("Trasition"));
    }

    [SkippableFact]
    public void Shape_sizes_keep_the_proportions_of_their_pictures()
    {
        var assets = AssetLibrary.Locate();
        var table = assets is null ? null : Path.Combine(assets, "images", "shapes.tsv");
        // Skipping ends the test here when the table is absent, so the reading below can rely on
        // its path.
        Skip.If(table is null || !File.Exists(table), "No assets/images/shapes.tsv in this checkout: no picture sizes to compare with.");
        // The first row is a header. Each later row gives a name, then two numbers whose quotient
        // is the ratio: 200 and 100 give 2.0. The invariant culture keeps a decimal point readable
        // on machines that write a comma.
        var ratios = File.ReadLines(table).Skip(1).Select(l => l.Split('\t'))
            .ToDictionary(c => c[0], c => float.Parse(c[1], CultureInfo.InvariantCulture) / float.Parse(c[2], CultureInfo.InvariantCulture));
        foreach (var art in YellowContent.Shapes)
        {
            // Only the proportion is compared, so a shape may be drawn at any scale. The 0.02
            // leaves room for rounded sizes: against 2.0, a ratio of 1.99 passes and 2.03 fails.
            Assert.Equal(ratios[art.FigureSprite], art.Size.X / art.Size.Y, 0.02);
            Assert.Equal(ratios[art.ShadowSprite], art.Size.X / art.Size.Y, 0.02);
        }
    }
}
