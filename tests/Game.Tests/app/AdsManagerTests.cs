/*
 * Drives the advert rule by loading scenes in a GameHarness, then reads the advert lines in the
 * log and whether the LocalAdvertService shows a card. AdvertWorld supplies the small red world,
 * and its EnterWorld and FinishSubGame bring about the scene loads at which the rule acts.
 * Entering a world logs MENU LOAD without a card, and a later reload asks for one, which the
 * cooldown, the settings or a lack of worlds to promote can prevent. The scene stands still while
 * a card shows, so a test must skip the card or wait it out before it plays on.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>The advert rule through real scene loads: the menu, the world's entry, its reloads after each sub-game.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// AdvertWorld.AdvertLines picks lines by the same wording. A text changed only here, or only
    /// there, no longer matches what the tests compare.
    /// </summary>
    private const string MenuLoad = "[info] MENU LOAD";
    private const string NotReady = "[info] Rewarded video is not ready at the moment! Please try again later!";
    private const string Failed = "[warning] The ad did not finish due to an error.";
    /// <summary>
    /// Yellow is the one world besides red that AdvertWorld.Table leaves built, so it is the one a
    /// card can promote.
    /// </summary>
    private const string Card = "[info] advert: YellowGame card";

    /// <summary>
    /// With no cooldown, reloads that follow closely can each show a card.
    /// </summary>
    private static GameSettings NoCooldown() => new() { AdvertCooldownSeconds = 0 };

    [Fact]
    public void No_card_on_the_way_in_from_the_menu_a_card_at_every_later_reload_and_the_menu_starts_it_over()
    {
        using var game = AdvertWorld.Start(settings: NoCooldown());
        var service = AdvertWorld.Service(game);
        // The steps run in order on one game, each starting where the last one ended. Line is the
        // single advert line the step must add, and Card tells whether a card is left on screen.
        var steps = new (string Step, Action Do, string Line, bool Card)[]
        {
            ("enter from the menu", game.EnterWorld, MenuLoad, false),
            ("finish a sub-game", () => { game.Advance(3); game.FinishSubGame(); }, Card, true),
            ("finish another", game.FinishSubGame, Card, true),
            ("back to the menu and in again", () => { game.Tap(game.Get("MenuButton")); game.EnterWorld(); }, MenuLoad, false),
            ("finish a sub-game", game.FinishSubGame, Card, true),
        };

        foreach (var (step, act, line, card) in steps)
        {
            // Counting first leaves only the lines this step added. A second, unexpected line
            // fails the comparison as well.
            var before = game.AdvertLines().Length;
            act();
            var said = game.AdvertLines()[before..];
            Assert.True(said.SequenceEqual([line]), $"{step}: {string.Join(" | ", said)}");
            Assert.Equal(card, service.IsShowing);
            if (card)
            {
                // The skip control comes within three seconds, so SkipPoint has a value here. The
                // card has to go before the next step, whose taps it would otherwise block.
                game.Advance(3);
                game.Tap(service.SkipPoint!.Value);
                Assert.False(service.IsShowing, step);
            }
        }
        Assert.DoesNotContain(Failed, game.Log);
    }

    [Theory]
    [InlineData(GameScenes.Intro, 0)]
    [InlineData(GameScenes.Main, 0)]
    [InlineData(AdvertWorld.World, 1)]
    public void A_world_scene_gets_one_rule_on_the_regular_placement_the_menu_and_intro_none(string scene, int rules)
    {
        using var game = AdvertWorld.Start(scene);
        var found = game.Engine.FindBehaviours<AdsManager>();

        // Assert.All passes on an empty list, so for the menu and the intro it is this count that
        // proves there is no rule.
        Assert.Equal(rules, found.Count);
        Assert.All(found, ads => Assert.True(ads.SkipEnabled));
        Assert.Equal(rules == 1 ? [MenuLoad] : [], game.AdvertLines());
    }

    [Fact]
    public void Started_straight_in_a_world_the_first_load_shows_no_card_and_the_reload_does()
    {
        // No menu comes before this load, yet it counts as an entry: it logs MENU LOAD and shows
        // no card.
        using var game = AdvertWorld.Start(AdvertWorld.World, NoCooldown());
        Assert.False(AdvertWorld.Service(game).IsShowing);
        game.Advance(3);
        game.FinishSubGame();

        Assert.Equal([MenuLoad, Card], game.AdvertLines());
        Assert.True(AdvertWorld.Service(game).IsShowing);
    }

    [Fact]
    public void The_card_holds_the_freshly_loaded_world_still_until_it_is_skipped()
    {
        // Real assets give the clips their true length, which the checks on the praise and the
        // welcome depend on.
        using var game = AdvertWorld.Start(AdvertWorld.World, realAssets: true);
        game.Advance(3);
        game.FinishSubGame();
        var service = AdvertWorld.Service(game);
        var welcome = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        var sceneTime = game.Engine.Clock.Now;

        Assert.True(service.IsShowing);
        // Not heard under the card: paused, or waiting behind the praise that ended the game.
        Assert.False(welcome.IsPlaying && !welcome.IsPaused);
        // This tap must be swallowed by the card. The same tap after the skip opens the sub-game,
        // which shows that the card blocked it and not a dead button.
        game.Tap(game.Get("Choose Game (1)"));
        game.Advance(1);
        Assert.Equal(sceneTime, game.Engine.Clock.Now);
        Assert.NotNull(game.Find("Chooser"));
        Assert.Null(game.Find("Game (1)"));

        // Together with the second above this makes three seconds under the card, enough for the
        // skip control.
        game.Advance(2);
        game.Tap(service.SkipPoint!.Value);
        Assert.False(service.IsShowing);
        // The praise that ended the game, held with the world, is heard out first; then the welcome.
        game.Advance(3);
        Assert.True(welcome.IsPlaying);
        game.Tap(game.Get("Choose Game (1)"));
        Assert.NotNull(game.Find("Game (1)"));
        Assert.True(game.Engine.Clock.Now > sceneTime);
    }

    // The skip control comes after the delay asked for, never later than 3 s; the card ends after the length asked
    // for (never before the skip control), never later than 5 s.
    [Theory]
    [InlineData(3f, 5f, 3f, 5f)]
    [InlineData(10f, 60f, 3f, 5f)]
    [InlineData(5f, 5f, 3f, 5f)]
    [InlineData(1f, 2f, 1f, 2f)]
    [InlineData(4f, 0f, 3f, 3f)]
    [InlineData(0.5f, 30f, 0.5f, 5f)]
    public void The_skip_control_comes_by_3_s_and_the_card_ends_by_5_s(float skipAfter, float length,
        float expectedSkip, float expectedEnd)
    {
        // Traced for 4 and 0: the delay is cut to 3, and the length is raised to that delay, so
        // both results are 3. For 10 and 60 the limits give 3 and 5; 1 and 2 lie within them and
        // stay as they are.
        using var game = AdvertWorld.Start(AdvertWorld.World, new GameSettings
        {
            AdvertSkipAfterSeconds = skipAfter,
            AdvertLengthSeconds = length,
        });
        game.Advance(3);
        game.FinishSubGame();
        var service = AdvertWorld.Service(game);
        Assert.True(service.IsShowing);

        // Nothing taps the card, so the loop ends when the card closes by itself. The first frame
        // with a skip point sets the time, and ??= keeps later frames from moving it.
        double? skipShown = null;
        while (service.IsShowing)
        {
            game.Frame();
            if (service.SkipPoint is not null) skipShown ??= service.ShownFor;
        }
        // A card that ends the moment it could be skipped closes before its skip control is drawn.
        Assert.Equal(expectedSkip, skipShown ?? service.ShownFor, GameHarness.FrameSeconds + 1e-6);
        // The time is only read once per frame, so it may be off by up to one frame.
        Assert.Equal(expectedEnd, service.ShownFor, GameHarness.FrameSeconds + 1e-6);
        Assert.DoesNotContain(Failed, game.Log);
    }

    [Fact]
    public void A_card_that_cannot_be_made_is_a_failure_with_a_warning_and_play_goes_on()
    {
        // Only the red world stays built, which leaves a card nothing to promote.
        using var game = AdvertWorld.Start(AdvertWorld.World, otherWorlds: false);
        game.Advance(3);
        game.FinishSubGame();
        game.Frame();

        Assert.Equal([MenuLoad, Failed], game.AdvertLines());
        // A failed card must not leave the scene paused, or the tap below would do nothing.
        Assert.False(game.Engine.ScenePaused);
        game.Tap(game.Get("Choose Game (1)"));
        Assert.NotNull(game.Find("Game (1)"));
    }

    [Fact]
    public void After_a_card_the_next_reloads_within_the_cooldown_show_none()
    {
        // Traced with 90 s: the first finish shows a card, the second comes right after it and the
        // third about 80 s later, both too early. Ten more seconds bring the waits alone to 90, so
        // the fourth shows a card again.
        using var game = AdvertWorld.Start(AdvertWorld.World, new GameSettings { AdvertCooldownSeconds = 90 });
        game.Advance(3);
        game.FinishSubGame();
        game.WaitOutCard();
        game.FinishSubGame();
        game.Advance(80);
        game.FinishSubGame();
        Assert.False(AdvertWorld.Service(game).IsShowing);
        game.Advance(10);
        game.FinishSubGame();

        Assert.Equal([MenuLoad, Card, NotReady, NotReady, Card], game.AdvertLines());
    }

    [Fact]
    public void Turned_off_in_the_settings_no_card_shows_and_nothing_fails()
    {
        // The cooldown is zero so that only the switch can be what holds the card back. The result
        // is logged as not ready, not as a failure.
        using var game = AdvertWorld.Start(AdvertWorld.World, new GameSettings { AdvertsEnabled = false, AdvertCooldownSeconds = 0 });
        game.Advance(3);
        game.FinishSubGame();

        Assert.Equal([MenuLoad, NotReady], game.AdvertLines());
        Assert.False(game.Engine.ScenePaused);
    }

    [Fact]
    public void In_test_mode_the_card_is_marked_as_a_test()
    {
        using var game = AdvertWorld.Start(AdvertWorld.World, new GameSettings { TestMode = true });
        game.Advance(3);
        game.FinishSubGame();

        // Looked up under the card's own root, so a badge elsewhere in the scene would not count.
        Assert.NotNull(AdvertWorld.Service(game).Root!.Transform.Find("TestBadge"));
    }
}
