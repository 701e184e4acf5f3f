using System.Buffers.Binary;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Reads the addresses of named functions from a 64-bit ELF library's full symbol table, including the ones
/// it does not export. Raylib carries its window library inside itself without exporting it; this is how
/// the window reaches it.
/// </summary>
public static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The value (offset from the library's load address) of each wanted symbol the file defines.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F'
            || data[4] != 2 || data[5] != 1)
            return found; // not a little-endian 64-bit ELF file

        var span = data.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionsAt + (long)i * sectionSize, 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var tableAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(span, sectionsAt + (long)linked * sectionSize, 64);
            if (stringsHeader.IsEmpty) continue;
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]);
            var strings = Slice(span, stringsAt, stringsSize);
            var table = Slice(span, tableAt, tableSize);
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var section = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if (value == 0 || section == 0) continue; // undefined here
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name is not null && names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long start, long length) =>
        start < 0 || length < 0 || start + length > data.Length ? default : data.Slice((int)start, (int)length);

    private static string? NameAt(ReadOnlySpan<byte> strings, int start)
    {
        if (start <= 0 || start >= strings.Length) return null;
        var end = strings[start..].IndexOf((byte)0);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(strings.Slice(start, end));
    }
}
