/*
 * Plays keys against small scenes and checks the focus ring, the item picked up and the pointer
 * events that come out. Keys go in through the harness, the ring and the picked item are read from
 * Engine.Access, and the event log shows what the scene itself received. Many tests begin with one
 * extra Right, because the first key only brings up the ring. Grid serves the tests about moving
 * and hiding the ring, and the fixture's Board those about carrying.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

public class KeyboardTests
{
    /// <summary>Two rows of buttons; E is the one nearest the middle of the screen.</summary>
    private static void Grid(Engine engine)
    {
        foreach (var (name, x, y) in new[] { ("A", 300f, 800f), ("B", 900f, 800f), ("C", 1500f, 800f), ("D", 300f, 300f), ("E", 900f, 300f) })
            Fixture.Events(Fixture.Picture(name, new Vector2(x, y), 160), PointerEventKind.Click);
    }

    /// <summary>
    /// Reading order is A to E and wraps, so Right from E gives A and Left from D gives C. Up from
    /// E (900, 300) finds B straight above at (900, 800); nothing lies above B or below E, so the
    /// ring stays there. A first Space shows the ring on E like any other key.
    /// </summary>
    [Theory]
    [InlineData("Right", "E")]
    [InlineData("Right Right", "E A")]
    [InlineData("Right Left Left", "E D C")]
    [InlineData("Right Up Up", "E B B")]
    [InlineData("Right Down Left", "E E D")]
    [InlineData("Tab Tab", "E A")]
    [InlineData("Tab Shift+Tab", "E D")]
    [InlineData("Space Right", "E A")]
    public void Keys_move_the_ring_in_reading_order_and_the_first_press_only_shows_it(string keys, string focused)
    {
        using var game = Game(Grid);
        var seen = new List<string>();
        foreach (var key in keys.Split(' '))
        {
            PressNamed(game, key);
            seen.Add(game.Engine.Access.Focus?.Name ?? "none");
        }
        Assert.Equal(focused, string.Join(' ', seen));
        // This covers the script that starts with Space too: a press that only shows the ring must
        // not click.
        Assert.Empty(game.Events());
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_taps_the_element_under_the_ring(Key key)
    {
        using var game = Game(Grid);
        game.PressKey(Key.Right);
        game.PressKey(key);
        Assert.Equal(["Click E"], game.Events());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keyboard_picks_an_item_up_and_drops_it_on_a_place_as_a_finger_would(bool tapToPlace)
    {
        using var game = Game(tapToPlace: tapToPlace);
        PressNamed(game, "Right");
        // Button is 360 from the middle and Piece about 561. Slot is nearer than Piece but is no
        // stop until something is carried, so the next Right goes to Piece.
        Assert.Equal("Button", game.Engine.Access.Focus?.Name);
        game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        Assert.Same(game.Get("Piece"), game.Engine.Access.Picked);
        // Picking up is only noted in Access; the scene hears nothing until a place is chosen.
        Assert.Empty(game.Events());

        // Carrying, the ring goes only between the item and its places.
        game.PressKey(Key.Right);
        Assert.Equal("Slot", game.Engine.Access.Focus?.Name);
        game.PressKey(Key.Space);
        game.Frames(60);

        // A real drag in a second game is the reference, so a missing, extra or reordered event
        // makes the logs differ. Both games get 60 frames to finish before they are compared.
        using var finger = Game(tapToPlace: false);
        finger.Drag(PieceAt, SlotAt);
        finger.Frames(60);
        Assert.Equal(finger.Events(), game.Events());
        Assert.Equal(SlotAt, game.Get("Piece").Position2D);
        Assert.Null(game.Engine.Access.Picked);
    }

    [Fact]
    public void Space_on_a_slider_moves_it_on_by_quarters_and_round_to_the_start()
    {
        using var game = Game(_ => Fixture.Picture("Slider", new Vector2(960, 540), 400).AddBehaviour<Slider>());
        var slider = game.Get("Slider").GetBehaviour<Slider>()!;
        // Starting between quarters shows that Space goes to the next quarter, 0.5, and does not
        // add 0.25 to give 0.55. After 1 it returns to 0.
        slider.Value = 0.3f;
        game.PressKey(Key.Right);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            game.PressKey(Key.Space);
            seen.Add(MathF.Round(slider.Value, 2));
        }
        Assert.Equal([0.5f, 0.75f, 1f, 0f, 0.25f], seen);
    }

    [Fact]
    public void A_large_part_with_a_small_one_over_its_middle_is_reached_where_it_shows()
    {
        using var game = Game(_ =>
        {
            Fixture.Events(Fixture.Picture("Large", new Vector2(960, 540), 400), PointerEventKind.Click);
            Fixture.Events(Fixture.Picture("Small", new Vector2(960, 540), 200), PointerEventKind.Click);
        });
        var large = game.Engine.Access.FocusOrder().Single(s => s.Target.Name == "Large");
        // Small is drawn later and covers the middle 200 of Large's 400, so Large's own centre
        // would hit Small. The stop's point must lie on the part still showing.
        Assert.Equal("Large", game.Engine.Pointer.TopmostHit(large.Point)?.Name);

        game.PressKey(Key.Right);
        while (game.Engine.Access.Focus?.Name != "Large") game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        Assert.Equal(["Click Large"], game.Events());
    }

    [Fact]
    public void Space_on_the_picked_item_puts_it_back()
    {
        using var game = Game();
        game.PressKey(Key.Right);
        game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        game.PressKey(Key.Space);
        Assert.Null(game.Engine.Access.Picked);
        // Picked up and put back without a place chosen, the piece was never dragged as far as the
        // scene knows.
        Assert.Empty(game.Events());
    }

    [Fact]
    public void A_press_of_the_finger_hides_the_ring()
    {
        using var game = Game(Grid);
        game.PressKey(Key.Right);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
        // This point is clear of every button, so it is the press itself that hides the ring, not
        // a click on something.
        game.Tap(new Vector2(960, 100));
        Assert.Null(game.Engine.Access.Focus);
        Assert.Null(game.Find("FocusRing"));
    }

    [Fact]
    public void When_its_element_goes_the_ring_moves_to_the_nearest()
    {
        using var game = Game(Grid);
        game.PressKey(Key.Right);
        game.Get("E").SetActive(false);
        game.Frame();
        // From E, B is 500 away and D 600, so B takes the ring.
        Assert.Equal("B", game.Engine.Access.Focus?.Name);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
    }

    [Fact]
    public void When_its_element_goes_the_ring_settles_on_what_comes_next_not_on_a_button_left_over()
    {
        SceneObject next = null!;
        using var game = Game(engine =>
        {
            Grid(engine);
            // Next lies about 112 from E, while A, the only button left on later, is about 781
            // away. The ring has to take A first, then move over by itself when Next shows, even a
            // second later.
            next = Fixture.Picture("Next", new Vector2(1000, 350), 160);
            Fixture.Events(next, PointerEventKind.Click);
            next.SetActive(false);
        });
        game.PressKey(Key.Right);
        foreach (var name in new[] { "B", "C", "D", "E" }) game.Get(name).SetActive(false);
        game.Frame();
        Assert.Equal("A", game.Engine.Access.Focus?.Name);

        game.Advance(1);
        next.SetActive(true);
        game.Advance(0.3);
        Assert.Equal("Next", game.Engine.Access.Focus?.Name);

        // Once the child moves the ring, it stays where it was sent.
        game.PressKey(Key.Left);
        Assert.Equal("A", game.Engine.Access.Focus?.Name);
        game.Advance(1);
        Assert.Equal("A", game.Engine.Access.Focus?.Name);
    }

    [Fact]
    public void Under_a_blocker_the_ring_hides_and_comes_back_when_it_goes()
    {
        SceneObject blocker = null!;
        using var game = Game(engine =>
        {
            Grid(engine);
            // Added last and larger than the whole grid, it covers all five buttons, so no stop is
            // left while it is active.
            blocker = Fixture.Picture("Blocker", new Vector2(960, 540), 2000);
            blocker.SetActive(false);
        });
        game.PressKey(Key.Right);
        blocker.SetActive(true);
        game.Frames(10);
        Assert.Null(game.Find("FocusRing"));

        blocker.SetActive(false);
        game.Frames(20);
        // The ring returns to the element it was on before, without a key press.
        Assert.Equal("E", game.Engine.Access.Focus?.Name);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
    }

    /// <summary>
    /// The smallest overlay that will do: the test only switches IsShowing, and the card draws
    /// nothing and ignores input.
    /// </summary>
    private sealed class Card : IOverlay
    {
        public bool IsShowing { get; set; }
        public SceneObject? Root => null;
        public void Frame(float dt, InputState input) { }
    }

    [Fact]
    public void Under_a_card_the_ring_hides_and_the_keys_do_nothing_to_the_scene()
    {
        using var game = Game(Grid);
        game.PressKey(Key.Right);
        var card = new Card { IsShowing = true };
        game.Engine.Overlay = card;
        game.PressKey(Key.Space);
        game.PressKey(Key.Right);
        Assert.Null(game.Find("FocusRing"));

        card.IsShowing = false;
        game.Frame();
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
        // Still E, so the Right pressed under the card was dropped and not kept for later; the
        // empty log shows the same for Space.
        Assert.Equal("E", game.Engine.Access.Focus?.Name);
        Assert.Empty(game.Events());
    }

    [Fact]
    public void A_new_scene_starts_with_nothing_picked_and_the_ring_on_its_first_play_element_for_a_keyboard_child()
    {
        // Built directly and not through Game, because the test needs two named scenes to load
        // between.
        using var game = new GameHarness(new SceneCatalog().Add("One", Board).Add("Two", Board), "One");
        game.Engine.MakeCurrent();
        game.PressKey(Key.Right);
        game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        Assert.NotNull(game.Engine.Access.Picked);

        game.Engine.SceneManager.Load("Two");
        game.Frames(20);
        Assert.Null(game.Engine.Access.Picked);
        // Button is on the top row and so comes first in reading order. The ring shows without a
        // new key because keys were the last input used.
        Assert.Equal("Button", game.Engine.Access.Focus?.Name);
        // Loading drops the picked piece silently, with no drag or drop sent to either scene.
        Assert.Empty(game.InfoLines);

        // A finger puts the ring away, also for the next scene.
        game.Tap(Background);
        game.Engine.SceneManager.Load("One");
        game.Frames(20);
        Assert.Null(game.Engine.Access.Focus);
    }
}
