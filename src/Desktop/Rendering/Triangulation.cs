using System.Numerics;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Cuts a simple polygon, convex or not, into triangles by clipping ears, so that a filled shape covers
/// exactly the points its hit test takes (a fan from the first corner spills over a concave outline).
/// </summary>
public static class Triangulation
{
    /// <summary>Corner indices, three per triangle, of a polygon given in either winding. A polygon that
    /// crosses itself still gives triangles (the rest as a fan); fewer than three corners give none.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var n = polygon.Length;
        if (n < 3) return [];
        var order = new List<int>(n);
        var area = SignedArea(polygon);
        for (var i = 0; i < n; i++) order.Add(area >= 0 ? i : n - 1 - i);

        var triangles = new List<int>((n - 2) * 3);
        var guard = 0;
        var at = 0;
        while (order.Count > 3)
        {
            var count = order.Count;
            var prev = order[(at + count - 1) % count];
            var curr = order[at % count];
            var next = order[(at + 1) % count];
            if (IsEar(polygon, order, prev, curr, next) || guard >= count)
            {
                triangles.Add(prev);
                triangles.Add(curr);
                triangles.Add(next);
                order.RemoveAt(at % count);
                guard = 0;
                at %= order.Count;
            }
            else
            {
                at = (at + 1) % count;
                guard++;
            }
        }
        triangles.AddRange(order);
        return triangles.ToArray();
    }

    /// <summary>Twice the area, positive for counter-clockwise corners (y up).</summary>
    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool IsEar(ReadOnlySpan<Vector2> polygon, List<int> order, int prev, int curr, int next)
    {
        var a = polygon[prev];
        var b = polygon[curr];
        var c = polygon[next];
        if (Cross(a, b, c) <= 0) return false; // a reflex or flat corner is no ear
        foreach (var k in order)
        {
            if (k == prev || k == curr || k == next) continue;
            var p = polygon[k];
            if (p == a || p == b || p == c) continue;
            if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) return false;
        }
        return true;
    }
}
