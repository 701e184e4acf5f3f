/*
 * Checks PictureCache through TextureCache.DecodeAhead, the call that fills and reads it. Each
 * test works on copies of two shipped pictures in a scratch folder, so it can spoil pictures and
 * entries freely. The usual pattern is to decode once without the cache as the reference, then
 * with it, and compare the results field by field and byte by byte. Decoded pictures hold native
 * memory, so whoever gets them must pass them to Free, also when an assertion fails.
 */
using System.Numerics;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using Image = RainbowWorlds.Platform.Image;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The first scene's pictures kept decoded between starts: what is read back is what the file decodes to,
/// and an entry that is damaged or was made from another state of the file is never used.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly string folder = GameProcess.TempFolder("picture-cache");
    private readonly string shipped;
    private readonly string images;
    private readonly PictureCache cache;

    public PictureCacheTests()
    {
        // Without the shipped assets there is nothing to copy, so the constructor throws and the
        // tests fail rather than skip.
        shipped = AssetLibrary.Locate() ?? throw new InvalidOperationException("No assets/ folder in this checkout.");
        images = Path.Combine(folder, "assets", "images");
        Directory.CreateDirectory(images);
        // A sprite with transparency and mipmaps, and an opaque backdrop that is shrunk to the window.
        foreach (var name in new[] { "button-play.png", "backdrop-sky.png" })
            File.Copy(Path.Combine(shipped, "images", name), Path.Combine(images, name));
        cache = new PictureCache(Path.Combine(folder, "cache"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    private string Picture(string name) => Path.Combine(images, name);

    /// <summary>
    /// The cache's folder may not exist before the first entry is stored; that counts as no
    /// entries.
    /// </summary>
    private string[] Entries() => Directory.Exists(cache.Folder) ? Directory.GetFiles(cache.Folder) : [];

    /// <summary>The pictures of a scene drawing <paramref name="names"/>, each 300×200 canvas pixels large in a
    /// window of two thirds of the canvas, decoded as the first scene's are.</summary>
    private DecodedPicture[] DecodeAhead(PictureCache? with, params string[] names)
    {
        // A null cache means plain decoding. The asset library is rooted at the scratch assets
        // folder, so sprites come from the copies and not from the shipped files.
        using var game = new GameHarness(new SceneCatalog().Add("Test", engine =>
        {
            foreach (var name in names)
            {
                var obj = new SceneObject(name);
                obj.Transform.LocalPosition = new Vector3(500, 500, 0);
                // At the 2/3 scale used below, a backdrop of 1920×1080 covers 1280×720 window
                // pixels and a sprite of 300×200 covers 200×133.
                obj.AddBehaviour<UiRect>().Size = name.StartsWith("backdrop", StringComparison.Ordinal) ? new Vector2(1920, 1080) : new Vector2(300, 200);
                obj.AddBehaviour<Image>().Sprite = engine.Assets.Sprite(Path.GetFileNameWithoutExtension(name));
            }
        }), "Test", assets: new AssetLibrary(Path.GetDirectoryName(images)));
        var list = new DrawList();
        list.Build(game.Engine);
        return TextureCache.DecodeAhead(list, 2 / 3f, with);
    }

    /// <summary>
    /// Adds up the sizes of all mipmap levels, which lie one after another in the image's data.
    /// Each level halves both sides, rounding down but not below 1: 100×50, 50×25, 25×12. The bytes
    /// are copied, so the array stays valid after the image is unloaded.
    /// </summary>
    private static unsafe byte[] Pixels(DecodedPicture p)
    {
        long size = 0;
        for (int level = 0, w = p.Image.Width, h = p.Image.Height; level < p.Image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += Raylib_cs.Raylib.GetPixelDataSize(w, h, p.Image.Format);
        return new ReadOnlySpan<byte>(p.Image.Data, (int)size).ToArray();
    }

    private static void Free(IEnumerable<DecodedPicture> pictures)
    {
        // The garbage collector does not release raylib's image data. A width of 0 marks a picture
        // without an image, which has nothing to unload.
        foreach (var p in pictures)
            if (p.Image.Width > 0) Raylib_cs.Raylib.UnloadImage(p.Image);
    }

    private static void AssertSame(DecodedPicture decoded, DecodedPicture kept)
    {
        Assert.Equal(decoded.Path, kept.Path);
        Assert.Equal((decoded.Image.Width, decoded.Image.Height, decoded.Image.Format, decoded.Image.Mipmaps),
            (kept.Image.Width, kept.Image.Height, kept.Image.Format, kept.Image.Mipmaps));
        Assert.Equal((decoded.Opaque, decoded.Scale, decoded.Why), (kept.Opaque, kept.Scale, kept.Why));
        Assert.Equal(Pixels(decoded), Pixels(kept));
        Assert.Equal(decoded.Shown is null, kept.Shown is null);
        // The Shown maps are compared by their answers for blocks of 8×8, not by their inner data,
        // and only when both are present.
        if (decoded.Shown is { } shown)
            for (var y = 0; y < shown.Height; y += 8)
                for (var x = 0; x < shown.Width; x += 8)
                    Assert.Equal(shown.AnyShownIn(x, y, x + 8, y + 8), kept.Shown!.AnyShownIn(x, y, x + 8, y + 8));
    }

    [Fact]
    public void The_next_start_reads_each_picture_as_its_file_decodes_and_without_decoding_it()
    {
        // Three rounds: the reference without a cache, the one that fills the cache, and, once the
        // files are spoiled, the one that must be served from the entries.
        var decoded = DecodeAhead(null, "button-play.png", "backdrop-sky.png");
        var first = DecodeAhead(cache, "button-play.png", "backdrop-sky.png");
        Assert.Equal(2, Entries().Length);
        // The pictures' data is spoiled (their headers, which give the sprites' sizes, are kept) with each file's
        // length and time: the entry is what is read.
        foreach (var name in new[] { "button-play.png", "backdrop-sky.png" })
        {
            var path = Picture(name);
            var time = File.GetLastWriteTimeUtc(path);
            var bytes = File.ReadAllBytes(path);
            // A PNG starts with an 8-byte signature and a 25-byte IHDR chunk (length 4, type 4,
            // data 13, checksum 4), so the first 33 bytes are kept and the rest is zeroed.
            Array.Clear(bytes, 33, bytes.Length - 33);
            File.WriteAllBytes(path, bytes);
            // Writing the file gave it a new time; unless the old one is put back, the entry would
            // count as stale and the spoiled file would be decoded.
            File.SetLastWriteTimeUtc(path, time);
        }
        var next = DecodeAhead(cache, "button-play.png", "backdrop-sky.png");
        try
        {
            // These two checks guard the test itself: if the shipped pictures changed in kind, it
            // would no longer cover both a sprite with mipmaps and a shrunk opaque backdrop.
            Assert.True(decoded[0].Shown is not null && decoded[0].Image.Mipmaps > 1, "the sprite has transparency and mipmaps");
            Assert.True(decoded[1].Opaque && decoded[1].Scale < 1, "the backdrop is opaque and shrunk");
            for (var i = 0; i < decoded.Length; i++)
            {
                AssertSame(decoded[i], first[i]);
                AssertSame(decoded[i], next[i]);
            }
        }
        finally
        {
            Free(decoded);
            Free(first);
            Free(next);
        }
    }

    public static TheoryData<string> Spoilers => ["cut off", "a pixel changed", "its size changed", "its opaque flag not 0 or 1",
        "empty", "nonsense", "the picture replaced", "the picture touched"];

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void An_entry_that_is_damaged_or_stale_is_decoded_again_and_written_anew(string spoiled)
    {
        var path = Picture("button-play.png");
        Free(DecodeAhead(cache, "button-play.png"));
        var entry = Assert.Single(Entries());
        var bytes = File.ReadAllBytes(entry);
        var decoded = DecodeAhead(null, "button-play.png");
        // Counted back from the end of the entry: 8 closing bytes, the pixels, then 21 bytes of
        // figures. With an entry of 6,100 bytes and 6,000 of pixels, layout is 71, the opaque flag
        // is byte 87 (71 + 16) and the pixels start at byte 92 (71 + 21).
        var layout = bytes.Length - 8 - Pixels(decoded[0]).Length - 21; // the figures after the key: width first
        Free(decoded);
        // The first six cases damage the entry and leave the picture alone; the last two change
        // the picture, or just its time, and leave the entry whole.
        switch (spoiled)
        {
            case "cut off": File.WriteAllBytes(entry, bytes[..^1]); break;
            case "a pixel changed": bytes[layout + 21 + 1000] ^= 0x40; File.WriteAllBytes(entry, bytes); break;
            case "its size changed": bytes[layout] = 0xFF; bytes[layout + 1] = 0x7F; File.WriteAllBytes(entry, bytes); break;
            case "its opaque flag not 0 or 1": bytes[layout + 16] = 7; File.WriteAllBytes(entry, bytes); break;
            case "empty": File.WriteAllBytes(entry, []); break;
            case "nonsense": File.WriteAllBytes(entry, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray()); break;
            case "the picture replaced": File.Copy(Path.Combine(shipped, "images", "button-exit.png"), path, overwrite: true); break;
            case "the picture touched": File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(-5)); break;
        }
        // Must come before the next DecodeAhead, which writes a good entry again. The 1 is the
        // scale: this sprite is kept unshrunk, as the second Load below confirms.
        Assert.Null(cache.Load(path, 1));
        var again = DecodeAhead(cache, "button-play.png");
        try
        {
            Assert.Null(again[0].Why);
            var rewritten = cache.Load(path, 1);
            Assert.NotNull(rewritten);
            // The new entry is compared with the fresh decoding, so for the replaced picture it
            // has to hold the new content and not the old.
            AssertSame(again[0], rewritten!);
            Free([rewritten!]);
        }
        finally { Free(again); }
        // The bad entry was replaced in place; a second file beside it would mean that stale
        // entries pile up.
        Assert.Single(Entries());
    }

    [Fact]
    public void A_cache_that_cannot_be_written_leaves_the_pictures_decoded_as_ever()
    {
        var blocked = new PictureCache(Path.Combine(folder, "a-file", "pictures"));
        // A plain file now stands where the cache needs a parent folder, so its folder cannot be
        // created and storing fails.
        File.WriteAllText(Path.Combine(folder, "a-file"), "not a folder");
        var pictures = DecodeAhead(blocked, "button-play.png");
        try
        {
            Assert.Null(pictures[0].Why);
            Assert.True(pictures[0].Image.Width > 0);
            // Nothing was kept, so a load finds nothing; the failure shows neither as an exception
            // nor in the picture's Why.
            Assert.Null(blocked.Load(Picture("button-play.png"), 1));
        }
        finally { Free(pictures); }
    }

    [Fact]
    public void The_cache_keeps_a_bounded_number_of_entries_the_latest_used()
    {
        var picture = DecodeAhead(null, "button-play.png")[0];
        try
        {
            var path = Picture("button-play.png");
            // One picture fills the cache because the scale is part of what tells entries apart.
            // Dividing by 128 is exact in a float, so the same scale can be computed again later
            // to find the entry.
            for (var i = 1; i <= PictureCache.MaxEntries; i++) Assert.True(cache.Store(path, i / 128f, picture));
            // All entries get an age of about an hour, so the loading below is what sets one of
            // them apart.
            foreach (var entry in Entries()) File.SetLastWriteTimeUtc(entry, DateTime.UtcNow.AddHours(-1));
            // Loading has to renew the entry's standing. It was stored first, so a cache that went
            // by the order of storing would drop it next.
            Free([cache.Load(path, 1 / 128f)!]); // one of them used again
            Assert.True(cache.Store(path, (PictureCache.MaxEntries + 1) / 128f, picture));
            // One entry more than the limit was stored, so exactly one had to go; the loop below
            // shows it was neither the one just used nor the new one.
            Assert.Equal(PictureCache.MaxEntries, Entries().Length);
            foreach (var scale in new[] { 1, PictureCache.MaxEntries + 1 })
            {
                var kept = cache.Load(path, scale / 128f);
                Assert.NotNull(kept);
                Free([kept!]);
            }
        }
        finally { Free([picture]); }
    }
}
