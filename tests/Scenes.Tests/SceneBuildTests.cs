/*
 * Builds each scene in the catalog through SceneWalk.Build and checks that it starts without
 * errors and has the shared frame objects. A last test compares the template names written in the
 * sources with those the built scenes register.
 */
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
        // Uses the scene now running, not the requested one, because the intro may already have
        // handed over. Main and Intro have no SceneLoader; other scenes have exactly one.
        Assert.Equal(game.SceneName is GameScenes.Main or GameScenes.Intro ? 0 : 1, loaders);
    }

    [WithAssetsFact]
    public void Every_template_the_code_loads_by_name_is_registered_in_a_scene_that_can_load_it()
    {
        var loaded = SourceScan.Literals(AssetReferenceTests.SourceRoot(AssetLibrary.Locate()!), SourceScan.TemplateLoad);
        // Without this, a scan that found nothing would let the test pass unchecked.
        Assert.NotEmpty(loaded);
        var registered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in GameScenes.Catalog().Entries)
        {
            using var game = SceneWalk.Build(entry.Name);
            // Names are pooled over all scenes, so registration in any one of them is enough.
            registered.UnionWith(game.Engine.Resources.TemplateNames);
        }
        var missing = loaded.Where(l => !registered.Contains(l.Text)).Select(l => $"{l.Text} ({l.File})").Distinct().ToList();
        Assert.True(missing.Count == 0, "Templates loaded but never registered:\n" + string.Join("\n", missing));
    }
}
