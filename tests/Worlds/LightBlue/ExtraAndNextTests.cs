using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.LightBlue;

public class ExtraAndNextTests
{
    [Theory]
    [InlineData("Answer 1-1", new[] { "win", "praise" }, 1, 0, true)]
    [InlineData("Answer 1-3", new[] { "lose" }, 0, 1, false)]
    public void An_answer_is_praised_with_the_next_button_or_told_off_with_a_boom(string answer, string[] sounds, int stars,
        int booms, bool next)
    {
        using var game = LightBlueFixture.Start(extra: [3, 3]);
        var target = game.Get(answer);

        game.Tap(target);

        Assert.Equal(sounds, game.EffectsAndPraise());
        Assert.Equal(stars, game.Effects("StarsPrefab"));
        Assert.Equal(booms, game.Effects("BoomPrefab"));
        Assert.Equal(GameHarness.PointOf(target), game.Get(stars > 0 ? "StarsPrefab" : "BoomPrefab").Position2D);
        Assert.Equal(next, game.Find("ExtraNextButton") is not null);
        Assert.NotNull(game.Find("Level 1"));
    }

    public static TheoryData<string, string, Action<GameHarness, int>> SubGames => new()
    {
        { "NextButton", "Game (2)", (game, level) =>
            {
                game.Tap(game.Get($"Card {level}-1"));
                game.Tap(game.Get($"Card {level}-2"));
                game.Advance(2.6);
            } },
        { "ExtraNextButton", "Game (3)", (game, level) => game.Tap(game.Get($"Answer {level}-1")) },
    };

    [Theory]
    [MemberData(nameof(SubGames))]
    public void The_next_button_shows_the_next_level_and_on_the_last_ends_the_sub_game_once(string button, string subGame,
        Action<GameHarness, int> solve)
    {
        using var game = LightBlueFixture.Start(memory: [[0, 0], [1, 1]], extra: [2, 2]);
        var levels = game.Get(subGame).Transform;
        solve(game, 1);
        game.Tap(game.Get(button));
        Assert.False(levels.GetChild(0).Object.ActiveSelf);
        Assert.True(levels.GetChild(1).Object.ActiveSelf);
        Assert.Empty(game.PlayLines());

        solve(game, 2);
        var next = game.Get(button);
        game.Tap(next);
        Assert.Equal(["False"], game.PlayLines());
        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.True(game.Get(subGame).ActiveSelf);

        Assert.False(next.ActiveSelf);

        // Shown again by a stray wiring: a press after the end changes nothing.
        game.Get("StarsPanel").SetActive(false);
        next.SetActive(true);
        game.Tap(next);
        game.Advance(1.2);
        Assert.Equal(["False", "LoadingScene"], game.PlayLines());
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
