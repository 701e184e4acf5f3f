using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The yellow world "YellowGame": shapes dragged onto their shadows. One sub-game, so no chooser: the
/// first picture is there at once and the instruction is spoken. Drawing order in the content layer, bottom to
/// top: the levels, the figure panels, the speaker button, the blocker, the next button, the celebration.</summary>
public static partial class YellowScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-yellow", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("YellowGameManager").AddBehaviour<YellowGameManager>();
        BuildGame(content, manager, YellowContent.World);
    }

    /// <summary>The sub-game over the levels of <paramref name="world"/> under <paramref name="content"/>, with the
    /// manager's fields set; the first level shows when the manager first runs. Tests build small worlds this way.</summary>
    public static void BuildGame(Transform content, YellowGameManager manager, YellowWorld world)
    {
        var levels = world.Levels;
        manager.Levels = levels.Select((level, i) => BuildLevel(content, level, i + 1, last: i == levels.Length - 1)).ToArray();
        manager.FiguresPanels = YellowContent.Panels.Select(p => BuildPanel(content, p)).ToArray();
        manager.Instruction = AddInstruction(content);

        manager.BlockingPanel = Ui.Panel(content, "BlockingPanel", Color.Clear, new Vector2(960, 540), new Vector2(1920, 1080))
            .Inactive();
        manager.NextLevelButton = BuildNextButton(content, manager);
        manager.Trasition = BuildCelebration(content);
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
            popper.With<ParticleBurst>(ParticleLooks.Confetti(direction));
        }
        root.PlayOnActivate(new AnimationClip("Celebrate", Motion.Hold, 1.6f).AtEnd(ClipEventAction.Deactivate));
        root.SetActive(false);
        return root;
    }
}
