using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The player that --autoplay hands the engine's input to; its own lines go to the console.</summary>
public static class AutoplayPlayers
{
    /// <summary>Why --sub-game cannot be played in the world that --start-scene opens, or null when it can (a run from
    /// the menu starts each world at that sub-game or at its last).</summary>
    public static string? SubGameProblem(string? startScene, int subGame)
    {
        foreach (var strategy in Scenes.Worlds.All.SelectMany(WorldStrategies.For))
        {
            if (strategy.SceneName != startScene) continue;
            var games = strategy is WorldStrategy world ? world.SubGames : 1;
            if (subGame <= games) return null;
            return games == 1
                ? $"--sub-game {subGame}: {startScene} has one game, --sub-game 1."
                : $"--sub-game {subGame}: {startScene} has {games} games, --sub-game 1 to {games}.";
        }
        return null;
    }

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
                var finger = new AutoplayPlayer(engine, Console.WriteLine) { Listens = way != "fast" };
                (source, strategies) = (finger, finger);
                break;
        }
        if (firstSubGame is { } subGame) strategies.StartWorldsAt(subGame);
        return source;
    }
}
