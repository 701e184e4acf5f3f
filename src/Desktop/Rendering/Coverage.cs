namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Where a picture has any pixel that is not fully transparent, in cells of <see cref="Cell"/> pixels, so that
/// the painter can leave out a picture where it would draw nothing: a rainbow's arc over a sparkle inside it.
/// Blended, a fully transparent pixel leaves what lies beneath exactly as it was. Asked about a rectangle of
/// the picture, it answers from a table of sums in constant time.
/// </summary>
public sealed class Coverage
{
    public const int Cell = 8;

    private readonly int columns;
    private readonly int rows;
    private readonly int[] sums;

    private Coverage(int width, int height, int columns, int rows, bool[] shown)
    {
        Width = width;
        Height = height;
        this.columns = columns;
        this.rows = rows;
        sums = new int[(columns + 1) * (rows + 1)];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                sums[(r + 1) * (columns + 1) + c + 1] = (shown[r * columns + c] ? 1 : 0)
                    + sums[r * (columns + 1) + c + 1] + sums[(r + 1) * (columns + 1) + c] - sums[r * (columns + 1) + c];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The coverage of pixels with <paramref name="stride"/> bytes each, the alpha at
    /// <paramref name="alphaAt"/> of them (rows from the top, no padding).</summary>
    public static Coverage Of(ReadOnlySpan<byte> pixels, int width, int height, int stride, int alphaAt)
    {
        var columns = (width + Cell - 1) / Cell;
        var rows = (height + Cell - 1) / Cell;
        var shown = new bool[columns * rows];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width * stride, width * stride);
            for (var x = 0; x < width; x++)
                if (row[x * stride + alphaAt] != 0) shown[y / Cell * columns + x / Cell] = true;
        }
        return new Coverage(width, height, columns, rows, shown);
    }

    /// <summary>True when some pixel of the picture inside the rectangle (picture pixels, rows from the top;
    /// clamped to the picture) is not fully transparent.</summary>
    public bool AnyShownIn(float left, float top, float right, float bottom)
    {
        if (!(right > left && bottom > top)) return false;
        var c0 = Math.Clamp((int)MathF.Floor(left / Cell), 0, columns);
        var r0 = Math.Clamp((int)MathF.Floor(top / Cell), 0, rows);
        var c1 = Math.Clamp((int)MathF.Ceiling(right / Cell), 0, columns);
        var r1 = Math.Clamp((int)MathF.Ceiling(bottom / Cell), 0, rows);
        if (c1 <= c0 || r1 <= r0) return false;
        var w = columns + 1;
        return sums[r1 * w + c1] - sums[r0 * w + c1] - sums[r1 * w + c0] + sums[r0 * w + c0] > 0;
    }
}
