using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The red world "RedGame": a chooser of three games — sorting fruit, vegetables and berries into their
/// houses, picking what grows in the garden, and catching the harvest as it falls. The controller sits on its own
/// root object, never deactivated; each game lives under its "Game (N)", hidden until chosen.</summary>
public static class RedScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-red", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("RedGameManager").AddBehaviour<RedGameManager>();

        var sorting = BuildSorting(engine, content, manager);
        var garden = BuildGarden(content, manager);
        var arcade = BuildArcade(engine, content, manager);

        var chooser = frame.AddChooser("red.welcome",
            new ChooserEntry(sorting, "house-fruit", "red.game1", hook => hook.Bind(manager, m => m.StartSortingGame())),
            new ChooserEntry(garden, "basket", "red.game2", hook => hook.Bind(manager, m => m.StartSecondGame())),
            new ChooserEntry(arcade, "tree", "red.game3", hook => hook.Bind(manager, m => m.StartFirdGame())));
        DecorateChooser(chooser.Transform);
    }

    // ---- sorting

    /// <summary>Game (1). Drawing order: the stand, the houses, the placed items, the houses' emblems, the item on
    /// show (so the dragged item is above everything), the next button, the speaker.</summary>
    private static SceneObject BuildSorting(Engine engine, Transform parent, RedGameManager manager)
    {
        var game = Ui.Node("Game (1)", parent);
        Ui.Picture(game.Transform, "Stand", "red-stand", RedContent.SortStand - new Vector2(0, 80), new Vector2(400, 150),
            pointerHits: false);
        foreach (var row in RedContent.Houses) BuildHouse(game.Transform, row);

        manager.ReadyParent = Ui.Node("ReadyParent", game.Transform);
        // The emblems stay above what was placed, so a full house still shows which family it takes.
        var emblems = Ui.Node("Emblems", game.Transform);
        foreach (var row in RedContent.Houses)
            Emblem(emblems.Transform, row.Emblem, new Vector2(row.X, RedContent.HouseY), RedContent.HouseSize);
        manager.GrowItemsContainer = Ui.Node("GrowItemsContainer", game.Transform, RedContent.SortStand);
        engine.BuildSceneTemplates(() =>
            manager.GrowItems = RedContent.SortItems.Select(k => SortItem(RedContent.Kind(k))).ToArray());
        manager.FirstStartSounds = Sounds.Voices("red.sort.intro1", "red.sort.intro2");
        manager.FirstFinishSound = Sounds.Voice("red.sort.finish");

        var next = Controls.NextButton(game.Transform, "FirstNext", RedContent.SortStand);
        next.OnClick.Bind(manager, m => m.EndSecondGame());
        manager.FirstNext = next.Object;

        // The introduction is spoken by the game itself; the speaker only says again what to do.
        var speaker = Ui.ButtonPicture(game.Transform, "SpeakerButton", "button-speaker", new Vector2(960, 975), 140);
        var again = speaker.Object.AddBehaviour<PlaySoundHelper>();
        again.audioClips = [Sounds.Voice("red.sort.intro2")];
        speaker.OnClick.Bind(again, h => h.PlaySounds());

        game.SetActive(false);
        return game;
    }

    /// <summary>A house takes hits over its whole picture (its emblem, drawn apart, takes none). A tap says its name.</summary>
    private static void BuildHouse(Transform parent, HouseRow row)
    {
        var centre = new Vector2(row.X, RedContent.HouseY);
        var size = RedContent.HouseSize;
        var house = Ui.Picture(parent, "House " + row.Family, row.Picture, centre, new Vector2(size, size));

        var home = house.AddBehaviour<HomeHelper>();
        home.Type = row.Family;
        var name = house.AddBehaviour<PlaySoundHelper>();
        name.audioClips = [Sounds.Voice(row.Voice)];
        var events = house.Events();
        events.Enter.Bind(home, h => h.OnSelect());
        events.Exit.Bind(home, h => h.OnDeselect());
        events.Click.Bind(name, h => h.PlaySounds());
    }

    /// <summary>The family's picture on the round sign of a house picture drawn at <paramref name="centre"/>.</summary>
    private static void Emblem(Transform house, string picture, Vector2 centre, float houseSize)
    {
        var side = houseSize * RedContent.SignShare * 0.85f;
        Ui.Picture(house, "Emblem", picture, centre + RedContent.SignOffset * houseSize, new Vector2(side, side),
            pointerHits: false);
    }

    /// <summary>An item to sort: dragged by its start, movement and end (a plain tap starts no drag, so it never
    /// leaves the item without hits); once placed it hops, with stars and the win jingle.</summary>
    private static SceneObject SortItem(GrowKind kind)
    {
        var item = GrowItem("Grow " + kind.Picture, kind, RedContent.SortItemSize);
        var helper = item.GetBehaviour<GrowHelper>()!;
        var stars = item.AddBehaviour<FXHelper>();
        var events = item.Events();
        events.BeginDrag.Bind(helper, h => h.OnStartDrag());
        events.Drag.Bind(helper, h => h.OnMoove());
        events.EndDrag.Bind(helper, h => h.OnDrop());

        var animator = item.AddBehaviour<Animator>();
        var dance = animator.Add(new AnimationClip("Dance", Motion.Hop, 1f) { Amount = 60, Repeats = 2 });
        dance.OnEnd().Bind(stars, 1, (h, amount) => h.CreateStars(amount));
        return item;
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

    // ---- finding

    /// <summary>Game (2): the garden, its grown items, the basket with "FoundImage" over it, the next button and
    /// the spoken instruction.</summary>
    private static SceneObject BuildGarden(Transform parent, RedGameManager manager)
    {
        var game = Ui.Node("Game (2)", parent);
        Ui.Backdrop(game.Transform, "backdrop-garden");
        foreach (var row in RedContent.Garden) GardenItem(game.Transform, row);

        Ui.Picture(game.Transform, "Basket", "basket", RedContent.Basket, new Vector2(260, 260), pointerHits: false);
        var size = RedContent.FoundImageSize;
        Ui.Picture(game.Transform, "FoundImage", null, RedContent.FoundImage, new Vector2(size, size), pointerHits: false,
            color: Color.Clear);

        var next = Controls.NextButton(game.Transform, "FirdNext", new Vector2(960, 560));
        next.OnClick.Bind(manager, m => m.EndSecondGame());
        manager.FirdNext = next.Object;

        Controls.Speaker(game.Transform, "red.find.intro", new Vector2(960, 975));
        game.SetActive(false);
        return game;
    }

    /// <summary>A grown item sways a little to show it can be picked. Its leaving animation shrinks it into the
    /// basket while it glides; at the end it asks the manager to look for items left, then goes.</summary>
    private static void GardenItem(Transform parent, GardenRow row)
    {
        var kind = RedContent.Kind(row.Kind);
        var item = GrowItem("Grow " + kind.Picture, kind, RedContent.GardenItemSize, parent, new Vector2(row.X, row.Y));
        var helper = item.GetBehaviour<GrowHelper>()!;
        helper.MooveSpeed = RedContent.GlideSpeed;
        item.Events().Down.Bind(helper, h => h.OnFind());

        var animator = item.PlayOnActivate(new AnimationClip("Idle", Motion.Sway, 1.6f) { Amount = 6, Loop = true, LoopCount = 3 });
        var goAway = animator.Add(new AnimationClip("GoAway", Motion.Pop, 1.3f));
        goAway.OnEnd().Bind(helper, h => h.CkeckEnd());
        goAway.AtEnd(ClipEventAction.Deactivate);
    }

    // ---- harvest arcade

    /// <summary>Game (3): the score column on the right, the spawn points above the top edge and the parent of what
    /// falls. The game ends itself after its three phases.</summary>
    private static SceneObject BuildArcade(Engine engine, Transform parent, RedGameManager manager)
    {
        var game = Ui.Node("Game (3)", parent);
        var scores = Ui.Node("ScoreParent", game.Transform);
        manager.ScoreParent = scores;
        manager.FruitScore = ScorePanels(scores.Transform, HomeType.Fruit);
        manager.BerriesScore = ScorePanels(scores.Transform, HomeType.Berries);
        manager.VegetablesScore = ScorePanels(scores.Transform, HomeType.Vegetable);

        manager.Positions = RedContent.SpawnX
            .Select((x, i) => Ui.Node($"SpawnPoint {i + 1}", game.Transform, new Vector2(x, RedContent.SpawnY))).ToArray();
        manager.GrowItemsParent = Ui.Node("GrowItemsParent", game.Transform);
        engine.BuildSceneTemplates(() => manager.GrowPrefabs = RedContent.ArcadeItems
            .Select(k => GrowItem("Falling " + RedContent.Kind(k).Picture, RedContent.Kind(k), RedContent.ArcadeItemSize))
            .ToArray());

        manager.GameDuration = RedContent.GameDuration;
        manager.Speed = RedContent.StartSpeed;
        manager.TargetType = HomeType.Fruit;
        manager.FruitsCrash = Sounds.Voice("red.arcade.fruit");
        manager.BerriesCrash = Sounds.Voice("red.arcade.berries");
        manager.VegetablesCrash = Sounds.Voice("red.arcade.veg");
        game.SetActive(false);
        return game;
    }

    /// <summary>One panel per falling kind of the family: its picture and its count, hidden until its phase.</summary>
    private static SceneObject[] ScorePanels(Transform parent, HomeType family)
    {
        var kinds = RedContent.ArcadeItems.Select(RedContent.Kind).Where(k => k.Family == family).ToArray();
        var panels = new SceneObject[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var at = new Vector2(RedContent.ScoreX, RedContent.ScoreY[i]);
            var panel = Ui.Picture(parent, "Score " + kinds[i].Picture, "panel", at, new Vector2(320, 160), pointerHits: false,
                color: Color.White.WithAlpha(0.85f), preserveAspect: false);
            Ui.Picture(panel.Transform, "Picture", kinds[i].Picture, at - new Vector2(75, 0), new Vector2(130, 130), pointerHits: false);
            Ui.Label(panel.Transform, "Count", "0", at + new Vector2(80, 0), new Vector2(150, 130), 96, Palette.Ink);
            panel.AddBehaviour<ScoreHelper>().growType = kinds[i].Kind;
            panel.SetActive(false);
            panels[i] = panel;
        }
        return panels;
    }

    // ---- chooser

    /// <summary>What each game's button shows besides its picture: the fruit house's emblem, a basket with a
    /// harvest in it, a tree dropping an apple.</summary>
    private static void DecorateChooser(Transform chooser)
    {
        var sorting = chooser.Find("Choose Game (1)")!;
        var size = sorting.Object.Rect().Size.X;
        Emblem(sorting, "apple", sorting.Object.Position2D, size);

        var basket = chooser.Find("Choose Game (2)")!;
        var at = basket.Object.Position2D;
        foreach (var (picture, dx, dy) in new[] { ("carrot", -75f, 55f), ("strawberry", 75f, 55f), ("apple", 0f, 45f) })
            Ui.Picture(basket, picture, picture, at + new Vector2(dx, dy) * size / 320, new Vector2(100, 100) * size / 320,
                pointerHits: false);

        var tree = chooser.Find("Choose Game (3)")!;
        at = tree.Object.Position2D;
        Ui.Picture(tree, "apple", "apple", at + new Vector2(100, -90) * size / 320, new Vector2(110, 110) * size / 320,
            pointerHits: false);
    }
}
