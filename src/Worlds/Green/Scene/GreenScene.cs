using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The green world "GreenGame": counting balloons, pairs, the right answer and the balloon arcade,
/// picked from a chooser. One <see cref="GreenGameManager"/> on an always-active object runs all four; each
/// sub-game's objects live under its "Game (N)", hidden until chosen, below the shell's buttons.</summary>
public static partial class GreenScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-green", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("GreenGameManager").AddBehaviour<GreenGameManager>();
        manager.NumberSounds = Enumerable.Range(1, GreenContent.BalloonCount).Select(n => Sounds.Voice($"number.{n}")).ToArray();

        var counting = BuildCounting(content, manager);
        var pairs = BuildPairs(content, manager, frame.SoundFX);
        var answers = BuildAnswers(content, manager);
        var arcade = BuildArcade(engine, content, manager);

        frame.AddChooser("green.welcome",
            Choose(manager, counting, 1, "green-game-count"),
            Choose(manager, pairs, 2, "green-game-pairs"),
            Choose(manager, answers, 3, "green-game-answer"),
            Choose(manager, arcade, 4, "green-game-arcade"));
    }

    private static ChooserEntry Choose(GreenGameManager manager, SceneObject game, int number, string picture) =>
        new(game, picture, $"green.game{number}", hook => hook.Bind(manager, number, (m, n) => m.ActivateGame(n)));

    /// <summary>A "Game (N)" object, hidden until the chooser shows it.</summary>
    internal static SceneObject Game(Transform parent, int number) => Ui.Node(ObjectNames.Game(number), parent).Inactive();

    /// <summary>Says a number when its element is tapped, as the child's own line (the praise or try-again waits for it).</summary>
    internal static void SayOnTap(EventHook tap, SceneObject element, int number)
    {
        var say = element.AddBehaviour<PlaySoundHelper>();
        say.audioClips = [Sounds.Voice($"number.{number}")];
        say.Kind = LineKind.ChildCaused;
        tap.Bind(say, h => h.PlaySounds());
    }
}

/// <summary>The two clips every tappable element of the green world takes: "Click", a short bounce (or a
/// shake for a wrong answer) that always comes back to rest, since nothing undoes it; and "Destroy", a pop
/// that turns the element's pointer hits off as it starts and hides it at its end, so a double tap never
/// reaches a popping element.</summary>
public static class GreenAnimations
{
    public const float ClickSeconds = 0.35f;
    public const float DestroySeconds = 0.3f;

    public static Animator AddTo(SceneObject element, bool shake = false)
    {
        var animator = element.GetBehaviour<Animator>() ?? element.AddBehaviour<Animator>();
        animator.Add(shake
            ? new AnimationClip("Click", Motion.Wiggle, 0.4f) { Amount = 14 }
            : new AnimationClip("Click", Motion.Hop, ClickSeconds) { Amount = 28 });
        animator.Add(new AnimationClip("Destroy", Motion.Pop, DestroySeconds) { DisablePointerHitsOnStart = true }
            .AtEnd(ClipEventAction.Deactivate));
        return animator;
    }
}
