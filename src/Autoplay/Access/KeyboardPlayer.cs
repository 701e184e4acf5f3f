using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays the game with the keyboard alone: the ring is walked with the arrows the short way round its group
/// (Up from the top row into the shell's buttons, Down back to play), Space selects, Escape puts a picked item
/// back. Its lines ("keyboard: …") go to the report callback.
/// </summary>
public sealed class KeyboardPlayer : RingPlayer
{
    /// <summary>Key presses spent walking to one element before the player gives up.</summary>
    private const int WalkPatience = 400;

    public KeyboardPlayer(Engine engine, Action<string>? report = null) : base(engine, "keyboard", report) { }

    /// <summary>A player that from now on is <paramref name="engine"/>'s only input.</summary>
    public static KeyboardPlayer Attach(Engine engine, Action<string>? report = null)
    {
        var player = new KeyboardPlayer(engine, report);
        engine.InputState.Source = player;
        return player;
    }

    protected override IEnumerable<KeyStep> Select() => Press(Key.Space);

    protected override IEnumerable<KeyStep> PutBack(SceneObject item, Scene scene) => Press(Key.Escape);

    protected override IEnumerable<KeyStep> WalkWay((int Row, int Column) way, Scene scene) => Press(way switch
    {
        (-1, 0) => Key.Up,
        (1, 0) => Key.Down,
        (0, -1) => Key.Left,
        _ => Key.Right,
    });

    /// <summary>The pointer steps on a grid from where it is: the player aims at the grid point nearest
    /// <paramref name="point"/> from which a tap reaches <paramref name="hit"/>, across first, then up or down.</summary>
    protected override IEnumerable<KeyStep> PointAndTap(Vector2 point, SceneObject hit, Scene scene)
    {
        var access = Engine.Access;
        if (access.PointerAt is not { } from || access.PointerStep is not { } step) yield break;
        Vector2? aim = null;
        for (var i = -PointerReach; i <= PointerReach; i++)
            for (var j = -PointerReach; j <= PointerReach; j++)
            {
                var grid = from + step * new Vector2(MathF.Round((point.X - from.X) / step) + i, MathF.Round((point.Y - from.Y) / step) + j);
                if (Engine.Pointer.TopmostHit(grid) != hit) continue;
                if (aim is { } best && Vector2.DistanceSquared(grid, point) >= Vector2.DistanceSquared(best, point)) continue;
                aim = grid;
            }
        if (aim is not { } target)
        {
            GiveUp($"no step of the pointer reaches \"{hit.Name}\"");
            yield break;
        }
        for (var presses = 0; presses < WalkPatience && access.PointerAt is { } at; presses++)
        {
            if (Engine.SceneManager.ActiveScene != scene) yield break;
            var d = target - at;
            if (MathF.Abs(d.X) < step / 2 && MathF.Abs(d.Y) < step / 2)
            {
                foreach (var key in Press(Key.Space)) yield return key;
                yield break;
            }
            var move = MathF.Abs(d.X) >= step / 2 ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down);
            foreach (var key in Press(move)) yield return key;
        }
        GiveUp($"the pointer did not come to \"{hit.Name}\"");
    }

    /// <summary>Grid steps around the point searched for one from which a tap reaches the target.</summary>
    private const int PointerReach = 2;

    protected override IEnumerable<KeyStep> StopPointing(Scene scene) => Press(Key.Escape);

    protected override IEnumerable<KeyStep> BringRingTo(SceneObject target, Scene scene)
    {
        var access = Engine.Access;
        for (var presses = 0; presses < WalkPatience; presses++)
        {
            if (Engine.SceneManager.ActiveScene != scene) yield break;
            if (access.Focus == target) yield break;
            var stops = access.GroupOf(target);
            var to = stops.FindIndex(s => s.Target == target);
            if (to < 0)
            {
                // What the strategy meant went (a balloon that flew off): its next gesture follows.
                if (!FocusStops.StillThere(Engine, target)) yield break;
                GiveUp($"the ring cannot reach \"{target.Name}\"");
                yield break;
            }
            var at = stops.FindIndex(s => s.Target == access.Focus);
            Key key;
            if (access.Focus is { } focus && at < 0 && AccessInput.IsShell(focus) != AccessInput.IsShell(target))
                key = AccessInput.IsShell(target) ? Key.Up : Key.Down;
            else
            {
                key = Key.Right;
                if (at >= 0)
                {
                    var right = (to - at + stops.Count) % stops.Count;
                    if (stops.Count - right < right) key = Key.Left;
                }
            }
            foreach (var step in Press(key)) yield return step;
        }
        GiveUp($"the ring did not come to \"{target.Name}\"");
    }
}
