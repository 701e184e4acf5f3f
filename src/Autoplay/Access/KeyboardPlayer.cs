using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays the game with the keyboard alone, through the focus ring, from the same strategies as the finger player:
/// each tap a strategy would make becomes walking the ring to the element under the finger and pressing Space;
/// each drag becomes Space on the item, walking to the place under the finger's end, and Space again (a way with
/// corners, along a maze's road, one straight piece at a time). A slider
/// dragged to a value is stepped there with Space; a drag that ends on nothing puts the item back with Escape.
/// It sends keys only, reads the scene and the access layer, never calls the game; its lines ("keyboard: …")
/// go to the report callback.
/// </summary>
public sealed class KeyboardPlayer : IInputSource
{
    /// <summary>Key presses spent walking to one element before the player gives up.</summary>
    private const int WalkPatience = 400;

    private readonly Engine engine;
    private readonly Action<string> report;
    private readonly StrategyGestures gestures;
    private IEnumerator<KeyStep>? plan;

    public KeyboardPlayer(Engine engine, Action<string>? report = null)
    {
        this.engine = engine;
        this.report = report ?? (_ => { });
        gestures = new StrategyGestures(engine, this.report);
    }

    /// <summary>A player that from now on is <paramref name="engine"/>'s only input.</summary>
    public static KeyboardPlayer Attach(Engine engine, Action<string>? report = null)
    {
        var player = new KeyboardPlayer(engine, report);
        engine.InputState.Source = player;
        return player;
    }

    /// <summary>The finger player whose gestures are played; choose its worlds and strategies here.</summary>
    public AutoplayPlayer Strategies => gestures.Player;

    /// <summary>Done, or stuck: a headless run ends either way.</summary>
    public bool IsFinished => Strategies.IsFinished || Stuck is not null;

    private string? stuck;

    /// <summary>Items carried with Space so far.</summary>
    public int ItemsPlaced { get; private set; }

    /// <summary>Why the player stopped, when a gesture could not be made with the keys or a scene could not
    /// be played through.</summary>
    public string? Stuck
    {
        get => stuck ?? Strategies.Stuck;
        private set => stuck = value;
    }

    public void Poll(InputFrame frame)
    {
        if (plan is not null)
        {
            if (plan.MoveNext())
            {
                plan.Current.Apply(frame);
                return;
            }
            plan.Dispose();
            plan = null;
        }
        if (Stuck is not null || gestures.Next() is not { } gesture) return;
        plan = Play(gesture).GetEnumerator();
        if (plan.MoveNext()) plan.Current.Apply(frame);
    }

    private IEnumerable<KeyStep> Play(FingerGesture gesture)
    {
        var scene = engine.SceneManager.ActiveScene;
        var access = engine.Access;
        var start = StopAt(gesture.From);
        if (start is null)
        {
            GiveUp($"nothing the ring can reach at ({gesture.From.X:0}, {gesture.From.Y:0})");
            yield break;
        }
        foreach (var step in WalkTo(start, scene)) yield return step;
        if (Stuck is not null || engine.SceneManager.ActiveScene != scene) yield break;

        if (FocusStops.SliderOf(start) is { } slider && gesture.Dragged)
        {
            foreach (var step in StepSlider(slider, gesture.To, scene)) yield return step;
            yield break;
        }
        if (!gesture.Dragged)
        {
            foreach (var step in Press(Key.Space)) yield return step;
            foreach (var step in WhileBusy()) yield return step;
            if (access.Picked is null) yield break;
            // A tap meant for an item that can be carried picks it up instead: put it back.
            report($"keyboard: a tap on \"{start.Name}\" picks it up; putting it back");
            foreach (var step in Press(Key.Escape)) yield return step;
            yield break;
        }

        ItemsPlaced++;
        var corners = gesture.Corners();
        for (var i = 1; i < corners.Count; i++)
        {
            // Each straight piece: Space where it begins, the ring to where it ends, Space.
            var from = i == 1 ? start : StopAt(corners[i - 1]);
            if (from is null)
            {
                GiveUp($"nothing the ring can reach at ({corners[i - 1].X:0}, {corners[i - 1].Y:0})");
                yield break;
            }
            foreach (var step in WalkTo(from, scene)) yield return step;
            if (Stuck is not null || engine.SceneManager.ActiveScene != scene) yield break;
            foreach (var step in Press(Key.Space)) yield return step;
            if (access.Picked is null)
            {
                GiveUp($"\"{from.Name}\" was not picked up");
                yield break;
            }
            var place = StopAt(corners[i]);
            if (place is null)
            {
                // The drag would end on nothing: put the item back.
                foreach (var step in Press(Key.Escape)) yield return step;
                yield break;
            }
            foreach (var step in WalkTo(place, scene)) yield return step;
            if (Stuck is not null || engine.SceneManager.ActiveScene != scene) yield break;
            foreach (var step in Press(Key.Space)) yield return step;
            foreach (var step in WhileBusy()) yield return step;
        }
    }

    /// <summary>The focus stop for what a finger at <paramref name="point"/> would touch: the element hit there,
    /// or the stop that routes to the same handler.</summary>
    private SceneObject? StopAt(Vector2 point)
    {
        var hit = engine.Pointer.TopmostHit(point);
        if (hit is null) return null;
        var stops = engine.Access.FocusOrder();
        foreach (var stop in stops)
            if (stop.Target == hit) return hit;
        var handler = FocusStops.Handler(hit);
        foreach (var stop in stops)
            if (handler is not null && FocusStops.Handler(stop.Target) == handler) return stop.Target;
        return null;
    }

    /// <summary>Arrows the short way round the reading order until the ring rests on <paramref name="target"/>.</summary>
    private IEnumerable<KeyStep> WalkTo(SceneObject target, Scene scene)
    {
        for (var presses = 0; presses < WalkPatience; presses++)
        {
            if (engine.SceneManager.ActiveScene != scene) yield break;
            if (engine.Access.Focus == target) yield break;
            var stops = engine.Access.FocusOrder();
            var to = stops.FindIndex(s => s.Target == target);
            if (to < 0)
            {
                GiveUp($"the ring cannot reach \"{target.Name}\"");
                yield break;
            }
            var at = stops.FindIndex(s => s.Target == engine.Access.Focus);
            var key = Key.Right;
            if (at >= 0)
            {
                var right = (to - at + stops.Count) % stops.Count;
                if (stops.Count - right < right) key = Key.Left;
            }
            foreach (var step in Press(key)) yield return step;
        }
        GiveUp($"the ring did not come to \"{target.Name}\"");
    }

    /// <summary>Space on the slider until it is as near the value at <paramref name="to"/> as a quarter step allows.</summary>
    private IEnumerable<KeyStep> StepSlider(Slider slider, Vector2 to, Scene scene)
    {
        var local = slider.Transform.InverseTransformPoint(new Vector3(to, 0));
        var (min, max) = slider.Object.GetBehaviour<UiRect>()!.LocalBounds;
        var wanted = max.X > min.X ? Math.Clamp((local.X - min.X) / (max.X - min.X), 0, 1) : 0;
        for (var presses = 0; presses < 8 && MathF.Abs(slider.NormalizedValue - wanted) > 0.125f; presses++)
        {
            if (engine.SceneManager.ActiveScene != scene) yield break;
            foreach (var step in Press(Key.Space)) yield return step;
            foreach (var step in WhileBusy()) yield return step;
        }
    }

    private IEnumerable<KeyStep> WhileBusy()
    {
        while (engine.Access.Busy) yield return default;
        yield return default;
    }

    private static IEnumerable<KeyStep> Press(Key key)
    {
        yield return new KeyStep(key, Down: true);
        yield return new KeyStep(key, Down: false);
    }

    private void GiveUp(string why)
    {
        Stuck = why;
        report("keyboard: " + why + "; giving up");
    }

    /// <summary>One frame of the plan: a key going down or up, or nothing.</summary>
    private readonly record struct KeyStep(Key Key, bool Down)
    {
        public void Apply(InputFrame frame)
        {
            if (Key == Key.None) return;
            frame.Keys.Add(new KeyInput(Key, Down));
            frame.KeysHeld[(int)Key] = Down;
        }
    }
}
