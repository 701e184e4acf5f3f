/*
 * Drives the real catalogue from the menu into the yellow world and back, and checks which of the
 * two menu screens appears: StartingGame with its Play button, or the world menu GameMenu. Tapping
 * Play stores GameProgress as 1, and a later launch on the same data folder then opens at the
 * world menu. Tests that pass no data folder begin at the start screen, which EnterYellowWorld
 * relies on.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

public class MenuFlowTests
{
    /// <summary>The menu with the real assets where the checkout has them, so clips run their real lengths.</summary>
    private static GameHarness Menu(string? dataDirectory = null, string scene = GameScenes.Main) =>
        new(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()), dataDirectory: dataDirectory);

    /// <summary>
    /// Needs the start screen to be showing, since it taps Play first. The two seconds let the
    /// transition run out and the world load before the scene name is checked.
    /// </summary>
    private static void EnterYellowWorld(GameHarness game)
    {
        game.Tap(game.Get("Play"));
        game.Frame();
        game.Tap(game.Get(GameScenes.YellowGame));
        game.Advance(2);
        Assert.Equal(GameScenes.YellowGame, game.SceneName);
    }

    /// <summary>The shell's menu button, or the world's own way back when it has been played to its end.</summary>
    [Theory]
    [InlineData("menu button")]
    [InlineData("end of the world")]
    public void Back_from_a_world_the_world_menu_opens_without_the_start_screen(string way)
    {
        using var game = Menu();
        game.Frame();
        EnterYellowWorld(game);
        // Counted before leaving the world, so the comparison at the end shows whether the start
        // screen's line was spoken again on the way back.
        var playSaid = game.PlayedOn("SoundPlayer").Count(c => c == "menu.play");

        if (way == "menu button") game.Tap(game.Get("MenuButton"));
        else
        {
            // A world ends once its last line has been heard.
            game.UntilQuiet();
            // Calls the loader directly, so the test need not play the sub-games to reach the
            // world's own way out.
            game.Engine.FindBehaviour<RainbowWorlds.Game.SceneLoader>()!.ExitToMenu();
        }
        game.Advance(1.5);

        Assert.Equal(GameScenes.Main, game.SceneName);
        Assert.NotNull(game.Find("GameMenu"));
        Assert.Null(game.Find("StartingGame"));
        Assert.Equal(playSaid, game.PlayedOn("SoundPlayer").Count(c => c == "menu.play"));
        Assert.Equal("menu.welcome", game.PlayedOn("SoundPlayer")[^1]);
    }

    [Theory]
    [InlineData(GameScenes.Main)]
    [InlineData(GameScenes.Intro)]
    public void A_new_launch_after_the_menu_was_reached_before_opens_at_the_world_menu(string firstScene)
    {
        var data = Path.Combine(Path.GetTempPath(), "rw-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second opens the same folder, as
            // when a player quits and launches again.
            using (var earlier = Menu(data))
            {
                earlier.Frame();
                earlier.Tap(earlier.Get("Play"));
                Assert.Equal(1, earlier.Engine.Store.GetInt("GameProgress"));
            }

            using var game = Menu(data, firstScene);
            game.Frame();
            // A launch at the intro has to be left through its skip button before the menu can be
            // checked; a launch at Main shows it after one frame.
            if (firstScene == GameScenes.Intro)
            {
                game.Advance(2.5);
                game.Tap(game.Get("SkipButton"));
                game.Advance(0.5);
            }

            Assert.Equal(1, game.Engine.Store.GetInt("GameProgress"));
            Assert.Null(game.Find("StartingGame"));
            Assert.NotNull(game.Find("GameMenu"));
            Assert.DoesNotContain("menu.play", game.PlayedOn("SoundPlayer"));
        }
        finally
        {
            // Runs after a failed assert too. The second game is declared inside the try, so it is
            // already disposed when its folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Play_then_the_yellow_button_loads_the_yellow_world_after_the_transition()
    {
        using var game = Menu();
        game.Frame();
        Assert.NotNull(game.Find("StartingGame"));
        Assert.Null(game.Find("GameMenu"));

        game.Tap(game.Get("Play"));
        Assert.Null(game.Find("StartingGame"));
        game.Frame();
        game.Tap(game.Get(GameScenes.YellowGame));
        Assert.NotNull(game.Find("MainTransition"));
        // The tap only starts the transition: the scene is still Main here and changes while the
        // two seconds below run.
        Assert.Equal(GameScenes.Main, game.SceneName);

        game.Advance(2);
        Assert.Equal(GameScenes.YellowGame, game.SceneName);
        // Compares the full list of scene lines, so a scene loaded twice or one visited in between
        // would fail.
        Assert.Equal(["scene: Main", "scene: YellowGame"], game.Log.Where(l => l.StartsWith("scene: ")).ToArray());
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }
}
