namespace RainbowWorlds.Desktop.Rendering;

public enum Redraw
{
    /// <summary>Nothing to show: the window keeps the picture it has.</summary>
    None,
    /// <summary>Draw the scene afresh: it looks different, or the window changed size.</summary>
    Paint,
    /// <summary>Show the last picture again (see <see cref="FrameCache"/>): nothing changed, but the window
    /// was restored or regained focus, or it is time for the regular refresh.</summary>
    Repeat,
}

/// <summary>
/// When the window draws. A picture that changed is drawn at once; a still picture is shown again when the
/// window comes back (restored, focused, uncovered), so it never shows stale pixels, and otherwise not at all.
/// Where the window system cannot say that the window was uncovered, a still picture is also shown again
/// every <see cref="RefreshSeconds"/>.
/// </summary>
public sealed class RedrawPolicy(bool toldOfExposures = false)
{
    public const double RefreshSeconds = 1.0;

    private double lastShown = double.NegativeInfinity;
    private bool painted;

    /// <param name="now">Seconds on the window's clock.</param>
    /// <param name="changed">The scene would draw differently from the last picture.</param>
    /// <param name="resized">The window's size changed since the last tick.</param>
    /// <param name="returned">The window was restored, uncovered or its focus changed since the last tick.</param>
    /// <param name="screenshot">A screenshot is due this tick (it needs a freshly drawn picture).</param>
    public Redraw Decide(double now, bool changed, bool resized, bool returned, bool screenshot)
    {
        if (!painted || changed || resized || screenshot) return Redraw.Paint;
        if (returned || (!toldOfExposures && now - lastShown >= RefreshSeconds)) return Redraw.Repeat;
        return Redraw.None;
    }

    /// <summary>Tells the policy what the window did this tick.</summary>
    public void Done(double now, Redraw redraw)
    {
        if (redraw == Redraw.None) return;
        lastShown = now;
        if (redraw == Redraw.Paint) painted = true;
    }
}
