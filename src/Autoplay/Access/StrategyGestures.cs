using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>One tap or drag a strategy makes, read whole: where the finger went down, where it came up, whether
/// it moved far enough to be a drag, and its steps frame by frame.</summary>
public sealed record FingerGesture(Vector2 From, Vector2 To, bool Dragged, IReadOnlyList<PointerInput?> Steps);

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
