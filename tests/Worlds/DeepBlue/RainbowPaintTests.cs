/*
 * Covers the second half of the rainbow sub-game, where the bands are painted by tapping a colour
 * and then a band. PaintPhase gets there by really playing the drag half, so what it hands over is
 * what a player would meet. A band takes paint when its colour is the chosen one and then stops
 * reacting; anything else is a miss that leaves it as it was. The seventh painted band ends the
 * rainbow and reloads the world.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class RainbowPaintTests
{
    /// <summary>The rainbow with every piece placed: its paint phase on screen, the last piece's praise and the
    /// paint instruction heard out.</summary>
    private static GameHarness PaintPhase()
    {
        var game = DeepBlueFixture.Start(pieces: DeepBlueContent.PieceOrder);
        game.Choose(1);
        // Every piece has to be placed, since the last right drop is what brings the paint phase.
        // It is on screen by 1.7 seconds later, and its clips are then heard out so they do not
        // mix with the sounds a test looks at.
        foreach (var colour in DeepBlueContent.PieceOrder)
            game.Drag(GameHarness.PointOf(game.Get("Piece " + colour)), DeepBlueFixture.BandPoint(colour));
        game.Advance(1.7);
        Assert.NotNull(game.Find("ColorPick"));
        game.UntilQuiet();
        return game;
    }

    /// <summary>
    /// Goes through RainbowColor, because the drag half names its bands the same way.
    /// </summary>
    private static SceneObject Band(GameHarness game, string colour) =>
        game.Get("RainbowColor").Transform.Find("Stripe " + colour)!.Object;

    private static Color Tint(GameHarness game, string colour) => Band(game, colour).GetBehaviour<SpriteRenderer>()!.Tint;

    [Fact]
    public void Choosing_a_colour_says_it_moves_the_outline_to_it_and_takes_its_paint()
    {
        using var game = PaintPhase();
        game.Tap(game.Get("Colour red"));
        // A second colour straight after the first shows that the choice is replaced: one outline
        // is lit in all, and red's has gone out.
        game.Tap(game.Get("Colour deepblue"));

        var manager = game.Manager();
        Assert.Equal("colour.deepblue", game.PlayedOn("SoundPlayer")[^1]);
        var lit = game.Engine.FindBehaviours<ColorTempHelper>().Where(b => b.GetBehaviour<Outline>()!.Enabled).ToList();
        Assert.Equal("Colour deepblue", Assert.Single(lit).Object.Name);
        // The choice is held in three forms, the target, the paint and the index, and all of them
        // must have moved on to the same colour.
        Assert.Equal(TargetColors.Синий, manager.SelectedColor);
        Assert.Equal(Colours.Get("deepblue").Value, manager.CurrentColor);
        Assert.Equal(6, manager.CurrentColorIndex);
    }

    [Fact]
    public void A_band_tapped_before_any_colour_is_chosen_is_a_miss()
    {
        using var game = PaintPhase();
        var tint = Tint(game, "green");
        game.Tap(DeepBlueFixture.BandPoint("green"));

        Assert.Equal(tint, Tint(game, "green"));
        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
        // The band keeps its ColorHelper after a miss, so it can still be painted later.
        Assert.NotNull(Band(game, "green").GetBehaviour<ColorHelper>());
    }

    [Fact]
    public void A_band_of_another_colour_than_the_chosen_one_is_a_miss()
    {
        using var game = PaintPhase();
        game.Tap(game.Get("Colour red"));
        var tint = Tint(game, "orange");
        game.Tap(DeepBlueFixture.BandPoint("orange"));

        Assert.Equal(tint, Tint(game, "orange"));
        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
    }

    [Fact]
    public void A_painted_band_takes_no_more_taps_so_seven_taps_on_one_band_finish_nothing()
    {
        using var game = PaintPhase();
        game.Tap(game.Get("Colour red"));
        // Placing the pieces has already left sounds in the list. Their count is taken first, so
        // Skip leaves what the seven taps add: one win, from the first of them.
        var sounds = game.EffectsAndPraise().Count;
        for (var i = 0; i < 7; i++) game.Tap(DeepBlueFixture.BandPoint("red"));

        Assert.Equal(Colours.Get("red").Value, Tint(game, "red"));
        Assert.Null(Band(game, "red").GetBehaviour<ColorHelper>());
        Assert.Equal(["win"], game.EffectsAndPraise().Skip(sounds));
        Assert.DoesNotContain("Finish", game.GameLines());
        // Ends are followed by a reload a little over a second later, so two seconds would be
        // enough for a mistaken one to show.
        game.Advance(2);
        Assert.NotNull(game.Find("RainbowColor"));
    }

    [Fact]
    public void The_seventh_band_painted_ends_the_rainbow_and_the_world_reloads()
    {
        using var game = PaintPhase();
        foreach (var colour in DeepBlueContent.Rainbow)
        {
            game.Tap(game.Get("Colour " + colour));
            game.Tap(DeepBlueFixture.BandPoint(colour));
        }

        Assert.Equal(["False", "Finish"], game.GameLines().TakeLast(2));
        Assert.Equal(1, game.Effects("StarsPanel"));
        // Read before any time passes, while the painted bands are still there; the reload builds
        // the scene anew.
        foreach (var colour in DeepBlueContent.Rainbow) Assert.Equal(Colours.Get(colour).Value, Tint(game, colour));

        game.Advance(1.0);
        Assert.DoesNotContain("LoadingScene", game.GameLines());
        game.Advance(0.15);
        Assert.Equal("LoadingScene", game.GameLines()[^1]);
        // One entry comes from the start of the test and the other from the reload, and the
        // chooser is back on screen after it.
        Assert.Equal(2, game.Log.Count(l => l == "scene: Fixture"));
        Assert.NotNull(game.Find("Chooser"));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }
}
