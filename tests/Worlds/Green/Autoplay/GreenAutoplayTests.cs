/*
 * Lets the autoplayer play the green world by itself, starting in that world or in the menu, and
 * then judges the run by its log, its voice clips and the player's own lines. Play steps the game
 * frame by frame until the player says it is finished or the time limit is reached.
 * AssertGreenWorldPlayed then reads the records, so nothing is checked while the game runs.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class GreenAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck (the arcade alone is two minutes).</summary>
    private const double TimeLimitSeconds = 400;

    /// <summary>
    /// The caller receives a running game and has to dispose of it once the records have been read.
    /// </summary>
    private static (GameHarness Game, List<string> Lines) Play(string startScene)
    {
        var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.OnlyWorlds(GameScenes.GreenGame);
        // Turns the limit into a number of frames, so a stuck player ends the loop instead of
        // hanging the test. The failure message then carries the player's lines and the last 30
        // log entries.
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(30))));
        return (game, lines);
    }

    /// <summary>Each sub-game ends in the reward and the reload, the numbers were said as counted, and the player
    /// went back to the menu.</summary>
    private static void AssertGreenWorldPlayed(GameHarness game, List<string> lines)
    {
        var log = game.Log.ToList();
        var start = log.IndexOf("scene: GreenGame");
        Assert.True(start >= 0);
        var ends = 0;
        // An end counts when the three entries stand directly one after another: the end, the
        // loading and the world's scene again. The scene entry at the start has no such pair
        // before it and is not counted.
        for (var i = start; i + 2 < log.Count; i++)
            if (log[i] == "[info] False" && log[i + 1] == "[info] LoadingScene" && log[i + 2] == "scene: GreenGame") ends++;
        Assert.Equal(4, ends);
        Assert.Equal(["autoplay: green game 1 done", "autoplay: green game 2 done", "autoplay: green game 3 done",
            "autoplay: green game 4 done"], lines.Where(l => l.StartsWith("autoplay: green game", StringComparison.Ordinal)));

        var voice = game.PlayedOn("SoundPlayer");
        // The other clips are filtered out first, so the numbers 1 to 10 must follow one another
        // without a gap or repeat among the number clips, whatever else was said between them.
        var counted = string.Join(" ", Enumerable.Range(1, 10).Select(n => $"number.{n}"));
        Assert.Contains(counted, string.Join(" ", voice.Where(c => c.StartsWith("number.", StringComparison.Ordinal))));
        // A try-again must occur too, so the run has to include at least one wrong answer.
        Assert.Contains(game.PlayedOn("SoundPlayer"), c => c.StartsWith("tryagain", StringComparison.Ordinal));

        Assert.Contains("scene: Main", log.Skip(start));
        Assert.Equal("Main", game.SceneName);
        // The entry "[error] MENU" is the one error line allowed; any other fails the run.
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l != "[error] MENU");
        Assert.Equal("autoplay: all worlds done", lines[^1]);
    }

    [Theory]
    [InlineData(GameScenes.GreenGame)]
    [InlineData(GameScenes.Main)]
    public void Autoplay_plays_the_four_green_games_to_their_ends_and_returns_to_the_menu(string startScene)
    {
        var (game, lines) = Play(startScene);
        using (game)
        {
            AssertGreenWorldPlayed(game, lines);
            if (startScene == GameScenes.Main) Assert.Contains("autoplay: starting GreenGame", lines);
        }
    }
}
