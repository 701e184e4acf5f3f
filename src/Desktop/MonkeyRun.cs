/*
 * Applies the requested settings, plays the random player to its end on the calling thread, and
 * turns its result into printed lines and an exit code.
 */
using RainbowWorlds.Autoplay.Monkey;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>--monkey: the random player, headless on virtual time; its last line is its verdict.</summary>
public static class MonkeyRun
{
    public static int Run(LaunchOptions options, int events)
    {
        var settings = new GameSettings();
        foreach (var (key, value) in options.Settings)
        {
            // The first refused setting ends the run before any play, so later ones are not tried.
            if (settings.TryApply(key, value, "--set", out var problem)) continue;
            Console.Error.WriteLine(problem + ".");
            return GameHost.ExitUsage;
        }
        // An asset problem is only reported here; the run still goes ahead.
        if (AssetLibrary.EnvironmentProblem() is { } assets) Console.Error.WriteLine(assets);
        var started = DateTime.UtcNow;
        MonkeyResult result;
        try
        {
            result = new MonkeyPlayer(new MonkeyOptions
            {
                Events = events,
                Seed = options.Seed ?? 1,
                StartScene = options.StartScene,
                DataDirectory = options.DataDirectory,
                CountsPlay = options.CountsPlay,
                Settings = settings,
                Output = Console.WriteLine,
            }).Run();
        }
        catch (ArgumentException ex)
        {
            // An argument rejected while the player is built or running counts as a usage error,
            // not a failed run.
            Console.Error.WriteLine(ex.Message);
            return GameHost.ExitUsage;
        }
        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        // Invariant formatting keeps the decimal point in every locale; 500 events in 2 s print as
        // 250 events/s, and zero elapsed time prints 0.
        Console.WriteLine(FormattableString.Invariant(
            $"monkey: {result.QuitsRecorded} exits recorded, {seconds:0.0} s, {(seconds > 0 ? result.Events / seconds : 0):0} events/s"));
        Console.WriteLine(result.Summary);
        return result.Passed ? GameHost.ExitOk : GameHost.ExitFailure;
    }
}
