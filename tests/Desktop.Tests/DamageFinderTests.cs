/*
 * Checks how the renderer works out which parts of a picture must be drawn again, on plain data
 * and without a window. DamageFinderTests lists the draw commands of a small scene, changes the
 * scene, lists them again and gives both lists to DamageFinder.Find, which fills a Damage with
 * rectangles. DamageTests puts rectangles straight into a Damage, BufferAgeTests checks the
 * numbers that tell a buffer's age, and PixelDifferenceTests compares two tiny pictures. Scene
 * positions count y upwards and the expected rectangles count it downwards, so height y in the
 * scene is 1080 − y here.
 */
using System.Numerics;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>What changed between two draw lists, and which rectangles of the canvas (y down) must be drawn again.</summary>
public class DamageFinderTests
{
    /// <summary>Text is measured as its rectangle, and no picture is missing.</summary>
    private sealed class RectMeasure : IDrawMeasure
    {
        /// <summary>
        /// Uses the command's own corners, so the label's expected rectangle follows from its
        /// UiRect size and not from the width of its letters.
        /// </summary>
        public ScreenRect TextExtent(in DrawCommand text) => ScreenRect.Around(text.Min, text.Max);
        /// <summary>
        /// With no overhang, the expected rectangles differ from the drawn shapes by the one pixel
        /// of growth alone.
        /// </summary>
        public float Overhang(in DrawCommand quad) => 0;
    }

    /// <summary>A box at a canvas point (not relative to its parent).</summary>
    private static SceneObject Box(string name, Transform? parent, Vector2 at, Vector2 size, Color color)
    {
        // The parent is given before Position is set, so the point stays a canvas point wherever
        // the parent lies.
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>().Color = color;
        return obj;
    }

    /// <summary>A backdrop under everything; boxes A, B and C (C overlapping A, under it); a clipping window of
    /// 400×200 around the middle holding a wider strip; a label; and two wall shapes.</summary>
    private static void Fixture(Engine _)
    {
        // The order of creation is the drawing order. Under Back the siblings C, A, B, Window,
        // Label, Wall1 and Wall2 take the indexes 0 to 6, and the cases that call SetSiblingIndex
        // count on this.
        var back = Box("Back", null, new(960, 540), new(1920, 1080), Color.White);
        Box("C", back.Transform, new(330, 830), new(100, 100), Color.FromHex("#00FF00"));
        Box("A", back.Transform, new(300, 800), new(100, 100), Color.FromHex("#FF0000"));
        Box("B", back.Transform, new(1500, 300), new(100, 100), Color.FromHex("#0000FF"));
        var window = new SceneObject("Window", back.Transform);
        window.Transform.Position = new Vector3(960, 540, 0);
        window.AddBehaviour<UiRect>().Size = new Vector2(400, 200);
        window.AddBehaviour<ClipRect>();
        // The strip reaches from 460 to 1460 across, but the window lets only 760 to 1160 show, so
        // the cases can tell clipped damage from unclipped.
        Box("Strip", window.Transform, new(960, 540), new(1000, 50), Color.Black);
        var label = new SceneObject("Label", back.Transform);
        label.Transform.Position = new Vector3(960, 100, 0);
        label.AddBehaviour<UiRect>().Size = new Vector2(400, 80);
        label.AddBehaviour<TextLabel>().Text = "one";
        Wall("Wall1", back.Transform, new(100, 100));
        Wall("Wall2", back.Transform, new(1700, 900));
    }

    /// <summary>
    /// The corners are relative to the wall's position and go right and up from it: a wall at (500,
    /// 500) covers 500..600 across and, with y down, 560..580.
    /// </summary>
    private static void Wall(string name, Transform parent, Vector2 at)
    {
        var wall = new SceneObject(name, parent);
        wall.Transform.Position = new Vector3(at, 0);
        wall.AddBehaviour<ShapeRenderer>().Points = [new(0, 0), new(100, 0), new(100, 20), new(0, 20)];
    }

    /// <summary>Box A on screen: 250..350 across, 230..330 down, grown by the pixel every bound gets.</summary>
    private static readonly ScreenRect A = new(249, 229, 351, 331);
    /// <summary>
    /// The centre (1500, 300) lies 780 down, so the box covers 1450..1550 by 730..830 before the
    /// pixel of growth.
    /// </summary>
    private static readonly ScreenRect B = new(1449, 729, 1551, 831);
    /// <summary>
    /// Overlaps A, so the case that raises C over A shows that a change of order damages the raised
    /// box and not A's whole rectangle.
    /// </summary>
    private static readonly ScreenRect C = new(279, 199, 381, 301);

    /// <summary>
    /// Each row holds a description for the failure message, the change to make and the rectangles
    /// expected, in any order. For the moved window, the strip lay at 514..566 down; the window
    /// goes up by 60 and takes the strip with it to 454..506. The two places come back as one
    /// rectangle, 454..566, cut to the window's 760..1160 across.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>, ScreenRect[]> Changes => new()
    {
        { "nothing", _ => { }, [] },
        { "A moves 10 px right: its old and new place as one", g => Move(g, "A", new(310, 800)), [new(249, 229, 361, 331)] },
        { "A moves across the canvas: its old and new place", g => Move(g, "A", new(1500, 800)), [A, new(1449, 229, 1551, 331)] },
        { "B is recoloured", g => g.Get("B").GetBehaviour<Image>()!.Color = Color.Gold, [B] },
        { "B's colour is set to the same colour", g => g.Get("B").GetBehaviour<Image>()!.Color = Color.FromHex("#0000FF"), [] },
        { "a box is added between A and B: only it", g => Box("New", g.Get("Back").Transform, new(960, 800), new(50, 50), Color.Black).Transform.SetSiblingIndex(2),
            [new(934, 254, 986, 306)] },
        { "A is hidden", g => g.Get("A").SetActive(false), [A] },
        { "C is raised over A: C", g => g.Get("C").Transform.SetSiblingIndex(2), [C] },
        { "the clipping window moves: the strip within its old and new window", g => Move(g, "Window", new(960, 600)),
            [new(760, 454, 1160, 566)] },
        { "the clipping window widens, the strip stays: the strip where it now shows",
            g => g.Get("Window").GetBehaviour<UiRect>()!.Size = new Vector2(600, 200), [new(660, 514, 1260, 566)] },
        { "the label's text changes", g => g.Get("Label").GetBehaviour<TextLabel>()!.Text = "two", [new(759, 939, 1161, 1021)] },
        { "a wall is added before the others, whose corners move along the list: only it",
            g => { Wall("Wall0", g.Get("Back").Transform, new(500, 500)); g.Get("Wall0").Transform.SetSiblingIndex(0); },
            [new(499, 559, 601, 581)] },
        { "the whole backdrop is recoloured: everything", g => g.Get("Back").GetBehaviour<Image>()!.Color = Color.Gold, [ScreenRect.Canvas] },
    };

    /// <summary>
    /// Sets the canvas position, and children follow: moving Window also moves Strip.
    /// </summary>
    private static void Move(GameHarness game, string name, Vector2 to) => game.Get(name).Transform.Position = new Vector3(to, 0);

    /// <summary>
    /// Builds one list before the change and one after it, with no frame run in between, so the
    /// change made by the row is the only difference between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_what_it_drew_before_and_draws_now(string change, Action<GameHarness> make, ScreenRect[] expected)
    {
        using var game = new GameHarness(Fixture);
        var before = new DrawList();
        before.Build(game.Engine);
        make(game);
        // A second DrawList is needed because the finder compares the two; building again into the
        // first would lose the earlier picture.
        var after = new DrawList();
        after.Build(game.Engine);

        var damage = new Damage();
        DamageFinder.Find(before, after, new RectMeasure(), damage);

        // Both sides are sorted by top and then left, so the order in which the finder reports
        // rectangles does not matter. The edges themselves must match exactly.
        var found = damage.Rects.ToArray().OrderBy(r => r.Top).ThenBy(r => r.Left).ToArray();
        var wanted = expected.OrderBy(r => r.Top).ThenBy(r => r.Left).ToArray();
        Assert.True(wanted.SequenceEqual(found), $"{change}: expected [{string.Join(" ", wanted)}], found [{damage}]");
    }

    /// <summary>
    /// A turned box must be bounded by its corners on screen, not by its unturned size. The old,
    /// smaller square lies inside the new bounds, so a single rectangle is expected.
    /// </summary>
    [Fact]
    public void A_turned_box_damages_the_rectangle_around_its_turned_corners()
    {
        using var game = new GameHarness(Fixture);
        var before = new DrawList();
        before.Build(game.Engine);
        game.Get("B").Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var after = new DrawList();
        after.Build(game.Engine);

        var damage = new Damage();
        DamageFinder.Find(before, after, new RectMeasure(), damage);

        var r = Assert.Single(damage.Rects.ToArray());
        // Turned by 45°, a corner lies half a diagonal from the centre: 50 × √2 ≈ 70.71, plus the
        // pixel of growth, makes 71.71. The left edge is then about 1428.29.
        var half = 50 * MathF.Sqrt(2) + 1;
        Assert.Equal(1500 - half, r.Left, 2);
        Assert.Equal(780 - half, r.Top, 2);
        Assert.Equal(1500 + half, r.Right, 2);
        Assert.Equal(780 + half, r.Bottom, 2);
    }

    /// <summary>
    /// Many small moving things must not turn into damage to the whole canvas: each particle's new
    /// place has to be covered while the boxes that stand still are left alone.
    /// </summary>
    [Fact]
    public void Every_moving_particle_is_damaged_and_the_rest_of_the_canvas_is_not()
    {
        using var game = new GameHarness(engine =>
        {
            Fixture(engine);
            var sparkles = new SceneObject("Sparkles");
            sparkles.Transform.LocalPosition = new Vector3(1200, 500, 0);
            var burst = sparkles.AddBehaviour<ParticleBurst>();
            burst.Count = 30;
            burst.Speed = 300;
            burst.Lifetime = 2;
        });
        // Lets the burst run first, so that there are particles in the picture before the two
        // lists are compared one frame apart.
        game.Frames(5);
        var before = new DrawList();
        before.Build(game.Engine);
        game.Frame();
        var after = new DrawList();
        after.Build(game.Engine);

        var damage = new Damage();
        DamageFinder.Find(before, after, new RectMeasure(), damage);

        Assert.False(damage.Everything);
        var particles = after.Commands.Where(c => c.Kind == DrawKind.SoftDot).ToArray();
        // Without this the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(particles);
        foreach (var p in particles)
        {
            var bounds = DrawBounds.Of(p, after, new RectMeasure());
            // One rectangle must hold the particle's whole bounds; two that cover it only between
            // them do not count.
            Assert.True(damage.Rects.ToArray().Any(r => r.Contains(bounds)), $"a particle at {bounds} lies outside the damage [{damage}]");
        }
        foreach (var still in new[] { A, B, C })
            Assert.False(damage.Rects.ToArray().Any(r => r.Intersects(still)), $"{still} did not change but is damaged: [{damage}]");
    }
}

/// <summary>How damage rectangles are gathered: merged where that is cheaper, capped in number, and all of the
/// picture once they cover most of it.</summary>
public class DamageTests
{
    /// <summary>
    /// Takes the top left corner and the side, with y down.
    /// </summary>
    private static ScreenRect Square(float left, float top, float side) => new(left, top, left + side, top + side);

    /// <summary>
    /// Each row gives the rectangles to add and the text Damage must then print. The close pair
    /// shows that merging may cover a little more: two squares of 2500 pixels become one rectangle
    /// of 110 × 50 = 5500. In the last row the two cover 1,080,000 + 410,000 of 2,073,600 pixels,
    /// about 72 %, which already counts as everything.
    /// </summary>
    public static TheoryData<string, ScreenRect[], string> Cases => new()
    {
        { "two far apart stay two", [Square(0, 0, 50), Square(1000, 1000, 50)], "(0,0)–(50,50) (1000,1000)–(1050,1050)" },
        { "two close together become one", [Square(0, 0, 50), Square(60, 0, 50)], "(0,0)–(110,50)" },
        { "one inside another adds nothing", [Square(0, 0, 100), Square(10, 10, 20)], "(0,0)–(100,100)" },
        { "a part outside the canvas is cut off", [new ScreenRect(-50, -50, 50, 50), new ScreenRect(1900, 1060, 2000, 2000)], "(0,0)–(50,50) (1900,1060)–(1920,1080)" },
        { "wholly outside the canvas adds nothing", [new ScreenRect(-100, -100, -10, -10)], "none" },
        { "most of the canvas is all of it", [new ScreenRect(0, 0, 1000, 1080), new ScreenRect(1100, 0, 1920, 500)], "everything" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_gather_into_damage(string what, ScreenRect[] added, string expected)
    {
        var damage = new Damage();
        foreach (var r in added) damage.Add(r);
        Assert.True(expected == damage.ToString(), $"{what}: expected {expected}, got {damage}");
    }

    /// <summary>
    /// Merging to keep the number down may enlarge rectangles but must not drop any: each added
    /// square has to lie within one of those that remain.
    /// </summary>
    [Fact]
    public void Past_the_most_rectangles_the_cheapest_are_merged_and_every_one_stays_covered()
    {
        var damage = new Damage();
        // Lays out 12 squares in four columns 500 apart and three rows 400 apart; i = 5 gives
        // (500, 400). They are small and far apart, so together they cover little of the canvas.
        var added = Enumerable.Range(0, 12).Select(i => Square(i % 4 * 500, i / 4 * 400, 30)).ToArray();
        foreach (var r in added) damage.Add(r);

        Assert.False(damage.Everything);
        Assert.InRange(damage.Rects.Length, 1, Damage.MostRects);
        foreach (var r in added) Assert.True(damage.Rects.ToArray().Any(d => d.Contains(r)), $"{r} is lost from [{damage}]");
    }
}

/// <summary>
/// Checks the number each frame leaves in its buffer, from which the age of an old picture is read
/// back. The numbers run from 1 to 250 and start again, so 0 and 255 stay free to mean that no age
/// is known.
/// </summary>
public class BufferAgeTests
{
    /// <summary>
    /// An age of 0 means the buffer's content cannot be used as an earlier frame, 1 means it was
    /// shown last. Frame 8 wrote 9, so with frame 10 shown last a 9 is three frames old: 10, 9, 8.
    /// The last three rows check the same count across the step from 250 back to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)] // a cleared buffer holds no number
    [InlineData(255, 10, 0)] // nor does one drawn over in full
    [InlineData(11, 0, 0)] // nothing has been shown yet
    [InlineData(11, 10, 1)] // shown last (frame 10 writes 11)
    [InlineData(10, 10, 2)] // shown the frame before
    [InlineData(9, 10, 3)]
    [InlineData(250, 250, 2)] // frame 249 wrote 250, frame 250 wrote 1
    [InlineData(1, 250, 1)]
    [InlineData(250, 251, 3)]
    public void The_number_in_a_buffer_tells_how_many_frames_ago_it_was_shown(byte number, long shown, int age) =>
        Assert.Equal(age, BufferAge.AgeOf(number, shown));

    /// <summary>
    /// Ties the writing side to the reading side, also around the wrap: frame 249 writes 250, while
    /// frames 250 and 1000 both write 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(249)]
    [InlineData(250)]
    [InlineData(1000)]
    public void Each_frame_numbers_its_buffer_so_the_next_frame_reads_age_one(long frame) =>
        Assert.Equal(1, BufferAge.AgeOf(BufferAge.NumberOf(frame), frame));
}

public class PixelDifferenceTests
{
    /// <summary>
    /// The count is in pixels, not bytes, and the box is given with y down although the rows arrive
    /// bottom row first.
    /// </summary>
    [Fact]
    public void Differences_are_counted_by_colour_and_placed_with_rows_from_the_bottom()
    {
        // Three pixels across, two rows; the rows come bottom row first, as the window gives them.
        byte[] a = [1, 1, 1, 255, 2, 2, 2, 255, 3, 3, 3, 255, /* top row */ 4, 4, 4, 255, 5, 5, 5, 255, 6, 6, 6, 255];
        // A copy is needed so that the edits leave the first picture as it was. Each pixel takes
        // four bytes, so byte 4 begins the second pixel of the first row.
        var b = (byte[])a.Clone();
        b[7] = 0; // alpha only: the window never shows it
        b[4] = 9; // the middle pixel of the bottom row
        // Row 0 from the bottom of two rows is row 1 from the top, so the changed pixel is at (1,
        // 1). The box's right and bottom edges lie one past it, at (2, 2).
        Assert.Equal(1, PixelDifference.Between(a, b, 3, 2, out var where));
        Assert.Equal(new PixelBox(1, 1, 2, 2), where);
        Assert.Equal(0, PixelDifference.Between(a, a, 3, 2, out _));
    }
}
