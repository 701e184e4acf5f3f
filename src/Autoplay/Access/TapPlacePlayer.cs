using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays with a mouse in tap-to-place mode, from the same strategies as the finger player: each drag of an item
/// becomes a quick tap on the item and a quick tap where the drag would end, and waits while the layer plays
/// the drop; a way with corners (a maze's road) is made one straight piece at a time. Taps, and drags of a control dragged in place (a slider), are played as they are.
/// </summary>
public sealed class TapPlacePlayer : IInputSource
{
    private readonly Engine engine;
    private readonly StrategyGestures gestures;
    private IEnumerator<PointerInput?>? plan;

    public TapPlacePlayer(Engine engine, Action<string>? report = null)
    {
        this.engine = engine;
        gestures = new StrategyGestures(engine, report ?? (_ => { }));
    }

    /// <summary>The finger player whose gestures are played; choose its worlds and strategies here.</summary>
    public AutoplayPlayer Strategies => gestures.Player;

    public bool IsFinished => Strategies.IsFinished;

    string? IInputSource.GaveUp => ((IInputSource)Strategies).GaveUp;

    /// <summary>Drags of an item made as two taps so far.</summary>
    public int ItemsPlaced { get; private set; }

    /// <summary>Plays with tap-to-place on, whatever a parent chose.</summary>
    public void Poll(InputFrame frame)
    {
        engine.Access.TapToPlace = true;
        if (plan is null)
        {
            if (gestures.Next() is not { } gesture) return;
            plan = Play(gesture).GetEnumerator();
        }
        if (!plan.MoveNext())
        {
            plan.Dispose();
            plan = null;
            return;
        }
        if (plan.Current is { } step) frame.Pointer.Add(step);
    }

    private IEnumerable<PointerInput?> Play(FingerGesture gesture)
    {
        if (!gesture.Dragged || FocusStops.Carried(engine.Pointer.TopmostHit(gesture.From)) is null)
        {
            foreach (var step in gesture.Steps) yield return step;
            yield break;
        }
        ItemsPlaced++;
        var corners = gesture.Corners();
        for (var i = 1; i < corners.Count; i++)
        {
            foreach (var step in Gestures.Tap(corners[i - 1])) yield return step;
            yield return null;
            foreach (var step in Gestures.Tap(corners[i])) yield return step;
            while (engine.Access.Busy) yield return null;
            yield return null;
        }
    }
}
