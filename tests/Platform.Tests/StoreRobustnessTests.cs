/*
 * Opens PersistedStore on damaged, locked or unwritable saves and checks what is kept, what is
 * logged and what ends up on disk. The constructor does the reading, the setting aside and the
 * cleaning up, so many tests only need to open a store and look at the folder. Changes are written
 * by Flush, and a second store on the same path shows what a restart would find. Where saving
 * could destroy the only copy of a file, the store turns read-only and plays on in memory.
 */
namespace RainbowWorlds.Platform.Tests;

/// <summary>Whatever a file, a folder or a hand edit does to the save, the game starts and nothing valid is lost.</summary>
public class StoreRobustnessTests
{
    /// <summary>
    /// Writes the content as save.json and opens a store on it. The move argument replaces the step
    /// that puts a broken file aside, so that a test can make that step fail.
    /// </summary>
    private static (PersistedStore Store, MemoryLogSink Log, string Folder) Open(string content, Action<string, string>? move = null)
    {
        var folder = Fixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, "save.json"), content);
        var memory = new MemoryLogSink();
        var path = Path.Combine(folder, "save.json");
        var store = move is null ? new PersistedStore(path, new GameLog([memory])) : new PersistedStore(path, new GameLog([memory]), null, move);
        return (store, memory, folder);
    }

    /// <summary>
    /// The first text only labels the case in a failure message. The last entry is valid JSON and
    /// is refused for its size alone, at over 1.1 million characters.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "the same key twice", "{\"Sound\":0.3,\"Sound\":0.9}" },
        { "cut off", "{\"Sound\": 0.5" },
        { "not an object", "[1, 2]" },
        { "larger than a save can be", "{\"Pad\":\"" + new string('x', 1_100_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_the_game_cannot_use_is_set_aside_and_the_game_starts_fresh(string what, string content)
    {
        var (store, log, folder) = Open(content);
        // Nothing is salvaged from a refused file, not even a key that could be read before the
        // damage.
        Assert.False(store.HasKey("Sound"), what);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("set aside"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "save.json.unreadable-*"))));
        // Once the broken file is out of the way the store is an ordinary one: it saves under the
        // usual name and the value survives a restart.
        store.SetFloat("Sound", 0.6f);
        store.Flush();
        Assert.Equal(0.6f, new PersistedStore(store.Path, new GameLog([])).GetFloat("Sound"));
    }

    [Fact]
    public void Two_files_set_aside_in_the_same_second_are_both_kept()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, "save.json");
        File.WriteAllText(path, "first broken");
        // Opening is enough to set the file aside. The second open follows at once and must find a
        // name of its own, or the first copy would be lost.
        _ = new PersistedStore(path, new GameLog([]));
        File.WriteAllText(path, "second broken");
        _ = new PersistedStore(path, new GameLog([]));
        // Sorted, because GetFiles promises no order.
        var kept = Directory.GetFiles(folder, "save.json.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken", "second broken"], kept);
    }

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_kept_and_never_saved_over()
    {
        var (store, log, folder) = Open("{broken", (_, _) => throw new UnauthorizedAccessException("Access denied"));
        // The broken file is still in place and is the only copy, so the store must not write over
        // it.
        Assert.True(store.IsReadOnly);
        store.SetFloat("Sound", 0.2f);
        store.Flush();
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(folder, "save.json")));
        Assert.Contains(log.Entries, e => e.Text.Contains("could not be moved aside (Access denied)"));
        // Said once, although both a change and a flush come after the opening.
        Assert.Single(log.Entries, e => e.Text.StartsWith("The game plays without saving", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_number_beyond_range_is_dropped_with_a_warning_and_the_rest_is_kept_and_saved()
    {
        // 1e400 is well-formed JSON but beyond a double, whose largest value is about 1.8e308.
        // Only that key is dropped.
        var (store, log, folder) = Open("{\"x\":1e400,\"GameProgress\":1}");
        Assert.False(store.HasKey("x"));
        Assert.Equal(1, store.GetInt("GameProgress"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"x\""));
        store.SetInt("GameProgress", 2);
        store.Flush();
        Assert.Equal(2, new PersistedStore(store.Path, new GameLog([])).GetInt("GameProgress"));
        // No set-aside copy appears, because the file as a whole was usable.
        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_not_kept_so_the_save_still_works()
    {
        var folder = Fixture.TempFolder();
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([]));
        // JSON has no number for NaN or infinity. If the store kept one, the whole write could
        // fail and take GameProgress with it.
        store.SetFloat("Sound", float.NaN);
        store.SetFloat("Music", float.PositiveInfinity);
        store.SetInt("GameProgress", 1);
        store.Flush();
        var again = new PersistedStore(store.Path, new GameLog([]));
        Assert.False(again.HasKey("Sound") || again.HasKey("Music"));
        Assert.Equal(1, again.GetInt("GameProgress"));
    }

    /// <summary>
    /// A number in quotes counts as a number; text that is none falls back to the default the
    /// caller passes, here 0.5, which differs from the other expected values.
    /// </summary>
    [Theory]
    [InlineData("\"0.8\"", 0.8f)]
    [InlineData("\"loud\"", 0.5f)]
    [InlineData("0.3", 0.3f)]
    public void Numbers_written_as_text_are_read_as_numbers(string written, float expected)
    {
        var (store, _, _) = Open($"{{\"Sound\":{written}}}");
        Assert.Equal(expected, store.GetFloat("Sound", 0.5f), 5);
    }

    [Fact]
    public void Temporary_files_left_by_a_cut_off_write_are_cleaned_up_at_the_next_start()
    {
        var folder = Fixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, "save.json"), "{\"A\":1}");
        // Leftovers come in two name forms, a fixed one and one with a part of its own. Both must
        // go, while save.json stays as it is.
        File.WriteAllText(Path.Combine(folder, "save.json.tmp"), "{\"A\":");
        File.WriteAllText(Path.Combine(folder, "save.json.41-abc.tmp"), "{");
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([]));
        Assert.Equal(1, store.GetInt("A"));
        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_read_only_store_reads_the_save_and_never_writes_it()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, "save.json");
        File.WriteAllText(path, "{\"GameProgress\":1}");
        var log = new MemoryLogSink();
        // The third argument is the reason for not saving. It makes the store read-only and is
        // quoted in the log line below.
        var store = new PersistedStore(path, new GameLog([log]), "another copy of the game is using this folder");
        Assert.Equal(1, store.GetInt("GameProgress"));
        store.SetInt("GameProgress", 5);
        store.Flush();
        Assert.Equal("{\"GameProgress\":1}", File.ReadAllText(path));
        Assert.Equal("The game plays without saving: another copy of the game is using this folder.", Assert.Single(log.Entries).Text);
    }

    [Fact]
    public void A_failing_save_is_reported_once_per_reason_and_the_game_goes_on()
    {
        var folder = Fixture.TempFolder();
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var log = new MemoryLogSink();
        // The save's folder is a file, so every write fails the same way.
        var store = new PersistedStore(Path.Combine(blocker, "save.json"), new GameLog([log]));
        // A new value each time gives every flush something to write, so the single error is not
        // due to skipped writes.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("GameProgress", i);
            store.Flush();
        }
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Could not save the game's progress", error.Text);
    }

    [Fact]
    public void Each_write_uses_a_temporary_file_of_its_own()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, "save.json");
        var a = new PersistedStore(path, new GameLog([]));
        var b = new PersistedStore(path, new GameLog([]));
        // A stale fixed-name temporary file, held open, would make a write that reuses that name fail.
        using var held = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
        a.SetInt("A", 1);
        a.Flush();
        b.SetInt("B", 2);
        b.Flush();
        Assert.Equal(2, a.FlushCount + b.FlushCount);
    }
}
