using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>An element the focus ring can rest on: the object hit and the point a tap on it is made at.</summary>
public readonly record struct FocusStop(SceneObject Target, Vector2 Point);

/// <summary>
/// Which elements take the keyboard's focus and in what order, and what can be carried or dropped on. A stop is
/// an active element that takes pointer hits, lies on top at its own point (so nothing under a blocker) and
/// takes taps (or, while an item is carried, is a place for it); elements that route to the same handler are one
/// stop. The order is
/// reading order by position: rows from the top, left to right in a row.
/// </summary>
public static class FocusStops
{
    /// <summary>Points closer than this in height are read as one row.</summary>
    public const float RowTolerance = 60f;

    /// <summary>The stops of the active scene in reading order. With <paramref name="carrying"/>, only the places
    /// an item can be put down on, and the carried item itself (to put it back).</summary>
    public static List<FocusStop> Collect(Engine engine, SceneObject? carrying = null)
    {
        var found = new List<FocusStop>();
        var handlers = new HashSet<SceneObject>();
        var scene = engine.SceneManager.ActiveScene;
        foreach (var root in scene.Roots.ToArray())
            if (!scene.IsTopLayer(root)) Visit(root, engine, carrying, found, handlers);
        return ReadingOrder(found);
    }

    private static void Visit(Transform t, Engine engine, SceneObject? carrying, List<FocusStop> found,
        HashSet<SceneObject> handlers)
    {
        var obj = t.Object;
        if (!obj.IsAlive || !obj.ActiveSelf) return;
        if (Declared(obj) is not null)
        {
            // A picture pointed at or a board walked is one stop; what lies in it is never a stop.
            if (carrying is null) found.Add(new FocusStop(obj, Gestures.PointOf(obj)));
            return;
        }
        if (HitTesting.TakesHits(obj) && Handler(obj) is { } handler && !handlers.Contains(handler) &&
            (carrying is null ? TakesTaps(obj) : Carried(obj) == carrying || IsPlace(obj, carrying)) &&
            TapPoint(engine, obj) is { } point)
        {
            handlers.Add(handler);
            found.Add(new FocusStop(obj, point));
        }
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), engine, carrying, found, handlers);
    }

    /// <summary>True when a tap on the element does something: it is pressed, clicked or carried. A place that only
    /// notices a carried item coming (a shadow, a house, a band of the rainbow) is no stop while nothing is carried.</summary>
    public static bool TakesTaps(SceneObject obj) =>
        PointerEventSystem.Route(obj, PointerEventKind.Down) is not null ||
        PointerEventSystem.Route(obj, PointerEventKind.Up) is not null ||
        PointerEventSystem.Route(obj, PointerEventKind.Click) is not null || Carried(obj) is not null;

    /// <summary>The pointing area or walking board declared on the object, if any.</summary>
    public static Behaviour? Declared(SceneObject obj)
    {
        foreach (var b in obj.Behaviours)
            if (b.IsActiveAndEnabled && (b is PointingArea || (b is IWalkingBoard board && board.Board == obj))) return b;
        return null;
    }

    /// <summary>Rows from the top of the screen (y up), each left to right; ties keep the drawing order.</summary>
    public static List<FocusStop> ReadingOrder(List<FocusStop> stops)
    {
        var ordered = new List<FocusStop>(stops.Count);
        foreach (var row in Rows(stops)) ordered.AddRange(row);
        return ordered;
    }

    /// <summary>The stops in rows as they look: a stop begins the next row when it lies lower than the row's
    /// highest by more than <see cref="RowTolerance"/> and more than half the smaller of the two (cards set a
    /// little up and down are one row).</summary>
    public static List<List<FocusStop>> Rows(List<FocusStop> stops)
    {
        var rows = new List<List<FocusStop>>();
        var row = new List<FocusStop>();
        var rowHeight = 0f;
        foreach (var stop in stops.OrderByDescending(s => s.Point.Y))
        {
            var height = Height(stop.Target);
            if (row.Count > 0 && row[0].Point.Y - stop.Point.Y > MathF.Max(RowTolerance, MathF.Min(height, rowHeight) / 2))
            {
                rows.Add(row.OrderBy(s => s.Point.X).ToList());
                row = new List<FocusStop>();
            }
            if (row.Count == 0) rowHeight = height;
            row.Add(stop);
        }
        if (row.Count > 0) rows.Add(row.OrderBy(s => s.Point.X).ToList());
        return rows;
    }

    private static float Height(SceneObject target)
    {
        if (!target.IsAlive) return 0;
        var shape = FocusShape.Of(target);
        return shape.Round ? 2 * shape.Outer : shape.Size.Y;
    }

    /// <summary>The nearest object from <paramref name="hit"/> upwards that handles any pointer event.</summary>
    public static SceneObject? Handler(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var b in t.Object.Behaviours)
                if (b is IPointerHandler h && b.IsActiveAndEnabled && HandlesAny(h)) return t.Object;
        return null;
    }

    private static bool HandlesAny(IPointerHandler h)
    {
        foreach (var kind in Kinds)
            if (h.HandlesPointer(kind)) return true;
        return false;
    }

    private static readonly PointerEventKind[] Kinds = Enum.GetValues<PointerEventKind>();

    /// <summary>The item a press on <paramref name="hit"/> would carry: the nearest object upwards whose scene
    /// wiring handles a drag. Controls dragged in place (a slider) carry nothing and keep their own taps.</summary>
    public static SceneObject? Carried(SceneObject? hit)
    {
        if (hit is null || !hit.IsAlive || !hit.ActiveInHierarchy) return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var drags = false;
            var inPlace = false;
            foreach (var b in t.Object.Behaviours)
            {
                if (b is not IPointerHandler h || !b.IsActiveAndEnabled) continue;
                if (!h.HandlesPointer(PointerEventKind.BeginDrag) && !h.HandlesPointer(PointerEventKind.Drag) &&
                    !h.HandlesPointer(PointerEventKind.EndDrag)) continue;
                drags = true;
                if (b is not PointerEvents) inPlace = true;
            }
            if (drags) return inPlace ? null : t.Object;
        }
        return null;
    }

    /// <summary>True when a carried item can be put down on <paramref name="hit"/>: something from it upwards,
    /// other than the item itself, notices the pointer coming, going or dropping. (A maze's road is a place on
    /// the board that is carried: the board draws the trail, each cell notices the finger.)</summary>
    public static bool IsPlace(SceneObject? hit, SceneObject? carrying) =>
        Notices(hit, PointerEventKind.Enter, carrying) || Notices(hit, PointerEventKind.Exit, carrying) ||
        Notices(hit, PointerEventKind.Drop, carrying);

    private static bool Notices(SceneObject? hit, PointerEventKind kind, SceneObject? carrying) =>
        PointerEventSystem.Route(hit, kind) is { } receiver && receiver != carrying;

    /// <summary>True while the stop can still take the focus: alive, shown, taking hits and on top somewhere.</summary>
    public static bool StillThere(Engine engine, SceneObject target) => Reach(engine, target) is not null;

    /// <summary>Where a tap reaches the stop now, or null once it cannot take the focus.</summary>
    public static Vector2? Reach(Engine engine, SceneObject target)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return null;
        if (Declared(target) is not null) return Gestures.PointOf(target);
        return HitTesting.TakesHits(target) ? TapPoint(engine, target) : null;
    }

    /// <summary>Where a tap reaches the element: its middle (the point the players aim at), else the point nearest
    /// the middle on a grid over it where it lies on top (a large part with a small one over its middle); null
    /// when it is covered everywhere, as under a blocker.</summary>
    public static Vector2? TapPoint(Engine engine, SceneObject target)
    {
        var middle = Gestures.PointOf(target);
        if (engine.Pointer.TopmostHit(middle) == target) return middle;
        var shape = FocusShape.Of(target);
        var size = shape.Round ? new Vector2(2 * shape.Outer) : shape.Size;
        Vector2? best = null;
        for (var i = 1; i < Grid; i++)
            for (var j = 1; j < Grid; j++)
            {
                var point = shape.Centre + size * (new Vector2(i, j) / Grid - new Vector2(0.5f));
                if (best is { } b && Vector2.DistanceSquared(point, middle) >= Vector2.DistanceSquared(b, middle)) continue;
                if (engine.Pointer.TopmostHit(point) == target) best = point;
            }
        return best;
    }

    /// <summary>Cells across an element searched for a point where it lies on top.</summary>
    private const int Grid = 8;

    /// <summary>The slider a tap on the element sets, if any.</summary>
    public static Slider? SliderOf(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.Object.GetBehaviour<Slider>() is { IsActiveAndEnabled: true } slider) return slider;
        return null;
    }

    /// <summary>The point of a slider's track that sets <paramref name="normalized"/> (0 at its start, 1 at its end).</summary>
    public static Vector2 SliderPoint(Slider slider, float normalized)
    {
        var rect = slider.Object.GetBehaviour<UiRect>();
        if (rect is null) return slider.Object.Position2D;
        var (min, max) = rect.LocalBounds;
        var local = new Vector2(min.X + (max.X - min.X) * Math.Clamp(normalized, 0, 1), (min.Y + max.Y) / 2);
        var world = slider.Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(world.X, world.Y);
    }
}
