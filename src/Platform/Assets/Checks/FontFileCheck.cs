/*
 * Decides whether a font may be handed on, by walking its bytes and returning the first problem as
 * a sentence, or null. Problem wraps the bytes in a Reader, whose Check reads the table directory
 * and then runs one check per subject, stopping at the first message. Their order matters: the
 * head check sets the em size and offset width, the maxp check sets the glyph count, and the loca
 * check proves the outline ranges that the glyph walk relies on. Reads that leave the span throw,
 * and Problem turns the exception into a message.
 */
using System.Buffers.Binary;

namespace RainbowWorlds.Platform;

/// <summary>
/// Reads a TrueType font as the native rasteriser will, before it does: the rasteriser trusts every offset and
/// count in the file, so a damaged font could make it read or write outside its memory. Every table it reads
/// (head, maxp, hhea, hmtx, loca, glyf, cmap) is checked for bounds and sense, every glyph outline and component
/// is walked, and every table's checksum must match, which finds damage no structure check can.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Deepest nesting of composite glyphs accepted (fonts use two or three levels).</summary>
    private const int MaxComponentDepth = 8;

    /// <summary>Most points one glyph may be drawn from, its parts' counted as often as they are used: the
    /// rasteriser builds every part again for every use, so parts used by parts could make it endless.</summary>
    private const long MaxGlyphPoints = 1 << 16;

    /// <summary>What is wrong with <paramref name="font"/>, or null when the rasteriser may read it. Without
    /// <paramref name="checksums"/> only the structure is checked (the fuzzing harness explores it so).</summary>
    public static string? Problem(ReadOnlySpan<byte> font, bool checksums = true)
    {
        try
        {
            return new Reader(font, checksums).Check();
        }
        catch (IndexOutOfRangeException)
        {
            // Every read is bounded by the span; one that runs off it is a file that ends too early.
            return "it ends inside a table";
        }
        catch (ArgumentOutOfRangeException)
        {
            // Slice throws this type, so it is how the U16, S16 and U32 helpers fail; plain
            // indexing such as data[at] throws the other one.
            return "it ends inside a table";
        }
    }

    /// <summary>
    /// An unfilled default and a zero-length directory entry both give Found as false, so an empty
    /// table counts as absent and a later one of the same name can still be taken.
    /// </summary>
    private readonly ref struct Table(int offset, int length)
    {
        public readonly int Offset = offset;
        public readonly int Length = length;
        public bool Found => Length > 0;
    }

    private ref struct Reader(ReadOnlySpan<byte> data, bool checksums)
    {
        private readonly ReadOnlySpan<byte> data = data;
        /// <summary>
        /// Set by CheckMaxp; the width, location, glyph and character map checks measure against it
        /// and must run later.
        /// </summary>
        private int numGlyphs;
        /// <summary>
        /// Set by CheckHead, which keeps it between 16 and 16384; the line height and part offset
        /// limits are multiples or fractions of it.
        /// </summary>
        private int unitsPerEm;
        private Table glyf;
        private Table loca;
        /// <summary>
        /// True when loca entries are four bytes holding the offset itself, false when they are two
        /// bytes holding half of it.
        /// </summary>
        private bool longOffsets;
        // Per glyph, once checked: how deep its parts nest (-1 not checked yet, -2 being checked) and its points.
        private int[] heights = [];
        /// <summary>
        /// Stays 0 for an empty glyph; a composite's entry is the sum over its parts.
        /// </summary>
        private long[] points = [];

        private readonly ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
        private readonly short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));
        private readonly uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

        public string? Check()
        {
            if (data.Length < 12) return "it is too short to be a font";
            var version = U32(0);
            if (version == 0x74746366) return "it is a font collection, not a single font";
            if (version == 0x4F54544F) return "it holds PostScript outlines, not TrueType ones";
            if (version is not (0x00010000 or 0x74727565)) return "it is not a TrueType font";
            int tables = U16(4);
            if (tables == 0) return "it has no tables";
            // The header takes 12 bytes and a record 16, so a font of 10 tables needs at least 172
            // bytes before its first table.
            if (12 + 16 * tables > data.Length) return "its table directory runs past the end of the file";

            Table head = default, maxp = default, hhea = default, hmtx = default, cmap = default;
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + 16 * i;
                // Offset and length are widened to long so that their sum cannot wrap round to a
                // small number and slip under the bound below.
                var offset = (long)U32(record + 8);
                var length = (long)U32(record + 12);
                var tag = data.Slice(record, 4);
                // A table with content may not overlap the header or directory; an empty one may
                // point there, since nothing is read from it.
                if (offset + length > data.Length || (offset < 12 + 16 * tables && length > 0))
                    return $"its table \"{Tag(tag)}\" lies outside the file";
                // Both values are now known to fit inside the span, whose length is an int, so the
                // casts lose nothing.
                var table = new Table((int)offset, (int)length);
                // Runs for any table the directory lists, including names that the later checks do
                // not read.
                if (checksums && !ChecksumMatches(tag, table, U32(record + 4)))
                    return $"its table \"{Tag(tag)}\" is damaged (the checksum does not match)";
                // The rasteriser takes the first table of each name.
                if (tag.SequenceEqual("head"u8) && !head.Found) head = table;
                else if (tag.SequenceEqual("maxp"u8) && !maxp.Found) maxp = table;
                else if (tag.SequenceEqual("hhea"u8) && !hhea.Found) hhea = table;
                else if (tag.SequenceEqual("hmtx"u8) && !hmtx.Found) hmtx = table;
                else if (tag.SequenceEqual("loca"u8) && !loca.Found) loca = table;
                else if (tag.SequenceEqual("glyf"u8) && !glyf.Found) glyf = table;
                else if (tag.SequenceEqual("cmap"u8) && !cmap.Found) cmap = table;
            }
            if (!glyf.Found) return "it has no TrueType outlines (no \"glyf\" table)";
            foreach (var (found, name) in new[] { (head.Found, "head"), (maxp.Found, "maxp"), (hhea.Found, "hhea"),
                         (hmtx.Found, "hmtx"), (loca.Found, "loca"), (cmap.Found, "cmap") })
                if (!found) return $"it has no \"{name}\" table";

            // The chain stops at the first non-null message. CheckHead must come first, as its box
            // is what the metrics and glyph checks measure against.
            return CheckHead(head, out var box) ?? CheckMaxp(maxp) ?? CheckMetrics(hhea, hmtx, box)
                ?? CheckLoca() ?? CheckGlyphs(box) ?? CheckCmap(cmap);
        }

        private static string Tag(ReadOnlySpan<byte> tag)
        {
            Span<char> chars = stackalloc char[4];
            // Bytes outside printable ASCII become question marks, so a damaged tag cannot put
            // control characters into the message.
            for (var i = 0; i < 4; i++) chars[i] = tag[i] is >= 32 and < 127 ? (char)tag[i] : '?';
            return new string(chars);
        }

        /// <summary>A table's sum of big-endian words, padded with zeros; the head table's is taken with its
        /// whole-file adjustment left out, as the font's maker took it.</summary>
        private readonly bool ChecksumMatches(ReadOnlySpan<byte> tag, Table table, uint expected)
        {
            var isHead = tag.SequenceEqual("head"u8);
            var sum = 0u;
            Span<byte> word = stackalloc byte[4];
            for (var at = 0; at < table.Length; at += 4)
            {
                word.Clear();
                // The last word may be partial: a 54-byte table ends with a slice of 2 bytes at
                // 52, and the cleared word supplies the two zeros.
                data.Slice(table.Offset + at, Math.Min(4, table.Length - at)).CopyTo(word);
                if (isHead && at == 8) continue;
                sum += BinaryPrimitives.ReadUInt32BigEndian(word);
            }
            return sum == expected;
        }

        private readonly record struct Box(int XMin, int YMin, int XMax, int YMax)
        {
            /// <summary>
            /// A box of no width or height, as a straight line has, is not empty; only crossed
            /// limits are.
            /// </summary>
            public bool IsEmpty => XMin > XMax || YMin > YMax;
            /// <summary>
            /// Edges may touch: with a slack of 0 a box equal to this one is still held. A larger
            /// slack widens this box on all four sides.
            /// </summary>
            public bool Holds(Box other, int slack) => other.XMin >= XMin - slack && other.YMin >= YMin - slack
                && other.XMax <= XMax + slack && other.YMax <= YMax + slack;
        }

        private string? CheckHead(Table head, out Box box)
        {
            box = default;
            // 54 bytes cover the fields read below, the last of them being the two-byte format at
            // offset 50.
            if (head.Length < 54) return "its \"head\" table is too short";
            if (U32(head.Offset + 12) != 0x5F0F3CF5) return "its \"head\" table lacks its magic number";
            unitsPerEm = U16(head.Offset + 18);
            if (unitsPerEm is < 16 or > 16384) return $"its em square of {unitsPerEm} units is out of range";
            box = new Box(S16(head.Offset + 36), S16(head.Offset + 38), S16(head.Offset + 40), S16(head.Offset + 42));
            if (box.IsEmpty) return "its bounding box is empty";
            // With an em of 1000 units the box may span up to 8000 in either direction.
            if (box.XMax - box.XMin > 8 * unitsPerEm || box.YMax - box.YMin > 8 * unitsPerEm)
                return "its bounding box is many times its em square";
            int format = S16(head.Offset + 50);
            if (format is not (0 or 1)) return $"its glyph location format {format} is unknown";
            longOffsets = format == 1;
            return null;
        }

        private string? CheckMaxp(Table maxp)
        {
            if (maxp.Length < 6) return "its \"maxp\" table is too short";
            // A two-byte count, so at most 65535; zero is refused here, which lets later checks
            // take glyph 0 for granted.
            numGlyphs = U16(maxp.Offset + 4);
            return numGlyphs == 0 ? "it has no glyphs" : null;
        }

        private readonly string? CheckMetrics(Table hhea, Table hmtx, Box box)
        {
            if (hhea.Length < 36) return "its \"hhea\" table is too short";
            // Text is scaled by the height from descender to ascender; none (or a tiny one) would scale it
            // without bound.
            var height = S16(hhea.Offset + 4) - S16(hhea.Offset + 6);
            // The em is at least 16, so the lower limit is at least 2 and a height that passes is
            // positive. An em of 1000 allows 125 to 8000.
            if (height < unitsPerEm / 8 || height > 8 * unitsPerEm) return "its line height is out of range";
            if (box.XMax - box.XMin > 8 * height || box.YMax - box.YMin > 8 * height)
                return "its bounding box is many times its line height";
            // Glyphs past this count have a two-byte entry instead of a four-byte one: 3 widths
            // for 5 glyphs need 4 * 3 + 2 * 2 = 16 bytes.
            int metrics = U16(hhea.Offset + 34);
            if (metrics == 0 || metrics > numGlyphs) return $"its count of {metrics} glyph widths is out of range";
            if (4L * metrics + 2L * (numGlyphs - metrics) > hmtx.Length) return "its \"hmtx\" table is too short";
            return null;
        }

        /// <summary>
        /// A long offset too big for an int is clamped rather than cast, so it stays positive and
        /// fails the upper bound in CheckLoca. A short entry of 50 means byte 100.
        /// </summary>
        private readonly int GlyphOffset(int glyph) =>
            longOffsets ? (int)Math.Min(U32(loca.Offset + 4 * glyph), int.MaxValue) : 2 * U16(loca.Offset + 2 * glyph);

        private readonly string? CheckLoca()
        {
            // There is one entry more than there are glyphs, because an outline ends where the
            // next one starts: 3 glyphs with short offsets need 8 bytes.
            if ((numGlyphs + 1L) * (longOffsets ? 4 : 2) > loca.Length) return "its \"loca\" table is too short";
            var previous = 0;
            for (var g = 0; g <= numGlyphs; g++)
            {
                var offset = GlyphOffset(g);
                // Offsets are never negative, so the first entry cannot fail this and g - 1 names
                // a real glyph.
                if (offset < previous) return $"the outline of glyph {g - 1} ends before it starts";
                // Entry g is the end of glyph g - 1, which is the one blamed; the very first entry
                // has no glyph before it and blames glyph 0.
                if (offset > glyf.Length) return $"the outline of glyph {Math.Max(0, g - 1)} lies outside the \"glyf\" table";
                previous = offset;
            }
            return null;
        }

        private string? CheckGlyphs(Box fontBox)
        {
            // The arrays are created here because the readonly methods below may change their
            // elements but not replace them.
            heights = new int[numGlyphs];
            points = new long[numGlyphs];
            Array.Fill(heights, -1);
            // A glyph already walked as a part of an earlier one returns at once, so shared parts
            // are not walked again.
            for (var g = 0; g < numGlyphs; g++)
                if (CheckGlyph(g, fontBox) is { } problem) return problem;
            return null;
        }

        private readonly Box GlyphBox(int at) => new(S16(at + 2), S16(at + 4), S16(at + 6), S16(at + 8));

        /// <summary>Checks a glyph once, with its parts; notes how deep they nest and how many points it has.</summary>
        private readonly string? CheckGlyph(int g, Box fontBox)
        {
            // Finished earlier, on its own or as a part, so its height and points stand.
            if (heights[g] >= 0) return null;
            // Still being walked further up the call chain: if glyph 5 uses 7 and 7 uses 5, the
            // walk returns to 5 while its mark is set.
            if (heights[g] == -2) return $"glyph {g} is made of itself";
            heights[g] = -2;
            var problem = CheckOutline(g, fontBox);
            // Only an empty glyph still carries the mark here, since the simple and composite
            // checks store a height themselves. After a problem the mark stays, but the whole
            // check ends then.
            if (problem is null && heights[g] == -2) heights[g] = 0;
            return problem;
        }

        private readonly string? CheckOutline(int g, Box fontBox)
        {
            var start = GlyphOffset(g);
            var end = GlyphOffset(g + 1);
            if (start == end) return null; // an empty glyph (a space)
            // Ten bytes hold the contour count and the four box limits read next; CheckLoca has
            // already shown that end is not before start and lies in the table.
            if (end - start < 10) return $"the outline of glyph {g} is too short";
            var at = glyf.Offset + start;
            var limit = glyf.Offset + end;
            var box = GlyphBox(at);
            if (box.IsEmpty) return $"the bounding box of glyph {g} is empty";
            if (!fontBox.Holds(box, 0)) return $"glyph {g} reaches outside the font's bounding box";
            // A negative count marks a glyph built from other glyphs; zero or more is an outline
            // of its own.
            int contours = S16(at);
            return contours >= 0
                ? CheckSimpleGlyph(g, at + 10, limit, contours, box)
                : CheckCompositeGlyph(g, at + 10, limit, fontBox);
        }

        private readonly string? CheckSimpleGlyph(int g, int at, int limit, int contours, Box box)
        {
            heights[g] = 0;
            if (contours == 0) return null;
            // Each contour has a two-byte end point, and two more bytes after them hold the length
            // of the instructions.
            if (at + 2 * contours + 2 > limit) return $"the outline of glyph {g} is cut off";
            var last = -1;
            for (var c = 0; c < contours; c++)
            {
                int endPoint = U16(at + 2 * c);
                // End points must rise strictly, or a contour would have no points. Starting from
                // -1 lets the first contour end at point 0.
                if (endPoint <= last) return $"the contours of glyph {g} are out of order";
                last = endPoint;
            }
            // Points are numbered from 0, so contours ending at 3 and 7 make 8 points.
            var count = last + 1;
            points[g] = count;
            at += 2 * contours;
            int instructions = U16(at);
            // Instructions are stepped over, not examined; only their length must stay inside the
            // outline.
            at += 2 + instructions;
            if (at > limit) return $"the outline of glyph {g} is cut off";

            // Flags, each perhaps repeated, then the x and then the y coordinates they describe.
            Span<byte> flags = count <= 2048 ? stackalloc byte[count] : new byte[count];
            for (var p = 0; p < count;)
            {
                if (at >= limit) return $"the outline of glyph {g} is cut off";
                var flag = data[at++];
                var repeat = 0;
                if ((flag & 8) != 0)
                {
                    if (at >= limit) return $"the outline of glyph {g} is cut off";
                    repeat = data[at++];
                }
                // The flag stands for itself and its repeats: at point 5 with a repeat of 3 it
                // fills 5 to 8 and needs a count of at least 9. Checking first keeps the writes
                // inside the flags span.
                if (p + 1 + repeat > count) return $"the point flags of glyph {g} run past its points";
                for (var r = 0; r <= repeat; r++) flags[p++] = flag;
            }
            // The y values follow the x values directly, so the position is passed by reference
            // and the x walk must finish first.
            return Coordinates(g, ref at, limit, flags, 0x02, 0x10, box.XMin, box.XMax)
                ?? Coordinates(g, ref at, limit, flags, 0x04, 0x20, box.YMin, box.YMax);
        }

        /// <summary>Walks one axis of a simple glyph's points; each must lie in the glyph's box, which is what the
        /// rasteriser sizes its bitmap by.</summary>
        private readonly string? Coordinates(int g, ref int at, int limit, ReadOnlySpan<byte> flags, byte shortBit,
            byte sameBit, int min, int max)
        {
            // Stored coordinates are steps from the point before: 100, -30 and 0 give 100, 70 and
            // 70.
            var value = 0;
            foreach (var flag in flags)
            {
                // The second bit changes meaning with the first. For a one-byte step it is the
                // sign, set for plus; otherwise set means no bytes are stored and the value
                // repeats, and clear means a signed two-byte step follows.
                if ((flag & shortBit) != 0)
                {
                    if (at + 1 > limit) return $"the outline of glyph {g} is cut off";
                    value += (flag & sameBit) != 0 ? data[at] : -data[at];
                    at += 1;
                }
                else if ((flag & sameBit) == 0)
                {
                    if (at + 2 > limit) return $"the outline of glyph {g} is cut off";
                    value += S16(at);
                    at += 2;
                }
                // Tested after each step, so a stray point is caught even when a later step would
                // bring the value back inside.
                if (value < min || value > max) return $"a point of glyph {g} lies outside its bounding box";
            }
            return null;
        }

        private readonly string? CheckCompositeGlyph(int g, int at, int limit, Box fontBox)
        {
            const int wordArguments = 0x01, xyValues = 0x02, scale = 0x08, moreComponents = 0x20, xyScale = 0x40,
                twoByTwo = 0x80;
            int flags;
            var height = 0;
            var total = 0L;
            do
            {
                if (at + 4 > limit) return $"the parts of glyph {g} are cut off";
                flags = U16(at);
                int part = U16(at + 2);
                at += 4;
                // Must come before the recursive call, which uses the part number as an index into
                // heights and points.
                if (part >= numGlyphs) return $"glyph {g} is made of glyph {part}, which the font does not have";
                // The rasteriser places parts by offsets only; parts matched by point numbers it cannot place.
                if ((flags & xyValues) == 0) return $"glyph {g} places a part by point numbers";
                int dx, dy;
                if ((flags & wordArguments) != 0)
                {
                    if (at + 4 > limit) return $"the parts of glyph {g} are cut off";
                    dx = S16(at);
                    dy = S16(at + 2);
                    at += 4;
                }
                else
                {
                    if (at + 2 > limit) return $"the parts of glyph {g} are cut off";
                    // One-byte offsets are signed, so a byte of 0xFF moves the part by -1.
                    dx = (sbyte)data[at];
                    dy = (sbyte)data[at + 1];
                    at += 2;
                }
                // One scale at most: the rasteriser reads the first of them it finds, and would read the rest
                // of the glyph from the wrong place.
                var transforms = flags & (scale | xyScale | twoByTwo);
                // Taking away 1 clears the lowest set bit in the result: 0x08 & 0x07 is 0, while
                // 0x48 & 0x47 leaves 0x40 and reveals a second scale.
                if ((transforms & (transforms - 1)) != 0) return $"glyph {g} gives a part more than one scale";
                // The bytes to skip are two for one common scale, four for separate x and y
                // scales, eight for a two-by-two matrix and none without a scale.
                var transform = transforms == scale ? 2 : transforms == xyScale ? 4 : transforms == twoByTwo ? 8 : 0;
                if (at + transform > limit) return $"the parts of glyph {g} are cut off";
                at += transform;
                // A part whose offset alone carries it far outside the glyph would be drawn outside its bitmap.
                if (Math.Abs(dx) > 4 * unitsPerEm || Math.Abs(dy) > 4 * unitsPerEm)
                    return $"glyph {g} moves a part far outside itself";
                // The part is checked in full first, so its height and points are final when they
                // are read below. Its box is held against the font's box, not this glyph's.
                if (CheckGlyph(part, fontBox) is { } problem) return problem;
                // A part with its own outline has height 0 and makes this glyph 1; a part made of
                // such parts makes it 2.
                height = Math.Max(height, heights[part] + 1);
                // Added once per use: a 40-point part used twice counts as 80 points.
                total += points[part];
                if (height > MaxComponentDepth) return $"glyph {g} nests its parts too deeply";
                if (total > MaxGlyphPoints) return $"glyph {g} is drawn from too many points";
            } while ((flags & moreComponents) != 0);
            // Replaces the being-checked mark, so other glyphs that use this one can take its
            // results without walking it again.
            heights[g] = height;
            points[g] = total;
            return null;
        }

        private readonly string? CheckCmap(Table cmap)
        {
            if (cmap.Length < 4) return "its \"cmap\" table is too short";
            int count = U16(cmap.Offset + 2);
            // The directory is a 4-byte header and 8 bytes per map, so 3 maps need 28 bytes.
            if (4 + 8L * count > cmap.Length) return "its character map directory runs past its table";
            // The rasteriser reads the last Unicode map it finds.
            var chosen = -1L;
            for (var i = 0; i < count; i++)
            {
                var record = cmap.Offset + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                // Later matches overwrite earlier ones. The offset is unsigned and kept in a long,
                // which leaves -1 free to mean that none was found.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(record + 4);
            }
            if (chosen < 0) return "it has no Unicode character map";
            if (chosen + 6 > cmap.Length) return "its character map lies outside its table";
            var map = cmap.Offset + (int)chosen;
            // Counts the bytes from the map's start to the end of the cmap table; the checks for
            // each format use it as their limit.
            var room = cmap.Offset + cmap.Length - map;
            int format = U16(map);
            return format switch
            {
                0 => CheckByteMap(map, room),
                4 => CheckSegmentMap(map, room),
                6 => CheckTrimmedMap(map, room),
                12 or 13 => CheckGroupMap(map, room, format == 12),
                _ => $"its character map is of a kind ({format}) the game cannot read",
            };
        }

        /// <summary>
        /// Shared by the map checks: null when the glyph exists, else a message with the code in
        /// hexadecimal, so code 65 is shown as U+0041.
        /// </summary>
        private readonly string? Glyph(int glyph, int code) =>
            glyph < numGlyphs ? null : $"its character map sends U+{code:X4} to glyph {glyph}, which the font does not have";

        private readonly string? CheckByteMap(int map, int room)
        {
            // A 6-byte header and one glyph byte for each of the 256 codes.
            if (room < 262) return "its character map is cut off";
            for (var c = 0; c < 256; c++)
                if (Glyph(data[map + 6 + c], c) is { } problem) return problem;
            return null;
        }

        private readonly string? CheckTrimmedMap(int map, int room)
        {
            if (room < 10) return "its character map is cut off";
            int first = U16(map + 6), entries = U16(map + 8);
            // Entry i belongs to code first + i, in two bytes after a 10-byte header. A map with
            // no entries passes.
            if (10 + 2 * entries > room) return "its character map is cut off";
            for (var i = 0; i < entries; i++)
                if (Glyph(U16(map + 10 + 2 * i), first + i) is { } problem) return problem;
            return null;
        }

        /// <summary>Format 4: the rasteriser binary-searches the segments with the search fields as written, so
        /// they must agree with the segment count, and every code of every segment must reach a glyph.</summary>
        private readonly string? CheckSegmentMap(int map, int room)
        {
            if (room < 14) return "its character map is cut off";
            // The file stores twice the segment count, which is also the byte length of each of
            // the four arrays below.
            int segCountX2 = U16(map + 6);
            var segments = segCountX2 / 2;
            if (segments == 0 || segCountX2 % 2 != 0) return "its character map has no segments";
            var power = 1;
            var selector = 0;
            // Finds the largest power of two not above the segment count, and its exponent. Five
            // segments give 4 and 2, so the fields must read 8, 2 and 10 - 8 = 2.
            while (power * 2 <= segments) { power *= 2; selector++; }
            if (U16(map + 8) != 2 * power || U16(map + 10) != selector || U16(map + 12) != segCountX2 - 2 * power)
                return "its character map's search fields do not match its segments";
            var ends = map + 14;
            // Two padding bytes separate the end codes from the start codes.
            var starts = ends + segCountX2 + 2;
            var deltas = starts + segCountX2;
            var ranges = deltas + segCountX2;
            if (ranges + segCountX2 > map + room) return "its character map is cut off";
            var previousEnd = -1;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(ends + 2 * s), start = U16(starts + 2 * s);
                // Segments must rise without overlapping; the initial -1 lets the first one start
                // at code 0.
                if (start > end || start <= previousEnd) return "its character map's segments are out of order";
                previousEnd = end;
                int delta = U16(deltas + 2 * s), range = U16(ranges + 2 * s);
                // The counter is an int, so a segment ending at 0xFFFF finishes instead of
                // wrapping back to 0.
                for (var c = start; c <= end; c++)
                {
                    int glyph;
                    // The sum is kept to 16 bits, which lets a large delta act as a negative one:
                    // code 65 with delta 65472 gives glyph 1.
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range is a byte distance from its own slot: in segment 2 with a
                        // range of 8, the second code reads at ranges + 4 + 8 + 2.
                        var at = (long)ranges + 2 * s + range + 2L * (c - start);
                        if (at + 2 > map + room) return "its character map points outside itself";
                        // The rasteriser takes the stored glyph as it is; others add the segment's delta.
                        glyph = U16((int)at);
                        // The stored number and the shifted one must both name a real glyph,
                        // because readers differ in which they use.
                        if (Glyph(glyph, c) is { } raw) return raw;
                        // A stored 0 stays 0 and is not shifted by the delta.
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (Glyph(glyph, c) is { } problem) return problem;
                }
            }
            // Ends have risen all the way, so this is the end of the last segment and the highest
            // code in the map.
            return previousEnd == 0xFFFF ? null : "its character map's last segment does not end at U+FFFF";
        }

        private readonly string? CheckGroupMap(int map, int room, bool sequential)
        {
            if (room < 16) return "its character map is cut off";
            var groups = U32(map + 12);
            // Worked out in long, so a huge group count cannot wrap and pass; 3 groups need 16 +
            // 36 = 52 bytes.
            if (16 + 12L * groups > room) return "its character map is cut off";
            var previousEnd = -1L;
            for (var i = 0; i < groups; i++)
            {
                var at = map + 16 + 12 * i;
                // Held as long because the three fields are unsigned 32-bit values that may exceed
                // an int.
                long start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
                if (start > end || start <= previousEnd) return "its character map's groups are out of order";
                previousEnd = end;
                // In a sequential map glyphs count up with the codes: codes 32 to 126 starting at
                // glyph 3 end at glyph 97. Otherwise the whole group shares one glyph.
                var lastGlyph = sequential ? glyph + (end - start) : glyph;
                // Testing the highest glyph of the group covers the rest. The clamped number is
                // still above any glyph count, so the call returns a message and not null.
                if (lastGlyph >= numGlyphs) return Glyph((int)Math.Min(lastGlyph, int.MaxValue), (int)Math.Min(end, int.MaxValue));
            }
            return null;
        }
    }
}
