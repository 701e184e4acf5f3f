using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The yellow world: drag a figure of the right shape from a panel onto each empty shadow, press the
/// next-level button, and so on until the world goes back to the menu.</summary>
public sealed class YellowStrategy : ISceneStrategy
{
    /// <summary>Drops onto one shadow that may fail before the player gives that level up as stuck.</summary>
    private const int Attempts = 3;

    public string SceneName => "YellowGame";

    public IEnumerable<Step> Play(AutoplayContext context)
    {
        foreach (var step in context.Idle(2)) yield return step;
        var reported = 0;
        var failures = 0;
        FigureHelper? lastShadow = null;
        while (true)
        {
            var manager = context.Find<YellowGameManager>();
            if (manager is null)
            {
                yield return Step.Idle;
                continue;
            }
            for (; reported < manager.Progress; reported++) context.Report($"yellow level {reported + 1} done");
            if (manager.Progress >= manager.Levels.Length)
            {
                context.Report("yellow game 1 done");
                context.WorldDone(SceneName);
                yield break;
            }

            if (context.FindControl("YellowGameManager.NextLevelClick") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                foreach (var step in context.Idle(2)) yield return step;
                continue;
            }

            var shadow = EmptyShadow(context);
            var figure = shadow is null ? null : FigureFor(context, shadow.ShapeType);
            if (shadow is null || figure is null)
            {
                yield return Step.Idle;
                continue;
            }

            failures = shadow == lastShadow ? failures + 1 : 0;
            lastShadow = shadow;
            if (failures >= Attempts)
            {
                context.Report($"yellow: cannot fill \"{shadow.Object.Name}\"; giving up");
                yield break;
            }
            foreach (var step in context.Drag(figure.Object, shadow.Object)) yield return step;
            foreach (var step in context.Idle(2)) yield return step;
        }
    }

    /// <summary>The first shadow on screen that still takes a figure.</summary>
    private static FigureHelper? EmptyShadow(AutoplayContext context)
    {
        foreach (var helper in context.FindAll<FigureHelper>())
            if (helper.figureType == FigureType.Shadow && TakesHits(helper)) return helper;
        return null;
    }

    /// <summary>A figure of the shape waiting in a panel (not one already placed in a shadow).</summary>
    private static FigureHelper? FigureFor(AutoplayContext context, ShapeType shape)
    {
        foreach (var helper in context.FindAll<FigureHelper>())
            if (helper.figureType == FigureType.Original && helper.ShapeType == shape && TakesHits(helper) &&
                helper.Transform.Parent?.Object.GetBehaviour<FigureHelper>() is null)
                return helper;
        return null;
    }

    private static bool TakesHits(FigureHelper helper) => helper.Object.GetBehaviour<Image>() is { PointerHits: true };
}

/// <summary>Adds the yellow world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class YellowAutoplay
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("yellow", () => [new YellowStrategy()]);
}
