using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The deep-blue world: drag each rainbow piece onto its band and paint the rainbow from the palette;
/// colour every picture (zooming into one of them) by choosing each part's paint and touching the part's marker;
/// tap the colour pairs two by two.</summary>
public sealed class DeepBlueStrategy() : WorldStrategy("DeepBlueGame", "deepblue", subGames: 3)
{
    /// <summary>Drops of one piece that may fail before the player gives the rainbow up as stuck.</summary>
    private const int Attempts = 3;

    /// <summary>The picture (0-based) the player zooms into before colouring it.</summary>
    private const int ZoomedPicture = 2;

    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game) => game switch
    {
        1 => PlayRainbow(context),
        2 => PlayPictures(context),
        _ => PlayPairs(context),
    };

    private static IEnumerable<Step> PlayRainbow(AutoplayContext context)
    {
        while (context.Find<RainbowHelper>() is null) yield return Step.Idle;
        var tries = new Dictionary<RainbowHelper, int>();
        while (context.Find<RainbowHelper>() is { } piece)
        {
            var colour = piece.GetBehaviour<AnswerHelper>()!.ColorType;
            var band = Band(context, colour);
            tries[piece] = tries.GetValueOrDefault(piece) + 1;
            if (band is null || tries[piece] > Attempts)
            {
                context.Report($"deepblue: cannot place the {colour} piece; giving up");
                yield break;
            }
            var aim = band.GetBehaviour<HitArea>()!.SamplePoint();
            foreach (var step in context.Drag(AutoplayContext.PointOf(piece.Object), aim)) yield return step;
            // A child's pace: one drop, then a look at the rainbow.
            foreach (var step in context.Idle(36)) yield return step;
        }

        while (context.Find<ColorTempHelper>() is null) yield return Step.Idle;
        while (context.Find<ColorHelper>() is { } stripe)
        {
            var colour = stripe.GetBehaviour<AnswerHelper>()!.ColorType;
            var button = context.FindAll<ColorTempHelper>().Find(b => b.CurrentColor == colour);
            if (button is null)
            {
                context.Report($"deepblue: no paint for the {colour} stripe; giving up");
                yield break;
            }
            foreach (var step in context.Tap(button.Object)) yield return step;
            foreach (var step in context.Idle(12)) yield return step;
            foreach (var step in context.Tap(stripe.Object)) yield return step;
            foreach (var step in context.Idle(24)) yield return step;
        }
    }

    /// <summary>The band still to fill of that colour.</summary>
    private static ColorHelper? Band(AutoplayContext context, TargetColors colour) =>
        context.FindAll<ColorHelper>().Find(h => h.GetBehaviour<AnswerHelper>()!.ColorType == colour);

    private static IEnumerable<Step> PlayPictures(AutoplayContext context)
    {
        var pictures = 0;
        var zoomed = false;
        while (true)
        {
            if (context.FindControl("DeepBlueManager.UISecondNext") is { } next)
            {
                foreach (var step in context.Tap(next)) yield return step;
                pictures++;
                foreach (var step in context.Idle(30)) yield return step;
                continue;
            }
            var manager = context.Find<DeepBlueManager>();
            var part = context.Find<ColoredElementHelper>();
            if (manager is null || part is null)
            {
                yield return Step.Idle;
                continue;
            }
            if (pictures == ZoomedPicture && !zoomed)
            {
                zoomed = true;
                foreach (var step in ZoomIn(context)) yield return step;
            }
            if (manager.CurrentColorIndex != part.ColorIndex)
            {
                var button = context.FindAll<ColorTempHelper>().Find(b => b.ColorIndex == part.ColorIndex);
                if (button is null)
                {
                    context.Report($"deepblue: no paint {part.ColorIndex} for \"{part.Object.Name}\"; giving up");
                    yield break;
                }
                foreach (var step in context.Tap(button.Object)) yield return step;
                foreach (var step in context.Idle(12)) yield return step;
                continue;
            }
            foreach (var step in TapAt(context, AimAt(context, part.Object))) yield return step;
            foreach (var step in context.Idle(18)) yield return step;
        }
    }

    /// <summary>The part's marker, which takes no hits and lies where no other part covers it; the middle of its
    /// shape when the marker is not where the part is the topmost hit.</summary>
    private static Vector2 AimAt(AutoplayContext context, SceneObject part)
    {
        if (part.Transform.Find("Marker")?.Object.GetBehaviour<UiRect>() is { } marker &&
            context.Engine.Pointer.TopmostHit(marker.WorldCenter) == part)
            return marker.WorldCenter;
        return AutoplayContext.PointOf(part);
    }

    /// <summary>Drags the zoom slider from its middle to its top.</summary>
    private static IEnumerable<Step> ZoomIn(AutoplayContext context)
    {
        if (context.Find<Zoomer>()?.GetBehaviour<Slider>() is not { } slider) yield break;
        var rect = slider.Object.GetBehaviour<UiRect>()!;
        var top = slider.Transform.TransformPoint(new Vector3(rect.LocalBounds.Max.X, 0, 0));
        foreach (var step in context.Drag(rect.WorldCenter, new Vector2(top.X, top.Y))) yield return step;
        foreach (var step in context.Idle(12)) yield return step;
    }

    private static IEnumerable<Step> PlayPairs(AutoplayContext context)
    {
        while (true)
        {
            var items = context.FindAll<AnswerHelper>();
            var first = context.Find<DeepBlueManager>()?.CurrentShit;
            if (!first.Exists()) first = items.Find(a => items.Exists(b => b != a && b.ColorType == a.ColorType));
            var second = first is null ? null : items.Find(b => b != first && b.ColorType == first.ColorType);
            if (first is null || second is null)
            {
                yield return Step.Idle;
                continue;
            }
            if (first.GetBehaviour<Image>() is { PointerHits: true })
            {
                foreach (var step in context.Tap(first.Object)) yield return step;
                foreach (var step in context.Idle(24)) yield return step;
            }
            foreach (var step in context.Tap(second.Object)) yield return step;
            foreach (var step in context.Idle(24)) yield return step;
        }
    }

    private static IEnumerable<Step> TapAt(AutoplayContext context, Vector2 point)
    {
        foreach (var step in context.WhileBlocked(point)) yield return step;
        yield return Step.Press(point);
        yield return Step.Release(point);
    }
}

/// <summary>Adds the deepblue world's strategies to <see cref="WorldStrategies"/> when the Autoplay assembly loads.</summary>
internal static class DeepBlueAutoplay
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => WorldStrategies.Add("deepblue", () => [new DeepBlueStrategy()]);
}
