using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Pointing over a picture where something must be found: the keys move a visible pointer in steps and Space
/// taps where it is; the switch scans the picture as three by three regions, then the region's three by three
/// points, and taps the point chosen. Escape or Tab (for the switch, a pass through the regions without a press)
/// gives the ring back.
/// </summary>
public sealed partial class AccessInput
{
    private const int Regions = 3;

    private PointingArea? pointing;
    private Vector2 pointer;
    private int region = -1;
    private int regionPoint = -1;

    /// <summary>The picture being pointed at, or null.</summary>
    public PointingArea? Pointing => pointing;

    /// <summary>Where Space (or the switch) taps now while pointing: the keys' pointer, or the point the switch
    /// lights; null while the switch lights a region or nothing is pointed at.</summary>
    public Vector2? PointerAt => pointing is null ? null : SwitchAccess ? (regionPoint >= 0 ? RegionPoint(region, regionPoint) : null) : pointer;

    /// <summary>How far one arrow moves the pointer, while pointing.</summary>
    public float? PointerStep => pointing is null ? null : (AreaBounds().Max.X - AreaBounds().Min.X) / Math.Max(1, pointing.StepsAcross);

    /// <summary>The region the switch lights while pointing, or null.</summary>
    public (Vector2 Min, Vector2 Max)? LitRegion => pointing is not null && SwitchAccess && region >= 0 ? RegionBounds(region) : null;

    private (Vector2 Min, Vector2 Max) AreaBounds()
    {
        var shape = FocusShape.Of(pointing!.Object);
        return (shape.Centre - shape.Size / 2, shape.Centre + shape.Size / 2);
    }

    private void StartPointing(PointingArea area)
    {
        pointing = area;
        var (min, max) = AreaBounds();
        pointer = (min + max) / 2;
        region = SwitchAccess ? 0 : -1;
        regionPoint = -1;
        sinceStep = 0;
    }

    private void StopPointing()
    {
        var area = pointing;
        pointing = null;
        region = regionPoint = -1;
        if (area is { } a && a.Object.IsAlive) Rest(new FocusStop(a.Object, Gestures.PointOf(a.Object)));
    }

    /// <summary>The picture pointed at went (the next picture came): pointing goes on over the next one shown, if any.</summary>
    private void KeepPointing()
    {
        if (pointing is null || pointing.IsActiveAndEnabled && pointing.Object.ActiveInHierarchy) return;
        var next = engine.FindBehaviour<PointingArea>();
        if (next is null)
        {
            pointing = null;
            region = regionPoint = -1;
            return;
        }
        StartPointing(next);
        Rest(new FocusStop(next.Object, Gestures.PointOf(next.Object)));
    }

    /// <summary>A key while pointing; true when it was the pointer's.</summary>
    private bool Point(Key key, List<PointerInput> delivered)
    {
        var (min, max) = AreaBounds();
        var step = (max.X - min.X) / Math.Max(1, pointing!.StepsAcross);
        var move = key switch
        {
            Key.Left => new Vector2(-step, 0),
            Key.Right => new Vector2(step, 0),
            Key.Up => new Vector2(0, step),
            Key.Down => new Vector2(0, -step),
            _ => Vector2.Zero,
        };
        if (move != Vector2.Zero)
        {
            pointer = Vector2.Clamp(pointer + move, min, max);
            return true;
        }
        switch (key)
        {
            case Key.Space or Key.Enter:
                Play(Gestures.Tap(PointerAt ?? pointer), delivered);
                return true;
            case Key.Escape or Key.Tab:
                StopPointing();
                return true;
        }
        return false;
    }

    private void StepPointing()
    {
        if (regionPoint >= 0)
        {
            // One pass through the region's points without a press: back to the regions.
            if (++regionPoint >= Regions * Regions) regionPoint = -1;
            return;
        }
        if (++region >= Regions * Regions) StopPointing();
    }

    private void PointBySwitch(List<PointerInput> delivered)
    {
        if (region < 0) region = 0;
        else if (regionPoint < 0) regionPoint = 0;
        else Play(Gestures.Tap(RegionPoint(region, regionPoint)), delivered);
    }

    /// <summary>Region <paramref name="index"/> of the picture, row by row from the top left.</summary>
    private (Vector2 Min, Vector2 Max) RegionBounds(int index)
    {
        var (min, max) = AreaBounds();
        var size = (max - min) / Regions;
        var col = index % Regions;
        var row = index / Regions;
        var topLeft = new Vector2(min.X + col * size.X, max.Y - row * size.Y);
        return (new Vector2(topLeft.X, topLeft.Y - size.Y), new Vector2(topLeft.X + size.X, topLeft.Y));
    }

    /// <summary>The middle of cell <paramref name="index"/> of the region's three by three.</summary>
    private Vector2 RegionPoint(int regionIndex, int index)
    {
        var (min, max) = RegionBounds(regionIndex);
        var size = (max - min) / Regions;
        return new Vector2(min.X + (index % Regions + 0.5f) * size.X, max.Y - (index / Regions + 0.5f) * size.Y);
    }
}
