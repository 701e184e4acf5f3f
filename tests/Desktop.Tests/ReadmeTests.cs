/*
 * Holds the checkout's README.md against the program's own lists. The options table must equal the
 * rows OptionRows builds from CommandLineOptions.All, and scene names in the README and the usage
 * text must be in the scene catalogue. Both tests get the text from Readme and are skipped when it
 * returns null.
 */
using System.Text.RegularExpressions;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The README tells a parent or a developer what the program does; it must keep up with it.</summary>
public partial class ReadmeTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file. Reaching the
    /// root gives null, while a solution without a README throws.
    /// </summary>
    private static string? Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RainbowWorlds.slnx")))
                return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        return null;
    }

    /// <summary>
    /// Matches whole words such as YellowGame; a bare "Game" or a plural "Games" does not match.
    /// </summary>
    [GeneratedRegex(@"\b[A-Z][A-Za-z]*Game\b")]
    private static partial Regex SceneName();

    /// <summary>The README's table of options as the options' own list writes it.</summary>
    private static IEnumerable<string> OptionRows() =>
        CommandLineOptions.All.Select(o => $"| `{o.Form}` | {o.Readme ?? o.Help.Replace('\n', ' ')} |");

    [SkippableFact]
    public void The_readme_table_of_options_is_the_programs_list_of_options()
    {
        var readme = Readme();
        Skip.If(readme is null, "No checkout around the tests.");
        // A missing heading gives index -1, which makes the slice throw and so fails the test.
        var section = readme![readme.IndexOf("## Command-line options", StringComparison.Ordinal)..];
        // Drops everything through the dashed line under the table's header, then takes rows up to
        // the first line that does not start with a bar.
        var rows = section.Split('\n').SkipWhile(l => !l.StartsWith("| ---", StringComparison.Ordinal)).Skip(1)
            .TakeWhile(l => l.StartsWith('|')).ToList();
        var expected = OptionRows().ToList();
        // The order of the rows counts too, and the message holds the rows ready to paste.
        Assert.True(expected.SequenceEqual(rows),
            "The README's table of options differs from CommandLineOptions.All; the table should read:\n"
            + string.Join('\n', expected));
    }

    [SkippableFact]
    public void Scenes_named_in_the_readme_and_the_help_exist()
    {
        var readme = Readme();
        Skip.If(readme is null, "No checkout around the tests.");
        var scenes = GameScenes.Catalog().Entries.Select(e => e.Name).ToHashSet();
        foreach (var text in new[] { readme!, CommandLine.Usage })
            foreach (Match name in SceneName().Matches(text))
                Assert.True(scenes.Contains(name.Value), $"\"{name.Value}\" is not a scene of the game");
    }
}
