using RainbowWorlds.Platform;
using RainbowWorlds.Game;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// How the player goes through a world with a chooser: press "Choose Game (N)" for the next sub-game, play it with
/// the world's own <see cref="PlayGame"/>, wait for the world to reload after the reward, and so on; after the last
/// sub-game press the menu button. The next sub-game is kept here because <see cref="Play"/> starts afresh at
/// every load of the scene. Taps wait while an advert card or a blocker covers their point.
/// </summary>
public abstract class WorldStrategy : ISceneStrategy
{
    /// <summary>Frames to wait for the menu after its button was pressed before pressing it again.</summary>
    private const int LeavePatience = 300;

    private readonly string world;
    private int next = 1;
    private int started;

    protected WorldStrategy(string sceneName, string world, int subGames)
    {
        SceneName = sceneName;
        this.world = world;
        SubGames = subGames;
    }

    public string SceneName { get; }
    public int SubGames { get; }

    /// <summary>The sub-game to play next, 1-based (a benchmark may start with a later one).</summary>
    public int NextGame
    {
        get => next;
        set => next = value;
    }

    public IEnumerable<Step> Play(AutoplayContext context)
    {
        if (started > 0)
        {
            // The world loaded again: the sub-game that was being played has ended.
            context.Report($"{world} game {started} done");
            next = started + 1;
            started = 0;
        }
        foreach (var step in context.Idle(2)) yield return step;

        if (next > SubGames)
        {
            context.WorldDone(SceneName);
            while (true)
            {
                if (LeaveControl(context) is { } exit)
                {
                    foreach (var step in context.Tap(exit)) yield return step;
                    foreach (var step in context.Idle(LeavePatience)) yield return step;
                }
                else yield return Step.Idle;
            }
        }

        var choose = ObjectNames.ChooseGame(next);
        SceneObject? button;
        while ((button = context.Engine.Find(choose)) is null) yield return Step.Idle;
        foreach (var step in context.Tap(button)) yield return step;
        started = next;
        foreach (var step in context.Idle(2)) yield return step;
        foreach (var step in PlayGame(context, started)) yield return step;
        while (true) yield return Step.Idle;
    }

    /// <summary>The control pressed once every sub-game is played: the menu button, unless the world leads on to
    /// another of its scenes.</summary>
    protected virtual SceneObject? LeaveControl(AutoplayContext context) => context.FindControl("UIManager.ExitToMenu");

    /// <summary>Plays sub-game <paramref name="game"/> (1-based) until it ends; the world's reload follows.</summary>
    protected abstract IEnumerable<Step> PlayGame(AutoplayContext context, int game);
}
