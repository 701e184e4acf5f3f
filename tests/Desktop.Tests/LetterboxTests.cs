/*
 * Checks how the 1920x1080 canvas is scaled and centred in a window, and how points convert
 * between the two. Canvas y runs upwards and window y downwards, so the conversion flips as well
 * as scales.
 */
using System.Numerics;
using RainbowWorlds.Desktop.Window;

namespace RainbowWorlds.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.6666667f, 0f, 0f)]
    [InlineData(1000, 1000, 0.5208333f, 0f, 218.75f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    public void The_canvas_keeps_sixteen_by_nine_centred_in_any_window(int width, int height, float scale, float x, float y)
    {
        // For 1000x1000 the width decides: 1000 / 1920 = 0.5208, the picture is 562.5 high, and
        // half of the 437.5 left over is 218.75.
        var box = Letterbox.For(width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.Offset.X, 2);
        Assert.Equal(y, box.Offset.Y, 2);
    }

    [Theory]
    [InlineData(1000, 1000, 0f, 218.75f, 0f, 1080f)]
    [InlineData(1000, 1000, 1000f, 781.25f, 1920f, 0f)]
    [InlineData(1280, 720, 640f, 360f, 960f, 540f)]
    [InlineData(2560, 1080, 320f, 1080f, 0f, 0f)]
    public void Window_points_map_to_the_y_up_canvas_and_back(int width, int height, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.For(width, height);
        var canvas = box.ToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = box.ToWindow(canvas);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }
}
