/*
 * Checks that the triangles drawn for a polygon and its hit area agree on which points lie inside.
 * One object gets the same corners for drawing and for hits, the draw list is built from it, and a
 * grid of canvas points is put to both. Filled answers for the drawn side by testing the triangles
 * with Cross, and HitArea.ContainsWorld answers for the other.
 */
using System.Numerics;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>A filled polygon covers what its hit test takes: no more, no less, concave or not.</summary>
public class PolygonFillTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "a U, counter-clockwise", [new(0, 0), new(300, 0), new(300, 300), new(200, 300), new(200, 100), new(100, 100), new(100, 300), new(0, 300)] },
        { "a U, clockwise", [new(0, 300), new(100, 300), new(100, 100), new(200, 100), new(200, 300), new(300, 300), new(300, 0), new(0, 0)] },
        { "a five-pointed star", Star(5, 150, 60) },
        { "an L with a corner on a straight edge", [new(0, 0), new(150, 0), new(300, 0), new(300, 100), new(100, 100), new(100, 300), new(0, 300)] },
        { "a maze wall with a notch", [new(0, 0), new(400, 0), new(400, 60), new(220, 60), new(200, 20), new(180, 60), new(0, 60)] },
    };

    /// <summary>
    /// Corners alternate between the outer and inner radius around (150, 150), starting straight
    /// up. Five points give ten corners 36 degrees apart, the first at (150, 300).
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI / 2 + i * MathF.PI / points;
            return new Vector2(150 + r * MathF.Cos(a), 150 + r * MathF.Sin(a));
        }).ToArray();

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_drawn_triangles_cover_exactly_the_points_the_shape_takes_hits_at(string outline, Vector2[] corners)
    {
        // The wall is moved, turned and unevenly scaled, so both sides must apply the whole
        // transform. The negative x scale also mirrors the outline, which reverses its winding.
        using var game = new GameHarness(_ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(700, 300, 0);
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            wall.Transform.LocalScale = new Vector3(-1.5f, 1.2f, 1);
            var shape = wall.AddBehaviour<ShapeRenderer>();
            shape.Points = corners;
            var area = wall.AddBehaviour<HitArea>();
            area.Shape = HitShape.Polygon;
            area.Polygon = corners;
        });
        var list = new DrawList();
        list.Build(game.Engine);
        var command = Assert.Single(list.Commands);
        var area = game.Get("Wall").GetBehaviour<HitArea>()!;

        var wrong = new List<Vector2>();
        // The grid reaches beyond the wall on all sides, so filling too much is caught as well as
        // filling too little.
        for (var x = 100f; x < 1300; x += 7.3f)
            for (var y = -200f; y < 900; y += 7.3f)
            {
                var canvas = new Vector2(x, y);
                // Drawn points are in screen coordinates while the hit test takes canvas ones, so
                // only the first needs ToScreen.
                if (Filled(list, command, DrawList.ToScreen(canvas)) != area.ContainsWorld(canvas)) wrong.Add(canvas);
            }
        Assert.True(wrong.Count == 0, $"{outline}: filled and hit differ at {wrong.Count} points, e.g. {string.Join(", ", wrong.Take(3))}");
    }

    private static bool Filled(DrawList list, DrawCommand c, Vector2 p)
    {
        for (var i = 0; i < c.TriangleCount; i++)
        {
            // Triangles holds three corner numbers per triangle, counted from the command's own
            // PointStart and not from the start of the shared point list.
            var at = c.TriangleStart + i * 3;
            var a = list.Points[c.PointStart + list.Triangles[at]];
            var b = list.Points[c.PointStart + list.Triangles[at + 1]];
            var d = list.Points[c.PointStart + list.Triangles[at + 2]];
            var s1 = Cross(a, b, p);
            var s2 = Cross(b, d, p);
            var s3 = Cross(d, a, p);
            // A point is inside when it lies on the same side of the three edges. Either sign will
            // do, because winding may differ, and zero counts as inside so that shared edges leave
            // no gaps.
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// Positive when p lies left of the line from a to b in y-up axes: (0, 0), (1, 0) and (0, 1)
    /// give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_corners_give_no_triangles(int count) =>
        Assert.Empty(Triangulation.Triangulate(Enumerable.Range(0, count).Select(i => new Vector2(i, i)).ToArray()));
}
