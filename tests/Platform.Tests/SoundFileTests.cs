namespace RainbowWorlds.Platform.Tests;

/// <summary>A sound file that was cut off plays short: the game says so, naming the file, and goes on.</summary>
public class SoundFileTests
{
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
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        Assert.True(SoundFiles.IsCutShort(cut));

        using var game = Fixture.Game(_ => { }, assets: new AssetLibrary(root));
        var clip = game.Engine.Assets.Clip("fx/win-1");
        Assert.True(clip.Length > 0);
        var warning = Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(cut, warning.Text);
        Assert.Contains("cut short", warning.Text);
    }
}
