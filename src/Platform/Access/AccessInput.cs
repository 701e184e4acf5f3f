using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Lets a child play every world without holding a drag, with no change to any world: it rewrites the finger's
/// changes before the pointer events are made, so every rule of the event system still holds.
/// - Tap-to-place: a quick tap on something that can be carried picks it up (it glows and stays where it is);
///   the next tap on a place plays the drag a finger would make from the item to there, so the world's own
///   rules judge the drop. A tap anywhere else, or on the picked item again, puts it back. A press on an item
///   is held back until it turns into a drag (then it goes on as a real drag) or lifts (a pick): a world that
///   picks up on Down and one that picks up on BeginDrag both work.
/// - Keyboard: the arrows (and Tab) move a focus ring between the elements that take taps, in reading order;
///   Space or Enter taps, or picks up and drops like tap-to-place; Escape puts a picked item back.
/// - Single switch: the ring steps on by itself; the switch key acts as Space.
/// </summary>
public sealed class AccessInput : IPointerFilter
{
    private static readonly Vector2 ScreenMiddle = new(Canvas.Width / 2, Canvas.Height / 2);

    private readonly Engine engine;
    private Scene? scene;

    private SceneObject? picked;
    private SceneObject? pickedElement;
    private Vector2 pickPoint;

    private IEnumerator<PointerInput?>? gesture;
    private bool swallowFinger;

    private bool holding;
    private Vector2 heldAt;
    private bool passing;

    private SceneObject? focus;
    private Vector2 focusPoint = ScreenMiddle;
    private bool ringShown;
    private double sinceStep;
    private AccessMarks? marks;

    internal AccessInput(Engine engine, GameSettings settings)
    {
        this.engine = engine;
        TapToPlace = settings.TapToPlace;
        SwitchAccess = settings.SwitchAccess;
        SwitchKey = settings.SwitchKey;
        SwitchStepSeconds = settings.SwitchStepSeconds;
    }

    /// <summary>A quick tap on an item picks it up and the next tap puts it down (the mouse and touch).</summary>
    public bool TapToPlace { get; set; }

    /// <summary>The focus ring steps through the elements by itself; <see cref="SwitchKey"/> acts as Space.</summary>
    public bool SwitchAccess
    {
        get => switchAccess;
        set
        {
            switchAccess = value;
            sinceStep = 0;
        }
    }

    private bool switchAccess;

    public Key SwitchKey { get; set; }

    /// <summary>Seconds the ring rests on each element while the switch steps it.</summary>
    public float SwitchStepSeconds { get; set; }

    /// <summary>The element the ring is on, while it shows.</summary>
    public SceneObject? Focus => ringShown ? focus : null;

    /// <summary>How many items have been picked up so far (by a tap, a key or the switch): the game answers each new
    /// pick as a finger's touch and drag would be answered (see <see cref="PickPoint"/>).</summary>
    public int Picks { get; private set; }

    /// <summary>Where the last item was picked up.</summary>
    public Vector2 PickPoint => pickPoint;

    /// <summary>The drag from a picked item to its place is being played: the touch it makes was already answered
    /// when the item was picked, so the item's name is not said again over what its drop earns.</summary>
    public bool PuttingDown => puttingDown;

    private bool puttingDown;

    /// <summary>The item picked up and waiting to be put down, or null.</summary>
    public SceneObject? Picked => picked;

    /// <summary>The element of the picked item that was tapped (it glows).</summary>
    public SceneObject? PickedElement => picked is null ? null : pickedElement;

    /// <summary>True while a tap or a drag made for the child is being played (a few frames).</summary>
    public bool Busy => gesture is not null;

    /// <summary>The focus stops as the arrows see them now: with an item picked up, its places and itself.</summary>
    public List<FocusStop> FocusOrder() => FocusStops.Collect(engine, picked);

    void IPointerFilter.Filter(IReadOnlyList<PointerInput> finger, List<PointerInput> delivered)
    {
        if (engine.SceneManager.ActiveScene != scene) StartScene();
        if (engine.ScenePaused)
        {
            DropHeld();
            marks?.Hide();
            delivered.AddRange(finger);
            return;
        }
        if (picked is not null && FocusStops.Carried(pickedElement) != picked) picked = null;

        var next = 0;
        if (gesture is null)
        {
            ReadKeys(delivered);
            for (; next < finger.Count && gesture is null; next++) Pointer(finger[next], delivered);
        }
        else PlayGesture(delivered);
        // While a made-up gesture plays, the finger's own changes are dropped; a press is dropped until it lifts.
        for (; next < finger.Count; next++) Swallow(finger[next]);

        if (SwitchAccess && gesture is null) StepBySwitch();
        if (gesture is null) KeepFocus();
        if (marks is null && (Focus is not null || picked is not null)) marks = AccessMarks.Create(engine);
    }

    void IPointerFilter.Discard() => DropHeld();

    /// <summary>An overlay took the frame's input: a held press and a gesture in play are dropped (the event
    /// system ends a begun drag on its own).</summary>
    private void DropHeld()
    {
        holding = passing = swallowFinger = false;
        EndGesture();
    }

    private void StartScene()
    {
        scene = engine.SceneManager.ActiveScene;
        picked = pickedElement = null;
        focus = null;
        focusPoint = ScreenMiddle;
        ringShown = false;
        holding = passing = false;
        sinceStep = 0;
        settleUntil = 0;
        marks = null;
        EndGesture();
    }

    // ---- the finger ---------------------------------------------------------------------------------

    private void Pointer(PointerInput e, List<PointerInput> delivered)
    {
        if (swallowFinger)
        {
            Swallow(e);
            return;
        }
        if (holding)
        {
            Held(e, delivered);
            return;
        }
        if (passing)
        {
            delivered.Add(e);
            if (e.Action is PointerAction.Release or PointerAction.Cancel) passing = false;
            return;
        }
        if (e.Action != PointerAction.Press)
        {
            delivered.Add(e);
            return;
        }
        if (!SwitchAccess) ringShown = false;
        if (TapToPlace && (picked is not null || FocusStops.Carried(HitAt(e.Position)) is not null))
        {
            holding = true;
            heldAt = e.Position;
            return;
        }
        picked = null;
        passing = true;
        delivered.Add(e);
    }

    /// <summary>A press held back: it becomes a real drag once it moves past the drag threshold, a tap when it lifts.</summary>
    private void Held(PointerInput e, List<PointerInput> delivered)
    {
        switch (e.Action)
        {
            case PointerAction.Move when Vector2.Distance(e.Position, heldAt) >= PointerEventSystem.DragThreshold:
                holding = false;
                picked = null;
                passing = true;
                delivered.Add(new PointerInput(PointerAction.Press, heldAt, e.PointerId));
                delivered.Add(e);
                break;
            case PointerAction.Release:
                holding = false;
                Tapped(heldAt, delivered);
                break;
            case PointerAction.Cancel:
                holding = false;
                break;
        }
    }

    private void Tapped(Vector2 at, List<PointerInput> delivered)
    {
        var hit = HitAt(at);
        if (picked is null)
        {
            if (FocusStops.Carried(hit) is { } item) Pick(item, hit!, at);
        }
        else if (FocusStops.IsPlace(hit, picked)) DropAt(at, delivered);
        else picked = null;
    }

    private void Swallow(PointerInput e)
    {
        if (e.Action == PointerAction.Press) swallowFinger = true;
        else if (e.Action is PointerAction.Release or PointerAction.Cancel) swallowFinger = false;
    }

    private SceneObject? HitAt(Vector2 at) => engine.Pointer.TopmostHit(at);

    // ---- picking up and putting down ----------------------------------------------------------------

    private void Pick(SceneObject item, SceneObject element, Vector2 at)
    {
        picked = item;
        pickedElement = element;
        pickPoint = at;
        Picks++;
    }

    /// <summary>Plays the drag from the picked item to <paramref name="to"/>, the way a finger drags.</summary>
    private void DropAt(Vector2 to, List<PointerInput> delivered)
    {
        var item = picked!;
        picked = null;
        var from = pickPoint;
        if (FocusStops.Carried(HitAt(from)) != item)
        {
            from = Gestures.PointOf(pickedElement!);
            if (FocusStops.Carried(HitAt(from)) != item) return;
        }
        Play(Gestures.Drag(from, to), delivered);
        puttingDown = gesture is not null;
    }

    private void Play(IEnumerable<PointerInput?> steps, List<PointerInput> delivered)
    {
        EndGesture();
        gesture = steps.GetEnumerator();
        PlayGesture(delivered);
    }

    private void PlayGesture(List<PointerInput> delivered)
    {
        if (gesture is null) return;
        if (!gesture.MoveNext())
        {
            EndGesture();
            return;
        }
        if (gesture.Current is not { } step) return;
        delivered.Add(step);
        if (step.Action is PointerAction.Release or PointerAction.Cancel) EndGesture();
    }

    private void EndGesture()
    {
        gesture?.Dispose();
        gesture = null;
        puttingDown = false;
    }

    // ---- keys ---------------------------------------------------------------------------------------

    private void ReadKeys(List<PointerInput> delivered)
    {
        var keys = engine.InputState.KeyEvents;
        for (var i = 0; i < keys.Count && gesture is null; i++)
        {
            if (!keys[i].Down) continue;
            var key = keys[i].Key;
            if (SwitchAccess && key == SwitchKey)
            {
                sinceStep = 0;
                Activate(delivered);
                continue;
            }
            switch (key)
            {
                case Key.Right:
                    Step(+1);
                    break;
                case Key.Tab:
                    Step(engine.InputState.GetKey(Key.LeftShift) ? -1 : +1);
                    break;
                case Key.Left:
                    Step(-1);
                    break;
                case Key.Down:
                    StepRow(+1);
                    break;
                case Key.Up:
                    StepRow(-1);
                    break;
                case Key.Space or Key.Enter:
                    Activate(delivered);
                    break;
                case Key.Escape:
                    picked = null;
                    break;
            }
        }
    }

    /// <summary>Moves the ring along the reading order. The first press only shows it: on the element it was on,
    /// else on the one nearest where it was (at first, the middle of the screen).</summary>
    private void Step(int by)
    {
        var stops = FocusOrder();
        if (Show(stops, out var index)) return;
        Rest(stops[(index + by + stops.Count) % stops.Count]);
    }

    /// <summary>Moves the ring to the row above or below, onto the element nearest across.</summary>
    private void StepRow(int by)
    {
        var stops = FocusOrder();
        if (Show(stops, out var index)) return;
        var rows = FocusStops.Rows(stops);
        var row = rows.FindIndex(r => r.Contains(stops[index]));
        var target = rows[(row + by + rows.Count) % rows.Count];
        var x = stops[index].Point.X;
        var best = target[0];
        foreach (var stop in target)
            if (MathF.Abs(stop.Point.X - x) < MathF.Abs(best.Point.X - x)) best = stop;
        Rest(best);
    }

    /// <summary>True when the ring was hidden or lost its element and has now been shown (or there is nothing
    /// to show it on); otherwise <paramref name="index"/> is where it rests.</summary>
    private bool Show(List<FocusStop> stops, out int index)
    {
        index = stops.FindIndex(s => s.Target == focus);
        if (stops.Count == 0)
        {
            ringShown = false;
            return true;
        }
        if (ringShown && index >= 0) return false;
        Rest(index >= 0 ? stops[index] : Nearest(stops, focusPoint));
        return true;
    }

    /// <summary>The ring goes where the child sent it and stays.</summary>
    private void Rest(FocusStop stop)
    {
        focus = stop.Target;
        focusPoint = stop.Point;
        ringShown = true;
        settleUntil = 0;
    }

    private static FocusStop Nearest(List<FocusStop> stops, Vector2 to)
    {
        var best = stops[0];
        foreach (var stop in stops)
            if (Vector2.DistanceSquared(stop.Point, to) < Vector2.DistanceSquared(best.Point, to)) best = stop;
        return best;
    }

    /// <summary>Space on the ring's element: a tap, or picking up, putting down or back as a tap would.</summary>
    private void Activate(List<PointerInput> delivered)
    {
        if (holding || passing) return;
        var stops = FocusOrder();
        if (Show(stops, out var index)) return;
        var stop = stops[index];
        var item = FocusStops.Carried(stop.Target);
        if (picked is null)
        {
            if (item is not null) Pick(item, stop.Target, stop.Point);
            else Play(Gestures.Tap(SliderStep(stop) ?? stop.Point), delivered);
        }
        else if (FocusStops.IsPlace(stop.Target, picked)) DropAt(stop.Point, delivered);
        else picked = null;
    }

    /// <summary>On a slider, Space moves the knob a quarter of the way on, and from the end back to the start:
    /// the tap lands on the track where that value lies.</summary>
    private static Vector2? SliderStep(FocusStop stop)
    {
        if (FocusStops.SliderOf(stop.Target) is not { } slider) return null;
        var now = slider.NormalizedValue;
        var next = now >= 1 - 1e-3f ? 0 : MathF.Min(1, MathF.Floor(now * SliderSteps + 1e-3f + 1) / SliderSteps);
        return FocusStops.SliderPoint(slider, next);
    }

    private const int SliderSteps = 4;

    /// <summary>The ring follows its element. When the element goes (a filled shadow, a level that ends) the ring
    /// moves to the element nearest where it was; for a few seconds, until a key is pressed, it keeps looking a
    /// few times a second, so it settles on what comes next (the next-level arrow) rather than on the first
    /// button left over while the scene changes.</summary>
    private void KeepFocus()
    {
        if (!ringShown || focus is null) return;
        var now = engine.Clock.UnpausedNow;
        var reach = FocusStops.Reach(engine, focus);
        if (reach is { } point && now >= settleUntil)
        {
            focusPoint = point;
            return;
        }
        if (reach is null && settleUntil <= now)
        {
            lostAt = focusPoint;
            settleUntil = now + SettleSeconds;
        }
        if (now < nextFocusSearch) return;
        nextFocusSearch = now + FocusSearchSeconds;
        var stops = FocusOrder();
        if (stops.Count == 0) return;
        var nearest = Nearest(stops, lostAt);
        focus = nearest.Target;
        focusPoint = nearest.Point;
    }

    private const double FocusSearchSeconds = 0.25;
    private const double SettleSeconds = 4;
    private double nextFocusSearch;
    private double settleUntil;
    private Vector2 lostAt;

    // ---- the switch ---------------------------------------------------------------------------------

    private void StepBySwitch()
    {
        sinceStep += engine.Clock.UnpausedDeltaTime;
        if (sinceStep < SwitchStepSeconds) return;
        sinceStep = 0;
        Step(Focus is not null && FocusStops.StillThere(engine, Focus) ? +1 : 0);
    }
}
