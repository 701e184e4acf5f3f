/*
 * Loads one scene again and again and compares the engine's live object counts, so that objects
 * left behind by a build show up as growth. The real worlds are only reloaded, while the fixture
 * world is also played so that its template gets copied.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes.Tests.Fixtures;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>A world reloads after every sub-game: what its build makes, templates included, must go with it.</summary>
public class SceneReloadTests
{
    private const int Reloads = 100;

    /// <summary>
    /// Scenes that belong to no world, such as the menu, are left out.
    /// </summary>
    public static IEnumerable<object[]> WorldScenes() =>
        GameScenes.Catalog().Entries.Where(e => Worlds.Of(e.Name) is not null).Select(e => new object[] { e.Name });

    [Theory]
    [MemberData(nameof(WorldScenes))]
    public void A_world_reloaded_a_hundred_times_keeps_its_live_object_count_flat(string scene)
    {
        using var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates,
            settings: new GameSettings { AdvertsEnabled = false });
        AssertFlat(game, scene, () => { });
    }

    [Fact]
    public void Templates_a_world_builds_for_itself_are_freed_with_it()
    {
        using var game = new GameHarness(new SceneCatalog().Add("RedGame", FixtureWorld.Build), "RedGame",
            buildTemplates: GameScenes.RegisterTemplates);
        AssertFlat(game, "RedGame", () => game.Tap(game.Get("Choose Game (1)")));
        // Shows that the template really was copied, so the flat count covers that case.
        Assert.NotNull(game.Find("Item"));
    }

    private static void AssertFlat(GameHarness game, string scene, Action play)
    {
        var counts = new List<int>();
        for (var i = 0; i < Reloads; i++)
        {
            game.Engine.SceneManager.Load(scene);
            game.Frames(2);
            play();
            game.Frames(2);
            counts.Add(game.Engine.LiveObjectCount);
        }
        // The second pass is the baseline, so objects made once in the first are not taken for a
        // leak. One object lost per reload would end 98 higher.
        Assert.Equal(counts[1], counts[^1]);
    }
}
