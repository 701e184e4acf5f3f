/*
 * Tests the red world's second game, in which tapped garden items glide to a basket, on a small
 * built world rather than the real scene. Garden starts that world and chooses the game; a test
 * then taps items and moves time on by hand, so that its assertions fall at known points of an
 * item's leaving clip. Progress is read from the log: a check writes "CHECKING HELPERSS" and adds
 * "Dis" when it finds an item still there. The check that wins the game therefore stands without a
 * "Dis".
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Red;

public class FindGameTests
{
    private static GameHarness Garden(params GrowType[] kinds)
    {
        // With no kinds, null is passed instead of an empty garden; the tests that do so expect an
        // apple to be there.
        var game = RedFixture.Start(garden: kinds.Length > 0 ? RedFixture.Garden(kinds) : null);
        game.Choose(2);
        return game;
    }

    /// <summary>How long a found item takes to leave: its "GoAway" clip.</summary>
    private static float GoAway(SceneObject item) => item.GetBehaviour<Animator>()!.GetClip("GoAway")!.Duration;

    /// <summary>
    /// Keeps the log's order, so a test can compare the whole run of checks: a pair means something
    /// was left, a lone "CHECKING HELPERSS" at the end means nothing was.
    /// </summary>
    private static List<string> Checks(GameHarness game) =>
        game.PlayLines().Where(l => l is "CHECKING HELPERSS" or "Dis").ToList();

    [Fact]
    public void A_tapped_item_says_its_name_and_glides_onto_the_basket_while_the_first_check_finds_it_still_there()
    {
        using var game = Garden();
        var item = game.Grown(GrowType.Яблоко);
        var basket = game.Get("FoundImage");
        var at = item.Transform.Position;
        var way = Vector3.Distance(basket.Transform.Position, at);
        // The difference in size sets the tolerance for the last assertion: 2 % of its length,
        // just as the position may be off by 2 % of the way.
        var size = item.GetBehaviour<UiRect>()!.Size - basket.GetBehaviour<UiRect>()!.Size;

        // A press without a release is enough to collect. The item changes parent at once yet
        // keeps its place on screen, and its check runs a little later, not inside the press.
        game.PressAt(GameHarness.PointOf(item));

        Assert.Equal(RedFixture.Says(GrowType.Яблоко), game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal("GoAway", item.GetBehaviour<Animator>()!.PlayingClip?.Name);
        Assert.Same(basket.Transform, item.Transform.Parent);
        Assert.Equal(at, item.Transform.Position);
        Assert.Empty(Checks(game));
        game.Advance(0.05);
        Assert.Equal(["CHECKING HELPERSS", "Dis"], Checks(game));

        // By the end of its leaving it has all but reached the basket and taken the basket's size.
        game.Advance(GoAway(item) - 0.1);
        // The clip has 0.05 s left here (0.05 + its length - 0.1), so the item must still be
        // active.
        Assert.True(item.ActiveSelf);
        Assert.InRange(Vector3.Distance(basket.Transform.Position, item.Transform.Position), 0, way * 0.02f);
        Assert.Equal(basket.GetBehaviour<UiRect>()!.Size, item.GetBehaviour<UiRect>()!.Size, new Vector2Comparer(size.Length() * 0.02f));
    }

    [Fact]
    public void Each_found_item_lands_in_the_basket_when_its_glide_ends_and_stays_there()
    {
        using var game = Garden(GrowType.Яблоко, GrowType.Морковь);
        var heap = game.Get("BasketHeap").Transform;
        var apple = game.Grown(GrowType.Яблоко);
        var carrot = game.Grown(GrowType.Морковь);
        game.Tap(apple);
        // Halfway through the clip nothing may have landed; the next advance ends 0.1 s past the
        // clip, when the apple must be in the heap.
        game.Advance(GoAway(apple) / 2);
        Assert.Equal(0, heap.ChildCount);

        game.Advance(GoAway(apple) / 2 + 0.1);
        game.Tap(carrot);
        game.Advance(GoAway(carrot) + 0.1);

        // The heap's children have names built from the items' names, so they are objects of their
        // own and remain when the items are gone; their order is the order of landing.
        Assert.Equal(["Found " + apple.Name, "Found " + carrot.Name],
            Enumerable.Range(0, heap.ChildCount).Select(i => heap.GetChild(i).Object.Name));
        Assert.All(Enumerable.Range(0, heap.ChildCount), i => Assert.True(heap.GetChild(i).Object.ActiveInHierarchy));
        Assert.NotEqual(heap.GetChild(0).Position, heap.GetChild(1).Position);
    }

    [Fact]
    public void Each_step_of_the_glide_covers_a_fixed_share_of_the_way_and_the_size_left()
    {
        using var game = Garden();
        var item = game.Grown(GrowType.Яблоко);
        var basket = game.Get("FoundImage");
        var target = basket.Transform.Position;
        var rect = item.GetBehaviour<UiRect>()!;
        game.PressAt(GameHarness.PointOf(item));
        var way = Vector3.Distance(target, item.Transform.Position);
        var size = rect.Size.X - basket.GetBehaviour<UiRect>()!.Size.X;

        game.Advance(0.2);

        // Ten steps of 0.02 s, each covering the glide speed's share of a step of what is left.
        var left = MathF.Pow(1 - 0.02f * RedContent.GlideSpeed, 10);
        // At a glide speed of 4, for example, a step leaves 0.92 of the way, and ten steps leave
        // 0.92^10, about 0.43 of it.
        Assert.Equal(way * left, Vector3.Distance(target, item.Transform.Position), way * 0.01f);
        Assert.Equal(size * left, rect.Size.X - basket.GetBehaviour<UiRect>()!.Size.X, MathF.Abs(size) * 0.01f);
        Assert.True(item.GetBehaviour<GrowHelper>()!.IsMooving);
    }

    [Fact]
    public void The_game_is_won_once_by_the_check_of_the_last_item_to_leave()
    {
        using var game = Garden(GrowType.Яблоко, GrowType.Морковь);
        var first = game.Grown(GrowType.Яблоко);
        var second = game.Grown(GrowType.Морковь);

        game.Tap(second);
        game.Advance(0.5);
        game.Tap(first);
        // Counted from its own tap, the second item is now 0.1 s past its end, while the first,
        // tapped 0.5 s later, is 0.4 s short of it if the clips are equally long. The three pairs
        // of lines come from two taps and one leaving.
        game.Advance(GoAway(second) - 0.5 + 0.1);
        Assert.False(second.ActiveSelf);
        Assert.Equal(["CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis"], Checks(game));
        Assert.False(game.Manager().FirdNext.ActiveSelf);

        // The first item is now past its end too. Its check finds nothing left, so the seventh
        // line has no "Dis" after it and the praise follows.
        game.Advance(0.5);
        Assert.False(first.ActiveSelf);
        Assert.Equal(["CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS"],
            Checks(game));
        Assert.Equal(["praise"], game.EffectsAndPraise());
        Assert.True(game.Manager().FirdNext.ActiveSelf);
    }

    [Fact]
    public void An_item_tapped_twice_while_it_glides_is_checked_twice_and_still_ends_the_game()
    {
        using var game = Garden();
        var item = game.Grown(GrowType.Яблоко);

        game.Tap(item);
        game.Advance(0.2);
        // The item has moved since the first tap, so its point is worked out again.
        game.Tap(GameHarness.PointOf(item));
        game.Advance(GoAway(item) + 0.2);

        // The second tap starts the leaving animation again: one end, so one more check than taps in all.
        Assert.Equal(["CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS"], Checks(game));
        Assert.True(game.Manager().FirdNext.ActiveSelf);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void An_item_that_first_ran_without_the_basket_is_collected_but_does_not_glide_and_raises_no_error()
    {
        using var game = RedFixture.Start();
        var basket = game.Any("FoundImage");
        // The basket is hidden before the game is chosen and for two frames after, so the items
        // first run without it. Showing it again gives them a parent when tapped, but no target to
        // glide to.
        basket.SetActive(false);
        game.Choose(2);
        game.Frames(2);
        basket.SetActive(true);
        var item = game.Grown(GrowType.Яблоко);
        var at = item.Transform.Position;

        game.Tap(item);
        game.Advance(1);

        Assert.Same(basket.Transform, item.Transform.Parent);
        Assert.True(item.GetBehaviour<GrowHelper>()!.IsMooving);
        Assert.Equal(at, item.Transform.Position);
        Assert.Equal(["CHECKING HELPERSS", "Dis"], Checks(game));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void The_next_button_hides_itself_shows_the_reward_and_reloads_the_world()
    {
        using var game = Garden();
        var item = game.Grown(GrowType.Яблоко);
        game.Tap(item);
        game.Advance(GoAway(item) + 0.2);
        // The point is kept because the first tap hides the button; the second tap lands on the
        // empty place and must not start the ending again.
        var at = GameHarness.PointOf(game.Get("FirdNext"));

        game.Tap(at);
        game.Tap(at);

        Assert.False(game.Manager().FirdNext.ActiveSelf);
        Assert.NotNull(game.Find("StarsPanel"));
        Assert.Single(game.PlayLines(), l => l == "False");
        game.Advance(1.05);
        Assert.DoesNotContain("LoadingScene", game.PlayLines());
        game.Advance(0.1);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }

    /// <summary>
    /// Lets Assert.Equal accept two sizes whose distance is within the tolerance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
