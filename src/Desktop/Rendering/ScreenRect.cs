using System.Numerics;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>An axis-aligned rectangle in screen orientation (y down): canvas pixels in the draw list, window
/// pixels in the painter. Empty when it has no area.</summary>
public readonly record struct ScreenRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly ScreenRect Empty = new(0, 0, 0, 0);
    public static readonly ScreenRect Canvas = new(0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight);

    public float Width => Right - Left;
    public float Height => Bottom - Top;
    public bool IsEmpty => Right <= Left || Bottom <= Top;
    public float Area => IsEmpty ? 0 : Width * Height;

    public static ScreenRect Around(Vector2 lo, Vector2 hi) => new(lo.X, lo.Y, hi.X, hi.Y);

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public ScreenRect Union(ScreenRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));
    }

    public ScreenRect Intersect(ScreenRect other)
    {
        var r = new ScreenRect(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
        return r.IsEmpty ? Empty : r;
    }

    public bool Intersects(ScreenRect other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public bool Contains(ScreenRect other) =>
        other.IsEmpty || (Left <= other.Left && Top <= other.Top && Right >= other.Right && Bottom >= other.Bottom);

    public ScreenRect Inflate(float by) => IsEmpty ? Empty : new(Left - by, Top - by, Right + by, Bottom + by);

    /// <summary>Grown outwards to whole pixels.</summary>
    public ScreenRect RoundOut() => IsEmpty ? Empty : new(MathF.Floor(Left), MathF.Floor(Top), MathF.Ceiling(Right), MathF.Ceiling(Bottom));

    public override string ToString() => FormattableString.Invariant($"({Left:0.#},{Top:0.#})–({Right:0.#},{Bottom:0.#})");
}
