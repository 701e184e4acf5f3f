using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The player that --autoplay hands the engine's input to; its own lines go to the console.</summary>
public static class AutoplayPlayers
{
    public static IInputSource Create(Engine engine, string way, int? firstSubGame)
    {
        switch (way)
        {
            case "keys":
                return new KeyboardPlayer(engine, Console.WriteLine);
            case "taps":
                return new TapPlacePlayer(engine, Console.WriteLine);
            default:
                var player = new AutoplayPlayer(engine, Console.WriteLine) { Listens = way != "fast" };
                if (firstSubGame is { } subGame) player.StartWorldsAt(subGame);
                return player;
        }
    }
}
