/*
 * Checks the length and the cut-short test of SoundFiles against real clips and against bytes made
 * up here. The tests on shipped sounds skip themselves where no assets folder is found. The last
 * one follows a truncated clip through the asset library to the warning in the game's log.
 */
namespace RainbowWorlds.Platform.Tests;

/// <summary>Sound lengths come from the files' headers; a sound file that was cut off plays short: the game says so,
/// naming the file, and goes on.</summary>
public class SoundFileTests
{
    [SkippableFact]
    public void Every_shipped_sound_is_as_long_as_a_full_decoder_says()
    {
        var assets = AssetLibrary.Locate();
        Skip.If(assets is null, "No assets folder with sounds in this checkout.");
        var files = Directory.EnumerateFiles(assets!, "*.ogg", SearchOption.AllDirectories).ToArray();
        // Without this, a folder with no sounds would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var decoder = new NVorbis.VorbisReader(file);
            // The tolerance of a microsecond is far below one sample, about 23 microseconds at
            // 44.1 kHz, so a length that is off by one sample fails.
            Assert.True(Math.Abs(decoder.TotalTime.TotalSeconds - SoundFiles.Length(file)) < 1e-6,
                $"{file}: {SoundFiles.Length(file)} s, the decoder says {decoder.TotalTime.TotalSeconds} s");
        }
    }

    [Theory]
    [InlineData("not-ogg", "not an Ogg file")]
    [InlineData("flac-in-ogg", "not an Ogg Vorbis file")]
    public void A_file_that_is_no_ogg_vorbis_is_named_as_such(string kind, string problem)
    {
        var path = Path.Combine(Fixture.TempFolder(), kind + ".ogg");
        var bytes = new byte[200];
        if (kind == "flac-in-ogg")
        {
            "OggS"u8.CopyTo(bytes);
            // An Ogg page header has 27 fixed bytes, the last being the number of segments. One
            // segment puts one length byte at 27, here 30, and the payload at 28, where the FLAC
            // marker goes.
            bytes[26] = 1;
            bytes[27] = 30;
            "\u007fFLAC"u8.CopyTo(bytes.AsSpan(28));
        }
        File.WriteAllBytes(path, bytes);
        Assert.Contains(problem, Assert.Throws<InvalidDataException>(() => SoundFiles.Length(path)).Message);
    }

    /// <summary>
    /// Null only when there is no assets folder; the clip itself may be missing, so the caller
    /// checks that too.
    /// </summary>
    private static string? ShippedClip()
    {
        var assets = AssetLibrary.Locate();
        return assets is null ? null : Path.Combine(assets, "fx", "win-1.ogg");
    }

    [SkippableFact]
    public void A_whole_ogg_file_is_not_cut_short_and_a_truncated_copy_is_reported_with_its_name()
    {
        var shipped = ShippedClip();
        Skip.If(shipped is null || !File.Exists(shipped), "No assets folder with sounds in this checkout.");
        Assert.False(SoundFiles.IsCutShort(shipped!));

        var root = Fixture.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "fx"));
        var bytes = File.ReadAllBytes(shipped!);
        var cut = Path.Combine(root, "fx", "win-1.ogg");
        // Keeps the first two thirds: the headers at the front survive and the end of the stream
        // is lost.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        Assert.True(SoundFiles.IsCutShort(cut));

        using var game = Fixture.Game(_ => { }, assets: new AssetLibrary(root));
        var clip = game.Engine.Assets.Clip("fx/win-1");
        // A cut clip is still loaded with a usable length, not refused.
        Assert.True(clip.Length > 0);
        var warning = Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(cut, warning.Text);
        Assert.Contains("cut short", warning.Text);
    }
}
