using System.Buffers.Binary;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Reads the addresses of named functions from a 64-bit Mach-O library's symbol table (macOS), including the
/// ones it does not export: the same service <see cref="ElfSymbols"/> gives on Linux, for raylib's macOS build,
/// which carries its window library inside itself too. C names there begin with an underscore, which the
/// names asked for and returned leave out.
/// </summary>
public static class MachOSymbols
{
    private const uint Magic64 = 0xfeedfacf;
    private const uint SymbolTableCommand = 0x2;
    private const int SymbolSize = 16;
    private const byte DebugEntry = 0xe0;
    private const byte TypeMask = 0x0e;
    private const byte DefinedInSection = 0x0e;

    /// <summary>The value (address before the library is placed in memory) of each wanted symbol it defines.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (span.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic64) return found; // not a thin 64-bit library

        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        var commandCount = BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
        long at = 32;
        for (var i = 0; i < commandCount; i++)
        {
            var command = Slice(span, at, 8);
            if (command.IsEmpty) break;
            var kind = BinaryPrimitives.ReadUInt32LittleEndian(command);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(command[4..]);
            if (size < 8) break;
            if (kind == SymbolTableCommand && Slice(span, at, 24) is { IsEmpty: false } table)
            {
                var symbolsAt = BinaryPrimitives.ReadUInt32LittleEndian(table[8..]);
                var symbolCount = BinaryPrimitives.ReadUInt32LittleEndian(table[12..]);
                var stringsAt = BinaryPrimitives.ReadUInt32LittleEndian(table[16..]);
                var stringsSize = BinaryPrimitives.ReadUInt32LittleEndian(table[20..]);
                var strings = Slice(span, stringsAt, stringsSize);
                var symbols = Slice(span, symbolsAt, (long)symbolCount * SymbolSize);
                for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
                {
                    var symbol = symbols.Slice(s, SymbolSize);
                    var type = symbol[4];
                    if ((type & DebugEntry) != 0 || (type & TypeMask) != DefinedInSection) continue;
                    var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                    if (name is not null && names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
            at += size;
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long start, long length) =>
        start < 0 || length < 0 || start + length > data.Length ? default : data.Slice((int)start, (int)length);

    private static string? NameAt(ReadOnlySpan<byte> strings, int start)
    {
        if (start <= 0 || start >= strings.Length || strings[start] != (byte)'_') return null;
        var end = strings[start..].IndexOf((byte)0);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(strings.Slice(start + 1, end - 1));
    }
}
