using System.Buffers.Binary;
using System.IO.Compression;

namespace RainbowWorlds.Platform;

/// <summary>
/// Reads a PNG picture through before the native decoder does: every chunk whole and matching its checksum, a
/// header of a size and kind the decoder handles, and image data that inflates to exactly the rows the header
/// describes, each with a known filter. A damaged picture is left out with a reason instead of being decoded.
/// </summary>
public static class PictureFileCheck
{
    /// <summary>The longest side accepted; the game's largest pictures are a screen wide.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels accepted: a picture this size takes 128 MB once decoded.</summary>
    public const long MaxPixels = 32L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height a PNG header gives, or null when the file starts with no PNG header.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> start)
    {
        if (start.Length < 24 || !start[..8].SequenceEqual(Signature) || !start.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(start[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(start[20..]);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide) return null;
        return ((int)width, (int)height);
    }

    /// <summary>What is wrong with <paramref name="png"/>, or null when the decoder may read it. Without
    /// <paramref name="checksums"/> the chunk checksums are not compared (the fuzzing harness explores so).</summary>
    public static string? Problem(ReadOnlySpan<byte> png, bool checksums = true)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) return "it is not a PNG picture";
        var at = 8;
        var header = default(Header);
        var seenHeader = false;
        var seenPalette = false;
        var dataChunks = new List<(int Offset, int Length)>();
        var dataEnded = false;
        while (true)
        {
            if (at + 12 > png.Length) return "it is cut off (it ends before its last chunk)";
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || at + 12L + length > png.Length) return "it is cut off (a chunk runs past the end)";
            var type = png.Slice(at + 4, 4);
            var body = png.Slice(at + 8, (int)length);
            foreach (var letter in type)
                if (!char.IsAsciiLetter((char)letter)) return "it is damaged (a chunk has no name)";
            if (checksums && Crc.Png(png.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]))
                return $"it is damaged (the checksum of its \"{System.Text.Encoding.ASCII.GetString(type)}\" chunk does not match)";
            var next = at + 12 + (int)length;

            if (!seenHeader)
            {
                if (!type.SequenceEqual("IHDR"u8)) return "its first chunk is not its header";
                if (CheckHeader(body, out header) is { } problem) return problem;
                seenHeader = true;
            }
            else if (type.SequenceEqual("IHDR"u8)) return "it has a second header";
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (dataChunks.Count > 0 || seenPalette) return "its palette is out of place";
                if (length == 0 || length % 3 != 0 || length > 3 * 256) return "its palette is damaged";
                seenPalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (dataEnded) return "its image data is split by other chunks";
                dataChunks.Add((at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                if (length != 0) return "its end chunk is damaged";
                if (next != png.Length) return "it has data after its end";
                break;
            }
            else if ((type[0] & 0x20) == 0) return $"it needs a part the game cannot read (\"{System.Text.Encoding.ASCII.GetString(type)}\")";
            if (dataChunks.Count > 0 && !type.SequenceEqual("IDAT"u8)) dataEnded = true;
            at = next;
        }
        if (header.ColourType == 3 && !seenPalette) return "it has no palette for its colours";
        if (dataChunks.Count == 0) return "it has no image data";
        return CheckImageData(png, dataChunks, header);
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public long RowBytes(long width) => (width * Channels * BitDepth + 7) / 8;
    }

    private static string? CheckHeader(ReadOnlySpan<byte> body, out Header header)
    {
        header = default;
        if (body.Length != 13) return "its header is damaged";
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0) return "it has no pixels";
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            return $"it is {width}×{height} pixels, larger than the game draws";
        int depth = body[8], colour = body[9];
        var depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits) return $"its colour kind ({colour}, {depth} bits) is not one PNG allows";
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) return "its header names an unknown compression, filter or interlace";
        header = new Header((int)width, (int)height, depth, colour, body[12] == 1);
        return null;
    }

    /// <summary>The rows of each interlace pass: width and height of the pass.</summary>
    private static IEnumerable<(long Width, long Height)> Passes(Header header)
    {
        if (!header.Interlaced)
        {
            yield return (header.Width, header.Height);
            yield break;
        }
        int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (var p = 0; p < 7; p++)
        {
            var w = (header.Width - x0[p] + dx[p] - 1) / dx[p];
            var h = (header.Height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && h > 0) yield return (w, h);
        }
    }

    /// <summary>Inflates the image data, reading no further than the rows need (a file cannot make it inflate
    /// without bound), and checks each row's filter.</summary>
    private static string? CheckImageData(ReadOnlySpan<byte> png, List<(int Offset, int Length)> chunks, Header header)
    {
        var compressed = new byte[chunks.Sum(c => (long)c.Length)];
        var filled = 0;
        foreach (var (offset, length) in chunks)
        {
            png.Slice(offset, length).CopyTo(compressed.AsSpan(filled));
            filled += length;
        }
        try
        {
            using var inflater = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            var row = new byte[header.RowBytes(header.Width) + 1];
            foreach (var (width, height) in Passes(header))
            {
                var rowLength = (int)header.RowBytes(width) + 1;
                for (var y = 0; y < height; y++)
                {
                    if (inflater.ReadAtLeast(row.AsSpan(0, rowLength), rowLength, throwOnEndOfStream: false) < rowLength)
                        return "its image data ends before its last row";
                    if (row[0] > 4) return "its image data is damaged (a row has an unknown filter)";
                }
            }
            return null;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            // A stream the inflater cannot follow; zlib may also give up on it with an error of its own.
            return "its image data is damaged (it does not inflate)";
        }
    }
}
