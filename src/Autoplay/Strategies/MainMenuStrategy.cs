namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The menu: leave the start screen, then press the button of the next world still to play. With every
/// world played, the player is finished.</summary>
public sealed class MainMenuStrategy : ISceneStrategy
{
    /// <summary>Frames to wait for a world to load after its button was pressed before pressing it again.</summary>
    private const int LoadPatience = 600;

    public string SceneName => "Main";

    public IEnumerable<Step> Play(AutoplayContext context)
    {
        foreach (var step in context.Idle(2)) yield return step;
        while (true)
        {
            var world = context.NextWorld;
            if (world is null)
            {
                context.Report("all worlds done");
                context.Finish();
                yield break;
            }
            if (context.FindControl("Main.StartGame", world) is { } worldButton)
            {
                context.Report($"starting {world}");
                foreach (var step in context.Tap(worldButton)) yield return step;
                foreach (var step in context.Idle(LoadPatience)) yield return step;
            }
            else if (context.FindControl("Main.StartMainGame") is { } start)
            {
                foreach (var step in context.Tap(start)) yield return step;
                foreach (var step in context.Idle(2)) yield return step;
            }
            else yield return Step.Idle;
        }
    }
}
