using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>The keyboard's focus ring: play first, the shell's buttons a group apart above it.</summary>
public sealed partial class AccessInput
{
    /// <summary>Seconds a "really leave?" waits for its second press.</summary>
    public const double ConfirmSeconds = 4;

    private SceneObject? focus;
    private Vector2 focusPoint = ScreenMiddle;
    private bool ringShown;

    /// <summary>The ring was shown but nothing is there to play: it waits out of the way for the next play item.</summary>
    private bool waiting;

    private SceneObject? confirming;
    private double confirmUntil;

    /// <summary>The stops the ring moves among with <paramref name="target"/>: the shell's, or play's.</summary>
    public List<FocusStop> GroupOf(SceneObject target)
    {
        var stops = FocusOrder();
        var shell = IsShell(target);
        stops.RemoveAll(s => IsShell(s.Target) != shell);
        return stops;
    }

    /// <summary>True when the element is one of the shell's buttons.</summary>
    public static bool IsShell(SceneObject target) => ShellOf(target) is not null;

    private static ShellControl? ShellOf(SceneObject? target)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
            if (t.Object.GetBehaviour<ShellControl>() is { } shell) return shell;
        return null;
    }

    /// <summary>The stop waiting for a second press before it is tapped ("really leave?"), or null.</summary>
    public SceneObject? Confirming => confirming is not null && engine.Clock.UnpausedNow < confirmUntil ? confirming : null;

    /// <summary>The play stops now (the shell's left out), in reading order.</summary>
    private List<FocusStop> PlayStops()
    {
        var stops = FocusOrder();
        stops.RemoveAll(s => IsShell(s.Target));
        return stops;
    }

    private List<FocusStop> ShellStops()
    {
        var stops = FocusOrder();
        stops.RemoveAll(s => !IsShell(s.Target));
        return stops;
    }

    private void ReadKeys(List<PointerInput> delivered)
    {
        var keys = engine.InputState.KeyEvents;
        for (var i = 0; i < keys.Count && gesture is null; i++)
        {
            if (!keys[i].Down) continue;
            var key = keys[i].Key;
            var chooses = key is Key.Space or Key.Enter || (SwitchAccess && key == SwitchKey);
            if (chooses || key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down) byKeys = true;
            if (!chooses) confirming = null;
            if (SwitchAccess && key == SwitchKey)
            {
                SwitchPressed(delivered);
                continue;
            }
            if (key == Key.Escape && passing && passDragged)
            {
                PutBackHeldDrag(delivered);
                continue;
            }
            if (pointing is not null && Point(key, delivered)) continue;
            if (walking is not null && Walk(key, delivered)) continue;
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

    /// <summary>Escape during a real drag: the finger is taken back to where it went down and lifted there, and the
    /// rest of that press is dropped, so the world puts the item back as after any drop on nothing.</summary>
    private void PutBackHeldDrag(List<PointerInput> delivered)
    {
        passing = false;
        swallowFinger = true;
        delivered.Add(new PointerInput(PointerAction.Move, passPressAt));
        delivered.Add(new PointerInput(PointerAction.Release, passPressAt));
    }

    /// <summary>Moves the ring along the reading order of its group, round within it. The first press only shows
    /// it: on the element it was on, else on the play element nearest where it was (at first, the middle).</summary>
    private void Step(int by)
    {
        if (Show(out var group, out var index)) return;
        Rest(group[(index + by + group.Count) % group.Count]);
    }

    /// <summary>Moves the ring to the row above or below, onto the element nearest across. Up from play's top row
    /// goes to the shell's buttons, Down from them back to play; neither wraps.</summary>
    private void StepRow(int by)
    {
        if (Show(out var group, out var index)) return;
        var x = group[index].Point.X;
        var inShell = IsShell(group[index].Target);
        var rows = FocusStops.Rows(group);
        var row = rows.FindIndex(r => r.Contains(group[index]));
        if (!inShell && by < 0 && row == 0)
        {
            if (ShellStops() is { Count: > 0 } shell) Rest(NearestAcross(shell, x));
            return;
        }
        if (inShell && by > 0)
        {
            if (PlayStops() is { Count: > 0 } play) Rest(NearestAcross(FocusStops.Rows(play)[0], x));
            return;
        }
        if (row + by < 0 || row + by >= rows.Count) return;
        Rest(NearestAcross(rows[row + by], x));
    }

    private static FocusStop NearestAcross(List<FocusStop> stops, float x)
    {
        var best = stops[0];
        foreach (var stop in stops)
            if (MathF.Abs(stop.Point.X - x) < MathF.Abs(best.Point.X - x)) best = stop;
        return best;
    }

    /// <summary>True when the ring was hidden or lost its element and has now been shown (or waits, with nothing to
    /// play); otherwise <paramref name="index"/> is where it rests in <paramref name="group"/>.</summary>
    private bool Show(out List<FocusStop> group, out int index)
    {
        group = focus is { IsAlive: true } && IsShell(focus) ? ShellStops() : PlayStops();
        var at = focus;
        index = group.FindIndex(s => s.Target == at);
        if (ringShown && index >= 0) return false;
        if (ringShown && Held(at))
        {
            // The element chosen waits where it is: the keys go on from it.
            group.Add(new FocusStop(at!, focusPoint));
            group = FocusStops.ReadingOrder(group);
            index = group.FindIndex(s => s.Target == at);
            return false;
        }
        if (index < 0 && group.Count > 0 && IsShell(group[0].Target))
        {
            group = PlayStops();
            index = -1;
        }
        if (group.Count == 0)
        {
            ringShown = false;
            waiting = true;
            return true;
        }
        Rest(index >= 0 ? group[index] : Nearest(group, focusPoint));
        return true;
    }

    /// <summary>True while an element the ring was on has stopped taking taps but stays where it was (a card
    /// chosen first of a pair): the ring stays on it, rather than jumping to a neighbour by itself.</summary>
    private bool Held(SceneObject? element) =>
        element is { IsAlive: true, ActiveInHierarchy: true } && !HitTesting.TakesHits(element) &&
        Vector2.Distance(Gestures.PointOf(element), focusPoint) < HeldDistance;

    private const float HeldDistance = 40;

    /// <summary>True while the ring stays on an element chosen that no longer takes taps.</summary>
    internal bool RingHeld => ringShown && Held(focus);

    /// <summary>The ring goes where the child sent it and stays.</summary>
    private void Rest(FocusStop stop)
    {
        focus = stop.Target;
        focusPoint = stop.Point;
        ringShown = true;
        waiting = false;
        settleUntil = 0;
    }

    private static FocusStop Nearest(List<FocusStop> stops, Vector2 to)
    {
        var best = stops[0];
        foreach (var stop in stops)
            if (Vector2.DistanceSquared(stop.Point, to) < Vector2.DistanceSquared(best.Point, to)) best = stop;
        return best;
    }

    /// <summary>Space on the ring's element: a tap, or picking up, putting down or back as a tap would; a control
    /// that asks first taps on the second press; a picture to point at or a board to walk is entered.</summary>
    private void Activate(List<PointerInput> delivered)
    {
        if (holding || passing) return;
        if (Show(out var group, out var index)) return;
        var stop = group[index];
        if (FocusStops.Reach(engine, stop.Target) is null) return;
        if (picked is null && FocusStops.Declared(stop.Target) is { } declared)
        {
            if (declared is PointingArea area) StartPointing(area);
            else StartWalking((IWalkingBoard)declared, delivered);
            return;
        }
        if (picked is null && ShellOf(stop.Target) is { AsksFirst: true } asks && Confirming != stop.Target)
        {
            confirming = stop.Target;
            confirmUntil = engine.Clock.UnpausedNow + Math.Max(ConfirmSeconds, 3 * SwitchStepSeconds);
            asks.Asked.Invoke();
            return;
        }
        confirming = null;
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
    /// moves to the element of its group nearest where it was (a shell button's loss sends it back to play); for
    /// a few seconds, until a key is pressed, it keeps looking a few times a second, so it settles on what comes
    /// next rather than on a button left over while the scene changes. With nothing to play it waits, hidden,
    /// and comes back on the first play element that appears.</summary>
    private void KeepFocus()
    {
        if (pointing is not null || walking is not null) return;
        if (waiting)
        {
            // The switch's scan brings the ring back at its own pace.
            if (SwitchAccess) return;
            var now0 = engine.Clock.UnpausedNow;
            if (now0 < nextFocusSearch) return;
            nextFocusSearch = now0 + FocusSearchSeconds;
            if (PlayStops() is { Count: > 0 } play)
            {
                // The element it was on, if it came back; else the first in reading order.
                var back = play.FindIndex(s => s.Target == focus);
                var stop = play[Math.Max(0, back)];
                Rest(stop);
                lostAt = stop.Point;
                settleUntil = now0 + SettleSeconds;
            }
            return;
        }
        if (!ringShown || focus is null) return;
        var now = engine.Clock.UnpausedNow;
        var reach = FocusStops.Reach(engine, focus);
        if (reach is { } point && now >= settleUntil)
        {
            focusPoint = point;
            return;
        }
        if (reach is null && Held(focus)) return;
        if (reach is null && settleUntil <= now)
        {
            lostAt = focusPoint;
            settleUntil = now + SettleSeconds;
        }
        if (now < nextFocusSearch) return;
        nextFocusSearch = now + FocusSearchSeconds;
        var stops = IsShell(focus) && reach is not null ? ShellStops() : PlayStops();
        if (stops.Count == 0)
        {
            if (reach is not null) return;
            ringShown = false;
            waiting = true;
            return;
        }
        var nearest = Nearest(stops, lostAt);
        focus = nearest.Target;
        focusPoint = nearest.Point;
    }

    private const double FocusSearchSeconds = 0.25;
    private const double SettleSeconds = 4;
    private double nextFocusSearch;
    private double settleUntil;
    private Vector2 lostAt;
}
