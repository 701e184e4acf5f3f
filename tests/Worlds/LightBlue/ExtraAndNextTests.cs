/*
 * Covers what follows an answer in the questions game, and the next button that the memory and
 * questions games both have. The shared test takes a button name, a sub-game number and a solve
 * action from SubGames, so one body can solve a level, press the button and repeat this on the
 * last level.
 */
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.LightBlue;

public class ExtraAndNextTests
{
    /// <summary>
    /// With three answers per level, answer 1 is the right one and answer 3 a wrong one.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "win", "praise" }, 1, 0, true)]
    [InlineData(3, new[] { "tryagain" }, 0, 1, false)]
    public void An_answer_is_praised_with_the_next_button_or_told_off_with_a_boom(int answer, string[] sounds, int stars,
        int booms, bool next)
    {
        using var game = LightBlueFixture.Start(extra: [3, 3]);
        var target = game.Answer(1, answer);

        game.Tap(target);

        Assert.Equal(sounds, game.EffectsAndPraise());
        Assert.Equal(stars, game.Effects("StarsPrefab"));
        Assert.Equal(booms, game.Effects("BoomPrefab"));
        Assert.Equal(GameHarness.PointOf(target), game.Get(stars > 0 ? "StarsPrefab" : "BoomPrefab").Position2D);
        Assert.Equal(next, game.Find("ExtraNextButton") is not null);
        Assert.NotNull(game.Find("Level 1"));
    }

    /// <summary>
    /// The action solves one level up to the point where its button shows. Memory needs its two
    /// cards tapped and 2.6 seconds of waiting; for a question one tap on the right answer is
    /// enough.
    /// </summary>
    public static TheoryData<string, int, Action<GameHarness, int>> SubGames => new()
    {
        { "NextButton", 2, (game, level) =>
            {
                game.Tap(game.Card(level, 1));
                game.Tap(game.Card(level, 2));
                game.Advance(2.6);
            } },
        { "ExtraNextButton", 3, (game, level) => game.Tap(game.Answer(level, 1)) },
    };

    [Theory]
    [MemberData(nameof(SubGames))]
    public void The_next_button_shows_the_next_level_and_on_the_last_ends_the_sub_game_once(string button, int number,
        Action<GameHarness, int> solve)
    {
        // Both games get two levels, so play must be given: left out, the fixture would show
        // memory for either row.
        using var game = LightBlueFixture.Start(memory: [["apple"], ["whale"]], extra: [2, 2], play: number);
        var subGame = $"Game ({number})";
        var levels = number == 2 ? game.Manager().MemoLevels : game.Manager().ExtraLevels;
        solve(game, 1);
        game.Tap(game.Get(button));
        Assert.False(levels[0].ActiveSelf);
        Assert.True(levels[1].ActiveSelf);
        Assert.Empty(game.GameLines());

        solve(game, 2);
        // The object is kept because it is hidden by the press and needed again for the repeated
        // press.
        var next = game.Get(button);
        game.Tap(next);
        Assert.Equal(["False"], game.GameLines());
        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.True(game.Get(subGame).ActiveSelf);

        Assert.False(next.ActiveSelf);

        // Shown again by a stray wiring: a press after the end changes nothing.
        game.Get("StarsPanel").SetActive(false);
        next.SetActive(true);
        game.Tap(next);
        game.Advance(1.2);
        // One end and one reload in spite of the extra press; a second "False" would mean the
        // sub-game had ended twice.
        Assert.Equal(["False", "LoadingScene"], game.GameLines());
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
