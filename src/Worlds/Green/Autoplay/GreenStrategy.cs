using System.Globalization;
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The green world's four sub-games: count the balloons as the numbers are spoken and pop the number on
/// the cloud, pair each number with its picture, tap the right answers, and pop rising balloons for two minutes.
/// Each makes one deliberate mistake early on, as a child would, so that the game's answer to it is played too.</summary>
public sealed class GreenStrategy() : WorldStrategy("GreenGame", "green", subGames: 4)
{
    /// <summary>Frames between two presses in the arcade: about half a second.</summary>
    private const int ArcadePause = 30;

    /// <summary>Where an arcade item may be pressed: wholly on screen and clear of the number card, the speaker,
    /// the flag and the shell's buttons along the top.</summary>
    private static readonly (Vector2 Min, Vector2 Max) ArcadeField = (new(120, 150), new(1800, 830));

    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => Counting(context),
        2 => Pairs(context),
        3 => Answers(context),
        _ => Arcade(context),
    };

    private static bool Ended(AutoplayContext context) => context.Engine.Find(ObjectNames.StarsPanel) is not null;

    private static bool Blocked(AutoplayContext context) => context.Engine.Find("BlockPanel") is not null;

    private static bool TakesHits(BaloonHelper helper) =>
        helper.Object.ActiveInHierarchy && helper.Object.GetBehaviour<Image>() is { PointerHits: true };

    private static bool Speaking(AutoplayContext context, string voicePrefix) =>
        context.Engine.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>() is { IsPlaying: true, PlayingClip: { } clip } &&
        clip.Name.StartsWith(voicePrefix, StringComparison.Ordinal);

    /// <summary>The number the voice channel said last, or 0.</summary>
    private static int LastSpokenNumber(AutoplayContext context)
    {
        var clip = context.Engine.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>()?.Clip?.Name;
        return clip is not null && clip.StartsWith("number.", StringComparison.Ordinal) &&
               int.TryParse(clip.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private static SceneObject? BalloonOf(GreenGameManager manager, int number)
    {
        foreach (var balloon in manager.BallonObjects)
            if (balloon.GetBehaviour<BaloonHelper>() is { } helper && helper.CurrentNumber == number && TakesHits(helper))
                return balloon;
        return null;
    }

    private static SceneObject? OtherBalloon(GreenGameManager manager, int number)
    {
        foreach (var balloon in manager.BallonObjects)
            if (balloon.GetBehaviour<BaloonHelper>() is { } helper && helper.CurrentNumber != number && TakesHits(helper))
                return balloon;
        return null;
    }

    private static IEnumerable<Step> Counting(AutoplayContext context)
    {
        var manager = context.Find<GreenGameManager>()!;
        var mistakeMade = false;
        // Counting: wait for each number to be said, then tap its balloon.
        while (!manager.SecondPart)
        {
            if (Blocked(context) || LastSpokenNumber(context) is not (> 0 and var heard) || heard != manager.CurrentNumber)
            {
                yield return Step.Idle;
                continue;
            }
            var tap = !mistakeMade && heard == 3 ? heard + 1 : heard;
            mistakeMade |= tap != heard;
            if (BalloonOf(manager, tap) is not { } balloon)
            {
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(balloon)) yield return step;
            foreach (var step in context.Idle(6)) yield return step;
        }

        // Finding: pop the balloon of the number on the cloud until the reward shows.
        mistakeMade = false;
        while (!Ended(context))
        {
            if (Blocked(context) || !int.TryParse(manager.NumberText.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var asked) ||
                (mistakeMade ? BalloonOf(manager, asked) : OtherBalloon(manager, asked)) is not { } balloon)
            {
                yield return Step.Idle;
                continue;
            }
            mistakeMade = true;
            foreach (var step in context.Tap(balloon)) yield return step;
            foreach (var step in context.Idle(45)) yield return step;
        }
    }

    private static SceneObject? ActiveLevel(SceneObject[] levels)
    {
        foreach (var level in levels)
            if (level.ActiveInHierarchy) return level;
        return null;
    }

    private static IEnumerable<Step> Pairs(AutoplayContext context)
    {
        var manager = context.Find<GreenGameManager>()!;
        var mistakeMade = false;
        while (!Ended(context))
        {
            if (ActiveLevel(manager.Levels) is not { } level)
            {
                yield return Step.Idle;
                continue;
            }
            var cards = level.GetBehavioursInChildren<BaloonHelper>().Where(TakesHits).ToList();
            if (cards.Count < 2)
            {
                yield return Step.Idle;
                continue;
            }
            var first = cards[0];
            var second = !mistakeMade ? cards.Find(c => c.CurrentPeerIndex != first.CurrentPeerIndex) : null;
            mistakeMade = true;
            second ??= cards.Find(c => c != first && c.CurrentPeerIndex == first.CurrentPeerIndex);
            if (second is null)
            {
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(first.Object)) yield return step;
            foreach (var step in context.Idle(18)) yield return step;
            foreach (var step in context.Tap(second.Object)) yield return step;
            foreach (var step in context.Idle(30)) yield return step;
        }
    }

    private static IEnumerable<Step> Answers(AutoplayContext context)
    {
        var manager = context.Find<GreenGameManager>()!;
        var mistakeMade = false;
        while (!Ended(context))
        {
            if (ActiveLevel(manager.FirdLevels) is not { } level || level.Transform.Find("Done")?.Object.ActiveSelf == true)
            {
                yield return Step.Idle;
                continue;
            }
            if (Speaking(context, "green.answer."))
            {
                // A child listens to the question first.
                yield return Step.Idle;
                continue;
            }
            var answers = level.GetBehavioursInChildren<BaloonHelper>().Where(TakesHits).ToList();
            var pick = !mistakeMade ? answers.Find(a => !a.CorrectNumber) : answers.Find(a => a.CorrectNumber);
            mistakeMade = true;
            if (pick is null)
            {
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(pick.Object)) yield return step;
            foreach (var step in context.Idle(30)) yield return step;
        }
    }

    private static IEnumerable<Step> Arcade(AutoplayContext context)
    {
        var manager = context.Find<GreenGameManager>()!;
        while (!Ended(context))
        {
            if (PoppableBalloon(context, manager) is { } balloon)
            {
                var at = balloon.GetBehaviour<UiRect>()!.WorldCenter;
                yield return Step.Press(at);
                yield return Step.Release(at);
            }
            foreach (var step in context.Idle(ArcadePause)) yield return step;
        }
    }

    /// <summary>A rising balloon in the field that is the topmost target at its centre.</summary>
    private static SceneObject? PoppableBalloon(AutoplayContext context, GreenGameManager manager)
    {
        foreach (var spawn in manager.SpawnPositions)
        {
            var items = spawn.Transform;
            for (var i = 0; i < items.ChildCount; i++)
            {
                var item = items.GetChild(i).Object;
                if (item.GetBehaviour<BaloonHelper>() is not { CorrectNumber: true } helper || !TakesHits(helper)) continue;
                var centre = item.GetBehaviour<UiRect>()!.WorldCenter;
                if (centre.X < ArcadeField.Min.X || centre.Y < ArcadeField.Min.Y || centre.X > ArcadeField.Max.X ||
                    centre.Y > ArcadeField.Max.Y)
                    continue;
                if (context.Engine.Pointer.TopmostHit(centre) == item && !context.BlockedAt(centre)) return item;
            }
        }
        return null;
    }
}

/// <summary>Adds the green world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class GreenAutoplay
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("green", () => [new GreenStrategy()]);
}
