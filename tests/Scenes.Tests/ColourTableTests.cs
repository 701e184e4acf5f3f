/*
 * Compares three copies of the colour table: Colours.All in the game, colours.tsv in the assets
 * folder and COLOURS in the Python asset tools. The first two tests also tie each colour to its
 * enum value, symbol picture, voice clip and spoken text. The last test runs python3 to print the
 * tools' copy and is skipped when the assets, the tools or Python are missing.
 */
using System.Diagnostics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>The game's colour table, the data file the asset tools read and the pictures and lines they made
/// must tell the same seven colours.</summary>
public class ColourTableTests
{
    /// <summary>
    /// Drops the header row and blank lines. The tests read the columns by position: id, target
    /// number, value, rim, symbol, voice, name; moving a column in the file breaks them.
    /// </summary>
    private static string[][] DataRows(string assets) =>
        File.ReadAllLines(Path.Combine(assets, "colours.tsv")).Skip(1).Where(l => l.Length > 0)
            .Select(l => l.Split('\t')).ToArray();

    [WithAssetsFact]
    public void The_game_and_the_asset_data_file_hold_the_same_colours_in_rainbow_order()
    {
        var rows = DataRows(AssetLibrary.Locate()!);
        // Checked first because the loop runs over the file's rows and indexes Colours.All with
        // the same number.
        Assert.Equal(Colours.All.Length, rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var colour = Colours.All[i];
            var row = rows[i];
            Assert.Equal((colour.Id, (int)colour.Target, colour.Symbol, colour.Voice, colour.Name),
                (row[0], int.Parse(row[1]), row[4], row[5], row[6]));
            Assert.Equal((colour.Value, colour.Rim), (Color.FromHex(row[2]), Color.FromHex(row[3])));
        }
        // Enum.GetValues returns members in numeric order, so each target except Default needs
        // exactly one colour, listed in that order.
        Assert.Equal(Enum.GetValues<TargetColors>().Where(t => t != TargetColors.Default), Colours.All.Select(c => c.Target));
    }

    [WithAssetsFact]
    public void Every_colour_has_its_symbol_picture_and_a_spoken_line_that_says_its_name()
    {
        var assets = AssetLibrary.Locate()!;
        // Rows without exactly two columns are ignored, and an id that occurs twice makes
        // ToDictionary throw.
        var lines = File.ReadAllLines(Path.Combine(assets, "voice", "lines.tsv")).Select(l => l.Split('\t'))
            .Where(c => c.Length == 2).ToDictionary(c => c[0], c => c[1]);
        foreach (var colour in Colours.All)
        {
            Assert.NotNull(new AssetLibrary(assets).Sprite(colour.Symbol).Path);
            Assert.True(File.Exists(Path.Combine(assets, "voice", colour.Voice + ".ogg")), colour.Voice);
            Assert.Equal(colour.Name, lines[colour.Voice]);
        }
    }

    [SkippableFact]
    public void The_asset_tools_read_the_same_colours()
    {
        var assets = AssetLibrary.Locate();
        Skip.If(assets is null, "No assets folder in this checkout.");
        var tools = Path.Combine(Path.GetDirectoryName(assets)!, "tools");
        Skip.IfNot(File.Exists(Path.Combine(tools, "assetlib.py")), "No tools folder beside the assets.");
        // Running in the tools folder lets "import assetlib" find the module; each colour is
        // printed as one tab-separated row.
        var start = new ProcessStartInfo("python3")
        {
            ArgumentList = { "-c", "import assetlib as A\nfor c in A.COLOURS: print('\\t'.join(c))" },
            WorkingDirectory = tools,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process? python = null;
        // Process.Start throws Win32Exception when the program cannot be found; python then stays
        // null and the test is skipped rather than failed.
        try { python = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { }
        Skip.If(python is null, "python3 is not installed.");
        // Read to the end before waiting, since a process blocked on a full output pipe would not
        // exit.
        var output = python!.StandardOutput.ReadToEnd();
        python.WaitForExit();
        Assert.True(python.ExitCode == 0, python.StandardError.ReadToEnd());

        var rows = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToArray();
        // The tools' rows have id, value, rim and name in columns 0 to 3, unlike the data file,
        // where the name is column 6.
        Assert.Equal(Colours.All.Select(c => (c.Id, c.Value, c.Rim, c.Name)),
            rows.Select(r => (r[0], Color.FromHex(r[1]), Color.FromHex(r[2]), r[3])));
    }
}
