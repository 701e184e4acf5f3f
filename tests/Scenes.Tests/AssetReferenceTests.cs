/*
 * Checks that what the game refers to exists on disk: one test builds each scene of the catalog
 * and collects its missing assets, the other scans the source for voice ids and looks them up in
 * the tables and among the .ogg files. Both gather their problems before asserting, so one run
 * lists them together.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes.Tests;

public class AssetReferenceTests
{
    [WithAssetsFact]
    public void Every_picture_and_sound_the_scenes_and_templates_use_is_in_the_assets_folder()
    {
        var missing = new List<string>();
        foreach (var entry in GameScenes.Catalog().Entries)
        {
            var library = new AssetLibrary(AssetLibrary.Locate());
            using var game = SceneWalk.Build(entry.Name, library);
            // Missing assets are collected twice over, from errors logged during the build and
            // from a walk over what was built.
            missing.AddRange(game.Log.Where(l => l.StartsWith("[error] Asset")).Select(l => $"{entry.Name}: {l}"));
            missing.AddRange(SceneWalk.Assets(game.Engine).Where(a => SceneWalk.IsMissing(a.Asset))
                .Select(a => $"{entry.Name}: {a.Where} = {a.Asset}"));
        }
        Assert.True(missing.Count == 0, "Missing assets:\n" + string.Join("\n", missing.Distinct()));
    }

    [WithAssetsFact]
    public void Every_voice_id_in_the_code_is_a_line_of_the_voice_table_with_its_file()
    {
        var root = AssetLibrary.Locate()!;
        // The shared lines, then each world's own table of lines, named by its row.
        var repository = Path.GetDirectoryName(root)!;
        // Skip(1) drops each table's first line; the id is the text before the first tab.
        var table = Worlds.All.Select(w => Path.Combine(repository, w.VoiceLines)).Prepend(Path.Combine(root, "voice", "lines.tsv"))
            .SelectMany(f => File.ReadAllLines(f).Skip(1))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        // The part of an id before its first dot, which the scan takes to look for ids.
        var prefixes = table.Select(id => id.Split('.')[0]).ToHashSet(StringComparer.Ordinal);

        var used = SourceScan.VoiceIds(SourceRoot(root), prefixes);
        // Without this, a scan that found nothing would pass.
        Assert.NotEmpty(used);
        var problems = used
            .Where(u => !table.Contains(u.Id) || !File.Exists(Path.Combine(root, "voice", u.Id + ".ogg")))
            .Select(u => $"{u.Id} ({u.File}): " + (table.Contains(u.Id) ? "no voice file" : "in no table of lines"))
            .Distinct().ToList();
        Assert.True(problems.Count == 0, "Voice ids without a line:\n" + string.Join("\n", problems));
    }

    public static string SourceRoot(string assets) => Path.Combine(Path.GetDirectoryName(assets)!, "src");
}
