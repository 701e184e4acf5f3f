using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class PictureColouringTests
{
    // Picture 1: part A (paint 1) left of the middle, part B (paint 2) right of it; picture 2: part C (paint 1).
    // In the frame centred at (900, 500), A covers x 650..850 and B 950..1150, both y 400..600.
    private static readonly Vector2 PartA = new(750, 500);
    private static readonly Vector2 PartB = new(1050, 500);

    private static GameHarness Start(bool onePicture = false)
    {
        FixturePart[] first = [DeepBlueFixture.Square("A", 1, -150, 0), DeepBlueFixture.Square("B", 2, 150, 0)];
        var game = onePicture
            ? DeepBlueFixture.Pictures([first], [[1, 2]])
            : DeepBlueFixture.Pictures([first, [DeepBlueFixture.Square("C", 1, 0, 0)]], [[1, 2], [1, 3]]);
        game.StartGame();
        return game;
    }

    private static Color Tint(GameHarness game, string part) =>
        game.Engine.Find(part)!.GetBehaviour<SpriteRenderer>()!.Tint;

    private static void ZoomToTop(GameHarness game) => game.Drag(new Vector2(250, 500), new Vector2(250, 750));

    [Fact]
    public void A_part_tapped_with_its_paint_chosen_is_painted_with_a_win_sound_and_a_boom_at_the_finger()
    {
        using var game = Start();
        game.Tap(game.Get("Paint 1"));
        game.Tap(PartA);

        Assert.Equal(DeepBlueFixture.PaintValue(1), Tint(game, "A"));
        Assert.Equal(["win"], game.EffectsAndPraise());
        Assert.Equal(PartA, game.Get("BoomPrefab").Position2D);
        Assert.Null(game.Get("A").GetBehaviour<ColoredElementHelper>());
        game.Advance(0.5);
        Assert.Equal("GO ON //// B", game.PlayLines()[^1]);
        Assert.Null(game.Find("NextButton"));
    }

    public static TheoryData<string, string?> Misses => new()
    {
        { "with another paint chosen", "Paint 2" },
        { "before any paint is chosen", null },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_part_tapped_without_its_paint_is_told_off_and_stays_to_paint(string _, string? chosen)
    {
        using var game = Start();
        if (chosen is not null) game.Tap(game.Get(chosen));
        game.Tap(PartA);
        game.UntilQuiet();

        Assert.Equal(Color.White, Tint(game, "A"));
        Assert.Equal(["lose"], game.EffectsAndPraise());
        // The part's colour is named first, then the try-again.
        Assert.Equal(["colour 1", "lose"], game.PlayedOn("SoundPlayer").TakeLast(2));
        Assert.NotNull(game.Get("A").GetBehaviour<ColoredElementHelper>());
        Assert.Equal(0, game.Effects("BoomPrefab"));
    }

    [Fact]
    public void A_painted_part_no_longer_reacts()
    {
        using var game = Start();
        game.Tap(game.Get("Paint 1"));
        game.Tap(PartA);
        game.Tap(game.Get("Paint 2"));
        game.Tap(PartA);

        Assert.Equal(DeepBlueFixture.PaintValue(1), Tint(game, "A"));
        Assert.Equal(["win"], game.EffectsAndPraise());
    }

    [Fact]
    public void The_next_button_shows_half_a_second_after_the_last_part_is_painted()
    {
        using var game = Start();
        game.Tap(game.Get("Paint 1"));
        game.Tap(PartA);
        game.Tap(game.Get("Paint 2"));
        game.Advance(0.6);
        game.Tap(PartB);

        game.Advance(0.45);
        Assert.Null(game.Find("NextButton"));
        game.Advance(0.1);
        Assert.NotNull(game.Find("NextButton"));
    }

    [Fact]
    public void Two_last_parts_painted_close_together_show_the_next_button_once_it_is_pressed_it_stays_hidden()
    {
        using var game = Start();
        game.Tap(game.Get("Paint 1"));
        game.Tap(PartA);
        game.Tap(game.Get("Paint 2"));
        game.Tap(PartB);
        game.Advance(0.45);
        game.Tap(game.Get("NextButton"));

        game.Advance(1);
        Assert.Null(game.Find("NextButton"));
        Assert.Single(game.PlayLines(), "SWITCHING TO NEW LEVEL...");
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Next_brings_the_next_picture_and_palette_at_zoom_one_with_no_paint_chosen()
    {
        using var game = Start();
        ZoomToTop(game);
        var first = game.Get("Picture 1");
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), first.Transform.LocalScale);
        game.Tap(game.Get("Paint 2"));
        game.Tap(PartB);
        game.Tap(game.Get("Paint 1"));
        game.Tap(new Vector2(660, 500)); // inside part A as it is drawn now
        game.Advance(0.6);

        game.Tap(game.Get("NextButton"));

        Assert.Equal("SWITCHING TO NEW LEVEL...", game.PlayLines()[^1]);
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Null(game.Find("NextButton"));
        Assert.False(first.ActiveSelf);
        Assert.False(game.Get("Palettes").Transform.Find("Palette 1")!.Object.ActiveSelf);
        var second = game.Get("Picture 2");
        Assert.NotNull(game.Find("Palette 2"));
        Assert.Same(second.Transform, game.Manager().zoomer.TargetObject);
        Assert.Equal(1f, game.Get("Zoomer").GetBehaviour<Slider>()!.Value);
        Assert.Equal(1f, second.Transform.LocalScale.X);

        // A new palette starts with nothing chosen: the last picture's paint does not carry over unseen.
        Assert.Equal(DeepBlueManager.NoColour, game.Manager().CurrentColorIndex);
        var tint = Tint(game, "C");
        game.Advance(0.5);
        game.Tap(new Vector2(900, 500));
        Assert.Equal(tint, Tint(game, "C"));
        game.UntilQuiet();
        Assert.Equal("lose", game.EffectsAndPraise()[^1]);
        game.Tap(game.Get("Palette 2").Transform.Find("Paint 1")!.Object);
        game.Tap(new Vector2(900, 500));
        Assert.Equal(DeepBlueFixture.PaintValue(1), Tint(game, "C"));
    }

    [Fact]
    public void Next_on_the_last_picture_ends_the_sub_game_and_the_finish_hook_follows_half_a_second_later()
    {
        using var game = Start(onePicture: true);
        game.Tap(game.Get("Paint 1"));
        game.Tap(PartA);
        game.Tap(game.Get("Paint 2"));
        game.Tap(PartB);
        game.Advance(0.6);

        game.Tap(game.Get("NextButton"));
        Assert.Equal(["GAME OVER", "False"], game.PlayLines().TakeLast(2));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Equal(1, game.Effects("StarsPanel"));

        game.Advance(0.45);
        Assert.Null(game.Find("Finished"));
        game.Advance(0.1);
        Assert.NotNull(game.Find("Finished"));
        game.Advance(0.6);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void The_zoom_scales_the_picture_and_its_parts_are_hit_as_drawn_but_only_inside_the_frame()
    {
        using var game = Start();
        game.Tap(game.Get("Paint 1"));
        ZoomToTop(game);

        Assert.Equal(new Vector3(1.5f, 1.5f, 0), game.Get("Picture 1").Transform.LocalScale);
        // Zoomed, part A covers x 525..825; the frame begins at x 600.
        game.Tap(new Vector2(560, 500));
        Assert.Equal(Color.White, Tint(game, "A"));
        Assert.Empty(game.EffectsAndPraise());

        game.Tap(new Vector2(630, 500));
        Assert.Equal(DeepBlueFixture.PaintValue(1), Tint(game, "A"));
    }
}
