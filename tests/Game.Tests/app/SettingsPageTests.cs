/*
 * Drives the running game through the settings page and checks both what the page shows and what
 * the engine then does. A typical test starts a harness in the menu or in the advert world, opens
 * the page, taps a control, closes the page and lets game time pass. Where a choice must outlive a
 * restart, a second harness starts on the same data folder after the first is disposed, since that
 * folder carries the choice over. The play-time tests run minutes of game time in large frames,
 * and two of them end in the same check of the resting menu.
 */
using RainbowWorlds.Game.Tests.ShellControls;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>The grown-ups' settings page under the gear: adverts, the sound switch beside the slider, the play-time
/// limit, each remembered across a restart.</summary>
public class SettingsPageTests
{
    /// <summary>
    /// Compared with the newest advert line in the log after a sub-game is finished: this one means
    /// the reload brought no card, the next one that the card was shown.
    /// </summary>
    private const string NotReady = "[info] Rewarded video is not ready at the moment! Please try again later!";
    private const string Card = "[info] advert: YellowGame card";

    private static SettingSwitch Switch(GameHarness game, string name) => game.Get(name).GetBehaviour<SettingSwitch>()!;

    /// <summary>
    /// Checks that the page is gone as well as tapping its button, so a page left open fails here
    /// and not in a later step that expects the game to run on.
    /// </summary>
    private static void ClosePage(GameHarness game)
    {
        game.Tap(game.Get("CloseSettings"));
        Assert.False(game.IsShown("Settings"));
    }

    /// <summary>Long stretches of time in big frames (minutes of play).</summary>
    private static void Wait(GameHarness game, double seconds)
    {
        // The frames below go straight to the engine, so it is first made current for code that
        // reads Engine.Current.
        game.Engine.MakeCurrent();
        // Steps last a quarter of a second and the last takes the remainder: 0.6 runs as 0.25,
        // 0.25 and 0.1. The 1e-9 bound keeps a rounding leftover from adding a frame, and zero or
        // negative seconds run none.
        for (var left = seconds; left > 1e-9; left -= 0.25) game.Engine.Frame(Math.Min(0.25, left));
    }

    [Fact]
    public void Adverts_turned_off_on_the_page_stop_the_card_at_the_next_reload_and_turned_on_bring_it_back()
    {
        // A cooldown of zero leaves the switch as the thing that decides whether a card comes at
        // each of the two reloads.
        using var game = AdvertWorld.Start(AdvertWorld.World, new GameSettings { AdvertCooldownSeconds = 0 });
        game.Advance(3);

        game.OpenSettings();
        Assert.True(Switch(game, "AdvertsSwitch").IsOn);
        game.Tap(game.Get("AdvertsSwitch"));
        Assert.False(Switch(game, "AdvertsSwitch").IsOn);
        Assert.Equal("Off", game.Get("AdvertsSwitchState").GetBehaviour<TextLabel>()!.Text);
        ClosePage(game);
        game.FinishSubGame();
        Assert.False(AdvertWorld.Service(game).IsShowing);
        Assert.Equal(NotReady, game.AdvertLines()[^1]);

        // The same game goes on, so turning adverts back on has to work without a restart, again
        // at the next reload.
        game.OpenSettings();
        game.Tap(game.Get("AdvertsSwitch"));
        ClosePage(game);
        game.FinishSubGame();
        Assert.True(AdvertWorld.Service(game).IsShowing);
        Assert.Equal(Card, game.AdvertLines()[^1]);
    }

    // The settings file and the command line can still turn adverts off; the page remembers its own choice.
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    public void At_launch_adverts_are_on_only_when_the_settings_and_the_remembered_choice_both_allow_them(
        bool inSettings, int? remembered, bool expected)
    {
        // The remembered choice is written as a save file before the game starts, because it is
        // read at launch. With null no file is written and the settings decide alone; with false
        // and 1 adverts stay off, as a remembered "on" can't overrule the settings.
        using var folder = new TempFolder();
        if (remembered is { } stored) File.WriteAllText(folder.SaveFile, $"{{ \"{UIManager.AdvertsKey}\": {stored} }}");
        using var game = AdvertWorld.Start(AdvertWorld.World,
            new GameSettings { AdvertsEnabled = inSettings, AdvertCooldownSeconds = 0 }, folder.Path);

        // The switch must show the combined result, and the finished sub-game then proves that the
        // advert service follows the same value.
        game.OpenSettings();
        Assert.Equal(expected, Switch(game, "AdvertsSwitch").IsOn);
        ClosePage(game);
        game.Advance(3);
        game.FinishSubGame();
        Assert.Equal(expected, AdvertWorld.Service(game).IsShowing);
    }

    /// <summary>
    /// Each row holds a label, the action that makes the choice and the check that it holds. The
    /// check runs twice, before and after the restart, so it must read state and change nothing,
    /// and must not count on anything left over from the first run.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>, Action<GameHarness>> Choices => new()
    {
        {
            "volume", game => game.PressSlider(0.25f), game =>
            {
                // The volumes checked in this class fit the slider value plus 0.3, held to at most
                // 1: 0 gives 0.3, 0.25 gives 0.55 and 1 gives 1.
                Assert.Equal(0.25f, game.Manager().SoundSlider.Value, 1e-4f);
                Assert.Equal(0.55f, game.Volumes()[0], 1e-4f);
            }
        },
        {
            "sound off", game => game.Tap(game.Get("SoundSwitch")), game =>
            {
                // The switch is the inverse of the engine's flag: sound off means Muted is true
                // and IsOn is false.
                Assert.True(game.Engine.Audio.Muted);
                Assert.False(Switch(game, "SoundSwitch").IsOn);
            }
        },
        {
            "adverts off", game => game.Tap(game.Get("AdvertsSwitch")), game =>
            {
                Assert.False(game.Engine.Settings.AdvertsEnabled);
                Assert.False(Switch(game, "AdvertsSwitch").IsOn);
            }
        },
        {
            "half an hour of play", game => game.Tap(game.Get("Limit 30")), game =>
            {
                Assert.Equal(30, PlayTimeLimit.Minutes(game.Engine));
                Assert.Equal(30, game.Get("PlayTimeChoice").GetBehaviour<SettingChoice>()!.Value);
                // Colour marks the chosen button, so the check also makes sure that "Limit 0" has
                // lost or lacks the green.
                Assert.Equal(Palette.Green, game.Get("Limit 30").Image().Color);
                Assert.NotEqual(Palette.Green, game.Get("Limit 0").Image().Color);
            }
        },
        {
            "tap to place", game => game.Tap(game.Get("TapToPlaceSwitch")), game =>
            {
                Assert.True(game.Engine.Access.TapToPlace);
                Assert.True(Switch(game, "TapToPlaceSwitch").IsOn);
            }
        },
        {
            "one switch at a slow pace", game =>
            {
                // Two choices are made in one row, so both must survive the restart together. The
                // pace is kept in tenths of a second: 25 on the page is 2.5 seconds in the engine.
                game.Tap(game.Get("SwitchAccessSwitch"));
                game.Tap(game.Get("Pace 25"));
            },
            game =>
            {
                Assert.True(game.Engine.Access.SwitchAccess);
                Assert.Equal(2.5f, game.Engine.Access.SwitchStepSeconds);
                Assert.True(Switch(game, "SwitchAccessSwitch").IsOn);
                Assert.Equal(25, game.Get("SwitchPaceChoice").GetBehaviour<SettingChoice>()!.Value);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_of_the_page_is_remembered_across_a_restart(string _, Action<GameHarness> choose,
        Action<GameHarness> assertChosen)
    {
        using var folder = new TempFolder();
        // The inner block disposes the first game before the second opens the same folder, so the
        // second can learn the choice from nothing but what was saved there.
        using (var first = AdvertWorld.Start(GameScenes.Main, dataDirectory: folder.Path))
        {
            first.OpenSettings();
            choose(first);
            assertChosen(first);
            ClosePage(first);
        }

        using var again = AdvertWorld.Start(GameScenes.Main, dataDirectory: folder.Path);
        again.OpenSettings();
        assertChosen(again);
    }

    [Fact]
    public void The_sound_switch_silences_everything_and_the_slider_goes_on_setting_the_channels_underneath()
    {
        using var game = AdvertWorld.Start(AdvertWorld.World);
        game.OpenSettings();
        // The slider's lowest position is not silence: the first channel stays at 0.3 and Muted
        // stays false.
        game.PressSlider(0);
        Assert.False(game.Engine.Audio.Muted);
        Assert.Equal(0.3f, game.Volumes()[0], 1e-4f);

        game.Tap(game.Get("SoundSwitch"));
        Assert.True(game.Engine.Audio.Muted);
        // Moving the slider while muted still sets the channel to 1 but must not bring the sound
        // back; that is left to the switch.
        game.PressSlider(1);
        Assert.True(game.Engine.Audio.Muted);
        Assert.Equal(1f, game.Volumes()[0], 1e-4f);

        game.Tap(game.Get("SoundSwitch"));
        Assert.False(game.Engine.Audio.Muted);
    }

    [Fact]
    public void Every_control_of_the_page_is_big_enough_for_a_finger()
    {
        using var game = AdvertWorld.Start(GameScenes.Main, storePage: "https://example.org/rate");
        game.OpenSettings();
        foreach (var name in new[] { "SoundSlider", "SoundSwitch", "AdvertsSwitch", "Limit 0", "Limit 15", "Limit 30", "Limit 60",
                     "TapToPlaceSwitch", "SwitchAccessSwitch", "Pace 10", "Pace 15", "Pace 25", "RateButton", "CloseSettings" })
        {
            // Both sides must reach 120, so a wide but flat button fails, and the message names
            // the control and its size.
            var size = game.Get(name).Rect().Size;
            Assert.True(size.X >= 120 && size.Y >= 120, $"{name} is {size}");
        }
    }

    [Fact]
    public void At_the_end_of_the_play_time_the_world_says_goodbye_holding_still_then_the_menu_comes()
    {
        using var game = AdvertWorld.Start(GameScenes.Main, new GameSettings { AdvertsEnabled = false }, realAssets: true);
        game.OpenSettings();
        game.Tap(game.Get("Limit 15"));
        // Taken from the unpaused clock at the moment of choosing, as the limit is measured from
        // here and not from the start of the game.
        var chosenAt = game.Engine.Clock.UnpausedNow;
        ClosePage(game);
        game.EnterWorld();
        // Finishing a sub-game after eight minutes puts a reload in the middle of the count, which
        // must carry on through it.
        Wait(game, 8 * 60);
        game.FinishSubGame();
        // Stops one second short of the limit. If the choice was made at 2 and the clock now reads
        // 490, the wait is 2 + 900 - 1 - 490 = 411, ending at 901 with the goodbye due at 902.
        Wait(game, chosenAt + 15 * 60 - 1 - game.Engine.Clock.UnpausedNow);
        Assert.Null(game.Find("Goodbye"));

        // Ordinary frames cover the last second, because quarter-second ones would be too coarse
        // for the 0.1 second tolerance below. The cap of 120 makes a missing goodbye fail instead
        // of looping forever.
        for (var i = 0; i < 120 && game.Find("Goodbye") is null; i++) game.Frame();
        Assert.NotNull(game.Find("Goodbye"));
        Assert.Equal(15 * 60, game.Engine.Clock.UnpausedNow - chosenAt, 0.1);
        Assert.Equal(["time.goodbye"], game.PlayedOn("PlayTimeLimit"));
        Assert.True(game.Engine.SceneHeld);
        // While the scene is held its own clock stands still, and taps on a game card and on the
        // menu button must change neither the scene nor this value.
        var sceneTime = game.Engine.Clock.Now;
        game.Tap(game.Get("Choose Game (1)"));
        game.Tap(game.Get("MenuButton"));
        Assert.Equal(AdvertWorld.World, game.SceneName);
        Assert.Null(game.Find("Game (1)"));
        Assert.Equal(sceneTime, game.Engine.Clock.Now);

        // Counted before the menu returns, so that a welcome spoken on arrival would show up as
        // one too many.
        var welcomes = game.PlayedOn("SoundPlayer").Count(c => c == "menu.welcome");
        Wait(game, Sounds.Voice("time.goodbye").Length + PlayTimeLimit.AfterGoodbye);
        game.Frame();
        Assert.Equal(GameScenes.Main, game.SceneName);
        AssertTheMenuRests(game, goodbyes: 1, welcomes);
    }

    /// <summary>Time is up for today: the menu sleeps under the night sky, inviting nothing, its tiles out of reach
    /// and the music quiet, until a grown-up passes the gate; the limit then starts again.</summary>
    private static void AssertTheMenuRests(GameHarness game, int goodbyes, int welcomes)
    {
        // The caller passes the counts it expects; ten seconds of rest must add neither a goodbye
        // nor a welcome to them.
        Wait(game, 10);
        Assert.True(game.IsShown("Goodbye"));
        Assert.True(game.IsShown("RestingGear"));
        Assert.False(game.Engine.SceneHeld);
        Assert.Equal(goodbyes, game.PlayedOn("PlayTimeLimit").Count);
        Assert.Equal(welcomes, game.PlayedOn("SoundPlayer").Count(c => c == "menu.welcome"));
        Assert.False(game.Get("Music").GetBehaviour<AudioSource>()!.IsPlaying);

        // Taps whatever lies under the night sky, if it is there at all. The scene must still be
        // the menu ten seconds later, so a delayed start would be caught too.
        foreach (var name in new[] { "Play", AdvertWorld.World })
            if (game.Find(name) is { } under) game.Tap(under);
        Wait(game, 10);
        Assert.Equal(GameScenes.Main, game.SceneName);
        Assert.Equal(goodbyes, game.PlayedOn("PlayTimeLimit").Count);

        // Opening and closing the settings is what ends the rest. Fourteen further minutes stay
        // below the limit of fifteen, which shows that the count began anew.
        game.OpenSettings();
        ClosePage(game);
        game.Frame();
        Assert.False(game.IsShown("Goodbye"));
        Assert.False(game.Get("Music").GetBehaviour<AudioSource>()!.IsPaused);
        Wait(game, 14 * 60);
        Assert.False(game.IsShown("Goodbye"));
        game.EnterWorld();
        Assert.Equal(AdvertWorld.World, game.SceneName);
    }

    [Fact]
    public void The_limit_counts_from_when_it_is_chosen_and_waits_while_a_grown_up_is_on_the_page()
    {
        using var game = AdvertWorld.Start(AdvertWorld.World);
        game.OpenSettings();
        game.Tap(game.Get("Limit 15"));
        ClosePage(game);
        Wait(game, 10 * 60);

        // Choosing the same limit again restarts it: after the next wait 24 minutes have passed
        // since the first choice but 14 since the second, so no goodbye is due.
        game.OpenSettings();
        game.Tap(game.Get("Limit 15"));
        ClosePage(game);
        Wait(game, 14 * 60);
        Assert.Null(game.Find("Goodbye"));

        // Two minutes on the page bring the count to 16, past the limit. Time there still counts
        // and the goodbye is merely held back, which is why a single frame after closing is enough
        // to show it.
        game.OpenSettings();
        Wait(game, 2 * 60);
        Assert.Null(game.Find("Goodbye"));
        Assert.Empty(game.PlayedOn("PlayTimeLimit"));
        ClosePage(game);
        game.Frame();
        Assert.NotNull(game.Find("Goodbye"));
    }

    [Fact]
    public void No_limit_never_says_goodbye_and_a_limit_kept_from_before_counts_from_the_launch()
    {
        using var folder = new TempFolder();
        using (var first = AdvertWorld.Start(AdvertWorld.World, dataDirectory: folder.Path))
        {
            first.OpenSettings();
            first.Tap(first.Get("Limit 0"));
            ClosePage(first);
            // Three hours is far beyond the longest limit these tests choose, so a zero treated as
            // a real limit would be heard.
            Wait(first, 3 * 60 * 60);
            Assert.Empty(first.PlayedOn("PlayTimeLimit"));
            first.OpenSettings();
            first.Tap(first.Get("Limit 30"));
            ClosePage(first);
        }

        using var again = AdvertWorld.Start(AdvertWorld.World, dataDirectory: folder.Path);
        // The second launch has had no choice made in it, so its count starts at zero: silent at
        // 1795 seconds, spoken by 1805.
        Wait(again, 30 * 60 - 5);
        Assert.Empty(again.PlayedOn("PlayTimeLimit"));
        Wait(again, 10);
        Assert.Equal(["time.goodbye"], again.PlayedOn("PlayTimeLimit"));
    }

    [Fact]
    public void In_the_menu_the_end_of_the_play_time_is_said_once_and_the_menu_rests()
    {
        using var game = AdvertWorld.Start(GameScenes.Main);
        game.OpenSettings();
        game.Tap(game.Get("Limit 15"));
        ClosePage(game);
        // Five seconds past the limit the goodbye has been spoken once, and the scene is the menu
        // already, so the rest can be checked at once.
        Wait(game, 15 * 60 + 5);

        Assert.Equal(["time.goodbye"], game.PlayedOn("PlayTimeLimit"));
        Assert.Equal(GameScenes.Main, game.SceneName);
        AssertTheMenuRests(game, goodbyes: 1, game.PlayedOn("SoundPlayer").Count(c => c == "menu.welcome"));
    }
}
