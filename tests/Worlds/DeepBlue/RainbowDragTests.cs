/*
 * Drags coloured pieces onto the bands of a rainbow and checks what a drop, a miss, a plain tap
 * and the last drop lead to. Start builds a rainbow from the given bands and pieces, and the tests
 * move the pointer through the harness. The log tells the story of a drag: SET when the piece
 * enters a band, DELETE when it leaves one, DROP when it is let go. The manager's FirstHelper
 * holds the band under the piece, and a drop is right when that band has the piece's colour. Once
 * the last piece is placed, the paint phase replaces the drag phase in the same scene.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class RainbowDragTests
{
    private static GameHarness Start(string[] bands, string[] pieces)
    {
        var game = DeepBlueFixture.Rainbow(bands, pieces);
        game.StartGame();
        return game;
    }

    /// <summary>
    /// Looks under Rainbow2D by name, because the paint phase has bands of the same names under
    /// RainbowColor.
    /// </summary>
    private static SceneObject Band(GameHarness game, string colour) =>
        game.Engine.Find("Rainbow2D")!.Transform.Find("Stripe " + colour)!.Object;

    [Fact]
    public void A_right_drop_shows_the_band_in_its_colours_and_the_piece_vanishes_with_stars()
    {
        using var game = Start(["red", "orange"], ["red"]);
        var piece = game.Get("Piece red");
        var band = Band(game, "red");

        game.Drag(GameHarness.PointOf(piece), DeepBlueFixture.BandPoint(0));
        Assert.Equal(1, game.Effects("StarsPrefab"));
        Assert.Equal(new Vector2(960, 900), game.Get("StarsPrefab").Position2D);
        // The removal of the piece is complete after a further frame, so IsAlive is read after it.
        game.Frame();

        Assert.False(piece.IsAlive);
        Assert.Equal(Color.White, band.GetBehaviour<SpriteRenderer>()!.Tint);
        Assert.Null(band.GetBehaviour<ColorHelper>());
        var lines = game.InfoLines.ToList();
        var drop = lines.IndexOf("DROP");
        // A right drop logs DROP twice, straight after the SET of the band it landed on; a miss,
        // tested below, logs it once. The count that follows rules out further ones elsewhere in
        // the log.
        Assert.Equal(["SET", "DROP", "DROP"], lines.Skip(drop - 1).Take(3));
        Assert.Equal(2, lines.Count(l => l == "DROP"));
        Assert.Equal("say red", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal(["win"], game.EffectsAndPraise());

        game.Advance(0.5);
        Assert.Equal("GO ON //// Stripe orange", game.InfoLines[^1]);
    }

    /// <summary>
    /// Each path lists the points the piece is carried through, and it is let go at the last one.
    /// The third path enters the right band first, which shows that having been there does not
    /// count.
    /// </summary>
    public static TheoryData<string, Vector2[]> Misses => new()
    {
        { "on a band of another colour", [DeepBlueFixture.BandPoint(1)] },
        { "on the background", [DeepBlueFixture.EmptySpot] },
        { "after leaving the band again", [DeepBlueFixture.BandPoint(0), DeepBlueFixture.EmptySpot] },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_piece_let_go_anywhere_but_its_band_is_told_off_and_goes_back_to_its_place(string _, Vector2[] path)
    {
        using var game = Start(["red", "orange"], ["red"]);
        var piece = game.Get("Piece red");
        var home = piece.Transform.Position;
        var from = GameHarness.PointOf(piece);

        game.PressAt(from);
        foreach (var point in path)
        {
            // Splits the way into steps of at most 25 units, so bands are entered and left as
            // under a real finger. A way of 110 units gives ceil(4.4) = 5 steps of 22, and the
            // last step, at a fraction of 1, lands on the point itself.
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, point) / 25);
            for (var i = 1; i <= steps; i++) game.MoveTo(Vector2.Lerp(from, point, i / (float)steps));
            from = point;
        }
        game.Frame();
        game.ReleaseAt(from);

        Assert.True(piece.IsAlive);
        Assert.Equal(home, piece.Transform.Position);
        // The picture must take the pointer again after the drag; without that the piece could not
        // be picked up for the second try below.
        Assert.True(piece.GetBehaviour<Image>()!.PointerHits);
        Assert.Single(game.InfoLines, "DROP");
        Assert.Equal(["lose"], game.EffectsAndPraise());
        Assert.NotNull(Band(game, "red").GetBehaviour<ColorHelper>());
        Assert.Null(game.Manager().FirstHelper);

        // Back in its place it can be carried again.
        game.Drag(GameHarness.PointOf(piece), DeepBlueFixture.BandPoint(0));
        game.Frame();
        Assert.False(piece.IsAlive);
    }

    [Fact]
    public void Moving_from_one_band_into_the_next_leaves_the_first_before_entering_the_second()
    {
        using var game = Start(["red", "orange"], ["orange"]);
        game.PressAt(GameHarness.PointOf(game.Get("Piece orange")));
        // Round the rainbow's outside, then into the red band from above.
        foreach (var point in new Vector2[] { new(1800, 120), new(1800, 900), DeepBlueFixture.BandPoint(0) })
            game.MoveTo(point);
        Assert.Equal("SET", game.InfoLines[^1]);
        // The log's length before the step, so Skip leaves just the lines this one move adds.
        var before = game.InfoLines.Count;

        game.MoveTo(DeepBlueFixture.BandPoint(1));

        // The order matters because both bands work on the same FirstHelper: red has to give it up
        // before orange takes it, and it must end on orange for the drop to be judged.
        Assert.Equal(["DELETE", "SET"], game.InfoLines.Skip(before));
        Assert.Same(Band(game, "orange").GetBehaviour<AnswerHelper>(), game.Manager().FirstHelper);
    }

    [Fact]
    public void A_plain_tap_on_a_piece_neither_picks_it_up_nor_judges_it()
    {
        using var game = Start(["red"], ["red"]);
        var piece = game.Get("Piece red");
        var home = piece.Transform.Position;

        game.Tap(piece);
        // The second try holds the press for 30 frames without moving, so it is the movement, not
        // the time held, that starts a drag.
        game.PressAt(GameHarness.PointOf(piece));
        game.Frames(30);
        game.ReleaseAt(GameHarness.PointOf(piece));

        Assert.DoesNotContain("DROP", game.InfoLines);
        Assert.Empty(game.EffectsAndPraise());
        Assert.Empty(game.PlayedOn("SoundPlayer"));
        Assert.Equal(home, piece.Transform.Position);
        Assert.True(piece.GetBehaviour<Image>()!.PointerHits);
    }

    /// <summary>A swift drag: press, one long move (the pointer is followed all along it), a still frame, release.</summary>
    private static void QuickDrag(GameHarness game, SceneObject piece, Vector2 onto)
    {
        game.PressAt(GameHarness.PointOf(piece));
        game.MoveTo(onto);
        // The frame without movement comes between the long move and the release, so the drop is
        // judged with the piece at rest over the band.
        game.Frame();
        game.ReleaseAt(onto);
    }

    /// <summary>
    /// A drop's follow-up comes half a second later. With a gap of 0.7 the first one has run before
    /// the last drop; with 0.3 it is still waiting when both pieces are placed. Both cases must
    /// give a single reward.
    /// </summary>
    [Theory]
    [InlineData(0.7)]
    [InlineData(0.3)]
    public void The_last_drop_rewards_once_and_brings_the_paint_phase_without_reloading(double gap)
    {
        using var game = Start(["red", "orange"], ["red", "orange"]);
        QuickDrag(game, game.Get("Piece red"), DeepBlueFixture.BandPoint(0));
        game.Advance(gap);
        QuickDrag(game, game.Get("Piece orange"), DeepBlueFixture.BandPoint(1));

        game.Advance(0.55);
        Assert.Single(game.InfoLines, "Deactivate");
        Assert.Equal(1, game.Effects("StarsPanel"));
        // At 0.55 seconds the reward is on screen but the paint phase is not. It is looked for
        // again at 1.7 seconds, when the reward and the drag objects must be gone.
        Assert.Null(game.Find("ColorPick"));

        game.Advance(1.15);
        Assert.Single(game.InfoLines, "Deactivate");
        // These two lines appear when a sub-game ends and the world reloads; passing to the paint
        // phase must cause neither.
        Assert.DoesNotContain(game.InfoLines, l => l is "False" or "LoadingScene");
        Assert.Equal(0, game.Effects("StarsPanel"));
        Assert.Null(game.Find("Rainbow2D"));
        Assert.Null(game.Find("Pieces"));
        Assert.NotNull(game.Find("RainbowColor"));

        game.Tap(game.Get("Colour red"));
        game.Tap(DeepBlueFixture.BandPoint(0));
        var painted = game.Get("RainbowColor").Transform.Find("Stripe red")!.Object;
        Assert.Equal(Colours.Get("red").Value, painted.GetBehaviour<SpriteRenderer>()!.Tint);
        game.Advance(3);
        Assert.Equal("Fixture", game.SceneName);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }
}
