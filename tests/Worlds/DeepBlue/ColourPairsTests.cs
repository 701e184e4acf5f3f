/*
 * Checks the colour-matching sub-game by tapping things in a small built scene and reading back
 * the effects, sounds and log lines. Every test opens sub-game 3 with its own levels and taps
 * things two at a time. Where a delay matters it then moves virtual time on, in amounts chosen
 * around the half second that passes between a level's last pair and what follows it.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class ColourPairsTests
{
    /// <summary>Red, blue, red, blue.</summary>
    private static readonly PairItem[] TwoPairs =
        [new("apple", "red"), new("blue-heart", "deepblue"), new("strawberry", "red"), new("jeep", "deepblue")];

    private static readonly PairItem[] Greens = [new("frog", "green"), new("broccoli", "green")];

    /// <summary>
    /// Each array becomes one level, in order, so Item(1, 3) is the third thing of the first level.
    /// </summary>
    private static GameHarness Start(params PairItem[][] levels)
    {
        var game = DeepBlueFixture.Start(pairs: levels);
        game.Choose(3);
        return game;
    }

    [Fact]
    public void A_first_tap_selects_a_thing_and_a_thing_of_another_colour_undoes_it_with_a_boom_and_a_lose_message()
    {
        using var game = Start(TwoPairs);
        var first = game.Item(1, 1);
        game.Tap(first);
        Assert.True(first.GetBehaviour<Outline>()!.Enabled);

        var other = game.Item(1, 2);
        game.Tap(other);

        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        // The boom belongs on the second thing, the one that did not fit, and not on the first.
        Assert.Equal(GameHarness.PointOf(other), game.Get("BoomPrefab").Position2D);
        Assert.True(first.GetBehaviour<Image>()!.PointerHits);
        Assert.All(game.Engine.FindBehaviours<Outline>(), o => Assert.False(o.Enabled));
        Assert.Null(game.Manager().CurrentShit);
        Assert.True(first.IsAlive && other.IsAlive);
    }

    [Fact]
    public void Two_things_of_one_colour_vanish_with_stars_and_a_boom_on_each()
    {
        using var game = Start(TwoPairs);
        var (first, second) = (game.Item(1, 1), game.Item(1, 3));
        game.Tap(first);
        game.Tap(second);

        Assert.Equal(1, game.Effects("StarsPrefab"));
        Assert.Equal(2, game.Effects("BoomPrefab"));
        Assert.Equal(["win"], game.EffectsAndPraise());
        // The matched things are expected to be gone one frame after the second tap, not straight
        // after it.
        game.Frame();
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Null(game.Manager().CurrentShit);
        // 0.6 s outlasts the half second, yet level 1 stays because its blue pair is still
        // unmatched.
        game.Advance(0.6);
        Assert.NotNull(game.Find("Level 1"));
    }

    [Fact]
    public void The_next_level_follows_half_a_second_after_the_last_pair_with_praise()
    {
        using var game = Start(TwoPairs, Greens);
        var items = Enumerable.Range(1, 4).Select(n => game.Item(1, n)).ToArray();
        game.Tap(items[0]);
        game.Tap(items[2]);
        game.Advance(1);
        game.Tap(items[1]);
        game.Tap(items[3]);

        // 0.45 s and then 0.1 s more, 0.55 s in all, take in the half second from both sides.
        game.Advance(0.45);
        Assert.Null(game.Find("Level 2"));
        game.Advance(0.1);
        Assert.NotNull(game.Find("Level 2"));
        Assert.Null(game.Find("Level 1"));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.DoesNotContain("GAME OVER", game.GameLines());
    }

    [Fact]
    public void The_last_two_pairs_matched_close_together_end_the_sub_game_once()
    {
        using var game = Start(TwoPairs);
        var items = Enumerable.Range(1, 4).Select(n => game.Item(1, n)).ToArray();
        game.Tap(items[0]);
        game.Tap(items[2]);
        // The blue pair falls inside the half second after the red one, so the level is already
        // empty when that time is over; the end must still be logged only once.
        game.Advance(0.1);
        game.Tap(items[1]);
        game.Tap(items[3]);

        game.Advance(1.0);
        Assert.Single(game.GameLines(), "GAME OVER");
        Assert.Single(game.GameLines(), "False");
        Assert.Equal(0, game.Engine.ExceptionCount);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        game.Advance(0.5);
        Assert.Equal("LoadingScene", game.GameLines()[^1]);
    }
}
