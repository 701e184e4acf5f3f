using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Where the 1920×1080 canvas sits in a window of any size: scaled to fit at 16:9 and centred, with bars
/// beside or above and below it. The painter draws through it and the window's input reads the pointer
/// through it, so a tap lands on what is drawn under it.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox For(int width, int height)
    {
        var scale = MathF.Min(width / Canvas.Width, height / Canvas.Height);
        return new Letterbox(scale, new Vector2((width - Canvas.Width * scale) / 2, (height - Canvas.Height * scale) / 2));
    }

    /// <summary>The canvas's own rectangle in the window: top-left corner and size.</summary>
    public (Vector2 TopLeft, Vector2 Size) CanvasArea => (Offset, new Vector2(Canvas.Width, Canvas.Height) * Scale);

    /// <summary>A window point (pixels, y down) on the canvas (y up).</summary>
    public Vector2 ToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X, Canvas.Height - p.Y);
    }

    /// <summary>A canvas point (y up) in the window (pixels, y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) => FromDrawing(new Vector2(canvas.X, Canvas.Height - canvas.Y));

    /// <summary>A point of the draw list (canvas pixels turned to screen orientation, y down) in the window.</summary>
    public Vector2 FromDrawing(Vector2 point) => Offset + point * Scale;
}
