using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>
/// The orange world, in either version ("OrangeGame" or "OrangeGameOld"): taps the animals and answers their
/// quizzes, taps each picture's shadow, drags each animal onto its shadow. It reads the controller's
/// <c>TargetChanel</c> and <c>FreeSelecting</c>, the animals' and shadows' <c>AnswerChanel</c> and the wiring, and
/// plays through the pointer only. When the run is also to play the other version next, the newer one leaves by
/// the chooser's card for it instead of the menu button.
/// </summary>
public sealed class OrangeStrategy(string sceneName)
    : WorldStrategy(sceneName, sceneName == OlderScene ? "older orange" : "orange", subGames: 3)
{
    public const string NewerScene = "OrangeGame";
    public const string OlderScene = "OrangeGameOld";

    /// <summary>Frames between two taps of free play, and after an answer (the next question is on its way).</summary>
    private const int TapPause = 24;

    /// <summary>Frames after a right drop, so each check of the level sees one drop.</summary>
    private const int DropPause = 72;

    /// <summary>Refused drops of one picture before the player gives the level up as stuck.</summary>
    private const int Attempts = 3;

    private static readonly Vector2 EmptySpot = new(860, 450);

    private bool Older => SceneName == OlderScene;

    protected override SceneObject? LeaveControl(AutoplayContext context) =>
        !Older && context.NextWorld == OlderScene ? context.FindControl("SceneSwitch.Switch") : base.LeaveControl(context);

    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => Older ? AnimalsOlder(context) : AnimalsNewer(context),
        2 => ShadowClick(context),
        _ => ShadowDrag(context),
    };

    private IEnumerable<Step> AnimalsNewer(AutoplayContext context)
    {
        var manager = context.Find<OrangeGameManagerBack>()!;
        foreach (var step in FreeTaps(context, 8)) yield return step;
        foreach (var step in TapWhenShown(context, "OrangeGameManagerBack.ContionueFirstGame")) yield return step;
        foreach (var step in Quiz(context, () => manager.FreeSelecting, () => manager.TargetChanel)) yield return step;
        context.Report("orange: home quiz done");
        foreach (var step in FreeTaps(context, 7)) yield return step;
        foreach (var step in TapWhenShown(context, "OrangeGameManagerBack.ContionueFirstGame")) yield return step;
        foreach (var step in Quiz(context, () => manager.FreeSelecting, () => manager.TargetChanel)) yield return step;
        context.Report("orange: wild quiz done");
        foreach (var step in TapWhenShown(context, "OrangeGameManagerBack.UIWaitForClose")) yield return step;
    }

    private IEnumerable<Step> AnimalsOlder(AutoplayContext context)
    {
        var manager = context.Find<OrangeGameManagerOld>()!;
        foreach (var step in Quiz(context, () => manager.FreeSelecting, () => manager.TargetChanel)) yield return step;
        context.Report("older orange: home quiz done");
        foreach (var step in FreeTaps(context, 8)) yield return step;
        foreach (var step in TapWhenShown(context, "OrangeGameManagerOld.ContionueFirstGame")) yield return step;
        foreach (var step in Quiz(context, () => manager.FreeSelecting, () => manager.TargetChanel)) yield return step;
        context.Report("older orange: wild quiz done");
        // Free play on the wild board goes on until the star is tapped: every wild animal is heard once.
        foreach (var step in FreeTaps(context, context.FindAll<AnimalHelper>().Count)) yield return step;
        foreach (var step in TapWhenShown(context, "GameFinisher.Finish")) yield return step;
    }

    /// <summary>Taps the animals on screen in turn.</summary>
    private static IEnumerable<Step> FreeTaps(AutoplayContext context, int taps)
    {
        for (var i = 0; i < taps; i++)
        {
            var animals = context.FindAll<AnimalHelper>();
            while (animals.Count == 0)
            {
                yield return Step.Idle;
                animals = context.FindAll<AnimalHelper>();
            }
            foreach (var step in context.Tap(animals[i % animals.Count].Object)) yield return step;
            foreach (var step in context.Idle(TapPause)) yield return step;
        }
    }

    /// <summary>Answers each question once it is heard (the question clips are the numbered files of the quiz
    /// folders), a wrong animal first on the first question, until the controller is back in free play.</summary>
    private static IEnumerable<Step> Quiz(AutoplayContext context, Func<bool> freeSelecting, Func<int> target)
    {
        var triedWrong = false;
        while (freeSelecting()) yield return Step.Idle;
        while (!freeSelecting())
        {
            if (!AskingQuestion(context))
            {
                yield return Step.Idle;
                continue;
            }
            var animals = context.FindAll<AnimalHelper>();
            var right = animals.Find(a => a.AnswerChanel == target());
            if (!triedWrong && animals.Find(a => a.AnswerChanel != target()) is { } wrong)
            {
                triedWrong = true;
                foreach (var step in context.Tap(wrong.Object)) yield return step;
                foreach (var step in context.Idle(TapPause)) yield return step;
            }
            if (right is null)
            {
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(right.Object)) yield return step;
            foreach (var step in context.Idle(TapPause)) yield return step;
        }
    }

    /// <summary>The voice channel's clip is a question (it may have finished: the question stays open).</summary>
    private static bool AskingQuestion(AutoplayContext context) =>
        context.Engine.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>() is { Clip.Name: var name } &&
        name.Length > 3 && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && name[2] == '-';

    private static IEnumerable<Step> TapWhenShown(AutoplayContext context, string control)
    {
        SceneObject? button;
        while ((button = context.FindControl(control)) is null) yield return Step.Idle;
        foreach (var step in context.Idle(TapPause)) yield return step;
        foreach (var step in context.Tap(button)) yield return step;
    }

    /// <summary>On each level a dead end first (on the first level), then the right shadow, then the next arrow.</summary>
    private static IEnumerable<Step> ShadowClick(AutoplayContext context)
    {
        var answered = new HashSet<SceneObject>();
        var triedWrong = false;
        while (true)
        {
            var shadows = Shadows(context);
            var level = shadows.Count > 0 ? shadows[0].Transform.Parent?.Object : null;
            if (level is null || answered.Contains(level))
            {
                if (context.FindControl("OrangeGameManagerBack.WaitForDeactivate") is { } next ||
                    (next = context.FindControl("OrangeGameManagerOld.WaitForDeactivate")) is not null)
                {
                    foreach (var step in context.Idle(30)) yield return step;
                    foreach (var step in context.Tap(next)) yield return step;
                }
                yield return Step.Idle;
                continue;
            }
            if (!triedWrong && shadows.Find(s => s.Name == "DeadEnd") is { } deadEnd)
            {
                triedWrong = true;
                foreach (var step in context.Tap(deadEnd)) yield return step;
                foreach (var step in context.Idle(TapPause)) yield return step;
            }
            if (shadows.Find(s => s.Name != "DeadEnd") is { } right)
            {
                answered.Add(level);
                foreach (var step in context.Tap(right)) yield return step;
            }
            yield return Step.Idle;
        }
    }

    /// <summary>The shadows on screen that a tap reports to the controller.</summary>
    private static List<SceneObject> Shadows(AutoplayContext context)
    {
        var found = new List<SceneObject>();
        context.Engine.VisitScene(obj =>
        {
            if (obj.ActiveInHierarchy && obj.GetBehaviour<PointerEvents>() is { } events &&
                events.Down.Bindings.Any(b => b.Method == "OnShadowClick"))
                found.Add(obj);
        });
        return found;
    }

    /// <summary>Once a picture dropped on empty space, then each picture onto its shadow, a little more than a second
    /// apart; the next arrow when there is one.</summary>
    private static IEnumerable<Step> ShadowDrag(AutoplayContext context)
    {
        var triedEmpty = false;
        var failures = 0;
        ShadowHelper? last = null;
        while (true)
        {
            if (context.FindControl("OrangeGameManagerBack.FirdNextLevel") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                foreach (var step in context.Idle(TapPause)) yield return step;
                continue;
            }
            var helpers = context.FindAll<ShadowHelper>();
            var picture = helpers.Find(IsPicture);
            var target = picture is null ? null : helpers.Find(h => !IsPicture(h) && h.AnswerChanel == picture.AnswerChanel);
            if (picture is null || target is null)
            {
                yield return Step.Idle;
                continue;
            }
            if (!triedEmpty)
            {
                triedEmpty = true;
                foreach (var step in context.Drag(AutoplayContext.PointOf(picture.Object), EmptySpot)) yield return step;
                foreach (var step in context.Idle(TapPause)) yield return step;
                continue;
            }
            failures = picture == last ? failures + 1 : 0;
            last = picture;
            if (failures >= Attempts)
            {
                context.Report($"orange: cannot place \"{picture.Object.Name}\"; giving up");
                yield break;
            }
            foreach (var step in context.Drag(picture.Object, target.Object)) yield return step;
            foreach (var step in context.Idle(DropPause)) yield return step;
        }
    }

    /// <summary>A picture to drag (a shadow target has no drag of its own) that can be picked up now.</summary>
    private static bool IsPicture(ShadowHelper helper) =>
        helper.Object.GetBehaviour<PointerEvents>() is { EndDrag.Count: > 0 } &&
        helper.Object.GetBehaviour<Image>() is { PointerHits: true };
}

/// <summary>Adds the orange world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class OrangeAutoplay
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("orange", () => [new OrangeStrategy(OrangeStrategy.NewerScene), new OrangeStrategy(OrangeStrategy.OlderScene)]);
}
