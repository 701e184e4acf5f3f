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

    private (Vector2 Min, Vector2 Max) RectBounds()
    {
        var rect = Object.GetBehaviour<UiRect>();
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
        return span == 0 && end != start ? 360f : span;
    }

    private static bool AngleWithin(float angle, float start, float end)
    {
        var span = NormalizedSpan(start, end);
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
            var y = minY + (maxY - minY) * (k % 2 == 1 ? 0.5f + k / 32f : 0.5f - k / 32f);
            var xs = new List<float>();
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                var a = polygon[i];
                var b = polygon[j];
                if ((a.Y > y) != (b.Y > y)) xs.Add((b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X);
            }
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
        return centroid;
    }
}

internal static class HitTesting
{
    /// <summary>A world point in the object's own 2D space; false when a zero x or y scale flattens it.</summary>
    public static Vector2 ToLocal(Transform transform, Vector2 world, out bool ok)
    {
        var scale = transform.LossyScale;
        ok = scale.X != 0 && scale.Y != 0;
        if (!ok) return default;
        var local = transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Whether the object takes pointer hits at the point: its image's (or label's) hit flag decides,
    /// a hit area gives the shape, else the UI rectangle or the sprite's size.</summary>
    public static bool Hits(SceneObject obj, Vector2 point)
    {
        Graphic? graphic = null;
        HitArea? area = null;
        UiRect? rect = null;
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case ParticleBurst: return false; // effects and sparkles never take hits
                case Graphic g when g.alive && graphic is null: graphic = g; break;
                case HitArea h when h.alive && h.enabled: area = h; break;
                case UiRect r when r.alive: rect = r; break;
            }
        }

        if (graphic is not null)
        {
            if (!graphic.enabled || !graphic.PointerHits) return false;
            if (area is not null) return area.ContainsWorld(point);
            return rect is not null && rect.ContainsWorld(point);
        }
        return area is not null && area.PointerHits && area.ContainsWorld(point);
    }

    public static bool IsHittable(SceneObject obj)
    {
        foreach (var b in obj.behaviours)
        {
            if (!b.alive) continue;
            if (b is Graphic g) return g.enabled && g.PointerHits;
        }
        foreach (var b in obj.behaviours)
            if (b is HitArea h && h.alive && h.enabled && h.PointerHits) return true;
        return false;
    }
}
