using System.Diagnostics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Damaged fonts, pictures and sounds go through their checks and, if they pass, through raylib's own
/// decoders, in a process of their own: none may crash it, and what a check refuses is never decoded.</summary>
public class DamagedFileDecodingTests
{
    private static string Decoder => Path.Combine(AppContext.BaseDirectory,
        OperatingSystem.IsWindows() ? "RainbowWorlds.DecodeFiles.exe" : "RainbowWorlds.DecodeFiles");

    public static TheoryData<FileKind, string, int, string> Samples => new()
    {
        { FileKind.Font, "fonts/Fredoka-Bold.ttf", 12 + 16 * 16, "font" },
        { FileKind.Font, "fonts/Fredoka-Regular.ttf", 12 + 16 * 16, "font" },
        { FileKind.Picture, "images/apple.png", 33, "picture" },
        { FileKind.Picture, "images/backdrop-meadow.png", 33, "picture" },
        { FileKind.Sound, "fx/win-1.ogg", 58, "sound" },
        { FileKind.Sound, "music/theme.ogg", 58, "sound" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public async Task No_damaged_file_crashes_the_decoder(FileKind kind, string sample, int header, string fixtures)
    {
        var assets = AssetLibrary.Locate()!;
        var whole = File.ReadAllBytes(Path.Combine(assets, sample));
        var extension = Path.GetExtension(sample);
        var folder = GameProcess.TempFolder("decode");
        File.WriteAllBytes(Path.Combine(folder, "whole" + extension), whole);
        var n = 0;
        foreach (var damaged in DamagedFiles.Of(whole, header))
            File.WriteAllBytes(Path.Combine(folder, $"{n++:000} {damaged.Name}{extension}"), damaged.Bytes);
        // The inputs fuzzing found, kept with the platform tests.
        var found = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Platform.Tests", "Fixtures", "found", fixtures);
        if (Directory.Exists(found))
            foreach (var file in Directory.EnumerateFiles(found))
                File.Copy(file, Path.Combine(folder, "found " + Path.GetFileName(file) + extension));

        var start = new ProcessStartInfo(Decoder) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(kind.ToString());
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the decoder did not finish");
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(process.ExitCode == 0, $"the decoder ended with {process.ExitCode} at \"{lines.LastOrDefault()}\"\n{await errors}");
        Assert.Equal(Directory.GetFiles(folder).Length, lines.Length);
        Assert.Contains($"whole{extension}: decoded", lines);
        Assert.All(lines.Where(l => l.Contains("random bytes") || l.Contains("header over")), l => Assert.Contains("refused", l));
        Directory.Delete(folder, recursive: true);
    }
}
