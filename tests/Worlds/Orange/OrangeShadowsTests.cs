/*
 * Plays sub-games 2 (shadow click) and 3 (shadow drag) by tapping, dragging and advancing time,
 * then reads the scene, the sounds and the log. The theories run against either controller, with
 * CurrentHelper hiding which one is present; the two facts at the end cover the change of drag
 * level, where the controllers part. Booms and stars appear at once, but spoken verdicts wait
 * behind the instruction, which is why UntilQuiet stands before checks on speech.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>The shadow-click and shadow-drag sub-games, which both controllers play; the drag's level change
/// differs (a next button, or by itself one second later).</summary>
public class OrangeShadowsTests
{
    /// <summary>
    /// Each theory below runs once per controller. An expectation that differs between them has to
    /// branch on the parameter, as the praise check after a right drop does.
    /// </summary>
    public static TheoryData<Controller> Controllers => new() { Controller.Back, Controller.Old };

    /// <summary>Pig and duck on the first drag level, the pig's pair number 0.</summary>
    private const string Pair0 = "pig";
    /// <summary>
    /// With just two pairs in the level, filling one leaves precisely the other open, and either
    /// one's shadow is the wrong place for the other's picture.
    /// </summary>
    private const string Pair1 = "duck";

    /// <summary>
    /// A null from the newer controller, whether it is absent or holds no helper, sends the lookup
    /// on to the older one. The fixture builds only one of them, so null means that no helper is
    /// current in that world.
    /// </summary>
    private static ShadowHelper? CurrentHelper(GameHarness game) =>
        game.Engine.FindBehaviour<OrangeGameManagerBack>()?.CurrentHelper ?? game.Engine.FindBehaviour<OrangeGameManagerOld>()?.CurrentHelper;

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_dead_end_is_told_off_with_a_boom_at_the_finger_and_nothing_moves(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2);
        var picture = game.Get("Picture-elephant");
        var at = GameHarness.PointOf(game.Get("DeadEnd"));

        game.Tap(at);
        // A second is enough for a glide to show if the tap had wrongly started one; position and
        // size must still be the starting values.
        game.Advance(1);

        var boom = Assert.Single(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(at, boom.Position2D);
        Assert.False(game.IsOn("SecondNext"));
        Assert.Equal(OrangeContent.ClickPicture, picture.Position2D);
        Assert.Equal(new Vector2(OrangeContent.ClickPictureSize), picture.GetBehaviour<UiRect>()!.Size);
        // The try-again follows the instruction still sounding.
        game.UntilQuiet();
        Assert.Equal(["tryagain"], game.EffectsAndPraise());
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_right_shadow_is_praised_with_stars_and_the_picture_glides_onto_it(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2);
        var shadow = game.Get("Shadow-elephant");
        // The tap is off the shadow's centre on purpose: the stars must appear at the finger, and
        // a centred tap could not tell the two points apart.
        var at = GameHarness.PointOf(shadow) + new Vector2(60, -40);

        game.Tap(at);

        var stars = Fixture.CopiesOf(game, "StarsPrefab");
        Assert.Equal(2, stars.Count);
        Assert.All(stars, s => Assert.Equal(at, s.Position2D));
        Assert.True(game.IsOn("SecondNext"));
        // Time for the glide. The picture must then be within 2 units of the shadow and its size
        // within 1 of the shadow's, so exact arrival is not required.
        game.Advance(2);
        var picture = game.Get("Picture-elephant");
        Assert.True(Vector2.Distance(shadow.Position2D, picture.Position2D) < 2, $"the picture is at {picture.Position2D}");
        Assert.True(Vector2.Distance(new Vector2(OrangeContent.ClickShadowSize), picture.GetBehaviour<UiRect>()!.Size) < 1);
        // One praise for the one move, after the instruction still sounding.
        game.UntilQuiet();
        Assert.Equal(["win", "praise"], game.EffectsAndPraise());
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_next_button_goes_through_the_click_levels_and_ends_the_sub_game_after_the_last(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 2);
        game.Tap(game.Get("Shadow-elephant"));
        game.Tap(game.Get("SecondNext"));
        Assert.False(game.IsOn("Level 1 elephant"));
        Assert.True(game.IsOn("Level 2 giraffe"));
        // "False" is logged when the sub-game ends, as the last check here shows, so its absence
        // after the first of two levels means that only the level changed.
        Assert.DoesNotContain("False", game.GameLines());

        game.Tap(game.Get("Shadow-giraffe"));
        game.Tap(game.Get("SecondNext"));
        Assert.False(game.IsOn("Level 2 giraffe"));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        game.Advance(SceneLoader.Pause + 0.05);
        Assert.Equal(["False", "LoadingScene"], game.GameLines());
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_refused_picture_springs_back_and_can_be_dragged_again(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3);
        var picture = game.Get("Picture-" + Pair0);
        var home = picture.Position2D;

        game.Drag(GameHarness.PointOf(picture), OrangeFixture.EmptySpot);
        Assert.Empty(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(home, picture.Position2D);
        // The image must take pointer hits again after a refusal, or the press that starts the
        // next drag would not land on the picture.
        Assert.True(picture.GetBehaviour<Image>()!.PointerHits);
        // The try-again follows the instruction still sounding.
        game.UntilQuiet();
        Assert.Equal(["tryagain"], game.EffectsAndPraise());

        // The second kind of refusal: a drop over nothing makes no boom, while one on the other
        // pair's shadow makes one there. The speech list keeps growing, so the two refusals
        // together give two "tryagain".
        var other = game.Get("Shadow-" + Pair1);
        game.Drag(picture, other);
        var boom = Assert.Single(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(other.Position2D, boom.Position2D);
        Assert.Equal(home, picture.Position2D);
        Assert.True(picture.GetBehaviour<Image>()!.PointerHits);
        game.UntilQuiet();
        Assert.Equal(["tryagain", "tryagain"], game.EffectsAndPraise());

        game.Drag(picture, game.Get("Shadow-" + Pair0));
        Assert.False(picture.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_right_drop_fills_the_shadow_and_a_second_later_names_a_pair_still_open(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3);
        var picture = game.Get("Picture-" + Pair1);
        var shadow = game.Get("Shadow-" + Pair1);

        game.Drag(picture, shadow);

        Assert.Equal(Color.White, shadow.GetBehaviour<Image>()!.Color);
        // A filled shadow loses its helper and so can no longer become the current one.
        Assert.Null(shadow.GetBehaviour<ShadowHelper>());
        Assert.False(picture.IsAlive);
        var star = Assert.Single(Fixture.CopiesOf(game, "StarsPrefab"));
        Assert.Equal(shadow.Position2D, star.Position2D);
        Assert.Equal(["win"], game.PlayedOn("FXPlayer"));
        Assert.Null(CurrentHelper(game));
        Assert.Empty(game.GameLines());

        game.Advance(1);
        Assert.Single(game.GameLines());
        // Pair1 was filled first, so Pair0 is still open. The hint may name either half of it,
        // "Shadow-pig" or "Picture-pig", so the pattern accepts both.
        Assert.Matches($"^GO ON //// (Shadow|Picture)-{Pair0}$", game.GameLines()[0]);
        Assert.True(game.IsOn("Level 1"));
        Assert.False(game.IsOn("FirdNext"));
        // The older controller also praises the pair, after the instruction still sounding.
        game.UntilQuiet();
        Assert.Equal(controller == Controller.Old ? ["win", "praise"] : ["win"], game.EffectsAndPraise());
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_filled_shadow_takes_no_more_pictures_and_its_hooks_do_nothing(Controller controller)
    {
        using var game = OrangeFixture.Start(controller, 3);
        var shadow = game.Get("Shadow-" + Pair0);
        game.Drag(game.Get("Picture-" + Pair0), shadow);
        game.Frame();
        var picture = game.Get("Picture-" + Pair1);
        var home = picture.Position2D;
        var over = GameHarness.PointOf(shadow);

        // Press, moves and release are made one by one, because the current helper has to be read
        // while the picture is still held over the shadow.
        game.PressAt(home);
        for (var i = 1; i <= 10; i++) game.MoveTo(Vector2.Lerp(home, over, i / 10f));
        game.Frame();
        // The finger is over the filled shadow (its drop pad lies on it).
        Assert.True(game.Engine.Pointer.TopmostHit(over)!.Transform.IsChildOf(shadow.Transform));
        Assert.Null(CurrentHelper(game));
        game.ReleaseAt(over);

        Assert.Null(CurrentHelper(game));
        // The drop is treated like one over empty ground: a try-again and the way home, but no
        // boom as on a wrong shadow.
        Assert.Empty(Fixture.CopiesOf(game, "BoomPrefab"));
        Assert.Equal(home, picture.Position2D);
        game.UntilQuiet();
        // Only the last entry is compared, since filling the first shadow has already left its own
        // effects in the list.
        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    /// <summary>Fills every pair of the drag level on screen, a little more than a second apart.</summary>
    private static void FillLevel(GameHarness game, DragLevel level)
    {
        foreach (var animal in level.Pictures)
        {
            game.Drag(game.Get("Picture-" + animal), game.Get("Shadow-" + animal));
            // 1.1 seconds outlasts the one-second wait after a drop. When the loop ends, the newer
            // controller has its next button up and the older one has already moved on or ended
            // the sub-game.
            game.Advance(1.1);
        }
    }

    [Fact]
    public void The_newer_controller_shows_its_next_button_after_a_level_and_ends_after_the_last()
    {
        using var game = OrangeFixture.Start(Controller.Back, 3);
        game.Drag(game.Get("Picture-" + Pair0), game.Get("Shadow-" + Pair0));
        game.Advance(1.1);
        game.Drag(game.Get("Picture-" + Pair1), game.Get("Shadow-" + Pair1));
        // The two advances bracket the one-second wait: no button after 0.9 seconds, the button
        // after 0.9 + 0.2 = 1.1.
        game.Advance(0.9);
        Assert.False(game.IsOn("FirdNext"));
        game.Advance(0.2);
        Assert.True(game.IsOn("FirdNext"));
        // The child hears the arrow asked for before tapping it; the tap's praise then comes at once.
        game.UntilQuiet();
        // Counted once all is quiet, so that skipping this many entries leaves just what the tap
        // on the button adds.
        var effects = game.EffectsAndPraise().Count;

        game.Tap(game.Get("FirdNext"));
        Assert.Equal("SWITCHING TO NEW LEVEL...", game.GameLines()[^1]);
        Assert.Equal(["win", "praise"], game.EffectsAndPraise().Skip(effects));
        Assert.False(game.IsOn("Level 1"));
        Assert.True(game.IsOn("Level 2"));

        FillLevel(game, OrangeFixture.TwoDragLevels[1]);
        game.UntilQuiet();
        // The fixture has two drag levels, so the same button now finds none to switch to and ends
        // the sub-game instead.
        game.Tap(game.Get("FirdNext"));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Equal(["GAME OVER", "False"], game.GameLines().TakeLast(2));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        game.Advance(SceneLoader.Pause + 0.05);
        Assert.Equal("LoadingScene", game.GameLines()[^1]);
    }

    [Fact]
    public void The_older_controller_moves_on_by_itself_a_second_after_a_level_and_ends_after_the_last()
    {
        using var game = OrangeFixture.Start(Controller.Old, 3);
        game.Drag(game.Get("Picture-" + Pair0), game.Get("Shadow-" + Pair0));
        game.Advance(1.1);
        game.Drag(game.Get("Picture-" + Pair1), game.Get("Shadow-" + Pair1));
        // Taken after the second drop, whose own "win" is thus already counted; the single "win"
        // left after the skip belongs to the finished level.
        var effects = game.PlayedOn("FXPlayer").Count;
        game.Advance(0.9);
        Assert.True(game.IsOn("Level 1"));

        // Together with the 0.9 seconds above this passes the one-second mark, and the level
        // changes with no tap.
        game.Advance(0.2);
        Assert.Equal("SWITCHING TO NEW LEVEL...", game.GameLines()[^1]);
        Assert.Equal(["win"], game.PlayedOn("FXPlayer").Skip(effects));
        Assert.False(game.IsOn("Level 1"));
        Assert.True(game.IsOn("Level 2"));
        Assert.False(game.IsOn("FirdNext"));
        // The second pair came while the first one's praise still waited its turn: the newer verdict replaced it,
        // so the child hears one praise, not a pile of them; the level itself only has its jingle.
        game.UntilQuiet();
        Assert.Equal(1, game.EffectsAndPraise().Count(c => c == "praise"));

        FillLevel(game, OrangeFixture.TwoDragLevels[1]);
        Assert.Equal(["GAME OVER", "False"], game.GameLines().TakeLast(2));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        // No extra margin is needed here: the sub-game ended a second after the last drop, and
        // FillLevel had advanced 1.1, so about 0.1 seconds of the pause are already over.
        game.Advance(SceneLoader.Pause);
        Assert.Equal("LoadingScene", game.GameLines()[^1]);
    }
}
