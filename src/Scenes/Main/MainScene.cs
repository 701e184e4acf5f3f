using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The menu scene "Main" (build index 1).</summary>
public static class MainScene
{
    public static void Build(Engine engine) => TestScene.Build(engine);
}
