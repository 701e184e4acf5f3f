/*
 * Checks SceneLoader's delayed loads by stopping at 1.05 s, when nothing may have loaded yet, and
 * again at 1.15 s, just past the 1.1 s wait. The logged play lines tell which way the loader went,
 * and the scene lines or the scene's name tell where it ended.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class SceneLoaderTests
{
    [Fact]
    public void LoadScene_logs_False_then_after_1_1_s_LoadingScene_and_the_world_comes_back_fresh()
    {
        using var game = TwoScenes.Start("World");
        // Leaves a mark on the old object. An empty recorder after the load proves that the scene
        // was built again, not kept.
        game.Get("Marker").GetBehaviour<Recorder>()!.Note("used");

        game.Engine.FindBehaviour<SceneLoader>()!.LoadScene();
        Assert.Equal(["False"], game.PlayLines());
        game.Advance(1.05);
        Assert.Equal(["False"], game.PlayLines());
        game.Advance(0.1);

        Assert.Equal(["False", "LoadingScene"], game.PlayLines());
        Assert.Equal(["scene: World", "scene: World"], TwoScenes.Scenes(game));
        Assert.Empty(game.Get("Marker").GetBehaviour<Recorder>()!.Calls);
    }

    [Fact]
    public void LoadScene_with_a_custom_scene_logs_True_then_CustomScene_and_loads_it()
    {
        using var game = TwoScenes.Start("World", l =>
        {
            l.LoadCustomScene = true;
            l.CustomSceneName = "Main";
        });
        game.Engine.FindBehaviour<SceneLoader>()!.LoadScene();
        game.Advance(1.15);

        Assert.Equal(["True", "CustomScene"], game.PlayLines());
        Assert.Equal("Main", game.SceneName);
    }

    [Fact]
    public void ExitToMenu_waits_1_1_s_then_logs_CustomScene_and_loads_the_menu()
    {
        using var game = TwoScenes.Start("World");
        game.Engine.FindBehaviour<SceneLoader>()!.ExitToMenu();
        // Unlike LoadScene, ExitToMenu logs nothing when called; its one line comes with the load.
        Assert.Empty(game.PlayLines());
        game.Advance(1.05);
        Assert.Equal("World", game.SceneName);
        game.Advance(0.1);

        Assert.Equal(["CustomScene"], game.PlayLines());
        Assert.Equal(["scene: World", "scene: Main"], TwoScenes.Scenes(game));
    }
}
