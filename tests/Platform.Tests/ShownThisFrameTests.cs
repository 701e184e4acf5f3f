using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

/// <summary>What a tap shows takes no hit from a press that came in the same frame: a double tap whose two presses
/// arrive together reaches the overlay (or the game) the first one opened only from the next frame on.</summary>
public class ShownThisFrameTests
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

    private static Testing.GameHarness Scene(bool openerHides) => Fixture.Game(_ =>
    {
        Fixture.Events(Fixture.Picture("Under", new Vector2(500, 500), size: 600), PointerEventKind.Click);
        var button = Fixture.Picture("Button", new Vector2(500, 500));
        var overlay = Fixture.Picture("Overlay", new Vector2(500, 500), size: 800);
        Fixture.Events(overlay, PointerEventKind.Down, PointerEventKind.Click);
        overlay.SetActive(false);
        var opener = button.AddBehaviour<Opener>();
        opener.Overlay = overlay;
        if (openerHides) opener.Hides = button;
        button.AddBehaviour<PointerEvents>().Hook(PointerEventKind.Click).Bind(opener, o => o.Open());
    });

    [Theory]
    [InlineData(false, new[] { "Down Overlay", "Click Overlay" })]
    [InlineData(true, new[] { "Down Overlay", "Click Overlay" })]
    public void A_second_press_in_the_same_frame_misses_what_the_first_showed_and_the_next_frame_reaches_it(
        bool openerHides, string[] nextFrame)
    {
        using var game = Scene(openerHides);
        var at = new Vector2(500, 500);
        game.Input.Press(at);
        game.Input.Release(at);
        game.Input.Press(at);
        game.Input.Release(at);
        game.Frame();

        // The second press lands on what lay there before the first one's tap: the button again, or what is under it.
        Assert.Equal(openerHides ? ["Click Under"] : [], game.InfoLines);
        Assert.True(game.Find("Overlay") is not null);

        game.Tap(at);
        game.Frames(2);
        Assert.Equal([.. (openerHides ? new[] { "Click Under" } : []), .. nextFrame], game.InfoLines);
    }
}
