/*
 * Works out checksums one byte at a time from two 256-entry tables, each entry being one byte
 * value run through eight single-bit steps. Both sums can be taken in pieces by passing the result
 * so far back in as the crc argument.
 */
namespace RainbowWorlds.Platform;

/// <summary>The two 32-bit checksums the game's files carry: PNG's (reflected, as zlib's) over every chunk, and
/// Ogg's (unreflected, no final inversion) over every page.</summary>
internal static class Crc
{
    private static readonly uint[] PngTable = BuildReflected(0xEDB88320u);
    private static readonly uint[] OggTable = BuildDirect(0x04C11DB7u);

    public static uint Png(ReadOnlySpan<byte> bytes, uint crc = 0)
    {
        // Undoes the inversion made on return, so an earlier result carries on from where it
        // stopped; the default 0 becomes all ones.
        crc = ~crc;
        foreach (var b in bytes) crc = PngTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    public static uint Ogg(ReadOnlySpan<byte> bytes, uint crc = 0)
    {
        foreach (var b in bytes) crc = (crc << 8) ^ OggTable[((crc >> 24) ^ b) & 0xFF];
        return crc;
    }

    private static uint[] BuildReflected(uint polynomial)
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? polynomial ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint[] BuildDirect(uint polynomial)
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            // The byte starts in the top bits because this variant shifts left and tests the
            // highest bit.
            var c = n << 24;
            for (var k = 0; k < 8; k++) c = (c & 0x80000000u) != 0 ? (c << 1) ^ polynomial : c << 1;
            table[n] = c;
        }
        return table;
    }
}
