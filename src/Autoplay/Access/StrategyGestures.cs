using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>One tap or drag a strategy makes, read whole: where the finger went down, where it came up, whether
/// it moved far enough to be a drag, and its steps frame by frame.</summary>
public sealed record FingerGesture(Vector2 From, Vector2 To, bool Dragged, IReadOnlyList<PointerInput?> Steps)
{
    /// <summary>How far the finger may wander from a straight line and still count as going straight.</summary>
    private const float Straight = 3f;

    /// <summary>The corners of the finger's way, from the press to the release: two for a straight drag, more for
    /// a walk along a maze's road. Made one straight piece after another, the way is the same.</summary>
    public List<Vector2> Corners()
    {
        var way = new List<Vector2>();
        foreach (var step in Steps)
            if (step is { } e && e.Action != PointerAction.Cancel && (way.Count == 0 || way[^1] != e.Position))
                way.Add(e.Position);
        var corners = new List<Vector2> { way[0] };
        Simplify(way, 0, way.Count - 1, corners);
        return corners;
    }

    /// <summary>Adds the corners after <paramref name="first"/> up to <paramref name="last"/>: the point farthest from
    /// the straight line between them, when it is off the line, splits it in two.</summary>
    private static void Simplify(List<Vector2> way, int first, int last, List<Vector2> corners)
    {
        var farthest = -1;
        var distance = Straight;
        for (var i = first + 1; i < last; i++)
        {
            var d = DistanceToLine(way[i], way[first], way[last]);
            if (d <= distance) continue;
            distance = d;
            farthest = i;
        }
        if (farthest < 0)
        {
            if (last > first) corners.Add(way[last]);
            return;
        }
        Simplify(way, first, farthest, corners);
        Simplify(way, farthest, last, corners);
    }

    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length == 0) return Vector2.Distance(p, a);
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>
/// The finger player's strategies as whole gestures, for players that make each gesture another way (with the
/// keys, or as two taps). A gesture's steps come from the gesture vocabulary and look at nothing between them,
/// so reading one whole in a single frame plays the strategy as it would be played frame by frame.
/// </summary>
public sealed class StrategyGestures
{
    private readonly InputFrame frame = new();

    public StrategyGestures(Engine engine, Action<string> report) => Player = new AutoplayPlayer(engine, report);

    /// <summary>The finger player whose gestures are read; choose its worlds and strategies here.</summary>
    public AutoplayPlayer Player { get; }

    /// <summary>The strategy's next gesture, or null for a frame of waiting.</summary>
    public FingerGesture? Next()
    {
        var first = Step();
        if (first is not { Action: PointerAction.Press } press) return null;
        var steps = new List<PointerInput?> { press };
        var to = press.Position;
        var dragged = false;
        while (steps.Count < 100_000)
        {
            var step = Step();
            steps.Add(step);
            if (step is not { } e) continue;
            if (e.Action != PointerAction.Cancel) to = e.Position;
            if (Vector2.Distance(e.Position, press.Position) >= PointerEventSystem.DragThreshold) dragged = true;
            if (e.Action is PointerAction.Release or PointerAction.Cancel) break;
        }
        return new FingerGesture(press.Position, to, dragged, steps);
    }

    /// <summary>One frame of the strategy: its pointer change, if any.</summary>
    private PointerInput? Step()
    {
        frame.Clear();
        Player.Poll(frame);
        return frame.Pointer.Count > 0 ? frame.Pointer[0] : null;
    }
}
