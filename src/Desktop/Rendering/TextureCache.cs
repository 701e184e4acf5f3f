using Raylib_cs;
using RainbowWorlds.Platform;
using Image = Raylib_cs.Image;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Every picture the window has drawn, as a texture, each file loaded once and kept until the window
/// closes. Before a frame is drawn, the pictures it needs for the first time are decoded together on
/// worker threads (decoding and mipmap making are plain CPU work); only the upload runs on the window's
/// thread. The decoded pixels are freed once uploaded.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size on their longest side get mipmaps and trilinear filtering: they
    /// are drawn at many sizes (buttons, creatures, particles) and would shimmer when shrunk. Larger
    /// pictures are backdrops and full-canvas layers, drawn at about their own size, where mipmaps would
    /// only cost start-up time, a third more memory and a slower sampler.</summary>
    public const int MipmapsUpTo = 1024;

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> opaque = new(StringComparer.Ordinal);
    private readonly List<string> wanted = new();
    private readonly HashSet<string> wantedSet = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <summary>Told once for each picture that cannot be read, with its file name (the game's log).</summary>
    public Action<string>? Problem { get; set; }

    /// <summary>True when pictures of this size are given mipmaps.</summary>
    public static bool WantsMipmaps(int width, int height) => Math.Max(width, height) <= MipmapsUpTo;

    /// <summary>The file names in a draw list whose textures are not loaded yet, each once, in order.</summary>
    public IReadOnlyList<string> Missing(DrawList list)
    {
        wanted.Clear();
        wantedSet.Clear();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var path = commands[i].Sprite?.Path;
            if (path is not null && !textures.ContainsKey(path) && wantedSet.Add(path)) wanted.Add(path);
        }
        return wanted;
    }

    /// <summary>Loads every picture the list needs that is not loaded yet: decoded in parallel, uploaded
    /// here. Call on the window's thread before drawing the list.</summary>
    public void Prepare(DrawList list)
    {
        var missing = Missing(list);
        if (missing.Count == 0) return;
        var images = new (Image Image, bool Opaque)[missing.Count];
        if (missing.Count == 1) images[0] = Decode(missing[0]);
        else Parallel.For(0, missing.Count, i => images[i] = Decode(missing[i]));
        for (var i = 0; i < missing.Count; i++) Add(missing[i], images[i]);
    }

    /// <summary>True when every pixel of the picture is fully opaque (known once it is loaded).</summary>
    public bool IsOpaque(Sprite sprite) => sprite.Path is { } path && opaque.Contains(path);

    private Texture2D? Add(string path, (Image Image, bool Opaque) decoded)
    {
        var texture = Checked(path, Upload(decoded.Image));
        textures[path] = texture;
        if (texture is not null && decoded.Opaque) opaque.Add(path);
        return texture;
    }

    /// <summary>The texture of a picture (loading it now if <see cref="Prepare"/> did not), or null when
    /// the file cannot be read.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Path is not { } path) return null;
        if (textures.TryGetValue(path, out var cached)) return cached;
        return Add(path, Decode(path));
    }

    private Texture2D? Checked(string path, Texture2D? texture)
    {
        if (texture is null) Problem?.Invoke($"The picture \"{path}\" cannot be read; it is left out.");
        return texture;
    }

    private static (Image, bool Opaque) Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0) return (image, false);
        var opaque = IsOpaque(image);
        if (WantsMipmaps(image.Width, image.Height)) Raylib.ImageMipmaps(ref image);
        return (image, opaque);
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
        foreach (var t in textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
