/*
 * Plays the picture-painting part of the deep blue world through a harness, with taps and drags as
 * a finger would make them, and checks tints, sounds, log lines and the next button. A test gets
 * its game from Start, usually paints through Paint, and moves virtual time on with Advance. A
 * part takes its paint when the matching colour was tapped before it; the wrong paint, or none,
 * brings a try-again. Follow-ups such as the hint and the next button come half a second after a
 * painting, so the waits of 0.45 and 0.1 seconds bracket that moment.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class PictureColouringTests
{
    /// <summary>The ball (top and bottom red, its band yellow), then the fish, unless the test gives pictures.</summary>
    private static GameHarness Start(params PictureRow[] pictures)
    {
        var game = DeepBlueFixture.Start(pictures: pictures.Length > 0 ? pictures : [DeepBlueFixture.Ball, DeepBlueFixture.Fish]);
        // Sub-game 2 has to be chosen before a test looks up parts, colours or the zoom slider, so
        // Start does it for them.
        game.Choose(2);
        return game;
    }

    /// <summary>
    /// Reads the renderer anew at every call, so a value kept in a local is the tint from before a
    /// tap and can be compared with the one after it.
    /// </summary>
    private static Color Tint(GameHarness game, string part) => game.Part(part).GetBehaviour<SpriteRenderer>()!.Tint;

    /// <summary>Chooses the paint and taps the part at its marker.</summary>
    private static void Paint(GameHarness game, string colour, string part)
    {
        // The colour must be tapped first, because the part is judged against the paint chosen at
        // the moment it is tapped. The chosen paint stays chosen, so a later part of the same
        // colour needs no new choice.
        game.Tap(game.Get("Colour " + colour));
        game.Tap(game.MarkerOf(part));
    }

    /// <summary>Drags the upright zoom slider from its middle up past its top.</summary>
    private static void ZoomToTop(GameHarness game)
    {
        // The drag runs 300 units up from the slider's own position, further than its top, so the
        // value ends at the maximum and the exact length does not matter.
        var slider = game.Get("Zoomer").Position2D;
        game.Drag(slider, slider + new Vector2(0, 300));
    }

    [Fact]
    public void A_part_tapped_with_its_paint_chosen_is_painted_with_a_win_sound_and_a_boom_at_the_finger()
    {
        using var game = Start();
        // Kept from before the tap, so the boom is compared with the point the finger really went
        // to.
        var at = game.MarkerOf("ball top");
        Paint(game, "red", "ball top");

        Assert.Equal(DeepBlueFixture.Paint("red"), Tint(game, "ball top"));
        Assert.Equal(["win"], game.EffectsAndPraise());
        Assert.Equal(at, game.Get("BoomPrefab").Position2D);
        // A painted part loses its ColoredElementHelper, while a missed part keeps it; the tests
        // use this to tell a finished part from one still to paint.
        Assert.Null(game.Part("ball top").GetBehaviour<ColoredElementHelper>());
        game.Advance(0.5);
        // Two parts are still bare here, the bottom and the band, and the hint names the band.
        Assert.Equal("GO ON //// ball band", game.GameLines()[^1]);
        Assert.Null(game.Find("NextButton"));
    }

    /// <summary>
    /// The first value is a label for the test's name. The second is the object to tap beforehand,
    /// where null means that no paint is tapped at all.
    /// </summary>
    public static TheoryData<string, string?> Misses => new()
    {
        { "with another paint chosen", "Colour yellow" },
        { "before any paint is chosen", null },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_part_tapped_without_its_paint_is_told_off_and_stays_to_paint(string _, string? chosen)
    {
        using var game = Start();
        var tint = Tint(game, "ball top");
        if (chosen is not null) game.Tap(game.Get(chosen));
        game.Tap(game.MarkerOf("ball top"));

        Assert.Equal(tint, Tint(game, "ball top"));
        // The whole list is compared, so a win sound beside the try-again would fail the test as
        // well.
        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        // The part's colour is named first, then the try-again.
        Assert.Equal("tryagain", game.PlayedOn("SoundPlayer")[^1]);
        Assert.StartsWith("colour.", game.PlayedOn("SoundPlayer")[^2], StringComparison.Ordinal);
        Assert.NotNull(game.Part("ball top").GetBehaviour<ColoredElementHelper>());
        Assert.Equal(0, game.Effects("BoomPrefab"));
    }

    [Fact]
    public void A_painted_part_no_longer_reacts()
    {
        using var game = Start();
        Paint(game, "red", "ball top");
        // A part that still reacted would answer yellow with a try-again, since its paint is red.
        // The list holding one win shows that the second tap was not judged at all.
        Paint(game, "yellow", "ball top");

        Assert.Equal(DeepBlueFixture.Paint("red"), Tint(game, "ball top"));
        Assert.Equal(["win"], game.EffectsAndPraise());
    }

    [Fact]
    public void The_next_button_shows_half_a_second_after_the_last_part_is_painted()
    {
        using var game = Start();
        Paint(game, "red", "ball top");
        Paint(game, "red", "ball bottom");
        // Yellow is chosen in advance and 0.6 seconds go by, so the half-second follow-ups of the
        // first two parts are over. The delay measured below then starts with the band's tap
        // alone: no button after 0.45 seconds, a button after 0.55.
        game.Tap(game.Get("Colour yellow"));
        game.Advance(0.6);
        game.Tap(game.MarkerOf("ball band"));

        game.Advance(0.45);
        Assert.Null(game.Find("NextButton"));
        game.Advance(0.1);
        Assert.NotNull(game.Find("NextButton"));
    }

    [Fact]
    public void Two_last_parts_painted_close_together_show_the_next_button_once_it_is_pressed_it_stays_hidden()
    {
        using var game = Start();
        Paint(game, "red", "ball top");
        game.Advance(0.6);
        // The band and the bottom are painted with no wait between them, so two half-second
        // follow-ups overlap. At 0.45 seconds after the bottom, the button on screen comes from
        // the band's follow-up, and the bottom's is still to run when the button is pressed.
        Paint(game, "yellow", "ball band");
        Paint(game, "red", "ball bottom");
        game.Advance(0.45);
        game.Tap(game.Get("NextButton"));

        // Long enough for the bottom's late follow-up to run. It must neither bring the button
        // back nor switch the picture a second time.
        game.Advance(1);
        Assert.Null(game.Find("NextButton"));
        Assert.Single(game.GameLines(), "SWITCHING TO NEW LEVEL...");
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Next_brings_the_next_picture_and_palette_at_zoom_one_with_no_paint_chosen()
    {
        using var game = Start();
        ZoomToTop(game);
        var first = game.Get("Picture ball");
        // The zoom writes the same factor to X and Y and leaves Z at 0, so the expected scale is
        // not a uniform vector.
        Assert.Equal(new Vector3(DeepBlueScene.ZoomMaximum, DeepBlueScene.ZoomMaximum, 0), first.Transform.LocalScale);
        // Each part is tapped at its marker as it is drawn now, zoomed.
        Paint(game, "red", "ball top");
        Paint(game, "red", "ball bottom");
        Paint(game, "yellow", "ball band");
        game.Advance(0.6);

        game.Tap(game.Get("NextButton"));

        Assert.Equal("SWITCHING TO NEW LEVEL...", game.GameLines()[^1]);
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Null(game.Find("NextButton"));
        Assert.False(first.ActiveSelf);
        // The old palette is inactive by now, so it is reached through its parent's transform,
        // which also returns hidden children.
        Assert.False(game.Get("Palettes").Transform.Find("Palette ball")!.Object.ActiveSelf);
        var second = game.Get("Picture fish");
        Assert.NotNull(game.Find("Palette fish"));
        // The zoomer must let go of the ball and hold the new picture, or the slider would go on
        // scaling the hidden one.
        Assert.Same(second.Transform, game.Manager().zoomer.TargetObject);
        Assert.Equal(1f, game.Get("Zoomer").GetBehaviour<Slider>()!.Value);
        Assert.Equal(1f, second.Transform.LocalScale.X);

        // A new palette starts with nothing chosen: the last picture's paint does not carry over unseen.
        Assert.Equal(DeepBlueManager.NoColour, game.Manager().CurrentColorIndex);
        var tint = Tint(game, "fish tail");
        game.Advance(0.5);
        game.Tap(game.MarkerOf("fish tail"));
        Assert.Equal(tint, Tint(game, "fish tail"));
        // The clips are heard out first, so the try-again has been played by the time the last
        // entry is read.
        game.UntilQuiet();
        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
        Paint(game, "yellow", "fish tail");
        Assert.Equal(DeepBlueFixture.Paint("yellow"), Tint(game, "fish tail"));
    }

    [Fact]
    public void Next_on_the_last_picture_ends_the_sub_game_and_the_finish_hook_follows_half_a_second_later()
    {
        // With a single picture in the list, the first next button is already the last one.
        using var game = Start(DeepBlueFixture.Ball);
        Paint(game, "red", "ball top");
        Paint(game, "red", "ball bottom");
        Paint(game, "yellow", "ball band");
        game.Advance(0.6);
        // The world's finish hook gives the last picture a wiggle.
        var wiggle = game.Get("Picture ball").GetBehaviour<AnimationPlayer>()!;

        game.Tap(game.Get("NextButton"));
        Assert.Equal(["GAME OVER", "False"], game.GameLines().TakeLast(2));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Equal(1, game.Effects("StarsPanel"));

        // The finish hook is bracketed like the next button: no clip at 0.45 seconds, the wiggle
        // at 0.55. The loading line is checked at 1.15 seconds, counted from the press.
        game.Advance(0.45);
        Assert.Null(wiggle.PlayingClip);
        game.Advance(0.1);
        Assert.Equal("Wiggle", wiggle.PlayingClip?.Name);
        game.Advance(0.6);
        Assert.Equal("LoadingScene", game.GameLines()[^1]);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void The_zoom_scales_the_picture_and_its_parts_are_hit_as_drawn()
    {
        using var game = Start();
        game.Tap(game.Get("Colour red"));
        // Above the ball's top at zoom one, on it once zoomed.
        var above = game.Get("Picture ball").Position2D + new Vector2(0, 300);
        var tint = Tint(game, "ball top");

        game.Tap(above);
        Assert.Equal(tint, Tint(game, "ball top"));
        // An empty list means the tap met no part at all; a tap on a part with the wrong paint
        // would have left a try-again. The same point is tapped again after zooming, so the scale
        // alone makes the difference.
        Assert.Empty(game.EffectsAndPraise());

        ZoomToTop(game);
        Assert.Equal(new Vector3(DeepBlueScene.ZoomMaximum, DeepBlueScene.ZoomMaximum, 0), game.Get("Picture ball").Transform.LocalScale);
        game.Tap(above);
        Assert.Equal(DeepBlueFixture.Paint("red"), Tint(game, "ball top"));
    }
}
