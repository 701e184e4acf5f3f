using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The story intro (build index 0). Until the story exists it hands over to the menu at once.</summary>
public static class IntroScene
{
    public static void Build(Engine engine)
    {
        SceneFrame.Create("backdrop-hills", isWorld: false);
        engine.SceneManager.Load(GameScenes.Main);
    }
}
