/*
 * Decides from a sound file's bytes whether to refuse it, with the reason as text, or how many
 * leading bytes to hand on. The first four bytes pick the path: RIFF leads to a walk over WAV
 * chunks, anything else to a walk over Ogg pages. The Ogg walk feeds each page to HeaderPackets,
 * which joins segments into packets until three have passed, reading the third bit by bit through
 * BitReader. Later pages are checked only as pages; their audio packets are not looked into. The
 * byte count is meaningful only when the returned text is null.
 */
using System.Buffers.Binary;

namespace RainbowWorlds.Platform;

/// <summary>
/// Reads a sound file through before the native decoder does. An Ogg Vorbis file must be one stream of whole
/// pages in order, each matching its checksum, opening with the three Vorbis headers in their proper shape; a
/// file cut off inside its last page plays up to the last whole page. A WAV file must hold plain samples in
/// chunks that lie inside the file.
/// </summary>
public static class SoundFileCheck
{
    /// <summary>What is wrong with <paramref name="sound"/>, or null when the decoder may read its first
    /// <paramref name="playable"/> bytes (all of them, unless the file was cut off). Without
    /// <paramref name="checksums"/> page checksums are not compared (the fuzzing harness explores so).</summary>
    public static string? Problem(ReadOnlySpan<byte> sound, out int playable, bool checksums = true)
    {
        playable = 0;
        if (sound.Length >= 4 && sound[..4].SequenceEqual("RIFF"u8)) return WavProblem(sound, out playable);
        return OggProblem(sound, out playable, checksums);
    }

    private static string? OggProblem(ReadOnlySpan<byte> ogg, out int playable, bool checksums)
    {
        playable = 0;
        if (ogg.Length < 27 || !ogg[..4].SequenceEqual("OggS"u8)) return "it is not an Ogg file";
        var headers = new HeaderPackets();
        var at = 0;
        var sequence = 0u;
        var serial = 0u;
        var ended = false;
        while (at < ogg.Length)
        {
            // Comes before the cut-off tests, because a tail too short for a page header would
            // otherwise leave the loop there and count as a harmless cut.
            if (ended) return "it has data after the end of its stream";
            if (at + 27 > ogg.Length) break; // cut off inside a page header
            var page = ogg[at..];
            if (!page[..4].SequenceEqual("OggS"u8)) return $"it is damaged at byte {at} (no page starts there)";
            if (page[4] != 0) return "its pages are of an unknown Ogg version";
            int type = page[5];
            int segments = page[26];
            if (at + 27 + segments > ogg.Length) break;
            var body = 0;
            // Each table entry adds 0 to 255 bytes, so entries 255, 255, 10 make a body of 520.
            // The test above has made sure the whole table lies inside the file.
            for (var s = 0; s < segments; s++) body += page[27 + s];
            var size = 27 + segments + body;
            if (at + size > ogg.Length) break; // cut off inside a page body
            if (checksums && PageChecksum(page[..size]) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..]))
                return $"it is damaged at byte {at} (a page's checksum does not match)";
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            var pageSequence = BinaryPrimitives.ReadUInt32LittleEndian(page[18..]);
            if (at == 0)
            {
                if ((type & 0x02) == 0) return "its first page does not begin a stream";
                serial = pageSerial;
            }
            else if ((type & 0x02) != 0 || pageSerial != serial) return "it holds more than one stream";
            // Numbers must run 0, 1, 2 and so on from the first page, so a file that starts at a
            // later number is refused as well.
            if (pageSequence != sequence++) return $"it is damaged at byte {at} (a page is missing or out of order)";
            if ((type & 0x04) != 0) ended = true;
            // Packets are gathered only until the three headers are complete, which keeps the
            // audio that follows out of the buffer.
            if (!headers.Complete && headers.Add(page.Slice(27, segments), page.Slice(27 + segments, body), at == 0) is { } problem)
                return problem;
            at += size;
            // Moves only past a page that met every test, so a break on a cut page leaves it at
            // the end of the last whole one.
            playable = at;
        }
        // A cut is forgiven only once all three headers are in, since nothing can be played
        // without them.
        if (!headers.Complete) return playable == 0 ? "it is cut off before its first page ends" : "it is cut off inside its headers";
        return null;
    }

    /// <summary>
    /// The checksum is computed as if its own field, bytes 22 to 25, were zero. Four zero bytes are
    /// fed in its place, and the running value is passed from call to call, so the page need not be
    /// copied.
    /// </summary>
    private static uint PageChecksum(ReadOnlySpan<byte> page)
    {
        var crc = Crc.Ogg(page[..22]);
        crc = Crc.Ogg([0, 0, 0, 0], crc);
        return Crc.Ogg(page[26..], crc);
    }

    /// <summary>The first three packets of the stream, gathered across pages and checked as each completes.</summary>
    private sealed class HeaderPackets
    {
        /// <summary>
        /// Holds the bytes of the packet not yet finished, which is how a header that spans several
        /// pages survives from one Add to the next.
        /// </summary>
        private readonly List<byte> packet = new();
        private int count;

        public bool Complete => count == 3;

        public string? Add(ReadOnlySpan<byte> lacing, ReadOnlySpan<byte> body, bool firstPage)
        {
            var at = 0;
            foreach (var lace in lacing)
            {
                packet.AddRange(body.Slice(at, lace));
                at += lace;
                // A segment of 255 means the packet goes on; a shorter one ends it. A 300-byte
                // packet is 255 then 45, and one of exactly 255 bytes needs a closing 0.
                if (lace == 255) continue;
                if (Check(count, packet.ToArray()) is { } problem) return problem;
                packet.Clear();
                // Whatever follows the third header on this page is left alone.
                if (++count == 3) return null;
                if (firstPage && count == 1 && at < body.Length) return "its first page holds more than its identification";
            }
            if (firstPage && count == 0) return "its identification header is damaged";
            // Tested once per page, so an unfinished packet can pass 16 MB by less than one page
            // before it is refused.
            if (packet.Count > 1 << 24) return "its headers are too large";
            return null;
        }

        private static string? Check(int index, byte[] bytes)
        {
            // The three headers carry the type bytes 1, 3 and 5. The length test here also lets
            // the methods below slice from byte 7 without a check of their own.
            var expected = (byte)(2 * index + 1);
            if (bytes.Length < 7 || bytes[0] != expected || !bytes.AsSpan(1, 6).SequenceEqual("vorbis"u8))
                return index == 0 ? "it is not an Ogg Vorbis file" : "its Vorbis headers are damaged";
            return index switch
            {
                0 => Identification(bytes),
                1 => Comments(bytes),
                _ => Setup(bytes),
            };
        }

        private static string? Identification(ReadOnlySpan<byte> id)
        {
            if (id.Length != 30) return "its identification header is damaged";
            if (BinaryPrimitives.ReadUInt32LittleEndian(id[7..]) != 0) return "it is of an unknown Vorbis version";
            int channels = id[11];
            if (channels is 0 or > 8) return $"it has {channels} channels";
            var rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
            if (rate is 0 or > 192_000) return $"its sample rate of {rate} is out of range";
            // Both sizes are powers of two packed in one byte: 0xB8 gives 8 and 11, blocks of 256
            // and 2048 samples. The accepted range, 6 to 13, is 64 to 8192 samples.
            int small = id[28] & 0x0F, large = id[28] >> 4;
            if (small < 6 || large > 13 || small > large) return "its block sizes are out of range";
            return (id[29] & 1) == 1 ? null : "its identification header is damaged";
        }

        private static string? Comments(ReadOnlySpan<byte> comments)
        {
            var at = 7;
            if (!Skip(comments, ref at)) return "its comment header is damaged";
            if (at + 4 > comments.Length) return "its comment header is damaged";
            var count = BinaryPrimitives.ReadUInt32LittleEndian(comments[at..]);
            at += 4;
            // A huge false count cannot keep this going, because each Skip uses up at least four
            // bytes or fails.
            for (var i = 0u; i < count; i++)
                if (!Skip(comments, ref at)) return "its comment header is damaged";
            return at < comments.Length && (comments[at] & 1) == 1 ? null : "its comment header is damaged";
        }

        /// <summary>
        /// Steps over one length-prefixed string. On failure the position stays where it was.
        /// </summary>
        private static bool Skip(ReadOnlySpan<byte> bytes, ref int at)
        {
            if (at + 4 > bytes.Length) return false;
            var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
            // Compared against the bytes left before the cast below, so the length surely fits an
            // int.
            if (length > bytes.Length - at - 4) return false;
            at += 4 + (int)length;
            return true;
        }

        /// <summary>The setup header's codebooks: each starts with its sync pattern and declares dimensions and
        /// entries the decoder can hold; the rest is left to the decoder, which reads it with bounds.</summary>
        private static string? Setup(ReadOnlySpan<byte> setup)
        {
            var bits = new BitReader(setup[7..]);
            var books = bits.Read(8) + 1;
            for (var b = 0; b < books; b++)
            {
                // Bits come lowest first, so this number matches the bytes 0x42, 0x43, 0x56 in
                // file order.
                if (bits.Read(24) != 0x564342) return "its setup header is damaged (a codebook has no sync pattern)";
                var dimensions = bits.Read(16);
                var entries = bits.Read(24);
                // Reads past the end give 0, so this must come before the test for zeros, or a cut
                // header would be reported as an empty codebook.
                if (bits.Overrun) return "its setup header is cut off";
                if (dimensions == 0 || entries == 0) return "its setup header is damaged (an empty codebook)";
                var ordered = bits.Read(1) == 1;
                if (ordered)
                {
                    bits.Read(5);
                    for (var e = 0; e < entries && !bits.Overrun;)
                    {
                        // The run's field is just wide enough for the entries left: with 10 left
                        // it is 4 bits, which can still say 15, hence the test below. A run of 0
                        // makes no headway but uses at least one bit, so the loop ends at the
                        // latest when the data does.
                        var width = BitReader.Width(entries - e);
                        var run = bits.Read(width);
                        if (run > entries - e) return "its setup header is damaged (a codebook's lengths overrun it)";
                        e += run;
                    }
                }
                else
                {
                    var sparse = bits.Read(1) == 1;
                    // A sparse book has a flag bit before each entry, and only flagged entries
                    // carry a 5-bit length.
                    for (var e = 0; e < entries && !bits.Overrun; e++)
                        if (!sparse || bits.Read(1) == 1) bits.Read(5);
                }
                var lookup = bits.Read(4);
                if (lookup > 2) return "its setup header is damaged (a codebook has an unknown lookup)";
                if (lookup > 0)
                {
                    bits.Read(32);
                    bits.Read(32);
                    var valueBits = bits.Read(4) + 1;
                    bits.Read(1);
                    // Widened to long because 24-bit entries times 16-bit dimensions can pass the
                    // range of an int.
                    long values = lookup == 1 ? LookupValues(entries, dimensions) : (long)entries * dimensions;
                    if (values > 1 << 24) return "its setup header is damaged (a codebook is too large)";
                    for (var v = 0L; v < values && !bits.Overrun; v++) bits.Read(valueBits);
                }
                if (bits.Overrun) return "its setup header is cut off";
            }
            return null;
        }

        /// <summary>The largest whole number whose <paramref name="dimensions"/>-th power is no more than the entries.</summary>
        private static long LookupValues(int entries, int dimensions)
        {
            // The logarithm gives only an estimate, which rounding can put one off; the loops
            // settle it with whole numbers. For 81 entries in 4 dimensions an estimate of 2 is
            // raised to 3, as 3 to the 4th is 81 and 4 to the 4th is 256.
            var r = (long)Math.Floor(Math.Exp(Math.Log(entries) / dimensions));
            while (Power(r + 1, dimensions) <= entries) r++;
            while (r > 0 && Power(r, dimensions) > entries) r--;
            return r;
        }

        private static long Power(long value, int exponent)
        {
            var result = 1L;
            for (var i = 0; i < exponent; i++)
            {
                result *= value;
                // Stops at the first product above any possible entry count, before a further
                // multiplication could overflow the long.
                if (result > int.MaxValue) return long.MaxValue;
            }
            return result;
        }
    }

    /// <summary>Vorbis's bit order: least significant bit of each byte first.</summary>
    private ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private long position;

        /// <summary>
        /// Once set it stays set, so callers may make several reads and test it afterwards.
        /// </summary>
        public bool Overrun { get; private set; }

        public int Read(int count)
        {
            var value = 0;
            for (var i = 0; i < count; i++, position++)
            {
                // Bits already gathered for this value are dropped, and the position stays at the
                // end, so later reads give 0 too.
                if (position >= 8L * bytes.Length)
                {
                    Overrun = true;
                    return 0;
                }
                if ((bytes[(int)(position >> 3)] >> (int)(position & 7) & 1) != 0) value |= 1 << i;
            }
            return value;
        }

        /// <summary>
        /// The number of bits needed to write the value: 0 for 0, 1 for 1, 4 for 8.
        /// </summary>
        public static int Width(int value)
        {
            var width = 0;
            while (value > 0) { width++; value >>= 1; }
            return width;
        }
    }

    private static string? WavProblem(ReadOnlySpan<byte> wav, out int playable)
    {
        playable = 0;
        if (wav.Length < 12 || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return "it is not a WAVE file";
        var at = 12;
        var haveFormat = false;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || at + 8 + 16 > wav.Length) return "its format chunk is damaged";
                var format = wav.Slice(at + 8, 16);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(format), channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
                int align = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]), bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                if (tag is not (1 or 3 or 0xFFFE)) return "it holds compressed samples the game cannot play";
                // The block size must agree with the other fields: 2 channels of 16 bits make 4
                // bytes.
                if (channels is 0 or > 8 || rate is 0 or > 384_000 || bits is not (8 or 16 or 24 or 32) || align != channels * bits / 8)
                    return "its format chunk is damaged";
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The walk ends at the samples, so a format chunk placed after them would not be
                // seen.
                if (!haveFormat) return "it has no format chunk before its samples";
                // A file cut off inside its samples plays the samples it has.
                playable = (int)Math.Min(wav.Length, at + 8L + size);
                return null;
            }
            if (size > wav.Length) return "it is damaged (a chunk runs past the end)";
            // Chunks start at even offsets, so an odd size is followed by a padding byte: a 5-byte
            // chunk takes 8 + 5 + 1 = 14.
            at += 8 + (int)size + (int)(size & 1);
        }
        return "it has no samples";
    }
}
