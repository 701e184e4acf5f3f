using System.Text.RegularExpressions;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>Names written in the game's code, read from its sources: voice ids and templates loaded by name.</summary>
internal static partial class SourceScan
{
    /// <summary>Every first group the pattern matches in the .cs files under <paramref name="sourceRoot"/>.</summary>
    public static List<(string Text, string File)> Literals(string sourceRoot, Regex pattern)
    {
        var found = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") ||
                file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in pattern.Matches(File.ReadAllText(file)))
                found.Add((m.Groups[1].Value, Path.GetRelativePath(sourceRoot, file)));
        }
        return found;
    }

    /// <summary>Voice ids: string literals such as "world.red" whose first part is one of the voice table's groups.</summary>
    public static List<(string Id, string File)> VoiceIds(string sourceRoot, IReadOnlySet<string> groups) =>
        Literals(sourceRoot, VoiceLiteral()).Where(l => groups.Contains(l.Text.Split('.')[0])).ToList();

    /// <summary>A template loaded by its name: LoadTemplate("StarsPanel").</summary>
    public static readonly Regex TemplateLoad = TemplateLiteral();

    [GeneratedRegex("\"([a-z]+(?:\\.[a-z0-9-]+)+)\"")]
    private static partial Regex VoiceLiteral();

    [GeneratedRegex("LoadTemplate\\(\"([A-Za-z0-9_ ()]+)\"\\)")]
    private static partial Regex TemplateLiteral();
}
