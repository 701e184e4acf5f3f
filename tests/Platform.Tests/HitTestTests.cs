/*
 * Tests which object the pointer hits and which object then receives the event. Shape builds a
 * sprite with a HitArea and ShapeOf sets up that area by kind, while pictures come from Fixture.
 * Most tests build a scene and ask Engine.Pointer.TopmostHit for the object at a point, which
 * covers shapes, clipping, drawing order and scale. The later ones tap through the game and read
 * the log, to check how an event climbs from the hit object to a parent that handles it.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class HitTestTests
{
    /// <summary>
    /// Gives the sprite a size of 300 by 300 before the shape callback runs, so a callback that
    /// sets no dimensions leaves a rectangle of that size. The position is set in world space after
    /// the parent is attached, so it holds under a scaled parent too.
    /// </summary>
    private static SceneObject Shape(string name, Vector2 at, Action<HitArea> shape, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<SpriteRenderer>().Size = new Vector2(300, 300);
        shape(obj.AddBehaviour<HitArea>());
        return obj;
    }

    /// <summary>
    /// Points are in world space around a centre of (1000, 500). The rectangle reaches 150 to each
    /// side, so x 1100 hits and 1200 misses. For the circle (90, 90) is 127 away, beyond the radius
    /// of 100. For the ring (0, 150) lies between the radii, (0, 20) is inside the hole, and (0,
    /// -150) is outside the angles 0 to 180. The triangle's long side runs along x + y = 0, so
    /// (-40, -50) is in and (60, 90) is out.
    /// </summary>
    public static TheoryData<string, Vector2, bool> ShapePoints() => new()
    {
        { "rect", new(1000, 500), true },
        { "rect", new(1100, 500), true },
        { "rect", new(1200, 500), false },
        { "circle", new(1000, 500), true },
        { "circle", new(1090, 590), false },
        { "ring", new(1000, 650), true },
        { "ring", new(1000, 520), false },
        { "ring", new(1000, 350), false },
        { "polygon", new(960, 450), true },
        { "polygon", new(1060, 590), false },
    };

    /// <summary>
    /// Any kind other than the first three gives the triangle, so a misspelt name would test the
    /// polygon without an error.
    /// </summary>
    private static Action<HitArea> ShapeOf(string kind) => kind switch
    {
        "rect" => h => h.Shape = HitShape.Rect,
        "circle" => h => { h.Shape = HitShape.Circle; h.Radius = 100; },
        "ring" => h => { h.Shape = HitShape.RingSector; h.InnerRadius = 100; h.OuterRadius = 200; h.StartAngle = 0; h.EndAngle = 180; },
        _ => h => { h.Shape = HitShape.Polygon; h.Polygon = [new(-100, -100), new(100, -100), new(-100, 100)]; },
    };

    [Theory]
    [MemberData(nameof(ShapePoints))]
    public void Hit_shapes_take_the_points_inside_them(string kind, Vector2 point, bool hits)
    {
        using var game = Fixture.Game(_ => Shape("S", new(1000, 500), ShapeOf(kind)));
        // A miss gives null, whose name is not "S", so one comparison serves both outcomes.
        Assert.Equal(hits, game.Engine.Pointer.TopmostHit(point)?.Name == "S");
    }

    [Theory]
    [InlineData("rect")]
    [InlineData("circle")]
    [InlineData("ring")]
    [InlineData("polygon")]
    public void Sample_point_lies_inside_the_shape_also_scaled_rotated_and_flat_on_z(string kind)
    {
        using var game = Fixture.Game(_ =>
        {
            var zoom = new SceneObject("Zoom");
            zoom.Transform.Position = new Vector3(200, 100, 0);
            // A z scale of 0 leaves the full 3D matrix without an inverse, so turning a world
            // point into a local one must work without it.
            zoom.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0);
            zoom.Transform.LocalRotation = Placement.RotationZ(0.3f);
            // Added after the parent has been scaled and turned, so that the world position is
            // worked out against the final transform.
            Shape("S", new(1000, 500), ShapeOf(kind), zoom.Transform);
        });
        var area = game.Get("S").GetBehaviour<HitArea>()!;
        var point = area.SamplePoint();
        Assert.True(area.ContainsWorld(point));
        // Checked through the pointer as well, so the point is good for a real press and not just
        // for the area's own test.
        Assert.Equal("S", game.Engine.Pointer.TopmostHit(point)?.Name);
    }

    [Fact]
    public void Concave_polygon_sample_point_is_inside_even_when_its_centroid_is_not()
    {
        using var game = Fixture.Game(_ => Shape("C", new(500, 500), h =>
        {
            h.Shape = HitShape.Polygon;
            // A U shape with arms and base 20 thick, open towards positive y. Its centroid lies
            // near (0, -26), in the gap between the arms, so the plain centre would fail as a
            // sample point.
            h.Polygon = [new(-100, -100), new(100, -100), new(100, 100), new(80, 100), new(80, -80), new(-80, -80), new(-80, 100), new(-100, 100)];
        }));
        var area = game.Get("C").GetBehaviour<HitArea>()!;
        Assert.True(area.ContainsWorld(area.SamplePoint()));
    }

    [Fact]
    public void Hits_ignore_transparency()
    {
        using var game = Fixture.Game(_ => Fixture.Picture("Invisible", new(500, 500)).GetBehaviour<Image>()!.Color = Color.White.WithAlpha(0));
        Assert.Equal("Invisible", game.Engine.Pointer.TopmostHit(new(500, 500))?.Name);
    }

    [Fact]
    public void Clip_rect_clips_the_hits_of_its_children()
    {
        using var game = Fixture.Game(_ =>
        {
            var window = new SceneObject("Window");
            window.Transform.Position = new Vector3(500, 500, 0);
            window.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
            window.AddBehaviour<ClipRect>();
            // The picture spans 100 to 900 on x, but its parent window shows only 400 to 600.
            var big = Fixture.Picture("Zoomed", new(500, 500), 800, window.Transform);
            big.GetBehaviour<Image>()!.PointerHits = true;
        });
        Assert.Equal("Zoomed", game.Engine.Pointer.TopmostHit(new(550, 550))?.Name);
        // x 800 is inside the picture yet outside the window, so the clipping alone makes this a
        // miss.
        Assert.Null(game.Engine.Pointer.TopmostHit(new(800, 500)));
    }

    [Fact]
    public void Canvas_images_and_world_sprites_share_one_topmost_order()
    {
        using var game = Fixture.Game(_ =>
        {
            Shape("WorldBelow", new(500, 500), h => { });
            var canvas = new SceneObject("Canvas");
            canvas.AddBehaviour<Canvas>();
            Fixture.Picture("Button", new(500, 500), 100, canvas.Transform);
            Shape("WorldAbove", new(900, 500), h => { });
            // Moving Panel to the front of the list makes it the lowest within the canvas only.
            // WorldAbove wins at this point because it was created after the canvas and so lies
            // above everything in it.
            Fixture.Picture("Panel", new(900, 500), 100, canvas.Transform).Transform.SetAsFirstSibling();
        });
        Assert.Equal("Button", game.Engine.Pointer.TopmostHit(new(500, 500))?.Name);
        Assert.Equal("WorldAbove", game.Engine.Pointer.TopmostHit(new(900, 500))?.Name);
    }

    [Fact]
    public void Later_children_are_on_top_and_hits_off_lets_the_press_through()
    {
        using var game = Fixture.Game(_ =>
        {
            Fixture.Picture("Back", new(500, 500));
            // Front is the later sibling and would win, but with its hits off the search goes on
            // to Back.
            Fixture.Picture("Front", new(500, 500)).GetBehaviour<Image>()!.PointerHits = false;
        });
        Assert.Equal("Back", game.Engine.Pointer.TopmostHit(new(500, 500))?.Name);
    }

    [Fact]
    public void Zero_z_scale_breaks_no_hit_test()
    {
        using var game = Fixture.Game(_ =>
        {
            var zoomed = Fixture.Picture("Flat", new(500, 500));
            zoomed.Transform.LocalScale = new Vector3(2, 2, 0);
        });
        // x 680 is 180 from the centre, which the scale of 2 turns into 90 in the picture's own
        // units. The hit shows that x scale still counts while z is 0.
        Assert.Equal("Flat", game.Engine.Pointer.TopmostHit(new(680, 500))?.Name);
    }

    [Fact]
    public void Particles_take_no_hits_even_on_an_image()
    {
        using var game = Fixture.Game(_ =>
        {
            Fixture.Picture("House", new(500, 500));
            // Sparkle comes later and has an image of the same kind, so only the particle
            // behaviour can explain why House is hit.
            Fixture.Picture("Sparkle", new(500, 500)).AddBehaviour<ParticleBurst>();
        });
        Assert.Equal("House", game.Engine.Pointer.TopmostHit(new(500, 500))?.Name);
    }

    [Fact]
    public void Event_goes_to_the_nearest_object_upwards_with_a_handler_for_it()
    {
        using var game = Fixture.Game(_ =>
        {
            var target = Fixture.Picture("Target", new(500, 500), 400);
            Fixture.Events(target, PointerEventKind.Enter, PointerEventKind.Click);
            var pad = Fixture.Picture("Pad", new(500, 500), 300, target.Transform);
            Fixture.Events(pad, PointerEventKind.Down);
            Fixture.Picture("Decoration", new(500, 500), 100, pad.Transform);
        });
        game.Tap(new Vector2(500, 500));
        // The tap lands on Decoration, which handles nothing. Down stops at Pad, the nearest
        // handler, while Enter and Click pass Pad by because it has no handler for them and reach
        // Target.
        Assert.Equal(["Enter Target", "Down Pad", "Click Target"], game.InfoLines);
    }

    [Fact]
    public void Routing_skips_an_object_whose_handler_was_removed()
    {
        using var game = Fixture.Game(_ =>
        {
            var stripe = Fixture.Picture("Stripe", new(500, 500));
            Fixture.Events(stripe, PointerEventKind.Down);
            var band = Fixture.Picture("Band", new(500, 500), 100, stripe.Transform);
            Fixture.Events(band, PointerEventKind.Down);
        });
        var band = game.Get("Band");
        band.RemoveBehaviour(band.GetBehaviour<PointerEvents>()!);
        // Lets a frame pass between removing the behaviour and the tap; the press must then go
        // past Band to its parent.
        game.Frame();
        game.Tap(new Vector2(500, 500));
        Assert.Equal(["Down Stripe"], game.InfoLines);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Takes pointer events straight through IPointerHandler, without PointerEvents. HandlesPointer
    /// accepts only Down, so the other events of a tap add no log line.
    /// </summary>
    private sealed class SelfHandler : Behaviour, IPointerHandler
    {
        public bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Down;
        public void OnPointer(PointerEventKind kind, PointerEventData data) => Debug.Log($"pressed {Object.Name}");
    }

    [Fact]
    public void Behaviour_receives_presses_on_its_own_hit_area()
    {
        using var game = Fixture.Game(_ => Shape("Region", new(500, 500), h => { }).AddBehaviour<SelfHandler>());
        game.Tap(new Vector2(500, 500));
        Assert.Equal(["pressed Region"], game.InfoLines);
    }
}
