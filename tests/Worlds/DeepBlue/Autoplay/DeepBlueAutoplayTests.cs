using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class DeepBlueAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 400;

    private static (GameHarness Game, List<string> Lines) Play(string startScene)
    {
        var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates);
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.OnlyWorlds(GameScenes.DeepBlueGame);
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(30))));
        return (game, lines);
    }

    /// <summary>The three sub-games, each ended by the reward and the world's reload, then back to the menu.</summary>
    private static void AssertDeepBlueWorldPlayed(GameHarness game, List<string> lines)
    {
        var log = game.Log.ToList();
        var first = log.IndexOf("scene: DeepBlueGame");
        Assert.True(first >= 0);
        var world = log.Skip(first).ToList();
        var info = world.Where(l => l.StartsWith("[info] ", StringComparison.Ordinal)).Select(l => l[7..]).ToList();

        // The rainbow: two "DROP"s for each of the seven pieces, one end of the drag phase, then the painted rainbow.
        var rainbow = info.TakeWhile(l => l != "Finish").ToList();
        Assert.Equal(14, rainbow.Count(l => l == "DROP"));
        Assert.Single(rainbow, "Deactivate");
        Assert.DoesNotContain("LoadingScene", rainbow.SkipWhile(l => l != "Deactivate"));
        Assert.Equal(["False", "Finish", "LoadingScene"], info.Where(l => l is "False" or "Finish" or "LoadingScene").Take(3));

        // The pictures: a new level for each picture after the first, then the end of the sub-game.
        var pictures = info.SkipWhile(l => l != "Finish").Skip(2).TakeWhile(l => l != "LoadingScene").ToList();
        Assert.Equal(DeepBlueContent.Pictures.Length - 1, pictures.Count(l => l == "SWITCHING TO NEW LEVEL..."));
        Assert.Equal(["GAME OVER", "False"], pictures.TakeLast(2));

        // The colour pairs end the same way; three reloads in all.
        Assert.Equal(2, info.Count(l => l == "GAME OVER"));
        Assert.Equal(3, info.Count(l => l == "LoadingScene"));
        Assert.Equal(4, world.Count(l => l == "scene: DeepBlueGame"));

        Assert.Equal("scene: Main", world.Last(l => l.StartsWith("scene: ", StringComparison.Ordinal)));
        Assert.Equal("Main", game.SceneName);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l != "[error] MENU");
        Assert.Equal(0, game.Engine.ExceptionCount);
        for (var n = 1; n <= 3; n++) Assert.Contains($"autoplay: deepblue game {n} done", lines);
        Assert.DoesNotContain(lines, l => l.Contains("giving up", StringComparison.Ordinal));
        Assert.Equal("autoplay: all worlds done", lines[^1]);
    }

    [Fact]
    public void Autoplay_plays_the_deep_blue_world_to_the_end_and_returns_to_the_menu()
    {
        var (game, lines) = Play(GameScenes.DeepBlueGame);
        using (game) AssertDeepBlueWorldPlayed(game, lines);
    }

    [Fact]
    public void Autoplay_goes_from_the_menu_through_the_deep_blue_world_and_back()
    {
        var (game, lines) = Play(GameScenes.Main);
        using (game)
        {
            AssertDeepBlueWorldPlayed(game, lines);
            Assert.Contains("autoplay: starting DeepBlueGame", lines);
            Assert.DoesNotContain(lines, l => l.StartsWith("autoplay: starting", StringComparison.Ordinal) && !l.EndsWith("DeepBlueGame"));
        }
    }
}
