using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Red;

public class FindGameTests
{
    private static GameHarness Garden(RedFixtureOptions? options = null)
    {
        var game = RedFixture.Start((options ?? new RedFixtureOptions()) with { Game = 2 });
        game.Run(m => m.StartSecondGame());
        return game;
    }

    private static List<string> Checks(GameHarness game) =>
        game.PlayLines().Where(l => l is "CHECKING HELPERSS" or "Dis").ToList();

    [Fact]
    public void A_tapped_item_says_its_name_and_glides_onto_the_basket_while_the_first_check_finds_it_still_there()
    {
        using var game = Garden(new RedFixtureOptions { GoAwaySeconds = 4 });
        var item = game.Get("Grown 1 Яблоко");
        var basket = game.Get("FoundImage");
        var at = item.Transform.Position;

        game.PressAt(GameHarness.PointOf(item));

        Assert.Equal("say Яблоко", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal("GoAway", item.GetBehaviour<Animator>()!.PlayingClip?.Name);
        Assert.Same(basket.Transform, item.Transform.Parent);
        Assert.Equal(at, item.Transform.Position);
        Assert.Empty(Checks(game));
        game.Advance(0.05);
        Assert.Equal(["CHECKING HELPERSS", "Dis"], Checks(game));

        game.Advance(3.5);
        var helper = item.GetBehaviour<GrowHelper>()!;
        Assert.False(helper.IsMooving);
        Assert.True(Vector3.Distance(basket.Transform.Position, item.Transform.Position) < 0.02f);
        Assert.Equal(new Vector2(100, 100), item.GetBehaviour<UiRect>()!.Size, new Vector2Comparer(0.05f));
    }

    [Fact]
    public void Each_found_item_lands_in_the_basket_when_its_glide_ends_and_stays_there()
    {
        using var game = Garden(new RedFixtureOptions { Garden = [FixtureItem.Apple, FixtureItem.Carrot], GoAwaySeconds = 1 });
        var heap = game.Get("BasketHeap").Transform;
        game.Tap(game.Get("Grown 1 Яблоко"));
        game.Advance(0.5);
        Assert.Equal(0, heap.ChildCount);

        game.Advance(0.6);
        game.Tap(game.Get("Grown 2 Морковь"));
        game.Advance(1.1);

        Assert.Equal(["Found Grown 1 Яблоко", "Found Grown 2 Морковь"],
            Enumerable.Range(0, heap.ChildCount).Select(i => heap.GetChild(i).Object.Name));
        Assert.All(Enumerable.Range(0, heap.ChildCount), i => Assert.True(heap.GetChild(i).Object.ActiveInHierarchy));
        Assert.NotEqual(heap.GetChild(0).Position, heap.GetChild(1).Position);
    }

    [Fact]
    public void Each_step_of_the_glide_covers_a_fixed_share_of_the_way_and_the_size_left()
    {
        // 0.5 per second over steps of 0.02 s: one hundredth of what is left at every step.
        using var game = Garden(new RedFixtureOptions { GlideSpeed = 0.5f, GoAwaySeconds = 5 });
        var item = game.Get("Grown 1 Яблоко");
        var target = game.Get("FoundImage").Transform.Position;
        var rect = item.GetBehaviour<UiRect>()!;
        game.PressAt(GameHarness.PointOf(item));
        var way = Vector3.Distance(target, item.Transform.Position);
        var size = rect.Size.X - 100;

        game.Advance(1);

        var left = MathF.Pow(0.99f, 50);
        Assert.Equal(way * left, Vector3.Distance(target, item.Transform.Position), way * 0.01f);
        Assert.Equal(size * left, rect.Size.X - 100, size * 0.01f);
        Assert.True(item.GetBehaviour<GrowHelper>()!.IsMooving);
    }

    [Fact]
    public void The_game_is_won_once_by_the_check_of_the_last_item_to_leave()
    {
        using var game = Garden(new RedFixtureOptions { Garden = [FixtureItem.Apple, FixtureItem.Carrot] });
        var first = game.Get("Grown 1 Яблоко");
        var second = game.Get("Grown 2 Морковь");

        game.Tap(second);
        game.Advance(0.5);
        game.Tap(first);
        game.Advance(0.6);
        Assert.False(second.ActiveSelf);
        Assert.Equal(["CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis"], Checks(game));
        Assert.False(game.Manager().FirdNext.ActiveSelf);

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
        var item = game.Get("Grown 1 Яблоко");

        game.Tap(item);
        game.Advance(0.2);
        game.Tap(GameHarness.PointOf(item));
        game.Advance(1.5);

        // The second tap starts the leaving animation again: one end, so one more check than taps in all.
        Assert.Equal(["CHECKING HELPERSS", "Dis", "CHECKING HELPERSS", "Dis", "CHECKING HELPERSS"], Checks(game));
        Assert.True(game.Manager().FirdNext.ActiveSelf);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void An_item_that_first_ran_without_the_basket_is_collected_but_does_not_glide_and_raises_no_error()
    {
        using var game = Garden(new RedFixtureOptions { BasketHiddenAtFirst = true, GoAwaySeconds = 2 });
        game.Frames(2);
        var basket = game.Any("FoundImage");
        basket.SetActive(true);
        var item = game.Get("Grown 1 Яблоко");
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
        game.Tap(game.Get("Grown 1 Яблоко"));
        game.Advance(1.2);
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

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
