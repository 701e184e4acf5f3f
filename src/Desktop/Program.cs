/*
 * Parses the command line and ends in the first case that applies: usage error, help, version,
 * scene list, monkey run or the game. Each case returns its exit code, so the order of the checks
 * decides which option wins.
 */
using RainbowWorlds.Desktop;

MemoryRelease.KeepLargeBlocksMapped();
ConsoleText.UseUtf8();
var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return GameHost.ExitUsage;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return GameHost.ExitOk;
}
if (options.ShowVersion)
{
    Console.WriteLine(CommandLine.VersionLine);
    return GameHost.ExitOk;
}

if (options.ListScenes)
{
    foreach (var entry in RainbowWorlds.Scenes.GameScenes.Catalog().Entries) Console.WriteLine(entry.Name);
    return GameHost.ExitOk;
}
// Comes before the monkey branch, so a bad first sub-game stops that run too.
if (options.FirstSubGame is { } firstSubGame && AutoplayPlayers.SubGameProblem(options.StartScene, firstSubGame) is { } problem)
{
    Console.Error.WriteLine(problem);
    return GameHost.ExitUsage;
}
if (options.MonkeyEvents is { } events)
    return MonkeyRun.Run(options, events);

var host = new GameHost(options, new HostHooks { AutoplayPlayer = (engine, way) => AutoplayPlayers.Create(engine, way, options.FirstSubGame) });
var code = host.Run();
if (options.Stats) host.Stats.WriteTo(Console.Out);
return code;
