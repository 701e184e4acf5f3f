namespace RainbowWorlds.Scenes;

/// <summary>The shell's controls in every scene: volume settings, the menu button in worlds, exit and rate in
/// the menu.</summary>
public static class Shell
{
    public static void Add(SceneFrame frame, bool isWorld)
    {
    }
}
