using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The red world: sort every item into the house of its family (after one wrong house, to hear the
/// reproof), pick every grown item of the garden, then catch the falling items of each phase's family.</summary>
public sealed class RedStrategy() : WorldStrategy("RedGame", "red", subGames: 3)
{
    /// <summary>Frames between two taps in the garden and in the arcade (about 0.3 s and 0.2 s).</summary>
    private const int GardenPause = 18;
    private const int ArcadePause = 12;

    /// <summary>How far inside the canvas a falling item must be before the player reaches for it.</summary>
    private const float ArcadeTop = 960, ArcadeBottom = 100;

    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => Sort(context),
        2 => Find(context),
        _ => Harvest(context),
    };

    private static IEnumerable<Step> Sort(AutoplayContext context)
    {
        var wrongDropMade = false;
        while (true)
        {
            if (context.FindControl("RedGameManager.EndSecondGame") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                yield break;
            }
            var item = ItemOnShow(context);
            var house = item is null ? null : HouseFor(context, item.Type, right: wrongDropMade);
            if (item is null || house is null)
            {
                yield return Step.Idle;
                continue;
            }
            wrongDropMade = true;
            foreach (var step in context.Drag(item.Object, house.Object)) yield return step;
            foreach (var step in context.Idle(2)) yield return step;
        }
    }

    /// <summary>The item waiting on the stand, once it takes the pointer.</summary>
    private static GrowHelper? ItemOnShow(AutoplayContext context)
    {
        var container = context.Find<RedGameManager>()?.GrowItemsContainer;
        if (container is null || !container.ActiveInHierarchy) return null;
        foreach (var helper in container.GetBehavioursInChildren<GrowHelper>())
            if (TakesHits(helper)) return helper;
        return null;
    }

    private static HomeHelper? HouseFor(AutoplayContext context, HomeType family, bool right)
    {
        foreach (var house in context.FindAll<HomeHelper>())
            if ((house.Type == family) == right) return house;
        return null;
    }

    private static IEnumerable<Step> Find(AutoplayContext context)
    {
        var tapped = new HashSet<GrowHelper>();
        while (true)
        {
            if (context.FindControl("RedGameManager.EndSecondGame") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                yield break;
            }
            var item = GrownItem(context, tapped);
            if (item is null)
            {
                yield return Step.Idle;
                continue;
            }
            tapped.Add(item);
            foreach (var step in context.Tap(item.Object)) yield return step;
            foreach (var step in context.Idle(GardenPause)) yield return step;
        }
    }

    /// <summary>A grown item still in its place: not tapped yet and not in the basket.</summary>
    private static GrowHelper? GrownItem(AutoplayContext context, HashSet<GrowHelper> tapped)
    {
        foreach (var helper in context.FindAll<GrowHelper>())
            if (!tapped.Contains(helper) && !helper.IsMooving && helper.Transform.Parent?.Object.Name != "FoundImage" &&
                TakesHits(helper))
                return helper;
        return null;
    }

    /// <summary>Taps a falling item that can be caught, again and again until the world reloads after the last phase.</summary>
    private static IEnumerable<Step> Harvest(AutoplayContext context)
    {
        while (true)
        {
            var item = Catchable(context);
            if (item is null)
            {
                yield return Step.Idle;
                continue;
            }
            foreach (var step in context.Tap(item.Object)) yield return step;
            foreach (var step in context.Idle(ArcadePause)) yield return step;
        }
    }

    /// <summary>A falling item with a button, well inside the canvas, that nothing covers.</summary>
    private static GrowHelper? Catchable(AutoplayContext context)
    {
        var parent = context.Find<RedGameManager>()?.GrowItemsParent;
        if (parent is null || !parent.ActiveInHierarchy) return null;
        foreach (var helper in parent.GetBehavioursInChildren<GrowHelper>())
        {
            if (helper.Object.GetBehaviour<Button>() is null || !helper.IsAlive) continue;
            var at = AutoplayContext.PointOf(helper.Object);
            if (at.Y < ArcadeTop && at.Y > ArcadeBottom && !context.BlockedAt(at) &&
                context.Engine.Pointer.TopmostHit(at) == helper.Object)
                return helper;
        }
        return null;
    }

    private static bool TakesHits(GrowHelper helper) => helper.Object.GetBehaviour<Image>() is { PointerHits: true };
}

/// <summary>Adds the red world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class RedAutoplay
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("red", () => [new RedStrategy()]);
}
