using Raylib_cs;

namespace RainbowWorlds.Desktop.Rendering;

public enum DrawingMode
{
    /// <summary>Only what changed is drawn again: into the window's own buffers where they keep their pixels
    /// (a software renderer), else into an off-screen canvas shown with one copy.</summary>
    Damage,
    /// <summary>Only what changed is drawn again, always into the off-screen canvas.</summary>
    Canvas,
    /// <summary>The whole picture is drawn for every change.</summary>
    Full,
}

/// <summary>
/// Puts a draw list on screen, drawing as little as keeps every pixel right. Where the window's buffers keep
/// their pixels, each buffer is brought up to date from the frame it last showed (see <see cref="BufferAge"/>):
/// the damage of every frame since then is drawn again. Elsewhere the picture lives in a
/// <see cref="FrameCache"/> that only the damage is drawn into. A resize, a new buffer or damage over most of
/// the window draws everything.
/// </summary>
public sealed class FramePresenter : IDisposable
{
    /// <summary>Frames of damage kept: a buffer last shown longer ago than this is drawn in full.</summary>
    public const int HistoryFrames = 4;

    private readonly Painter painter;
    private readonly bool inBuffers;
    private readonly FrameCache? cache;
    private readonly BufferAge age = new();
    private readonly Damage[] history = new Damage[HistoryFrames];
    private readonly Damage frame = new();
    private readonly Damage region = new();
    private readonly Action<string> report;
    private byte[] drawnPixels = [];
    private byte[] fullPixels = [];

    /// <param name="software">The renderer draws in main memory, and its buffers keep their pixels.</param>
    /// <param name="check">Every frame drawn in part is drawn in full too and compared (slow; for tests).</param>
    /// <param name="report">Where a failed check is told.</param>
    public FramePresenter(Painter painter, DrawingMode mode, bool software, bool check, Action<string> report)
    {
        this.painter = painter;
        this.report = report;
        Check = check;
        Mode = mode;
        inBuffers = mode == DrawingMode.Damage && software && BufferAge.Available;
        if (mode != DrawingMode.Full && !inBuffers) cache = new FrameCache();
        for (var i = 0; i < history.Length; i++) history[i] = new Damage();
        Forget();
    }

    public DrawingMode Mode { get; }
    public bool Check { get; }

    /// <summary>How frames were put on screen: drawn in part, drawn in full, shown again with nothing new.</summary>
    public long FramesInPart { get; private set; }
    public long FramesInFull { get; private set; }

    /// <summary>The sum, over frames drawn in part, of the share of the window drawn.</summary>
    public double PartShareSum { get; private set; }

    /// <summary>Frames drawn in part and compared with a full drawing, and those that differed.</summary>
    public long CheckedFrames { get; private set; }
    public long DifferingFrames { get; private set; }

    /// <summary>Says how the picture is kept, for the log.</summary>
    public string Describe() => Mode switch
    {
        DrawingMode.Full => "the whole picture is drawn for every change",
        _ when inBuffers => "only what changed is drawn, into the window's own buffers",
        _ => "only what changed is drawn, into an off-screen picture shown with one copy",
    };

    /// <summary>
    /// Draws <paramref name="list"/> and shows it. <paramref name="changed"/> is where it differs from the
    /// list shown last (canvas pixels); <paramref name="resized"/> draws everything.
    /// <paramref name="beforeShow"/> runs with the finished picture in the back buffer (a screenshot).
    /// </summary>
    public void Present(DrawList list, Damage changed, bool resized, int width, int height, Action? beforeShow = null)
    {
        painter.UseWindow(width, height);
        var window = new ScreenRect(0, 0, width, height);
        frame.Whole = window;
        if (resized || changed.Everything) frame.SetEverything();
        else
            foreach (var r in changed.Rects) frame.Add(painter.ToWindow(r));
        if (resized) Forget();

        Raylib.BeginDrawing();
        if (Mode == DrawingMode.Full) PaintFull(list, width, height);
        else if (inBuffers)
        {
            region.Whole = window;
            region.Add(frame);
            var bufferAge = age.Read();
            if (bufferAge == 0 || bufferAge > HistoryFrames) region.SetEverything();
            else
                for (var i = 0; i < bufferAge - 1; i++) region.Add(history[i]);
            PaintRegion(list, region, width, height);
            CheckAgainstFull(list, width, height, inCache: false);
        }
        else
        {
            if (cache!.Fit(width, height)) frame.SetEverything();
            cache.BeginPaint();
            PaintRegion(list, frame, width, height);
            cache.EndPaint();
            cache.Show();
            CheckAgainstFull(list, width, height, inCache: true);
        }
        beforeShow?.Invoke();
        if (inBuffers) age.Mark();
        Raylib.EndDrawing();
        Remember(frame);
    }

    private bool lastInPart;

    private void PaintFull(DrawList list, int width, int height)
    {
        painter.Paint(list, width, height);
        FramesInFull++;
        lastInPart = false;
    }

    private void PaintRegion(DrawList list, Damage damage, int width, int height)
    {
        lastInPart = false;
        if (damage.Everything)
        {
            PaintFull(list, width, height);
            return;
        }
        if (damage.IsNone) return;
        painter.Paint(list, width, height, damage.Rects);
        FramesInPart++;
        PartShareSum += damage.Area / (width * (double)height);
        lastInPart = true;
    }

    /// <summary>Compares the picture just drawn in part with a full drawing of the same list where the picture
    /// is kept (the back buffer, or the cache: a framebuffer of its own may round edges differently from the
    /// window's), pixel for pixel and colour only (the window never shows alpha). The full drawing stays.</summary>
    private void CheckAgainstFull(DrawList list, int width, int height, bool inCache)
    {
        if (!Check || !lastInPart) return;
        var size = width * height * 4;
        if (drawnPixels.Length != size)
        {
            drawnPixels = new byte[size];
            fullPixels = new byte[size];
        }
        Gl.ReadPixels(width, height, drawnPixels);
        if (inCache)
        {
            cache!.BeginPaint();
            painter.Paint(list, width, height);
            cache.EndPaint();
            cache.Show();
        }
        else painter.Paint(list, width, height);
        Gl.ReadPixels(width, height, fullPixels);
        CheckedFrames++;
        var differ = PixelDifference.Between(drawnPixels, fullPixels, width, height, out var where);
        if (differ == 0) return;
        DifferingFrames++;
        report($"drawing check: {differ} pixels of a frame drawn in part differ from a full drawing, within {where}");
    }

    /// <summary>No buffer holds a known picture (a new window, a resize).</summary>
    private void Forget()
    {
        foreach (var d in history) d.SetEverything();
    }

    private void Remember(Damage shown)
    {
        var oldest = history[^1];
        Array.Copy(history, 0, history, 1, history.Length - 1);
        oldest.CopyFrom(shown);
        history[0] = oldest;
    }

    public void Dispose() => cache?.Dispose();
}

/// <summary>Pixels that differ between two RGBA pictures, colour only.</summary>
public static class PixelDifference
{
    /// <summary>How many pixels differ, and the window rectangle around them (y down).</summary>
    public static int Between(byte[] a, byte[] b, int width, int height, out PixelBox where)
    {
        var count = 0;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var row = 0; row < height; row++)
        {
            var at = row * width * 4;
            if (a.AsSpan(at, width * 4).SequenceEqual(b.AsSpan(at, width * 4))) continue;
            for (var x = 0; x < width; x++)
            {
                var i = at + x * 4;
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                count++;
                var y = height - 1 - row; // rows come from the bottom
                left = Math.Min(left, x);
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        }
        where = count == 0 ? default : new PixelBox(left, top, right, bottom);
        return count;
    }
}
