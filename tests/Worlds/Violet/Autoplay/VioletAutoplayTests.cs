/*
 * Lets the automatic player run the violet world and judges the result from two texts: the game's
 * log, with audio starts merged in, and the player's own progress lines. Play steps frames until
 * the player finishes or the time limit is used up, then hands both lists back.
 * AssertVioletWorldPlayed cuts the log at the scene loads through SubGames and checks the maze,
 * differences and numbers parts against the counts in VioletContent. The two tests differ in their
 * starting scene and share these checks.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class VioletAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 400;

    /// <summary>
    /// Only these lines take part in the grouping of maze walks; sounds and other messages in the
    /// same part of the log are passed over.
    /// </summary>
    private static readonly HashSet<string> MazeLines =
        ["[info] Start", "[info] Walking", "[info] !!!!!!MISS", "[info] Win", "[info] Clearing", "[info] Point"];

    /// <summary>The run's log with every clip started written in as "audio: Source clip" where it began.</summary>
    private static (List<string> Log, List<string> Lines) Play(string startScene, bool onlyViolet)
    {
        using var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates);
        // Subscribed before the first frame, so a clip start lands in the log between the lines
        // around it. The later checks count these "audio:" lines per sub-game and depend on that
        // position.
        game.Engine.Audio.ClipStarted += c => game.LogSink.Write(new LogEntry(LogLevel.Info, $"audio: {c.Source} {c.Clip}", "scene"));
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        if (onlyViolet) player.OnlyWorlds(GameScenes.VioletGame);
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        // The limit is counted in simulated frames, not real time, so a slow machine does not
        // cause a timeout. The loop ends early as soon as the player reports that it is finished.
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(40))));
        Assert.Equal("Main", game.SceneName);
        return (game.Log.ToList(), lines);
    }

    /// <summary>The log between the loads of the violet world: the three sub-games in turn.</summary>
    private static List<List<string>> SubGames(List<string> log)
    {
        var loads = log.Select((l, i) => (l, i)).Where(x => x.l == "scene: VioletGame").Select(x => x.i).ToList();
        var menu = log.LastIndexOf("scene: Main");
        // One load starts the world and one follows each of the three sub-games, which makes four.
        // The menu must come after the last of them.
        Assert.Equal(4, loads.Count);
        Assert.True(menu > loads[^1]);
        // Part k runs from load k up to, but not including, load k + 1. What follows the fourth
        // load, such as the return to the menu, belongs to no part.
        return Enumerable.Range(0, 3).Select(k => log.GetRange(loads[k], loads[k + 1] - loads[k])).ToList();
    }

    private static void AssertEndsWithReload(List<string> part)
    {
        // Filters to the two closing messages, so the comparison demands each exactly once and in
        // this order within the part.
        var game = part.Where(l => l.StartsWith("[info] ", StringComparison.Ordinal) && l is "[info] False" or "[info] LoadingScene").ToList();
        Assert.Equal(["[info] False", "[info] LoadingScene"], game);
    }

    private static void AssertVioletWorldPlayed(List<string> log, List<string> lines)
    {
        // "[error] MENU" is the one error line accepted here; any other fails the run.
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l != "[error] MENU");
        var (maze, differences, numbers) = (SubGames(log)[0], SubGames(log)[1], SubGames(log)[2]);

        // Each maze: a start, a walk along the road with its trail, one win, no wall; the next maze clears it.
        var walks = new List<List<string>>();
        foreach (var line in maze.Where(MazeLines.Contains))
        {
            // A Start line opens a new group, and the lines after it join the latest group. A maze
            // line before the first Start would throw, because there would be no group to add it
            // to.
            if (line == "[info] Start") walks.Add([]);
            walks[^1].Add(line);
        }
        // Equal counts mean that each maze was started once, with no second attempt.
        Assert.Equal(VioletContent.Mazes.Length, walks.Count);
        foreach (var walk in walks)
        {
            Assert.Equal(["[info] Start", "[info] Clearing"], walk.Take(2));
            Assert.Contains("[info] Walking", walk);
            Assert.Contains("[info] Point", walk);
            Assert.Single(walk, "[info] Win");
            Assert.DoesNotContain("[info] !!!!!!MISS", walk);
            Assert.Equal("[info] Clearing", walk[^1]);
        }
        AssertEndsWithReload(maze);

        // Differences: one stars jingle per difference, praise for every solved picture, the finishing praise last.
        Assert.Contains("audio: SoundPlayer violet.game2", differences);
        // The expected number is the sum of changes over the pictures: pictures with 3 and 2
        // changes would need 5 jingles.
        var found = VioletContent.Pictures.Sum(p => p.Changes.Length);
        Assert.Equal(found, differences.Count(l => l.StartsWith("audio: FXPlayer win-", StringComparison.Ordinal)));
        Assert.Equal(VioletContent.Pictures.Length, differences.Count(l => l.StartsWith("audio: SoundPlayer praise.", StringComparison.Ordinal)));
        AssertEndsWithReload(differences);

        // Numbers: every number says its name and lands with a jingle; praise for every finished level.
        Assert.Contains("audio: SoundPlayer violet.game3", numbers);
        var said = numbers.Where(l => l.StartsWith("audio: SoundPlayer number.", StringComparison.Ordinal)).ToList();
        // Both sides are sorted as text, so the order in which numbers were placed is irrelevant,
        // but a missing or doubled number still shows up.
        Assert.Equal(VioletContent.NumberLevels.SelectMany(l => l.Tray.Order()).Select(n => $"audio: SoundPlayer number.{n}").Order(), said.Order());
        Assert.Equal(said.Count, numbers.Count(l => l.StartsWith("audio: FXPlayer win-", StringComparison.Ordinal)));
        Assert.Equal(VioletContent.NumberLevels.Length, numbers.Count(l => l.StartsWith("audio: SoundPlayer praise.", StringComparison.Ordinal)));
        AssertEndsWithReload(numbers);

        Assert.Equal(["autoplay: violet game 1 done", "autoplay: violet game 2 done", "autoplay: violet game 3 done"],
            lines.Where(l => l.StartsWith("autoplay: violet game", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("giving up", StringComparison.Ordinal));
        Assert.Equal("autoplay: all worlds done", lines[^1]);
    }

    [Fact]
    public void Autoplay_started_in_the_violet_world_plays_its_three_games_and_ends_in_the_menu()
    {
        var (log, lines) = Play(GameScenes.VioletGame, onlyViolet: false);
        AssertVioletWorldPlayed(log, lines);
    }

    [Fact]
    public void Autoplay_from_the_menu_goes_through_the_violet_world_and_back()
    {
        // The menu offers other worlds too, so the player is restricted to the violet one. The
        // extra check below proves that it entered through the menu.
        var (log, lines) = Play(GameScenes.Main, onlyViolet: true);
        AssertVioletWorldPlayed(log, lines);
        Assert.Contains("autoplay: starting VioletGame", lines);
    }
}
