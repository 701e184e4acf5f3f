/*
 * Checks switch access, where the ring steps on by itself and one key acts, and the marks drawn
 * for focus and for a picked item. The switch tests set the pace to one second and advance the
 * clock to just before or just after a step. The mark tests find the drawn parts by name, compare
 * them with the element's hit shape, and make sure they neither take hits nor become stops.
 */
using System.Numerics;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

public class SwitchAndMarkTests
{
    [Fact]
    public void The_switch_steps_the_ring_by_itself_and_its_key_acts_as_Space()
    {
        using var game = Game();
        var access = game.Engine.Access;
        access.SwitchAccess = true;
        access.SwitchKey = Key.A;
        access.SwitchStepSeconds = 1;

        // Times stay 0.1 s clear of each step: nothing at 0.9 s, Button at 1.1 s, Piece at 2.1 s.
        game.Advance(0.9);
        Assert.Null(access.Focus);
        game.Advance(0.2);
        Assert.Equal("Button", access.Focus?.Name);
        game.Advance(1);
        Assert.Equal("Piece", access.Focus?.Name);

        game.PressKey(Key.A);
        Assert.Same(game.Get("Piece"), access.Picked);
        // The press starts the pace again: the ring rests its full time on the picked item.
        game.Advance(0.9);
        Assert.Equal("Piece", access.Focus?.Name);
        game.Advance(0.2);
        Assert.Equal("Slot", access.Focus?.Name);

        game.PressKey(Key.A);
        // This second gives the played drop time to finish before the place and the log are read.
        game.Advance(1);
        Assert.Equal(SlotAt, game.Get("Piece").Position2D);
        Assert.Contains("Drop Slot", game.Events());
    }

    [Fact]
    public void With_the_switch_a_finger_press_leaves_the_ring_up()
    {
        using var game = Game();
        game.Engine.Access.SwitchAccess = true;
        game.Engine.Access.SwitchStepSeconds = 1;
        game.Advance(1.1);
        // The tap comes at 1.1 s, well before the next step at 2 s, so the ring should still be on
        // Button. With the keyboard alone, a press like this hides it.
        game.Tap(ButtonAt);
        Assert.Equal("Button", game.Engine.Access.Focus?.Name);
    }

    /// <summary>The focus ring's outer band drawn around a 160 px element, and around round hit shapes.</summary>
    [Theory]
    [InlineData(HitShape.Rect)]
    [InlineData(HitShape.Circle)]
    [InlineData(HitShape.RingSector)]
    public void The_ring_follows_its_element_and_its_shape(HitShape shape)
    {
        var at = new Vector2(700, 400);
        using var game = Game(_ =>
        {
            var obj = Fixture.Picture("Element", at, 160);
            Fixture.Events(obj, PointerEventKind.Click);
            // A plain rectangle gets no HitArea; the other two shapes share one set of values, so
            // the Circle case is judged by radius 100 and the RingSector case by 200 to 300.
            if (shape == HitShape.Rect) return;
            var area = obj.AddBehaviour<HitArea>();
            area.Shape = shape;
            area.Radius = 100;
            area.InnerRadius = 200;
            area.OuterRadius = 300;
            area.StartAngle = 0;
            area.EndAngle = 90;
        });
        game.PressKey(Key.Right);
        // Which parts exist depends on the shape, and a missing one comes back as null, so each
        // case also checks that the parts of the other shapes are absent.
        var box = game.Find("FocusRing box 1")?.GetBehaviour<UiRect>();
        var arc = game.Find("FocusRing outer arc 1")?.GetBehaviour<ShapeRenderer>();
        var innerArc = game.Find("FocusRing inner arc 1")?.GetBehaviour<ShapeRenderer>();
        switch (shape)
        {
            case HitShape.Rect:
                Assert.Null(arc);
                Assert.Equal(at, box!.Object.Position2D);
                Assert.True(box.Size.X > 160 && box.Size.Y > 160);
                break;
            case HitShape.Circle:
                Assert.Null(box);
                Assert.Null(innerArc);
                Assert.Equal(at, arc!.Object.Position2D);
                Assert.True(arc.InnerRadius > 100);
                Assert.Equal((0f, 360f), (arc.StartAngle, arc.EndAngle));
                break;
            default:
                Assert.Null(box);
                Assert.True(arc!.InnerRadius > 300);
                // The ring must stay clear of the sector on both sides: the outer arc starts
                // beyond 300 and the inner arc ends inside the hole, below 200.
                Assert.True(innerArc!.OuterRadius < 200);
                Assert.Equal((0f, 90f), (arc.StartAngle, arc.EndAngle));
                break;
        }

        // The element moves with no key pressed, and one frame must be enough for the ring to
        // follow.
        game.Get("Element").Transform.Position = new Vector3(at + new Vector2(50, 0), 0);
        game.Frame();
        Assert.Equal(at + new Vector2(50, 0), (box?.Object ?? arc!.Object).Position2D);
    }

    [Fact]
    public void The_marks_take_no_hits_and_are_not_focus_stops()
    {
        using var game = Game();
        game.PressKey(Key.Right);
        game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        Assert.True(game.Get("PickedGlow").ActiveInHierarchy);
        Assert.True(game.Get("FocusRing").ActiveInHierarchy);

        // Both marks are up on the piece at this moment, yet a press at its centre must still
        // reach the piece.
        Assert.Equal("Piece", game.Engine.Pointer.TopmostHit(PieceAt)?.Name);
        Assert.Equal(["Piece", "Slot"], game.Engine.Access.FocusOrder().Select(s => s.Target.Name));
    }
}
