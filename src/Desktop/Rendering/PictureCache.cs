using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// The first scene's pictures as they were decoded and shrunk the last time, kept in the user's cache folder, so
/// that the next start reads them in a millisecond or two where decoding them takes tens (on one core, most of
/// the wait for the first picture). An entry is known by its picture file (its full path, length and time of
/// last change) and the share of its size it was decoded at; it holds the pixels, their mipmaps and whether the
/// picture is opaque, and a checksum over all of it. An entry that is cut off, damaged, of another version or
/// made from another state of the file is not used: the picture is decoded from its file and the entry written
/// again. Nothing here ever stops the game: a cache that cannot be read or written is simply not used.
/// </summary>
public sealed class PictureCache
{
    /// <summary>Entries beyond this many, or beyond <see cref="MaxBytes"/> together, are removed, the longest
    /// unused first: a window opened at many sizes, other first scenes or a changed set of pictures leave old
    /// ones behind. (A full-screen first scene takes about 15 MB.)</summary>
    public const int MaxEntries = 64;

    public const long MaxBytes = 96L * 1024 * 1024;

    private const uint Magic = 0x58505752; // "RWPX"
    private const int Version = 1;
    private const int HashBytes = 8;
    private const string Extension = ".pixels";

    public PictureCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The cache in the user's cache folder ($XDG_CACHE_HOME or ~/.cache on Linux, ~/Library/Caches on
    /// macOS, the local application data on Windows), or null where there is none.</summary>
    public static PictureCache? ForUser()
    {
        string? root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : new PictureCache(Path.Combine(root, "RainbowWorlds", "Cache", "pictures"));
        }
        var home = Environment.GetEnvironmentVariable("HOME");
        if (OperatingSystem.IsMacOS())
            root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches", "RainbowWorlds");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "rainbow-worlds")
                : string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "rainbow-worlds");
        }
        return root is null ? null : new PictureCache(Path.Combine(root, "pictures"));
    }

    /// <summary>The picture at <paramref name="path"/> as it was decoded at <paramref name="scale"/>, or null when
    /// no whole entry made from the file as it is now is kept.</summary>
    public unsafe DecodedPicture? Load(string path, float scale)
    {
        try
        {
            var entry = EntryPath(path, scale);
            if (!File.Exists(entry) || Key(path, scale) is not { } key) return null;
            using var file = File.OpenHandle(entry);
            var length = RandomAccess.GetLength(file);
            if (length > CheckedFile.MaxBytes * 2) return null;
            var header = new byte[key.Length + Layout.Size];
            if (RandomAccess.Read(file, header, 0) != header.Length || !header.AsSpan(0, key.Length).SequenceEqual(key)) return null;
            if (Layout.Read(header.AsSpan(key.Length)) is not { } layout || layout.DataSize() is not { } size
                || length != header.Length + size + HashBytes) return null;
            var data = (byte*)Raylib.MemAlloc((uint)size);
            if (data == null) return null;
            var pixels = new Span<byte>(data, (int)size);
            var hash = new byte[HashBytes];
            if (RandomAccess.Read(file, pixels, header.Length) != size || RandomAccess.Read(file, hash, header.Length + size) != HashBytes
                || Checksum(header, pixels) != BinaryPrimitives.ReadUInt64LittleEndian(hash))
            {
                Raylib.MemFree(data);
                return null;
            }
            var image = new Image { Data = data, Width = layout.Width, Height = layout.Height, Mipmaps = layout.Mipmaps, Format = layout.Format };
            Touch(entry);
            return new DecodedPicture(path, image, layout.Opaque, layout.Scale, Shown: layout.Opaque ? null : TextureCache.CoverageOf(image));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Keeps a picture decoded from <paramref name="path"/> at <paramref name="scale"/> for the next start,
    /// in place of any older entry; false when it could not be written (nothing is left half-written under the
    /// entry's name).</summary>
    public unsafe bool Store(string path, float scale, DecodedPicture picture)
    {
        var image = picture.Image;
        if (picture.Why is not null || image.Width <= 0 || image.Data == null) return false;
        var layout = new Layout(image.Width, image.Height, image.Format, image.Mipmaps, picture.Opaque, picture.Scale);
        if (layout.DataSize() is not { } size) return false;
        var entry = EntryPath(path, scale);
        var partial = entry + $".{Environment.ProcessId}.part";
        try
        {
            if (Key(path, scale) is not { } key) return false;
            Directory.CreateDirectory(Folder);
            var header = new byte[key.Length + Layout.Size];
            key.CopyTo(header, 0);
            layout.Write(header.AsSpan(key.Length));
            var pixels = new ReadOnlySpan<byte>(image.Data, (int)size);
            var hash = new byte[HashBytes];
            BinaryPrimitives.WriteUInt64LittleEndian(hash, Checksum(header, pixels));
            using (var file = File.OpenHandle(partial, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, pixels, header.Length);
                RandomAccess.Write(file, hash, header.Length + size);
            }
            File.Move(partial, entry, overwrite: true);
            Trim(entry);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(partial);
            return false;
        }
    }

    /// <summary>An entry's time of last change is the time it was last used: the entries used longest ago go
    /// first when the cache is full.</summary>
    private static void Touch(string entry)
    {
        try { File.SetLastWriteTimeUtc(entry, DateTime.UtcNow); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the entries beyond <see cref="MaxEntries"/> or <see cref="MaxBytes"/>, the longest unused
    /// first (never <paramref name="written"/>, the one just written), and what a write that was cut short left
    /// behind.</summary>
    private void Trim(string written)
    {
        var entries = new DirectoryInfo(Folder).GetFiles("*" + Extension + "*");
        foreach (var part in entries)
            if (part.Name.EndsWith(".part", StringComparison.Ordinal) && part.LastWriteTimeUtc < DateTime.UtcNow.AddMinutes(-10))
                TryDelete(part.FullName);
        var kept = 1;
        var bytes = entries.FirstOrDefault(e => e.FullName == written)?.Length ?? 0;
        foreach (var entry in entries.Where(e => e.Name.EndsWith(Extension, StringComparison.Ordinal) && e.FullName != written)
                     .OrderByDescending(e => e.LastWriteTimeUtc))
        {
            if (kept < MaxEntries && bytes + entry.Length <= MaxBytes)
            {
                kept++;
                bytes += entry.Length;
            }
            else TryDelete(entry.FullName);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The entry's file: named by a digest of the picture's full path and the scale. (The digests are
    /// XxHash64's, whose plain 64-bit arithmetic comes precompiled in a published game, where the wider-vector
    /// ones would be compiled at start.)</summary>
    private string EntryPath(string path, float scale)
    {
        var name = Encoding.UTF8.GetBytes(FormattableString.Invariant($"{Path.GetFullPath(path)}\n{BitConverter.SingleToInt32Bits(scale)}"));
        return Path.Combine(Folder, XxHash64.HashToUInt64(name).ToString("x16", CultureInfo.InvariantCulture) + Extension);
    }

    /// <summary>What an entry starts with: the version, then the picture file's full path, length and time of last
    /// change, and the scale asked for. Null when the file cannot be looked at.</summary>
    private static byte[]? Key(string path, float scale)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        var name = Encoding.UTF8.GetBytes(Path.GetFullPath(path));
        var key = new byte[4 + 4 + 4 + name.Length + 8 + 8 + 4];
        var span = key.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], name.Length);
        name.CopyTo(span[12..]);
        var at = 12 + name.Length;
        BinaryPrimitives.WriteInt64LittleEndian(span[at..], info.Length);
        BinaryPrimitives.WriteInt64LittleEndian(span[(at + 8)..], info.LastWriteTimeUtc.Ticks);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 16)..], scale);
        return key;
    }

    private static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> pixels)
    {
        var hash = new XxHash64();
        hash.Append(header);
        hash.Append(pixels);
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>The decoded picture's own figures, after the key.</summary>
    private readonly record struct Layout(int Width, int Height, PixelFormat Format, int Mipmaps, bool Opaque, float Scale)
    {
        public const int Size = 4 * 4 + 1 + 4;

        /// <summary>The bytes of the pixels and their mipmaps, laid out as raylib does (each level half the last,
        /// at least a pixel); null for figures no decoded picture has.</summary>
        public long? DataSize()
        {
            if (Width is <= 0 or > 8192 || Height is <= 0 or > 8192 || Format is < PixelFormat.UncompressedGrayscale or > PixelFormat.UncompressedR16G16B16A16)
                return null;
            if (Mipmaps < 1 || Mipmaps > 1 + (int)Math.Log2(Math.Max(Width, Height)) || !(Scale is > 0 and <= 1)) return null;
            long size = 0;
            for (int level = 0, w = Width, h = Height; level < Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                size += Raylib.GetPixelDataSize(w, h, Format);
            return size is > 0 and <= int.MaxValue ? size : null;
        }

        public void Write(Span<byte> to)
        {
            BinaryPrimitives.WriteInt32LittleEndian(to, Width);
            BinaryPrimitives.WriteInt32LittleEndian(to[4..], Height);
            BinaryPrimitives.WriteInt32LittleEndian(to[8..], (int)Format);
            BinaryPrimitives.WriteInt32LittleEndian(to[12..], Mipmaps);
            to[16] = Opaque ? (byte)1 : (byte)0;
            BinaryPrimitives.WriteSingleLittleEndian(to[17..], Scale);
        }

        /// <summary>The figures an entry holds; null when its opaque flag is neither 0 nor 1.</summary>
        public static Layout? Read(ReadOnlySpan<byte> from) => from[16] > 1 ? null : new(
            BinaryPrimitives.ReadInt32LittleEndian(from),
            BinaryPrimitives.ReadInt32LittleEndian(from[4..]),
            (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(from[8..]),
            BinaryPrimitives.ReadInt32LittleEndian(from[12..]),
            from[16] == 1,
            BinaryPrimitives.ReadSingleLittleEndian(from[17..]));
    }
}
