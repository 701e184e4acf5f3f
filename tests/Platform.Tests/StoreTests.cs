/*
 * Covers the everyday use of PersistedStore: set values, flush them, and open a second store on
 * the same folder to see what a restart would read. It also checks that a flush replaces the file
 * whole and that a file that cannot be read is moved aside without loss.
 */
namespace RainbowWorlds.Platform.Tests;

public class StoreTests
{
    /// <summary>
    /// Each call makes a new store that reads the disk afresh; without a log given, messages go to
    /// no sink.
    /// </summary>
    private static PersistedStore Open(string folder, GameLog? log = null) =>
        new(Path.Combine(folder, "save.json"), log ?? new GameLog([]));

    [Fact]
    public void Values_read_back_in_this_run_and_after_a_restart()
    {
        var folder = Fixture.TempFolder();
        var store = Open(folder);
        store.SetInt("GameProgress", 1);
        store.SetFloat("Sound", 0.25f);
        store.SetString("Name", "Ana");
        // Read before any flush, so values must be available from memory at once.
        Assert.Equal(1, store.GetInt("GameProgress"));
        Assert.Equal(0.25f, store.GetFloat("Sound"));
        store.Flush();

        var again = Open(folder);
        Assert.True(again.HasKey("Sound"));
        Assert.Equal(1, again.GetInt("GameProgress"));
        // Compared without a tolerance; 0.25 is exact in binary, so no rounding can creep in.
        Assert.Equal(0.25f, again.GetFloat("Sound"));
        Assert.Equal("Ana", again.GetString("Name"));
        Assert.Equal(7, again.GetInt("Missing", 7));
    }

    [Fact]
    public void Delete_all_clears_every_key_on_disk_too()
    {
        var folder = Fixture.TempFolder();
        var store = Open(folder);
        store.SetInt("A", 1);
        // Puts the key on disk first; otherwise the last check would pass without DeleteAll
        // reaching the file.
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(Open(folder).HasKey("A"));
    }

    [Fact]
    public void Flush_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var folder = Fixture.TempFolder();
        var store = Open(folder);
        // The long value goes first on purpose: writing the short one over it in place would leave
        // a tail of x's, and the parse below would fail.
        store.SetString("Long", new string('x', 10_000));
        store.Flush();
        store.SetString("Long", "short");
        store.Flush();

        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Parses the file directly and not through a store, so the JSON itself is what is tested.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json")));
        Assert.Equal("short", doc.RootElement.GetProperty("Long").GetString());
    }

    [Theory]
    [InlineData("{\"Sound\": 0.5")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Unreadable_file_is_set_aside_with_a_warning_and_defaults_are_used(string content)
    {
        var folder = Fixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, "save.json"), content);
        var memory = new MemoryLogSink();

        var store = Open(folder, new GameLog([memory]));

        Assert.False(store.HasKey("Sound"));
        var warning = Assert.Single(memory.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("save.json", warning.Text);
        var aside = Directory.GetFiles(folder, "save.json.unreadable-*");
        // The player's text must survive unchanged in exactly one copy.
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
    }
}
