using RainbowWorlds.Desktop;

// DecodeFiles KIND FOLDER: every file of the folder, in name order, through its check and raylib's decoder.
// Each file's name is written before it is decoded, so a crash names the file that caused it.
if (args.Length != 2 || !Enum.TryParse<FileKind>(args[0], ignoreCase: true, out var kind) || !Directory.Exists(args[1]))
{
    Console.Error.WriteLine("Usage: RainbowWorlds.DecodeFiles font|picture|sound FOLDER");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
foreach (var file in Directory.EnumerateFiles(args[1]).Order(StringComparer.Ordinal))
{
    Console.Out.Write($"{Path.GetFileName(file)}: ");
    Console.Out.Flush();
    var problem = NativeDecode.Run(kind, File.ReadAllBytes(file), CheckedFile.TypeOf(file));
    Console.Out.WriteLine(problem is null ? "decoded" : $"refused ({problem})");
}
return 0;
