using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

public class MenuFlowTests
{
    /// <summary>The menu with the real assets where the checkout has them, so clips run their real lengths.</summary>
    private static GameHarness Menu() =>
        new(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));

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
        Assert.Equal(GameScenes.Main, game.SceneName);

        game.Advance(2);
        Assert.Equal(GameScenes.YellowGame, game.SceneName);
        Assert.Equal(["scene: Main", "scene: YellowGame"], game.Log.Where(l => l.StartsWith("scene: ")).ToArray());
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }
}
