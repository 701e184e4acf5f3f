using System.Buffers.Binary;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Which pictures a frame still needs loaded, and which get mipmaps; no window needed.</summary>
public class TextureCacheTests
{
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_frame_needs_each_picture_once_in_drawing_order_and_nothing_for_missing_files_or_plain_colour()
    {
        var assets = Path.Combine(Path.GetTempPath(), "rw-textures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "images"));
        foreach (var name in new[] { "sky", "sun", "cloud" })
            File.WriteAllBytes(Path.Combine(assets, "images", name + ".png"), PngHeader(64, 64));
        try
        {
            var pictures = new[] { "sky", null, "sun", "nowhere", "sky", "cloud" };
            using var game = new GameHarness(new SceneCatalog().Add("Test", engine =>
            {
                foreach (var name in pictures)
                {
                    var obj = new SceneObject(name ?? "plain");
                    obj.Transform.LocalPosition = new System.Numerics.Vector3(500, 500, 0);
                    obj.AddBehaviour<UiRect>().Size = new System.Numerics.Vector2(100, 100);
                    obj.AddBehaviour<Image>().Sprite = name is null ? null : engine.Assets.Sprite(name);
                }
            }), "Test", assets: new AssetLibrary(assets));
            var list = new DrawList();
            list.Build(game.Engine);
            Assert.Equal(pictures.Length, list.Commands.Count);
            using var cache = new TextureCache();
            var missing = cache.Missing(list).Select(p => Path.GetFileNameWithoutExtension(p)).ToArray();
            Assert.Equal(new[] { "sky", "sun", "cloud" }, missing);

            // These files are only a header: each is named once in the game's own line, and the frame goes on.
            var problems = new List<string>();
            cache.Problem = problems.Add;
            cache.Prepare(list);
            cache.Prepare(list);
            Assert.Equal(["sky", "sun", "cloud"], problems.Select(p => Path.GetFileNameWithoutExtension(p.Split('"')[1])));
            Assert.All(problems, p => Assert.Matches(@"cannot be read \(it .+\); it is left out\.$", p));
        }
        finally { Directory.Delete(assets, true); }
    }

    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(256, 256, true)]
    [InlineData(1024, 512, true)]
    [InlineData(1600, 800, false)]
    [InlineData(1920, 1080, false)]
    public void Sprites_get_mipmaps_and_canvas_sized_pictures_do_not(int width, int height, bool mipmaps) =>
        Assert.Equal(mipmaps, TextureCache.WantsMipmaps(width, height));

    /// <summary>The share of its size a picture is loaded at: drawn in canvas pixels, in a window of a scale.</summary>
    [Theory]
    // A backdrop at the canvas's size: the window's scale, whole in a full-HD window, never above.
    [InlineData(1920, 1080, 1920, 1080, 2 / 3f, 2 / 3f)]
    [InlineData(1920, 1080, 1920, 1080, 1f, 1f)]
    [InlineData(1920, 1080, 1920, 1080, 1.5f, 1f)]
    // A large picture drawn smaller: its drawn share rounded up to a 32nd, times the window's scale.
    [InlineData(1600, 860, 1400, 752.5f, 2 / 3f, 28 / 32f * 2 / 3f)]
    [InlineData(1600, 860, 1390, 740, 1f, 28 / 32f)]
    // ... and never below a quarter, even when drawn as a speck.
    [InlineData(1600, 860, 10, 5, 1f, 0.25f)]
    // A picture with mipmaps: whole down to half its size on screen, then a level less per halving...
    [InlineData(256, 256, 340, 340, 2 / 3f, 1f)]
    [InlineData(256, 256, 200, 200, 2 / 3f, 1f)]
    [InlineData(256, 256, 192, 192, 2 / 3f, 0.5f)]
    [InlineData(256, 256, 120, 120, 2 / 3f, 0.5f)]
    [InlineData(256, 256, 90, 90, 2 / 3f, 0.25f)]
    // ... the side drawn larger of its size deciding, and never below an eighth (a picture that grows from nothing).
    [InlineData(512, 256, 200, 120, 1f, 0.5f)]
    [InlineData(512, 256, 200, 200, 1f, 1f)]
    [InlineData(512, 512, 0, 0, 1f, 0.125f)]
    public void Pictures_are_loaded_at_the_size_they_are_drawn(int width, int height, float drawnWidth, float drawnHeight,
        float windowScale, float expected) =>
        Assert.Equal(expected, TextureCache.ScaleFor(width, height, new System.Numerics.Vector2(drawnWidth, drawnHeight), windowScale), 4);
}
