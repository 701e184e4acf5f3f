/*
 * Exercises the shell controls behind UIManager: volume, menu, exit, rating and the remembered
 * ways of playing. Tests start the "Main" or "World" scene through ShellFixture, tap real buttons
 * or call the manager, then read the audio volumes, the store, the log or the recorded addresses.
 * Settings, exit and rating are reached through the adult gate, so a test has to answer it before
 * their effect can be seen. Tests about what survives on disk use a TempFolder as data directory
 * and look at its save file.
 */
using System.Text.Json.Nodes;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests.ShellControls;

public class UIManagerTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares lengths first, so a missing source fails clearly, then each volume within
    /// Tolerance, because sums such as 0.25 + 0.3 are not exact in floats. Order is that of
    /// ShellFixture.Volumes: main, ambient, effects, music.
    /// </summary>
    private static void AssertVolumes(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], Tolerance);
    }

    [Fact]
    public void First_run_without_a_stored_volume_plays_at_half_and_stores_it()
    {
        using var game = ShellFixture.Start("World");

        // The default 0.5 gives 0.5 + 0.3 = 0.8, 0.5 - 0.3 = 0.2, 0.5 - 0.2 = 0.3 and again 0.2.
        AssertVolumes([0.8f, 0.2f, 0.3f, 0.2f], game.Volumes());
        Assert.Equal(0.5f, game.Engine.Store.GetFloat("Sound"), Tolerance);
    }

    // main = v + 0.3, ambient = v - 0.3, effects = v - 0.2, music = v - 0.3, each kept within 0..1
    [Theory]
    [InlineData(0.5f, 0.8f, 0.2f, 0.3f, 0.2f)]
    [InlineData(0f, 0.3f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0.7f, 0.8f, 0.7f)]
    [InlineData(0.25f, 0.55f, 0f, 0.05f, 0f)]
    public void Slider_sets_the_four_volumes_and_the_next_scene_restores_them(
        float value, float main, float ambient, float effects, float music)
    {
        using var game = ShellFixture.Start("World");
        game.OpenSettings();

        game.PressSlider(value);
        // For the 0.25 row, ambient and music would be 0.25 - 0.3 = -0.05 and are held at 0; for
        // the row of 1, main would be 1.3 and is held at 1.
        AssertVolumes([main, ambient, effects, music], game.Volumes());

        game.Tap(game.Get("CloseSettings"));
        game.Tap(game.Get("MenuButton"));
        Assert.Equal("Main", game.SceneName);
        // Gives the new scene a frame to start up and apply the stored volume before it is read.
        game.Frame();
        AssertVolumes([main, ambient, effects, music], game.Volumes());
        Assert.Equal(value, game.Manager().SoundSlider.Value, Tolerance);
    }

    [Fact]
    public void Moving_the_slider_keeps_the_volume_off_the_disk_until_the_game_quits()
    {
        using var folder = new TempFolder();
        using var game = ShellFixture.Start("Main", dataDirectory: folder.Path);
        game.OpenSettings();
        game.PressSlider(0.25f);

        // The store already answers with the new value from memory, while the save file must
        // either not exist or not mention the volume yet.
        Assert.Equal(0.25f, game.Engine.Store.GetFloat("Sound"), Tolerance);
        Assert.False(File.Exists(folder.SaveFile) && File.ReadAllText(folder.SaveFile).Contains("Sound"),
            "the volume was written to disk while the slider moved");

        game.Tap(game.Get("CloseSettings"));
        // Quitting writes the store out, and the exit button asks the gate again even though it
        // was answered for the settings.
        game.Tap(game.Get("ExitButton"));
        game.AnswerGate();

        var saved = JsonNode.Parse(File.ReadAllText(folder.SaveFile))!["Sound"]!.GetValue<double>();
        Assert.Equal(0.25, saved, 1e-4);
    }

    // The first run sets the volume from the store, then the slider; the slider's wiring calls SetSound
    // again with the value the slider took, so a value the slider cannot show ends as the slider's value.
    // What is no volume at all (a word, a number beyond any float) gives the usual volume, and says so.
    [Theory]
    [InlineData("0.25", 0.25f, 0.55f, 0f, 0.05f, 0f)]
    [InlineData("0.5", 0.5f, 0.8f, 0.2f, 0.3f, 0.2f)]
    [InlineData("1.5", 1f, 1f, 0.7f, 0.8f, 0.7f)]
    [InlineData("-1", 0f, 0.3f, 0f, 0f, 0f)]
    [InlineData("\"loud\"", 0.5f, 0.8f, 0.2f, 0.3f, 0.2f)]
    [InlineData("4e38", 0.5f, 0.8f, 0.2f, 0.3f, 0.2f)]
    public void Stored_volume_sets_the_slider_and_the_slider_has_the_last_word(
        string stored, float slider, float main, float ambient, float effects, float music)
    {
        using var folder = new TempFolder();
        // The text goes in as raw JSON, so the row with inner quotes stores a string and the
        // others store numbers.
        File.WriteAllText(folder.SaveFile, $"{{ \"Sound\": {stored} }}");
        using var game = ShellFixture.Start("World", dataDirectory: folder.Path);

        Assert.Equal(slider, game.Manager().SoundSlider.Value, Tolerance);
        AssertVolumes([main, ambient, effects, music], game.Volumes());
        // The corrected value is written back too: a stored 1.5 ends as 1 in the store as well as
        // on the slider.
        Assert.Equal(slider, game.Engine.Store.GetFloat("Sound"), Tolerance);
        // Works out independently whether a warning is due. The quoted word does not parse, and
        // 4e38 exceeds the float range and parses to infinity, hence the extra IsFinite test; 1.5
        // and -1 are finite, so they are corrected without a warning.
        var isVolume = float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var number) && float.IsFinite(number);
        Assert.Equal(!isVolume, game.Log.Any(line => line.Contains("is no volume")));
    }

    [Fact]
    public void Menu_button_logs_and_goes_to_the_menu_at_once()
    {
        using var game = ShellFixture.Start("World");

        game.Tap(game.Get("MenuButton"));

        Assert.Contains("[error] MENU", game.Log);
        Assert.Equal("Main", game.SceneName);
        Assert.False(game.IsShown("Gate"));
    }

    [Fact]
    public void Exit_behind_the_gate_logs_quits_and_flushes_the_store()
    {
        using var folder = new TempFolder();
        using var game = ShellFixture.Start("Main", dataDirectory: folder.Path);

        game.Tap(game.Get("ExitButton"));
        // Neither the quit request nor the log line may come from the tap alone; both have to wait
        // for the right answer.
        Assert.False(game.Engine.Application.QuitRequested);
        Assert.DoesNotContain("[error] EXIT", game.Log);

        game.AnswerGate();

        Assert.Contains("[error] EXIT", game.Log);
        Assert.True(game.Engine.Application.QuitRequested);
        Assert.True(File.Exists(folder.SaveFile));
    }

    [Fact]
    public void Rate_on_the_settings_page_behind_the_gate_logs_and_opens_the_store_page()
    {
        var opener = new RecordingOpener();
        using var game = ShellFixture.Start("Main", "https://example.org/rainbow-worlds?from=game", opener);

        Assert.False(game.IsShown("RateButton"));
        game.Tap(game.Get("GearButton"));
        Assert.False(game.IsShown("RateButton"));
        game.AnswerGate();
        Assert.Empty(opener.Opened);
        game.Tap(game.Get("RateButton"));

        Assert.Contains("[error] RATE", game.Log);
        // Compares OriginalString, since other Uri properties may give a normalised form of the
        // address.
        Assert.Equal(["https://example.org/rainbow-worlds?from=game"], opener.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The rows cover schemes other than a web page, a bare path (which .NET on Unix parses as an
    /// absolute file address), a scheme without a host, and text with a space or line break.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("ftp://example.org/game")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://")]
    [InlineData("not an address")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nrm -rf ~")]
    public void Bad_store_address_is_refused_with_a_warning_and_opens_nothing(string address)
    {
        var opener = new RecordingOpener();
        using var game = ShellFixture.Start("Main", address, opener);

        game.OpenSettings();
        game.Tap(game.Get("RateButton"));

        // Shows that the tap reached the handler, so the empty list below comes from the refusal
        // and not from a missed button.
        Assert.Contains("[error] RATE", game.Log);
        Assert.Contains(game.Log, line => line.StartsWith("[warning] ", StringComparison.Ordinal));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Rate_button_is_not_on_the_settings_page_without_a_store_address()
    {
        using var game = ShellFixture.Start("Main");
        game.OpenSettings();

        Assert.False(game.IsShown("RateButton"));
        // Proves the settings page is open, without which the absent rate button would mean
        // nothing.
        Assert.True(game.IsShown("CloseSettings"));
    }

    [Fact]
    public void The_ways_of_playing_a_parent_chose_are_remembered_into_the_next_scene()
    {
        using var game = ShellFixture.Start("World");
        var access = game.Engine.Access;
        game.Manager().SetTapToPlace(true);
        game.Manager().SetSwitchAccess(true);
        // A step of 0.1 is too short and is raised to the fastest allowed one, which is also the
        // value remembered.
        game.Manager().SetSwitchStep(0.1f);
        Assert.Equal(GameSettings.FastestSwitchStepSeconds, access.SwitchStepSeconds);

        // Overwrites the live values, so that the next scene passes only if it reads them back
        // from the store rather than inheriting them.
        access.TapToPlace = access.SwitchAccess = false;
        access.SwitchStepSeconds = 9;
        game.Tap(game.Get("MenuButton"));
        game.Frame();
        Assert.Equal((true, true, GameSettings.FastestSwitchStepSeconds), (access.TapToPlace, access.SwitchAccess, access.SwitchStepSeconds));
    }

    [Fact]
    public void A_remembered_pace_that_cannot_be_used_is_dropped_for_the_settings_own()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.SaveFile, """{ "SwitchStepSeconds": -4 }""");
        using var game = ShellFixture.Start("World", dataDirectory: folder.Path);

        Assert.Equal(GameSettings.DefaultSwitchStepSeconds, game.Engine.Access.SwitchStepSeconds);
        // The unusable entry is removed from the store, not merely ignored for this run.
        Assert.False(game.Engine.Store.HasKey(UIManager.SwitchStepKey));
    }
}
