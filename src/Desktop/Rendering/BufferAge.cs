namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// How many frames ago the back buffer about to be drawn was last shown: 1 when the window keeps one buffer
/// and copies it on a swap (Mesa's software renderers), 2 or 3 when it swaps between buffers, 0 when
/// nobody knows (a new buffer, a resize). The window system here does not say, so every shown frame writes
/// its number into the alpha of the bottom-left pixel, which the window never shows (its colour stays as
/// drawn), and the next frame reads it back before drawing.
/// </summary>
public sealed class BufferAge
{
    /// <summary>Frame numbers cycle through 1..<see cref="Cycle"/>; 0 and 255, which clears and fully
    /// drawn pixels leave, mean a buffer that holds no number.</summary>
    public const int Cycle = 250;

    private long shown;

    /// <summary>True when this window can carry the numbers (the pixel calls exist).</summary>
    public static bool Available => Gl.CanMarkPixels;

    /// <summary>The age of the back buffer now; call before drawing into it.</summary>
    public int Read() => AgeOf(Gl.ReadCornerAlpha(), shown);

    /// <summary>Numbers the frame about to be shown; call after drawing, just before the swap.</summary>
    public void Mark()
    {
        shown++;
        Gl.WriteCornerAlpha(NumberOf(shown));
    }

    /// <summary>The number written into a buffer when it is shown as frame <paramref name="frame"/>.</summary>
    public static byte NumberOf(long frame) => (byte)(1 + frame % Cycle);

    /// <summary>The age of a buffer holding <paramref name="number"/> when <paramref name="shown"/> frames have
    /// been shown, or 0 for a buffer that holds no number.</summary>
    public static int AgeOf(byte number, long shown)
    {
        if (number is 0 or > Cycle || shown == 0) return 0;
        var age = (int)(((shown + 1 - (number - 1)) % Cycle + Cycle) % Cycle);
        return age == 0 ? Cycle : age;
    }
}
