using System.Buffers;
using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Turns the frame's queue of presses, moves and releases into pointer events, the way a finger works
/// (the mouse has no hover while its button is up):
/// - press: Enter to what lies under the pointer, then Down to the press target;
/// - move: after <see cref="DragThreshold"/> px from the press, BeginDrag and Drag to the press target; while
///   dragging, Drag to the dragged object (even with its hits off), then the old hover's Exit and the new
///   one's Enter; long moves are hit-tested at points in between, so a fast swipe cannot jump a wall;
/// - release: hover re-evaluated, Up, Click (no drag, still over the pressed object), Drop, EndDrag, then Exit;
/// - cancel: a release at the last known position without a click: Up, Drop, exactly one EndDrag for an open
///   drag and one Exit.
/// An event goes to the nearest object, from the hit upwards, with a handler for it; every event hit-tests
/// the scene as it is at that moment. The second press of a double tap (within <see cref="SettleSeconds"/> and
/// <see cref="DoubleTapDistance"/> of the first) is lost when the first tap changed what lies under it: the overlay
/// or game a tap opened, or what lay under the button it hid, takes no tap from the same double tap.
/// Which finger is followed is decided by <see cref="InputState"/>.
/// </summary>
public sealed class PointerEventSystem
{
    public const float DragThreshold = 8f;
    private const float SubStep = 8f;

    private readonly Engine engine;
    private readonly PointerEventData data = new();
    private bool pressed;
    private bool dragging;
    private bool dragBegun;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private SceneObject? hover;
    private SceneObject? downReceiver;
    private SceneObject? upReceiver;
    private SceneObject? clickReceiver;
    private SceneObject? dragReceiver;

    internal PointerEventSystem(Engine engine) => this.engine = engine;

    public bool IsPressed => pressed;
    public bool IsDragging => dragging;
    public SceneObject? Hovered => hover;
    public SceneObject? DraggedObject => dragBegun ? dragReceiver : null;
    public int EventsSent { get; private set; }

    /// <summary>The longest gap between the two presses of a double tap: longer than a child's double tap, far
    /// shorter than a deliberate second tap.</summary>
    public const double SettleSeconds = 0.25;

    /// <summary>How near the first press the second one of a double tap lands, in canvas pixels.</summary>
    public const float DoubleTapDistance = 60f;

    private double lastPressAt = double.NegativeInfinity;
    private Vector2 lastPressPosition;
    private SceneObject? lastPressHit;
    private bool swallowed;

    /// <summary>True while the queue of this frame is being turned into events.</summary>
    internal bool InPass { get; private set; }

    /// <summary>True while the child's presses, moves and releases are handed out: what the game does now, the
    /// child caused (a line spoken now names what was touched).</summary>
    public bool IsHandlingTouch => InPass;

    /// <summary>Forgets the pointer's targets (the scene was replaced).</summary>
    internal void Reset()
    {
        pressed = dragging = dragBegun = swallowed = false;
        hover = downReceiver = upReceiver = clickReceiver = dragReceiver = null;
        lastPressHit = null;
        lastPressAt = double.NegativeInfinity;
    }

    /// <summary>Pointer events from the frame's queue of the finger followed (the input state decides which).</summary>
    internal void ProcessQueue(InputState input)
    {
        var queue = input.FollowedPointer;
        InPass = true;
        try
        {
            ProcessEvents(queue);
        }
        finally
        {
            InPass = false;
        }
        input.EndPointerEvents();
    }

    private void ProcessEvents(IReadOnlyList<PointerInput> queue)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            switch (e.Action)
            {
                case PointerAction.Press: Press(e.Position); break;
                case PointerAction.Move: Move(e.Position); break;
                case PointerAction.Release: Release(e.Position); break;
                case PointerAction.Cancel: Cancel(); break;
            }
        }
    }

    private void Press(Vector2 at)
    {
        if (pressed) return;
        engine.RunPendingStarts();
        pressed = true;
        dragging = dragBegun = false;
        pressPosition = lastPosition = at;
        SetPosition(at);
        var hit = TopmostHit(at);
        var lost = LosesSecondTap(at);
        lastPressAt = engine.Clock.UnpausedNow;
        lastPressPosition = at;
        if (lost)
        {
            swallowed = true;
            return;
        }
        lastPressHit = hit;
        UpdateHover(at);
        downReceiver = Route(hit, PointerEventKind.Down);
        upReceiver = Route(hit, PointerEventKind.Up);
        clickReceiver = Route(hit, PointerEventKind.Click);
        dragReceiver = RouteDrag(hit);
        Send(downReceiver, PointerEventKind.Down);
    }

    private void Move(Vector2 to)
    {
        if (!pressed)
        {
            lastPosition = to;
            return;
        }
        if (swallowed)
        {
            lastPosition = to;
            return;
        }
        var from = lastPosition;
        var distance = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(distance / SubStep));
        for (var s = 1; s <= steps && pressed; s++)
        {
            var point = s == steps ? to : Vector2.Lerp(from, to, s / (float)steps);
            engine.RunPendingStarts();
            data.Delta = point - lastPosition;
            lastPosition = point;
            SetPosition(point);
            if (!dragging && Vector2.Distance(point, pressPosition) >= DragThreshold)
            {
                dragging = true;
                if (Alive(dragReceiver))
                {
                    dragBegun = true;
                    Send(dragReceiver, PointerEventKind.BeginDrag);
                }
            }
            if (dragBegun) Send(dragReceiver, PointerEventKind.Drag);
            UpdateHover(point);
        }
    }

    private void Release(Vector2 at)
    {
        if (!pressed) return;
        if (at != lastPosition) Move(at);
        if (!pressed) return;
        Finish(at, click: true);
    }

    /// <summary>The pointer left the window, focus was lost, a touch was cancelled or an overlay came up: the
    /// press ends as a release at the last known position, without a click.</summary>
    public void Cancel()
    {
        if (!pressed) return;
        Finish(lastPosition, click: false);
    }

    private void Finish(Vector2 at, bool click)
    {
        if (swallowed)
        {
            swallowed = pressed = false;
            return;
        }
        engine.RunPendingStarts();
        SetPosition(at);
        UpdateHover(at);
        Send(upReceiver, PointerEventKind.Up);
        if (click && !dragging && Alive(clickReceiver) && Route(TopmostHit(at), PointerEventKind.Click) == clickReceiver)
            Send(clickReceiver, PointerEventKind.Click);
        if (dragging) Send(Route(TopmostHit(at), PointerEventKind.Drop), PointerEventKind.Drop);
        if (dragBegun) Send(dragReceiver, PointerEventKind.EndDrag);
        EndPress();
    }

    private void EndPress()
    {
        var exitTo = Route(hover, PointerEventKind.Exit);
        pressed = dragging = dragBegun = false;
        hover = null;
        Send(exitTo, PointerEventKind.Exit);
        downReceiver = upReceiver = clickReceiver = dragReceiver = null;
    }

    private void SetPosition(Vector2 at)
    {
        data.Position = at;
        data.PressPosition = pressPosition;
        data.Dragging = dragging;
        engine.InputState.AtPointerEvent(at);
    }

    private void UpdateHover(Vector2 at)
    {
        var hit = TopmostHit(at);
        if (hit == hover) return;
        var old = hover;
        hover = hit;
        var oldExit = Route(old, PointerEventKind.Exit);
        var oldEnter = Route(old, PointerEventKind.Enter);
        var newExit = Route(hit, PointerEventKind.Exit);
        var newEnter = Route(hit, PointerEventKind.Enter);
        if (oldExit != newExit) Send(oldExit, PointerEventKind.Exit);
        if (newEnter != oldEnter) Send(newEnter, PointerEventKind.Enter);
    }

    private static bool Alive(SceneObject? obj) => obj is not null && obj.alive && obj.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="hit"/> upwards with a live handler for the event.</summary>
    public static SceneObject? Route(SceneObject? hit, PointerEventKind kind)
    {
        if (!Alive(hit)) return null;
        for (var t = hit!.Transform; t is not null; t = t.Parent)
            if (Handles(t.Object, kind)) return t.Object;
        return null;
    }

    /// <summary>The object a drag from <paramref name="hit"/> belongs to: the nearest with any drag handler.</summary>
    private static SceneObject? RouteDrag(SceneObject? hit)
    {
        if (!Alive(hit)) return null;
        for (var t = hit!.Transform; t is not null; t = t.Parent)
            if (Handles(t.Object, PointerEventKind.BeginDrag) || Handles(t.Object, PointerEventKind.Drag) ||
                Handles(t.Object, PointerEventKind.EndDrag))
                return t.Object;
        return null;
    }

    private static bool Handles(SceneObject obj, PointerEventKind kind)
    {
        foreach (var b in obj.behaviours)
            if (b is IPointerHandler h && b.IsActiveAndEnabled && h.HandlesPointer(kind)) return true;
        return false;
    }

    private void Send(SceneObject? target, PointerEventKind kind)
    {
        if (!Alive(target)) return;
        data.DraggedObject = dragBegun ? dragReceiver : null;
        var list = target!.behaviours;
        var count = list.Count;
        var snapshot = ArrayPool<Behaviour>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = snapshot[i];
                if (b is not IPointerHandler handler || !b.IsActiveAndEnabled || !handler.HandlesPointer(kind)) continue;
                EventsSent++;
                try { handler.OnPointer(kind, data); }
                catch (Exception ex) { engine.LogException(b, ex, kind.ToString()); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Behaviour>.Shared.Return(snapshot);
        }
    }

    /// <summary>True when a press at <paramref name="at"/> now would be the lost second press of a double tap: the first
    /// tap changed what lies here (it showed an overlay or a game, or hid what it pressed), so this one would land on
    /// something the child never aimed at. The tap-to-place layer asks too, before it picks anything up.</summary>
    public bool LosesSecondTap(Vector2 at)
    {
        var previous = lastPressAt;
        if (engine.Clock.UnpausedNow - previous >= SettleSeconds || Vector2.Distance(at, lastPressPosition) > DoubleTapDistance)
            return false;
        return ShownSince(TopmostHit(at), previous) ||
               lastPressHit is { } first && !(first.IsAlive && first.ActiveInHierarchy);
    }

    /// <summary>True when a tap at or after <paramref name="since"/> showed <paramref name="hit"/> or what holds it.</summary>
    private static bool ShownSince(SceneObject? hit, double since)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.Object.shownByTapAt >= since) return true;
        return false;
    }

    /// <summary>The topmost object taking pointer hits at the point (see <see cref="HitTesting.TopmostHit"/>).</summary>
    public SceneObject? TopmostHit(Vector2 point) => HitTesting.TopmostHit(engine.SceneManager.ActiveScene, point);
}
