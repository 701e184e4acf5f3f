using System.Globalization;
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
if (options.FirstSubGame is { } firstSubGame && AutoplayPlayers.SubGameProblem(options.StartScene, firstSubGame) is { } problem)
{
    Console.Error.WriteLine(problem);
    return GameHost.ExitUsage;
}
if (options.MonkeyEvents is { } events)
    return MonkeyRun.Run(options, events);

var host = new GameHost(options, new HostHooks { AutoplayPlayer = (engine, way) => AutoplayPlayers.Create(engine, way, options.FirstSubGame) });
var code = host.Run();
if (options.Stats)
{
    var s = host.Stats;
    var seconds = s.Elapsed.TotalSeconds;
    var memory = Environment.WorkingSet / (1024.0 * 1024.0);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"stats: {s.Ticks} ticks, {s.FramesDrawn} frames drawn, {s.FramesRepeated} shown again, in {seconds:0.0} s ({(seconds > 0 ? s.FramesDrawn / seconds : 0):0.0} drawn/s, {(seconds > 0 ? s.Ticks / seconds : 0):0.0} ticks/s), memory {memory:0} MB"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"stats: {s.FramesInPart} frames drawn in part, {s.PartShare:P1} of the window each on average"));
    if (s.Checked)
        Console.WriteLine($"stats: drawing check: {s.CheckedFrames} frames drawn in part compared with a full drawing, {s.DifferingFrames} differed");
}
return code;
