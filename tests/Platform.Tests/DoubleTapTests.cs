/*
 * Plays two presses through the input harness and checks which objects log a pointer event. Scene
 * stacks a wide picture, a button and a hidden overlay at one point, and the button's click hook
 * runs Opener to show the overlay. The table of cases varies the gap, the place of the second
 * press and whether the button hides itself. A second scene has an arrow that only hides itself,
 * so a stray press would reach what lay below. The logged lines, in order, are the verdict.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

/// <summary>The second press of a double tap is lost when it lands on what the first tap showed: a double tap on a
/// chooser's button or on a right answer opens the game or the next overlay once and lands on nothing in it. A
/// deliberate second tap, or one somewhere else, is a tap like any other.</summary>
public class DoubleTapTests
{
    private sealed class Opener : Behaviour
    {
        public SceneObject Overlay = null!;
        public SceneObject? Hides;

        public void Open()
        {
            Overlay.SetActive(true);
            Hides?.SetActive(false);
        }
    }

    /// <summary>
    /// Every picture is centred here, so a press at this point meets whichever of them is on top
    /// and active.
    /// </summary>
    private static readonly Vector2 Button = new(500, 500);

    private static Testing.GameHarness Scene(bool openerHides) => Fixture.Game(_ =>
    {
        // Wider than all the rest, so a second press that fell through the button or the overlay
        // would log "Click Under" and break the expected list.
        Fixture.Events(Fixture.Picture("Under", Button, size: 1200), PointerEventKind.Click);
        var button = Fixture.Picture("Button", Button);
        Fixture.Events(button, PointerEventKind.Click);
        var overlay = Fixture.Picture("Overlay", Button, size: 800);
        Fixture.Events(overlay, PointerEventKind.Down, PointerEventKind.Click);
        // Hidden until Open runs, so the first press can only meet the button.
        overlay.SetActive(false);
        var opener = button.AddBehaviour<Opener>();
        opener.Overlay = overlay;
        if (openerHides) opener.Hides = button;
        button.GetBehaviour<PointerEvents>()!.Hook(PointerEventKind.Click).Bind(opener, o => o.Open());
    });

    /// <summary>
    /// The gap is in seconds: 0.1 counts as a double tap and 0.4 as a new tap. The overlay is 800
    /// wide around x = 500, so a press 300 to the right, at x = 800, still lands on it, while one
    /// 30 away counts as the same place.
    /// </summary>
    public static TheoryData<string, bool, double, Vector2, string[]> Cases() => new()
    {
        { "both presses in one frame", false, 0, Button, ["Click Button"] },
        { "a quick double tap on a button that hides itself", true, 0.1, Button, ["Click Button"] },
        { "a quick double tap, the button staying", false, 0.1, Button + new Vector2(30, 0), ["Click Button"] },
        { "a deliberate second tap", true, 0.4, Button, ["Click Button", "Down Overlay", "Click Overlay"] },
        { "a quick tap elsewhere on the overlay", true, 0.1, Button + new Vector2(300, 0), ["Click Button", "Down Overlay", "Click Overlay"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_second_press_of_a_double_tap_misses_what_the_first_showed(string _, bool openerHides, double gap,
        Vector2 second, string[] expected)
    {
        using var game = Scene(openerHides);
        game.Input.Press(Button);
        game.Input.Release(Button);
        // With a gap of 0 no frame runs here, so both presses reach the game in the same frame.
        if (gap > 0) game.Advance(gap);
        game.Input.Press(second);
        game.Input.Release(second);
        game.Frames(2);

        Assert.Equal(expected, game.InfoLines);
        Assert.NotNull(game.Find("Overlay"));
        Assert.Empty(game.Errors());
    }

    private sealed class Hider : Behaviour
    {
        public void Hide() => Object.SetActive(false);
    }

    /// <summary>
    /// Nothing new is shown here; what lay beneath is merely uncovered. At 0.1 seconds the second
    /// tap must log nothing at all, and at 0.4 it reaches "Under" as usual.
    /// </summary>
    [Theory]
    [InlineData(0.1, new string[0])]
    [InlineData(0.4, new[] { "Click Under" })]
    public void A_double_tap_on_an_arrow_that_hides_itself_misses_what_lay_under_it(double gap, string[] expected)
    {
        using var game = Fixture.Game(_ =>
        {
            Fixture.Events(Fixture.Picture("Under", Button, size: 400), PointerEventKind.Click);
            var arrow = Fixture.Picture("Arrow", Button);
            arrow.AddBehaviour<PointerEvents>().Hook(PointerEventKind.Click).Bind(arrow.AddBehaviour<Hider>(), h => h.Hide());
        });
        game.Tap(Button);
        game.Advance(gap);
        game.Tap(Button);
        game.Frames(2);

        Assert.Equal(expected, game.InfoLines);
    }
}
