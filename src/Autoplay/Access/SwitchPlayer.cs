using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays the game with one switch: the ring steps on by itself at the pace the settings give, and the player
/// presses the one switch key only when the ring (or the group it lights) holds what the strategy would touch.
/// It counts its presses and, for the first sub-game of each world, reports them with the game seconds taken
/// ("switch: RedGame first sub-game: 23 presses, 61 s").
/// </summary>
public sealed class SwitchPlayer : RingPlayer
{
    /// <summary>Scan steps waited for one element before the player gives up.</summary>
    private const int ScanPatience = 300;

    private Scene? scene;
    private string? measuring;
    private double measuredFrom;
    private int pressesAtStart;
    private readonly HashSet<string> measured = new(StringComparer.Ordinal);

    public SwitchPlayer(Engine engine, Action<string>? report = null) : base(engine, "switch", report) { }

    /// <summary>Switch presses so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Per world scene, the presses and game seconds of its first sub-game, from the world's first
    /// load to the next scene (its reload after that sub-game, or where the world leads).</summary>
    public Dictionary<string, (int Presses, double Seconds)> FirstSubGames { get; } = new(StringComparer.Ordinal);

    protected override void BeforeFrame()
    {
        if (!Engine.Access.SwitchAccess) Engine.Access.SwitchAccess = true;
        var active = Engine.SceneManager.ActiveScene;
        if (active == scene) return;
        scene = active;
        if (measuring is not null)
        {
            var figures = (Presses - pressesAtStart, Engine.Clock.UnpausedNow - measuredFrom);
            FirstSubGames[measuring] = figures;
            Report($"{measuring} first sub-game: {figures.Item1} presses, {figures.Item2:0} s");
            measuring = null;
        }
        else if (active.Name is not ("Main" or "Intro") && measured.Add(active.Name))
        {
            measuring = active.Name;
            measuredFrom = Engine.Clock.UnpausedNow;
            pressesAtStart = Presses;
        }
    }

    protected override bool RingOn(SceneObject target) => Engine.Access.Focus == target && Engine.Access.ScanGroup is null;

    protected override IEnumerable<KeyStep> Select()
    {
        Presses++;
        return Press(Engine.Access.SwitchKey);
    }

    /// <summary>One switch has no Escape: the item itself is selected again.</summary>
    protected override IEnumerable<KeyStep> PutBack(SceneObject item, Scene scene)
    {
        foreach (var step in BringRingTo(item, scene)) yield return step;
        if (Stuck is not null || Engine.SceneManager.ActiveScene != scene || !RingOn(item)) yield break;
        foreach (var step in Select()) yield return step;
    }

    protected override IEnumerable<KeyStep> WalkWay((int Row, int Column) way, Scene scene) =>
        WaitThenPress(() => Engine.Access.LitWay == way, $"the way {way}", scene);

    protected override IEnumerable<KeyStep> PointAndTap(Vector2 point, SceneObject hit, Scene scene)
    {
        var access = Engine.Access;
        var patience = Engine.Clock.UnpausedNow + ScanPatience * Math.Max(access.SwitchStepSeconds, 0.05);
        while (Engine.SceneManager.ActiveScene == scene && access.Pointing is not null)
        {
            if (Engine.Clock.UnpausedNow >= patience)
            {
                GiveUp($"the scan did not come to \"{hit.Name}\"");
                yield break;
            }
            var tapsIt = access.PointerAt is { } at && Engine.Pointer.TopmostHit(at) == hit;
            var entersRegion = access.PointerAt is null && access.LitRegion is { } r &&
                               point.X >= r.Min.X && point.X <= r.Max.X && point.Y >= r.Min.Y && point.Y <= r.Max.Y;
            if (tapsIt || entersRegion)
            {
                foreach (var step in Select()) yield return step;
                if (tapsIt) yield break;
                continue;
            }
            yield return default;
        }
    }

    /// <summary>The switch gives the ring back by itself after a pass through the regions.</summary>
    protected override IEnumerable<KeyStep> StopPointing(Scene scene)
    {
        while (Engine.Access.Pointing is not null && Engine.SceneManager.ActiveScene == scene) yield return default;
    }

    /// <summary>Waits while the scan steps until <paramref name="lit"/> holds, then presses once.</summary>
    private IEnumerable<KeyStep> WaitThenPress(Func<bool> lit, string what, Scene scene)
    {
        var patience = Engine.Clock.UnpausedNow + ScanPatience * Math.Max(Engine.Access.SwitchStepSeconds, 0.05);
        while (!lit())
        {
            if (Engine.SceneManager.ActiveScene != scene) yield break;
            if (Engine.Clock.UnpausedNow >= patience)
            {
                GiveUp($"the scan did not come to {what}");
                yield break;
            }
            yield return default;
        }
        foreach (var step in Select()) yield return step;
    }

    protected override IEnumerable<KeyStep> BringRingTo(SceneObject target, Scene scene)
    {
        var access = Engine.Access;
        var step = Math.Max(access.SwitchStepSeconds, 0.05);
        var patience = Engine.Clock.UnpausedNow + ScanPatience * step;
        while (Engine.Clock.UnpausedNow < patience)
        {
            if (Engine.SceneManager.ActiveScene != scene && !Engine.ScenePaused) yield break;
            if (access.Focus == target && access.ScanGroup is null) yield break;
            if (!FocusStops.StillThere(Engine, target) && access.Focus != target) yield break;
            if (access.ScanGroup is { } group && group.Exists(s => s.Target == target))
            {
                foreach (var key in Select()) yield return key;
                continue;
            }
            yield return default;
        }
        GiveUp($"the scan did not come to \"{target.Name}\"");
    }
}
