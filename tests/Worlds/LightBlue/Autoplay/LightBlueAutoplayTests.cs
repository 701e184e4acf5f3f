/*
 * Lets the autoplay player work through the light-blue world and checks the trail it leaves. The
 * run starts either inside that world or in the main menu, and frames are stepped until the player
 * reports that it is finished or the time limit runs out. The harness's info lines and log then
 * show the order of endings and scene loads, while the player's own lines show what it believes it
 * has done.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class LightBlueAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 400;

    [Theory]
    [InlineData(GameScenes.LightBlueGame)]
    [InlineData(GameScenes.Main)]
    public void Autoplay_plays_the_three_light_blue_games_to_their_ends_and_returns_to_the_menu(string startScene)
    {
        using var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.OnlyWorlds(GameScenes.LightBlueGame);
        // Turns the time limit into a frame count, so a stuck player ends in a failed assertion
        // and not in an endless loop.
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(30))));

        // Colour pairs end by themselves with "GAME OVER"; memory and questions end on their last next button.
        var ends = game.InfoLines.Where(l => l is "GAME OVER" or "False" or "LoadingScene").ToArray();
        // Seven lines in all: three from colour pairs, then two each from memory and questions.
        Assert.Equal(["GAME OVER", "False", "LoadingScene", "False", "LoadingScene", "False", "LoadingScene"], ends);
        var log = game.Log.ToList();
        var entered = log.IndexOf("scene: LightBlueGame");
        Assert.True(entered >= 0);
        // The line of the first entry is counted too: one entry plus one reload after each of the
        // three games makes four.
        Assert.Equal(4, log.Skip(entered).Count(l => l == "scene: LightBlueGame"));
        Assert.Equal("scene: Main", log.Last(l => l.StartsWith("scene:", StringComparison.Ordinal)));
        Assert.Equal("Main", game.SceneName);
        // The shell's menu button reports itself at error level; nothing else may.
        Assert.Equal(["[error] MENU"], log.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)));
        Assert.Equal(["autoplay: lightblue game 1 done", "autoplay: lightblue game 2 done", "autoplay: lightblue game 3 done"],
            lines.Where(l => l.StartsWith("autoplay: lightblue", StringComparison.Ordinal)));
        Assert.Equal("autoplay: all worlds done", lines[^1]);
        if (startScene == GameScenes.Main) Assert.Contains("autoplay: starting LightBlueGame", lines);
    }
}
