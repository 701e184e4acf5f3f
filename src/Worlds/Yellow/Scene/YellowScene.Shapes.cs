using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The yellow world's one sub-game, shapes on their shadows: its levels, the panels of figures to drag,
/// and their wiring.</summary>
public static partial class YellowScene
{
    /// <summary>A level: its finished picture (first child, hidden until the level is done) and the play field
    /// with the shadows (second child). Every level starts hidden; the manager shows them in turn.</summary>
    private static SceneObject BuildLevel(Transform parent, YellowLevel content, int number, bool last)
    {
        var centre = YellowContent.PictureCentre;
        var level = Ui.Node($"Level {number} {content.Name}", parent, centre);

        var picture = Ui.Node("Picture", level.Transform, centre);
        foreach (var row in content.Shadows)
        {
            var art = YellowContent.Art(row.Shape);
            Place(Ui.Picture(picture.Transform, art.Name, art.FigureSprite, centre + row.Offset, art.Size, pointerHits: false,
                color: row.Color), row.Rotation);
        }
        picture.PlayOnActivate(new AnimationClip("Show", Motion.PopIn, 0.5f));
        var praise = picture.AddBehaviour<PlaySoundHelper>();
        praise.PlayOnAwake = true;
        praise.audioClips = [Sounds.Voice(last ? "yellow.done" : "yellow.next")];
        picture.SetActive(false);

        var field = Ui.Node("Field", level.Transform, centre);
        foreach (var row in content.Shadows)
        {
            var art = YellowContent.Art(row.Shape);
            var shadow = Ui.Picture(field.Transform, "Shadow " + art.Name, art.ShadowSprite, centre + row.Offset, art.Size);
            Place(shadow, row.Rotation);
            AddFigureHelper(shadow, FigureType.Shadow, art);
        }

        level.SetActive(false);
        return level;
    }

    private static void Place(SceneObject obj, float degrees) =>
        obj.Transform.Rotation = Placement.RotationZ(degrees * MathF.PI / 180f);

    /// <summary>A panel of figures; picking one up leaves a copy behind, so the panel never runs out.</summary>
    private static SceneObject BuildPanel(Transform parent, FigurePanel content)
    {
        var panel = Ui.Picture(parent, content.Name, "panel", content.Centre, content.Size, pointerHits: false,
            color: Color.White.WithAlpha(0.8f), preserveAspect: false);
        foreach (var (shape, y) in content.Figures)
        {
            var art = YellowContent.Art(shape);
            var figure = Ui.Picture(panel.Transform, "Figure " + art.Name, art.FigureSprite, new Vector2(content.Centre.X, y), art.Size,
                color: art.FigureColor);
            AddFigureHelper(figure, FigureType.Original, art);
        }
        return panel;
    }

    /// <summary>The pointer wiring of a figure or a shadow (the tests' fixture world is wired the same way).</summary>
    public static void BindPointer(SceneObject obj, FigureHelper helper)
    {
        var events = obj.Events();
        if (helper.figureType == FigureType.Original)
        {
            // Only a figure is picked up and carried; a shadow is a place and never follows the finger. Up, not
            // EndDrag: a plain tap has no drag to end, and the picked-up figure must still be let go.
            events.Down.Bind(helper, h => h.OnSelect());
            events.Drag.Bind(helper, h => h.OnMove());
            events.Up.Bind(helper, h => h.OnDeselect());
        }
        else
        {
            events.Enter.Bind(helper, h => h.OnEnter());
            events.Exit.Bind(helper, h => h.OnExit());
        }
    }

    private static void AddFigureHelper(SceneObject obj, FigureType type, ShapeArt art)
    {
        var helper = obj.AddBehaviour<FigureHelper>();
        helper.figureType = type;
        helper.ShapeType = art.Shape;
        helper.SoundName = Sounds.Voice(art.Voice);
        BindPointer(obj, helper);
    }
}
