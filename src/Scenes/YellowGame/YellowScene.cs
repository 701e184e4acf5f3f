using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The yellow world "YellowGame": shapes dragged onto their shadows.</summary>
public static class YellowScene
{
    public static void Build(Engine engine) => SceneFrame.Create("backdrop-yellow", isWorld: true);
}
