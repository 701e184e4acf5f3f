using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The player that --autoplay hands the engine's input to; its own lines go to the console.</summary>
public static class AutoplayPlayers
{
    public static IInputSource Create(Engine engine, string way, int? firstSubGame)
    {
        IInputSource source;
        AutoplayPlayer strategies;
        switch (way)
        {
            case "keys":
                var keys = new KeyboardPlayer(engine, Console.WriteLine);
                (source, strategies) = (keys, keys.Strategies);
                break;
            case "switch":
                var oneSwitch = new SwitchPlayer(engine, Console.WriteLine);
                (source, strategies) = (oneSwitch, oneSwitch.Strategies);
                break;
            case "taps":
                var taps = new TapPlacePlayer(engine, Console.WriteLine);
                (source, strategies) = (taps, taps.Strategies);
                break;
            default:
                var finger = new AutoplayPlayer(engine, Console.WriteLine);
                (source, strategies) = (finger, finger);
                break;
        }
        if (firstSubGame is { } subGame) strategies.StartWorldsAt(subGame);
        return source;
    }
}
