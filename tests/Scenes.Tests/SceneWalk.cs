/*
 * Shared helpers for tests that go through the game's scenes. SceneNames feeds theories and Build
 * gives a running scene. Assets lists the sprites and sound clips held in fields of the
 * behaviours, found by reflection, and IsMissing tells whether one of them has no file path.
 */
using System.Collections;
using System.Reflection;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>Builds each scene of the game and looks at what it references.</summary>
internal static class SceneWalk
{
    /// <summary>
    /// One array per scene, the shape that xUnit's MemberData expects for a single argument.
    /// </summary>
    public static IEnumerable<object[]> SceneNames() => GameScenes.Catalog().Entries.Select(e => new object[] { e.Name });

    /// <summary>The scene built headless, a few frames run (the intro may hand over at once).</summary>
    public static GameHarness Build(string scene, AssetLibrary? assets = null)
    {
        var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates, assets: assets);
        game.Frames(3);
        return game;
    }

    /// <summary>Every picture and sound that the live scene (inactive objects included) and the templates hold.</summary>
    public static List<(string Where, object Asset)> Assets(Engine engine)
    {
        var found = new List<(string, object)>();
        engine.MakeCurrent();
        engine.VisitScene(o => Collect(o, found), includeInactive: true);
        // Templates are not part of the scene visit, so each is loaded by name and its tree walked
        // separately.
        foreach (var name in engine.Resources.TemplateNames) CollectTree(engine.Resources.LoadTemplate(name)!, found);
        return found;
    }

    private static void CollectTree(SceneObject obj, List<(string, object)> found)
    {
        Collect(obj, found);
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectTree(obj.Transform.GetChild(i).Object, found);
    }

    private static void Collect(SceneObject obj, List<(string, object)> found)
    {
        // GetFields does not return private fields of base classes, so the loop climbs the type
        // chain itself. DeclaredOnly keeps an inherited field from being listed once per level,
        // and the climb stops before Behaviour's own fields.
        foreach (var behaviour in obj.Behaviours)
            for (var type = behaviour.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    Add($"{obj.Name}/{behaviour.GetType().Name}.{field.Name}", field.GetValue(behaviour), found);
    }

    /// <summary>
    /// Looks one level into a collection, so a list of sprites is covered but a list of lists is
    /// not. Null and other values add nothing.
    /// </summary>
    private static void Add(string where, object? value, List<(string, object)> found)
    {
        switch (value)
        {
            case Sprite or SoundClip:
                found.Add((where, value));
                break;
            case IEnumerable list and not string:
                foreach (var item in list)
                    if (item is Sprite or SoundClip) found.Add((where, item));
                break;
        }
    }

    public static bool IsMissing(object asset) => asset switch
    {
        Sprite s => s.Path is null,
        SoundClip c => c.Path is null,
        _ => false,
    };
}

/// <summary>A fact that runs only where the game's assets folder is present.</summary>
public sealed class WithAssetsFactAttribute : FactAttribute
{
    /// <summary>
    /// The check runs when the attribute is created, and a non-null Skip makes xUnit report the
    /// test as skipped without running its body.
    /// </summary>
    public WithAssetsFactAttribute()
    {
        if (AssetLibrary.Locate() is null)
            Skip = "No assets/ folder with pictures in this checkout (set RAINBOW_WORLDS_ASSETS to point at one).";
    }
}
