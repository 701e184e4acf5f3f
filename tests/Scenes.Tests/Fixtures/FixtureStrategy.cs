using RainbowWorlds.Autoplay;

namespace RainbowWorlds.Scenes.Tests.Fixtures;

/// <summary>Plays the fixture world: the win button of its first sub-game, the next button of its second.</summary>
public sealed class FixtureStrategy() : WorldStrategy("RedGame", "fixture", subGames: 2)
{
    protected override IEnumerable<Step> PlayGame(AutoplayContext context, int game)
    {
        var target = game == 1 ? "Win" : "Next";
        while (context.Engine.Find(target) is not { } button) yield return Step.Idle;
        foreach (var step in context.Tap(context.Engine.Find(target)!)) yield return step;
    }
}
