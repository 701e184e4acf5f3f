/*
 * Walks the two-sub-game fixture world through its full loop: a chooser card is tapped, the
 * sub-game runs and ends, the reward panel shows and the scene loads again. The first sub-game
 * ends through the controller's WinFirst, the second through a next button and its finisher, so
 * both ways of ending are covered. Each test opens its own harness and reads the order of events
 * from the log lines that Flow keeps.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes.Tests.Fixtures;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>The sub-game machinery every chooser world copies, on a two-sub-game fixture world: chooser, "Game (N)",
/// its end, the reward panel, the reload, the chooser again.</summary>
public class ChooserWorldTests
{
    /// <summary>
    /// Registers the fixture's builder under the name RedGame and opens there; Main is an entry
    /// that builds nothing.
    /// </summary>
    private static GameHarness World() =>
        new(new SceneCatalog().Add("Main", _ => { }).Add("RedGame", FixtureWorld.Build), "RedGame",
            buildTemplates: GameScenes.RegisterTemplates);

    [Fact]
    public void The_chooser_welcomes_the_child_and_a_button_names_activates_starts_and_hides_in_that_order()
    {
        using var game = World();
        game.Advance(0.1);
        Assert.Equal(["menu.welcome"], game.PlayedOn("SoundPlayer"));
        Assert.Null(game.Find("Game (1)"));

        var button = game.Get("Choose Game (1)").GetBehaviour<Button>()!;
        // The two SetActive bindings print alike, so this list fixes only the order; the checks
        // after the tap show that "Game (1)" appeared and the chooser went. StartFirst must follow
        // the first of them, so the sub-game is active when the item is copied into it.
        Assert.Equal(["PlaySoundHelper.PlaySounds", "SceneObject.SetActive", "FixtureGames.StartFirst", "SceneObject.SetActive",
                "ProgressKeeper.Choose(1)"],
            button.OnClick.Bindings.Select(b => b.ToString()));

        game.Tap(game.Get("Choose Game (1)"));
        game.Advance(0.1);
        // Index 0 is still the welcome, so the world's name is the second clip on this channel.
        Assert.Equal("world.red", game.PlayedOn("SoundPlayer")[1]);
        Assert.NotNull(game.Find("Game (1)"));
        Assert.Null(game.Find("Chooser"));
        Assert.Equal(["Start first"], Flow(game));
        Assert.NotNull(game.Find("Item"));
    }

    [Fact]
    public void A_sub_game_that_ends_shows_the_reward_then_the_world_reloads_to_its_chooser()
    {
        using var game = World();
        game.Advance(0.1);
        game.Tap(game.Get("Choose Game (1)"));
        game.Advance(0.1);
        game.Tap(game.Get("Win"));
        game.Frame();
        Assert.NotNull(game.Find("StarsPanel"));
        Assert.Equal("RedGame", game.SceneName);

        game.Advance(1.2);
        Assert.Equal(["Start first", "False", "LoadingScene"], Flow(game));
        // The scene name is RedGame before and after the reload, so the load count shows it: one
        // load to open the world, one to return to its chooser.
        Assert.Equal(2, game.Engine.SceneManager.LoadCount);
        Assert.NotNull(game.Find("Choose Game (1)"));
        Assert.NotNull(game.Find("Choose Game (2)"));
        Assert.Null(game.Find("Game (1)"));
    }

    [Fact]
    public void A_sub_game_that_ends_on_its_next_button_is_finished_once_by_the_finisher()
    {
        using var game = World();
        game.Advance(0.1);
        game.Tap(game.Get("Choose Game (2)"));
        game.Advance(0.1);
        Assert.Equal("yellow.intro", game.PlayedOn("SoundPlayer")[^1]);

        var next = game.Get("Next");
        game.Tap(next);
        // Taps the button's position rather than looking the button up again, so the second tap
        // lands there whatever the first one did to it.
        game.Tap(HarnessPoint(next));
        game.Frame();
        Assert.Null(game.Find("Next"));
        Assert.Single(game.Engine.FindBehaviours<Image>(), i => i.Object.Name == "StarsPanel");
        game.Advance(1.2);
        // A second finish would repeat these lines. "Start first" is absent because the second
        // chooser entry has no start hook.
        Assert.Equal(["False", "LoadingScene"], Flow(game));
        Assert.NotNull(game.Find("Chooser"));
    }

    /// <summary>The lines of the fixture's own flow: its start, then the loader's.</summary>
    private static string[] Flow(GameHarness game) =>
        game.InfoLines.Where(l => l is "Start first" or "False" or "LoadingScene").ToArray();

    private static System.Numerics.Vector2 HarnessPoint(SceneObject obj) => GameHarness.PointOf(obj);
}
