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

    /// <summary>Radius of the pointer drawn over a picture pointed at, and of the mark on a way the switch lights.</summary>
    private const float PointerRadius = 34;

    private Mark ring = null!;
    private Mark glow = null!;
    private Mark pointer = null!;
    private SceneObject ask = null!;

    public static AccessMarks Create(Engine engine)
    {
        var root = new SceneObject("AccessMarks", engine.TopLayer.Transform);
        var marks = root.AddBehaviour<AccessMarks>();
        marks.glow = new Mark(root.Transform, "PickedGlow",
            [new(Gold.WithAlpha(0.35f), 16, 40), new(Gold.WithAlpha(0.6f), 14, 25), new(Gold, 10, 9)]);
        marks.ring = new Mark(root.Transform, "FocusRing", [new(Ink, 22, 16), new(Color.White, 8, 16)]);
        marks.pointer = new Mark(root.Transform, "Pointer", [new(Ink, 16, 0), new(Gold, 8, 0)]);
        marks.ask = AskCard(root.Transform);
        marks.Hide();
        return marks;
    }

    /// <summary>"Leave?" beside a control that asks first, over a dark card that reads on any picture.</summary>
    private static SceneObject AskCard(Transform parent)
    {
        var card = new SceneObject("LeaveQuestion", parent);
        card.AddBehaviour<UiRect>().Size = new Vector2(360, 120);
        card.AddBehaviour<Image>().Color = Ink.WithAlpha(0.85f);
        card.GetBehaviour<Image>()!.PointerHits = false;
        var text = new SceneObject("LeaveQuestionText", card.Transform);
        text.AddBehaviour<UiRect>().Size = new Vector2(340, 110);
        var label = text.AddBehaviour<TextLabel>();
        label.Text = "Leave?";
        label.FontSize = 72;
        label.Bold = true;
        label.Color = Color.White;
        return card;
    }

    public void Hide()
    {
        ring.Hide();
        glow.Hide();
        pointer.Hide();
        if (ask.ActiveSelf) ask.SetActive(false);
    }

    /// <summary>The ring around one element, drawn at once (while a card pauses the scene nothing else draws it).</summary>
    public void Around(SceneObject target)
    {
        Hide();
        ring.Around(FocusShape.Of(target), 0);
    }

    protected internal override void LateUpdate()
    {
        var access = Engine.Access;
        var breath = 4 * MathF.Sin((float)Engine.Clock.UnpausedNow * MathF.PI * 2 * 0.8f);
        var asking = access.Confirming;
        // A slow breath tells the child the item is waiting to be put down; a quick one that a second press leaves.
        if (access.PickedElement is { } item && item.IsAlive && item.ActiveInHierarchy) glow.Around(FocusShape.Of(item), breath);
        else if (asking is not null) glow.Around(FocusShape.Of(asking), 2 * breath);
        else glow.Hide();
        ShowAsk(asking);

        if (access.Pointing is { } area)
        {
            ring.Around(access.LitRegion is { } lit ? FocusShape.Box(lit.Min, lit.Max) : FocusShape.Of(area.Object), 0);
            if (access.PointerAt is { } at) pointer.Around(FocusShape.Circle(at, PointerRadius), 0);
            else pointer.Hide();
            return;
        }
        if (access.Walking is { } board)
        {
            var (row, column) = access.WalkerCell;
            var centre = board.CellCentre(row, column);
            var cell = Vector2.Distance(board.CellCentre(0, 0), board.CellCentre(0, 1));
            ring.Around(FocusShape.Box(centre - new Vector2(cell / 2), centre + new Vector2(cell / 2)), 0);
            if (access.LitWay is { } way && !access.Busy)
                pointer.Around(FocusShape.Circle(board.CellCentre(row + way.Row, column + way.Column), PointerRadius), 0);
            else pointer.Hide();
            return;
        }
        pointer.Hide();
        if (access.ScanGroup is { } group) ring.Around(FocusShape.Around(group), 0);
        else if (access.Focus is { } focus && (FocusStops.StillThere(Engine, focus) || access.RingHeld)) ring.Around(FocusShape.Of(focus), 0);
        else ring.Hide();
    }

    private void ShowAsk(SceneObject? asking)
    {
        if (asking is null || !asking.IsAlive)
        {
            if (ask.ActiveSelf) ask.SetActive(false);
            return;
        }
        if (!ask.ActiveSelf) ask.SetActive(true);
        var shape = FocusShape.Of(asking);
        // Beside the control, on the side towards the middle of the screen.
        var side = shape.Centre.X < Canvas.Width / 2 ? 1 : -1;
        var at = shape.Centre + new Vector2(side * (shape.Size.X / 2 + 230), 0);
        ask.Transform.Position = new Vector3(at, 0);
        ask.Transform.GetChild(0).Position = new Vector3(at, 0);
    }

    /// <summary>One band of a mark: its colour, its width, and how far outside the element's edge it runs.</summary>
    private readonly record struct Band(Color Color, float Width, float Margin);

    /// <summary>A mark drawn as bands, either as boxes (outlines) or as arcs along a round shape's edges.</summary>
    private sealed class Mark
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
        if (target.GetBehaviour<RingAround>() is { Shown: { IsAlive: true, ActiveInHierarchy: true } shown }) return Of(shown);
        if (FocusStops.Declared(target) is IWalkingBoard board && board.Rows > 0 && board.Columns > 0)
        {
            // Around the board's cells, not the whole of what takes its presses.
            var a = board.CellCentre(0, 0);
            var b = board.CellCentre(board.Rows - 1, board.Columns - 1);
            var half = board.Columns > 1 ? MathF.Abs(board.CellCentre(0, 1).X - a.X) / 2 : 0;
            return Box(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half));
        }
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

    public static FocusShape Box(Vector2 min, Vector2 max) => new(false, (min + max) / 2, max - min, 0, 0, 0, 0);

    public static FocusShape Circle(Vector2 centre, float radius) => new(true, centre, default, 0, radius, 0, 360);

    /// <summary>The box around every stop of a group.</summary>
    public static FocusShape Around(List<FocusStop> stops)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var stop in stops)
        {
            if (!stop.Target.IsAlive) continue;
            var shape = Of(stop.Target);
            var half = shape.Round ? new Vector2(shape.Outer) : shape.Size / 2;
            min = Vector2.Min(min, shape.Centre - half);
            max = Vector2.Max(max, shape.Centre + half);
        }
        return min.X > max.X ? Box(Vector2.Zero, Vector2.Zero) : Box(min, max);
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
