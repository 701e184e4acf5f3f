/*
 * Feeds settings text to GameSettings, either as a file in a temporary folder or as single key and
 * value pairs, and checks both the resulting values and what was logged. The common rule is that a
 * bad setting costs only itself: it keeps its default and is reported, while the others still
 * apply. A file that cannot be parsed at all is moved or copied aside and every value falls back
 * to its default. The Load helper returns the settings with the log sink, so a test can also prove
 * that nothing was reported.
 */
namespace RainbowWorlds.Platform.Tests;

public class SettingsTests
{
    private static (GameSettings settings, MemoryLogSink log) Load(string json)
    {
        var folder = Fixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), json);
        var log = new MemoryLogSink();
        return (GameSettings.Load(folder, new GameLog([log])), log);
    }

    /// <summary>
    /// The two results are compared as serialised JSON, which checks the serialised properties
    /// together without naming them. The folder must also stay empty: loading does not create a
    /// settings file.
    /// </summary>
    [Fact]
    public void A_missing_file_is_no_fault_and_reads_as_an_empty_one()
    {
        var folder = Fixture.TempFolder();
        var log = new MemoryLogSink();
        var missing = GameSettings.Load(folder, new GameLog([log]));
        var (empty, _) = Load("{}");

        Assert.Empty(log.Entries);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(empty), System.Text.Json.JsonSerializer.Serialize(missing));
    }

    /// <summary>
    /// "adverts.enabled" sets the same property as the plain "advertsEnabled" used further down, so
    /// a key may be written with a dot between its parts.
    /// </summary>
    [Fact]
    public void Every_key_is_optional_and_read_from_the_file()
    {
        var (s, log) = Load("""{ "testMode": true, "advertSkipAfterSeconds": 2.5, "adverts.enabled": false, "gameId": "x" }""");
        Assert.True(s.TestMode);
        Assert.Equal(2.5f, s.AdvertSkipAfterSeconds);
        Assert.False(s.AdvertsEnabled);
        Assert.Equal("x", s.GameId);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unknown_key_warns_and_the_rest_still_applies()
    {
        var (s, log) = Load("""{ "colour": "pink", "testMode": true }""");
        Assert.True(s.TestMode);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text;
        Assert.Contains("\"colour\"", warning);
        Assert.EndsWith("it is ignored.", warning);
    }

    /// <summary>
    /// The rows cover the wrong type, a number out of range and null. Each row checks all four
    /// defaults, so a bad value may not disturb its own setting or another. A negative length is
    /// valid JSON and is refused by the setting itself, not by the parser.
    /// </summary>
    [Theory]
    [InlineData("testMode", "\"sometimes\"", "not \"sometimes\"")]
    [InlineData("advertLengthSeconds", "\"long\"", "not \"long\"")]
    [InlineData("advertLengthSeconds", "-3", "not \"-3\"")]
    [InlineData("advertsEnabled", "null", "has no value (null)")]
    [InlineData("gameId", "null", "has no value (null)")]
    public void Bad_value_is_an_error_and_keeps_the_default(string key, string value, string reason)
    {
        // With two dollar signs a single brace is literal and a double one inserts a value, so the
        // first row becomes { "testMode": "sometimes" }.
        var (s, log) = Load($$"""{ "{{key}}": {{value}} }""");
        Assert.False(s.TestMode);
        Assert.True(s.AdvertsEnabled);
        Assert.Equal("rainbow-worlds-desktop", s.GameId);
        Assert.Equal(5f, s.AdvertLengthSeconds);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Text;
        Assert.Contains($"\"{key}\"", error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The path exists but cannot be read as a file. That is logged as an error, unlike a missing
    /// file, which is not logged at all.
    /// </summary>
    [Fact]
    public void A_settings_file_that_is_a_folder_is_named_and_the_defaults_hold()
    {
        var folder = Fixture.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, GameSettings.FileName));
        var log = new MemoryLogSink();
        var settings = GameSettings.Load(folder, new GameLog([log]));
        Assert.True(settings.AdvertsEnabled);
        Assert.Contains("is a folder", Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Text);
    }

    /// <summary>
    /// Three ways to fail as a whole: text that stops short, the same key twice, and a root that is
    /// not an object. The second sets testMode to true first, yet the default false must hold, so
    /// nothing is applied from a rejected file.
    /// </summary>
    [Theory]
    [InlineData("{ \"testMode\": tr")]
    [InlineData("{\"testMode\":true,\"testMode\":false}")]
    [InlineData("[true]")]
    public void A_file_the_parser_rejects_is_set_aside_with_a_warning_and_the_defaults_hold(string json)
    {
        var folder = Fixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), json);
        var log = new MemoryLogSink();
        var s = GameSettings.Load(folder, new GameLog([log]));
        Assert.False(s.TestMode);
        Assert.Contains("set aside", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        // The player's text survives unchanged under the new name, and the old name is free again,
        // so the next start finds no settings file and has nothing to report.
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, GameSettings.FileName + ".unreadable-*"))));
        Assert.False(File.Exists(Path.Combine(folder, GameSettings.FileName)));
    }

    /// <summary>
    /// The broken file stays in place, so each of the three launches meets it again. Each must warn
    /// and name the kept copy, but only the first may leave one; otherwise the folder would gain a
    /// file at every start.
    /// </summary>
    [Fact]
    public void An_immutable_broken_settings_file_is_copied_aside_once_however_often_the_game_starts()
    {
        var folder = Fixture.TempFolder();
        var path = Path.Combine(folder, GameSettings.FileName);
        File.WriteAllText(path, "{ \"testMode\": tr");
        for (var launch = 0; launch < 3; launch++)
        {
            var log = new MemoryLogSink();
            // Stands for a move that manages the copy and then fails to remove the source. The
            // second delegate fails as well, so Load has no way to clear the old file.
            GameSettings.Load(folder, new GameLog([log]), (from, to) =>
            {
                File.Copy(from, to);
                throw new IOException("Operation not permitted");
            }, _ => throw new IOException("Operation not permitted"));
            Assert.Contains("a copy is kept as", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        }
        Assert.Single(Directory.GetFiles(folder, GameSettings.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Debug_keys_are_off_unless_a_developer_turns_them_on()
    {
        Assert.False(new GameSettings().DebugKeys);
        var (s, _) = Load("""{ "debugKeys": true }""");
        Assert.True(s.DebugKeys);
    }

    /// <summary>
    /// The message names where the setting came from, here the "--set" passed in, and an unknown
    /// key is answered with the list of known ones.
    /// </summary>
    [Theory]
    [InlineData("colour", "pink", "Unknown setting \"colour\" in --set (known: gameId,")]
    [InlineData("testMode", "maybe", "Setting \"testMode\" in --set must be true or false, not \"maybe\"")]
    public void A_setting_that_cannot_be_applied_says_why_and_changes_nothing(string key, string value, string problem)
    {
        var s = new GameSettings();
        Assert.False(s.TryApply(key, value, "--set", out var said));
        Assert.StartsWith(problem, said);
        Assert.False(s.TestMode);
    }

    /// <summary>
    /// The file mixes a dotted key with plain ones and gives the key name in lower case: "enter" is
    /// read as Key.Enter.
    /// </summary>
    [Fact]
    public void Access_settings_are_read_with_their_defaults_for_a_mouse_player()
    {
        var defaults = new GameSettings();
        Assert.True(defaults.TapToPlace);
        Assert.False(defaults.SwitchAccess);
        Assert.Equal(Key.Space, defaults.SwitchKey);

        var (s, log) = Load("""{ "access.tapToPlace": false, "switchAccess": true, "switchKey": "enter", "switchStepSeconds": 2.5 }""");
        Assert.Empty(log.Entries);
        Assert.False(s.TapToPlace);
        Assert.True(s.SwitchAccess);
        Assert.Equal(Key.Enter, s.SwitchKey);
        Assert.Equal(2.5f, s.SwitchStepSeconds);
    }

    /// <summary>
    /// .NET enum parsing by itself accepts numbers and comma-separated lists, so "7" and
    /// "space,enter" need refusing explicitly, as does the real member None. NaN needs care too:
    /// every ordered comparison with it is false, so a plain "less than 0.5" test would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("switchKey", "7", "must name a key")]
    [InlineData("switchKey", "None", "must name a key")]
    [InlineData("switchKey", "Pedal", "must name a key")]
    [InlineData("switchKey", "space,enter", "one key, not a list")]
    [InlineData("switchKey", "a, b", "one key, not a list")]
    [InlineData("switchStepSeconds", "0.1", "at least 0.5")]
    [InlineData("switchStepSeconds", "NaN", "at least 0.5")]
    [InlineData("tapToPlace", "yes", "true or false")]
    public void An_access_setting_out_of_reach_keeps_its_default(string key, string value, string reason)
    {
        var s = new GameSettings();
        Assert.False(s.TryApply(key, value, "--set", out var said));
        Assert.Contains($"\"{key}\"", said);
        Assert.Contains(reason, said);
        // One comparison covers all three settings, so a refused value must leave its own setting
        // and its neighbours at their defaults.
        Assert.Equal((true, Key.Space, GameSettings.DefaultSwitchStepSeconds), (s.TapToPlace, s.SwitchKey, s.SwitchStepSeconds));
    }

    /// <summary>
    /// Apply runs after the file is loaded, so the later value wins: 4 becomes 4.5. The decimal
    /// point must be read the same way whatever the machine's language, since some cultures write
    /// 4,5.
    /// </summary>
    [Fact]
    public void Command_line_overrides_the_file_with_invariant_numbers()
    {
        var (s, _) = Load("""{ "advertLengthSeconds": 4 }""");
        Assert.True(s.Apply("advertLengthSeconds", "4.5", new GameLog([])));
        Assert.Equal(4.5f, s.AdvertLengthSeconds);
    }
}
