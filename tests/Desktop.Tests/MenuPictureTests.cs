/*
 * Builds the main scene with the real assets, finds the picture file its rainbow uses and checks
 * the pixels of that file. The test is skipped where no assets folder is found.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

public class MenuPictureTests
{
    /// <summary>A rainbow with both feet: its picture is the same mirrored, and its top runs across the middle.</summary>
    [SkippableFact]
    public void The_start_screen_shows_the_whole_arc_of_the_rainbow()
    {
        var root = AssetLibrary.Locate();
        Skip.If(root is null, "No assets/ folder in this checkout.");
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(root));
        game.Frame();
        var sprite = game.Get("Rainbow").GetBehaviour<Image>()!.Sprite;
        Assert.NotNull(sprite?.Path);
        var png = PngImage.Read(sprite!.Path!);
        Assert.Equal(4, png.Channels);
        // Pixels are stored row by row in four bytes, the fourth being alpha; more than half
        // opaque counts as covered.
        bool Opaque(int x, int y) => png.Pixels[(y * png.Width + x) * 4 + 3] > 128;

        int same = 0, covered = 0;
        for (var y = 0; y < png.Height; y += 4)
            for (var x = 0; x < png.Width / 2; x += 4)
            {
                var left = Opaque(x, y);
                if (left) covered++;
                if (left == Opaque(png.Width - 1 - x, y)) same++;
            }
        Assert.True(covered > 0);
        // Sampling each fourth pixel of the left half gives about Height / 4 times Width / 8
        // pairs, of which 2% may differ.
        Assert.True(same >= 0.98 * (png.Height / 4) * (png.Width / 8), "the two halves of the rainbow differ");
        // First throws if the middle column is empty, so a gap there fails too.
        var top = Enumerable.Range(0, png.Height).First(y => Opaque(png.Width / 2, y));
        Assert.True(top < png.Height / 4, "the arc does not reach over the middle");
    }
}
