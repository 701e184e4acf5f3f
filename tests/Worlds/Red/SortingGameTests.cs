/*
 * Drives the sorting game through simulated input and checks its visible state, played clips and
 * log lines. Most tests start with Sorting, which runs the game past its introduction so that the
 * first item is waiting, then take that item from OnShow, drag it to a point or house, and compare
 * the filtered log from Drops with an expected sequence. Tests of the introduction and of the item
 * order start the fixture themselves, because they need other timing or a seed. Time moves only
 * through calls such as Advance and Frame, so the waits are chosen to fall just before or just
 * after an expected event.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Red;

public class SortingGameTests
{
    /// <summary>The sorting game started, with its two introduction clips (1 s and 1.5 s) heard out.</summary>
    private static GameHarness Sorting(params FixtureItem[] items)
    {
        var game = RedFixture.Start(new RedFixtureOptions { Sort = items });
        game.Run(m => m.StartSortingGame());
        // The clips last 1 + 1.5 = 2.5 s, and the further 0.05 s carries the game past the moment
        // when the first item appears. A shorter wait would leave OnShow empty and break the
        // Single() calls in the tests.
        game.Advance(2.55);
        return game;
    }

    /// <summary>
    /// Keeps the two drop-related lines in log order, repeats included, so a test can compare the
    /// exact sequence. A refused drop adds DROP alone, while an accepted one adds DROP, CORRECT,
    /// DROP.
    /// </summary>
    private static List<string> Drops(GameHarness game) => game.InfoLines.Where(l => l is "DROP" or "CORRECT").ToList();

    private static Vector2 Centre(SceneObject obj) => GameHarness.PointOf(obj);

    /// <summary>Press, then through each point in moves of at most 30 px, one still frame, release.</summary>
    private static void DragAlong(GameHarness game, Vector2 from, params Vector2[] through)
    {
        game.PressAt(from);
        var at = from;
        foreach (var point in through)
        {
            // Rounding up keeps a step from exceeding DragStep: with 30 px, a stretch of 100 px
            // gives 100 / 30 = 3.33, so 4 moves of 25 px. The minimum of 1 still sends a move when
            // two points coincide and avoids dividing by zero in the interpolation.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, point) / GameHarness.DragStep));
            for (var i = 1; i <= steps; i++) game.MoveTo(Vector2.Lerp(at, point, i / (float)steps));
            at = point;
        }
        game.Frame();
        game.ReleaseAt(at);
    }

    public enum DropPlace { Nowhere, AnotherFamilysHouse }

    [Theory]
    [InlineData(DropPlace.Nowhere)]
    [InlineData(DropPlace.AnotherFamilysHouse)]
    public void A_refused_drop_springs_back_and_the_item_can_be_dragged_again(DropPlace place)
    {
        using var game = Sorting(FixtureItem.Apple, FixtureItem.Pear);
        var item = game.OnShow().Single();
        var start = item.Transform.Position;

        // The pear and apple are both fruit-house items here, so the vegetable house is a wrong
        // target whichever of them the game shows first.
        game.Drag(Centre(item), place == DropPlace.Nowhere ? RedFixture.EmptySpot : Centre(game.House(HomeType.Vegetable)));

        Assert.Equal(["DROP"], Drops(game));
        Assert.Equal(start, item.Transform.Position);
        Assert.True(item.TakesHits());
        // The wait lets a sound caused by the refusal be heard before the check: a wrong house
        // answers with "oops", empty ground with silence. The item on show must still be the same
        // object afterwards.
        game.Advance(2);
        Assert.Equal(place == DropPlace.Nowhere ? [] : ["oops"], game.EffectsAndPraise());
        Assert.Same(item, game.OnShow().Single());

        game.Drag(Centre(item), Centre(game.House(HomeType.Fruit)));
        // The leading DROP is left from the refused attempt; the other three come from the
        // accepted one, which proves that the refusal did not lock the item.
        Assert.Equal(["DROP", "DROP", "CORRECT", "DROP"], Drops(game));
    }

    [Fact]
    public void A_drop_on_its_own_house_keeps_the_item_where_it_was_let_go_dancing_and_shows_the_next_at_once()
    {
        using var game = Sorting(FixtureItem.Apple, FixtureItem.Pear);
        var manager = game.Manager();
        var item = game.OnShow().Single();
        // The release point is off the centre by 50 and -40 on purpose. If the item snapped to the
        // middle of the house, the position check below would fail.
        var release = Centre(game.House(HomeType.Fruit)) + new Vector2(50, -40);

        game.Drag(Centre(item), release);

        Assert.Equal(["DROP", "CORRECT", "DROP"], Drops(game));
        Assert.Same(manager.ReadyParent.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(release, 0), item.Transform.Position);
        Assert.Equal("Dance", item.GetBehaviour<Animator>()!.PlayingClip?.Name);
        Assert.False(item.TakesHits());
        // No time is advanced between the drop and this check, so the next item has to appear as
        // part of handling the drop.
        var next = game.OnShow().Single();
        Assert.NotSame(item, next);
        Assert.Equal("say " + item.GetBehaviour<GrowHelper>()!.growType, game.PlayedOn("SoundPlayer")[^1]);

        // A placed item cannot be picked up again: a drag from it moves the house's next item, not it.
        game.Advance(1.1);
        var placed = item.Transform.Position;
        game.Drag(new Vector2(placed.X, placed.Y), RedFixture.EmptySpot);
        Assert.Equal(placed, item.Transform.Position);
        // The three lines are those of the first drop, so the second drag added neither a DROP nor
        // a CORRECT.
        Assert.Equal(3, Drops(game).Count);
    }

    [Fact]
    public void A_drag_over_the_neighbouring_house_on_into_its_own_is_accepted()
    {
        using var game = Sorting(FixtureItem.Carrot);
        var item = game.OnShow().Single();

        // The path runs through the centre of the fruit house before it reaches the vegetable
        // house. The short moves matter, because the item must really pass over the wrong house
        // for the test to mean anything.
        DragAlong(game, Centre(item), Centre(game.House(HomeType.Fruit)), Centre(game.House(HomeType.Vegetable)));

        Assert.Equal(["DROP", "CORRECT", "DROP"], Drops(game));
        Assert.Empty(game.EffectsAndPraise());
        // After the drop no house may remain remembered as current, or it could influence the next
        // drag.
        Assert.Null(game.Manager().CurrentHome);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plain_tap_on_the_item_leaves_it_ready_to_be_dragged(bool withinOneFrame)
    {
        using var game = Sorting(FixtureItem.Strawberry);
        var item = game.OnShow().Single();
        var at = Centre(item);

        // Press and release are both queued before a single frame runs here, so the game meets
        // them together. The other branch uses the harness's ordinary tap.
        if (withinOneFrame)
        {
            game.Input.Press(at);
            game.Input.Release(at);
            game.Frame();
        }
        else game.Tap(at);

        Assert.True(item.TakesHits());
        Assert.Empty(Drops(game));
        // The drag starts from the point measured before the tap, so it also relies on the item
        // not having moved.
        game.Drag(at, Centre(game.House(HomeType.Berries)));
        Assert.Contains("CORRECT", Drops(game));
    }

    [Fact]
    public void Each_item_is_shown_once_never_two_at_a_time_in_an_order_that_changes()
    {
        var orders = new HashSet<string>();
        // The seed is the only thing that varies between rounds. Each round records its order as
        // one joined string, and the set drops repeats, so two different orders among the six
        // seeds are enough to pass.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = RedFixture.Start(new RedFixtureOptions { Seed = seed });
            game.Run(m => m.StartSortingGame());
            game.Advance(2.55);
            var shown = new List<GrowType>();
            for (var i = 0; i < 3; i++)
            {
                var item = Assert.Single(game.OnShow()).GetBehaviour<GrowHelper>()!;
                shown.Add(item.growType);
                game.Drag(item.Object, game.House(item.Type));
            }
            Assert.Empty(game.OnShow());
            // Sorting puts the shown types in enum order, which removes the shuffle from the
            // comparison. A repeated or skipped item would still make the lists differ.
            Assert.Equal([GrowType.Яблоко, GrowType.Морковь, GrowType.Клубника], shown.Order());
            orders.Add(string.Join(",", shown));
        }
        Assert.True(orders.Count > 1, "every seed showed the items in the same order");
    }

    [Fact]
    public void The_introduction_silences_the_list_that_plays_on_its_own_and_speaks_both_clips_before_the_first_item()
    {
        using var game = RedFixture.Start();

        game.Run(m => m.StartSortingGame());

        Assert.Single(game.InfoLines, l => l == "Stoped");
        // "welcome" was already playing when the game started, and the first introduction clip
        // follows it without any time passing.
        Assert.Equal(["welcome", "intro1"], game.PlayedOn("SoundPlayer"));
        // The waits bracket both clip ends: 0.95 s is still in the first clip and 1.05 s is in the
        // second. At 2.40 s no item is out yet, and at 2.50 s the first one is.
        game.Advance(0.95);
        Assert.Equal("intro1", game.PlayedOn("SoundPlayer")[^1]);
        game.Advance(0.1);
        Assert.Equal("intro2", game.PlayedOn("SoundPlayer")[^1]);
        game.Advance(1.35);
        Assert.Empty(game.OnShow());
        game.Advance(0.1);
        Assert.Single(game.OnShow());
        Assert.Single(game.InfoLines, l => l == "Stoped");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Two_seconds_after_the_last_item_the_finish_is_spoken_and_the_next_button_shown(int items)
    {
        // Take(0) gives a game without items, so the finish must also come when no drop ever
        // triggers it; Take(2) covers the usual path after the last drop.
        using var game = Sorting([.. new[] { FixtureItem.Apple, FixtureItem.Strawberry }.Take(items)]);
        for (var i = 0; i < items; i++)
        {
            var item = game.OnShow().Single().GetBehaviour<GrowHelper>()!;
            game.Drag(item.Object, game.House(item.Type));
        }

        // The checks sit on both sides of the two-second delay, at 1.9 s and 2.05 s after this
        // point.
        game.Advance(1.9);
        Assert.DoesNotContain("finish", game.PlayedOn("SoundPlayer"));
        Assert.False(game.Manager().FirstNext.ActiveSelf);
        game.Advance(0.15);
        Assert.Equal("finish", game.PlayedOn("SoundPlayer")[^1]);
        Assert.True(game.Manager().FirstNext.ActiveSelf);
        // The items first ran with the basket of the find game hidden: no error then, nor in the steps since.
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void The_next_button_hides_itself_and_ends_the_game_once()
    {
        using var game = Sorting();
        foreach (var _ in game.Manager().GrowItems)
        {
            var item = game.OnShow().Single().GetBehaviour<GrowHelper>()!;
            game.Drag(item.Object, game.House(item.Type));
        }
        // Waits beyond the two-second delay, so that the button is visible and can be tapped.
        game.Advance(2.1);
        var next = game.Get("FirstNext");
        // The position is read once, since the first tap hides the button. The second tap then
        // lands on the same spot, and the single "False" line shows that it did not end the game
        // again.
        var at = Centre(next);

        game.Tap(at);
        game.Tap(at);

        Assert.False(next.ActiveSelf);
        Assert.Single(game.InfoLines, l => l == "False");
        Assert.NotNull(game.Find("StarsPanel"));
        game.Advance(1.15);
        Assert.Contains("LoadingScene", game.InfoLines);
    }
}
