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
/// - Keyboard: the arrows (and Tab) move a focus ring between the play elements that take taps, in reading
///   order; the shell's buttons are a group of their own above play. Space or Enter taps, or picks up and drops
///   like tap-to-place; Escape puts a picked item, or a held mouse drag, back.
/// - Single switch: the ring scans by itself, by rows when there are many stops; the switch key chooses.
/// The keys, the switch, pointing and walking are the other parts of this class.
/// </summary>
public sealed partial class AccessInput : IPointerFilter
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
    private Vector2 passPressAt;
    private bool passDragged;

    private AccessMarks? marks;

    /// <summary>The child plays with the keys (or the switch): set by a key that moves or shows the ring, cleared
    /// by a finger; it lasts from scene to scene.</summary>
    private bool byKeys;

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
    public SceneObject? Focus => engine.ScenePaused ? cardSkip : ringShown ? focus : null;

    /// <summary>The card's skip control while the ring rests on it.</summary>
    private SceneObject? cardSkip;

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
            OverCard();
            delivered.AddRange(finger);
            return;
        }
        cardSkip = null;
        if (picked is not null && FocusStops.Carried(pickedElement) != picked) picked = null;
        if (gesture is null) KeepWalking(delivered);
        KeepPointing();

        var next = 0;
        if (gesture is null)
        {
            ReadKeys(delivered);
            // While a board is walked the finger is the walk's.
            for (; next < finger.Count && gesture is null && walking is null; next++) Pointer(finger[next], delivered);
        }
        else PlayGesture(delivered);
        // While a made-up gesture plays, the finger's own changes are dropped; a press is dropped until it lifts.
        for (; next < finger.Count; next++) Swallow(finger[next]);

        if (SwitchAccess && gesture is null) StepBySwitch(delivered);
        if (gesture is null) KeepFocus();
        if (marks is null && (Focus is not null || picked is not null || pointing is not null || walking is not null))
            marks = AccessMarks.Create(engine);
    }

    void IPointerFilter.Discard() => DropHeld();

    /// <summary>While a card covers the scene its skip control, once shown, is the only stop: the ring (when the
    /// child plays with keys or the switch) rests on it and Space, Enter or the switch skips.</summary>
    private void OverCard()
    {
        var skip = (engine.Adverts as LocalAdvertService) is { IsShowing: true, Card.SkipControl: { ActiveSelf: true } control }
            ? control : null;
        var keys = engine.InputState.KeyEvents;
        foreach (var key in keys)
            if (key.Down && key.Key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down) byKeys = true;
        var keyed = byKeys || SwitchAccess;
        cardSkip = skip is not null && keyed ? skip : null;
        if (cardSkip is null)
        {
            marks?.Hide();
            return;
        }
        marks ??= AccessMarks.Create(engine);
        marks.Around(cardSkip);
        foreach (var key in keys)
            if (key.Down && (key.Key is Key.Space or Key.Enter || (SwitchAccess && key.Key == SwitchKey)))
            {
                (engine.Adverts as LocalAdvertService)!.Skip();
                cardSkip = null;
                marks.Hide();
                return;
            }
    }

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
        // A child who plays with the keys finds the ring on the new scene's first play element.
        ringShown = false;
        waiting = byKeys && !SwitchAccess;
        holding = passing = false;
        sinceStep = 0;
        settleUntil = 0;
        marks = null;
        confirming = null;
        pointing = null;
        walking = null;
        walkHeld = false;
        ResetScan();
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
            if (Vector2.Distance(e.Position, passPressAt) >= PointerEventSystem.DragThreshold) passDragged = true;
            if (e.Action is PointerAction.Release or PointerAction.Cancel) passing = false;
            return;
        }
        if (e.Action != PointerAction.Press)
        {
            delivered.Add(e);
            return;
        }
        if (!SwitchAccess) ringShown = waiting = byKeys = false;
        // The lost second press of a double tap goes on to the pointer, which drops it, instead of picking up what lay
        // under the arrow the first press hid.
        if (TapToPlace && !engine.Pointer.LosesSecondTap(e.Position) &&
            (picked is not null || FocusStops.Carried(HitAt(e.Position)) is not null))
        {
            holding = true;
            heldAt = e.Position;
            return;
        }
        picked = null;
        passing = true;
        passPressAt = e.Position;
        passDragged = false;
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
                passing = passDragged = true;
                passPressAt = heldAt;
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

}
