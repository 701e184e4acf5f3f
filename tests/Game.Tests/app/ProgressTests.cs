/*
 * Plays the small red world and checks what progress leaves behind: stars, stickers, the crown and
 * minutes, seen on screen, in the audio history, in the play record and in the save file. A
 * restart is a second ProgressWorld.Start on the same temporary folder once the first game is
 * disposed, so only the file carries anything over. Tests about the save's shape write the file by
 * hand before the start and then look at the record or at the file written back. Days come from a
 * Calendar set by the test, not from the machine's clock.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RainbowWorlds.Game.Tests.ShellControls;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>What a child sees of their progress — the star on a finished sub-game's card, its sticker, the crown of
/// a world played through, the sticker book — and that a restart keeps it, while a run that does not count play
/// leaves none.</summary>
public class ProgressTests
{
    /// <summary>
    /// Shared by several tests, so none of them may set its Now. A test that moves the day makes
    /// its own Calendar, as the one about minutes does.
    /// </summary>
    private static readonly Calendar Monday = Calendar.At("2027-01-04T10:00:00Z");

    /// <summary>
    /// Looked up anew on each call, because finishing a sub-game reloads the world and a star held
    /// from before would belong to the old chooser.
    /// </summary>
    private static SceneObject Star(GameHarness game) => game.Get("Choose Game (1)").Transform.Find("FinishedStar")!.Object;

    [Fact]
    public void A_first_finish_shows_its_star_and_sticker_and_a_restart_keeps_them_without_celebrating_again()
    {
        using var folder = new TempFolder();
        using (var game = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World))
        {
            Assert.False(Star(game).ActiveSelf);
            game.FinishSubGame();

            Assert.True(Star(game).ActiveSelf);
            Assert.True(game.IsShown("NewSticker"));
            Assert.Equal("strawberry", game.Get("NewStickerPicture").Image().Sprite!.Name);
            // The sticker's line waits for the welcome to end, so the welcome's length and half a
            // second more must pass before it is in the history.
            game.Play(Sounds.Voice("menu.welcome").Length + 0.5);
            Assert.Contains("sticker.new", game.Engine.Audio.History.Select(p => p.Clip));
            game.Play(ChooserStars.StickerSeconds + 1);
            Assert.False(game.IsShown("NewSticker"));

            // A card with a star still starts its sub-game, and a second finish is no new sticker.
            game.FinishSubGame();
            Assert.False(game.IsShown("NewSticker"));
            // The finish is still counted although it brings no sticker.
            Assert.Equal(2, game.Record().Finished("red", 1)!.Value.Times);
        }

        // The first game is disposed by now, so the star and the count of 2 can only come from the
        // save.
        using var again = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World);
        Assert.True(Star(again).ActiveSelf);
        Assert.False(again.IsShown("NewSticker"));
        Assert.Equal(2, again.Record().Finished("red", 1)!.Value.Times);
    }

    [Fact]
    public void A_world_played_through_wears_a_crown_in_the_menu_celebrated_once()
    {
        using var folder = new TempFolder();
        // As ProgressWorld sets it up by default, one finished sub-game completes the red world.
        // The test of the unannounced sticker passes oneGame: false to avoid just that.
        using var game = ProgressWorld.Start(folder.Path, Monday);
        game.Tap(game.Get("Play"));
        var crown = game.Get(GameScenes.RedGame).Transform.Find("Crown")!.Object;
        Assert.False(crown.ActiveSelf);

        game.EnterWorld();
        game.FinishSubGame();
        game.BackToMenu();
        game.Play(Sounds.Voice("menu.welcome").Length + 0.5);
        // The menu was loaded again, so the crown is looked up afresh; the variable above belongs
        // to the earlier menu.
        Assert.True(game.Get(GameScenes.RedGame).Transform.Find("Crown")!.Object.ActiveSelf);
        Assert.Single(game.Engine.Audio.History, p => p.Clip == "crown.new");

        game.EnterWorld();
        game.BackToMenu();
        game.Play(Sounds.Voice("menu.welcome").Length + 0.5);
        // The history reaches back over the earlier scenes, so a single entry means this second
        // visit added none.
        Assert.Single(game.Engine.Audio.History, p => p.Clip == "crown.new");
        Assert.True(game.Get(GameScenes.RedGame).Transform.Find("Crown")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_sticker_no_chooser_showed_is_announced_in_the_menu_by_the_books_button()
    {
        using var folder = new TempFolder();
        // With more than one sub-game to finish, this finish earns a sticker but no crown, and the
        // menu has only the sticker to announce.
        using var game = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World, oneGame: false);
        // FinishSubGame is not used here: it waits for the reload, where the chooser would
        // announce the sticker itself.
        game.Tap(game.Get("Choose Game (1)"));
        game.Tap(game.Get("Win"));
        // Straight back to the menu under the reward panel, before the world comes back with its chooser.
        game.Manager().ExitToMenu();
        game.Frame();
        game.Frame();
        Assert.Equal(GameScenes.Main, game.SceneName);
        // The menu may open on its start screen or straight on the worlds, so Play is tapped only
        // if it is there.
        if (game.Find("Play") is { } play) game.Tap(play);
        game.Play(Sounds.Voice("menu.welcome").Length + 0.5);
        Assert.Single(game.Engine.Audio.History, p => p.Clip == "sticker.new");
        Assert.DoesNotContain(game.Engine.Audio.History, p => p.Clip == "crown.new");
        // Announcing the sticker uses up the new star. If it stayed in the list, the chooser would
        // celebrate it again on the entry below.
        Assert.Empty(game.Record().NewStars);

        game.EnterWorld();
        Assert.True(Star(game).ActiveSelf);
        Assert.False(game.IsShown("NewSticker"));
    }

    [Fact]
    public void The_sticker_book_shows_earned_stickers_by_world_and_names_one_when_tapped()
    {
        using var folder = new TempFolder();
        using var game = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World);
        game.FinishSubGame();
        game.BackToMenu();

        game.Tap(game.Get("StickerBookButton"));
        Assert.True(game.IsShown("Book"));
        // The last clip on SoundPlayer is the one the latest tap caused, and the checks below rely
        // on that order.
        Assert.Equal("book.open", game.PlayedOn("SoundPlayer")[^1]);
        Assert.True(game.IsShown("Page red"));
        var earned = game.Get("Sticker red 1");
        // An earned sticker has a white tint and no waiting mark; the waiting one further down
        // must be the reverse on both counts.
        Assert.Equal(Color.White, earned.Transform.Find("StickerPicture")!.Object.Image().Color);
        Assert.False(earned.Transform.Find("StickerWaiting")!.Object.ActiveSelf);

        game.Tap(earned);
        Assert.Equal("item.strawberry", game.PlayedOn("SoundPlayer")[^1]);

        // Another world's page: its places wait empty and say nothing.
        game.Tap(game.Get("Tab green"));
        Assert.True(game.IsShown("Page green"));
        Assert.False(game.IsShown("Page red"));
        Assert.Equal("world.green", game.PlayedOn("SoundPlayer")[^1]);
        var waiting = game.Get("Sticker green 2");
        Assert.NotEqual(Color.White, waiting.Transform.Find("StickerPicture")!.Object.Image().Color);
        Assert.True(waiting.Transform.Find("StickerWaiting")!.Object.ActiveSelf);
        game.Tap(waiting);
        // Still the clip of the tab, so tapping the empty place did not name its sticker.
        Assert.Equal("world.green", game.PlayedOn("SoundPlayer")[^1]);

        game.Tap(game.Get("CloseBook"));
        Assert.False(game.IsShown("Book"));
    }

    [Fact]
    public void A_run_that_does_not_count_play_leaves_no_star_no_sticker_and_no_minutes()
    {
        using var folder = new TempFolder();
        using (var game = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World, countsPlay: false))
        {
            game.Play(90);
            game.FinishSubGame();
            Assert.False(Star(game).ActiveSelf);
            Assert.False(game.IsShown("NewSticker"));
            // Forces the file to be written, so that the checks below read a real save that lacks
            // the two keys.
            game.Engine.Store.Flush();
        }
        var saved = JsonNode.Parse(File.ReadAllText(folder.SaveFile))!.AsObject();
        Assert.False(saved.ContainsKey(PlayRecord.FinishedKey));
        Assert.False(saved.ContainsKey(PlayRecord.PlayDaysKey));
    }

    [Fact]
    public void Minutes_are_kept_per_day_and_world_across_restarts_and_days_older_than_thirty_are_dropped()
    {
        using var folder = new TempFolder();
        var calendar = Calendar.At("2027-01-01T09:00:00Z");
        using (var game = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World))
        {
            // The first day gets 5 minutes in red. The second gets 3 in red and then 1 in the
            // menu, which must not count, so that day's total stays 3.
            game.Play(5 * 60);
            Assert.Equal(5, game.Record().Minutes(new DateOnly(2027, 1, 1), "red"), 1);
            calendar.Now = calendar.Now.AddDays(1);
            game.Play(3 * 60);
            game.BackToMenu();
            game.Play(60);
        }

        // From 2 January to the 7th. This launch stays in the menu, so the new day has zero
        // minutes.
        calendar.Now = calendar.Now.AddDays(5);
        using (var again = ProgressWorld.Start(folder.Path, calendar))
        {
            Assert.Equal(5, again.Record().Minutes(new DateOnly(2027, 1, 1), "red"), 1);
            Assert.Equal(3, again.Record().Minutes(new DateOnly(2027, 1, 2)), 1);
            Assert.Equal(0, again.Record().Minutes(new DateOnly(2027, 1, 7)));
        }

        // From the 7th to the 31st. Thirty days counted with today reach back to 2 January, so the
        // 1st drops out and the 2nd is just kept.
        calendar.Now = calendar.Now.AddDays(24);
        using (var later = ProgressWorld.Start(folder.Path, calendar, AdvertWorld.World))
        {
            // Half a minute in the world is enough to give the 31st its own entry in the file.
            later.Play(30);
            later.BackToMenu();
            later.Engine.Store.Flush();
        }
        var days = JsonNode.Parse(File.ReadAllText(folder.SaveFile))![PlayRecord.PlayDaysKey]!.AsObject();
        // The 7th is missing as well, since only the menu was open on it. Dates written year first
        // sort as text in calendar order.
        Assert.Equal(["2027-01-02", "2027-01-31"], days.Select(p => p.Key).Order());
    }

    [Fact]
    public void A_save_of_an_older_build_is_nothing_played_yet_and_a_newer_builds_progress_survives_a_finish()
    {
        using var folder = new TempFolder();
        // There is no "Finished" key here, which must read as nothing finished and not as an
        // error.
        File.WriteAllText(folder.SaveFile, """{"GameProgress":1,"Sound":0.5}""");
        using (var old = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World))
        {
            Assert.False(Star(old).ActiveSelf);
            Assert.Equal(0, old.Record().FinishedCount("red", 3));
        }

        // Holds things this build has no use for: a "stars" field, a sub-game 9, a world
        // "octarine" and a whole "Album". Each must come through the rewrite that the finish below
        // causes.
        File.WriteAllText(folder.SaveFile, """
            {"GameProgress":1,"Sound":0.5,
             "Finished":{"red":{"1":{"times":2,"last":"2027-01-01T08:00:00Z","stars":3},"9":{"times":1}},"octarine":{"1":{"times":4}}},
             "PlayDays":{"2027-01-04":{"red":2.5,"octarine":1}},
             "Album":{"pages":[1,2]}}
            """);
        using (var newer = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World))
        {
            // Sub-game 1 was already finished twice, so its star is lit from the start and the
            // next finish is not a first one.
            Assert.True(Star(newer).ActiveSelf);
            newer.FinishSubGame();
            Assert.False(newer.IsShown("NewSticker"));
        }
        var saved = JsonNode.Parse(File.ReadAllText(folder.SaveFile))!;
        var red = saved["Finished"]!["red"]!;
        // Only the count moves, from 2 to 3. The field beside it, the other sub-game, the other
        // world and its minutes for the same day keep their values.
        Assert.Equal(3, (int)red["1"]!["times"]!);
        Assert.Equal(3, (int)red["1"]!["stars"]!);
        Assert.Equal(1, (int)red["9"]!["times"]!);
        Assert.Equal(4, (int)saved["Finished"]!["octarine"]!["1"]!["times"]!);
        Assert.Equal(1, (double)saved["PlayDays"]!["2027-01-04"]!["octarine"]!);
        Assert.Equal("""{"pages":[1,2]}""", saved["Album"]!.ToJsonString());
        Assert.Equal(0.5, (double)saved["Sound"]!);
    }

    /// <summary>
    /// The first text of a row is more than a label: the test looks for "last time" and "beyond
    /// counting" in it to choose extra checks, so rewording a row can silently drop them.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "finished is text", """{"Finished":"lots","PlayDays":[1]}""" },
        { "a world that is a number", """{"Finished":{"red":5}}""" },
        { "times below one, times as text", """{"Finished":{"red":{"1":{"times":0},"2":{"times":"3"}}}}""" },
        { "a sub-game that is no number", """{"Finished":{"red":{"one":{"times":1},"-1":{"times":1}}}}""" },
        { "a day that is no date, minutes beyond a day", """{"PlayDays":{"someday":{"red":1},"2027-01-04":{"red":1e9,"green":-3}}}""" },
        { "a last time that is no time", """{"Finished":{"red":{"2":{"times":1,"last":"yesterday"}}}}""" },
        { "times beyond counting", """{"Finished":{"red":{"2":{"times":1e30}}}}""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Progress_of_the_wrong_shape_is_left_out_and_the_game_plays_on(string what, string save)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.SaveFile, save);
        using var game = ProgressWorld.Start(folder.Path, Monday, AdvertWorld.World);
        var record = game.Record();
        // Counts sub-game 1 alone. Some rows hold a usable entry for sub-game 2, which is outside
        // this count and is checked further down.
        Assert.True(record.FinishedCount("red", 1) == 0, what);
        // Minutes of 1e9 or -3 are dropped whole, not cut to a day's length or to zero plus the
        // rest. The tolerance leaves room for the frames already played since the start.
        Assert.Equal(0, record.Minutes(new DateOnly(2027, 1, 4)), 0.01);
        game.FinishSubGame();
        Assert.True(Star(game).ActiveSelf, what);
        // The damaged entry adds nothing to the count, so this finish is number 1.
        Assert.Equal(1, record.Finished("red", 1)!.Value.Times);
        // A bad last time or an oversized count spoils only that value; the sub-game itself still
        // counts as finished.
        if (what.Contains("last time") || what.Contains("beyond counting")) Assert.True(record.IsFinished("red", 2));
        if (what.Contains("beyond counting"))
        {
            // 1e30 does not fit an int and is held at int.MaxValue. One more finish must leave it
            // there, since adding 1 could wrap round to a negative count.
            Assert.Equal(int.MaxValue, record.Finished("red", 2)!.Value.Times);
            record.RecordFinish("red", 2);
            Assert.Equal(int.MaxValue, record.Finished("red", 2)!.Value.Times);
        }
    }
}
