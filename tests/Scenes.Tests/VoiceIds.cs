using System.Text.RegularExpressions;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>Voice ids written in the game's code: string literals such as "world.red" whose first part is one of
/// the voice table's groups.</summary>
internal static partial class VoiceIds
{
    public static List<(string Id, string File)> InSources(string sourceRoot, IReadOnlySet<string> groups)
    {
        var found = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") ||
                file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in Literal().Matches(File.ReadAllText(file)))
            {
                var id = m.Groups[1].Value;
                if (groups.Contains(id.Split('.')[0])) found.Add((id, Path.GetRelativePath(sourceRoot, file)));
            }
        }
        return found;
    }

    [GeneratedRegex("\"([a-z]+(?:\\.[a-z0-9-]+)+)\"")]
    private static partial Regex Literal();
}
