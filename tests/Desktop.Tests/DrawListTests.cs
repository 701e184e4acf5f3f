/*
 * Builds small scenes in a GameHarness and checks the draw commands that DrawList.Build makes from
 * them: their order, place, clipping, angles and kind. Box makes a coloured rectangle and Draw
 * lists the present state of the scene, so a test can list it, change it and list it again.
 * Positions in the scene have y up, while the commands have y down from the top of a canvas 1080
 * high. Where order matters, the colours serve as labels for the boxes.
 */
using System.Numerics;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>What the window would draw for small fixture scenes, without a window.</summary>
public class DrawListTests
{
    /// <summary>
    /// The position is relative to the parent, so a child at (0, 0) lies on its parent's own point.
    /// </summary>
    private static SceneObject Box(string name, Transform? parent, Vector2 at, Vector2 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>().Color = color;
        return obj;
    }

    /// <summary>
    /// Makes a new list on each call, so an earlier result can still be compared after the scene
    /// has changed.
    /// </summary>
    private static DrawList Draw(GameHarness game)
    {
        var list = new DrawList();
        list.Build(game.Engine);
        return list;
    }

    /// <summary>
    /// Drawing goes depth first: an object, then its children, then its next sibling. FirstChild
    /// therefore comes before Second although both of their parents were made earlier.
    /// </summary>
    [Fact]
    public void Parents_draw_before_children_and_later_siblings_on_top()
    {
        using var game = new GameHarness(_ =>
        {
            var back = Box("Back", null, new(960, 540), new(1920, 1080), Color.FromHex("#000001"));
            var first = Box("First", back.Transform, new(0, 0), new(10, 10), Color.FromHex("#000002"));
            Box("FirstChild", first.Transform, new(0, 0), new(10, 10), Color.FromHex("#000003"));
            Box("Second", back.Transform, new(0, 0), new(10, 10), Color.FromHex("#000004"));
        });
        // The blue part of each colour is the box's number: #000003 is 3/255, which times 255
        // rounds back to 3.
        var order = Draw(game).Commands.Select(c => (int)Math.Round(c.Color.B * 255)).ToArray();
        Assert.Equal([1, 2, 3, 4], order);
    }

    /// <summary>
    /// Covers three ways to be left out: being inactive, being below an inactive parent, and having
    /// the drawing component itself disabled. The one black box shows that the rest is still drawn.
    /// </summary>
    [Fact]
    public void Inactive_objects_and_disabled_components_are_not_drawn()
    {
        using var game = new GameHarness(_ =>
        {
            var hidden = Box("Hidden", null, new(100, 100), new(10, 10), Color.White);
            Box("UnderHidden", hidden.Transform, new(0, 0), new(10, 10), Color.White);
            hidden.SetActive(false);
            var off = Box("Off", null, new(100, 100), new(10, 10), Color.White);
            off.GetBehaviour<Image>()!.Enabled = false;
            var outline = off.AddBehaviour<Outline>();
            outline.Enabled = false;
            Box("Shown", null, new(100, 100), new(10, 10), Color.Black);
        });
        var commands = Draw(game).Commands;
        Assert.Single(commands);
        Assert.Equal(Color.Black, commands[0].Color);
    }

    /// <summary>
    /// The corners are relative to the pivot point, with y down. With the pivot at (0, 0) the box
    /// of 100 × 40 reaches 40 up from its point, which gives −40 to 0; scales of 2 and 0.5 make
    /// that 0..200 by −20..0. A negative x scale puts the box on the other side of the pivot, yet
    /// Min stays the smaller corner and FlipX tells that the picture is mirrored.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f, -50f, -20f, 50f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, -40f, 100f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, -100f, 0f, 0f, 40f)]
    [InlineData(0f, 0f, 2f, 0.5f, 0f, -20f, 200f, 0f)]
    [InlineData(0f, 0f, -1f, 1f, -100f, -40f, 0f, 0f)]
    public void Rectangles_sit_on_their_pivot_with_y_turned_down(float px, float py, float sx, float sy,
        float minX, float minY, float maxX, float maxY)
    {
        using var game = new GameHarness(_ =>
        {
            var obj = Box("Box", null, new(300, 200), new(100, 40), Color.White);
            obj.GetBehaviour<UiRect>()!.Pivot = new(px, py);
            obj.Transform.LocalScale = new Vector3(sx, sy, 0);
        });
        var c = Assert.Single(Draw(game).Commands);
        // Origin is the pivot on screen: height 200 becomes 1080 − 200 = 880 and is the same for
        // each pivot and scale.
        Assert.Equal(new Vector2(300, 1080 - 200), c.Origin);
        Assert.Equal(new Vector2(minX, minY), c.Min);
        Assert.Equal(new Vector2(maxX, maxY), c.Max);
        Assert.Equal(sx < 0, c.FlipX);
    }

    /// <summary>
    /// Turning y over also turns the direction of rotation: π/6 is 30° counter-clockwise on the
    /// canvas and becomes −30 in the command.
    /// </summary>
    [Fact]
    public void A_counter_clockwise_turn_on_the_canvas_is_clockwise_degrees_on_screen()
    {
        using var game = new GameHarness(_ =>
        {
            var obj = Box("Box", null, new(300, 200), new(100, 40), Color.White);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        });
        var c = Assert.Single(Draw(game).Commands);
        Assert.Equal(-30f, c.Rotation, 3);
    }

    /// <summary>
    /// A picture of 200 × 100 in a square of 100 is scaled by the smaller of 100/200 and 100/100.
    /// That makes it 100 × 50, centred, so it reaches 50 to each side and 25 up and down.
    /// </summary>
    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_its_rectangle()
    {
        var assets = Path.Combine(Path.GetTempPath(), "rw-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "images"));
        // The sprite is asked for as \"wide\" and found as images/wide.png below the asset folder,
        // so both the subfolder and the file name matter.
        File.WriteAllBytes(Path.Combine(assets, "images", "wide.png"), PngHeader(200, 100));
        try
        {
            using var game = new GameHarness(new SceneCatalog().Add("Test", engine =>
            {
                var obj = Box("Box", null, new(500, 500), new(100, 100), Color.White);
                var image = obj.GetBehaviour<Image>()!;
                image.Sprite = engine.Assets.Sprite("wide");
                image.PreserveAspect = true;
            }), "Test", assets: new AssetLibrary(assets));
            var c = Assert.Single(Draw(game).Commands);
            Assert.Equal(new Vector2(-50, -25), c.Min);
            Assert.Equal(new Vector2(50, 25), c.Max);
        }
        finally { Directory.Delete(assets, true); }
    }

    /// <summary>
    /// A clip holds for what is below the object, not for the object itself or what follows it. The
    /// window's centre lies 580 down, so its children are cut to 450..550 by 530..630, even a child
    /// of 300 × 300.
    /// </summary>
    [Fact]
    public void Clipping_wraps_only_the_objects_children()
    {
        using var game = new GameHarness(_ =>
        {
            var window = Box("Window", null, new(500, 500), new(100, 100), Color.White);
            window.AddBehaviour<ClipRect>();
            Box("Inside", window.Transform, new(0, 0), new(300, 300), Color.White);
            Box("After", null, new(0, 0), new(10, 10), Color.White);
        });
        var clips = Draw(game).Commands.Select(c => c.Clip).ToArray();
        Assert.Equal([ScreenRect.Canvas, new ScreenRect(450, 530, 550, 630), ScreenRect.Canvas], clips);
    }

    /// <summary>
    /// The outline has to come between the two quads: before the first it would be covered by its
    /// own picture, and after the second it would cover the child.
    /// </summary>
    [Fact]
    public void Outline_draws_over_its_own_picture_and_under_its_children()
    {
        using var game = new GameHarness(_ =>
        {
            var card = Box("Card", null, new(500, 500), new(100, 100), Color.White);
            card.AddBehaviour<Outline>();
            Box("Child", card.Transform, new(0, 0), new(10, 10), Color.White);
        });
        var kinds = Draw(game).Commands.Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.Quad, DrawKind.Outline, DrawKind.Quad], kinds);
    }

    /// <summary>
    /// The angles change sign as y turns over, so 0..90 becomes −90..0. Start and end also change
    /// places, which keeps the start the smaller of the two.
    /// </summary>
    [Fact]
    public void Ring_angles_turn_clockwise_on_screen()
    {
        using var game = new GameHarness(_ =>
        {
            var band = new SceneObject("Band");
            band.Transform.LocalPosition = new Vector3(960, 0, 0);
            var shape = band.AddBehaviour<ShapeRenderer>();
            shape.Shape = FillShape.RingSector;
            shape.InnerRadius = 100;
            shape.OuterRadius = 200;
            shape.StartAngle = 0;
            shape.EndAngle = 90;
        });
        var c = Assert.Single(Draw(game).Commands);
        Assert.Equal(DrawKind.Ring, c.Kind);
        Assert.Equal(new Vector2(960, 1080), c.Origin);
        Assert.Equal((-90f, 0f), (c.StartAngle, c.EndAngle));
    }

    /// <summary>
    /// The slider's own rectangle is clear and gives no command, and the Slider behaviour adds
    /// none. The three numbered children must be the whole list, in their sibling order.
    /// </summary>
    [Fact]
    public void A_slider_is_drawn_once_by_its_own_track_fill_and_knob()
    {
        using var game = new GameHarness(_ =>
        {
            var slider = Box("Slider", null, new(500, 500), new(600, 140), Color.Clear);
            slider.AddBehaviour<Slider>().Value = 0.5f;
            Box("Track", slider.Transform, new(0, 0), new(540, 28), Color.FromHex("#000001"));
            Box("Fill", slider.Transform, new(0, 0), new(270, 28), Color.FromHex("#000002"));
            Box("Knob", slider.Transform, new(0, 0), new(100, 100), Color.FromHex("#000003"));
        });
        var drawn = Draw(game).Commands.Select(c => (c.Kind, (int)Math.Round(c.Color.B * 255))).ToArray();
        Assert.Equal([(DrawKind.Quad, 1), (DrawKind.Quad, 2), (DrawKind.Quad, 3)], drawn);
    }

    /// <summary>
    /// A frame in which nothing changes must give an equal list, and a move of a single pixel must
    /// make it differ.
    /// </summary>
    [Fact]
    public void An_unchanged_scene_draws_the_same_list_and_a_move_changes_it()
    {
        using var game = new GameHarness(_ => Box("Box", null, new(100, 100), new(10, 10), Color.White));
        var before = Draw(game);
        game.Frame();
        Assert.True(Draw(game).SameAs(before));
        game.Find("Box")!.Transform.Position = new Vector3(101, 100, 0);
        Assert.False(Draw(game).SameAs(before));
    }

    /// <summary>
    /// The overlay is built and assigned before the first drawing, so the single command there
    /// shows that IsShowing decides whether it appears.
    /// </summary>
    [Fact]
    public void The_overlay_draws_last_while_it_shows()
    {
        using var game = new GameHarness(_ => Box("Scene", null, new(100, 100), new(10, 10), Color.White));
        var overlay = new FixedOverlay(game.Engine);
        game.Engine.Overlay = overlay;
        Assert.Single(Draw(game).Commands);
        overlay.IsShowing = true;
        var commands = Draw(game).Commands;
        Assert.Equal(2, commands.Count);
        Assert.Equal(Color.Black, commands[^1].Color);
    }

    /// <summary>
    /// Hint is made before Scene and is still drawn last, so its place comes from the layer and not
    /// from the order of creation.
    /// </summary>
    [Fact]
    public void The_top_layer_draws_after_the_scene_and_the_overlay()
    {
        using var game = new GameHarness(engine =>
        {
            Box("Hint", engine.TopLayer.Transform, new(100, 100), new(10, 10), Color.FromHex("#0000ff"));
            Box("Scene", null, new(100, 100), new(10, 10), Color.White);
        });
        game.Engine.Overlay = new FixedOverlay(game.Engine) { IsShowing = true };
        var colours = Draw(game).Commands.Select(c => c.Color).ToArray();
        Assert.Equal([Color.White, Color.Black, Color.FromHex("#0000ff")], colours);
    }

    /// <summary>
    /// A black card over the whole canvas whose visibility the test switches by hand. It takes no
    /// part in frames or input.
    /// </summary>
    private sealed class FixedOverlay : IOverlay
    {
        public FixedOverlay(Engine engine)
        {
            // Made within BuildTemplates, the card does not show up among the scene's own objects:
            // while the overlay is hidden, the list holds the scene's box alone.
            engine.BuildTemplates(() => Root = Box("Card", null, new(960, 540), new(1920, 1080), Color.Black));
        }

        public bool IsShowing { get; set; }
        public SceneObject? Root { get; private set; }
        public void Frame(float dt, InputState input) { }
    }

    /// <summary>
    /// Makes the start of a PNG, enough for code that reads the size but with no picture data to
    /// decode. The standard puts the width at byte 16 and the height at byte 20, both with the high
    /// byte first; bytes not set here stay zero.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82];
        signature.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
