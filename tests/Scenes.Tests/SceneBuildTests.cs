using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes.Tests;

public class SceneBuildTests
{
    [Theory]
    [MemberData(nameof(SceneWalk.SceneNames), MemberType = typeof(SceneWalk))]
    public void Every_scene_builds_headless_without_an_error_line(string scene)
    {
        using var game = SceneWalk.Build(scene);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(SceneWalk.SceneNames), MemberType = typeof(SceneWalk))]
    public void Every_scene_provides_the_common_frame_and_touch_sparkles(string scene)
    {
        using var game = SceneWalk.Build(scene);
        foreach (var name in new[] { "Canvas", "SoundPlayer", "FXPlayer", "FXManager" }) Assert.NotNull(game.Find(name));
        Assert.Single(game.Engine.FindBehaviours<Game.SoundFX>());
        Assert.Single(game.Engine.FindBehaviours<Game.FXManager>());
        var loaders = game.Engine.FindBehaviours<Game.SceneLoader>().Count;
        Assert.Equal(game.SceneName is GameScenes.Main or GameScenes.Intro ? 0 : 1, loaders);
    }

    [Fact]
    public void The_game_registers_every_template_it_loads_by_name()
    {
        using var game = SceneWalk.Build(GameScenes.Main);
        Assert.Superset(
            new HashSet<string> { "BoomPrefab", "StarsPrefab", "StarsPanel", "Transition", "StarsPrefabTouch", "StarsPrefabTouchMove" },
            game.Engine.Resources.TemplateNames.ToHashSet());
    }
}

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
        // The shared lines, then each world's own table of lines.
        var table = Directory.GetFiles(Path.Combine(root, "voice"), "lines*.tsv")
            .SelectMany(f => File.ReadAllLines(f).Skip(1))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')[0]).ToHashSet(StringComparer.Ordinal);
        var prefixes = table.Select(id => id.Split('.')[0]).ToHashSet(StringComparer.Ordinal);

        var used = VoiceIds.InSources(SourceRoot(root), prefixes);
        Assert.NotEmpty(used);
        var problems = used
            .Where(u => !table.Contains(u.Id) || !File.Exists(Path.Combine(root, "voice", u.Id + ".ogg")))
            .Select(u => $"{u.Id} ({u.File}): " + (table.Contains(u.Id) ? "no voice file" : "not in lines.tsv"))
            .Distinct().ToList();
        Assert.True(problems.Count == 0, "Voice ids without a line:\n" + string.Join("\n", problems));
    }

    private static string SourceRoot(string assets) => Path.Combine(Path.GetDirectoryName(assets)!, "src");
}
