using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// What the access layer draws, on the scene's top layer (over everything, taking no hits): the focus ring, a
/// thick dark band with a white line along it that stands out on any picture, and the warm glow around an item
/// that has been picked up, reaching out past the ring so that it shows while the ring is on the item too. Both follow their element's shape: a box around a rectangle or polygon, arcs along
/// the edges of a circle or a ring sector (a rainbow band).
/// </summary>
internal sealed class AccessMarks : Behaviour
{
    private static readonly Color Ink = Color.FromHex("#101018");
    private static readonly Color Gold = Color.FromHex("#FFC400");

    private Mark ring = null!;
    private Mark glow = null!;

    public static AccessMarks Create(Engine engine)
    {
        var root = new SceneObject("AccessMarks", engine.TopLayer.Transform);
        var marks = root.AddBehaviour<AccessMarks>();
        marks.glow = new Mark(root.Transform, "PickedGlow",
            [new(Gold.WithAlpha(0.35f), 16, 40), new(Gold.WithAlpha(0.6f), 14, 25), new(Gold, 10, 9)]);
        marks.ring = new Mark(root.Transform, "FocusRing", [new(Ink, 22, 16), new(Color.White, 8, 16)]);
        marks.Hide();
        return marks;
    }

    public void Hide()
    {
        ring.Hide();
        glow.Hide();
    }

    protected internal override void LateUpdate()
    {
        var access = Engine.Access;
        if (access.PickedElement is { } item && item.IsAlive && item.ActiveInHierarchy)
        {
            // A slow breath tells the child the item is waiting to be put down.
            var breath = 4 * MathF.Sin((float)Engine.Clock.UnpausedNow * MathF.PI * 2 * 0.8f);
            glow.Around(FocusShape.Of(item), breath);
        }
        else glow.Hide();

        if (access.Focus is { } focus && FocusStops.StillThere(Engine, focus)) ring.Around(FocusShape.Of(focus), 0);
        else ring.Hide();
    }

    /// <summary>One band of a mark: its colour, its width, and how far outside the element's edge it runs.</summary>
    internal readonly record struct Band(Color Color, float Width, float Margin);

    /// <summary>A mark drawn as bands, either as boxes (outlines) or as arcs along a round shape's edges.</summary>
    internal sealed class Mark
    {
        private readonly SceneObject root;
        private readonly Band[] bands;
        private readonly (UiRect Rect, Outline Outline)[] boxes;
        private readonly (ShapeRenderer Outer, ShapeRenderer Inner)[] arcs;

        public Mark(Transform parent, string name, Band[] bands)
        {
            this.bands = bands;
            root = new SceneObject(name, parent);
            boxes = new (UiRect, Outline)[bands.Length];
            arcs = new (ShapeRenderer, ShapeRenderer)[bands.Length];
            for (var i = 0; i < bands.Length; i++)
            {
                var box = new SceneObject($"{name} box {i + 1}", root.Transform);
                var outline = box.AddBehaviour<Outline>();
                outline.Color = bands[i].Color;
                outline.Width = bands[i].Width;
                boxes[i] = (box.AddBehaviour<UiRect>(), outline);
                arcs[i] = (Arc(root.Transform, $"{name} outer arc {i + 1}", bands[i].Color),
                    Arc(root.Transform, $"{name} inner arc {i + 1}", bands[i].Color));
            }
        }

        private static ShapeRenderer Arc(Transform parent, string name, Color color)
        {
            var shape = new SceneObject(name, parent).AddBehaviour<ShapeRenderer>();
            shape.Shape = FillShape.RingSector;
            shape.Color = color;
            return shape;
        }

        public void Hide()
        {
            if (root.ActiveSelf) root.SetActive(false);
        }

        public void Around(FocusShape shape, float grow)
        {
            if (!root.ActiveSelf) root.SetActive(true);
            for (var i = 0; i < bands.Length; i++)
            {
                var band = bands[i];
                var margin = band.Margin + grow;
                var (rect, _) = boxes[i];
                var (outer, inner) = arcs[i];
                rect.Object.SetActive(!shape.Round);
                outer.Object.SetActive(shape.Round);
                inner.Object.SetActive(shape.Round && shape.Inner - margin - band.Width / 2 > 0);
                if (!shape.Round)
                {
                    rect.Transform.Position = new Vector3(shape.Centre, 0);
                    rect.Size = shape.Size + new Vector2(2 * margin);
                    continue;
                }
                Place(outer, shape, shape.Outer + margin, band.Width);
                Place(inner, shape, shape.Inner - margin, band.Width);
            }
        }

        private static void Place(ShapeRenderer arc, FocusShape shape, float radius, float width)
        {
            arc.Transform.Position = new Vector3(shape.Centre, 0);
            arc.InnerRadius = MathF.Max(0, radius - width / 2);
            arc.OuterRadius = radius + width / 2;
            arc.StartAngle = shape.Start;
            arc.EndAngle = shape.End;
        }
    }
}

/// <summary>Where an element lies on screen, for drawing around it: a box (its bounds, axis-aligned), or a round
/// shape (a circle, or a ring sector from <see cref="Start"/> to <see cref="End"/> degrees, counter-clockwise).</summary>
internal readonly record struct FocusShape(bool Round, Vector2 Centre, Vector2 Size, float Inner, float Outer, float Start, float End)
{
    public static FocusShape Of(SceneObject target)
    {
        var t = target.Transform;
        var area = target.GetBehaviour<HitArea>();
        if (area is { Enabled: true })
        {
            var scale = MathF.Abs(t.LossyScale.X);
            var centre = World(t, area.Center);
            var turn = t.RotationZ * 180f / MathF.PI;
            switch (area.Shape)
            {
                case HitShape.Circle:
                    return new(true, centre, default, 0, area.Radius * scale, 0, 360);
                case HitShape.RingSector:
                {
                    var span = (area.EndAngle - area.StartAngle) % 360f;
                    if (span <= 0) span += 360f;
                    return new(true, centre, default, area.InnerRadius * scale, area.OuterRadius * scale,
                        area.StartAngle + turn, area.StartAngle + turn + span);
                }
                case HitShape.Polygon when area.Polygon.Length > 0:
                    return Box(t, area.Polygon);
                default:
                {
                    var (min, max) = area.RectBounds();
                    return Box(t, [min, new(max.X, min.Y), max, new(min.X, max.Y)]);
                }
            }
        }
        if (target.GetBehaviour<UiRect>() is { } rect)
        {
            var (min, max) = rect.LocalBounds;
            return Box(t, [min, new(max.X, min.Y), max, new(min.X, max.Y)]);
        }
        if (target.GetBehaviour<SpriteRenderer>() is { } sprite)
        {
            var min = -sprite.Pivot * sprite.Size;
            var max = (Vector2.One - sprite.Pivot) * sprite.Size;
            return Box(t, [min, new(max.X, min.Y), max, new(min.X, max.Y)]);
        }
        return new(false, target.Position2D, new Vector2(120), 0, 0, 0, 0);
    }

    private static Vector2 World(Transform t, Vector2 local)
    {
        var w = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    private static FocusShape Box(Transform t, ReadOnlySpan<Vector2> corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var w = World(t, corner);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return new(false, (min + max) / 2, max - min, 0, 0, 0, 0);
    }
}
