using Raylib_cs;

namespace RainbowWorlds.Desktop;

/// <summary>
/// A checked file through raylib's own decoder, on the CPU alone (no window or sound card): the font
/// rasterised at the game's largest size, the picture decoded to pixels, the sound decoded to samples. The
/// file-damage tests and the fuzzing harness run it to show that what passes a check cannot crash the decoder.
/// </summary>
public static class NativeDecode
{
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    /// <summary>Checks the bytes and decodes them if they pass; the check's reason, or null once decoded.
    /// Without <paramref name="checksums"/> a file need only be sound in structure.</summary>
    public static unsafe string? Run(FileKind kind, byte[] bytes, string fileType, bool checksums = true)
    {
        if (CheckedFile.Check(bytes, kind, out var problem, checksums) is not { } passed) return problem;
        switch (kind)
        {
            case FileKind.Font:
                fixed (byte* data = passed)
                fixed (int* codepoints = Codepoints)
                {
                    var glyphs = Raylib.LoadFontData(data, passed.Length, 192, codepoints, Codepoints.Length, FontType.Default);
                    if (glyphs is not null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
                }
                break;
            case FileKind.Picture:
                var image = Raylib.LoadImageFromMemory(fileType, passed);
                if (image.Width > 0) Raylib.UnloadImage(image);
                break;
            default:
                var wave = Raylib.LoadWaveFromMemory(fileType, passed);
                if (Raylib.IsWaveValid(wave)) Raylib.UnloadWave(wave);
                break;
        }
        return null;
    }
}
