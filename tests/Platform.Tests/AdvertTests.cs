/*
 * Runs the local advert service inside a whole game: becoming ready, pausing the scene under a
 * card, skipping, failing, the cooldown and the notices to listeners. The Game helper builds a
 * scene with a Listener that records notices, a Ticker that counts scene activity, a sound source
 * and a pressable item, then registers the listener and gives the service its card maker. A test
 * then calls Initialize, advances 2.1 s so that the service is ready, and shows a card. Where the
 * card must run out by itself, 5.1 s are let pass from the show.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

public class AdvertTests
{
    /// <summary>
    /// Keeps the notices as text in the order they arrive, so tests can look for one, count them or
    /// take the last.
    /// </summary>
    private sealed class Listener : Behaviour, IAdvertListener
    {
        public List<string> Notices = new();
        public bool RemoveOnFinish;
        /// <summary>
        /// True only while Show is on the stack, which lets Note tell a notice sent from within the
        /// call from one sent by the frame loop.
        /// </summary>
        public bool InsideShow;

        public void OnAdvertReady(string placementId) => Note($"ready {placementId}");
        public void OnAdvertError(string message) => Note("error");
        public void OnAdvertStart(string placementId) => Note($"start {placementId}");

        public void OnAdvertFinish(string placementId, AdvertResult result)
        {
            Note($"finish {result}");
            // The listener leaves from inside the service's own notice, so the set of listeners
            // changes while it is being told.
            if (RemoveOnFinish) Engine.Adverts!.RemoveListener(this);
        }

        /// <summary>
        /// A start sent from within the call would be kept as "INSIDE SHOW: start rewardedVideo".
        /// Tests look for entries beginning with INSIDE to show that there are none.
        /// </summary>
        private void Note(string what) => Notices.Add(InsideShow ? "INSIDE SHOW: " + what : what);

        public void Show()
        {
            InsideShow = true;
            Engine.Adverts!.Show(LocalAdvertService.DefaultPlacement);
            InsideShow = false;
        }
    }

    /// <summary>
    /// Counts frame updates, fixed updates and sequence steps apart, because a paused scene has to
    /// hold back all three.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Updates;
        public int Fixed;
        public int Steps;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;

        public IEnumerator<Wait> Count()
        {
            // The sequence never ends by itself and adds one step each time it is resumed, so a
            // count that stands still means sequences are paused.
            while (true)
            {
                Steps++;
                yield return Wait.Frame;
            }
        }
    }

    /// <summary>A plain card: a full-screen picture, a skip button bound to the card, and a "TEST" label in test mode.</summary>
    private sealed class PlainCards : IAdvertCardMaker
    {
        /// <summary>
        /// Holds the scene name given with each request, so a test sees both how often a card was
        /// asked for and for which scene.
        /// </summary>
        public List<string> Asked = new();

        public AdvertCard? Make(Engine engine, string currentScene, bool testMode)
        {
            Asked.Add(currentScene);
            // Set inside the callback below, so the return relies on BuildOverlay having run it
            // before coming back.
            AdvertCard card = null!;
            // Objects made in this callback belong to the overlay and not to the scene: a scene
            // search does not find them, and a scene load leaves them standing.
            engine.BuildOverlay(() =>
            {
                var root = new SceneObject("AdvertCard");
                card = root.AddBehaviour<AdvertCard>();
                card.Promotes = "Elsewhere";
                var backdrop = Fixture.Picture("Backdrop", new(960, 540), 1080, root.Transform);
                var skip = Fixture.Picture("Skip", new(1750, 170), 200, root.Transform);
                skip.AddBehaviour<Button>().OnClick.Bind(card, c => c.Skip());
                card.SkipControl = skip;
                if (testMode) new SceneObject("TestBadge", root.Transform).AddBehaviour<TextLabel>().Text = "TEST";
            });
            return card;
        }
    }

    private static GameHarness Game(GameSettings? settings = null)
    {
        // Without a cooldown a test can show two cards in a row. A test that passes its own
        // settings must set the cooldown itself.
        settings ??= new GameSettings { AdvertCooldownSeconds = 0 };
        var game = Fixture.Game(_ =>
        {
            new SceneObject("Ads").AddBehaviour<Listener>();
            var ticker = new SceneObject("Ticker").AddBehaviour<Ticker>();
            new SceneObject("SoundPlayer").AddBehaviour<AudioSource>().Clip = new SoundClip("welcome", 10f, "x");
            // Logs its pointer events, for the tests that press the scene before or under a card.
            Fixture.Events(Fixture.Picture("Item", new(400, 400)));
        }, settings);
        var listener = game.Engine.FindBehaviour<Listener>()!;
        // Registered before any test calls Initialize, so the ready notice is caught as well.
        game.Engine.Adverts!.AddListener(listener);
        Service(game).Cards = new PlainCards();
        return game;
    }

    /// <summary>
    /// The cast gives access to members of the local service such as Cards, Card and SkipPoint; it
    /// throws if the engine holds another kind of service.
    /// </summary>
    private static LocalAdvertService Service(GameHarness game) => (LocalAdvertService)game.Engine.Adverts!;

    [Fact]
    public void Each_engine_owns_one_service_that_is_also_its_overlay()
    {
        using var a = Game();
        using var b = Game();
        Assert.IsType<LocalAdvertService>(a.Engine.Adverts);
        Assert.Same(a.Engine.Adverts, a.Engine.Overlay);
        Assert.NotSame(a.Engine.Adverts, b.Engine.Adverts);

        // The service is the game's to give: an engine made without one shows no adverts and pauses for nothing.
        var bare = new Engine(new EngineOptions { DataDirectory = Fixture.TempFolder() });
        Assert.Null(bare.Adverts);
        Assert.Null(bare.Overlay);
        Assert.False(bare.ScenePaused);
    }

    [Fact]
    public void Ready_a_short_while_after_the_first_initialisation_and_re_initialising_keeps_it_ready()
    {
        using var game = Game();
        var ads = game.Engine.Adverts!;
        Assert.False(ads.IsReady("rewardedVideo"));
        ads.Initialize("id", false);
        // Not ready at 1.5 s and ready at 2.1 s, so the delay must end between the two.
        game.Advance(1.5);
        Assert.False(ads.IsReady("rewardedVideo"));
        game.Advance(0.6);
        Assert.True(ads.IsReady("rewardedVideo"));
        // No time passes after this second call, so a restarted delay would show at once as not
        // ready.
        ads.Initialize("id", false);
        Assert.True(ads.IsReady("rewardedVideo"));
        Assert.Contains("ready rewardedVideo", game.Engine.FindBehaviour<Listener>()!.Notices);
    }

    [Fact]
    public void Card_pauses_the_scene_and_its_notices_come_from_the_frame_loop()
    {
        using var game = Game();
        var listener = game.Engine.FindBehaviour<Listener>()!;
        var ticker = game.Engine.FindBehaviour<Ticker>()!;
        var voice = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        game.Engine.Adverts!.Initialize("id", false);
        game.Advance(2.1);
        voice.Play();
        ticker.StartSequence(ticker.Count());
        // Taken after the sound and the sequence have started and directly before the show, so a
        // step made by StartSequence itself is already counted. The later comparisons then allow
        // no change at all.
        var before = (ticker.Updates, ticker.Fixed, ticker.Steps, game.Engine.Clock.Now);

        listener.Show();
        Assert.DoesNotContain(listener.Notices, n => n.StartsWith("INSIDE"));
        game.Advance(2);

        Assert.True(game.Engine.ScenePaused);
        Assert.Contains("start rewardedVideo", listener.Notices);
        Assert.True(voice.IsPaused);
        // A source that starts to play during the pause must be held as well, not just those that
        // were playing when the card came up.
        var other = game.Engine.VisitAll().Single(o => o.Name == "Ads").AddBehaviour<AudioSource>();
        other.Clip = new SoundClip("late", 1f, "x");
        other.Play();
        Assert.True(other.IsPaused);
        Assert.Equal(before.Updates, ticker.Updates);
        Assert.Equal(before.Fixed, ticker.Fixed);
        Assert.Equal(before.Steps, ticker.Steps);
        Assert.Equal(before.Now, game.Engine.Clock.Now);

        // With the 2 s above this makes 5.1 s, after which the card has run out by itself.
        game.Advance(3.1);
        Assert.False(game.Engine.ScenePaused);
        Assert.Equal("finish Finished", listener.Notices.Last(n => n.StartsWith("finish")));
        // The sounds are looked at one frame after the pause has ended.
        game.Frame();
        Assert.True(voice.IsPlaying);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void Card_lies_outside_the_scene_survives_a_load_and_takes_all_input()
    {
        using var game = Game();
        game.Engine.Adverts!.Initialize("id", true);
        game.Advance(2.1);
        // No frame runs between this press and the show, so the next frame meets both, and the
        // item must not get its Down.
        game.Input.Press(new Vector2(400, 400));
        game.Engine.FindBehaviour<Listener>()!.Show();
        game.Frame();
        var service = Service(game);
        Assert.True(service.IsShowing);
        // Find searches the scene, so the card and its parts are reachable only through the
        // service's Root.
        Assert.Null(game.Find("AdvertCard"));
        Assert.Null(game.Find("Backdrop"));
        Assert.Contains(service.Root!.GetBehavioursInChildren<TextLabel>(), l => l.Text == "TEST");

        game.Tap(new Vector2(400, 400));
        Assert.DoesNotContain(game.InfoLines, l => l.StartsWith("Down") || l.StartsWith("Click"));

        // Loads the scene being played once more; the card has to outlive the objects of the old
        // one.
        game.Engine.SceneManager.Load("Test");
        game.Frame();
        Assert.True(service.IsShowing);
    }

    [Fact]
    public void Press_in_progress_is_cancelled_cleanly_when_the_card_comes_up()
    {
        using var game = Game();
        game.Engine.Adverts!.Initialize("id", false);
        game.Advance(2.1);
        game.PressAt(new Vector2(400, 400));
        // Moving 30 px turns the press into a drag, so there is an EndDrag to be sent when the
        // card comes up.
        game.MoveTo(new Vector2(430, 400));
        game.Engine.FindBehaviour<Listener>()!.Show();
        game.Frame();

        Assert.Equal(1, game.InfoLines.Count(l => l == "EndDrag Item"));
        Assert.Equal("Exit Item", game.InfoLines[^1]);
        // The finger really lifts only now. The drag was already ended by the card, so the count
        // of EndDrag must stay at one.
        game.ReleaseAt(new Vector2(430, 400));
        Assert.Equal(1, game.InfoLines.Count(l => l == "EndDrag Item"));
    }

    [Fact]
    public void Skip_control_of_at_least_160_px_appears_after_3_s_and_skips()
    {
        using var game = Game();
        game.Engine.Adverts!.Initialize("id", false);
        game.Advance(2.1);
        game.Engine.FindBehaviour<Listener>()!.Show();
        var service = Service(game);
        game.Advance(2.5);
        // No skip point at 2.5 s, and one at 3.1 s: the control appears between the two.
        Assert.Null(service.SkipPoint);
        game.Advance(0.6);
        var skip = service.SkipPoint!.Value;
        var size = service.Root!.Transform.Find("Skip")!.Object.GetBehaviour<UiRect>()!.Size;
        Assert.True(size.X >= 160 && size.Y >= 160);

        game.Tap(skip);

        Assert.False(service.IsShowing);
        Assert.Equal("finish Skipped", game.Engine.FindBehaviour<Listener>()!.Notices.Last(n => n.StartsWith("finish")));
    }

    [Fact]
    public void Card_is_asked_of_the_game_for_the_scene_being_played_and_without_a_maker_the_show_fails()
    {
        using var game = Game();
        var service = Service(game);
        var cards = (PlainCards)service.Cards!;
        service.Initialize("id", false);
        game.Advance(2.1);
        service.Show("rewardedVideo");
        game.Frame();
        Assert.Equal(["Test"], cards.Asked);
        Assert.Equal("Elsewhere", service.Card!.Promotes);
        // Lets the first card run out. The cooldown is zero and the service is ready, so it is the
        // missing maker that makes the second show fail.
        game.Advance(5.1);

        service.Cards = null;
        service.Show("rewardedVideo");
        game.Frames(2);
        Assert.False(service.IsShowing);
        Assert.Equal("finish Failed", game.Engine.FindBehaviour<Listener>()!.Notices[^1]);
    }

    /// <summary>
    /// The three cases fail at different points: the setting is off from the start, only 0.5 s have
    /// passed since Initialize, or the setting goes off with the card already up.
    /// </summary>
    [Theory]
    [InlineData("off")]
    [InlineData("not ready")]
    [InlineData("turned off while showing")]
    public void Card_that_cannot_show_reports_failed_never_finished(string why)
    {
        using var game = Game(new GameSettings { AdvertCooldownSeconds = 0, AdvertsEnabled = why != "off" });
        var listener = game.Engine.FindBehaviour<Listener>()!;
        game.Engine.Adverts!.Initialize("id", false);
        game.Advance(why == "not ready" ? 0.5 : 2.1);
        // Only the third case is ready before the show; the other two must be turned down by the
        // show itself.
        Assert.Equal(why == "turned off while showing", game.Engine.Adverts.IsReady("rewardedVideo"));

        listener.Show();
        if (why == "turned off while showing")
        {
            // One frame brings the card up before the setting is turned off, so that a running
            // card is what gets ended.
            game.Frame();
            game.Engine.Settings.AdvertsEnabled = false;
        }
        game.Frames(2);

        Assert.Equal("finish Failed", listener.Notices.Last(n => n.StartsWith("finish")));
        Assert.DoesNotContain("finish Finished", listener.Notices);
        Assert.DoesNotContain(listener.Notices, n => n.StartsWith("INSIDE"));
        Assert.False(game.Engine.ScenePaused);
    }

    [Fact]
    public void Cooldown_keeps_the_next_card_back()
    {
        using var game = Game(new GameSettings { AdvertCooldownSeconds = 90 });
        var ads = game.Engine.Adverts!;
        ads.Initialize("id", false);
        game.Advance(2.1);
        ads.Show("rewardedVideo");
        game.Advance(5.1);
        Assert.False(ads.IsReady("rewardedVideo"));
        // The card is over before the 5.1 s mark, so 90 s later the cooldown has passed whether it
        // runs from the card's start or its end.
        game.Advance(90);
        Assert.True(ads.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Listener_removing_itself_during_a_notice_is_safe_and_hears_no_more()
    {
        using var game = Game();
        var listener = game.Engine.FindBehaviour<Listener>()!;
        listener.RemoveOnFinish = true;
        var ads = game.Engine.Adverts!;
        ads.Initialize("id", false);
        game.Advance(2.1);
        ads.Show("rewardedVideo");
        game.Advance(5.1);
        // The count includes the finish notice during which the listener left. A whole second card
        // must add nothing to it.
        var count = listener.Notices.Count;
        ads.Show("rewardedVideo");
        game.Advance(5.1);
        Assert.Equal(count, listener.Notices.Count);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Space and Enter choose with the keyboard, A with the single switch, so both ways of playing
    /// go through the same steps.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Space)]
    [InlineData(false, Key.Enter)]
    [InlineData(true, Key.A)]
    public void For_the_keys_and_the_switch_the_skip_control_is_a_stop_once_it_shows(bool oneSwitch, Key choose)
    {
        using var game = Game(new GameSettings { AdvertCooldownSeconds = 0, AdvertLengthSeconds = 5 });
        var access = game.Engine.Access;
        if (oneSwitch)
        {
            access.SwitchAccess = true;
            access.SwitchKey = Key.A;
        }
        else game.PressKey(Key.Right);
        var ads = Service(game);
        ads.Initialize("id", false);
        game.Advance(2.1);
        game.Engine.FindBehaviour<Listener>()!.Show();
        game.Advance(1);
        // After 1 s the skip control is not there yet, so there is nothing to focus, and the
        // choosing key must not end the card.
        Assert.Null(access.Focus);
        game.PressKey(choose);
        Assert.True(ads.IsShowing);

        // Now past 3 s but short of the 5 s length, so the control is there while the card still
        // shows. It gets the focus without another arrow key.
        game.Advance(2.1);
        Assert.Equal("Skip", access.Focus?.Name);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
        game.PressKey(choose);
        Assert.False(ads.IsShowing);
        Assert.Contains("finish Skipped", game.Engine.FindBehaviour<Listener>()!.Notices);
    }
}
