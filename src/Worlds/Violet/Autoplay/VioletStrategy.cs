/*
 * Plays the violet world's three sub-games by yielding input steps, so every loop here hands
 * control back to the caller with each step and resumes where it stopped. Each game method looks
 * up the scene again on every pass instead of caching it, idles while what it needs is absent, and
 * ends once the last entry of its level array is done. Mazes and numbers count repeated tries at
 * the same target and give up with a report. The strategy is registered for "violet" at module
 * load.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The violet world: every maze walked along its road's centre line with the finger down, every difference
/// touched in the big picture, every number dragged onto the card with that many things.</summary>
public sealed class VioletStrategy() : WorldStrategy("VioletGame", "violet", subGames: 3)
{
    /// <summary>Longest move of the finger between two frames while walking a maze.</summary>
    private const float WalkStep = 20f;

    /// <summary>Tries at one maze or one number before the player gives it up as stuck.</summary>
    private const int Attempts = 3;

    /// <summary>
    /// Any number other than 1 or 2 falls to the numbers game. The methods are iterators, so none
    /// of their code runs until the returned steps are enumerated.
    /// </summary>
    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => Mazes(context),
        2 => Differences(context),
        _ => Numbers(context),
    };

    private static IEnumerable<Step> Mazes(AutoplayContext context)
    {
        SceneObject? lastMaze = null;
        var failures = 0;
        var solved = 0;
        while (true)
        {
            var manager = context.Find<VioleteGame>();
            var route = context.FindAll<MazeRoute>().FirstOrDefault();
            if (manager is null || route is null || route.Waypoints.Length == 0)
            {
                // Without this yield the endless loop would spin inside one step and the scene
                // could never move on to the state being waited for.
                yield return Step.Idle;
                continue;
            }
            var maze = route.Object;
            // The first try at a maze counts 0 and its repeats 1 and 2, so three walks are made
            // and the fourth pass, at 3, gives up.
            failures = maze == lastMaze ? failures + 1 : 0;
            lastMaze = maze;
            if (failures >= Attempts)
            {
                context.Report($"violet: cannot walk \"{maze.Name}\"; giving up");
                yield break;
            }

            foreach (var step in Walk(context, route.Waypoints)) yield return step;
            SceneObject? next = null;
            // The arrow shows once the animal has walked the trail home.
            var waitFrames = (int)((VioleteGame.LongestWalk + 0.5f) * 60);
            // Leaves as soon as the control is found; on timeout `next` stays null and the outer
            // loop walks the same maze again as another failure.
            for (var i = 0; i < waitFrames && (next = context.FindControl("VioleteGame.SetNewLevel")) is null; i++)
                yield return Step.Idle;
            if (next is null) continue;

            context.Report($"violet maze {++solved} done");
            foreach (var step in context.Idle(18)) yield return step;
            foreach (var step in context.Tap(next)) yield return step;
            // The last maze ends the game at once. After an earlier one the loop waits for it to
            // go inactive, since finding it again would count as a failed try.
            if (maze == manager.Levels[^1]) yield break;
            while (maze.ActiveSelf) yield return Step.Idle;
        }
    }

    /// <summary>To the start with the finger up, press, along the centre line at most <see cref="WalkStep"/> px a
    /// frame, one still frame on the end, release.</summary>
    private static IEnumerable<Step> Walk(AutoplayContext context, Vector2[] waypoints)
    {
        // Needs at least one waypoint, which the caller checks. `at` follows the finger, so the
        // release lands on the last waypoint.
        var at = waypoints[0];
        foreach (var step in context.WhileBlocked(at)) yield return step;
        yield return Step.Move(at);
        yield return Step.Press(at);
        for (var i = 1; i < waypoints.Length; i++)
        {
            var to = waypoints[i];
            // Rounding up keeps each move within the limit: 50 px gives 3 moves of about 16.7 px.
            // Two waypoints at the same place still get one move.
            var moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / WalkStep));
            for (var m = 1; m <= moves; m++) yield return Step.Move(Vector2.Lerp(at, to, m / (float)moves));
            at = to;
        }
        yield return Step.Idle;
        yield return Step.Release(at);
    }

    private static IEnumerable<Step> Differences(AutoplayContext context)
    {
        while (true)
        {
            var manager = context.Find<VioleteGame>();
            var picture = manager is null ? null : Array.Find(manager.SecondLevels, p => p.ActiveSelf);
            if (manager is null || picture is null)
            {
                yield return Step.Idle;
                continue;
            }
            // A spot counts as still to be found while its image takes hits.
            var spot = picture.GetBehavioursInChildren<DifferenceHelper>().Find(TakesHits);
            if (spot is null)
            {
                // With no spot left, the last picture ends the game; an earlier one is idled on
                // until another becomes active.
                if (picture == manager.SecondLevels[^1]) yield break;
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(spot.Object)) yield return step;
            foreach (var step in context.Idle(24)) yield return step;
        }
    }

    private static IEnumerable<Step> Numbers(AutoplayContext context)
    {
        NumberHelper? lastNumber = null;
        var failures = 0;
        while (true)
        {
            var manager = context.Find<VioleteGame>();
            var level = manager is null ? null : Array.Find(manager.FirdLevels, l => l.ActiveSelf);
            if (manager is null || level is null)
            {
                yield return Step.Idle;
                continue;
            }
            // Checked before looking for numbers, so a finished level is left first.
            if (context.FindControl("VioleteGame.WaitForLevelEnd") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                if (level == manager.FirdLevels[^1]) yield break;
                foreach (var step in context.Idle(2)) yield return step;
                continue;
            }

            var helpers = level.GetBehavioursInChildren<NumberHelper>();
            // Picks a draggable number, not a card (`Trig`), that still takes hits and does not
            // sit directly under another NumberHelper.
            var number = helpers.Find(h => !h.Trig && TakesHits(h) && h.Transform.Parent?.Object.GetBehaviour<NumberHelper>() is null);
            var place = number is null ? null : helpers.Find(h => h.Trig && h.AnswerChannel == number.AnswerChannel);
            if (number is null || place is null)
            {
                yield return Step.Idle;
                continue;
            }
            failures = number == lastNumber ? failures + 1 : 0;
            lastNumber = number;
            if (failures >= Attempts)
            {
                context.Report($"violet: cannot place \"{number.Object.Name}\"; giving up");
                yield break;
            }
            // Drops on the card's "Slot" child when there is one, otherwise on the card itself.
            var slot = place.Transform.Find("Slot")?.Object;
            foreach (var step in context.Drag(AutoplayContext.PointOf(number.Object), AutoplayContext.PointOf(slot ?? place.Object)))
                yield return step;
            foreach (var step in context.Idle(2)) yield return step;
        }
    }

    /// <summary>
    /// A helper without an Image on its own object counts as taking no hits.
    /// </summary>
    private static bool TakesHits(Behaviour helper) => helper.Object.GetBehaviour<Image>() is { PointerHits: true };
}

/// <summary>Adds the violet world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class VioletAutoplay
{
    /// <summary>
    /// The runtime calls this by itself on module load; the lambda builds a new strategy per call.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("violet", () => [new VioletStrategy()]);
}
