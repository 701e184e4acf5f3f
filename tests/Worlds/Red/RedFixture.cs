using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Red;

/// <summary>
/// Small red worlds built by the world's own builders (<see cref="RedScene.BuildGames"/>) on the bare common frame,
/// with the game's own voice lines (so every wait lasts as long as in the game) and a bare chooser of
/// "Choose Game (1)" to "Choose Game (3)" wired from the world's own entries, which says "red.welcome" on its own at
/// load. By default an apple, a carrot and a strawberry are sorted and fall, and an apple grows in the garden.
/// The frame's effects play "win", "magic", "click", "praise" and "tryagain" on "FXPlayer".
/// </summary>
internal static class RedFixture
{
    public static readonly GrowType[] Three = [GrowType.Яблоко, GrowType.Морковь, GrowType.Клубника];

    /// <summary>Between the fruit house and the vegetable house, over nothing that takes a drop.</summary>
    public static readonly Vector2 EmptySpot = new(680, RedContent.HouseY);

    /// <summary>Grown items in a row, 200 px apart.</summary>
    public static GardenRow[] Garden(params GrowType[] kinds) => kinds.Select((k, i) => new GardenRow(k, 300 + 200 * i, 500)).ToArray();

    public static GameHarness Start(GrowType[]? sort = null, GardenRow[]? garden = null, GrowType[]? arcade = null, int seed = 1)
    {
        var world = new RedWorld(sort ?? Three, garden ?? Garden(GrowType.Яблоко), arcade ?? Three);
        var catalog = new SceneCatalog().Add("Fixture", engine =>
        {
            Fixture.Frame();
            var manager = new SceneObject("RedGameManager").AddBehaviour<RedGameManager>();
            Fixture.Chooser("red.welcome",
                RedScene.BuildGames(engine, engine.Find(ObjectNames.Canvas)!.Transform, manager, world));
        });
        var game = new GameHarness(catalog, "Fixture", seed, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        game.Frame();
        return game;
    }

    public static RedGameManager Manager(this GameHarness game)
    {
        game.Engine.MakeCurrent();
        return game.Engine.FindBehaviour<RedGameManager>()!;
    }

    /// <summary>Taps the chooser's button of game <paramref name="number"/>.</summary>
    public static void Choose(this GameHarness game, int number) => game.Tap(game.Get($"Choose Game ({number})"));

    public static SceneObject House(this GameHarness game, HomeType family) => game.Get("House " + family);

    /// <summary>The items now in the stand's container.</summary>
    public static List<SceneObject> OnShow(this GameHarness game) => Children(game.Manager().GrowItemsContainer);

    /// <summary>The grown item of the garden of that kind.</summary>
    public static SceneObject Grown(this GameHarness game, GrowType kind) => game.Get("Grow " + RedContent.Kind(kind).Picture);

    /// <summary>What a kind's item says: its name.</summary>
    public static string Says(GrowType kind) => RedContent.Kind(kind).Voice;

    public static List<SceneObject> Children(SceneObject parent)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).Object is { IsAlive: true } child) list.Add(child);
        return list;
    }

    /// <summary>An object of that name, active or not.</summary>
    public static SceneObject Any(this GameHarness game, string name)
    {
        SceneObject? found = null;
        game.Engine.VisitScene(o => found ??= o.Name == name ? o : null, includeInactive: true);
        return found ?? throw new InvalidOperationException($"No object \"{name}\".");
    }

    public static bool TakesHits(this SceneObject obj) => obj.GetBehaviour<Image>()!.PointerHits;
}
