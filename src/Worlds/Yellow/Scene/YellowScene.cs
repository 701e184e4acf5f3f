using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The yellow world "YellowGame": shapes dragged onto their shadows. One sub-game, so no chooser: the
/// first picture is there at once and the instruction is spoken. Drawing order in the content layer, bottom to
/// top: the levels, the figure panels, the speaker button, the blocker, the next button, the celebration.</summary>
public static class YellowScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-yellow", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("YellowGameManager").AddBehaviour<YellowGameManager>();

        var levels = YellowContent.Levels;
        manager.Levels = levels.Select((level, i) => BuildLevel(content, level, i + 1, last: i == levels.Length - 1)).ToArray();
        manager.FiguresPanels = YellowContent.Panels.Select(p => BuildPanel(content, p)).ToArray();
        manager.Instruction = AddInstruction(content);

        manager.BlockingPanel = Ui.Panel(content, "BlockingPanel", Color.Clear, new Vector2(960, 540), new Vector2(1920, 1080))
            .Inactive();
        manager.NextLevelButton = BuildNextButton(content, manager);
        manager.Trasition = BuildCelebration(content);
    }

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

    /// <summary>"Put each shape on its shadow!" at the start, with every new level and from the big speaker button.</summary>
    private static PlaySoundHelper AddInstruction(Transform parent) =>
        Controls.Speaker(parent, "yellow.intro");

    /// <summary>The big pulsing arrow shown with a finished picture. It hides itself on the tap: a second tap in
    /// the same level would count its shadows twice.</summary>
    private static SceneObject BuildNextButton(Transform parent, YellowGameManager manager)
    {
        var button = Controls.NextButton(parent, "NextLevelButton", new Vector2(1640, 540), announce: null);
        button.OnClick.Bind(manager, m => m.NextLevelClick());
        return button.Object;
    }

    /// <summary>Confetti shooting up from both lower corners for a moment; it hides itself again, ready for the
    /// next finished picture. It takes no pointer hits.</summary>
    private static SceneObject BuildCelebration(Transform parent)
    {
        var root = Ui.Node("Trasition", parent, new Vector2(960, 540));
        foreach (var (x, direction) in new[] { (330f, 62f), (1590f, 118f) })
        {
            var popper = Ui.Picture(root.Transform, "Popper", "party-popper", new Vector2(x, 150), new Vector2(170, 170),
                pointerHits: false);
            popper.Transform.Rotation = Placement.RotationZ((direction - 45f) * MathF.PI / 180f);
            popper.PlayOnActivate(new AnimationClip("Pop", Motion.PopIn, 0.4f));
            popper.With<ParticleBurst>(p =>
            {
                p.Count = 18;
                p.RepeatEvery = 0.2f;
                p.Direction = direction;
                p.Spread = 40;
                p.Speed = 1250;
                p.SpeedVariation = 0.3f;
                p.Lifetime = 1.1f;
                p.Gravity = -1100;
                p.Drag = 0.6f;
                p.StartSize = 44;
                p.EndSize = 22;
                p.Spin = 360;
                p.Sprite = Engine.Current.Assets.Sprite("star-particle");
                p.Palette = Templates.Rainbow;
            });
        }
        root.PlayOnActivate(new AnimationClip("Celebrate", Motion.Hold, 1.6f).AtEnd(ClipEventAction.Deactivate));
        root.SetActive(false);
        return root;
    }
}
