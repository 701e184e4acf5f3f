using Raylib_cs;
using RainbowWorlds.Platform;
using Image = Raylib_cs.Image;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>A picture decoded from its file, not yet a texture; <see cref="Scale"/> of its file's size.</summary>
public sealed record DecodedPicture(string Path, Image Image, bool Opaque, float Scale);

/// <summary>
/// Every picture the window draws, as a texture, each file loaded once. Before a frame is drawn, the pictures
/// it needs for the first time are decoded together on worker threads (decoding, shrinking and mipmap making
/// are plain CPU work); only the upload runs on the window's thread, and the decoded pixels are freed once
/// uploaded. Large pictures are kept at the size the window draws them (see <see cref="ScaleFor"/>); a
/// picture no frame has drawn for <see cref="UnusedFrames"/> frames is released when the host asks.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size on their longest side get mipmaps and trilinear filtering: they
    /// are drawn at many sizes (buttons, creatures, particles) and would shimmer when shrunk. Larger
    /// pictures are backdrops and full-canvas layers, drawn at about their own size, where mipmaps would
    /// only cost start-up time, a third more memory and a slower sampler.</summary>
    public const int MipmapsUpTo = 1024;

    /// <summary>About ten seconds of frames.</summary>
    public const long UnusedFrames = 600;

    private sealed class Entry(Texture2D? texture, bool opaque, float scale)
    {
        public Texture2D? Texture = texture;
        public readonly bool Opaque = opaque;
        public readonly float Scale = scale;
        public long LastUsed;
    }

    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly List<string> wanted = new();
    private readonly HashSet<string> wantedSet = new(StringComparer.Ordinal);
    private readonly List<string> released = new();
    private long frame;

    public int Count => textures.Count;

    /// <summary>The window's scale (window pixels per canvas pixel); large pictures are loaded at it.</summary>
    public float WindowScale { get; set; } = 1;

    /// <summary>Told once for each picture that cannot be read, with its file name (the game's log).</summary>
    public Action<string>? Problem { get; set; }

    /// <summary>True when pictures of this size are given mipmaps.</summary>
    public static bool WantsMipmaps(int width, int height) => Math.Max(width, height) <= MipmapsUpTo;

    /// <summary>The share of its own size a picture is loaded at in a window of <paramref name="windowScale"/>:
    /// a large picture (drawn at about its own canvas size) at the window's scale, never above its own size;
    /// others, which mipmaps serve at every size, whole.</summary>
    public static float ScaleFor(int width, int height, float windowScale) =>
        WantsMipmaps(width, height) ? 1 : Math.Clamp(windowScale, 0.25f, 1);

    /// <summary>The file names in a draw list whose textures are not loaded yet (or are loaded smaller than the
    /// window now draws them), each once, in order.</summary>
    public IReadOnlyList<string> Missing(DrawList list)
    {
        wanted.Clear();
        wantedSet.Clear();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Sprite is not { Path: { } path } sprite) continue;
            if (textures.TryGetValue(path, out var entry))
            {
                entry.LastUsed = frame;
                if (entry.Texture is null || entry.Scale >= ScaleFor(sprite.Width, sprite.Height, WindowScale)) continue;
            }
            if (wantedSet.Add(path)) wanted.Add(path);
        }
        return wanted;
    }

    /// <summary>Loads every picture the list needs that is not loaded yet: decoded in parallel, uploaded
    /// here. Call on the window's thread before drawing the list, once a frame.</summary>
    public void Prepare(DrawList list)
    {
        if (++frame % UnusedFrames == 0) ReleaseUnused();
        var missing = Missing(list);
        if (missing.Count == 0) return;
        var scale = WindowScale;
        var pictures = new DecodedPicture[missing.Count];
        if (missing.Count == 1) pictures[0] = Decode(missing[0], scale);
        else Parallel.For(0, missing.Count, i => pictures[i] = Decode(missing[i], scale));
        Adopt(pictures);
    }

    /// <summary>Decodes every picture a list draws, in parallel, without the window (the first scene's, while
    /// the window opens); <see cref="Adopt"/> uploads them.</summary>
    public static DecodedPicture[] DecodeAhead(DrawList list, float windowScale)
    {
        var paths = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in list.Commands)
            if (c.Sprite?.Path is { } path && seen.Add(path)) paths.Add(path);
        var pictures = new DecodedPicture[paths.Count];
        Parallel.For(0, paths.Count, i => pictures[i] = Decode(paths[i], windowScale));
        return pictures;
    }

    /// <summary>Uploads decoded pictures, in place of any smaller copy; call on the window's thread.</summary>
    public void Adopt(DecodedPicture[] pictures)
    {
        foreach (var p in pictures)
        {
            if (textures.TryGetValue(p.Path, out var old))
            {
                if (old.Texture is null || old.Scale >= p.Scale)
                {
                    if (p.Image.Width > 0) Raylib.UnloadImage(p.Image);
                    continue;
                }
                Raylib.UnloadTexture(old.Texture.Value);
            }
            var texture = Checked(p.Path, Upload(p.Image));
            textures[p.Path] = new Entry(texture, texture is not null && p.Opaque, p.Scale) { LastUsed = frame };
        }
    }

    /// <summary>True when every pixel of the picture is fully opaque (known once it is loaded).</summary>
    public bool IsOpaque(Sprite sprite) => sprite.Path is { } path && textures.TryGetValue(path, out var e) && e.Opaque;

    /// <summary>The texture of a picture (loading it now if <see cref="Prepare"/> did not), or null when
    /// the file cannot be read.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Path is not { } path) return null;
        if (!textures.TryGetValue(path, out var entry))
        {
            Adopt([Decode(path, WindowScale)]);
            entry = textures[path];
        }
        return entry.Texture;
    }

    /// <summary>Releases the pictures no frame has drawn for <see cref="UnusedFrames"/> frames (another scene's);
    /// a picture that cannot be read stays known, so it is reported once only. Returns how many went.</summary>
    public int ReleaseUnused()
    {
        released.Clear();
        foreach (var (path, entry) in textures)
            if (entry.Texture is not null && frame - entry.LastUsed > UnusedFrames) released.Add(path);
        foreach (var path in released)
        {
            Raylib.UnloadTexture(textures[path].Texture!.Value);
            textures.Remove(path);
        }
        return released.Count;
    }

    private Texture2D? Checked(string path, Texture2D? texture)
    {
        if (texture is null) Problem?.Invoke($"The picture \"{path}\" cannot be read; it is left out.");
        return texture;
    }

    private static DecodedPicture Decode(string path, float windowScale)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0) return new DecodedPicture(path, image, false, 1);
        var opaque = IsOpaque(image);
        var scale = ScaleFor(image.Width, image.Height, windowScale);
        if (scale < 1)
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, (int)MathF.Ceiling(image.Width * scale), (int)MathF.Ceiling(image.Height * scale));
        }
        if (WantsMipmaps(image.Width, image.Height)) Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(path, image, opaque, scale);
    }

    /// <summary>True when the picture has no alpha, or every pixel's alpha is full.</summary>
    private static unsafe bool IsOpaque(Image image)
    {
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
            {
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                for (var i = 3; i < bytes.Length; i += 4)
                    if (bytes[i] != 255) return false;
                return true;
            }
            default:
                return false;
        }
    }

    private static Texture2D? Upload(Image image)
    {
        if (image.Width <= 0) return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
