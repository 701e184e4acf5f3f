using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>What the player does in one frame: nothing, or one change of the pointer.</summary>
public readonly record struct Step(PointerInput? Input)
{
    public static Step Idle => default;
    public static Step Press(Vector2 at) => new(new PointerInput(PointerAction.Press, at));
    public static Step Move(Vector2 to) => new(new PointerInput(PointerAction.Move, to));
    public static Step Release(Vector2 at) => new(new PointerInput(PointerAction.Release, at));
}

/// <summary>How the player plays one scene. <see cref="Play"/> is read one step per frame, so it looks at the
/// scene afresh each time it goes on; it ends (or idles) when there is nothing left to do there. A world's
/// strategy, in its own folder, adds itself to <see cref="WorldStrategies"/>.</summary>
public interface ISceneStrategy
{
    string SceneName { get; }
    IEnumerable<Step> Play(AutoplayContext context);
}
