/*
 * Checks the page of play and the daily limit by playing simulated minutes against a Calendar
 * whose day the test moves by hand. Each test has its own temporary folder for the save, so a
 * second ProgressWorld.Start on the same folder acts as a restart. Pages are reached by tapping
 * through the settings, and results are read from labels and bars found by object name, from the
 * sounds played, or from the save file itself.
 */
using System.Text.Json.Nodes;
using RainbowWorlds.Game.Tests.ShellControls;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>The grown-ups' page of play behind the gate: the day's and the week's minutes per world, what was
/// finished, bars per day, and the clear button with its own confirmation; and the play-time limit, which counts
/// the day's play across launches.</summary>
public class PlayPageTests
{
    /// <summary>
    /// The TextLabel must sit on the named object itself; one on a child is not found and the test
    /// fails.
    /// </summary>
    private static string Text(GameHarness game, string name) => game.Get(name).GetBehaviour<TextLabel>()!.Text;

    /// <summary>
    /// Ends by asserting that the page is open, so a broken way in fails here and not in a later
    /// check.
    /// </summary>
    private static void OpenPlayPage(GameHarness game)
    {
        game.OpenSettings();
        game.Tap(game.Get("PlayRecordButton"));
        Assert.True(game.IsShown("PlayPage"));
    }

    [Fact]
    public void The_page_shows_todays_and_the_weeks_minutes_per_world_what_was_finished_and_a_bar_per_day()
    {
        using var folder = new TempFolder();
        var calendar = Calendar.At("2027-01-04T09:00:00Z");
        using var game = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World);
        // Twenty minutes on the first day and twelve on the next give 12 for today and 32 for the
        // week. The few frames of FinishSubGame come on top but must not change the shown minutes.
        game.Play(20 * 60);
        calendar.Now = calendar.Now.AddDays(1);
        game.Play(12 * 60);
        game.FinishSubGame();

        OpenPlayPage(game);
        Assert.Equal("12 min", Text(game, "Today red"));
        Assert.Equal("32 min", Text(game, "Week red"));
        Assert.Equal("1 of 3", Text(game, "Finished red"));
        Assert.Equal("0 min", Text(game, "Today green"));
        Assert.Equal("0 of 4", Text(game, "Finished green"));
        Assert.Equal("today", Text(game, "Last red"));
        Assert.Equal("–", Text(game, "Last green"));
        Assert.Equal("Today 12 min  ·  last 7 days 32 min", Text(game, "PlaySummary"));
        // Day 6 is today, so index 5 is yesterday and 4 the day before, on which nothing was
        // played and no bar exists.
        Assert.Equal("Today", Text(game, "Day 6"));

        var yesterday = game.Get("Bar 5 red").Rect();
        var today = game.Get("Bar 6 red").Rect();
        Assert.True(yesterday.Size.Y > today.Size.Y && today.Size.Y > 0, $"{yesterday.Size.Y} then {today.Size.Y}");
        Assert.Null(game.Find("Bar 4 red"));
        Assert.Equal("", Text(game, "SaveNotice"));
    }

    [Fact]
    public void Clearing_asks_first_keep_changes_nothing_and_clear_wipes_progress_on_disk_too()
    {
        using var folder = new TempFolder();
        using var game = ProgressWorld.Start(folder.Path, Calendar.At("2027-01-04T09:00:00Z"), AdvertWorld.World);
        game.Play(60);
        game.FinishSubGame();
        OpenPlayPage(game);

        // The first tap only opens the question. Keeping is tried before clearing, because
        // afterwards there would be no progress left to prove it kept anything.
        game.Tap(game.Get("ClearProgress"));
        Assert.True(game.IsShown("ClearConfirm"));
        game.Tap(game.Get("KeepProgress"));
        Assert.False(game.IsShown("ClearConfirm"));
        Assert.True(game.Record().IsFinished("red", 1));

        game.Tap(game.Get("ClearProgress"));
        game.Tap(game.Get("ConfirmClear"));
        Assert.False(game.IsShown("ClearConfirm"));
        // The clear has to reach the record, the page's label, the star on the chooser behind the
        // page, and the file.
        Assert.False(game.Record().IsFinished("red", 1));
        Assert.Equal("0 of 3", Text(game, "Finished red"));
        Assert.False(game.Get("Choose Game (1)").Transform.Find("FinishedStar")!.Object.ActiveSelf);
        // Read without a Flush before it, so the clear must already be on disk when the tap
        // returns.
        var saved = JsonNode.Parse(File.ReadAllText(folder.SaveFile))!.AsObject();
        Assert.False(saved.ContainsKey(PlayRecord.FinishedKey));
        Assert.False(saved.ContainsKey(PlayRecord.PlayDaysKey));
        // Settings share the file with progress and must outlive the clear.
        Assert.True(saved.ContainsKey("Sound"));
    }

    [Fact]
    public void Every_control_of_the_page_of_play_is_big_enough_for_a_finger()
    {
        using var folder = new TempFolder();
        using var game = ProgressWorld.Start(folder.Path, Calendar.At("2027-01-04T09:00:00Z"));
        OpenPlayPage(game);
        // Opens the confirmation so that its two buttons are on screen when they are measured.
        game.Tap(game.Get("ClearProgress"));
        foreach (var name in new[] { "PlayRecordButton", "ClearProgress", "ClosePlay", "KeepProgress", "ConfirmClear" })
        {
            var size = game.Get(name).Rect().Size;
            Assert.True(size.X >= 120 && size.Y >= 120, $"{name} is {size}");
        }
    }

    [Fact]
    public void When_progress_cannot_be_saved_the_grown_ups_pages_say_so()
    {
        using var folder = new TempFolder();
        var blocker = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocker, "");
        // The data folder lies under a file, so every save fails.
        using var game = ProgressWorld.Start(Path.Combine(blocker, "data"), Calendar.At("2027-01-04T09:00:00Z"));
        game.Tap(game.Get("Play"));
        // Makes sure a save has been tried and has failed before the pages are asked to report it.
        Assert.NotNull(game.Engine.Store.SaveProblem);

        game.OpenSettings();
        Assert.StartsWith("Progress cannot be saved: ", Text(game, "SaveNotice"));
        game.Tap(game.Get("PlayRecordButton"));
        // The settings page has a SaveNotice too, so this one is reached by its path from PlayPage
        // and not by name alone.
        Assert.Contains(game.Engine.Store.SaveProblem!, game.Get("PlayPage").Transform.Find("PlayPanel")!.Find("SaveNotice")!.Object
            .GetBehaviour<TextLabel>()!.Text);
    }

    [Fact]
    public void The_time_used_today_counts_across_launches_and_a_new_day_starts_from_nothing()
    {
        using var folder = new TempFolder();
        var calendar = Calendar.At("2027-01-04T15:00:00Z");
        using (var first = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World))
        {
            first.OpenSettings();
            // The limit is set in this launch only, so the next one must read both the limit and
            // the used minutes from the save.
            first.Tap(first.Get("Limit 30"));
            first.Tap(first.Get("CloseSettings"));
            first.Play(20 * 60);
        }

        using (var again = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World))
        {
            // 20 and 9 minutes make 29, still under the limit of 30. The 90 seconds that follow
            // make 30.5, and the goodbye is played once.
            again.Play(9 * 60);
            Assert.Empty(again.PlayedOn("PlayTimeLimit"));
            again.Play(90);
            Assert.Equal(["time.goodbye"], again.PlayedOn("PlayTimeLimit"));
        }

        calendar.Now = calendar.Now.AddDays(1);
        using var tomorrow = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World);
        // Yesterday's 30.5 minutes, if carried over, would end the play at once. 29 minutes alone
        // stay below the limit.
        tomorrow.Play(29 * 60);
        Assert.Empty(tomorrow.PlayedOn("PlayTimeLimit"));
    }
}
