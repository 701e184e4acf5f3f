/*
 * Tests the arcade of the green world, where toys and numbered balloons appear at spawn points and
 * balloons are popped by pressing them. Tests choose sub-game 4 and then either let it run, with
 * Watch noting the items' lifetimes, or find something to press through Reachable. A chain of
 * turns makes the items and removes them about ten seconds later, while a separate count of two
 * minutes leads to the end. Most tests pass a seed, so their items come the same way at every run.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Green;

public class GreenArcadeTests
{
    private const double Frame = GameHarness.FrameSeconds;

    /// <summary>Plays the arcade untouched for <paramref name="seconds"/>, noting when each item appeared and
    /// when it was gone.</summary>
    private static List<(SceneObject Item, double Born, double Gone)> Watch(GameHarness game, double seconds)
    {
        // TryAdd keeps the first time noted, so looking at the same items again every frame does
        // not move their birth or their end.
        var born = new Dictionary<SceneObject, double>();
        var gone = new Dictionary<SceneObject, double>();
        var end = game.Engine.Clock.Now + seconds;
        while (game.Engine.Clock.Now < end)
        {
            var now = game.Engine.Clock.Now;
            foreach (var item in game.Items()) born.TryAdd(item, now);
            foreach (var item in born.Keys)
                if (!item.IsAlive) gone.TryAdd(item, now);
            game.Frame();
        }
        // An item still there when the watch ends has no end time and gets NaN, which callers have
        // to test for before subtracting.
        return born.OrderBy(b => b.Value).Select(b => (b.Key, b.Value, gone.GetValueOrDefault(b.Key, double.NaN))).ToList();
    }

    [Fact]
    public void Items_come_at_most_every_tenth_of_a_second_and_each_goes_ten_seconds_after_the_next_turn()
    {
        using var game = GreenFixture.Start(seed: 11);
        game.Choose(4);
        // The first item is there as soon as the arcade is chosen, before any time has passed.
        Assert.Single(game.Items());

        // Over 40 seconds the count must lie between 20, one item every two seconds, and 400, one
        // every tenth of a second.
        var seen = Watch(game, 40);

        // A turn of the chain whose columns are all still busy makes no item, so a gap can span several turns.
        Assert.InRange(seen.Count, 40 / 2.0, 40 / 0.1);
        // The small tolerance absorbs rounding in the summed frame times, so a gap of exactly 0.1
        // does not fail.
        for (var i = 1; i < seen.Count; i++)
            Assert.True(seen[i].Born - seen[i - 1].Born >= 0.1 - 1e-6);
        var ended = 0;
        for (var i = 0; i + 1 < seen.Count; i++)
        {
            if (double.IsNaN(seen[i].Gone)) continue;
            ended++;
            // Its chain removes it ten seconds after the next turn, 0.1 to 0.5 s after it came (seen gone a frame later).
            Assert.InRange(seen[i].Gone - seen[i].Born, 10.1, 10.5 + 3 * Frame);
        }
        // Guards the loop above, which would pass without checking a thing if no item had ended
        // during the watch.
        Assert.True(ended > 10, $"{ended} items ended");
    }

    [Fact]
    public void A_toy_is_a_toy_picture_of_250_by_300_and_a_balloon_carries_the_number_of_its_picture()
    {
        using var game = GreenFixture.Start(seed: 3);
        game.Choose(4);
        var manager = game.Manager();

        var items = Watch(game, 20).Select(s => s.Item).Where(i => i.IsAlive).ToList();

        // CorrectNumber is what parts the two kinds: false marks a toy, true a balloon whose
        // CurrentNumber can be pressed.
        var toys = items.Where(i => !i.GetBehaviour<BaloonHelper>()!.CorrectNumber).ToList();
        var balloons = items.Except(toys).ToList();
        Assert.NotEmpty(toys);
        Assert.NotEmpty(balloons);
        Assert.All(toys, toy =>
        {
            Assert.Contains(toy.GetBehaviour<Image>()!.Sprite, manager.Toys);
            Assert.Equal(new Vector2(250, 300), toy.GetBehaviour<UiRect>()!.Size);
        });
        Assert.All(balloons, balloon =>
        {
            var number = balloon.GetBehaviour<BaloonHelper>()!.CurrentNumber;
            Assert.InRange(number, 1, 10);
            // Numbers start at 1 and the pictures at index 0, so number 1 has the picture
            // Balloons[0] and number 10 has Balloons[9].
            Assert.Same(manager.Balloons[number - 1], balloon.GetBehaviour<Image>()!.Sprite);
            // A balloon keeps the size of its template, whereas a toy is given its own.
            Assert.Equal(GreenFixture.TemplateSize, balloon.GetBehaviour<UiRect>()!.Size);
        });
        Assert.All(items, i => Assert.Contains(i.Transform.Parent!.Object, manager.SpawnPositions));
    }

    /// <summary>An item on screen that is the topmost target at its centre.</summary>
    private static SceneObject Reachable(GameHarness game, bool balloon)
    {
        // Items overlap and move, so up to 600 frames are tried until one has its centre between
        // 200 and 800 in height with nothing above it. Without the topmost check, the press could
        // land on another item.
        for (var i = 0; i < 600; i++)
        {
            foreach (var item in game.Items())
            {
                var centre = item.GetBehaviour<UiRect>()!.WorldCenter;
                if (item.GetBehaviour<BaloonHelper>()!.CorrectNumber == balloon && centre.Y is > 200 and < 800 &&
                    game.Engine.Pointer.TopmostHit(centre) == item)
                    return item;
            }
            game.Frame();
        }
        throw new InvalidOperationException("No item to press came into view.");
    }

    [Fact]
    public void Pressing_a_balloon_pops_it_and_shows_and_says_its_number()
    {
        using var game = GreenFixture.Start(seed: 4);
        game.Choose(4);
        var balloon = Reachable(game, balloon: true);
        var number = balloon.GetBehaviour<BaloonHelper>()!.CurrentNumber;
        var booms = game.Effects("BoomPrefab");
        var stars = game.Effects("StarsPrefab");

        // Pressed without a release at first, because the balloon must pop as the finger goes
        // down. Everything up to the release is checked in that state.
        game.PressAt(balloon.GetBehaviour<UiRect>()!.WorldCenter);

        Assert.Equal("Destroy", balloon.GetBehaviour<Animator>()!.PlayingClip?.Name);
        Assert.Same(game.Manager().NumberSprites[number - 1], game.Manager().NumberImage.Sprite);
        Assert.Equal($"number.{number}", game.Playing("SoundPlayer"));
        Assert.Equal((booms + 1, stars + 1), (game.Effects("BoomPrefab"), game.Effects("StarsPrefab")));
        Assert.Equal(["win", "magic"], game.EffectsAndPraise());
        game.ReleaseAt(balloon.GetBehaviour<UiRect>()!.WorldCenter);
        // The balloon is switched off a moment after its clip starts, so this is read 0.4 seconds
        // later.
        game.Advance(0.4);
        Assert.False(balloon.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_toy_does_nothing()
    {
        using var game = GreenFixture.Start(seed: 4);
        game.Choose(4);
        var toy = Reachable(game, balloon: false);
        // Something may have been said before the tap, so the voice and the booms are compared
        // with their counts from just before it.
        var spoken = game.PlayedOn("SoundPlayer").Count;
        var booms = game.Effects("BoomPrefab");

        game.Tap(toy.GetBehaviour<UiRect>()!.WorldCenter);

        Assert.Null(toy.GetBehaviour<Animator>()!.PlayingClip);
        Assert.Empty(game.EffectsAndPraise());
        Assert.Equal(spoken, game.PlayedOn("SoundPlayer").Count);
        Assert.Equal(booms, game.Effects("BoomPrefab"));
        Assert.Null(game.Manager().NumberImage.Sprite);
        Assert.True(toy.ActiveSelf);
    }

    [Fact]
    public void After_two_minutes_praise_plays_and_two_seconds_later_the_game_ends_with_items_still_coming()
    {
        using var game = GreenFixture.Start();
        game.Choose(4);

        // The checks stand at 119.95 and 120.05 seconds for the praise, then at 121.85 and 122 for
        // the end. The loading line is read at 123.2.
        game.Advance(119.95);
        Assert.Empty(game.EffectsAndPraise());
        game.Advance(0.1);
        Assert.Equal(["praise"], game.EffectsAndPraise());
        game.Advance(1);
        // Counted after the praise, so a higher number later proves that new items still come in
        // the two seconds before the end.
        var created = game.Engine.ObjectsCreated;
        game.Advance(0.8);
        Assert.True(game.Engine.ObjectsCreated > created);
        Assert.Equal(0, game.Effects("StarsPanel"));
        Assert.DoesNotContain("False", game.PlayLines());
        game.Advance(0.15);
        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.Equal("False", game.PlayLines()[^1]);
        game.Advance(1.2);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }

    [Fact]
    public void Stopping_the_arcade_empties_every_spawn_point_for_good_and_praises_but_ends_nothing_by_itself()
    {
        using var game = GreenFixture.Start(seed: 2);
        game.Choose(4);
        game.Advance(12);
        Assert.True(game.Items().Count > 5);

        game.Tap(game.Get("StopButton"));

        Assert.Empty(game.Items());
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        // With the 12 seconds before, this passes the two-minute mark by far, so an end or a
        // second praise still waiting from the start would show up. The single praise is the one
        // from the stop button.
        game.Advance(130);
        Assert.Empty(game.Items());
        Assert.Equal(0, game.Effects("StarsPanel"));
        Assert.DoesNotContain("False", game.PlayLines());
        Assert.Single(game.EffectsAndPraise(), c => c == "praise");
    }

    [Fact]
    public void An_item_already_gone_when_its_chain_removes_it_is_passed_over_quietly()
    {
        using var game = GreenFixture.Start(seed: 4);
        game.Choose(4);
        // Two items are gone early in different ways, one popped by a tap and one destroyed
        // outright, and their chains will still come to remove them.
        var popped = Reachable(game, balloon: true);
        game.Tap(popped.GetBehaviour<UiRect>()!.WorldCenter);
        var removed = game.Items().First(i => i != popped);
        // What a spawn point's clean-up does to one of its items.
        game.Engine.Destroy(removed);
        game.Frame();
        Assert.False(removed.IsAlive);

        // Removal comes at most about 10.5 seconds after an item appears, so 11 seconds cover
        // both. New items at the end show that the chain was not broken by them.
        game.Advance(11);

        Assert.False(popped.IsAlive);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Equal(0, game.Engine.ExceptionCount);
        Assert.NotEmpty(game.Items());
    }
}
