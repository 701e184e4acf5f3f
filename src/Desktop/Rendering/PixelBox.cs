namespace RainbowWorlds.Desktop.Rendering;

/// <summary>A scissor rectangle in whole window pixels (y down), right and bottom exclusive.</summary>
public readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The pixels a window rectangle is scissored to: from the pixel holding its corner, as wide and
    /// high as its size rounded up.</summary>
    public static PixelBox Of(ScreenRect r)
    {
        var left = (int)MathF.Floor(r.Left);
        var top = (int)MathF.Floor(r.Top);
        return new PixelBox(left, top, left + (int)MathF.Ceiling(r.Width), top + (int)MathF.Ceiling(r.Height));
    }

    public PixelBox Intersect(PixelBox other)
    {
        var r = new PixelBox(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return r.IsEmpty ? default : r;
    }

    public ScreenRect ToRect() => new(Left, Top, Right, Bottom);

    public override string ToString() => $"({Left},{Top})–({Right},{Bottom})";
}
