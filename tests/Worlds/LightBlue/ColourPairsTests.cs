/*
 * Tests the rules of the colour pairs game on small worlds whose colours are spelled out in each
 * test. LightBlueFixture.Start builds the levels and shows the game; Item(level, number) then
 * finds items by their place in the list, both counted from one. A first tap stores the item as
 * the manager's CurrentAnswer, and a second one releases it, misses or makes a pair. Finishing a
 * level is delayed, so those tests advance virtual time in measured steps.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.LightBlue;

public class ColourPairsTests
{
    /// <summary>
    /// Short names for the Russian enum members, so that the level lists below can be read at a
    /// glance.
    /// </summary>
    private const TargetColors Red = TargetColors.Красный;
    private const TargetColors Yellow = TargetColors.Желтый;
    private const TargetColors Green = TargetColors.Зеленый;

    /// <summary>
    /// The outline's enabled flag is what these tests take as the sign that an item is chosen.
    /// </summary>
    private static bool Outlined(SceneObject item) => item.GetBehaviour<Outline>()!.Enabled;
    private static bool TakesHits(SceneObject item) => item.GetBehaviour<Image>()!.PointerHits;

    [Fact]
    public void The_first_tap_highlights_the_item_and_a_second_tap_on_it_lets_it_go_without_a_verdict()
    {
        using var game = LightBlueFixture.Start(pairs: [[Red, Yellow, Red, Yellow]]);
        var item = game.Item(1, 1);

        game.Tap(item);
        Assert.True(Outlined(item));
        Assert.Same(item.GetBehaviour<AnswerHelper>(), game.Manager().CurrentAnswer);
        Assert.Empty(game.EffectsAndPraise());

        game.Frames(20);
        game.Tap(item);
        Assert.False(Outlined(item));
        Assert.Null(game.Manager().CurrentAnswer);
        // Letting go must leave the item usable: still alive and still open to taps.
        Assert.True(item.IsAlive && TakesHits(item));
        Assert.Empty(game.EffectsAndPraise());

        // Chosen afresh, it pairs as before.
        game.Frames(20);
        game.Tap(item);
        game.Tap(game.Item(1, 3));
        Assert.Equal("win", game.EffectsAndPraise()[0]);
    }

    /// <summary>
    /// In the level Red, Yellow, Red, Yellow the first item is red, so item 2 is a miss and item 3
    /// completes the pair.
    /// </summary>
    [Theory]
    [InlineData(2, "tryagain", 1, 0, true)]
    [InlineData(3, "win", 2, 1, false)]
    public void A_second_tap_is_a_miss_for_another_colour_and_a_pair_for_the_same(int second, string sound, int booms,
        int stars, bool bothStay)
    {
        using var game = LightBlueFixture.Start(pairs: [[Red, Yellow, Red, Yellow]]);
        var first = game.Item(1, 1);
        var other = game.Item(1, second);
        // Read before the taps, because a matched item is no longer alive when the effect's
        // position is compared with it.
        var finger = GameHarness.PointOf(other);
        game.Tap(first);

        game.Tap(other);

        Assert.Equal([sound], game.EffectsAndPraise());
        Assert.Equal(booms, game.Effects("BoomPrefab"));
        Assert.Equal(stars, game.Effects("StarsPrefab"));
        Assert.Null(game.Manager().CurrentAnswer);
        Assert.Equal(bothStay, first.IsAlive);
        Assert.Equal(bothStay, other.IsAlive);
        if (bothStay)
        {
            Assert.Equal(finger, game.Get("BoomPrefab").Position2D);
            Assert.All(game.Engine.FindBehaviours<AnswerHelper>(), h => Assert.False(Outlined(h.Object)));
            Assert.True(TakesHits(first));
            Assert.True(TakesHits(other));
        }
        else
        {
            Assert.Equal(finger, game.Get("StarsPrefab").Position2D);
        }
    }

    [Fact]
    public void After_a_miss_the_next_tap_starts_a_new_try()
    {
        using var game = LightBlueFixture.Start(pairs: [[Red, Yellow, Red, Yellow]]);
        var (first, second, fourth) = (game.Item(1, 1), game.Item(1, 2), game.Item(1, 4));
        game.Tap(first);
        game.Tap(second);

        // The second item is tapped again as the start of a new try. If the miss had kept a
        // choice, this tap would be judged against it; instead items 2 and 4, both yellow, pair up
        // and the red first item survives.
        game.Tap(second);
        game.Tap(fourth);

        Assert.Equal(["tryagain", "win"], game.EffectsAndPraise());
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_pairs_matched_a_moment_apart_finish_the_level_once(bool lastLevel)
    {
        // The longer list has a third level on purpose: if the finish ran twice, level 3 would be
        // showing instead of level 2.
        TargetColors[][] levels = lastLevel ? [[Red, Red, Yellow, Yellow]] : [[Red, Red, Yellow, Yellow], [Green, Green], [Red, Red]];
        using var game = LightBlueFixture.Start(pairs: levels);
        var items = Enumerable.Range(1, 4).Select(n => game.Item(1, n)).ToArray();
        game.Tap(items[0]);
        game.Tap(items[1]);
        // The second pair falls 0.3 seconds after the first, while the first may still be
        // disappearing. The 0.6 seconds that follow are enough for the level to finish.
        game.Advance(0.3);
        game.Tap(items[2]);
        game.Tap(items[3]);

        game.Advance(0.6);

        Assert.Single(game.EffectsAndPraise(), c => c == "praise");
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        if (lastLevel)
        {
            Assert.Equal(["GAME OVER", "False"], game.GameLines());
            Assert.Equal(1, game.Effects("StarsPanel"));
            // The reload comes later than the two closing lines, and the earlier lines must not be
            // repeated by then.
            game.Advance(1.2);
            Assert.Equal(["GAME OVER", "False", "LoadingScene"], game.GameLines());
        }
        else
        {
            Assert.Empty(game.GameLines());
            Assert.NotNull(game.Find("Level 2"));
            Assert.Null(game.Find("Level 1"));
            Assert.Null(game.Find("Level 3"));
        }
    }

    [Fact]
    public void A_level_is_done_only_when_its_last_pair_is_gone()
    {
        using var game = LightBlueFixture.Start(pairs: [[Red, Red, Yellow, Yellow], [Green, Green]]);
        var items = Enumerable.Range(1, 4).Select(n => game.Item(1, n)).ToArray();
        // Fetched while level 2 is still hidden, which works because the fixture's lookup includes
        // inactive objects.
        var next = game.Item(2, 1);
        game.Tap(items[0]);
        game.Tap(items[1]);
        // Longer than a finished level needs to give way, so a level ended too early by its first
        // pair would be caught here.
        game.Advance(1);
        Assert.NotNull(game.Find("Level 1"));
        Assert.DoesNotContain("praise", game.EffectsAndPraise());

        game.Tap(items[2]);
        game.Tap(items[3]);
        // Brackets the delay: the level is still there 0.4 seconds after the last match and gone
        // at 0.55.
        game.Advance(0.4);
        Assert.NotNull(game.Find("Level 1"));
        game.Advance(0.15);

        Assert.Null(game.Find("Level 1"));
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal("praise", game.Playing("SoundPlayer"));
    }
}
