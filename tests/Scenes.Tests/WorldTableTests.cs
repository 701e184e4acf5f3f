/*
 * Builds catalogues from tables of world rows and checks that the menu, the monkey and the
 * autoplay pick up a row by themselves. Most tests use FixtureWorld.Table, where red builds the
 * fixture, yellow keeps its own build and the other rows have none. Two tests read the real table
 * and compare it with the folders, stickers, pictures and voice files of the checkout. The
 * autoplay tests share one order: attach the player, add FixtureStrategy, step frames until the
 * player finishes or a cap is reached, then read the collected lines.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Autoplay.Monkey;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes.Tests.Fixtures;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>A world is added by its row of the table of worlds: the catalogue, the menu, the monkey and the
/// autoplay follow with no other edit.</summary>
public class WorldTableTests
{
    [Fact]
    public void A_built_row_puts_its_scene_in_the_catalogue_in_rainbow_order_after_the_intro_and_the_menu()
    {
        var names = GameScenes.Catalog(FixtureWorld.Table()).Entries.Select(e => e.Name).ToArray();
        Assert.Equal([GameScenes.Intro, GameScenes.Main], names[..2]);
        Assert.Equal(GameScenes.RedGame, names[2]);
        // Worlds.Find keeps only the names that belong to a world, which drops the intro and the
        // menu.
        var worlds = names.Where(n => Worlds.Find(n) is not null).ToArray();
        // The expected list is the full table cut down to the worlds present, so this checks their
        // order without fixing which worlds are built.
        Assert.Equal(Worlds.All.Select(w => w.Scene).Where(worlds.Contains), worlds);
    }

    [WithAssetsFact]
    public void Every_world_folder_is_a_row_whose_strategy_lines_and_art_are_found_by_its_colour_and_folder()
    {
        var repository = Path.GetDirectoryName(AssetLibrary.Locate())!;
        var folders = Directory.GetDirectories(Path.Combine(repository, "src", "Worlds")).Select(Path.GetFileName);
        // Both sides are sorted because the order of directory listings is not guaranteed. A
        // folder without a row fails as surely as a row without a folder.
        Assert.Equal(folders.Order(StringComparer.Ordinal), Worlds.All.Select(w => w.Folder).Order(StringComparer.Ordinal));
        Assert.Equal(Worlds.All.Select(w => w.Colour).Order(StringComparer.Ordinal), WorldStrategies.Colours.Order(StringComparer.Ordinal));
        foreach (var world in Worlds.All)
        {
            Assert.Equal(world.Scene, WorldStrategies.For(world)[0].SceneName);
            Assert.True(File.Exists(Path.Combine(repository, world.VoiceLines)), world.VoiceLines);
        }
    }

    /// <summary>A star, a sticker and a place in the book per sub-game: a world with a card too many or too few would
    /// never wear its crown, or mark a card with another sub-game's sticker.</summary>
    [WithAssetsFact]
    public void Every_world_has_one_sticker_per_sub_game_its_chooser_offers_with_a_picture_and_a_line()
    {
        var root = AssetLibrary.Locate()!;
        var assets = new AssetLibrary(root);
        foreach (var world in Worlds.Built)
        {
            using var game = new GameHarness(GameScenes.Catalog(), world.Scene, buildTemplates: GameScenes.RegisterTemplates, assets: assets);
            var cards = 0;
            // Inactive objects are visited too, so a card that starts hidden still counts.
            game.Engine.VisitScene(o => { if (o.Name.StartsWith("Choose Game (", StringComparison.Ordinal)) cards++; }, includeInactive: true);
            // A world with no chooser is a single game and needs one sticker: 0 cards count as 1,
            // while 3 cards ask for 3.
            Assert.True(Math.Max(cards, 1) == world.Stickers.Length, $"{world.Colour}: {cards} cards, {world.Stickers.Length} stickers");
            foreach (var sticker in world.Stickers)
            {
                Assert.True(File.Exists(Path.Combine(root, "images", sticker.Picture + ".png")), sticker.Picture);
                Assert.True(File.Exists(Path.Combine(root, "voice", sticker.Voice + ".ogg")), sticker.Voice);
            }
        }
    }

    [Fact]
    public void A_built_row_lights_its_menu_tile()
    {
        using var game = new GameHarness(GameScenes.Catalog(FixtureWorld.Table()), GameScenes.Main,
            buildTemplates: GameScenes.RegisterTemplates);
        game.Tap(game.Get("Play"));
        game.Advance(0.5);
        var tile = game.Get(GameScenes.RedGame).GetBehaviour<Button>();
        Assert.NotNull(tile);
        // Reads the tile's binding instead of tapping it, so the test ends at the menu without
        // loading the world.
        Assert.Contains("Main.StartGame(RedGame)", tile.OnClick.Bindings.Select(b => b.ToString()));
    }

    [Fact]
    public void The_monkey_plays_a_built_row()
    {
        var lines = new List<string>();
        // The monkey takes the table through its options, so no harness or catalogue is set up
        // here.
        var result = new MonkeyPlayer(new MonkeyOptions { Events = 300, Worlds = FixtureWorld.Table(), Output = lines.Add }).Run();
        Assert.True(result.Passed, result.Summary);
        // A pass alone would not show that the fixture was visited; this line names its scene.
        Assert.Contains(lines, l => l.StartsWith("monkey: RedGame done", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autoplay_plays_every_sub_game_of_a_built_row_in_rainbow_order_and_returns_to_the_menu()
    {
        using var game = new GameHarness(GameScenes.Catalog(FixtureWorld.Table()), GameScenes.Main,
            buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        // FixtureStrategy knows the fixture's Win and Next buttons, so it has to be added before
        // the first frame is stepped.
        player.AddWorld(new FixtureStrategy());
        // The worlds built beside the fixture play in their own tests.
        player.OnlyWorlds(GameScenes.RedGame, GameScenes.YellowGame);
        // The cap is 60 * 300 = 18,000 frames. The loop also ends when the cap is reached, so
        // IsFinished is asserted afterwards, with the player's lines as the message.
        for (var i = 0; i < 60 * 300 && !player.IsFinished; i++) game.Frame();

        Assert.True(player.IsFinished, string.Join("\n", lines));
        var order = lines.Where(l => l.StartsWith("autoplay: starting", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["autoplay: starting RedGame", "autoplay: starting YellowGame"], order);
        Assert.Contains("autoplay: fixture game 1 done", lines);
        Assert.Contains("autoplay: fixture game 2 done", lines);
        // Counted over the whole run, yellow world included, so a sub-game that reloaded its world
        // twice would push the number past two.
        Assert.Equal(2, game.InfoLines.Count(l => l == "LoadingScene"));
        Assert.Equal("Main", game.SceneName);
    }

    [Fact]
    public void An_autoplay_run_started_in_a_world_plays_that_world_only()
    {
        // Opens in RedGame instead of the menu, which is what limits the run to this world;
        // OnlyWorlds is not called.
        using var game = new GameHarness(GameScenes.Catalog(FixtureWorld.Table()), GameScenes.RedGame,
            buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.AddWorld(new FixtureStrategy());
        for (var i = 0; i < 60 * 120 && !player.IsFinished; i++) game.Frame();

        Assert.True(player.IsFinished, string.Join("\n", lines));
        // "starting" lines appear in the run that sets out from the menu; here the player is
        // already inside the world.
        Assert.DoesNotContain(lines, l => l.Contains("starting", StringComparison.Ordinal));
        // Compares every line containing "done", so a sub-game of any other world would show up as
        // an extra entry.
        Assert.Equal(["autoplay: fixture game 1 done", "autoplay: fixture game 2 done", "autoplay: all worlds done"],
            lines.Where(l => l.Contains("done", StringComparison.Ordinal)));
        Assert.Equal("Main", game.SceneName);
    }

    [Fact]
    public void A_world_left_empty_by_a_bad_row_ends_the_autoplay_run_as_stuck()
    {
        // Copies the red row with a builder that makes the frame and nothing else: with no chooser
        // and no sub-game, the strategy has nothing to tap.
        var table = FixtureWorld.Table().Select(w => w.Colour == "red"
            ? w with { Build = _ => SceneFrame.Create("backdrop-red", isWorld: true) }
            : w).ToArray();
        using var game = new GameHarness(GameScenes.Catalog(table), GameScenes.RedGame, buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.AddWorld(new FixtureStrategy());
        // The cap lies 60 seconds' worth of frames beyond the player's own limit, so the player
        // can give up by itself before the loop runs out.
        for (var i = 0; i < 60 * (AutoplayPlayer.StuckAfterSeconds + 60) && !player.IsFinished; i++) game.Frame();

        Assert.True(player.IsFinished, "the run never ended");
        // IsFinished is true for a stuck run as well as a completed one, so the reason and the
        // "stuck" line are what tell them apart.
        Assert.Contains("\"RedGame\" was not played through", player.Stuck);
        Assert.Contains(lines, l => l.StartsWith("autoplay: stuck: ", StringComparison.Ordinal));
    }
}
