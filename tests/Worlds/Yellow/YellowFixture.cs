using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Yellow;

/// <summary>A shadow of a fixture level. <paramref name="Hidden"/> puts it under an inactive child of the field.</summary>
internal sealed record FixtureShadow(ShapeType Shape, float X, float Y, float Width = 160, float Height = 160,
    float PivotX = 0.5f, float PivotY = 0.5f, float Rotation = 0, bool Hidden = false);

/// <summary>
/// A small yellow world: one panel on the left offering a 120 px figure of every shape ("Figure Box", …),
/// levels of shadows ("Level 1" with "Picture" and "Field"), a blocker, a self-hiding next button and a
/// transition, and the channels and effects the world plays on. Ending the world loads an empty "Main".
/// </summary>
internal static class YellowFixture
{
    public static readonly Vector2 EmptySpot = new(700, 950);

    public static GameHarness Start(params FixtureShadow[][] levels)
    {
        var catalog = new SceneCatalog()
            .Add("Fixture", _ => Build(levels))
            .Add("Main", _ => new SceneObject("Menu"));
        return new GameHarness(catalog, "Fixture", buildTemplates: GameScenes.RegisterTemplates);
    }

    public static YellowGameManager Manager(this GameHarness game) => game.Engine.FindBehaviour<YellowGameManager>()!;

    /// <summary>The figure of that shape waiting in the panel (placed figures of that name live under their shadows).</summary>
    public static SceneObject Figure(this GameHarness game, ShapeType shape) => game.PanelFigures(shape).Single();

    /// <summary>The figures of that shape now in the panel.</summary>
    public static List<SceneObject> PanelFigures(this GameHarness game, ShapeType shape)
    {
        var panel = game.Get("Panel").Transform;
        var list = new List<SceneObject>();
        for (var i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).Object is { IsAlive: true, Name: var name } obj && name == "Figure " + shape) list.Add(obj);
        return list;
    }

    private static void Build(FixtureShadow[][] levels)
    {
        var (canvas, soundFx) = Fixture.Hosts();
        soundFx.WinSounds = [new SoundClip("win", 1)];
        soundFx.MagicSounds = [new SoundClip("magic", 1)];
        soundFx.WinMessage = [new SoundClip("praise", 1)];
        var manager = new SceneObject("Manager").AddBehaviour<YellowGameManager>();

        var levelObjects = new SceneObject[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var level = new SceneObject($"Level {l + 1}", canvas.Transform);
            new SceneObject("Picture", level.Transform).SetActive(false);
            var field = new SceneObject("Field", level.Transform);
            var hidden = new SceneObject("Hidden", field.Transform);
            hidden.SetActive(false);
            for (var s = 0; s < levels[l].Length; s++)
            {
                var row = levels[l][s];
                var shadow = Element($"Shadow {l + 1}-{s + 1}", row.Hidden ? hidden.Transform : field.Transform,
                    new Vector2(row.X, row.Y), new Vector2(row.Width, row.Height), FigureType.Shadow, row.Shape);
                shadow.GetBehaviour<UiRect>()!.Pivot = new Vector2(row.PivotX, row.PivotY);
                shadow.Transform.Rotation = Placement.RotationZ(row.Rotation * MathF.PI / 180f);
            }
            level.SetActive(false);
            levelObjects[l] = level;
        }

        // The panel is drawn a little larger, so a placed figure must really come back to scale 1.
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1);
        var shapes = Enum.GetValues<ShapeType>();
        for (var i = 0; i < shapes.Length; i++)
            Element("Figure " + shapes[i], panel.Transform, new Vector2(110, 90 + 140 * i), new Vector2(120, 120),
                FigureType.Original, shapes[i]);

        var blocker = new SceneObject("BlockingPanel", canvas.Transform);
        blocker.Transform.Position = new Vector3(960, 540, 0);
        blocker.AddBehaviour<UiRect>().Size = new Vector2(1920, 1080);
        blocker.AddBehaviour<Image>().Color = Color.Clear;
        blocker.SetActive(false);

        var next = new SceneObject("NextLevelButton", canvas.Transform);
        next.Transform.Position = new Vector3(1700, 540, 0);
        next.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
        next.AddBehaviour<Image>();
        var button = next.AddBehaviour<Button>();
        button.OnClick.Bind(next, o => o.SetActive(false));
        button.OnClick.Bind(manager, m => m.NextLevelClick());
        next.SetActive(false);

        var transition = new SceneObject("Trasition", canvas.Transform);
        transition.SetActive(false);

        manager.Levels = levelObjects;
        manager.FiguresPanels = [panel];
        manager.BlockingPanel = blocker;
        manager.NextLevelButton = next;
        manager.Trasition = transition;
    }

    private static SceneObject Element(string name, Transform parent, Vector2 at, Vector2 size, FigureType type, ShapeType shape)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>();
        var helper = obj.AddBehaviour<FigureHelper>();
        helper.figureType = type;
        helper.ShapeType = shape;
        helper.SoundName = new SoundClip("say " + shape, 0.5f);
        YellowScene.BindPointer(obj, helper);
        return obj;
    }
}
