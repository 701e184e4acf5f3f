using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The red world's sorting game "Game (1)": fruit, vegetables and berries dragged into their houses.</summary>
public static partial class RedScene
{
    /// <summary>Game (1). Drawing order: the stand, the houses, the placed items, the houses' emblems, the item on
    /// show (so the dragged item is above everything), the next button, the speaker.</summary>
    private static SceneObject BuildSorting(Engine engine, Transform parent, RedGameManager manager, GrowType[] items)
    {
        var game = Ui.Node(ObjectNames.Game(1), parent);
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
            manager.GrowItems = items.Select(k => SortItem(RedContent.Kind(k))).ToArray());
        manager.FirstStartSounds = Sounds.Voices("red.sort.intro1", "red.sort.intro2");
        manager.FirstFinishSound = Sounds.Voice("red.sort.finish");

        var next = Controls.NextButton(game.Transform, "FirstNext", RedContent.SortStand, announce: null);
        next.OnClick.Bind(manager, m => m.EndSecondGame());
        manager.FirstNext = next.Object;

        // The introduction is spoken by the game itself; the speaker only says again what to do.
        var speaker = Ui.ButtonPicture(game.Transform, "SpeakerButton", "button-speaker", new Vector2(960, 975), 140);
        speaker.Object.AddBehaviour<ShellControl>();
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
}
