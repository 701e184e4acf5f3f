using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The kinds of file the native decoders read.</summary>
public enum FileKind { Font, Picture, Sound }

/// <summary>
/// A font, picture or sound read whole and checked in managed code before a native decoder sees it: the
/// decoders trust the offsets and counts in a file, so a damaged one could crash the game. The bytes that
/// passed are what the decoder is given, so the file cannot change in between.
/// </summary>
public static class CheckedFile
{
    /// <summary>Larger files than this are none of the game's (its largest picture is a few megabytes).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The file's bytes a decoder may read (a cut-off sound's up to its last whole page), or null with
    /// the reason in <paramref name="problem"/>.</summary>
    public static byte[]? Read(string path, FileKind kind, out string problem)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                problem = "it is far too large";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        return Check(bytes, kind, out problem);
    }

    /// <summary>As <see cref="Read"/>, for bytes in hand. Without <paramref name="checksums"/> only the
    /// structure is checked (the fuzzing harness explores it so).</summary>
    public static byte[]? Check(byte[] bytes, FileKind kind, out string problem, bool checksums = true)
    {
        var playable = bytes.Length;
        var why = kind switch
        {
            FileKind.Font => FontFileCheck.Problem(bytes, checksums),
            FileKind.Picture => PictureFileCheck.Problem(bytes, checksums),
            _ => SoundFileCheck.Problem(bytes, out playable, checksums),
        };
        problem = why ?? "";
        if (why is not null) return null;
        return playable == bytes.Length ? bytes : bytes[..playable];
    }

    /// <summary>The file type raylib's memory loaders are told, from the file's name.</summary>
    public static string TypeOf(string path) => Path.GetExtension(path).ToLowerInvariant();
}
