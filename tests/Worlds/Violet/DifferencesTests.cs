/*
 * Plays the find-the-differences sub-game with small test pictures and checks its score, sounds
 * and picture changes. Each test starts sub-game 2 through Play and advances one second, because
 * the first picture appears only then. Spots supplies the objects to tap, and the score shows how
 * many differences remain. Solving a picture starts another one-second wait, which leads to the
 * next picture or, after the last, to the end of the sub-game.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;
using static RainbowWorlds.Game.Tests.Violet.VioletFixture;

namespace RainbowWorlds.Game.Tests.Violet;

public class DifferencesTests
{
    /// <summary>
    /// Finds the differences through their DifferenceHelper behaviours below the named picture. The
    /// picture must already exist, so call this only after the opening second has passed.
    /// </summary>
    private static List<SceneObject> Spots(GameHarness game, string picture) =>
        game.Get(picture).GetBehavioursInChildren<DifferenceHelper>().Select(d => d.Object).ToList();

    [Fact]
    public void The_first_picture_comes_a_second_after_the_start_without_praise()
    {
        using var game = Play(World(), 2);
        Assert.Null(game.Find("Picture 1 Three"));

        game.Advance(1);

        Assert.NotNull(game.Find("Picture 1 Three"));
        Assert.Null(game.Find("Picture 2 One"));
        Assert.Equal("3", game.Score());
        Assert.Empty(game.EffectsAndPraise());
    }

    [Fact]
    public void Each_find_counts_down_aloud_and_the_last_is_praised_then_a_second_later_the_next_picture_comes()
    {
        using var game = Play(World(), 2);
        game.Advance(1);
        var scores = new List<string>();

        foreach (var spot in Spots(game, "Picture 1 Three"))
        {
            game.Tap(spot);
            scores.Add(game.Score());
            Assert.True(spot.Transform.Find("FoundMark")!.Object.ActiveSelf);
        }

        Assert.Equal(["2", "1", "0"], scores);
        Assert.Equal(3, game.Copies("StarsPrefab"));
        // The third find plays its praise ahead of its own jingle, which is why "praise" stands
        // before the last "win".
        Assert.Equal(["win", "win", "praise", "win"], game.EffectsAndPraise());
        // Taking the last two spoken numbers also shows that nothing is counted aloud at 0: the
        // praise takes that place.
        Assert.Equal(["number.2", "number.1"], game.PlayedOn("SoundPlayer").Where(c => c.StartsWith("number.", StringComparison.Ordinal)).TakeLast(2));
        // The picture is still there 0.9 s after the last find and has been replaced by 1.05 s,
        // which brackets the one-second wait.
        game.Advance(0.9);
        Assert.NotNull(game.Find("Picture 1 Three"));
        game.Advance(0.15);
        Assert.Null(game.Find("Picture 1 Three"));
        Assert.NotNull(game.Find("Picture 2 One"));
        Assert.Equal("1", game.Score());
        Assert.Single(game.EffectsAndPraise(), "praise");
    }

    // Whether the tap lands on the big picture, where a miss is answered with a soft bump.
    public static TheoryData<string, Func<GameHarness, Vector2>, bool> MissedTaps => new()
    {
        { "the same difference again", g => GameHarness.PointOf(Spots(g, "Picture 1 Three")[0]), true },
        { "the ring of the found difference, near its edge", g => GameHarness.PointOf(Spots(g, "Picture 1 Three")[0]) + new Vector2(60, 0), true },
        { "the small picture at the same spot", g => GameHarness.PointOf(Spots(g, "Picture 1 Three")[0]) - VioletScene.PlayCentre + VioletScene.LookCentre, false },
        { "an unchanged part of the big picture", g => VioletScene.PlayCentre + new Vector2(-250, 0) * VioletScene.PlaySize.X / 860, true },
    };

    [Theory]
    [MemberData(nameof(MissedTaps))]
    public void A_tap_on_anything_but_a_difference_still_to_find_counts_nothing(string _, Func<GameHarness, Vector2> where,
        bool onBigPicture)
    {
        using var game = Play(World(), 2);
        game.Advance(1);
        // One find brings the score from 3 to 2. The sounds so far are then copied, so the check
        // at the end sees just what the missed tap adds.
        game.Tap(Spots(game, "Picture 1 Three")[0]);
        var sounds = game.EffectsAndPraise().ToArray();

        game.Tap(where(game));
        game.Frames(2);

        Assert.Equal("2", game.Score());
        Assert.Equal(2, game.Manager().TargetScore);
        // A miss on the big picture adds one "bump"; a tap on the small picture adds no sound.
        Assert.Equal(onBigPicture ? [.. sounds, "bump"] : sounds, game.EffectsAndPraise());
    }

    [Fact]
    public void A_second_after_the_last_picture_is_solved_the_sub_game_ends_on_its_finishing_praise()
    {
        // With a single picture, one tap solves the whole sub-game, and the wait that follows
        // leads to the ending instead of another picture.
        using var game = Play(World(pictures: [VioletFixture.One]), 2);
        game.Advance(1);

        game.Tap(Spots(game, "Picture 1 One")[0]);
        game.Advance(0.9);
        Assert.DoesNotContain("False", game.InfoLines);
        game.Advance(0.15);

        Assert.Single(game.InfoLines, "False");
        Assert.Equal(1, game.Copies("StarsPanel"));
        game.Advance(1.1);
        Assert.Single(game.InfoLines, "LoadingScene");
        // The last find's praise, then the praise that ends the game (heard over the reload).
        game.Advance(3);
        Assert.Equal(["praise", "win", "praise"], game.EffectsAndPraise());
    }

    [Fact]
    public void A_picture_with_nothing_to_find_is_left_after_a_second()
    {
        using var game = Play(World(pictures: [VioletFixture.Nothing, VioletFixture.One]), 2);
        game.Advance(1);
        Assert.NotNull(game.Find("Picture 1 Nothing"));
        Assert.Equal("0", game.Score());

        // Nobody taps here: a picture with 0 differences has no last find to trigger the change,
        // so time alone must move the game on.
        game.Advance(1.05);

        Assert.Null(game.Find("Picture 1 Nothing"));
        Assert.NotNull(game.Find("Picture 2 One"));
        Assert.Equal("1", game.Score());
    }
}
