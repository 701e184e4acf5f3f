using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The red world "RedGame": a chooser of three games — sorting fruit, vegetables and berries into their
/// houses, picking what grows in the garden, and catching the harvest as it falls. The controller sits on its own
/// root object, never deactivated; each game lives under its "Game (N)", hidden until chosen.</summary>
public static partial class RedScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-red", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("RedGameManager").AddBehaviour<RedGameManager>();
        var chooser = frame.AddChooser("red.welcome", BuildGames(engine, content, manager, RedContent.World));
        DecorateChooser(chooser.Transform);
    }

    /// <summary>The three games of <paramref name="world"/> under <paramref name="content"/>, each hidden, with the
    /// manager's fields set, as the chooser's entries (each starts its game). Tests build small worlds this way.</summary>
    public static ChooserEntry[] BuildGames(Engine engine, Transform content, RedGameManager manager, RedWorld world)
    {
        var sorting = BuildSorting(engine, content, manager, world.Sort);
        var garden = BuildGarden(content, manager, world.Garden);
        var arcade = BuildArcade(engine, content, manager, world.Arcade);
        return
        [
            new ChooserEntry(sorting, "house-fruit", "red.game1", hook => hook.Bind(manager, m => m.StartSortingGame())),
            new ChooserEntry(garden, "basket", "red.game2", hook => hook.Bind(manager, m => m.StartSecondGame())),
            new ChooserEntry(arcade, "tree", "red.game3", hook => hook.Bind(manager, m => m.StartFirdGame())),
        ];
    }

    /// <summary>A picture of the kind with its <see cref="GrowHelper"/>; without a parent it is a template.</summary>
    private static SceneObject GrowItem(string name, GrowKind kind, float size, Transform? parent = null,
        Vector2 position = default)
    {
        var item = Ui.Node(name, parent, position);
        item.AddBehaviour<UiRect>().Size = new Vector2(size, size);
        var image = item.AddBehaviour<Image>();
        image.Sprite = Engine.Current.Assets.Sprite(kind.Picture);
        image.PreserveAspect = true;
        var helper = item.AddBehaviour<GrowHelper>();
        helper.Type = kind.Family;
        helper.growType = kind.Kind;
        helper.SoundName = Sounds.Voice(kind.Voice);
        return item;
    }

    /// <summary>What each game's button shows besides its picture: the fruit house's emblem, a basket with a
    /// harvest in it, a tree dropping an apple.</summary>
    private static void DecorateChooser(Transform chooser)
    {
        var sorting = chooser.Find(ObjectNames.ChooseGame(1))!;
        var size = sorting.Object.Rect().Size.X * SceneFrame.ChooserPictureShare;
        Emblem(sorting, "apple", sorting.Object.Position2D, size);

        var basket = chooser.Find(ObjectNames.ChooseGame(2))!;
        var at = basket.Object.Position2D;
        foreach (var (picture, dx, dy) in new[] { ("carrot", -75f, 55f), ("strawberry", 75f, 55f), ("apple", 0f, 45f) })
            Ui.Picture(basket, picture, picture, at + new Vector2(dx, dy) * size / 320, new Vector2(100, 100) * size / 320,
                pointerHits: false);

        var tree = chooser.Find(ObjectNames.ChooseGame(3))!;
        at = tree.Object.Position2D;
        Ui.Picture(tree, "apple", "apple", at + new Vector2(100, -90) * size / 320, new Vector2(110, 110) * size / 320,
            pointerHits: false);
    }
}
