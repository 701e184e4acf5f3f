using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// The gestures of a child's finger, frame by frame: each item is the one pointer change of a frame, or null
/// for a frame in which the finger stays where it is. The test harness, the autoplay and the monkey all play
/// these, so a test, an autoplay run and the monkey touch the game the same way.
/// </summary>
public static class Gestures
{
    /// <summary>Longest move between two frames of a drag, in canvas pixels.</summary>
    public const float DragStep = 30f;

    /// <summary>Fewest moves of a drag: enough to pass the drag threshold and to enter what lies between.</summary>
    public const int DragMoves = 8;

    /// <summary>Press, then release in the next frame.</summary>
    public static IEnumerable<PointerInput?> Tap(Vector2 at) => Hold(at, 0);

    /// <summary>Press, <paramref name="stillFrames"/> frames held still, then release.</summary>
    public static IEnumerable<PointerInput?> Hold(Vector2 at, int stillFrames)
    {
        yield return new PointerInput(PointerAction.Press, at);
        for (var i = 0; i < stillFrames; i++) yield return null;
        yield return new PointerInput(PointerAction.Release, at);
    }

    /// <summary>Press, at least <see cref="DragMoves"/> moves of at most <see cref="DragStep"/> px one frame
    /// apart, one still frame so that what lies under the end has been entered, then release.</summary>
    public static IEnumerable<PointerInput?> Drag(Vector2 from, Vector2 to)
    {
        yield return new PointerInput(PointerAction.Press, from);
        var moves = Math.Max(DragMoves, (int)MathF.Ceiling(Vector2.Distance(from, to) / DragStep));
        for (var i = 1; i <= moves; i++) yield return new PointerInput(PointerAction.Move, Vector2.Lerp(from, to, i / (float)moves));
        yield return null;
        yield return new PointerInput(PointerAction.Release, to);
    }

    /// <summary>A point that hits the object: inside its hit area, else the centre of its rectangle, else
    /// its position.</summary>
    public static Vector2 PointOf(SceneObject obj)
    {
        if (obj.GetBehaviour<HitArea>() is { } area) return area.SamplePoint();
        if (obj.GetBehaviour<UiRect>() is { } rect) return rect.WorldCenter;
        return obj.Position2D;
    }
}
