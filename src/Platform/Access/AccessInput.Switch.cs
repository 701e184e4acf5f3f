namespace RainbowWorlds.Platform;

/// <summary>
/// One switch: the ring scans by itself at the parents' pace. With more than <see cref="ScanGroupsAbove"/> play
/// stops it scans the rows as they look (long rows in parts), then the items of the row chosen, and after one
/// pass through them without a press goes back to the rows; with fewer it scans the stops themselves. The shell's
/// buttons come last, as one group that must be chosen. With nothing to play it waits. After a selection the scan
/// goes on from where it was.
/// </summary>
public sealed partial class AccessInput
{
    /// <summary>More play stops than this are scanned by rows.</summary>
    public const int ScanGroupsAbove = 8;

    private double sinceStep;

    /// <summary>The group lit now, whose items come next when the switch is pressed; null on a single stop.</summary>
    private List<FocusStop>? litGroup;

    /// <summary>The items of the group chosen, being scanned one by one; null while groups are scanned.</summary>
    private HashSet<SceneObject>? chosenGroup;

    /// <summary>The group lit now, whose items come next when the switch is pressed; null while the ring is on a
    /// single stop.</summary>
    public List<FocusStop>? ScanGroup => SwitchAccess && ringShown ? litGroup : null;

    private void ResetScan()
    {
        litGroup = null;
        chosenGroup = null;
    }

    /// <summary>The groups the switch scans now: rows (or single stops), then the shell's buttons as one.</summary>
    private List<List<FocusStop>> ScanGroups()
    {
        var groups = new List<List<FocusStop>>();
        var play = PlayStops();
        if (play.Count == 0) return groups;
        if (play.Count <= ScanGroupsAbove)
            foreach (var stop in play) groups.Add([stop]);
        else
            foreach (var row in FocusStops.Rows(play))
                for (var i = 0; i < row.Count; i += ScanGroupsAbove)
                    groups.Add(row.GetRange(i, Math.Min(ScanGroupsAbove, row.Count - i)));
        if (ShellStops() is { Count: > 0 } shell) groups.Add(shell);
        return groups;
    }

    private void StepBySwitch(List<PointerInput> delivered)
    {
        sinceStep += engine.Clock.UnpausedDeltaTime;
        if (sinceStep < SwitchStepSeconds) return;
        sinceStep = 0;
        if (Confirming is not null) return;
        confirming = null;
        if (pointing is not null)
        {
            StepPointing();
            return;
        }
        if (walking is not null)
        {
            StepWalking(delivered);
            return;
        }
        ScanOn();
    }

    /// <summary>One scan step: the next item of the group chosen, else the next group.</summary>
    private void ScanOn()
    {
        if (chosenGroup is not null)
        {
            var items = FocusOrder();
            items.RemoveAll(s => !chosenGroup.Contains(s.Target));
            var at = items.FindIndex(s => s.Target == focus);
            if (items.Count > 0 && at + 1 < items.Count && (at >= 0 || ringShown))
            {
                Rest(items[at + 1]);
                return;
            }
            // One pass through the group without a press: back to the groups, from this one.
            chosenGroup = null;
        }
        var groups = ScanGroups();
        if (groups.Count == 0)
        {
            ringShown = false;
            waiting = true;
            litGroup = null;
            return;
        }
        if (!ringShown)
        {
            Light(groups[StartGroup(groups)]);
            return;
        }
        var lit = litGroup is { } was ? groups.FindIndex(g => Same(g, was)) : groups.FindIndex(g => g.Exists(s => s.Target == focus));
        if (lit < 0)
        {
            // What was lit went: go on from the group nearest where it was.
            var near = Nearest(groups.SelectMany(g => g).ToList(), focusPoint);
            Light(groups.Find(g => g.Contains(near))!);
            return;
        }
        Light(groups[(lit + 1) % groups.Count]);
    }

    /// <summary>Where a scan that was not showing starts: the group of the element the ring was on, else the first.</summary>
    private int StartGroup(List<List<FocusStop>> groups)
    {
        var at = focus;
        var found = at is null ? -1 : groups.FindIndex(g => g.Exists(s => s.Target == at) && !IsShell(g[0].Target));
        return Math.Max(0, found);
    }

    private static bool Same(List<FocusStop> a, List<FocusStop> b) => a.Count > 0 && b.Count > 0 && a[0].Target == b[0].Target;

    private void Light(List<FocusStop> group)
    {
        Rest(group[0]);
        litGroup = group.Count > 1 ? group : null;
    }

    /// <summary>The switch: on a group, its items are scanned; on a stop, it is chosen as Space would.</summary>
    private void SwitchPressed(List<PointerInput> delivered)
    {
        sinceStep = 0;
        if (pointing is not null)
        {
            PointBySwitch(delivered);
            return;
        }
        if (walking is not null)
        {
            WalkBySwitch(delivered);
            return;
        }
        if (!ringShown)
        {
            ScanOn();
            return;
        }
        if (litGroup is { } group)
        {
            chosenGroup = new HashSet<SceneObject>(group.Select(s => s.Target));
            litGroup = null;
            Rest(group[0]);
            return;
        }
        Activate(delivered);
    }
}
