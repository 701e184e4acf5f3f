/*
 * Builds the small red world that the tests play in, with short named clips and known positions in
 * place of the real content. Start registers a scene whose builder is Build, loads it in a harness
 * and runs one frame. Build makes the sound hosts and the manager first, then the three sub-games,
 * each of which fills in its own fields of the manager, and finally shows the one the options
 * name. The remaining methods are shortcuts for tests: they find the manager, houses and items, or
 * call a start operation on the manager.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Red;

/// <summary>An item of the fixture: its family and kind; it says "say &lt;kind&gt;".</summary>
internal sealed record FixtureItem(HomeType Family, GrowType Kind)
{
    /// <summary>
    /// Two of the four items share a family, so a test can tell what depends on the kind from what
    /// depends on the family: a pear is caught in the fruit phase but does not count on an apple's
    /// panel.
    /// </summary>
    public static readonly FixtureItem Apple = new(HomeType.Fruit, GrowType.Яблоко);
    public static readonly FixtureItem Pear = new(HomeType.Fruit, GrowType.Груша);
    public static readonly FixtureItem Carrot = new(HomeType.Vegetable, GrowType.Морковь);
    public static readonly FixtureItem Strawberry = new(HomeType.Berries, GrowType.Клубника);

    /// <summary>
    /// The kind is written by its enum name, so the apple's clip is "say Яблоко"; tests compare
    /// played clips with this text.
    /// </summary>
    public string Voice => "say " + Kind;
}

/// <summary>What a fixture red world holds; each test changes what it needs.</summary>
internal sealed record RedFixtureOptions
{
    /// <summary>The sub-game that is shown at load ("Game (N)"); the others stay hidden.</summary>
    public int Game { get; init; } = 1;

    public FixtureItem[] Sort { get; init; } = [FixtureItem.Apple, FixtureItem.Carrot, FixtureItem.Strawberry];

    /// <summary>Grown items of the garden, 200 px apart in a row.</summary>
    public FixtureItem[] Garden { get; init; } = [FixtureItem.Apple];

    /// <summary>
    /// Share of the remaining way covered per second: at 4, a step of 0.02 s covers 8 % of what is
    /// left.
    /// </summary>
    public float GlideSpeed { get; init; } = 4;
    /// <summary>
    /// Length of the "GoAway" clip, at whose end the item is checked and made inactive. Keep it
    /// above any time a test waits while the item should still be leaving.
    /// </summary>
    public float GoAwaySeconds { get; init; } = 1;

    /// <summary>The basket is hidden while the garden's items first run, and shown only afterwards.</summary>
    public bool BasketHiddenAtFirst { get; init; }

    /// <summary>
    /// What may fall. An item listed here without an entry in Panels can be caught, but no panel
    /// counts it.
    /// </summary>
    public FixtureItem[] Arcade { get; init; } = [FixtureItem.Apple, FixtureItem.Carrot, FixtureItem.Strawberry];

    /// <summary>Score panels by kind (a kind may have two, or none).</summary>
    public FixtureItem[] Panels { get; init; } = [FixtureItem.Apple, FixtureItem.Carrot, FixtureItem.Strawberry];

    /// <summary>
    /// One spawn point per value, in pixels across the canvas; a single value puts all items in one
    /// lane, where they overlap.
    /// </summary>
    public float[] SpawnX { get; init; } = [500, 900];
    /// <summary>
    /// Seconds per phase, not for the whole game: the default gives changes at about 10 s and 20 s.
    /// </summary>
    public float GameDuration { get; init; } = 10;
    public float Speed { get; init; } = 1;
    /// <summary>
    /// Handed to the harness, so that a test's random choices repeat from run to run.
    /// </summary>
    public int Seed { get; init; } = 1;
}

/// <summary>
/// A small red world: the channels and effects it plays on, an always-active "RedGameManager", and
/// "Game (1)" (houses "House Fruit" and "House Vegetable" side by side, "House Berries" apart, the stand
/// "GrowItemsContainer", "ReadyParent", "FirstNext"), "Game (2)" (the garden's items, "FoundImage", "FirdNext") and
/// "Game (3)" (spawn points inside the canvas, "GrowItemsParent", "ScoreParent" with a panel per kind). Two spoken
/// lists: "Welcome" plays on its own at load, "Other" does not. Intro clips last 1 s and 1.5 s.
/// </summary>
internal static class RedFixture
{
    public static readonly Vector2 Stand = new(960, 200);
    /// <summary>
    /// A place to drop an item on no house: it is 200 px from the houses' row and at least 320 px
    /// from each house sideways, while a house and a sorted item reach 180 px together.
    /// </summary>
    public static readonly Vector2 EmptySpot = new(960, 800);
    public const float HouseY = 600;

    public static GameHarness Start(RedFixtureOptions? options = null)
    {
        options ??= new RedFixtureOptions();
        // The options are captured by the builder, so any later load of "Fixture" in this harness
        // builds the same world again.
        var catalog = new SceneCatalog().Add("Fixture", engine => Build(engine, options));
        var game = new GameHarness(catalog, "Fixture", seed: options.Seed, buildTemplates: GameScenes.RegisterTemplates);
        // Runs the objects' first frame, so that tests begin with a world already set up. What is
        // hidden at that time has its first run later, when it is shown.
        game.Frame();
        return game;
    }

    public static RedGameManager Manager(this GameHarness game)
    {
        // Makes this game's engine the current one before the manager is handed out, so that
        // operations called on it act on this game and not on another harness's engine.
        game.Engine.MakeCurrent();
        return game.Engine.FindBehaviour<RedGameManager>()!;
    }

    /// <summary>Calls a start operation the way the chooser's wiring does. The tap on the chooser names the game,
    /// which cuts the welcome; the name itself is left out here, so the sub-game speaks at once.</summary>
    public static void Run(this GameHarness game, Action<RedGameManager> operation)
    {
        // Hushed first, because speech still playing would hold back what the operation is about
        // to say.
        game.Engine.Narrator.Hush();
        operation(game.Manager());
    }

    public static SceneObject House(this GameHarness game, HomeType family) => game.Get("House " + family);

    /// <summary>The items now in the stand's container.</summary>
    public static List<SceneObject> OnShow(this GameHarness game) => Children(game.Manager().GrowItemsContainer);

    /// <summary>
    /// Copies the children into a new list, so a caller can go on stepping frames while holding it.
    /// Children no longer alive are left out.
    /// </summary>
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
        // The ??= keeps the first match in visiting order, so names should be unique in the scene;
        // a missing name throws here rather than failing later on a null.
        game.Engine.VisitScene(o => found ??= o.Name == name ? o : null, includeInactive: true);
        return found ?? throw new InvalidOperationException($"No object \"{name}\".");
    }

    /// <summary>
    /// Needs an Image on the object, which Box gives to whatever it builds.
    /// </summary>
    public static bool TakesHits(this SceneObject obj) => obj.GetBehaviour<Image>()!.PointerHits;

    private static void Build(Engine engine, RedFixtureOptions options)
    {
        var (canvas, soundFx) = Fixture.Hosts();
        // One clip in each pool makes the played name certain, whichever way the game picks from
        // it.
        soundFx.WinSounds = [new SoundClip("win", 0.5f)];
        soundFx.MagicSounds = [new SoundClip("magic", 0.5f)];
        soundFx.ClickSounds = [new SoundClip("click", 0.1f)];
        soundFx.WinMessage = [new SoundClip("praise", 1)];
        soundFx.LooseMessage = [new SoundClip("oops", 1)];
        var manager = new SceneObject("RedGameManager").AddBehaviour<RedGameManager>();
        List("Welcome", playOnAwake: true);
        List("Other", playOnAwake: false);

        // All three are built whatever the options say, because the manager holds references into
        // each of them. Showing one comes last: with Game = 3 only the last stays active, and a
        // number outside 1 to 3 hides them all.
        var games = new[] { Sorting(engine, canvas, manager, options), Garden(canvas, manager, options), Arcade(engine, canvas, manager, options) };
        for (var i = 0; i < games.Length; i++) games[i].SetActive(options.Game == i + 1);
    }

    private static void List(string name, bool playOnAwake)
    {
        var list = new SceneObject(name).AddBehaviour<PlaySoundHelper>();
        list.PlayOnAwake = playOnAwake;
        // The clip is named after the list in lower case, so "Welcome" is heard as "welcome"; its
        // 5 s leave time for a test to cut it short.
        list.audioClips = [new SoundClip(name.ToLowerInvariant(), 5)];
    }

    private static SceneObject Sorting(Engine engine, SceneObject canvas, RedGameManager manager, RedFixtureOptions options)
    {
        var game = new SceneObject("Game (1)", canvas.Transform);
        // Fruit and Vegetable are 240 px apart, exactly a house's width, so they touch without
        // overlapping; Berries stands 660 px further on.
        foreach (var (family, x) in new[] { (HomeType.Fruit, 400f), (HomeType.Vegetable, 640f), (HomeType.Berries, 1300f) })
        {
            var house = Box("House " + family, game.Transform, new Vector2(x, HouseY), 240);
            var home = house.AddBehaviour<HomeHelper>();
            home.Type = family;
            var events = house.AddBehaviour<PointerEvents>();
            // Enter and exit must both be bound: a house told of the pointer's arrival but not of
            // its leaving would stay selected.
            events.Enter.Bind(home, h => h.OnSelect());
            events.Exit.Bind(home, h => h.OnDeselect());
        }
        manager.ReadyParent = new SceneObject("ReadyParent", game.Transform);
        manager.GrowItemsContainer = new SceneObject("GrowItemsContainer", game.Transform);
        manager.GrowItemsContainer.Transform.Position = new Vector3(Stand, 0);
        // Built as templates without a parent and given to the manager, so the container on the
        // stand starts empty and gets its items during play.
        engine.BuildSceneTemplates(() => manager.GrowItems = options.Sort.Select(SortItem).ToArray());
        manager.FirstStartSounds = [new SoundClip("intro1", 1), new SoundClip("intro2", 1.5f)];
        manager.FirstFinishSound = new SoundClip("finish", 1);
        manager.FirstNext = NextButton(game.Transform, "FirstNext", manager);
        return game;
    }

    private static SceneObject SortItem(FixtureItem item, int index)
    {
        var obj = Item($"Sort {index + 1} {item.Kind}", null, Vector2.Zero, 120, item);
        var helper = obj.GetBehaviour<GrowHelper>()!;
        var events = obj.AddBehaviour<PointerEvents>();
        // The three drag events are the item's whole path from the stand to a house: picking up,
        // following the pointer and dropping.
        events.BeginDrag.Bind(helper, h => h.OnStartDrag());
        events.Drag.Bind(helper, h => h.OnMoove());
        events.EndDrag.Bind(helper, h => h.OnDrop());
        obj.AddBehaviour<Animator>().Add(new AnimationClip("Dance", Motion.Hop, 1f));
        return obj;
    }

    private static SceneObject Garden(SceneObject canvas, RedGameManager manager, RedFixtureOptions options)
    {
        var game = new SceneObject("Game (2)", canvas.Transform);
        for (var i = 0; i < options.Garden.Length; i++)
        {
            // The centres are 200 px apart and the items 150 px wide, so 50 px stay free between
            // neighbours and a tap cannot meet two of them.
            var obj = Item($"Grown {i + 1} {options.Garden[i].Kind}", game.Transform, new Vector2(300 + 200 * i, 500), 150,
                options.Garden[i]);
            var helper = obj.GetBehaviour<GrowHelper>()!;
            helper.MooveSpeed = options.GlideSpeed;
            // Bound to Down, so an item is found on the press, without waiting for the release.
            obj.AddBehaviour<PointerEvents>().Down.Bind(helper, h => h.OnFind());
            // Motion.Hold leaves the movement to the glide; the clip serves as a timer whose end
            // calls the check and deactivates the item.
            var goAway = obj.AddBehaviour<Animator>().Add(new AnimationClip("GoAway", Motion.Hold, options.GoAwaySeconds));
            goAway.OnEnd().Bind(helper, h => h.CkeckEnd());
            goAway.AtEnd(ClipEventAction.Deactivate);
        }
        manager.BasketHeap = new SceneObject("BasketHeap", game.Transform);
        var basket = Box("FoundImage", game.Transform, new Vector2(1700, 300), 100);
        // Found items travel onto the basket, and it must not take the taps meant for them.
        basket.Image().PointerHits = false;
        if (options.BasketHiddenAtFirst) basket.SetActive(false);
        manager.FirdNext = NextButton(game.Transform, "FirdNext", manager);
        return game;
    }

    private static SceneObject Arcade(Engine engine, SceneObject canvas, RedGameManager manager, RedFixtureOptions options)
    {
        var game = new SceneObject("Game (3)", canvas.Transform);
        var scores = new SceneObject("ScoreParent", game.Transform);
        var panels = new List<(FixtureItem Item, SceneObject Panel)>();
        foreach (var item in options.Panels)
        {
            // Numbered over all panels, not per kind, as the count is read before the panel is
            // added: apple, apple, carrot give "Score Яблоко 1", "Score Яблоко 2" and "Score
            // Морковь 3".
            var panel = new SceneObject($"Score {item.Kind} {panels.Count + 1}", scores.Transform);
            panel.AddBehaviour<ScoreHelper>().growType = item.Kind;
            var label = new SceneObject("Count", panel.Transform).AddBehaviour<TextLabel>();
            label.Text = "0";
            // Hidden only after its label is in place; its ScoreHelper then has its first run when
            // the panel is shown.
            panel.SetActive(false);
            panels.Add((item, panel));
        }
        manager.ScoreParent = scores;
        // Panels are grouped by family for the phases. A family without panels gets an empty
        // array, not null.
        manager.FruitScore = panels.Where(p => p.Item.Family == HomeType.Fruit).Select(p => p.Panel).ToArray();
        manager.BerriesScore = panels.Where(p => p.Item.Family == HomeType.Berries).Select(p => p.Panel).ToArray();
        manager.VegetablesScore = panels.Where(p => p.Item.Family == HomeType.Vegetable).Select(p => p.Panel).ToArray();

        manager.Positions = options.SpawnX.Select((x, i) =>
        {
            var point = new SceneObject($"Spawn {i + 1}", game.Transform);
            point.Transform.Position = new Vector3(x, 900, 0);
            return point;
        }).ToArray();
        manager.GrowItemsParent = new SceneObject("GrowItemsParent", game.Transform);
        // Templates again: the falling items are made from these prefabs, while GrowItemsParent
        // starts out empty.
        engine.BuildSceneTemplates(() =>
            manager.GrowPrefabs = options.Arcade.Select((item, i) => Item($"Falling {item.Kind}", null, Vector2.Zero, 120, item)).ToArray());
        manager.GameDuration = options.GameDuration;
        manager.Speed = options.Speed;
        manager.FruitsCrash = new SoundClip("fruit now", 1);
        manager.BerriesCrash = new SoundClip("berries now", 1);
        manager.VegetablesCrash = new SoundClip("vegetables now", 1);
        return game;
    }

    /// <summary>
    /// The one place where family, kind and voice are put on an object, so sorted, grown and
    /// falling items differ just in size, position and events. The parent is null for templates.
    /// </summary>
    private static SceneObject Item(string name, Transform? parent, Vector2 at, float size, FixtureItem item)
    {
        var obj = Box(name, parent, at, size);
        var helper = obj.AddBehaviour<GrowHelper>();
        helper.Type = item.Family;
        helper.growType = item.Kind;
        helper.SoundName = new SoundClip(item.Voice, 0.5f);
        return obj;
    }

    private static SceneObject NextButton(Transform parent, string name, RedGameManager manager)
    {
        var next = Box(name, parent, new Vector2(1700, 700), 200);
        var button = next.AddBehaviour<Button>();
        // Two actions on one click: the button hides itself, so a second tap finds nothing, and
        // the manager ends the game. Both next buttons call EndSecondGame.
        button.OnClick.Bind(next, o => o.SetActive(false));
        button.OnClick.Bind(manager, m => m.EndSecondGame());
        next.SetActive(false);
        return next;
    }

    private static SceneObject Box(string name, Transform? parent, Vector2 at, float size)
    {
        var obj = new SceneObject(name, parent);
        // Set after the parent is given, so the position is meant in the world and does not depend
        // on where the parent stands.
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(size, size);
        obj.AddBehaviour<Image>();
        return obj;
    }
}
