using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Game;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// What a strategy may use: the scene graph, public fields and the read-only wiring of controls, and gestures
/// made of pointer steps the way a child's finger makes them. Nothing here calls into the game.
/// </summary>
public sealed class AutoplayContext
{
    /// <summary>Longest move between two frames of a drag, in canvas pixels.</summary>
    public const float DragStep = Gestures.DragStep;

    /// <summary>Fewest moves of a drag.</summary>
    public const int DragMoves = Gestures.DragMoves;

    private static readonly string[] BlockerNames = ["BlockingPanel", "BlockPanel", ObjectNames.StarsPanel];

    private readonly AutoplayPlayer player;

    internal AutoplayContext(AutoplayPlayer player, Engine engine)
    {
        this.player = player;
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>Writes one of the player's own lines ("autoplay: …").</summary>
    public void Report(string text) => player.Report(text);

    /// <summary>Marks a world as played, so the menu goes on to the next one.</summary>
    public void WorldDone(string sceneName) => player.MarkDone(sceneName);

    /// <summary>The next world scene still to play, or null when all are done.</summary>
    public string? NextWorld => player.NextWorld;

    /// <summary>Every world played: the player stops.</summary>
    public void Finish() => player.Finish();

    public T? Find<T>() where T : class => Engine.FindBehaviour<T>();
    public List<T> FindAll<T>() where T : class => Engine.FindBehaviours<T>();

    /// <summary>True while a card covers the scene, or a blocking panel (or the reward panel) takes the pointer
    /// at <paramref name="point"/>. A control drawn above an active blocker (the yellow world's next button)
    /// is not blocked by it.</summary>
    public bool BlockedAt(Vector2 point)
    {
        if (Engine.ScenePaused) return true;
        var hit = Engine.Pointer.TopmostHit(point);
        if (hit is null) return false;
        foreach (var name in BlockerNames)
            if (Engine.Find(name) is { } blocker && TakesHits(blocker) && hit.Transform.IsChildOf(blocker.Transform))
                return true;
        return false;
    }

    private static bool TakesHits(SceneObject obj) =>
        obj.GetBehaviour<Graphic>() is { PointerHits: true } || obj.GetBehaviour<HitArea>() is { PointerHits: true };

    /// <summary>The active control whose wiring calls <paramref name="description"/> ("Main.StartGame"), with
    /// that argument when one is given: a button's click, or a pointer hook of a tap.</summary>
    public SceneObject? FindControl(string description, object? argument = null)
    {
        SceneObject? found = null;
        Engine.VisitScene(obj =>
        {
            if (found is not null || !obj.ActiveInHierarchy) return;
            foreach (var behaviour in obj.Behaviours)
            {
                var matches = behaviour switch
                {
                    Button button => button.Interactable && Calls(button.OnClick, description, argument),
                    PointerEvents events => Calls(events.Click, description, argument) ||
                                            Calls(events.Down, description, argument) ||
                                            Calls(events.Up, description, argument),
                    _ => false,
                };
                if (matches && behaviour.IsActiveAndEnabled)
                {
                    found = obj;
                    return;
                }
            }
        });
        return found;
    }

    private static bool Calls(EventHook hook, string description, object? argument)
    {
        foreach (var binding in hook.Bindings)
            if (binding.Description == description && (argument is null || Equals(binding.Argument, argument)))
                return true;
        return false;
    }

    /// <summary>A point that hits the object: inside its hit area, else the centre of its rectangle.</summary>
    public static Vector2 PointOf(SceneObject obj)
    {
        if (obj.GetBehaviour<HitArea>() is { } area) return area.SamplePoint();
        if (obj.GetBehaviour<UiRect>() is { } rect) return rect.WorldCenter;
        return obj.Position2D;
    }

    public IEnumerable<Step> Idle(int frames)
    {
        for (var i = 0; i < frames; i++) yield return Step.Idle;
    }

    /// <summary>Idle frames while the point is blocked; an advert card is skipped as soon as its skip control shows,
    /// so a card costs a run 3 s rather than 5.</summary>
    public IEnumerable<Step> WhileBlocked(Vector2 point)
    {
        while (BlockedAt(point))
        {
            if (Engine.Adverts is LocalAdvertService { SkipAvailable: true, SkipPoint: { } skip })
            {
                yield return Step.Press(skip);
                yield return Step.Release(skip);
            }
            else yield return Step.Idle;
        }
    }

    /// <summary>Press, one frame, release, at the middle of the target.</summary>
    public IEnumerable<Step> Tap(SceneObject target)
    {
        foreach (var step in WhileBlocked(PointOf(target))) yield return step;
        foreach (var input in Gestures.Tap(PointOf(target))) yield return new Step(input);
    }

    /// <summary>Press, at least eight moves of at most 30 px one frame apart, one still frame so that the target
    /// has been entered, then release.</summary>
    public IEnumerable<Step> Drag(Vector2 from, Vector2 to)
    {
        foreach (var step in WhileBlocked(from)) yield return step;
        foreach (var input in Gestures.Drag(from, to)) yield return new Step(input);
    }

    public IEnumerable<Step> Drag(SceneObject item, SceneObject onto) => Drag(PointOf(item), PointOf(onto));
}
