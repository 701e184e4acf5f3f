using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

/// <summary>A menu and a world, each with a marker whose field tells a fresh scene from a used one.</summary>
internal static class TwoScenes
{
    public static GameHarness Start(string scene, Action<SceneLoader>? configure = null) =>
        new(new SceneCatalog()
            .Add("Intro", _ => Fixture.Frame())
            .Add("Main", _ => Fixture.Frame())
            .Add("World", _ =>
            {
                Fixture.Frame();
                configure?.Invoke(Engine.Current.FindBehaviour<SceneLoader>()!);
                new SceneObject("Marker").AddBehaviour<Recorder>();
            }), scene, buildTemplates: Fixture.RegisterTemplates);

    public static string[] Scenes(GameHarness game) => game.Log.Where(l => l.StartsWith("scene: ")).ToArray();
}
