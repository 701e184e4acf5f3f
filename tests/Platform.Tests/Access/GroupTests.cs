/*
 * Drives whole games by key names and compares where the focus lands and which pointer events the
 * scene logged. The private Board hides the fixture's method of the same name, so most tests run
 * on two shell buttons above two rows of play buttons. The mouse drag test passes no build action
 * and so gets the fixture's piece and slot instead.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

/// <summary>Play first and the shell apart: the ring keeps to play, reaches the shell by Up from the top row,
/// waits when nothing is there to play, and leaving asks first.</summary>
public class GroupTests
{
    /// <summary>Home (which asks first) and the gear along the top; play below in two rows: A B C, then D E.</summary>
    private static void Board(Engine engine)
    {
        foreach (var (name, x, y) in new[] { ("Home", 150f, 970f), ("Gear", 1800f, 970f) })
        {
            var button = Fixture.Picture(name, new Vector2(x, y), 150);
            Fixture.Events(button, PointerEventKind.Click);
            button.AddBehaviour<ShellControl>().AsksFirst = name == "Home";
        }
        foreach (var (name, x, y) in new[] { ("A", 300f, 700f), ("B", 900f, 700f), ("C", 1500f, 700f), ("D", 300f, 300f), ("E", 900f, 300f) })
            Fixture.Events(Fixture.Picture(name, new Vector2(x, y), 160), PointerEventKind.Click);
    }

    /// <summary>
    /// The first key only shows the ring, on B, the play element nearest the middle. Left and Right
    /// then wrap within play, A to E and E to A. Up from B (x 900) reaches Home, 750 away sideways
    /// against 900 for Gear, while Up from C (x 1500) reaches Gear. Once on the shell, Right goes
    /// round Home and Gear only.
    /// </summary>
    [Theory]
    [InlineData("Right Right Right Right Right", "B C D E A")]
    [InlineData("Right Left Left Left", "B A E D")]
    [InlineData("Tab Shift+Tab Shift+Tab", "B A E")]
    [InlineData("Right Up", "B Home")]
    [InlineData("Right Up Right Right", "B Home Gear Home")]
    [InlineData("Right Up Up", "B Home Home")]
    [InlineData("Right Right Up Down", "B C Gear C")]
    [InlineData("Right Down Down", "B E E")]
    public void The_ring_keeps_to_play_and_reaches_the_shell_only_by_Up_from_the_top_row(string keys, string focused)
    {
        using var game = Game(Board);
        var seen = new List<string>();
        foreach (var key in keys.Split(' '))
        {
            PressNamed(game, key);
            seen.Add(game.Engine.Access.Focus?.Name ?? "none");
        }
        Assert.Equal(focused, string.Join(' ', seen));
        Assert.Empty(game.Events());
    }

    [Theory]
    [InlineData("Space Space", "Click Home")]
    [InlineData("Space Right Left Space", "")]
    [InlineData("Space Escape Space", "")]
    [InlineData("Space wait Space", "")]
    [InlineData("Space wait Space Space", "Click Home")]
    public void Home_reached_by_a_key_taps_only_on_a_second_press_straight_after_the_first(string keys, string events)
    {
        using var game = Game(Board);
        // B, then Home, then Home again, as nothing lies above it; each script below therefore
        // starts with the ring on Home.
        foreach (var key in "Right Up Up".Split(' ')) PressNamed(game, key);
        // Moving to Gear and back, Escape, or waiting longer than ConfirmSeconds each withdraws
        // the question, so the next Space asks anew instead of tapping. That is why "Space wait
        // Space" logs nothing and one more Space logs the click.
        foreach (var key in keys.Split(' '))
            if (key == "wait") game.Advance(AccessInput.ConfirmSeconds + 0.5);
            else PressNamed(game, key);
        Assert.Equal(events, string.Join(' ', game.Events()));
    }

    [Fact]
    public void Asking_shows_the_question_beside_home_and_a_finger_on_home_is_not_asked()
    {
        using var game = Game(Board);
        foreach (var key in "Right Up Up Space".Split(' ')) PressNamed(game, key);
        Assert.Equal("Home", game.Engine.Access.Confirming?.Name);
        Assert.True(game.Get("LeaveQuestion").ActiveInHierarchy);
        Assert.Empty(game.Events());

        // The question is still open when the finger lands, and the log must gain exactly one
        // click.
        game.Tap(game.Get("Home"));
        Assert.Equal(["Click Home"], game.Events());
    }

    [Fact]
    public void With_nothing_to_play_the_ring_waits_off_the_shell_and_comes_to_the_first_play_element_that_shows()
    {
        using var game = Game(Board);
        PressNamed(game, "Right");
        var play = new[] { "A", "B", "C", "D", "E" }.Select(game.Get).ToArray();
        foreach (var element in play) element.SetActive(false);
        game.Advance(5);
        // Home and Gear can still be tapped here, so a null focus shows that the ring does not
        // fall back to the shell.
        Assert.Null(game.Engine.Access.Focus);

        // C and D come back in the same frame; C is expected because its row is the upper one and
        // so is read first.
        play[2].SetActive(true);
        play[3].SetActive(true);
        game.Advance(0.5);
        Assert.Equal("C", game.Engine.Access.Focus?.Name);
    }

    /// <summary>
    /// Neighbours 100 apart in height still overlap at size 250 and read as one row, but clear each
    /// other at size 80 and read as two. A gap of 500 splits even the large ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 600f, 500f, 600f, 500f }, 250f, 1)]
    [InlineData(new[] { 600f, 500f, 600f, 500f }, 80f, 2)]
    [InlineData(new[] { 800f, 300f }, 250f, 2)]
    public void Rows_are_read_as_they_look(float[] heights, float size, int rows)
    {
        using var game = Game(_ =>
        {
            for (var i = 0; i < heights.Length; i++)
                Fixture.Events(Fixture.Picture($"Card {i}", new Vector2(300 + 300 * i, heights[i]), size), PointerEventKind.Click);
        });
        Assert.Equal(rows, FocusStops.Rows(game.Engine.Access.FocusOrder()).Count);
    }

    [Fact]
    public void Escape_puts_back_a_held_mouse_drag_and_the_rest_of_that_press_is_dropped()
    {
        using var game = AccessFixture.Game(tapToPlace: false);
        game.PressAt(PieceAt);
        // Only the moves are replayed: PressAt has already pressed, and a release would end the
        // drag before Escape could.
        foreach (var step in Gestures.Drag(PieceAt, SlotAt))
            if (step is { Action: PointerAction.Move } move) game.MoveTo(move.Position);
        // Proves that the drag reached the slot; without it the check for a missing drop below
        // could pass for the wrong reason.
        Assert.Contains("Enter Slot", game.Events());
        game.PressKey(Key.Escape);
        game.ReleaseAt(SlotAt);
        game.Frames(5);

        Assert.Equal(PieceAt, game.Get("Piece").Position2D);
        Assert.DoesNotContain("Drop Slot", game.Events());
        // The piece needs EndDrag to turn its hits on again, and the later release must not send a
        // second one.
        Assert.Single(game.Events(), e => e == "EndDrag Piece");
    }

    /// <summary>Chosen, it stops taking taps and waits where it is (the first card of a pair).</summary>
    private sealed class Chosen : Behaviour
    {
        public void Choose() => Object.GetBehaviour<Image>()!.PointerHits = false;
    }

    [Theory]
    [InlineData("Space", "B")]
    [InlineData("Space Right", "C")]
    [InlineData("Space Down", "E")]
    [InlineData("Space Left", "A")]
    public void After_a_selection_the_ring_keeps_its_place_and_the_keys_go_on_from_there(string keys, string focused)
    {
        using var game = Game(engine =>
        {
            Board(engine);
            var b = engine.Find("B")!;
            // Bound to the same Click that is logged, this turns off B's hits, so after Space the
            // ring stands on something that is no longer a stop.
            b.GetBehaviour<PointerEvents>()!.Click.Bind(b.AddBehaviour<Chosen>(), c => c.Choose());
        });
        PressNamed(game, "Right");
        Assert.Equal("B", game.Engine.Access.Focus?.Name);
        foreach (var key in keys.Split(' '))
        {
            PressNamed(game, key);
            // A full second after each key gives the ring time to wander off, which it must not
            // do.
            game.Advance(1);
        }
        Assert.Equal(focused, game.Engine.Access.Focus?.Name);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);
    }
}
