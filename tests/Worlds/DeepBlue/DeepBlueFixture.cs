using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

/// <summary>
/// Small deep-blue worlds built by the world's own builders (<see cref="DeepBlueScene.BuildGames"/>) on the bare
/// common frame, with a bare chooser of "Choose Game (1)" to "Choose Game (3)" wired from the world's own entries
/// (the rainbow hides it while it plays, as in the world). The rainbow always has its seven bands; its pieces,
/// the pictures and the pairs levels are the test's. The frame's effects play "win", "praise" and "tryagain" on
/// "FXPlayer"; a colour's name is its voice id ("colour.red").
/// </summary>
internal static class DeepBlueFixture
{
    /// <summary>Outside the rainbow and away from its pieces.</summary>
    public static readonly Vector2 EmptySpot = new(1800, 900);

    /// <summary>Top, band and bottom: paints 1, 3 and 1.</summary>
    public static readonly PictureRow Ball = new("ball", "deepblue.picture.ball", []);

    /// <summary>Tail and fins of paint 3, its body 2 and its stripe 6.</summary>
    public static readonly PictureRow Fish = new("fish", "deepblue.picture.fish", []);

    public static GameHarness Start(string[]? pieces = null, PictureRow[]? pictures = null, PairItem[][]? pairs = null)
    {
        var world = new DeepBlueWorld(pieces ?? [], pictures ?? [Ball], pairs ?? []);
        var catalog = new SceneCatalog().Add("Fixture", engine =>
        {
            Fixture.Frame();
            var manager = new SceneObject("DeepBlueManager").AddBehaviour<DeepBlueManager>();
            var entries = DeepBlueScene.BuildGames(engine.Find(ObjectNames.Canvas)!.Transform, manager, world);
            manager.FirstDeactivate = [Fixture.Chooser("deepblue.welcome", entries)];
        });
        var game = new GameHarness(catalog, "Fixture", buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    /// <summary>Taps the chooser's button of sub-game <paramref name="number"/>.</summary>
    public static void Choose(this GameHarness game, int number)
    {
        game.Tap(game.Get($"Choose Game ({number})"));
        game.Frame();
    }

    public static DeepBlueManager Manager(this GameHarness game) => game.Engine.FindBehaviour<DeepBlueManager>()!;

    /// <summary>A point on the band of that colour, at the top of its arc (where its stars go), in either phase.</summary>
    public static Vector2 BandPoint(string colour) =>
        DeepBlueContent.ArcCentre + new Vector2(0, ShapeTables.Stripe("stripe-" + colour).MidRadius);

    /// <summary>A part of a picture by its region's name ("ball top").</summary>
    public static SceneObject Part(this GameHarness game, string name) => game.Get(name);

    /// <summary>Where a part is tapped: its marker, as it is drawn now.</summary>
    public static Vector2 MarkerOf(this GameHarness game, string part) =>
        game.Get(part).Transform.Find("Marker")!.Object.GetBehaviour<UiRect>()!.WorldCenter;

    public static Color Paint(string id) => DeepBlueContent.Paint(id).Value;

    /// <summary>The <paramref name="number"/>-th thing of a pairs level, in the order the level lists them.</summary>
    public static SceneObject Item(this GameHarness game, int level, int number) =>
        game.Manager().FirdLevels[level - 1].GetBehavioursInChildren<AnswerHelper>(includeInactive: true)[number - 1].Object;

    /// <summary>The canvas's children of one name: the effects and reward panels shown so far.</summary>
    public static int Effects(this GameHarness game, string name) => Fixture.CopiesOf(game, name).Count;
}
