using RainbowWorlds.Desktop;
using RainbowWorlds.Platform;
using SharpFuzz;

// RainbowWorlds.Fuzzing TARGET: reads inputs from the fuzzer and runs one reader over each. A managed exception
// that escapes, or a native crash in raylib's decoder after a check passed, is a fault the fuzzer keeps.
// Checksums are not compared here, so that the fuzzer explores the structure behind them.
// RainbowWorlds.Fuzzing tiny-font FILE writes a small sound font to start the font target from.
if (args is ["tiny-font", var seed])
{
    File.WriteAllBytes(seed, new RainbowWorlds.Platform.Testing.TinyFont().Bytes());
    return 0;
}
var target = args.Length == 1 ? args[0] : "";
Action<byte[]>? run = target switch
{
    "font" => bytes => NativeDecode.Run(FileKind.Font, bytes, ".ttf", checksums: false),
    "picture" => bytes => NativeDecode.Run(FileKind.Picture, bytes, ".png", checksums: false),
    "sound" => bytes => NativeDecode.Run(FileKind.Sound, bytes, ".ogg", checksums: false),
    "save" => StoreTarget.Save,
    "settings" => StoreTarget.Settings,
    _ => null,
};
if (run is null)
{
    Console.Error.WriteLine("Usage: RainbowWorlds.Fuzzing font|picture|sound|save|settings");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
Fuzzer.OutOfProcess.Run(stream =>
{
    using var memory = new MemoryStream();
    stream.CopyTo(memory);
    run(memory.ToArray());
});
return 0;

/// <summary>The save and the settings file read through their public load paths, from a folder of their own.</summary>
internal static class StoreTarget
{
    private static readonly string Folder = Directory.CreateTempSubdirectory("rw-fuzz-").FullName;
    private static readonly GameLog Quiet = new([]);

    public static void Save(byte[] bytes)
    {
        var path = Reset("save.json", bytes);
        var store = new PersistedStore(path, Quiet);
        // What the game reads and writes back must survive its own round trip.
        store.SetInt("fuzz", 1);
        store.Flush();
        _ = new PersistedStore(path, Quiet);
    }

    public static void Settings(byte[] bytes)
    {
        Reset(GameSettings.FileName, bytes);
        GameSettings.Load(Folder, Quiet);
    }

    private static string Reset(string name, byte[] bytes)
    {
        foreach (var file in Directory.EnumerateFiles(Folder)) File.Delete(file);
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
