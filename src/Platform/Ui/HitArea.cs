/*
 * Tests whether a point lies in an object's pointer shape and picks a point of that shape to aim
 * at. ContainsWorld brings a world point into the object's own space and hands it to
 * ContainsLocal, which tests it by Shape; SamplePoint runs the other way, from a local point to
 * world space. Both take rectangles from RectBounds and sector angles through NormalizedSpan, so a
 * change in either helper affects the test and the aim together.
 */
using System.Numerics;

namespace RainbowWorlds.Platform;

public enum HitShape { Rect, Circle, RingSector, Polygon }

/// <summary>
/// The shape that takes pointer hits: the object's rectangle by default, or a circle, a ring sector
/// (angles in degrees, counter-clockwise from +x) or a polygon, all in the object's own space.
/// </summary>
public sealed class HitArea : Behaviour
{
    public HitShape Shape = HitShape.Rect;

    /// <summary>Rectangle size when the object has no UI rectangle or sprite size to use.</summary>
    public Vector2 Size;

    /// <summary>
    /// Used by the rectangle shape only, when Size is set or the object has neither a UI rectangle
    /// nor a sprite. Center does not move the rectangle.
    /// </summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Center;
    public float Radius = 50;
    public float InnerRadius;
    public float OuterRadius = 100;
    public float StartAngle;
    public float EndAngle = 180;
    public Vector2[] Polygon = [];
    public bool PointerHits = true;

    public bool ContainsWorld(Vector2 point)
    {
        // A zero x or y scale leaves ok false, and the point then counts as a miss.
        var local = HitTesting.ToLocal(Transform, point, out var ok);
        return ok && ContainsLocal(local);
    }

    public bool ContainsLocal(Vector2 p)
    {
        switch (Shape)
        {
            case HitShape.Circle:
                return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
            case HitShape.RingSector:
            {
                var d = p - Center;
                var r = d.Length();
                if (r < InnerRadius || r > OuterRadius) return false;
                // Atan2 gives -180..180 while the sector may be set in 0..360, so AngleWithin
                // wraps the difference.
                var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                return AngleWithin(angle, StartAngle, EndAngle);
            }
            case HitShape.Polygon:
                return PointInPolygon(p, Polygon);
            default:
            {
                var (min, max) = RectBounds();
                return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
            }
        }
    }

    internal (Vector2 Min, Vector2 Max) RectBounds()
    {
        var rect = Object.GetBehaviour<UiRect>();
        // A non-zero Size overrides the UI rectangle. With Size zero the order is UI rectangle,
        // then sprite, then 100 by 100.
        if (rect is not null && Size == Vector2.Zero) return rect.LocalBounds;
        var sprite = Object.GetBehaviour<SpriteRenderer>();
        var size = Size != Vector2.Zero ? Size : sprite?.Size ?? new Vector2(100, 100);
        var pivot = Size != Vector2.Zero ? Pivot : sprite?.Pivot ?? Pivot;
        return (-pivot * size, (Vector2.One - pivot) * size);
    }

    /// <summary>A point inside the shape in world space (its middle where possible), for the players.</summary>
    public Vector2 SamplePoint()
    {
        Vector2 local;
        switch (Shape)
        {
            case HitShape.Circle:
                local = Center;
                break;
            case HitShape.RingSector:
            {
                // Half the wrapped span is added to the start, since a plain average fails across
                // zero: 350 to 10 gives 350 + 20 / 2 = 360, not 180.
                var mid = (StartAngle + NormalizedSpan(StartAngle, EndAngle) / 2f) * MathF.PI / 180f;
                var r = (InnerRadius + OuterRadius) / 2f;
                local = Center + new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * r;
                break;
            }
            case HitShape.Polygon:
                local = PolygonInteriorPoint(Polygon);
                break;
            default:
            {
                var (min, max) = RectBounds();
                local = (min + max) / 2;
                break;
            }
        }
        var world = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(world.X, world.Y);
    }

    private static float NormalizedSpan(float start, float end)
    {
        var span = (end - start) % 360f;
        if (span < 0) span += 360f;
        // Distinct ends a whole number of turns apart mean the full ring: 0 to 360 leaves 0 and
        // returns 360. Equal ends stay 0.
        return span == 0 && end != start ? 360f : span;
    }

    private static bool AngleWithin(float angle, float start, float end)
    {
        var span = NormalizedSpan(start, end);
        // Measured counter-clockwise from the start: angle -90 in a sector from 180 to 300 gives
        // -270, wrapped to 90, within the span of 120.
        var offset = (angle - start) % 360f;
        if (offset < 0) offset += 360f;
        return offset <= span;
    }

    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Each edge crossed to the right of the point flips the result. Comparing the two ends
            // this way counts a shared corner once and skips horizontal edges, so the division
            // never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A point inside a polygon: the centroid when it is inside, otherwise the middle of the widest
    /// horizontal run through the polygon's middle height.</summary>
    private static Vector2 PolygonInteriorPoint(Vector2[] polygon)
    {
        if (polygon.Length == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var p in polygon) sum += p;
        var centroid = sum / polygon.Length;
        if (PointInPolygon(centroid, polygon)) return centroid;

        var minY = polygon.Min(p => p.Y);
        var maxY = polygon.Max(p => p.Y);
        for (var k = 1; k < 16; k++)
        {
            // Heights alternate above and below the middle, moving outwards: for a polygon from 0
            // to 32 they are 17, 14, 19, 12 and so on.
            var y = minY + (maxY - minY) * (k % 2 == 1 ? 0.5f + k / 32f : 0.5f - k / 32f);
            var xs = new List<float>();
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                var a = polygon[i];
                var b = polygon[j];
                if ((a.Y > y) != (b.Y > y)) xs.Add((b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X);
            }
            // Sorted crossings pair up as entry and exit, so the loop below steps by two and skips
            // the gaps between runs.
            xs.Sort();
            var best = -1f;
            var bestX = 0f;
            for (var i = 0; i + 1 < xs.Count; i += 2)
                if (xs[i + 1] - xs[i] > best)
                {
                    best = xs[i + 1] - xs[i];
                    bestX = (xs[i] + xs[i + 1]) / 2;
                }
            if (best > 0) return new Vector2(bestX, y);
        }
        // Reached when no height gave a run wider than zero, as with a flat polygon; this point
        // may lie outside the shape.
        return centroid;
    }
}
