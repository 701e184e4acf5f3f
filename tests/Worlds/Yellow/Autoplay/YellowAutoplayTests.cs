/*
 * Lets the autoplay player run the yellow world unaided and compares the log with what the content
 * says should happen. Play builds a harness, attaches the player and steps frames until it reports
 * that it is finished; AssertYellowWorldPlayed then reads the game's log and the player's own
 * lines. The runs start in the yellow world, in the menu, in the intro, or in a bare menu built
 * here with the least wiring the player needs.
 */
using System.Numerics;
using RainbowWorlds.Autoplay;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class YellowAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 300;

    /// <summary>
    /// Returns a live harness that the caller must dispose. When the time runs out, the failure
    /// message carries the player's lines and the last 30 log entries.
    /// </summary>
    private static (GameHarness Game, List<string> Lines) Play(string startScene, SceneCatalog? catalog = null)
    {
        var game = new GameHarness(catalog ?? GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.OnlyWorlds(GameScenes.YellowGame);
        // Turns virtual seconds into frames, cutting off a fraction: at 0.02 s a frame, 300 s
        // would be 15000 frames. The loop ends earlier once the player has finished.
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(30))));
        return (game, lines);
    }

    /// <summary>"Correct answer" once per shadow, "NextLevel" between levels, then back to the menu.</summary>
    private static void AssertYellowWorldPlayed(GameHarness game, List<string> lines)
    {
        // Builds the exact order from the content. Levels with 2 and 3 shadows would give two
        // "Correct answer" lines, one "NextLevel", then three more; nothing follows the last
        // level.
        var expected = new List<string>();
        for (var i = 0; i < YellowContent.Levels.Length; i++)
        {
            if (i > 0) expected.Add("NextLevel");
            expected.AddRange(Enumerable.Repeat("Correct answer", YellowContent.Levels[i].Shadows.Length));
        }
        Assert.Equal(expected, game.InfoLines.Where(l => l is "Correct answer" or "NextLevel"));

        var log = game.Log.ToList();
        // Searching from the last yellow load matters for runs that begin in the menu, where an
        // earlier "scene: Main" would otherwise pass as the return. LastIndexOf gives -1 if the
        // world was never loaded, which is ruled out before Skip.
        var yellow = log.LastIndexOf("scene: YellowGame");
        Assert.True(yellow >= 0);
        Assert.Contains("scene: Main", log.Skip(yellow));
        Assert.Equal("Main", game.SceneName);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("autoplay: yellow game 1 done", lines);
        Assert.Equal("autoplay: all worlds done", lines[^1]);
    }

    [Fact]
    public void Autoplay_plays_the_yellow_world_to_the_end_and_returns_to_the_menu()
    {
        var (game, lines) = Play(GameScenes.YellowGame);
        using (game) AssertYellowWorldPlayed(game, lines);
    }

    [Theory]
    [InlineData(GameScenes.Main)]
    [InlineData(GameScenes.Intro)]
    public void Autoplay_goes_from_the_menu_through_the_yellow_world_and_back(string startScene)
    {
        var (game, lines) = Play(startScene);
        using (game)
        {
            AssertYellowWorldPlayed(game, lines);
            Assert.Contains("autoplay: starting YellowGame", lines);
            // Only a start in the intro has a story to skip, and that must be the first thing the
            // player reports.
            if (startScene == GameScenes.Intro) Assert.Equal("autoplay: skipping the story", lines[0]);
        }
    }

    /// <summary>A bare menu wired the way the menu is: a start-screen control for <c>Main.StartMainGame</c>, world
    /// buttons for <c>Main.StartGame</c> and a transition whose clip ends in <c>TransitionHelper.OnTime</c>.</summary>
    private static void BareMenu(Engine engine)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var main = new SceneObject("Main").AddBehaviour<Main>();
        var startScreen = new SceneObject("StartingGame", canvas.Transform);
        var menu = new SceneObject("GameMenu", canvas.Transform);
        // Hidden at first, so the world buttons cannot be reached until the start-screen control
        // has been pressed.
        menu.SetActive(false);
        var play = Ui.ButtonPicture(startScreen.Transform, "Play", "button-play", new Vector2(960, 540), 240);
        play.OnClick.Bind(main, m => m.StartMainGame());
        var x = 500f;
        foreach (var world in new[] { "RedGame", GameScenes.YellowGame })
        {
            // x grows before it is used, so the buttons stand at 800 and 1100. The world's name is
            // bound as an argument and handed to StartGame on a click.
            var button = Ui.ButtonPicture(menu.Transform, world, "white", new Vector2(x += 300, 540), 200);
            button.OnClick.Bind(main, world, (m, name) => m.StartGame(name));
        }
        var transition = new SceneObject("MainTransition", canvas.Transform);
        var helper = transition.AddBehaviour<TransitionHelper>();
        var clip = new AnimationClip("Wipe", Motion.Hold, 0.5f);
        clip.OnEnd().Bind(helper, h => h.OnTime());
        // The clip starts when the object is switched on, so the transition stays inactive until
        // then. Its end, half a second later, calls OnTime.
        transition.PlayOnActivate(clip);
        transition.SetActive(false);
        // Main reaches the three objects only through these fields, so they must be set before the
        // first press.
        main.StartingGame = startScreen;
        main.GameMenu = menu;
        main.MainTransition = transition;
    }

    [Fact]
    public void Autoplay_leaves_the_start_screen_and_picks_the_yellow_world_button_of_a_menu()
    {
        // The catalogue has no "RedGame" scene although the menu offers its button, so the run
        // succeeds only if the player passes over that world. The intro is registered with an
        // empty builder.
        var catalog = new SceneCatalog().Add(GameScenes.Intro, _ => { }).Add(GameScenes.Main, BareMenu)
            .Add(GameScenes.YellowGame, YellowScene.Build);
        var (game, lines) = Play(GameScenes.Main, catalog);
        using (game)
        {
            AssertYellowWorldPlayed(game, lines);
            // The full list of scene loads proves a single visit to the yellow world and no detour
            // through the intro.
            Assert.Equal(["scene: Main", "scene: YellowGame", "scene: Main"], game.Log.Where(l => l.StartsWith("scene:")));
        }
    }
}
