/*
 * Runs PersistedStore against real temporary folders: each test puts a file or a failing file
 * operation in its way, opens a store, and checks the values read, the log lines and the files
 * left behind. The constructor already reads the save and sets a broken one aside, while Set calls
 * reach the disk at Flush, so several tests open a second store on the same path to see what was
 * really written. The move passed to the constructor serves both for setting a broken file aside
 * and for putting a finished write in place, which lets a test fail either step without a faulty
 * disk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RainbowWorlds.Platform.Tests;

/// <summary>Whatever a file, a folder or a hand edit does to the save, the game starts and nothing valid is lost.</summary>
public class StoreRobustnessTests
{
    /// <summary>
    /// Writes the content before the store exists, because the constructor reads it. The sink is
    /// attached from the beginning, so whatever the constructor logs is already in Log when this
    /// returns; Folder lets a test list the files left there.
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
    /// The first column is only the label shown when an assertion fails. The last row is
    /// well-formed JSON of 1,100,010 characters, so nothing but its size can get it refused.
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
        Assert.False(store.HasKey("Sound"), what);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("set aside"));
        // Assert.Single also demands exactly one file set aside, with the text unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "save.json.unreadable-*"))));
        store.SetFloat("Sound", 0.6f);
        store.Flush();
        // Read through a new store, so the value must have come from the file: setting the broken
        // one aside leaves the path free to be saved to.
        Assert.Equal(0.6f, new PersistedStore(store.Path, new GameLog([])).GetFloat("Sound"));
    }

    /// <summary>
    /// A null problemNames marks text that must be accepted; otherwise it is a piece of text the
    /// returned problem has to contain, such as the name of the doubled key.
    /// </summary>
    [Theory]
    [InlineData("{\"Sound\":0.3,\"Album\":[1,{\"a\":null}]}", null)]
    [InlineData("{\"Sound\":0.3,\"Sound\":0.9}", "Sound")]
    [InlineData("{\"Sound\": 0.5", "")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "")]
    public void The_readers_entry_without_a_file_takes_a_save_whole_or_says_why_not(string text, string? problemNames)
    {
        var problem = PersistedStore.Parse(text, out var values);
        if (problemNames is null)
        {
            Assert.Null(problem);
            // Parse hands out each value as JSON text rather than as a converted number or object,
            // which is what lets a later save repeat it exactly.
            Assert.Equal("0.3", values["Sound"]);
            Assert.Equal("[1,{\"a\":null}]", values["Album"]);
        }
        else
        {
            Assert.Contains(problemNames, problem);
            // A refusal leaves no partial result: in the doubled key row the first Sound of 0.3 is
            // valid by itself and still must not come out.
            Assert.Empty(values);
        }
    }

    [Fact]
    public void Two_files_set_aside_in_the_same_second_are_both_kept()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, "save.json");
        File.WriteAllText(path, "first broken");
        _ = new PersistedStore(path, new GameLog([]));
        File.WriteAllText(path, "second broken");
        _ = new PersistedStore(path, new GameLog([]));
        // The order Directory.GetFiles returns is not guaranteed, so the contents are sorted
        // before they are compared. A name that repeated for both files would lose one of them or
        // make the second move fail.
        var kept = Directory.GetFiles(folder, "save.json.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken", "second broken"], kept);
    }

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_kept_and_never_saved_over()
    {
        // With the move refused, the broken file still lies at the save's own path. The store has
        // to turn read-only, since any write would replace the only copy of that content.
        var (store, log, folder) = Open("{broken", (_, _) => throw new UnauthorizedAccessException("Access denied"));
        Assert.True(store.IsReadOnly);
        store.SetFloat("Sound", 0.2f);
        store.Flush();
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(folder, "save.json")));
        Assert.Contains(log.Entries, e => e.Text.Contains("could not be moved aside (Access denied)"));
        Assert.Single(log.Entries, e => e.Text.StartsWith("The game plays without saving", StringComparison.Ordinal));
        // Flush on a read-only store is no failed save, so it must not be logged as an error.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_newer_builds_values_are_written_back_exactly_as_they_were_read()
    {
        // Each value would change if it were converted and written again: Big exceeds a long,
        // 1e400 exceeds a double, Exact has more digits than a double keeps, and the escaped
        // letter in Name could come back unescaped.
        const string newer = "{\"GameProgress\":1,\"Profile\":{\"name\":\"Mia\",\"pets\":[]},\"Stars\":[3,5],\"Completed\":true," +
                             "\"Nothing\":null,\"Big\":12345678901234567890,\"Huge\":1e400," +
                             "\"Exact\":0.1000000000000000055511151231257827,\"Name\":\"Mi\\u00e9\"}";
        var (store, log, folder) = Open(newer);
        Assert.Equal(1, store.GetInt("GameProgress"));
        // Big does not fit an int and Huge does not fit a float, so the getters return the given
        // defaults, 7 and 0.5, without a warning and without touching the stored text.
        Assert.Equal(7, store.GetInt("Big", 7));
        Assert.Equal(0.5f, store.GetFloat("Huge", 0.5f));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        store.SetInt("GameProgress", 2);
        store.Flush();

        using var read = JsonDocument.Parse(File.ReadAllText(store.Path));
        using var before = JsonDocument.Parse(newer);
        // GetRawText compares the characters in the file. Comparing numbers would let Exact pass
        // even if it had been shortened to 0.1, as both read as the same double.
        foreach (var key in new[] { "Profile", "Stars", "Completed", "Nothing", "Big", "Huge", "Exact", "Name" })
            Assert.Equal(before.RootElement.GetProperty(key).GetRawText(), read.RootElement.GetProperty(key).GetRawText());
        Assert.Equal("2", read.RootElement.GetProperty("GameProgress").GetRawText());
        // An ordinary save leaves neither a temporary file nor one set aside.
        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Widening 0.3f to a double before writing would give 0.30000001192092896; the file must say
    /// 0.3. The exponent form 1E-05 is also a valid JSON number.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "0.3")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-5f, "1E-05")]
    public void A_number_the_game_sets_is_written_in_its_shortest_exact_form_and_reads_back_the_same(float value, string written)
    {
        var folder = Fixture.TempFolder();
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([]));
        store.SetFloat("Sound", value);
        store.Flush();
        using var read = JsonDocument.Parse(File.ReadAllText(store.Path));
        Assert.Equal(written, read.RootElement.GetProperty("Sound").GetRawText());
        Assert.Equal(value, new PersistedStore(store.Path, new GameLog([])).GetFloat("Sound"));
    }

    [Fact]
    public void An_object_kept_by_the_game_reads_back_as_a_copy_after_a_restart()
    {
        var folder = Fixture.TempFolder();
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([]));
        var progress = new JsonObject { ["red"] = new JsonObject { ["1"] = 2 } };
        store.SetObject("Progress", progress);
        // Changed after SetObject but before Flush: the 2 expected below shows that the store
        // copies the object when it is set, not when it is written.
        progress["red"]!["1"] = 9;
        store.Flush();
        var again = new PersistedStore(store.Path, new GameLog([]));
        Assert.Equal(2, (int)again.GetObject("Progress")!["red"]!["1"]!);
        // The copying holds on the way out too. Clearing "red" in one returned object must not
        // show in the next one, so a caller has to use SetObject to change what is kept.
        again.GetObject("Progress")!["red"] = null;
        Assert.NotNull(again.GetObject("Progress")!["red"]);
        Assert.Null(again.GetObject("GameProgress"));
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_not_kept_so_the_save_still_works()
    {
        var folder = Fixture.TempFolder();
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([]));
        // JSON has no number for NaN or infinity, so one such value could spoil the whole write.
        // The keys must be absent afterwards while GameProgress, set in the same run, is saved.
        store.SetFloat("Sound", float.NaN);
        store.SetFloat("Music", float.PositiveInfinity);
        store.SetInt("GameProgress", 1);
        store.Flush();
        var again = new PersistedStore(store.Path, new GameLog([]));
        Assert.False(again.HasKey("Sound") || again.HasKey("Music"));
        Assert.Equal(1, again.GetInt("GameProgress"));
    }

    /// <summary>
    /// Quoted 0.8 is parsed as a number; "loud" cannot be, so GetFloat falls back to the default of
    /// 0.5 passed below; a bare 0.3 is read as usual.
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
        // Leftovers come in two shapes, a fixed name and one with a part of its own, and opening
        // the store must remove both without disturbing save.json.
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
        // The third argument makes the store read-only and is the reason quoted in the log. The
        // single entry expected below means that neither SetInt nor Flush adds another.
        var store = new PersistedStore(path, new GameLog([log]), "another copy of the game is using this folder");
        Assert.Equal(1, store.GetInt("GameProgress"));
        store.SetInt("GameProgress", 5);
        store.Flush();
        Assert.Equal("{\"GameProgress\":1}", File.ReadAllText(path));
        Assert.Equal("The game plays without saving: another copy of the game is using this folder.", Assert.Single(log.Entries).Text);
    }

    [Fact]
    public void A_failing_save_is_said_once_until_a_save_works_and_the_grown_ups_are_told_why()
    {
        var folder = Fixture.TempFolder();
        var log = new MemoryLogSink();
        // The lambda captures this variable, so changing it later makes the same store's moves
        // work or fail again.
        var full = true;
        // As on a full disk: every attempt fails with a message naming that attempt's own temporary file.
        var store = new PersistedStore(Path.Combine(folder, "save.json"), new GameLog([log]), null, (from, to) =>
        {
            if (full) throw new IOException($"No space left on device : '{from}'");
            File.Move(from, to, overwrite: true);
        });
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("GameProgress", i);
            store.Flush();
        }
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Could not save the game's progress", error.Text);
        // The failing move named the temporary file, but the problem kept for display names the
        // save itself. A text that differed at each attempt would also defeat saying it once.
        Assert.Equal($"No space left on device : '{store.Path}'", store.SaveProblem);
        // A failed attempt cleans up its temporary file, and no save.json has come into being yet.
        Assert.Empty(Directory.GetFiles(folder));

        full = false;
        store.SetInt("GameProgress", 5);
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, new PersistedStore(store.Path, new GameLog([])).GetInt("GameProgress"));

        full = true;
        store.SetInt("GameProgress", 6);
        store.Flush();
        store.SetInt("GameProgress", 7);
        store.Flush();
        // The success in between ends the first run of failures, so the next run is logged anew,
        // again once: three failed flushes, then two, give 2 errors.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_save_whose_folder_is_a_file_is_said_once()
    {
        var folder = Fixture.TempFolder();
        // A file stands where the save's folder should be, so the write fails without any injected
        // move, and Flush must still not throw.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var log = new MemoryLogSink();
        var store = new PersistedStore(Path.Combine(blocker, "save.json"), new GameLog([log]));
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("GameProgress", i);
            store.Flush();
        }
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(store.SaveProblem);
    }

    /// <summary>An immutable file: the rename fails, so the runtime copies it and then cannot delete the original.</summary>
    private static void CopyThenFailToDelete(string from, string to)
    {
        // Leaves the content in both places and then throws, so the caller sees a failed move
        // although the copy exists.
        File.Copy(from, to);
        throw new IOException("Operation not permitted");
    }

    /// <summary>
    /// Refuses whatever file it is given, so the store gets no help from this operation either.
    /// </summary>
    private static void Refuse(string file) => throw new IOException("Operation not permitted");

    [Fact]
    public void An_immutable_broken_save_is_set_aside_once_however_often_the_game_starts()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, "save.json");
        File.WriteAllText(path, "{broken");
        // Each pass is a new launch finding the same broken file, still in place. Only one copy
        // may exist after three, so content already kept must not be copied again.
        for (var launch = 0; launch < 3; launch++)
        {
            var log = new MemoryLogSink();
            var store = new PersistedStore(path, new GameLog([log]), null, CopyThenFailToDelete, Refuse);
            Assert.True(store.IsReadOnly);
            Assert.Contains(log.Entries, e => e.Text.Contains("a copy is kept as"));
            store.SetInt("GameProgress", 1);
            store.Flush();
        }
        Assert.Equal("{broken", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "save.json.unreadable-*"))));
        Assert.Equal("{broken", File.ReadAllText(path));

        // Another broken content is kept beside it.
        File.WriteAllText(path, "{broken again");
        // Different broken content is no repeat and gets a copy of its own, making 2.
        _ = new PersistedStore(path, new GameLog([]), null, CopyThenFailToDelete, Refuse);
        Assert.Equal(2, Directory.GetFiles(folder, "save.json.unreadable-*").Length);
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
