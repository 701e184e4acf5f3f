using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The player that --autoplay hands the engine's input to.</summary>
public static class AutoplayPlayers
{
    public static IInputSource Create(Engine engine) => new QueuedInput();
}
