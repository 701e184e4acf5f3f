/*
 * Checks the tap-to-place aid: one tap picks an item up, a tap on a place then plays the drag a
 * finger would make, and a tap elsewhere puts the item back. Tests build a game through the
 * fixture's Game helper, drive it with taps, drags or raw presses, and read the event log, the
 * item's position and the state of Engine.Access. The drop is played over several frames, so 60
 * are run where it must be over. RealDrag gives the yardstick: the log and end position of a
 * finger's drag on a fresh board.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

public class TapToPlaceTests
{
    /// <summary>The events and the piece's place after a finger drags it from the piece to the slot.</summary>
    private static (IReadOnlyList<string> Events, Vector2 PieceAt) RealDrag(bool tapToPlace)
    {
        // The log and the position are read before the game is disposed, so a caller can hold them
        // against those of another game.
        using var game = Game(tapToPlace: tapToPlace);
        game.Drag(PieceAt, SlotAt);
        game.Frames(2);
        return (game.Events(), game.Get("Piece").Position2D);
    }

    [Fact]
    public void A_tap_on_an_item_picks_it_up_and_delivers_nothing()
    {
        using var game = Game();
        game.Tap(PieceAt);
        game.Frames(2);

        // The tap is used up by the pick. With the aid off the same tap logs five events, from
        // Enter to Exit.
        Assert.Empty(game.Events());
        Assert.Same(game.Get("Piece"), game.Engine.Access.Picked);
        Assert.Equal(PieceAt, game.Get("Piece").Position2D);
        Assert.True(game.Get("PickedGlow").ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_a_place_plays_the_drag_a_finger_would_make()
    {
        using var game = Game();
        game.Tap(PieceAt);
        game.Tap(SlotAt);
        game.Frames(60);

        // The yardstick comes from a board with the aid off, so the played drop must match a
        // finger's drag event for event and in the same order.
        var expected = RealDrag(tapToPlace: false);
        Assert.Equal(expected.Events, game.Events());
        Assert.Equal(expected.PieceAt, game.Get("Piece").Position2D);
        // Two logs could also agree because neither drag reached the slot; this rules that out.
        Assert.Contains("Drop Slot", game.Events());
        Assert.Null(game.Engine.Access.Picked);
        Assert.False(game.Engine.Access.Busy);
        Assert.Null(game.Find("PickedGlow"));
    }

    /// <summary>
    /// Bound to the arrow's click, it takes the arrow away on the first tap, so that the second tap
    /// lands on the piece beneath.
    /// </summary>
    private sealed class Hider : Behaviour
    {
        public void Hide() => Object.SetActive(false);
    }

    /// <summary>
    /// After 0.1 s the second tap still belongs to the first and picks nothing; after 0.4 s it is a
    /// tap of its own and picks the piece. The limit lies between the two, so moving it past either
    /// value breaks a case.
    /// </summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.4, true)]
    public void A_double_tap_on_an_arrow_over_an_item_picks_the_item_up_only_when_the_second_tap_is_its_own(double gap,
        bool picked)
    {
        using var game = Game(engine =>
        {
            // The callback builds the whole scene, so the usual board has to be laid here before
            // the arrow is put over its piece.
            Board(engine);
            var arrow = Fixture.Picture("Arrow", PieceAt);
            arrow.AddBehaviour<PointerEvents>().Hook(PointerEventKind.Click).Bind(arrow.AddBehaviour<Hider>(), h => h.Hide());
        });
        game.Tap(PieceAt);
        game.Advance(gap);
        game.Tap(PieceAt);
        game.Frames(2);

        Assert.Null(game.Find("Arrow"));
        Assert.Equal(picked, game.Engine.Access.Picked == game.Get("Piece"));
    }

    [Fact]
    public void A_real_drag_keeps_working_and_gives_the_same_events()
    {
        // The setting is the one difference between the two runs, so a press that the aid held
        // back and failed to pass on would show as a gap in the first log.
        var held = RealDrag(tapToPlace: true);
        var plain = RealDrag(tapToPlace: false);
        Assert.Equal(plain.Events, held.Events);
        Assert.Equal(plain.PieceAt, held.PieceAt);
        Assert.Equal(SlotAt, held.PieceAt);
    }

    [Fact]
    public void A_press_on_an_item_is_held_back_until_it_moves_past_the_drag_threshold()
    {
        using var game = Game();
        game.PressAt(PieceAt);
        // Both moves are measured from the press point, not from each other: first 2 short of the
        // threshold, then 2 beyond it.
        game.MoveTo(PieceAt + new Vector2(PointerEventSystem.DragThreshold - 2, 0));
        Assert.Empty(game.Events());
        // The held press is hidden from code that polls InputState too, not just from the pointer
        // events.
        Assert.False(game.Engine.InputState.IsPointerDown);

        // Passing the threshold lets the held press out: Enter and Down come late, followed
        // directly by the drag's own events.
        game.MoveTo(PieceAt + new Vector2(PointerEventSystem.DragThreshold + 2, 0));
        // The piece turns its hits off as its drag begins, so the finger leaves it at once.
        Assert.Equal(["Enter Piece", "Down Piece", "BeginDrag Piece", "Drag Piece", "Exit Piece"], game.Events());
        Assert.True(game.Engine.InputState.IsPointerDown);
    }

    /// <summary>
    /// The text names the case in the failure message; the action is the gesture made while the
    /// piece is picked.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>> PutBackCases => new()
    {
        { "the item again", g => g.Tap(PieceAt) },
        { "nothing", g => g.Tap(Background) },
        { "a button", g => g.Tap(ButtonAt) },
        { "Escape", g => g.PressKey(Key.Escape) },
    };

    [Theory]
    [MemberData(nameof(PutBackCases))]
    public void A_picked_item_is_put_back_by_a_tap_anywhere_but_a_place(string tapOn, Action<GameHarness> putBack)
    {
        using var game = Game();
        game.Tap(PieceAt);
        putBack(game);
        game.Frames(2);

        Assert.True(game.Engine.Access.Picked is null, $"still picked after {tapOn}");
        // Putting the piece back uses the tap up, so even the tap on the button logs nothing here.
        Assert.Empty(game.Events());
        Assert.Equal(PieceAt, game.Get("Piece").Position2D);
        Assert.Null(game.Find("PickedGlow"));

        // Nothing is left over: the next tap on the button is an ordinary tap.
        game.Tap(ButtonAt);
        Assert.Equal(["Down Button", "Up Button", "Click Button"], game.Events());
    }

    [Fact]
    public void A_tap_on_a_button_goes_through_at_once()
    {
        using var game = Game();
        // Press and release are split so that Down can be seen before the finger lifts; a button's
        // press is not held back as an item's is.
        game.PressAt(ButtonAt);
        Assert.Equal(["Down Button"], game.Events());
        game.ReleaseAt(ButtonAt);
        Assert.Equal(["Down Button", "Up Button", "Click Button"], game.Events());
    }

    [Fact]
    public void A_real_drag_of_another_item_puts_the_picked_one_back()
    {
        using var game = Game(engine =>
        {
            Board(engine);
            Piece("Other", new Vector2(400, 250));
        });
        game.Tap(PieceAt);
        // Piece is still picked when the finger goes down on Other. Only Other may land on the
        // slot, and Piece must end where it began.
        game.Drag(new Vector2(400, 250), SlotAt);
        game.Frames(2);

        Assert.Null(game.Engine.Access.Picked);
        Assert.Equal(PieceAt, game.Get("Piece").Position2D);
        Assert.Equal(SlotAt, game.Get("Other").Position2D);
        Assert.Contains("Drop Slot", game.Events());
    }

    [Fact]
    public void A_picked_item_that_goes_away_is_forgotten_and_the_next_tap_is_ordinary()
    {
        using var game = Game();
        game.Tap(PieceAt);
        game.Get("Piece").SetActive(false);
        // Access needs a frame to notice that its picked item is no longer active.
        game.Frame();
        Assert.Null(game.Engine.Access.Picked);

        game.Tap(SlotAt);
        // There is no Drop in the log, since nothing is carried any more.
        Assert.Equal(["Enter Slot", "Exit Slot"], game.Events());
    }

    [Fact]
    public void The_finger_is_ignored_while_the_drop_plays()
    {
        using var game = Game();
        game.Tap(PieceAt);
        game.Tap(SlotAt);
        // The button must be tapped while the drop is under way, so Busy is checked first. That
        // tap is lost and not kept for later: 60 frames on there is still no Down Button.
        Assert.True(game.Engine.Access.Busy);
        game.Tap(ButtonAt);
        game.Frames(60);

        Assert.DoesNotContain("Down Button", game.Events());
        Assert.Equal(SlotAt, game.Get("Piece").Position2D);
    }

    /// <summary>
    /// An overlay that is nothing but a flag. The test raises and lowers IsShowing itself, so the
    /// interruption is tested without an advert or a picture.
    /// </summary>
    private sealed class Card : IOverlay
    {
        public bool IsShowing { get; set; }
        public SceneObject? Root => null;
        public void Frame(float dt, InputState input) { }
    }

    [Fact]
    public void A_card_that_comes_up_while_the_drop_plays_ends_it_with_one_EndDrag()
    {
        using var game = Game();
        game.Tap(PieceAt);
        game.Tap(SlotAt);
        // Three frames start the drop without finishing it. The 60 after the card has gone would
        // be enough to reach the slot if the drop went on.
        game.Frames(3);
        var card = new Card { IsShowing = true };
        game.Engine.Overlay = card;
        game.Frames(5);
        card.IsShowing = false;
        game.Frames(60);

        Assert.False(game.Engine.Access.Busy);
        // Exactly one is required: a missing EndDrag would leave the piece in mid-drag, and a
        // second would end the same drag twice.
        Assert.Single(game.Events(), e => e == "EndDrag Piece");
        Assert.False(game.Engine.Pointer.IsPressed);
        Assert.NotEqual(SlotAt, game.Get("Piece").Position2D);
    }

    [Fact]
    public void A_drag_item_picked_up_on_Down_is_carried_by_the_drop_too()
    {
        // The yellow world's wiring: Down picks up and Up lets go; the drag only moves the figure.
        using var game = Game(_ =>
        {
            var slot = Fixture.Picture("Slot", SlotAt, 260);
            Fixture.Events(slot, PointerEventKind.Enter, PointerEventKind.Exit);
            var figure = Fixture.Picture("Figure", PieceAt, 160);
            var carried = figure.AddBehaviour<Carried>();
            // Only Down and Up are logged for the figure, so its drag moves it without leaving an
            // entry in the expected log.
            var events = Fixture.Events(figure, PointerEventKind.Down, PointerEventKind.Up);
            events.Down.Bind(carried, c => c.HitsOff());
            events.Drag.Bind(carried, c => c.Follow());
        });
        game.Tap(PieceAt);
        Assert.Empty(game.Events());
        game.Tap(SlotAt);
        game.Frames(60);

        // Up goes to the figure, which took the press, although the finger is over the slot by
        // then.
        Assert.Equal(["Down Figure", "Enter Slot", "Up Figure", "Exit Slot"], game.Events());
        Assert.Equal(SlotAt, game.Get("Figure").Position2D);
    }

    [Fact]
    public void On_a_board_that_draws_the_way_its_own_cells_are_the_places()
    {
        // A maze: the board handles the drag (it draws the trail), each cell notices the finger.
        using var game = Game(_ =>
        {
            var board = Fixture.Picture("Board", new Vector2(960, 540), 1600);
            Fixture.Events(board, PointerEventKind.Drag, PointerEventKind.Up);
            // The cells are 200 wide and centred at 400, 960 and 1500, so they stand apart in a
            // row and a straight way from Start to End must cross Road.
            foreach (var (name, x) in new[] { ("Start", 400f), ("Road", 960f), ("End", 1500f) })
                Fixture.Events(Fixture.Picture(name, new Vector2(x, 540), 200, board.Transform), PointerEventKind.Enter);
        });
        game.Tap(new Vector2(400, 540));
        // The picked item is the board, which handles the drag, while PickedElement is the cell
        // that was tapped.
        Assert.Equal("Board", game.Engine.Access.Picked?.Name);
        Assert.Equal("Start", game.Engine.Access.PickedElement?.Name);
        game.Tap(new Vector2(1500, 540));
        game.Frames(60);

        // Drag entries are left out because their number depends on the frames the drop takes.
        // Enter Road shows that the finger travels and does not jump to the end.
        Assert.Equal(["Enter Start", "Enter Road", "Enter End", "Up Board"], game.Events().Where(e => !e.StartsWith("Drag", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_slider_is_dragged_in_place_and_never_picked_up()
    {
        using var game = Game(_ =>
        {
            var obj = Fixture.Picture("Slider", new Vector2(960, 540), 400);
            obj.AddBehaviour<Slider>();
        });
        game.Tap(new Vector2(1060, 540));

        Assert.Null(game.Engine.Access.Picked);
        // The slider is 400 wide around 960, so it runs from 760 to 1160. The tap at 1060 is 300
        // along it, and 300 / 400 = 0.75.
        Assert.Equal(0.75f, game.Get("Slider").GetBehaviour<Slider>()!.Value, 3);
    }

    [Fact]
    public void Off_the_taps_are_plain_taps()
    {
        using var game = Game(tapToPlace: false);
        game.Tap(PieceAt);
        Assert.Null(game.Engine.Access.Picked);
        Assert.Equal(["Enter Piece", "Down Piece", "Up Piece", "Click Piece", "Exit Piece"], game.Events());
    }

    [Fact]
    public void Another_finger_stays_ignored_while_the_first_press_is_held_back()
    {
        using var game = Game();
        // Raw input is used because the two pointers must overlap: pointer 1 taps the button while
        // pointer 0 is still down. That tap is lost, and the release of pointer 0 still counts as
        // the tap that picks the piece.
        game.Input.Press(PieceAt, pointer: 0);
        game.Frame();
        game.Input.Press(ButtonAt, pointer: 1);
        game.Input.Release(ButtonAt, pointer: 1);
        game.Frame();
        game.Input.Release(PieceAt, pointer: 0);
        game.Frame();

        Assert.Empty(game.Events());
        Assert.Same(game.Get("Piece"), game.Engine.Access.Picked);
    }
}
