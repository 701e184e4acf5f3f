/*
 * Lets a MonkeyPlayer loose on the game with two fixed seeds and fails with its summary and first
 * twenty problems.
 */
using RainbowWorlds.Autoplay.Monkey;

namespace RainbowWorlds.Scenes.Tests;

public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_seeded_monkey_finds_no_exception_error_or_leak_in_any_scene(int seed)
    {
        var lines = new List<string>();
        // The event budget grows with the catalog: eight scenes would get 20,000 events.
        var result = new MonkeyPlayer(new MonkeyOptions { Events = 2500 * Scenes, Seed = seed, Output = lines.Add }).Run();
        Assert.True(result.Passed, result.Summary + Environment.NewLine + string.Join(Environment.NewLine, result.Problems.Take(20)));
    }

    private static int Scenes => GameScenes.Catalog().Entries.Count;
}
