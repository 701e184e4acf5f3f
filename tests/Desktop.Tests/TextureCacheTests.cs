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
            Assert.All(problems, p => Assert.EndsWith("cannot be read; it is left out.", p));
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
}
