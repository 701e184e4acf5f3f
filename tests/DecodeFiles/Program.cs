using RainbowWorlds.Desktop;

// DecodeFiles KIND FOLDER [--structure-only]: every file of the folder, in name order, through its check and
// raylib's decoder; with --structure-only checksums are not compared, as while fuzzing (to replay what it found).
// Each file's name is written before it is decoded, so a crash names the file that caused it.
var structureOnly = args.Length == 3 && args[2] == "--structure-only";
if (args.Length is not (2 or 3) || (args.Length == 3 && !structureOnly)
    || !Enum.TryParse<FileKind>(args[0], ignoreCase: true, out var kind) || !Directory.Exists(args[1]))
{
    Console.Error.WriteLine("Usage: RainbowWorlds.DecodeFiles font|picture|sound FOLDER [--structure-only]");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
foreach (var file in Directory.EnumerateFiles(args[1]).Order(StringComparer.Ordinal))
{
    Console.Out.Write($"{Path.GetFileName(file)}: ");
    Console.Out.Flush();
    var problem = NativeDecode.Run(kind, File.ReadAllBytes(file), CheckedFile.TypeOf(file), checksums: !structureOnly);
    Console.Out.WriteLine(problem is null ? "decoded" : $"refused ({problem})");
}
return 0;
