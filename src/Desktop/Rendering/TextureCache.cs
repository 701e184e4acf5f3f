using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Platform;
using Image = Raylib_cs.Image;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>A picture decoded from its file, not yet a texture; <see cref="Scale"/> of its file's size. One that
/// could not be decoded has no pixels and says why in <see cref="Why"/>. <see cref="Shown"/> says where it has
/// visible pixels (null when it is opaque or that is not known).</summary>
public sealed record DecodedPicture(string Path, Image Image, bool Opaque, float Scale, string? Why = null, Coverage? Shown = null);

/// <summary>
/// Every picture the window draws, as a texture, each file loaded once. Before a frame is drawn, the pictures
/// it needs for the first time are decoded together on worker threads (decoding, shrinking and mipmap making
/// are plain CPU work); only the upload runs on the window's thread, and the decoded pixels are freed once
/// uploaded. Large pictures are kept at the size the window draws them (see <see cref="ScaleFor"/>); a
/// picture no frame has drawn for <see cref="UnusedSeconds"/> is released.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size on their longest side get mipmaps: they are drawn at many sizes
    /// (buttons, creatures, particles) and would shimmer when shrunk. Each pixel is read from the nearest
    /// level, smoothly: blending two levels as well looks the same in these pictures and cost a busy
    /// scene a quarter of its drawing. Larger pictures are backdrops and full-canvas layers, drawn at about
    /// their own size, where mipmaps would only cost start-up time, a third more memory and a slower
    /// sampler.</summary>
    public const int MipmapsUpTo = 1024;

    /// <summary>Large pictures are loaded at the window's scale times a multiple of this share of their
    /// size, so that a picture that grows a little is not decoded again for every step.</summary>
    public const float ScaleStep = 1 / 32f;

    /// <summary>A picture no frame has drawn for this long is released (a scene left behind). Counted in time,
    /// not frames: a still window ticks only a few times a second.</summary>
    public const double UnusedSeconds = 10;

    private sealed class Entry(Texture2D? texture, bool opaque, float scale, Coverage? shown)
    {
        public Texture2D? Texture = texture;
        public readonly bool Opaque = opaque;
        public readonly float Scale = scale;
        public readonly Coverage? Shown = shown;
        public double LastUsed;
    }

    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly List<string> wanted = new();
    private readonly List<float> wantedScales = new();
    private readonly Dictionary<string, int> wantedAt = new(StringComparer.Ordinal);
    private readonly List<string> released = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double now;
    private double lastSweep;

    public int Count => textures.Count;

    /// <summary>The window's scale (window pixels per canvas pixel); large pictures are loaded at it.</summary>
    public float WindowScale { get; set; } = 1;

    /// <summary>Told once for each picture that cannot be read, with its file name (the game's log).</summary>
    public Action<string>? Problem { get; set; }

    /// <summary>True when pictures of this size are given mipmaps.</summary>
    public static bool WantsMipmaps(int width, int height) => Math.Max(width, height) <= MipmapsUpTo;

    /// <summary>A picture with mipmaps drawn smaller than half its size is loaded from a smaller level on,
    /// down to this share, so that one growing from nothing is decoded a few times only.</summary>
    public const float SmallestLevel = 1 / 8f;

    /// <summary>The share of its own size a picture is loaded at when it is drawn <paramref name="drawn"/>
    /// canvas pixels large in a window of <paramref name="windowScale"/>, never above its own size. A large
    /// picture at the size the window draws it (its canvas size rounded up to a <see cref="ScaleStep"/>);
    /// a picture with mipmaps without the levels larger than the one at or above the drawn size, which the
    /// window never reads (it reads the nearest level, at most half a level above the drawn size): the
    /// same pixels from less memory.</summary>
    public static float ScaleFor(int width, int height, Vector2 drawn, float windowScale)
    {
        if (width <= 0 || height <= 0) return 1;
        var share = MathF.Max(drawn.X / width, drawn.Y / height);
        if (!WantsMipmaps(width, height))
            return Math.Clamp(MathF.Ceiling(share / ScaleStep - 1e-3f) * ScaleStep * windowScale, 0.25f, 1);
        var level = 1f;
        while (level / 2 >= share * windowScale && level / 2 >= SmallestLevel) level /= 2;
        return level;
    }

    /// <summary>The file names in a draw list whose textures are not loaded yet (or are loaded smaller than the
    /// window now draws them), each once, in order.</summary>
    public IReadOnlyList<string> Missing(DrawList list)
    {
        Gather(list, WindowScale, loadedToo: false);
        return wanted;
    }

    /// <summary>Fills <see cref="wanted"/> with the pictures of a list and, in <see cref="wantedScales"/>, the
    /// largest share of its size each is drawn at; skips those loaded at least that large unless
    /// <paramref name="loadedToo"/>.</summary>
    private void Gather(DrawList list, float windowScale, bool loadedToo)
    {
        wanted.Clear();
        wantedScales.Clear();
        wantedAt.Clear();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Sprite is not { Path: { } path } sprite) continue;
            var scale = ScaleFor(sprite.Width, sprite.Height, commands[i].Max - commands[i].Min, windowScale);
            if (!loadedToo && textures.TryGetValue(path, out var entry))
            {
                entry.LastUsed = now;
                if (entry.Texture is null || entry.Scale >= scale) continue;
            }
            if (wantedAt.TryGetValue(path, out var at)) wantedScales[at] = MathF.Max(wantedScales[at], scale);
            else
            {
                wantedAt[path] = wanted.Count;
                wanted.Add(path);
                wantedScales.Add(scale);
            }
        }
    }

    /// <summary>Loads every picture the list needs that is not loaded yet: decoded in parallel, uploaded
    /// here. Call on the window's thread before drawing the list, once a frame.</summary>
    public void Prepare(DrawList list)
    {
        now = clock.Elapsed.TotalSeconds;
        if (now - lastSweep >= 1)
        {
            lastSweep = now;
            ReleaseUnused();
        }
        Gather(list, WindowScale, loadedToo: false);
        if (wanted.Count == 0) return;
        Adopt(DecodeWanted());
    }

    /// <summary>Decodes the wanted pictures: in parallel where the game has more than one core; on one, in order,
    /// where workers could only take turns with the window's thread. With a <paramref name="cache"/>, a picture
    /// decoded before is read from it, and one decoded now is kept in it.</summary>
    private DecodedPicture[] DecodeWanted(PictureCache? cache = null)
    {
        var pictures = new DecodedPicture[wanted.Count];
        if (wanted.Count == 1 || Environment.ProcessorCount == 1)
            for (var i = 0; i < wanted.Count; i++) pictures[i] = Decode(wanted[i], wantedScales[i], cache);
        else Parallel.For(0, wanted.Count, i => pictures[i] = Decode(wanted[i], wantedScales[i], cache));
        return pictures;
    }

    private static DecodedPicture Decode(string path, float scale, PictureCache? cache)
    {
        if (cache is null) return Decode(path, scale);
        if (cache.Load(path, scale) is { } kept) return kept;
        var picture = Decode(path, scale);
        cache.Store(path, scale, picture);
        return picture;
    }

    /// <summary>Decodes every picture a list draws without the window (the first scene's, while the window
    /// opens), reading those decoded at the same size before from <paramref name="cache"/>; <see cref="Adopt"/>
    /// uploads them.</summary>
    public static DecodedPicture[] DecodeAhead(DrawList list, float windowScale, PictureCache? cache = null)
    {
        var ahead = new TextureCache();
        ahead.Gather(list, windowScale, loadedToo: true);
        return ahead.DecodeWanted(cache);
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
            var texture = Checked(p.Path, Upload(p.Image), p.Why);
            textures[p.Path] = new Entry(texture, texture is not null && p.Opaque, p.Scale, texture is null ? null : p.Shown) { LastUsed = now };
        }
    }

    /// <summary>True when every pixel of the picture is fully opaque (known once it is loaded).</summary>
    public bool IsOpaque(Sprite sprite) => sprite.Path is { } path && textures.TryGetValue(path, out var e) && e.Opaque;

    /// <summary>Where a loaded picture has visible pixels, in the texture's own pixels; null when it is opaque,
    /// not loaded or that is not known.</summary>
    public Coverage? ShownPartsOf(Sprite sprite) => sprite.Path is { } path && textures.TryGetValue(path, out var e) ? e.Shown : null;

    /// <summary>The texture of a picture (loading it now if <see cref="Prepare"/> did not), or null when
    /// the file cannot be read.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Path is not { } path) return null;
        if (!textures.TryGetValue(path, out var entry))
        {
            Adopt([Decode(path, Math.Clamp(WindowScale, 0.25f, 1))]);
            entry = textures[path];
        }
        return entry.Texture;
    }

    /// <summary>Releases the pictures no frame has drawn for <see cref="UnusedSeconds"/> (another scene's);
    /// a picture that cannot be read stays known, so it is reported once only. Returns how many went.</summary>
    public int ReleaseUnused()
    {
        released.Clear();
        foreach (var (path, entry) in textures)
            if (entry.Texture is not null && now - entry.LastUsed > UnusedSeconds) released.Add(path);
        foreach (var path in released)
        {
            Raylib.UnloadTexture(textures[path].Texture!.Value);
            textures.Remove(path);
        }
        return released.Count;
    }

    private Texture2D? Checked(string path, Texture2D? texture, string? why)
    {
        if (texture is null) Problem?.Invoke($"The picture \"{path}\" cannot be read ({why ?? "raylib made no texture of it"}); it is left out.");
        return texture;
    }

    /// <summary>Decodes a picture at <paramref name="scale"/> of its size; one with mipmaps from the largest
    /// level no smaller than that share.</summary>
    private static DecodedPicture Decode(string path, float scale)
    {
        // Checked first: the native decoder trusts the file's chunk lengths and sizes.
        if (CheckedFile.Read(path, FileKind.Picture, out var why) is not { } bytes) return new DecodedPicture(path, default, false, 1, why);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Width <= 0) return new DecodedPicture(path, image, false, 1, "it cannot be decoded");
        var opaque = IsOpaque(image);
        var mipmaps = WantsMipmaps(image.Width, image.Height);
        if (mipmaps)
        {
            // A smaller level, made as raylib makes its mipmaps: from four bytes a pixel, halving one level
            // after another.
            if (image.Format == PixelFormat.UncompressedR8G8B8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var level = 1f;
            for (; level / 2 >= scale && image.Width > 1 && image.Height > 1; level /= 2)
                Raylib.ImageResize(ref image, Math.Max(1, image.Width / 2), Math.Max(1, image.Height / 2));
            scale = level;
        }
        else if (scale < 1)
        {
            // Raylib shrinks 8-bit grey, grey-alpha, RGB and RGBA pictures as they are, others by way of RGBA.
            Raylib.ImageResize(ref image, (int)MathF.Ceiling(image.Width * scale), (int)MathF.Ceiling(image.Height * scale));
        }
        // The renderer keeps colour as four bytes a pixel: converted here, a picture uploads as one copy.
        if (image.Format == PixelFormat.UncompressedR8G8B8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var shown = opaque ? null : CoverageOf(image);
        if (mipmaps) Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(path, image, opaque, scale, Shown: shown);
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

    /// <summary>Where a picture with an alpha channel of its own has visible pixels; null for other formats.</summary>
    internal static unsafe Coverage? CoverageOf(Image image) => image.Format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => Coverage.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, 4, 3),
        PixelFormat.UncompressedGrayAlpha => Coverage.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, 2, 1),
        _ => null,
    };

    private static Texture2D? Upload(Image image)
    {
        if (image.Width <= 0) return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return null;
        // With mipmaps, raylib's bilinear filter reads the nearest level (see MipmapsUpTo).
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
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
