using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (2)", tap the animal's shadow, and "Game (3)", drag each animal onto its shadow. A shadow is the
/// animal's own picture multiplied by near-black; a filled one is shown white, in its own colours.</summary>
public static partial class OrangeScene
{
    internal static SceneObject BuildClick(Transform parent, OrangeWiring wiring, ClickLevel[] content)
    {
        var game = Ui.Node(ObjectNames.Game(2), parent);
        var levels = new SceneObject[content.Length];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = BuildClickLevel(game.Transform, content[i], i + 1, wiring, active: i == 0);
        wiring.LevelsSecond = levels;
        Controls.Speaker(game.Transform, "orange.shadow.tap");
        var next = Controls.NextButton(game.Transform, "SecondNext", OrangeContent.NextPlace);
        wiring.BindNextClickLevel(next.OnClick);
        wiring.SecondNext = next.Object;
        game.SetActive(false);
        return game;
    }

    /// <summary>The picture (which glides onto the right shadow) and the shadows; the right one is named after its
    /// animal, every other one "DeadEnd". Once the right one is tapped, a clear cover over the shadows keeps further
    /// taps from being told off.</summary>
    private static SceneObject BuildClickLevel(Transform parent, ClickLevel content, int number, OrangeWiring wiring,
        bool active)
    {
        var level = Ui.Node($"Level {number} {content.Picture}", parent);
        var places = OrangeContent.ClickPlaces(content.Shadows.Length);
        var shadows = new List<SceneObject>();
        for (var i = 0; i < content.Shadows.Length; i++)
        {
            var animal = content.Shadows[i];
            var name = animal == content.Picture ? "Shadow-" + animal : "DeadEnd";
            var shadow = Ui.Picture(level.Transform, name, OrangeContent.Silhouette(animal), places[i],
                new Vector2(OrangeContent.ClickShadowSize), color: OrangeContent.Shadow);
            wiring.BindShadowClick(shadow.Events().Down, shadow);
            shadows.Add(shadow);
        }

        var (centre, size) = Bounds(places, OrangeContent.ClickShadowSize);
        var cover = Ui.Panel(level.Transform, "Cover", Color.Clear, centre, size).Inactive();
        foreach (var shadow in shadows)
            if (shadow.Name != "DeadEnd") shadow.Events().Down.Bind(cover, c => c.SetActive(true));

        var picture = Ui.Picture(level.Transform, "Picture-" + content.Picture, content.Picture, OrangeContent.ClickPicture,
            new Vector2(OrangeContent.ClickPictureSize), pointerHits: false);
        picture.AddBehaviour<ImageMooveHelper>();
        level.SetActive(active);
        return level;
    }

    internal static SceneObject BuildDrag(Transform parent, OrangeWiring wiring, DragLevel[] content)
    {
        var game = Ui.Node(ObjectNames.Game(3), parent);
        var levels = new SceneObject[content.Length];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = BuildDragLevel(game.Transform, content[i], i + 1, active: i == 0);
        wiring.LevelsFird = levels;
        Controls.Speaker(game.Transform, "orange.shadow.drag");
        if (wiring.Newer is { } newer)
        {
            var next = Controls.NextButton(game.Transform, "FirdNext", OrangeContent.NextPlace);
            next.OnClick.Bind(newer, m => m.FirdNextLevel());
            newer.FirdNext = next.Object;
            newer.FirdLevelIndex = 0;
        }
        else wiring.Older!.FirdLevelIndex = 0;
        game.SetActive(false);
        return game;
    }

    /// <summary>The shadows, then the tray of pictures drawn above them, so a dragged picture passes over the shadows.
    /// A picture follows the finger while dragged and is let go at the drag's end (a plain tap gets no reproof); a
    /// shadow notices the finger coming over it, also over the clear pad around it.</summary>
    private static SceneObject BuildDragLevel(Transform parent, DragLevel content, int number, bool active)
    {
        var level = Ui.Node($"Level {number}", parent);
        var size = new Vector2(OrangeContent.DragSize);
        var shadows = Ui.Node("Shadows", level.Transform);
        var shadowPlaces = OrangeContent.ShadowPlaces(content.Shadows.Length);
        for (var i = 0; i < content.Shadows.Length; i++)
        {
            var animal = content.Shadows[i];
            var shadow = Ui.Picture(shadows.Transform, "Shadow-" + animal, OrangeContent.Silhouette(animal), shadowPlaces[i], size,
                color: OrangeContent.Shadow);
            Ui.Panel(shadow.Transform, "DropPad", Color.Clear, shadowPlaces[i], size * OrangeContent.DropPadScale);
            var target = shadow.AddBehaviour<ShadowHelper>();
            target.AnswerChanel = Array.IndexOf(content.Pictures, animal);
            var events = shadow.Events();
            events.Enter.Bind(target, h => h.OnTriggerSelected());
            events.Exit.Bind(target, h => h.OnTriggerDeselected());
        }

        var tray = Ui.Node("Tray", level.Transform);
        var trayPlaces = OrangeContent.TrayPlaces(content.Pictures.Length);
        for (var i = 0; i < content.Pictures.Length; i++)
        {
            var animal = content.Pictures[i];
            var picture = Ui.Picture(tray.Transform, "Picture-" + animal, animal, trayPlaces[i], size);
            var helper = picture.AddBehaviour<ShadowHelper>();
            helper.AnswerChanel = i;
            var events = picture.Events();
            events.Drag.Bind(helper, h => h.Move());
            events.EndDrag.Bind(helper, h => h.OnDrop());
        }
        level.SetActive(active);
        return level;
    }

    private static (Vector2 Centre, Vector2 Size) Bounds(Vector2[] places, float size)
    {
        var min = places.Aggregate(Vector2.Min) - new Vector2(size / 2);
        var max = places.Aggregate(Vector2.Max) + new Vector2(size / 2);
        return ((min + max) / 2, max - min);
    }
}
