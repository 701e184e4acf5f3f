using RainbowWorlds.Desktop.Rendering;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Where a picture has visible pixels, asked about rectangles of it.</summary>
public class CoverageTests
{
    /// <summary>A 20×12 grey-and-alpha picture (two bytes a pixel) that is transparent but for one faint
    /// pixel at (17, 3), in the third cell of the first row of cells; a colour without alpha counts for nothing.</summary>
    private static Coverage OnePixel()
    {
        const int width = 20, height = 12;
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < width * height; i++) pixels[i * 2] = 200;
        pixels[(3 * width + 17) * 2 + 1] = 1;
        return Coverage.Of(pixels, width, height, stride: 2, alphaAt: 1);
    }

    [Theory]
    [InlineData(17, 3, 18, 4, true)]         // the pixel itself
    [InlineData(16, 0, 20, 8, true)]         // its cell
    [InlineData(0, 0, 15.9f, 12, false)]     // the two cells of columns left of it
    [InlineData(0, 8, 20, 12, false)]        // the second row of cells
    [InlineData(15.9f, 7.9f, 16.1f, 8.1f, true)] // a sliver that touches its cell's corner
    [InlineData(-50, -50, 100, 100, true)]   // far beyond the picture: clamped to it
    [InlineData(30, 0, 40, 12, false)]       // wholly right of the picture
    [InlineData(18, 3, 18, 4, false)]        // no width
    [InlineData(5, 5, 2, 2, false)]          // turned inside out
    public void A_rectangle_is_shown_when_a_cell_it_touches_holds_a_visible_pixel(float left, float top, float right, float bottom, bool shown) =>
        Assert.Equal(shown, OnePixel().AnyShownIn(left, top, right, bottom));

    [Fact]
    public void Four_byte_pixels_read_their_fourth_byte_as_alpha()
    {
        var pixels = new byte[16 * 16 * 4];
        Array.Fill(pixels, (byte)255);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 0;
        pixels[(15 * 16 + 0) * 4 + 3] = 255; // bottom-left
        var coverage = Coverage.Of(pixels, 16, 16, stride: 4, alphaAt: 3);
        Assert.True(coverage.AnyShownIn(0, 8, 8, 16));
        Assert.False(coverage.AnyShownIn(0, 0, 16, 8));
        Assert.False(coverage.AnyShownIn(8, 8, 16, 16));
    }
}
