using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class ColourPairsTests
{
    private const TargetColors Red = TargetColors.Красный;
    private const TargetColors Blue = TargetColors.Синий;
    private const TargetColors Green = TargetColors.Зеленый;

    private static GameHarness Start(params TargetColors[][] levels)
    {
        var game = DeepBlueFixture.Pairs(levels);
        game.Frame();
        return game;
    }

    [Fact]
    public void A_first_tap_selects_a_thing_and_a_thing_of_another_colour_undoes_it_with_a_boom_and_a_lose_message()
    {
        using var game = Start([Red, Blue, Red, Blue]);
        var first = game.Get("Item 1-1");
        game.Tap(first);
        Assert.True(first.GetBehaviour<Outline>()!.Enabled);

        var other = game.Get("Item 1-2");
        game.Tap(other);

        Assert.Equal(["lose"], game.EffectsAndPraise());
        Assert.Equal(GameHarness.PointOf(other), game.Get("BoomPrefab").Position2D);
        Assert.True(first.GetBehaviour<Image>()!.PointerHits);
        Assert.All(game.Engine.FindBehaviours<Outline>(), o => Assert.False(o.Enabled));
        Assert.Null(game.Manager().CurrentShit);
        Assert.True(first.IsAlive && other.IsAlive);
    }

    [Fact]
    public void Two_things_of_one_colour_vanish_with_stars_and_a_boom_on_each()
    {
        using var game = Start([Red, Blue, Red, Blue]);
        game.Tap(game.Get("Item 1-1"));
        game.Tap(game.Get("Item 1-3"));

        Assert.Equal(1, game.Effects("StarsPrefab"));
        Assert.Equal(2, game.Effects("BoomPrefab"));
        Assert.Equal(["win"], game.EffectsAndPraise());
        game.Frame();
        Assert.Null(game.Find("Item 1-1"));
        Assert.Null(game.Find("Item 1-3"));
        Assert.Null(game.Manager().CurrentShit);
        game.Advance(0.6);
        Assert.NotNull(game.Find("Level 1"));
    }

    [Fact]
    public void The_next_level_follows_half_a_second_after_the_last_pair_with_praise()
    {
        using var game = Start([Red, Blue, Red, Blue], [Green, Green]);
        game.Tap(game.Get("Item 1-1"));
        game.Tap(game.Get("Item 1-3"));
        game.Advance(1);
        game.Tap(game.Get("Item 1-2"));
        game.Tap(game.Get("Item 1-4"));

        game.Advance(0.45);
        Assert.Null(game.Find("Level 2"));
        game.Advance(0.1);
        Assert.NotNull(game.Find("Level 2"));
        Assert.Null(game.Find("Level 1"));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.DoesNotContain("GAME OVER", game.PlayLines());
    }

    [Fact]
    public void The_last_two_pairs_matched_close_together_end_the_sub_game_once()
    {
        using var game = Start([Red, Blue, Red, Blue]);
        game.Tap(game.Get("Item 1-1"));
        game.Tap(game.Get("Item 1-3"));
        game.Advance(0.1);
        game.Tap(game.Get("Item 1-2"));
        game.Tap(game.Get("Item 1-4"));

        game.Advance(1.0);
        Assert.Single(game.PlayLines(), "GAME OVER");
        Assert.Single(game.PlayLines(), "False");
        Assert.Equal(0, game.Engine.ExceptionCount);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        game.Advance(0.5);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }
}
