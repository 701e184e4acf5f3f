using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class RedAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 300;

    /// <summary>A log line and the virtual second it was written in.</summary>
    private readonly record struct TimedLine(double Time, string Text);

    private static (GameHarness Game, List<string> Lines, List<TimedLine> Log) Play(string startScene)
    {
        // The real clips, so that every wait on a spoken line lasts as long as in the game.
        var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.OnlyWorlds(GameScenes.RedGame);
        var log = new List<TimedLine>();
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++)
        {
            game.Frame();
            var entries = game.LogSink.Entries;
            for (var seen = log.Count; seen < entries.Count; seen++)
                log.Add(new TimedLine(game.Engine.Clock.Now, entries[seen].Detail == "scene" ? entries[seen].Text : entries[seen].ToString()));
        }
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(30))));
        return (game, lines, log);
    }

    /// <summary>The log from the world's first load, cut at each reload: one part per sub-game, then the way out.</summary>
    private static List<List<TimedLine>> SubGames(List<TimedLine> log)
    {
        var start = log.FindIndex(l => l.Text == "scene: RedGame");
        Assert.True(start >= 0, "The red world was never loaded.");
        var parts = new List<List<TimedLine>> { new() };
        foreach (var line in log.Skip(start + 1))
        {
            if (line.Text is "scene: RedGame" or "scene: Main") parts.Add([]);
            else parts[^1].Add(line);
        }
        return parts;
    }

    private static List<string> Only(IEnumerable<TimedLine> part, params string[] texts) =>
        part.Select(l => l.Text).Where(texts.Contains).ToList();

    private static void AssertRedWorldPlayed(GameHarness game, List<string> lines, List<TimedLine> log)
    {
        var parts = SubGames(log);
        Assert.True(parts.Count >= 4, string.Join("\n", log.Select(l => l.Text)));
        Assert.All(parts.Take(3), part =>
            Assert.Equal(["[info] False", "[info] LoadingScene"], Only(part, "[info] False", "[info] LoadingScene")));
        Assert.Equal("scene: Main", log.Last(l => l.Text.StartsWith("scene:", StringComparison.Ordinal)).Text);

        // Sorting: one wrong house first, then every item into its own.
        var sorting = Only(parts[0], "[info] DROP", "[info] CORRECT");
        var sorted = RedContent.SortItems.Length;
        Assert.Equal(["[info] DROP", .. Enumerable.Repeat<string[]>(["[info] DROP", "[info] CORRECT", "[info] DROP"], sorted).SelectMany(x => x)],
            sorting);

        // Finding: every check finds an item left, but the last, which comes once the garden is empty.
        var checks = Only(parts[1], "[info] CHECKING HELPERSS", "[info] Dis");
        Assert.Equal(2 * RedContent.Garden.Length, checks.Count(l => l == "[info] CHECKING HELPERSS"));
        Assert.Equal("[info] CHECKING HELPERSS", checks[^1]);
        Assert.Equal(checks.Count(l => l == "[info] CHECKING HELPERSS") - 1, checks.Count(l => l == "[info] Dis"));

        // The harvest: a catch in each of the three phases, none after the last.
        var fruitPhase = game.Engine.Audio.History.Last(p => p.Clip == "red.arcade.fruit").Time;
        var duration = RedContent.GameDuration;
        var catches = parts[2].Where(l => l.Text == "[info] @@@WIN").Select(l => l.Time - fruitPhase).ToList();
        Assert.Contains(catches, t => t >= 0 && t < duration);
        Assert.Contains(catches, t => t >= duration && t < 2 * duration);
        Assert.Contains(catches, t => t >= 2 * duration && t < 3 * duration + 1);
        Assert.DoesNotContain(catches, t => t >= 3 * duration + 1);

        Assert.Equal(["autoplay: red game 1 done", "autoplay: red game 2 done", "autoplay: red game 3 done"],
            lines.Where(l => l.StartsWith("autoplay: red game", StringComparison.Ordinal)));
        Assert.Equal("autoplay: all worlds done", lines[^1]);
        Assert.Equal("Main", game.SceneName);
        // The shell's menu button logs its press at error level; nothing else may.
        Assert.DoesNotContain(log, l => l.Text.StartsWith("[error]", StringComparison.Ordinal) && l.Text != "[error] MENU");
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(GameScenes.RedGame)]
    [InlineData(GameScenes.Main)]
    public void Autoplay_plays_the_three_red_games_to_their_ends_and_returns_to_the_menu(string startScene)
    {
        var (game, lines, log) = Play(startScene);
        using (game)
        {
            AssertRedWorldPlayed(game, lines, log);
            if (startScene == GameScenes.Main) Assert.Contains("autoplay: starting RedGame", lines);
        }
    }
}
