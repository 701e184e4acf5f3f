/*
 * Plays the three light-blue sub-games as streams of steps that the autoplay pulls one at a time.
 * PlayGame picks an endless iterator, and each round of it reads the live scene again, chooses
 * what to tap, yields the taps and then waits for the game to react. When there is nothing to tap
 * it yields an idle step and looks again. What an iterator remembers, a miss made or answers
 * tried, lives in its locals, so each new enumeration starts afresh.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The light-blue world: colour pairs by their colour, memory cards by their pair number, and the extra
/// questions by trying the answers left to right as a child would. One miss is made on purpose in each of the
/// first two sub-games, so the way back from a wrong try is played too.</summary>
public sealed class LightBlueStrategy() : WorldStrategy("LightBlueGame", "lightblue", subGames: 3)
{
    /// <summary>
    /// These are counts handed to context.Idle; the longest follows a pair of memory cards, so the
    /// next look at the table comes later there than after a colour pair.
    /// </summary>
    private const int BetweenTaps = 12;
    private const int AfterPair = 42;
    private const int CardsOnView = 160;
    private const int AfterAnswer = 48;

    /// <summary>
    /// Game 3 and any number other than 1 or 2 fall to the extra questions.
    /// </summary>
    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => PlayPairs(context),
        2 => PlayMemory(context),
        _ => PlayExtra(context),
    };

    private static IEnumerable<Step> PlayPairs(AutoplayContext context)
    {
        var missed = false;
        while (true)
        {
            var items = Tappable(context.FindAll<AnswerHelper>());
            if (items.Count < 2)
            {
                // The yield hands control back before the next look; without it the loop would
                // spin inside a single step while the scene never changed.
                yield return Step.Idle;
                continue;
            }
            // The ?? belongs to the last branch only. With red, red, blue the first round taps red
            // and blue, later rounds the two reds; if all items share a colour, the first round
            // makes a match and the deliberate miss is dropped, as missed is set either way.
            var (first, second) = missed ? SameColour(items) : OtherColour(items) ?? SameColour(items);
            missed = true;
            foreach (var step in TapTwo(context, first.Object, second.Object, AfterPair)) yield return step;
        }
    }

    private static IEnumerable<Step> PlayMemory(AutoplayContext context)
    {
        var missed = false;
        while (true)
        {
            // The next-level control is looked for before the cards, and continue forces a fresh
            // look, so no card found before the level change is tapped after it.
            if (context.FindControl("BlueManager.NextLevel") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                foreach (var step in context.Idle(BetweenTaps)) yield return step;
                continue;
            }
            var cards = Tappable(context.FindAll<PeerHelper>());
            if (cards.Count < 2)
            {
                yield return Step.Idle;
                continue;
            }
            var (first, second) = missed ? SamePeer(cards) : OtherPeer(cards) ?? SamePeer(cards);
            missed = true;
            foreach (var step in TapTwo(context, first.Object, second.Object, CardsOnView)) yield return step;
        }
    }

    private static IEnumerable<Step> PlayExtra(AutoplayContext context)
    {
        // Holds the answers tapped for the current question, so each gets one tap; it is cleared
        // after the next button, because the same objects could otherwise be skipped in a later
        // question.
        var tried = new HashSet<SceneObject>();
        while (true)
        {
            if (context.FindControl("BlueManager.OnNextClick") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                foreach (var step in context.Idle(BetweenTaps)) yield return step;
                tried.Clear();
                continue;
            }
            // Answers is sorted by X, so Find gives the leftmost one not yet tried, or null once
            // all are used up, which leads to idling until the next button shows.
            var answer = Answers(context).Find(a => !tried.Contains(a));
            if (answer is null)
            {
                yield return Step.Idle;
                continue;
            }
            tried.Add(answer);
            foreach (var step in context.Tap(answer)) yield return step;
            foreach (var step in context.Idle(AfterAnswer)) yield return step;
        }
    }

    /// <summary>
    /// Both targets are fixed before the first tap and are not looked up again in between.
    /// </summary>
    private static IEnumerable<Step> TapTwo(AutoplayContext context, SceneObject first, SceneObject second, int after)
    {
        foreach (var step in context.Tap(first)) yield return step;
        foreach (var step in context.Idle(BetweenTaps)) yield return step;
        foreach (var step in context.Tap(second)) yield return step;
        foreach (var step in context.Idle(after)) yield return step;
    }

    /// <summary>The answers of the question on screen, left to right.</summary>
    private static List<SceneObject> Answers(AutoplayContext context)
    {
        var answers = new List<SceneObject>();
        // Answers are recognised by the text of their click binding; if that prefix no longer
        // matched, the list would be empty and PlayExtra would only idle.
        foreach (var button in context.FindAll<Button>())
            if (button.IsActiveAndEnabled && button.OnClick.Bindings.Any(b => b.Description.StartsWith("BlueManager.OnFird", StringComparison.Ordinal)))
                answers.Add(button.Object);
        answers.Sort((a, b) => a.Position2D.X.CompareTo(b.Position2D.X));
        return answers;
    }

    /// <summary>Items or cards still in play: alive and taking taps (not the one chosen first).</summary>
    private static List<T> Tappable<T>(List<T> helpers) where T : Behaviour =>
        helpers.Where(h => h.Exists() && h.Object.GetBehaviour<Image>() is { PointerHits: true }).ToList();

    /// <summary>
    /// Needs at least two items, which the caller checks. When no two share a colour it falls back
    /// to the first two, so the round still taps something.
    /// </summary>
    private static (AnswerHelper, AnswerHelper) SameColour(List<AnswerHelper> items)
    {
        foreach (var a in items)
            if (items.Find(b => b != a && b.ColorType == a.ColorType) is { } b) return (a, b);
        return (items[0], items[1]);
    }

    /// <summary>
    /// Comparing with the first item alone is enough: if any two colours differ, at least one
    /// differs from items[0]. Null means a single colour.
    /// </summary>
    private static (AnswerHelper, AnswerHelper)? OtherColour(List<AnswerHelper> items) =>
        items.Find(b => b.ColorType != items[0].ColorType) is { } other ? (items[0], other) : null;

    private static (PeerHelper, PeerHelper) SamePeer(List<PeerHelper> cards)
    {
        foreach (var a in cards)
            if (cards.Find(b => b != a && b.PeerIndex == a.PeerIndex) is { } b) return (a, b);
        return (cards[0], cards[1]);
    }

    private static (PeerHelper, PeerHelper)? OtherPeer(List<PeerHelper> cards) =>
        cards.Find(b => b.PeerIndex != cards[0].PeerIndex) is { } other ? (cards[0], other) : null;
}

/// <summary>Adds the lightblue world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class LightBlueAutoplay
{
    /// <summary>
    /// The runtime calls this before other code of the assembly is used, so it must stay static,
    /// without parameters and void; the lambda makes a new strategy on each call.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("lightblue", () => [new LightBlueStrategy()]);
}
