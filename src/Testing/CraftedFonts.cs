/*
 * Holds a catalogue of named single faults for TinyFont, each paired with text the rejection
 * message must contain. Names lists the cases, Made turns a name into font bytes, and Reason gives
 * the text to look for. Glyph edits run before the tables are built, so lengths, offsets and
 * counts follow the altered outlines; table edits run afterwards, because building clears the
 * tables. Names must be unique across both lists, since Reason throws on a duplicate.
 */
namespace RainbowWorlds.Platform.Testing;

/// <summary>The tiny font made wrong on purpose, one field at a time, where the native rasteriser would read
/// outside the file or loop without bound.</summary>
public static class CraftedFonts
{
    /// <summary>
    /// Overwrites two bytes, high byte first, as font tables store them. In "cmap" the subtable
    /// starts at 12 and its first delta lies at 36, so writing 60 there sends 0x41 to glyph 65 + 60
    /// = 125.
    /// </summary>
    private static void Word(byte[] table, int at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt16BigEndian(table.AsSpan(at), (short)value);

    /// <summary>Edits that break the tiny font, by name, each with a part of the reason it must give.</summary>
    private static readonly (string Name, Action<TinyFont> Edit, string Reason)[] Cases =
    [
        ("a glyph that is a part of itself", f => f.Glyphs[2] = TinyFont.Composite((2, 0, 0)), "is made of itself"),
        ("two glyphs that are parts of each other", f => { f.Glyphs[1] = TinyFont.Composite((2, 0, 0)); }, "is made of itself"),
        ("a part the font does not have", f => f.Glyphs[2] = TinyFont.Composite((9, 0, 0)), "which the font does not have"),
        ("a part given two scales", f =>
        {
            var glyph = TinyFont.Composite((1, 0, 0));
            // Byte 11 is the low half of the part's flags, after the ten-byte header; 0x88 claims
            // both a single scale and a two-by-two matrix.
            glyph[11] |= 0x88;
            // The eight bytes are a complete identity matrix (0x4000 is 1.0), so the data does not
            // run short and only the flags conflict.
            f.Glyphs[2] = [.. glyph, 0x40, 0, 0, 0, 0x40, 0, 0, 0];
        }, "more than one scale"),
        ("parts used by parts without end", f =>
        {
            // This becomes glyph 3: 200 copies of the four-point square, 800 points.
            f.Glyphs.Add(TinyFont.Composite(Enumerable.Repeat((2, (short)0, (short)0), 200).ToArray()));
            // Glyph 4 uses glyph 3 200 times, reaching 160,000 points from two short outlines.
            f.Glyphs.Add(TinyFont.Composite(Enumerable.Repeat((3, (short)0, (short)0), 200).ToArray()));
        }, "too many points"),
        ("parts nested nine deep", f =>
        {
            // Adds glyphs 3 to 11, each using the one before, on top of glyph 2, itself a
            // composite.
            for (var g = 3; g < 12; g++) f.Glyphs.Add(TinyFont.Composite((g - 1, 0, 0)));
        }, "nests its parts too deeply"),
        ("a part moved far outside", f => f.Glyphs[2] = TinyFont.Composite((1, 30000, 0)), "far outside"),
        ("a point outside its glyph's box", f => f.Glyphs[1] = TinyFont.Square(xs: [100, 900, 0, -900]), "outside its bounding box"),
        ("a flag repeated past the points", f =>
        {
            var glyph = TinyFont.Square();
            // Byte 14 is the first point's flag: on the curve (0x01) plus repeat (0x08), which
            // makes the next byte a count.
            glyph[14] = 0x09;
            // Ten repeats make eleven flags for four points.
            glyph[15] = 10;
            f.Glyphs[1] = glyph;
        }, "run past its points"),
        ("a glyph larger than the font", f => { var g = TinyFont.Square(); g[6] = 0x13; f.Glyphs[1] = g; }, "outside the font's bounding box"),
    ];

    /// <summary>Edits of the built tables.</summary>
    private static readonly (string Name, Action<TinyFont> Edit, string Reason)[] TableCases =
    [
        ("a letter sent to a glyph the font lacks", f => Word(f.Tables["cmap"], 12 + 14 + 2 * 2 + 2 + 2 * 2, 60), "sends U+0041 to glyph"),
        ("search fields that do not match the segments", f => Word(f.Tables["cmap"], 12 + 8, 8), "search fields"),
        ("segments out of order", f => Word(f.Tables["cmap"], 12 + 14, 0x30), "out of order"),
        ("no glyph widths", f => Word(f.Tables["hhea"], 34, 0), "glyph widths"),
        ("more widths than glyphs", f => Word(f.Tables["hhea"], 34, 40), "glyph widths"),
        ("no line height", f => { Word(f.Tables["hhea"], 4, 0); Word(f.Tables["hhea"], 6, 0); }, "line height"),
        ("an em square of one unit", f => Word(f.Tables["head"], 18, 1), "em square"),
        ("an unknown glyph location format", f => Word(f.Tables["head"], 50, 2), "location format"),
        ("outlines that end before they start", f => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(f.Tables["loca"].AsSpan(12), 2), "ends before it starts"),
        ("an outline outside the glyph table", f => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(f.Tables["loca"].AsSpan(12), 100_000), "outside the \"glyf\" table"),
        ("more glyphs than locations", f => Word(f.Tables["maxp"], 4, 60), "too short"),
        ("a map of an unknown kind", f => Word(f.Tables["cmap"], 12, 2), "of a kind"),
        ("no Unicode map", f => Word(f.Tables["cmap"], 4, 1), "no Unicode character map"),
    ];

    public static IEnumerable<string> Names => Cases.Concat(TableCases).Select(c => c.Name);

    /// <summary>A part of the reason the check must give for the case.</summary>
    public static string Reason(string name) => Cases.Concat(TableCases).Single(c => c.Name == name).Reason;

    /// <summary>The tiny font with one case's edit made.</summary>
    public static byte[] Made(string name)
    {
        var font = new TinyFont();
        // An unmatched name yields a default tuple whose Edit is null, so the pattern skips it.
        if (Cases.FirstOrDefault(c => c.Name == name) is { Edit: { } glyphEdit }) glyphEdit(font);
        font.Build();
        if (TableCases.FirstOrDefault(c => c.Name == name) is { Edit: { } tableEdit }) tableEdit(font);
        // Bytes rebuilds only when there are no tables, so table edits survive and are included in
        // the checksums.
        return font.Bytes();
    }

}
