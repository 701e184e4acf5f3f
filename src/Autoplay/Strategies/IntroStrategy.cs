namespace RainbowWorlds.Autoplay.Strategies;

/// <summary>The story intro: skip it as soon as its skip control shows.</summary>
public sealed class IntroStrategy : ISceneStrategy
{
    public string SceneName => "Intro";

    public IEnumerable<Step> Play(AutoplayContext context)
    {
        while (true)
        {
            if (context.FindControl("Starting.SkipStarting") is { } skip)
            {
                context.Report("skipping the story");
                foreach (var step in context.Tap(skip)) yield return step;
                yield break;
            }
            yield return Step.Idle;
        }
    }
}
