using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>The shadow-click and shadow-drag sub-games, which both controllers play; the drag's level change
/// differs (a next button, or by itself one second later).</summary>
public class OrangeShadowsTests
{
    public static TheoryData<Controller> Controllers => new() { Controller.Back, Controller.Old };

    private static ShadowHelper? CurrentHelper(GameHarness game) =>
        game.Engine.FindBehaviour<OrangeGameManagerBack>()?.CurrentHelper ?? game.Engine.FindBehaviour<OrangeGameManagerOld>()?.CurrentHelper;

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_dead_end_is_told_off_with_a_boom_at_the_finger_and_nothing_moves(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2);
        var picture = game.Get("Picture");
        var at = GameHarness.PointOf(game.Get("DeadEnd"));

        game.Tap(at);
        game.Advance(1);

        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        var boom = Assert.Single(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(at, boom.Position2D);
        Assert.False(game.IsOn("SecondNext"));
        Assert.Equal(new Vector2(300, 500), picture.Position2D);
        Assert.Equal(new Vector2(200, 200), picture.GetBehaviour<UiRect>()!.Size);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_right_shadow_is_praised_with_stars_and_the_picture_glides_onto_it(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2);
        var shadow = game.Get("Shadow");
        var at = GameHarness.PointOf(shadow) + new Vector2(60, -40);

        game.Tap(at);

        Assert.Equal(["praise", "win"], game.EffectsAndPraise());
        var stars = Fixture.CopiesOf(game, "StarsPrefab");
        Assert.Equal(2, stars.Count);
        Assert.All(stars, s => Assert.Equal(at, s.Position2D));
        Assert.True(game.IsOn("SecondNext"));
        game.Advance(2);
        var picture = game.Get("Picture");
        Assert.True(Vector2.Distance(shadow.Position2D, picture.Position2D) < 2, $"the picture is at {picture.Position2D}");
        Assert.True(Vector2.Distance(new Vector2(260, 240), picture.GetBehaviour<UiRect>()!.Size) < 1);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_next_button_goes_through_the_click_levels_and_ends_the_sub_game_after_the_last(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2, levels: 2);
        game.Tap(game.Get("Shadow"));
        game.Tap(game.Get("SecondNext"));
        Assert.False(game.IsOn("Click 1"));
        Assert.True(game.IsOn("Click 2"));
        Assert.DoesNotContain("False", game.PlayLines());

        game.Tap(game.Get("Shadow"));
        game.Tap(game.Get("SecondNext"));
        Assert.False(game.IsOn("Click 2"));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        game.Advance(SceneLoader.Pause + 0.05);
        Assert.Equal(["False", "LoadingScene"], game.PlayLines());
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_refused_picture_springs_back_and_can_be_dragged_again(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3);
        var picture = game.Get("Picture 0");
        var home = picture.Position2D;

        game.Drag(GameHarness.PointOf(picture), OrangeFixture.EmptySpot);
        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        Assert.Empty(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(home, picture.Position2D);
        Assert.True(picture.GetBehaviour<Image>()!.PointerHits);

        var other = game.Get("Shadow 1");
        game.Drag(picture, other);
        game.Advance(2);
        Assert.Equal(["tryagain", "tryagain"], game.EffectsAndPraise());
        var boom = Assert.Single(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(other.Position2D, boom.Position2D);
        Assert.Equal(home, picture.Position2D);
        Assert.True(picture.GetBehaviour<Image>()!.PointerHits);

        game.Drag(picture, game.Get("Shadow 0"));
        Assert.False(picture.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_right_drop_fills_the_shadow_and_a_second_later_names_a_pair_still_open(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3, pairs: 2);
        var picture = game.Get("Picture 1");
        var shadow = game.Get("Shadow 1");

        game.Drag(picture, shadow);

        Assert.Equal(Color.White, shadow.GetBehaviour<Image>()!.Color);
        Assert.Null(shadow.GetBehaviour<ShadowHelper>());
        Assert.False(picture.IsAlive);
        var star = Assert.Single(Fixture.CopiesOf(game, "StarsPrefab"));
        Assert.Equal(shadow.Position2D, star.Position2D);
        Assert.Equal(controller == Controller.Old ? ["win", "praise"] : ["win"], game.EffectsAndPraise());
        Assert.Null(CurrentHelper(game));
        Assert.Empty(game.PlayLines());

        game.Advance(1);
        Assert.Single(game.PlayLines());
        Assert.Matches("^GO ON //// (Shadow|Picture) 0$", game.PlayLines()[0]);
        Assert.True(game.IsOn("Drag 1"));
        Assert.False(game.IsOn("FirdNext"));
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_filled_shadow_takes_no_more_pictures_and_its_hooks_do_nothing(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3, pairs: 2);
        var shadow = game.Get("Shadow 0");
        game.Drag(game.Get("Picture 0"), shadow);
        game.Frame();
        var picture = game.Get("Picture 1");
        var home = picture.Position2D;
        var over = GameHarness.PointOf(shadow);

        game.PressAt(home);
        for (var i = 1; i <= 10; i++) game.MoveTo(Vector2.Lerp(home, over, i / 10f));
        game.Frame();
        Assert.Same(shadow, game.Engine.Pointer.TopmostHit(over));
        Assert.Null(CurrentHelper(game));
        game.ReleaseAt(over);

        Assert.Null(CurrentHelper(game));
        game.Advance(2);
        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
        Assert.Empty(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(home, picture.Position2D);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    /// <summary>Fills every pair of the drag level on screen, a little more than a second apart.</summary>
    private static void FillLevel(GameHarness game, int pairs)
    {
        for (var k = 0; k < pairs; k++)
        {
            game.Drag(game.Get($"Picture {k}"), game.Get($"Shadow {k}"));
            game.Advance(1.1);
        }
    }

    [Fact]
    public void The_newer_controller_shows_its_next_button_after_a_level_and_ends_after_the_last()
    {
        using var game = OrangeFixture.Start(Controller.Back, 3, levels: 2, pairs: 2);
        game.Drag(game.Get("Picture 0"), game.Get("Shadow 0"));
        game.Advance(1.1);
        game.Drag(game.Get("Picture 1"), game.Get("Shadow 1"));
        game.Advance(0.9);
        Assert.False(game.IsOn("FirdNext"));
        game.Advance(0.2);
        Assert.True(game.IsOn("FirdNext"));
        var effects = game.EffectsAndPraise().Count;

        game.Tap(game.Get("FirdNext"));
        Assert.Equal("SWITCHING TO NEW LEVEL...", game.PlayLines()[^1]);
        Assert.Equal(["win", "praise"], game.EffectsAndPraise().Skip(effects));
        Assert.False(game.IsOn("Drag 1"));
        Assert.True(game.IsOn("Drag 2"));

        FillLevel(game, 2);
        game.Tap(game.Get("FirdNext"));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Equal(["GAME OVER", "False"], game.PlayLines().TakeLast(2));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        game.Advance(SceneLoader.Pause + 0.05);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }

    [Fact]
    public void The_older_controller_moves_on_by_itself_a_second_after_a_level_and_ends_after_the_last()
    {
        using var game = OrangeFixture.Start(Controller.Old, 3, levels: 2, pairs: 2);
        game.Drag(game.Get("Picture 0"), game.Get("Shadow 0"));
        game.Advance(1.1);
        game.Drag(game.Get("Picture 1"), game.Get("Shadow 1"));
        var effects = game.EffectsAndPraise().Count;
        game.Advance(0.9);
        Assert.True(game.IsOn("Drag 1"));

        game.Advance(0.2);
        Assert.Equal("SWITCHING TO NEW LEVEL...", game.PlayLines()[^1]);
        // The second praise waits for the first to end, then the level's jingle plays under it.
        Assert.Equal(["praise", "win"], game.EffectsAndPraise().Skip(effects));
        Assert.False(game.IsOn("Drag 1"));
        Assert.True(game.IsOn("Drag 2"));
        Assert.False(game.IsOn("FirdNext"));

        FillLevel(game, 2);
        Assert.Equal(["GAME OVER", "False"], game.PlayLines().TakeLast(2));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        game.Advance(SceneLoader.Pause);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }
}
