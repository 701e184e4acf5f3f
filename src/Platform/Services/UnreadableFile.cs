using System.Globalization;
using System.Security.Cryptography;

namespace RainbowWorlds.Platform;

/// <summary>
/// Moves a file the game cannot use (a broken save or settings file) out of the way as "NAME.unreadable-STAMP", so
/// the next start does not trip over it and a grown-up can still look at it. A file that cannot be moved (an
/// immutable one: the rename fails, a copy is made and its delete fails) is set aside at most once per content: a
/// copy already holding the same bytes is named instead of making another at every launch.
/// </summary>
public static class UnreadableFile
{
    /// <summary>What became of the file: where its content now lies (null when nowhere), and whether the original is
    /// gone from its place (false: it is still there and must not be written over).</summary>
    public readonly record struct Outcome(string? Aside, bool Moved, bool AlreadyKept, string? Problem);

    public static Outcome SetAside(string path, Action<string, string> move, Action<string>? delete = null)
    {
        var existing = CopyWithSameContent(path);
        var keptBefore = existing is not null;
        if (existing is null)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = $"{path}.unreadable-{stamp}";
            for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
            try
            {
                move(path, aside);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The move may have copied before its delete failed: that copy is the one kept.
                var copied = File.Exists(aside) ? aside : null;
                return new Outcome(copied, false, false, ex.Message);
            }
            if (!File.Exists(path)) return new Outcome(aside, true, false, null);
            existing = aside;
        }

        // The same content was kept before: try once more to clear the original's place, and never copy it again.
        try
        {
            (delete ?? File.Delete)(path);
            return new Outcome(existing, !File.Exists(path), keptBefore, File.Exists(path) ? "it could not be deleted" : null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Outcome(existing, false, keptBefore, ex.Message);
        }
    }

    /// <summary>An earlier "unreadable" copy of this file holding exactly its bytes, if there is one.</summary>
    private static string? CopyWithSameContent(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var length = new FileInfo(path).Length;
            byte[]? hash = null;
            foreach (var candidate in Directory.GetFiles(folder, Path.GetFileName(path) + ".unreadable-*"))
            {
                if (new FileInfo(candidate).Length != length) continue;
                hash ??= Hash(path);
                if (Hash(candidate).AsSpan().SequenceEqual(hash)) return candidate;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static byte[] Hash(string file)
    {
        using var stream = File.OpenRead(file);
        return SHA256.HashData(stream);
    }
}
