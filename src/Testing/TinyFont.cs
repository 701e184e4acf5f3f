using System.Buffers.Binary;

namespace RainbowWorlds.Platform.Testing;

/// <summary>
/// A TrueType font of a few glyphs, built table by table so that a test can make one field wrong and leave the
/// rest sound: glyph 0 empty, glyph 1 a square, glyph 2 the square again as a part; "A" is glyph 1 and "B"
/// glyph 2. Every table's checksum is computed after the edits, so what is wrong is the structure alone.
/// </summary>
public sealed class TinyFont
{
    public const int UnitsPerEm = 1000;

    /// <summary>The glyph outlines, in glyph order; a test adds, removes or rewrites them.</summary>
    public List<byte[]> Glyphs { get; } = [[], Square(), Composite((1, 0, 0))];

    /// <summary>The tables by name once built from <see cref="Glyphs"/>; a test edits them before <see cref="Bytes"/>.</summary>
    public Dictionary<string, byte[]> Tables { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds the tables from the glyphs (again, if called again).</summary>
    public TinyFont Build()
    {
        Tables.Clear();
        var count = Glyphs.Count;
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(40), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(42), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1); // long glyph offsets
        Tables["head"] = head;

        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)count);
        Tables["maxp"] = maxp;

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)count);
        Tables["hhea"] = hhea;

        var hmtx = new byte[4 * count];
        for (var g = 0; g < count; g++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * g), 700);
        Tables["hmtx"] = hmtx;

        var loca = new byte[4 * (count + 1)];
        var glyf = new List<byte>();
        for (var g = 0; g < count; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(4 * g), (uint)glyf.Count);
            glyf.AddRange(Glyphs[g]);
            while (glyf.Count % 4 != 0) glyf.Add(0);
        }
        BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(4 * count), (uint)glyf.Count);
        Tables["loca"] = loca;
        Tables["glyf"] = glyf.ToArray();
        Tables["cmap"] = CharacterMap();
        return this;
    }

    /// <summary>The font file: the table directory, then the tables, each with its checksum.</summary>
    public byte[] Bytes()
    {
        if (Tables.Count == 0) Build();
        var names = Tables.Keys.Order(StringComparer.Ordinal).ToArray();
        var file = new List<byte>(new byte[12 + 16 * names.Length]);
        var directory = new byte[12 + 16 * names.Length];
        BinaryPrimitives.WriteUInt32BigEndian(directory, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(directory.AsSpan(4), (ushort)names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            var table = Tables[names[i]];
            var record = directory.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(names[i], record);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(table, names[i] == "head"));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)table.Length);
            file.AddRange(table);
            while (file.Count % 4 != 0) file.Add(0);
        }
        var bytes = file.ToArray();
        directory.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>A square from (100, 0) to (600, 700): one contour of four points on the curve.</summary>
    public static byte[] Square(short[]? xs = null, short[]? ys = null)
    {
        xs ??= [100, 500, 0, -500];
        ys ??= [0, 0, 700, 0];
        var glyph = new List<byte>();
        Add(glyph, 1, 100, 0, 600, 700); // contours, box
        Add(glyph, 3, 0); // last point of the contour, no instructions
        glyph.AddRange([1, 1, 1, 1]); // on the curve, coordinates as words
        foreach (var x in xs) Add(glyph, x);
        foreach (var y in ys) Add(glyph, y);
        return glyph.ToArray();
    }

    /// <summary>A glyph made of parts (glyph, dx, dy), each placed by its offset, in the square's box.</summary>
    public static byte[] Composite(params (int Glyph, short Dx, short Dy)[] parts)
    {
        var glyph = new List<byte>();
        Add(glyph, -1, 100, 0, 600, 700);
        for (var i = 0; i < parts.Length; i++)
        {
            var flags = (short)(0x0003 | (i < parts.Length - 1 ? 0x20 : 0));
            Add(glyph, flags, (short)parts[i].Glyph, parts[i].Dx, parts[i].Dy);
        }
        return glyph.ToArray();
    }

    /// <summary>Format 4 for Unicode: "A" and "B" to glyphs 1 and 2, and the closing segment at U+FFFF.</summary>
    private static byte[] CharacterMap()
    {
        var map = new List<byte>();
        Add(map, 0, 1, 3, 1); // version, one subtable: Windows, Unicode BMP
        map.AddRange([0, 0, 0, 12]);
        Add(map, 4, 32, 0, 4, 4, 1, 0); // format, length, language, segments × 2, search range, selector, shift
        Add(map, 0x42, -1, 0, 0x41, -1, -64, 1, 0, 0); // ends, pad, starts, deltas, range offsets
        return map.ToArray();
    }

    private static void Add(List<byte> bytes, params short[] words)
    {
        foreach (var word in words)
        {
            bytes.Add((byte)(word >> 8));
            bytes.Add((byte)word);
        }
    }

    private static uint Checksum(byte[] table, bool isHead)
    {
        var sum = 0u;
        Span<byte> word = stackalloc byte[4];
        for (var at = 0; at < table.Length; at += 4)
        {
            if (isHead && at == 8) continue;
            word.Clear();
            table.AsSpan(at, Math.Min(4, table.Length - at)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        return sum;
    }
}
