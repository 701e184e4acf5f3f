/*
 * Writes damaged or crafted files into a scratch folder, runs the separate decoder program over
 * that folder and judges the line it prints for each file. Decode is the shared step: it fails the
 * test when the program hangs, ends with an error or leaves a file without its line, so a native
 * crash is seen as a failed run and does not take the test process down. The last test instead
 * starts the real game on a virtual display, with an assets folder whose fonts are broken. The
 * decoding tests delete their folder only after their checks, so a failure leaves its inputs
 * behind.
 */
using System.Diagnostics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Damaged fonts, pictures and sounds go through their checks and, if they pass, through raylib's own
/// decoders, in a process of their own: none may crash it, and what a check refuses is never decoded. In the
/// game, a damaged font is named once and the text is drawn in another.</summary>
public class DamagedFileDecodingTests
{
    /// <summary>
    /// The decoder program is expected beside the test assembly; only its file name differs by
    /// system.
    /// </summary>
    private static string Decoder => Path.Combine(AppContext.BaseDirectory,
        OperatingSystem.IsWindows() ? "RainbowWorlds.DecodeFiles.exe" : "RainbowWorlds.DecodeFiles");

    /// <summary>
    /// The last value is how many leading bytes DamagedFiles.Of is told are the header. 12 + 16 *
    /// 16 = 268 covers a font's 12-byte start and sixteen 16-byte table records, 33 a PNG's 8-byte
    /// signature and 25-byte IHDR chunk, and 58 a first Ogg page of 27 + 1 + 30 bytes with the
    /// Vorbis identification packet.
    /// </summary>
    public static TheoryData<FileKind, string, int> Samples => new()
    {
        { FileKind.Font, "fonts/Fredoka-Bold.ttf", 12 + 16 * 16 },
        { FileKind.Font, "fonts/Fredoka-Regular.ttf", 12 + 16 * 16 },
        { FileKind.Picture, "images/apple.png", 33 },
        { FileKind.Picture, "images/backdrop-meadow.png", 33 },
        { FileKind.Sound, "fx/win-1.ogg", 58 },
        { FileKind.Sound, "music/theme.ogg", 58 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public async Task No_damaged_file_crashes_the_decoder(FileKind kind, string sample, int header)
    {
        var assets = AssetLibrary.Locate()!;
        var whole = File.ReadAllBytes(Path.Combine(assets, sample));
        var extension = Path.GetExtension(sample);
        var folder = GameProcess.TempFolder("decode");
        // The undamaged file goes along as a control: without it, a decoder that refused
        // everything would pass.
        File.WriteAllBytes(Path.Combine(folder, "whole" + extension), whole);
        var n = 0;
        // The running number keeps two damages of the same name from overwriting each other, and
        // the name tells which damage a decoder line is about.
        foreach (var damaged in DamagedFiles.Of(whole, header))
            File.WriteAllBytes(Path.Combine(folder, $"{n++:000} {damaged.Name}{extension}"), damaged.Bytes);
        var lines = await Decode(kind, folder);
        Assert.Contains($"whole{extension}: decoded", lines);
        // Only these two kinds of damage must be refused. Any other may be decoded or refused, as
        // long as the decoder survives it.
        Assert.All(lines.Where(l => l.Contains("random bytes") || l.Contains("header over")), l => Assert.Contains("refused", l));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The inputs fuzzing found a fault with, kept with the platform tests, decoded as the fuzzer ran
    /// them: with checksums not compared.</summary>
    [Theory]
    [InlineData(FileKind.Font, "font", ".ttf")]
    [InlineData(FileKind.Picture, "picture", ".png")]
    [InlineData(FileKind.Sound, "sound", ".ogg")]
    public async Task Every_input_fuzzing_found_is_decoded_again_without_a_fault(FileKind kind, string target, string extension)
    {
        var found = Path.Combine(AppContext.BaseDirectory, "Fixtures", "found", target);
        // With no inputs kept for this kind there is nothing to replay, and the test passes.
        if (!Directory.Exists(found)) return;
        var folder = GameProcess.TempFolder("found");
        // The extension is added because the decoder works out a file's type from its name.
        foreach (var file in Directory.EnumerateFiles(found))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file) + extension));
        // The lines are not looked at: decoded and refused are both fine here, and Decode itself
        // fails on a crash or a hang.
        await Decode(kind, folder, structureOnly: true);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task No_font_made_wrong_on_purpose_reaches_the_rasteriser_and_the_tiny_font_is_drawn()
    {
        var folder = GameProcess.TempFolder("crafted");
        File.WriteAllBytes(Path.Combine(folder, "tiny.ttf"), new TinyFont().Bytes());
        var names = CraftedFonts.Names.ToArray();
        // The files are named by index, so a line for "07.ttf" is about names[7].
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(folder, $"{i:00}.ttf"), CraftedFonts.Made(names[i]));

        var lines = await Decode(FileKind.Font, folder);
        Assert.Contains("tiny.ttf: decoded", lines);
        // Decode has already made sure of one line a file, which is names.Length + 1 with the tiny
        // font. As that one was decoded, this count means every crafted font was refused.
        Assert.Equal(names.Length, lines.Count(l => l.Contains("refused")));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The decoder's line for each file of the folder; it must end of its own accord.</summary>
    private static async Task<string[]> Decode(FileKind kind, string folder, bool structureOnly = false)
    {
        var start = new ProcessStartInfo(Decoder) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(kind.ToString());
        start.ArgumentList.Add(folder);
        if (structureOnly) start.ArgumentList.Add("--structure-only");
        using var process = Process.Start(start)!;
        // Both streams are read from the start, before the wait: a child that fills a pipe nobody
        // reads would block and look like a hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the decoder did not finish");
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The decoder writes a file's name before decoding it, so after a crash the last line
        // names the file at fault.
        Assert.True(process.ExitCode == 0, $"the decoder ended with {process.ExitCode} at \"{lines.LastOrDefault()}\"\n{await errors}");
        // An exit code of 0 alone would not show that the whole folder was gone through.
        Assert.Equal(Directory.GetFiles(folder).Length, lines.Length);
        return lines;
    }

    [SkippableFact]
    public void A_damaged_font_is_named_once_and_the_game_draws_its_text_in_another()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the assets folder is put together from links");
        using var display = VirtualDisplay.TryStart(out var why);
        Skip.If(display is null, $"No X display for the window: {why}.");
        Skip.If(WindowedGame.XdotoolMissing() is not null, WindowedGame.XdotoolMissing());
        var shipped = AssetLibrary.Locate()!;
        var assets = GameProcess.TempFolder("fonts");
        // Everything but the fonts is linked to the shipped assets, so the fonts can be replaced
        // without touching the real folder.
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
            if (Path.GetFileName(entry) != "fonts")
                File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
        var fonts = Directory.CreateDirectory(Path.Combine(assets, "fonts")).FullName;
        var semiBold = File.ReadAllBytes(Path.Combine(shipped, "fonts", "Fredoka-SemiBold.ttf"));
        // One font is cut to its first half and the other is noise from a fixed seed, the same
        // bytes on every run. They are the only files in this fonts folder.
        File.WriteAllBytes(Path.Combine(fonts, "Fredoka-SemiBold.ttf"), semiBold[..(semiBold.Length / 2)]);
        var noise = new byte[10_000];
        new Random(5).NextBytes(noise);
        File.WriteAllBytes(Path.Combine(fonts, "Fredoka-Bold.ttf"), noise);

        // Declared after the display, so it is disposed first and the game ends before its screen
        // goes away.
        using var game = WindowedGame.Start(display!.Name, GameProcess.TempFolder("fonts-data"),
            new Dictionary<string, string?> { [AssetLibrary.EnvironmentVariable] = assets }, "--start-scene", "Main");
        // The spoken invitation shows that the start screen is up; a click sent earlier could be
        // lost.
        game.WaitFor(l => l == "audio: SoundPlayer menu.play", "the start screen's invitation");
        // The grown-ups' gate behind the settings button asks its question in words.
        game.MoveTo(new System.Numerics.Vector2(1796, 976));
        game.Xdotool("click", "1");
        foreach (var name in new[] { "Fredoka-SemiBold.ttf", "Fredoka-Bold.ttf" })
            game.WaitFor(l => l.Contains(name) && l.Contains("cannot be read ("), $"the line naming {name}", 15);
        // Leaves time for more frames to be drawn, in which a warning given again and again would
        // show up. Two fonts must then have made exactly two warnings, with the game still
        // running.
        Thread.Sleep(1000);
        Assert.Null(game.ExitCode(0));
        Assert.Equal(2, game.Output.Split('\n').Count(l => l.Contains("[warning] The font")));
    }
}
