using System.Numerics;
namespace RainbowWorlds.Desktop.Rendering;

/// <summary>What only the painter knows about a command's extent: where its text's glyphs fall, and whether a
/// picture is drawn as the placeholder card, whose border reaches outside its rectangle.</summary>
public interface IDrawMeasure
{
    /// <summary>The rectangle of a text command's glyphs, before its rotation, around its pivot.</summary>
    ScreenRect TextExtent(in DrawCommand text);

    /// <summary>How far a quad's drawing reaches outside its rectangle (the border of a missing picture's
    /// placeholder), or 0.</summary>
    float Overhang(in DrawCommand quad);
}

/// <summary>Every pixel a command can touch lies inside its bounds (canvas pixels, y down), and inside its clip.</summary>
public static class DrawBounds
{
    public static ScreenRect Of(in DrawCommand c, DrawList list, IDrawMeasure measure)
    {
        var bounds = c.Kind switch
        {
            DrawKind.Quad => Turned(c.Origin, c.Rotation, c.Min, c.Max).Inflate(measure.Overhang(c)),
            DrawKind.SoftDot => Turned(c.Origin, c.Rotation, c.Min, c.Max),
            // The painter grows the rectangle by half the width and draws a line of the full width outside that.
            DrawKind.Outline => Turned(c.Origin, c.Rotation, c.Min - new Vector2(c.Width * 1.5f), c.Max + new Vector2(c.Width * 1.5f)),
            DrawKind.Ring => new ScreenRect(c.Origin.X - c.OuterRadius, c.Origin.Y - c.OuterRadius, c.Origin.X + c.OuterRadius, c.Origin.Y + c.OuterRadius),
            DrawKind.Polygon => PointsBounds(list, c),
            DrawKind.Text => TextBounds(c, measure),
            _ => ScreenRect.Canvas,
        };
        if (!float.IsFinite(bounds.Left) || !float.IsFinite(bounds.Top) || !float.IsFinite(bounds.Right) || !float.IsFinite(bounds.Bottom))
            bounds = ScreenRect.Canvas;
        // A pixel whose centre lies on the very edge may still be filled.
        return bounds.Inflate(1).Intersect(c.Clip);
    }

    /// <summary>The rectangle around a rectangle <paramref name="min"/>..<paramref name="max"/> turned
    /// clockwise by <paramref name="degrees"/> about its pivot at <paramref name="origin"/>.</summary>
    public static ScreenRect Turned(Vector2 origin, float degrees, Vector2 min, Vector2 max)
    {
        if (degrees == 0) return ScreenRect.Around(origin + min, origin + max);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        Corner(new Vector2(min.X, min.Y));
        Corner(new Vector2(max.X, min.Y));
        Corner(new Vector2(max.X, max.Y));
        Corner(new Vector2(min.X, max.Y));
        return ScreenRect.Around(lo, hi);

        void Corner(Vector2 k)
        {
            var p = origin + new Vector2(k.X * cos - k.Y * sin, k.X * sin + k.Y * cos);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
    }

    private static ScreenRect PointsBounds(DrawList list, in DrawCommand c)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var k = 0; k < c.PointCount; k++)
        {
            var p = list.Points[c.PointStart + k];
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return ScreenRect.Around(lo, hi);
    }

    private static ScreenRect TextBounds(in DrawCommand c, IDrawMeasure measure)
    {
        var extent = measure.TextExtent(c);
        return extent.IsEmpty ? ScreenRect.Empty
            : Turned(c.Origin, c.Rotation, new Vector2(extent.Left, extent.Top), new Vector2(extent.Right, extent.Bottom));
    }
}
