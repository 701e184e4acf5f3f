/*
 * Routes the scene builder's event hooks and built objects to whichever of two unrelated
 * controller types the scene holds. A `For` overload wraps one controller; after that each Bind
 * method and each setter tests `Newer` and otherwise falls through to `Older`. Builder steps that
 * differ between versions, such as the drag game's next button, read `Newer` and `Older` directly.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The scene's one orange controller, whichever version it is, so that one builder wires both: the
/// operations the two share are bound through here, and each builder step sets the fields of the version it has.</summary>
internal sealed class OrangeWiring
{
    /// <summary>
    /// Private, so the `For` overloads decide the arguments: one controller and one null. Every
    /// `Older!` below rests on that; with both null, the fallback branch would fail.
    /// </summary>
    private OrangeWiring(OrangeGameManagerBack? newer, OrangeGameManagerOld? older)
    {
        Newer = newer;
        Older = older;
    }

    /// <summary>The newer controller, in "OrangeGame".</summary>
    public OrangeGameManagerBack? Newer { get; }

    /// <summary>The older controller, in "OrangeGameOld".</summary>
    public OrangeGameManagerOld? Older { get; }

    public static OrangeWiring For(OrangeGameManagerBack newer) => new(newer, null);

    public static OrangeWiring For(OrangeGameManagerOld older) => new(null, older);

    /// <summary>
    /// Handed as a method group to the first game's chooser entry, which supplies the hook later.
    /// </summary>
    public void BindStart(EventHook hook)
    {
        if (Newer is not null) hook.Bind(Newer, m => m.StartFirstGame());
        else hook.Bind(Older!, m => m.StartFirstGame());
    }

    public void BindContinue(EventHook hook)
    {
        if (Newer is not null) hook.Bind(Newer, m => m.ContionueFirstGame());
        else hook.Bind(Older!, m => m.ContionueFirstGame());
    }

    /// <summary>
    /// The shadow travels with the binding as an argument, so one handler serves all shadows,
    /// "DeadEnd" ones included, and can tell which was pressed.
    /// </summary>
    public void BindShadowClick(EventHook hook, SceneObject shadow)
    {
        if (Newer is not null) hook.Bind(Newer, shadow, (m, s) => m.OnShadowClick(s));
        else hook.Bind(Older!, shadow, (m, s) => m.OnShadowClick(s));
    }

    public void BindSpeaker(EventHook hook)
    {
        if (Newer is not null) hook.Bind(Newer, m => m.SayInstruction());
        else hook.Bind(Older!, m => m.SayInstruction());
    }

    public void BindNextClickLevel(EventHook hook)
    {
        if (Newer is not null) hook.Bind(Newer, m => m.WaitForDeactivate());
        else hook.Bind(Older!, m => m.WaitForDeactivate());
    }

    public SceneObject[] LevelsFirst
    {
        set
        {
            if (Newer is not null) Newer.LevelsFirst = value;
            else Older!.LevelsFirst = value;
        }
    }

    /// <summary>
    /// Array order is level order: `BuildClick` leaves index 0 active and the rest inactive.
    /// </summary>
    public SceneObject[] LevelsSecond
    {
        set
        {
            if (Newer is not null) Newer.LevelsSecond = value;
            else Older!.LevelsSecond = value;
        }
    }

    public SceneObject[] LevelsFird
    {
        set
        {
            if (Newer is not null) Newer.LevelsFird = value;
            else Older!.LevelsFird = value;
        }
    }

    public SceneObject FirstNext
    {
        set
        {
            if (Newer is not null) Newer.FirstNext = value;
            else Older!.FirstNext = value;
        }
    }

    public SceneObject SecondNext
    {
        set
        {
            if (Newer is not null) Newer.SecondNext = value;
            else Older!.SecondNext = value;
        }
    }
}
