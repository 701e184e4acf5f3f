/*
 * Compares the README with the program's own help text and scene catalogue. Option and scene names
 * are picked out of the texts by pattern and then looked up on the other side, so a new option or
 * a renamed scene fails until the README follows.
 */
using System.Text.RegularExpressions;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The README tells a parent or a developer what the program does; it must keep up with it.</summary>
public partial class ReadmeTests
{
    /// <summary>
    /// Walks up from the test binaries to the folder with the solution file; null means none was
    /// found, and the tests skip.
    /// </summary>
    private static string? Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RainbowWorlds.slnx")))
                return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        return null;
    }

    [GeneratedRegex(@"^\s+(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex UsageOption();

    /// <summary>
    /// Matches names such as YellowGame, but not the word Game alone.
    /// </summary>
    [GeneratedRegex(@"\b[A-Z][A-Za-z]*Game\b")]
    private static partial Regex SceneName();

    [SkippableFact]
    public void Every_option_of_the_program_is_in_the_readme_table()
    {
        var readme = Readme();
        Skip.If(readme is null, "No checkout around the tests.");
        var options = UsageOption().Matches(CommandLine.Usage).Select(m => m.Groups[1].Value).ToList();
        // Guards the pattern: if it matched nothing, the loop below would pass without checking
        // anything.
        Assert.Contains("--list-scenes", options);
        foreach (var option in options)
            Assert.Matches(@"(?m)^\|.*`" + Regex.Escape(option) + @"[ `]", readme!);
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
