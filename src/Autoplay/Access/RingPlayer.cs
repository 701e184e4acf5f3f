using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays the game through the focus ring, from the same strategies as the finger player: each tap a strategy
/// would make becomes bringing the ring to the element under the finger and selecting it; each drag becomes
/// selecting the item, bringing the ring to the place under the finger's end, and selecting again (a way with
/// corners, one straight piece at a time). A slider dragged to a value is stepped there; a drag that ends on
/// nothing puts the item back. How the ring is brought and what selects is the way of playing (the keyboard, or
/// one switch). It sends keys only, reads the scene and the access layer, never calls the game.
/// </summary>
public abstract class RingPlayer : IInputSource
{
    protected readonly Engine Engine;
    private readonly Action<string> report;
    private readonly StrategyGestures gestures;
    private IEnumerator<KeyStep>? plan;
    private readonly string name;

    protected RingPlayer(Engine engine, string name, Action<string>? report)
    {
        Engine = engine;
        this.name = name;
        this.report = report ?? (_ => { });
        gestures = new StrategyGestures(engine, this.report);
    }

    /// <summary>The finger player whose gestures are played; choose its worlds and strategies here.</summary>
    public AutoplayPlayer Strategies => gestures.Player;

    /// <summary>Done, or stuck: a headless run ends either way.</summary>
    public bool IsFinished => Strategies.IsFinished || Stuck is not null;

    /// <summary>Items carried so far.</summary>
    public int ItemsPlaced { get; private set; }

    /// <summary>Why the player stopped, when a gesture could not be made this way.</summary>
    public string? Stuck { get; private set; }

    string? IInputSource.GaveUp => (Stuck ?? Strategies.Stuck) is { } why ? $"the {name} player gave up: {why}" : null;

    public void Poll(InputFrame frame)
    {
        BeforeFrame();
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
        if (Stuck is not null) return;
        if (Engine.ScenePaused)
        {
            // A card covers the scene: skip it as soon as it can be, with the ring like everything else.
            if (Engine.Adverts is LocalAdvertService { SkipAvailable: true, Card.SkipControl: { } skip })
                plan = SkipCard(skip).GetEnumerator();
            if (plan is not null && plan.MoveNext()) plan.Current.Apply(frame);
            return;
        }
        if (gestures.Next() is not { } gesture) return;
        plan = Play(gesture).GetEnumerator();
        if (plan.MoveNext()) plan.Current.Apply(frame);
    }

    /// <summary>Called every frame before anything is played (a switch player keeps the layer stepping).</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Key steps until the ring is on <paramref name="target"/> (or the scene changed, or the player is stuck).</summary>
    protected abstract IEnumerable<KeyStep> BringRingTo(SceneObject target, Scene scene);

    /// <summary>True when selecting now chooses <paramref name="target"/> itself.</summary>
    protected virtual bool RingOn(SceneObject target) => Engine.Access.Focus == target;

    /// <summary>The steps that select what the ring is on.</summary>
    protected abstract IEnumerable<KeyStep> Select();

    /// <summary>The steps that put a picked item back without a place.</summary>
    protected abstract IEnumerable<KeyStep> PutBack(SceneObject item, Scene scene);

    private IEnumerable<KeyStep> SkipCard(SceneObject skip)
    {
        var card = (Engine.Adverts as LocalAdvertService)!.Card;
        // The ring comes to the skip control in the frame after it shows.
        for (var frames = 0; frames < 3 && Engine.Access.Focus != skip; frames++) yield return default;
        foreach (var step in BringRingTo(skip, Engine.SceneManager.ActiveScene))
        {
            if ((Engine.Adverts as LocalAdvertService)?.Card != card) yield break;
            yield return step;
        }
        if ((Engine.Adverts as LocalAdvertService)?.Card != card || !RingOn(skip)) yield break;
        foreach (var step in Select()) yield return step;
        yield return default;
    }

    /// <summary>Key steps that walk the walker one way (a step of a row and a column) from where it stands.</summary>
    protected abstract IEnumerable<KeyStep> WalkWay((int Row, int Column) way, Scene scene);

    /// <summary>Key steps that bring the pointer over a picture to where a tap reaches <paramref name="hit"/> at
    /// <paramref name="point"/>, and tap there.</summary>
    protected abstract IEnumerable<KeyStep> PointAndTap(Vector2 point, SceneObject hit, Scene scene);

    /// <summary>Key steps that give the ring back from a picture pointed at.</summary>
    protected abstract IEnumerable<KeyStep> StopPointing(Scene scene);

    private IEnumerable<KeyStep> Play(FingerGesture gesture)
    {
        var scene = Engine.SceneManager.ActiveScene;
        var access = Engine.Access;
        if (PointingAreaAt(gesture.From) is { } area && !gesture.Dragged)
        {
            foreach (var step in PlayPointing(area, gesture.From, scene)) yield return step;
            yield break;
        }
        if (access.Pointing is not null)
            foreach (var step in StopPointing(scene)) yield return step;
        if (WalkingBoardAt(gesture.From) is { } board && gesture.Dragged)
        {
            foreach (var step in PlayWalk(board, gesture, scene)) yield return step;
            yield break;
        }
        var start = StopAt(gesture.From);
        if (start is null)
        {
            GiveUp($"nothing the ring can reach at ({gesture.From.X:0}, {gesture.From.Y:0})");
            yield break;
        }
        foreach (var step in BringRingTo(start, scene)) yield return step;
        // The ring did not come (what the strategy meant went): nothing else is chosen instead.
        if (Stuck is not null || Engine.SceneManager.ActiveScene != scene || !RingOn(start)) yield break;

        if (FocusStops.SliderOf(start) is { } slider && gesture.Dragged)
        {
            foreach (var step in StepSlider(slider, gesture.To, scene)) yield return step;
            yield break;
        }
        if (!gesture.Dragged)
        {
            foreach (var step in Select()) yield return step;
            foreach (var step in WhileBusy()) yield return step;
            if (access.Confirming is not null)
            {
                // The strategy meant to leave: say yes to "really leave?".
                foreach (var step in Select()) yield return step;
                foreach (var step in WhileBusy()) yield return step;
            }
            if (access.Picked is not { } picked) yield break;
            // A tap meant for an item that can be carried picks it up instead: put it back.
            report($"{name}: a tap on \"{start.Name}\" picks it up; putting it back");
            foreach (var step in PutBack(picked, scene)) yield return step;
            yield break;
        }

        ItemsPlaced++;
        var corners = gesture.Corners();
        for (var i = 1; i < corners.Count; i++)
        {
            var from = i == 1 ? start : StopAt(corners[i - 1]);
            if (from is null)
            {
                GiveUp($"nothing the ring can reach at ({corners[i - 1].X:0}, {corners[i - 1].Y:0})");
                yield break;
            }
            foreach (var step in BringRingTo(from, scene)) yield return step;
            if (Stuck is not null || Engine.SceneManager.ActiveScene != scene || !RingOn(from)) yield break;
            foreach (var step in Select()) yield return step;
            if (access.Picked is not { } item)
            {
                GiveUp($"\"{from.Name}\" was not picked up");
                yield break;
            }
            var place = StopAt(corners[i]);
            if (place is null)
            {
                // The drag would end on nothing: put the item back.
                foreach (var step in PutBack(item, scene)) yield return step;
                yield break;
            }
            foreach (var step in BringRingTo(place, scene)) yield return step;
            if (Stuck is not null || Engine.SceneManager.ActiveScene != scene) yield break;
            if (!RingOn(place))
            {
                foreach (var step in PutBack(item, scene)) yield return step;
                yield break;
            }
            foreach (var step in Select()) yield return step;
            foreach (var step in WhileBusy()) yield return step;
        }
    }

    private PointingArea? PointingAreaAt(Vector2 point)
    {
        foreach (var area in Engine.FindBehaviours<PointingArea>())
        {
            if (!area.IsActiveAndEnabled || area.Object.GetBehaviour<UiRect>() is not { } rect) continue;
            if (rect.ContainsWorld(point)) return area;
        }
        return null;
    }

    private IWalkingBoard? WalkingBoardAt(Vector2 point)
    {
        foreach (var board in Engine.FindBehaviours<IWalkingBoard>())
        {
            if (board is not Behaviour { IsActiveAndEnabled: true } || FocusStops.Declared(board.Board) != board) continue;
            if (board.Board.GetBehaviour<UiRect>() is { } rect && rect.ContainsWorld(point)) return board;
        }
        return null;
    }

    /// <summary>A tap a strategy makes on a picture pointed at: the ring to the picture, into it, the pointer to
    /// the point, and a tap.</summary>
    private IEnumerable<KeyStep> PlayPointing(PointingArea area, Vector2 point, Scene scene)
    {
        var hit = Engine.Pointer.TopmostHit(point);
        if (hit is null) yield break;
        if (Engine.Access.Pointing != area)
        {
            foreach (var step in BringRingTo(area.Object, scene)) yield return step;
            if (Stuck is not null || Engine.SceneManager.ActiveScene != scene) yield break;
            if (Engine.Access.Pointing != area && !RingOn(area.Object)) yield break;
            // Pointing goes on by itself over the next picture shown.
            if (Engine.Access.Pointing != area)
                foreach (var step in Select()) yield return step;
            if (Engine.Access.Pointing != area)
            {
                GiveUp($"choosing \"{area.Object.Name}\" did not start pointing");
                yield break;
            }
        }
        // What the strategy meant may have been found meanwhile.
        if (Engine.Pointer.TopmostHit(point) != hit) yield break;
        foreach (var step in PointAndTap(point, hit, scene)) yield return step;
        foreach (var step in WhileBusy()) yield return step;
    }

    /// <summary>A walk a strategy drags along a board's road: the ring to the board, into it (the finger goes down
    /// on the start), then the way chosen at each junction the walker stops at, until the walk ends.</summary>
    private IEnumerable<KeyStep> PlayWalk(IWalkingBoard board, FingerGesture gesture, Scene scene)
    {
        ItemsPlaced++;
        var cells = new List<(int Row, int Column)>();
        foreach (var step in gesture.Steps)
            if (step is { Action: not PointerAction.Cancel } e && NearestCell(board, e.Position) is var cell &&
                (cells.Count == 0 || cells[^1] != cell))
                cells.Add(cell);
        foreach (var step in BringRingTo(board.Board, scene)) yield return step;
        if (Stuck is not null || Engine.SceneManager.ActiveScene != scene || !RingOn(board.Board)) yield break;
        foreach (var step in Select()) yield return step;
        var access = Engine.Access;
        for (var junctions = 0; access.Walking == board && junctions < 200; junctions++)
        {
            var at = cells.IndexOf(access.WalkerCell);
            if (at < 0 || at + 1 >= cells.Count)
            {
                GiveUp($"the walker stands at {access.WalkerCell}, off the way to walk");
                yield break;
            }
            var next = cells[at + 1];
            var way = (next.Row - access.WalkerCell.Row, next.Column - access.WalkerCell.Column);
            foreach (var step in WalkWay(way, scene)) yield return step;
            if (Stuck is not null || Engine.SceneManager.ActiveScene != scene) yield break;
            foreach (var step in WhileBusy()) yield return step;
        }
    }

    private static (int Row, int Column) NearestCell(IWalkingBoard board, Vector2 point)
    {
        var best = (0, 0);
        var bestDistance = float.MaxValue;
        for (var r = 0; r < board.Rows; r++)
            for (var c = 0; c < board.Columns; c++)
            {
                var d = Vector2.DistanceSquared(board.CellCentre(r, c), point);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = (r, c);
            }
        return best;
    }

    /// <summary>The focus stop for what a finger at <paramref name="point"/> would touch: the element hit there,
    /// or the stop that routes to the same handler.</summary>
    private SceneObject? StopAt(Vector2 point)
    {
        var hit = Engine.Pointer.TopmostHit(point);
        if (hit is null) return null;
        var stops = Engine.Access.FocusOrder();
        foreach (var stop in stops)
            if (stop.Target == hit) return hit;
        var handler = FocusStops.Handler(hit);
        foreach (var stop in stops)
            if (handler is not null && FocusStops.Handler(stop.Target) == handler) return stop.Target;
        return null;
    }

    /// <summary>Selects the slider until it is as near the value at <paramref name="to"/> as a quarter step allows.</summary>
    private IEnumerable<KeyStep> StepSlider(Slider slider, Vector2 to, Scene scene)
    {
        var local = slider.Transform.InverseTransformPoint(new Vector3(to, 0));
        var (min, max) = slider.Object.GetBehaviour<UiRect>()!.LocalBounds;
        var wanted = max.X > min.X ? Math.Clamp((local.X - min.X) / (max.X - min.X), 0, 1) : 0;
        for (var presses = 0; presses < 8 && MathF.Abs(slider.NormalizedValue - wanted) > 0.125f; presses++)
        {
            if (Engine.SceneManager.ActiveScene != scene) yield break;
            foreach (var step in BringRingTo(slider.Object, scene)) yield return step;
            if (!RingOn(slider.Object)) yield break;
            foreach (var step in Select()) yield return step;
            foreach (var step in WhileBusy()) yield return step;
        }
    }

    protected IEnumerable<KeyStep> WhileBusy()
    {
        while (Engine.Access.Busy) yield return default;
        yield return default;
    }

    protected static IEnumerable<KeyStep> Press(Key key)
    {
        yield return new KeyStep(key, Down: true);
        yield return new KeyStep(key, Down: false);
    }

    protected void GiveUp(string why)
    {
        Stuck = why;
        report($"{name}: {why}; giving up");
    }

    protected void Report(string text) => report($"{name}: {text}");

    /// <summary>One frame of the plan: a key going down or up, or nothing.</summary>
    protected readonly record struct KeyStep(Key Key, bool Down)
    {
        public void Apply(InputFrame frame)
        {
            if (Key == Key.None) return;
            frame.Keys.Add(new KeyInput(Key, Down));
            frame.KeysHeld[(int)Key] = Down;
        }
    }
}
