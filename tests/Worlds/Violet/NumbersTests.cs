/*
 * Plays the third violet sub-game through a simulated pointer and checks what a drop, a tap and
 * the next arrow do. Each test builds a small world, chooses sub-game 3, drags "Number n" onto
 * "Place n" and then reads positions, parents, log lines and played clips. The manager's
 * CurrentLevelIndex rises by one with a right drop and is back at zero on the next level, so here
 * it counts drops within a level. Tests share no game: each disposes its own harness.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Game.Tests.Violet.VioletFixture;

namespace RainbowWorlds.Game.Tests.Violet;

public class NumbersTests
{
    /// <summary>
    /// Has to lie off the places of the level: the empty-ground row of Misses expects silence,
    /// while a foreign place answers with "tryagain".
    /// </summary>
    private static readonly Vector2 EmptyGround = new(960, 420);

    /// <summary>
    /// Looks both objects up by name for each value, so the values must belong to the level now
    /// showing. The drops follow the order given.
    /// </summary>
    private static void PlaceAll(GameHarness game, params int[] values)
    {
        foreach (var value in values) game.Drag(game.Get($"Number {value}"), game.Get($"Place {value}"));
    }

    [Fact]
    public void A_right_drop_settles_in_its_places_free_slot_with_two_stars_and_cannot_be_picked_up_again()
    {
        using var game = Play(World(), 3);
        var number = game.Get("Number 3");
        var place = game.Get("Place 3");
        // Lets go 40 px to the right of and 60 px above the place's centre, so ending exactly on
        // the slot proves the number was moved there and did not just stay under the pointer.
        var release = GameHarness.PointOf(place) + new Vector2(40, -60);

        game.Drag(GameHarness.PointOf(number), release);

        // Let go over the things to count, it settles in the card's free slot below them.
        var slot = place.Transform.Find("Slot")!.Object.Position2D;
        Assert.Same(place.Transform, number.Transform.Parent);
        Assert.Equal(slot, number.Position2D);
        Assert.Equal(VioleteGame.PlacedNumberScale, number.Transform.LocalScale.X, 3);
        Assert.Equal(2, game.Copies("StarsPrefab"));
        Assert.Equal(["win"], game.EffectsAndPraise());
        Assert.Equal(1, game.Manager().CurrentLevelIndex);

        // Starts the second drag on the slot, where the number now lies. An unchanged position and
        // an index still at 1 show that it neither moved nor counted twice.
        game.Drag(slot, new Vector2(1500, 200));
        Assert.Equal(slot, number.Position2D);
        Assert.Equal(1, game.Manager().CurrentLevelIndex);
    }

    /// <summary>
    /// A null target stands for EmptyGround; the last column lists the exact sounds expected from
    /// the miss.
    /// </summary>
    public static TheoryData<string, string?, string[]> Misses => new()
    {
        { "on empty ground", null, [] },
        { "on the place of another number", "Place 1", ["tryagain"] },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_wrong_drop_goes_back_and_can_be_dragged_again(string _, string? onto, string[] sounds)
    {
        using var game = Play(World(), 3);
        var number = game.Get("Number 2");
        var home = number.Position2D;

        game.Drag(home, onto is null ? EmptyGround : GameHarness.PointOf(game.Get(onto)));

        Assert.Equal(home, number.Position2D);
        Assert.Equal(sounds, game.EffectsAndPraise());
        Assert.Equal(0, game.Manager().CurrentLevelIndex);
        // Dragging the same object once more proves that the miss left it able to take hits.
        game.Drag(number, game.Get("Place 2"));
        Assert.Same(game.Get("Place 2").Transform, number.Transform.Parent);
    }

    [Fact]
    public void A_touch_on_a_number_says_it_and_leaves_it_where_it_is()
    {
        using var game = Play(World(), 3);
        var number = game.Get("Number 4");
        var home = number.Position2D;

        game.Tap(number);
        game.Frames(2);

        Assert.Equal("number.4", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal(home, number.Position2D);
        Assert.Equal(0, game.Copies("StarsPrefab"));
    }

    [Fact]
    public void The_fourth_right_drop_shows_the_arrow_which_brings_the_next_level_with_praise()
    {
        using var game = Play(World(), 3);
        PlaceAll(game, 1, 2, 3);
        // Three of the four numbers are placed, so the arrow must still be missing; the next drop
        // completes the level.
        Assert.Null(game.Find("FirdNext"));

        PlaceAll(game, 4);
        Assert.NotNull(game.Find("FirdNext"));
        game.Tap(game.Get("FirdNext"));

        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Null(game.Find("FirdNext"));
        Assert.Null(game.Find("Numbers 1"));
        Assert.NotNull(game.Find("Numbers 2"));
        Assert.Equal(0, game.Manager().CurrentLevelIndex);
    }

    [Fact]
    public void After_the_last_level_the_sub_game_ends_once_and_a_later_press_shows_and_ends_nothing()
    {
        // With a single level in the world, the arrow after its fourth drop leads to the end of
        // the sub-game instead of another level.
        using var game = Play(World(numbers: [FirstNumbers]), 3);
        PlaceAll(game, 4, 3, 2, 1);

        game.Tap(game.Get("FirdNext"));
        Assert.Equal("praise", game.EffectsAndPraise()[^1]);
        Assert.Null(game.Find("Numbers 1"));
        Assert.Single(game.InfoLines, "False");

        // The arrow hides itself; the level change behind it is still guarded on its own.
        var manager = game.Manager();
        manager.WaitForLevelEnd();
        Assert.All(manager.FirdLevels, l => Assert.False(l.ActiveSelf));
        Assert.Single(game.InfoLines, "False");
        Assert.Equal(0, game.Engine.ExceptionCount);
        // The scene change is due only after a delay. One "LoadingScene" line after both calls
        // shows that the second did not schedule another.
        game.Advance(1.2);
        Assert.Single(game.InfoLines, "LoadingScene");
    }
}
