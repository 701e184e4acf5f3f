using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Rendering;

public enum DrawKind
{
    /// <summary>A rectangle: the sprite's texture, a soft placeholder for a missing picture, or plain colour.</summary>
    Quad,
    Text,
    Outline,
    Ring,
    Polygon,
    /// <summary>A particle with no sprite: a soft round dot.</summary>
    SoftDot,
}

/// <summary>
/// One thing to draw, in screen orientation (canvas pixels, y down): the object's pivot sits at
/// <see cref="Origin"/>, the shape is rotated clockwise by <see cref="Rotation"/> degrees about it, and
/// <see cref="Min"/>..<see cref="Max"/> is the rectangle around the pivot with the object's scale applied.
/// Nothing of it is drawn outside <see cref="Clip"/>.
/// </summary>
public record struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Origin;
    public float Rotation;
    public Vector2 Min;
    public Vector2 Max;
    public bool FlipX;
    public bool FlipY;
    public Color Color;
    public Sprite? Sprite;

    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;

    /// <summary>Outline width; ring inner and outer radius; ring start and end angle (screen degrees).</summary>
    public float Width;
    public float InnerRadius;
    public float OuterRadius;
    public float StartAngle;
    public float EndAngle;

    /// <summary>Polygon corners: a range of <see cref="DrawList.Points"/>.</summary>
    public int PointStart;
    public int PointCount;

    /// <summary>Polygon triangles: a range of <see cref="DrawList.Triangles"/>, three corner numbers (counted
    /// from <see cref="PointStart"/>) each.</summary>
    public int TriangleStart;
    public int TriangleCount;

    /// <summary>Where the command may draw: the canvas, or the rectangle of the clipping objects above it.</summary>
    public ScreenRect Clip;
}

/// <summary>
/// The scene as a flat list of draw commands in hierarchy order (parents first, later siblings on top),
/// then the modal overlay, then the scene's top layer. Built every tick without touching the graphics; the
/// window draws only where the list differs from the one it drew last (see <see cref="DamageFinder"/>), which
/// keeps an idle game from redrawing and a busy one from drawing the whole picture for one moving sparkle.
/// </summary>
public sealed class DrawList
{
    public const float CanvasWidth = Canvas.Width;
    public const float CanvasHeight = Canvas.Height;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Vector2[], CutPolygon> Cuts = new();

    private readonly List<DrawCommand> commands = new();
    private readonly List<Vector2> points = new();
    private readonly List<int> triangles = new();
    private readonly List<int> hashes = new();
    private readonly List<ScreenRect> clips = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public IReadOnlyList<Vector2> Points => points;
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>A shape's corners as they were cut, and the triangles; cut again when the corners change.</summary>
    private sealed record CutPolygon(Vector2[] Corners, int[] Triangles);

    public void Build(Engine engine)
    {
        commands.Clear();
        points.Clear();
        triangles.Clear();
        hashes.Clear();
        clips.Clear();
        clips.Add(ScreenRect.Canvas);
        var scene = engine.SceneManager.ActiveScene;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (!scene.IsTopLayer(roots[i])) AddTree(roots[i]);
        if (engine.Overlay is { IsShowing: true, Root: { } overlay }) AddTree(overlay.Transform);
        if (scene.TopLayer is { } top) AddTree(top.Transform);
    }

    /// <summary>True when both lists would draw the same picture.</summary>
    public bool SameAs(DrawList other)
    {
        if (commands.Count != other.commands.Count) return false;
        for (var i = 0; i < commands.Count; i++)
            if (!SameCommand(i, other, i)) return false;
        return true;
    }

    /// <summary>True when command <paramref name="i"/> draws exactly what command <paramref name="j"/> of
    /// <paramref name="other"/> draws, in the same place and under the same clip.</summary>
    public bool SameCommand(int i, DrawList other, int j)
    {
        if (hashes[i] != other.hashes[j]) return false;
        var a = commands[i];
        var b = other.commands[j];
        if (a.Kind != DrawKind.Polygon) return a.Equals(b);
        if (a.PointCount != b.PointCount || a.TriangleCount != b.TriangleCount) return false;
        // The corners sit at different places of the two lists when other shapes come before them.
        if (!(a with { PointStart = 0, TriangleStart = 0 }).Equals(b with { PointStart = 0, TriangleStart = 0 })) return false;
        for (var k = 0; k < a.PointCount; k++)
            if (points[a.PointStart + k] != other.points[b.PointStart + k]) return false;
        for (var k = 0; k < a.TriangleCount * 3; k++)
            if (triangles[a.TriangleStart + k] != other.triangles[b.TriangleStart + k]) return false;
        return true;
    }

    public void CopyFrom(DrawList other)
    {
        commands.Clear();
        commands.AddRange(other.commands);
        points.Clear();
        points.AddRange(other.points);
        triangles.Clear();
        triangles.AddRange(other.triangles);
        hashes.Clear();
        hashes.AddRange(other.hashes);
    }

    /// <summary>Adds a command under the current clip.</summary>
    private void Add(DrawCommand c)
    {
        c.Clip = clips[^1];
        commands.Add(c);
        hashes.Add(HashOf(c));
    }

    private int HashOf(in DrawCommand c)
    {
        var h = new HashCode();
        h.Add(c.Kind);
        h.Add(c.Origin);
        h.Add(c.Rotation);
        h.Add(c.Min);
        h.Add(c.Max);
        h.Add(c.Color);
        h.Add(c.Sprite is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c.Sprite));
        h.Add(c.Text);
        h.Add(c.FontSize);
        h.Add(c.Width);
        h.Add(c.OuterRadius);
        h.Add(c.StartAngle);
        h.Add(c.EndAngle);
        h.Add(c.Clip);
        for (var k = 0; k < c.PointCount; k++) h.Add(points[c.PointStart + k]);
        return h.ToHashCode();
    }

    /// <summary>A canvas point (y up) in screen orientation (y down).</summary>
    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X, CanvasHeight - canvas.Y);

    private void AddTree(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.IsAlive) return;

        var behaviours = obj.Behaviours;
        var clipped = false;
        Outline? outline = null;
        UiRect? rect = null;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is UiRect r) { rect = r; break; }

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Enabled || !b.IsAlive) continue;
            switch (b)
            {
                case Image image when rect is not null:
                    AddImage(t, rect, image);
                    break;
                case SpriteRenderer sprite:
                    AddQuad(t, LocalRect(sprite.Size, sprite.Pivot), sprite.Tint, sprite.Sprite);
                    break;
                case TextLabel label when rect is not null && label.Text.Length > 0:
                {
                    var c = Placed(t, rect.LocalBounds);
                    c.Kind = DrawKind.Text;
                    c.Color = label.Color;
                    c.Text = label.Text;
                    c.FontSize = label.FontSize * MathF.Abs(t.LossyScale.Y);
                    c.Align = label.Align;
                    c.Bold = label.Bold;
                    c.FlipX = c.FlipY = false;
                    Add(c);
                    break;
                }
                case Outline o:
                    outline = o;
                    break;
                case ShapeRenderer shape:
                    AddShape(t, shape);
                    break;
                case ParticleBurst burst:
                    AddParticles(burst);
                    break;
                case ClipRect when rect is not null:
                {
                    var c = Placed(t, rect.LocalBounds);
                    clips.Add(DrawBounds.Turned(c.Origin, c.Rotation, c.Min, c.Max).Intersect(clips[^1]));
                    clipped = true;
                    break;
                }
            }
        }

        if (outline is not null && rect is not null && outline.Color.A > 0 && outline.Width > 0)
        {
            var c = Placed(t, rect.LocalBounds);
            c.Kind = DrawKind.Outline;
            c.Color = outline.Color;
            c.Width = outline.Width * MathF.Abs(t.LossyScale.X);
            c.FlipX = c.FlipY = false;
            Add(c);
        }

        for (var i = 0; i < t.ChildCount; i++) AddTree(t.GetChild(i));
        if (clipped) clips.RemoveAt(clips.Count - 1);
    }

    private static (Vector2 Min, Vector2 Max) LocalRect(Vector2 size, Vector2 pivot) => (-pivot * size, (Vector2.One - pivot) * size);

    private void AddImage(Transform t, UiRect rect, Image image)
    {
        var (min, max) = rect.LocalBounds;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite is { Width: > 0, Height: > 0 })
        {
            var size = max - min;
            var fitted = size.X / size.Y > sprite.Aspect
                ? new Vector2(size.Y * sprite.Aspect, size.Y)
                : new Vector2(size.X, size.X / sprite.Aspect);
            var centre = (min + max) / 2;
            (min, max) = (centre - fitted / 2, centre + fitted / 2);
        }
        AddQuad(t, (min, max), image.Color, sprite);
    }

    private void AddQuad(Transform t, (Vector2 Min, Vector2 Max) local, Color color, Sprite? sprite)
    {
        if (color.A <= 0) return;
        var c = Placed(t, local);
        if (c.Max.X - c.Min.X <= 0 || c.Max.Y - c.Min.Y <= 0) return;
        c.Kind = DrawKind.Quad;
        c.Color = color;
        c.Sprite = sprite;
        Add(c);
    }

    /// <summary>Places a local rectangle (y up, pivot at 0) of an object: its pivot, rotation, and the
    /// rectangle scaled and turned to screen orientation; a negative scale mirrors the picture.</summary>
    private static DrawCommand Placed(Transform t, (Vector2 Min, Vector2 Max) local)
    {
        var p = t.Position;
        var s = t.LossyScale;
        var x0 = local.Min.X * s.X;
        var x1 = local.Max.X * s.X;
        // Screen y runs down: the local top (max y) becomes the smallest screen y.
        var y0 = -local.Max.Y * s.Y;
        var y1 = -local.Min.Y * s.Y;
        return new DrawCommand
        {
            Origin = ToScreen(new Vector2(p.X, p.Y)),
            Rotation = -t.RotationZ * 180f / MathF.PI,
            Min = new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)),
            Max = new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)),
            FlipX = s.X < 0,
            FlipY = s.Y < 0,
        };
    }

    private void AddShape(Transform t, ShapeRenderer shape)
    {
        if (shape.Color.A <= 0) return;
        if (shape.Shape == FillShape.RingSector)
        {
            var s = t.LossyScale;
            var scale = MathF.Abs(s.X);
            var turn = t.RotationZ * 180f / MathF.PI;
            var c = Placed(t, default);
            c.Kind = DrawKind.Ring;
            c.Color = shape.Color;
            c.InnerRadius = shape.InnerRadius * scale;
            c.OuterRadius = shape.OuterRadius * scale;
            // Counter-clockwise canvas angles become clockwise screen angles.
            c.StartAngle = -(shape.EndAngle + turn);
            c.EndAngle = -(shape.StartAngle + turn);
            Add(c);
            return;
        }
        if (shape.Points.Length < 3) return;
        var start = points.Count;
        foreach (var local in shape.Points)
        {
            var w = t.TransformPoint(new Vector3(local, 0));
            points.Add(ToScreen(new Vector2(w.X, w.Y)));
        }
        var cut = TrianglesOf(shape.Points);
        var triangleStart = triangles.Count;
        triangles.AddRange(cut);
        Add(new DrawCommand
        {
            Kind = DrawKind.Polygon,
            Color = shape.Color,
            PointStart = start,
            PointCount = shape.Points.Length,
            TriangleStart = triangleStart,
            TriangleCount = cut.Length / 3,
        });
    }

    /// <summary>The triangles of a shape's outline, cut once per outline (the list is built every tick).</summary>
    private static int[] TrianglesOf(Vector2[] corners)
    {
        if (Cuts.TryGetValue(corners, out var cut) && corners.AsSpan().SequenceEqual(cut.Corners)) return cut.Triangles;
        cut = new CutPolygon(corners.ToArray(), Triangulation.Triangulate(corners));
        Cuts.AddOrUpdate(corners, cut);
        return cut.Triangles;
    }

    private void AddParticles(ParticleBurst burst)
    {
        var particles = burst.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = burst.ColorOf(p);
            if (color.A <= 0) continue;
            var half = burst.SizeOf(p) / 2;
            if (half <= 0) continue;
            Add(new DrawCommand
            {
                Kind = burst.Sprite is null ? DrawKind.SoftDot : DrawKind.Quad,
                Sprite = burst.Sprite,
                Origin = ToScreen(p.Position),
                Rotation = burst.Sprite is null ? 0 : -p.Rotation,
                Min = new Vector2(-half, -half),
                Max = new Vector2(half, half),
                Color = color,
            });
        }
    }
}
