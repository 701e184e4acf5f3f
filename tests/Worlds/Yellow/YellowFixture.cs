using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Yellow;

/// <summary>
/// Small yellow worlds built by the world's own builder (<see cref="YellowScene.BuildGame"/>) on the bare common
/// frame: the test's levels of shadows between the world's two panels of figures. The first level shows at the
/// first frame. Ending the world loads an empty "Main". The frame's effects play "win", "magic" and "praise" on
/// "FXPlayer"; a shape's name is its voice id ("shape.square").
/// </summary>
internal static class YellowFixture
{
    public static readonly Vector2 EmptySpot = new(700, 950);

    /// <summary>A level of these shadows; each sits where its offset from the picture's centre puts it.</summary>
    public static YellowLevel Level(params ShadowRow[] shadows) => new("Test", shadows);

    /// <summary>A shadow of <paramref name="shape"/> centred at (x, y) on the canvas.</summary>
    public static ShadowRow At(ShapeType shape, float x, float y, float rotation = 0) =>
        new(shape, Color.White, x - YellowContent.PictureCentre.X, y - YellowContent.PictureCentre.Y, rotation);

    public static GameHarness Start(params YellowLevel[] levels)
    {
        var catalog = new SceneCatalog()
            .Add("Fixture", engine =>
            {
                Fixture.Frame();
                var manager = new SceneObject("YellowGameManager").AddBehaviour<YellowGameManager>();
                YellowScene.BuildGame(engine.Find(ObjectNames.Canvas)!.Transform, manager, new YellowWorld(levels));
            })
            .Add("Main", _ => new SceneObject("Menu"));
        return new GameHarness(catalog, "Fixture", buildTemplates: GameScenes.RegisterTemplates);
    }

    public static YellowGameManager Manager(this GameHarness game) => game.Engine.FindBehaviour<YellowGameManager>()!;

    /// <summary>The <paramref name="number"/>-th shadow of a level, in the order the level lists them.</summary>
    public static SceneObject Shadow(this GameHarness game, int level, int number) =>
        game.Manager().Levels[level - 1].GetBehavioursInChildren<FigureHelper>(includeInactive: true)
            .Where(h => h.figureType == FigureType.Shadow).ElementAt(number - 1).Object;

    public static string Says(ShapeType shape) => YellowContent.Art(shape).Voice;

    /// <summary>The figure of that shape waiting in its panel (placed figures of that name live under their shadows).</summary>
    public static SceneObject Figure(this GameHarness game, ShapeType shape) => game.PanelFigures(shape).Single();

    /// <summary>The figures of that shape now in the panels.</summary>
    public static List<SceneObject> PanelFigures(this GameHarness game, ShapeType shape)
    {
        var name = "Figure " + YellowContent.Art(shape).Name;
        var list = new List<SceneObject>();
        foreach (var panel in game.Manager().FiguresPanels)
            for (var i = 0; i < panel.Transform.ChildCount; i++)
                if (panel.Transform.GetChild(i).Object is { IsAlive: true } obj && obj.Name == name) list.Add(obj);
        return list;
    }

    /// <summary>Whether the panels of figures are on screen.</summary>
    public static bool PanelsShown(this GameHarness game) => game.Manager().FiguresPanels.All(p => p.ActiveInHierarchy);
}
