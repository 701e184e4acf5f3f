/*
 * Runs the built game as a child process with its built-in player and then reads the save.json
 * left in its data folder. One test compares a run with --count-play to one without it. The other
 * kills the game at varying moments over sixteen rounds on one shared folder, and checks after
 * each round that the finishes on disk cover those kept before and those the game had announced on
 * its output.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The child's progress as the built game keeps it: the built-in player leaves none unless asked, and a
/// kill at any moment leaves the last good progress on disk.</summary>
public class ProgressProcessTests
{
    /// <summary>
    /// Adds up the "times" of each game in each world. A missing file or a missing finished key
    /// gives 0, so a round killed before its first save is no error. Two worlds with one game each,
    /// played 2 and 3 times, give 5.
    /// </summary>
    private static int TimesFinished(string data)
    {
        var path = Path.Combine(data, "save.json");
        if (!File.Exists(path)) return 0;
        var finished = JsonNode.Parse(File.ReadAllText(path))![PlayRecord.FinishedKey] as JsonObject;
        var total = 0;
        foreach (var (_, world) in finished ?? [])
            foreach (var (_, game) in world!.AsObject())
                total += (int)game!["times"]!;
        return total;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autoplay_counts_as_play_only_with_count_play(bool countPlay)
    {
        var data = GameProcess.TempFolder("count" + countPlay);
        string[] args = ["--headless", "--autoplay", "--start-scene", "YellowGame", "--data-dir", data, "--seed", "2"];
        var run = GameProcess.Run(countPlay ? [.. args, "--count-play"] : args);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.EndsWith("autoplay: all worlds done", run.Output.TrimEnd());

        // The save must exist in both cases, as reading a missing file would fail the test;
        // without the flag just the two play keys have to be absent.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save.json")))!.AsObject();
        Assert.Equal(countPlay, saved.ContainsKey(PlayRecord.FinishedKey));
        Assert.Equal(countPlay, saved.ContainsKey(PlayRecord.PlayDaysKey));
        if (countPlay) Assert.Equal(1, (int)saved[PlayRecord.FinishedKey]!["yellow"]!["1"]!["times"]!);
    }

    [SkippableFact]
    public void A_kill_at_any_moment_leaves_every_finish_said_before_it_and_a_save_that_loads()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the game is killed outright");
        // Made once, outside the loop, so finishes add up from round to round and a kill that
        // damages older progress shows.
        var data = GameProcess.TempFolder("killprogress");
        // The fixed seed repeats the same delays on each run of the test.
        var random = new Random(7);
        var kept = 0;
        for (var round = 0; round < 16; round++)
        {
            var start = new ProcessStartInfo(GameProcess.Executable)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--headless", "--autoplay", "--count-play", "--start-scene", "GreenGame", "--data-dir", data,
                         "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // The error stream is redirected, so it has to be drained even though its lines are
            // dropped: a full pipe would block the game.
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            var said = 0;
            // A sub-game's end is logged only after its finish has been written, so each one seen must survive.
            game.OutputDataReceived += (_, line) =>
            {
                if (line.Data == "[info] False") Interlocked.Increment(ref said);
            };
            game.BeginOutputReadLine();
            Thread.Sleep(random.Next(20, 700));
            // Read before the kill, so it is a lower bound. With 3 kept and 2 seen, 5 or more must
            // be on disk; 6 is fine, as a finish can be written before its line arrives here.
            var seen = Volatile.Read(ref said);
            if (!game.HasExited) game.Kill();
            Assert.True(game.WaitForExit(10_000));

            Assert.Empty(Directory.GetFiles(data, "save.json.unreadable-*"));
            var store = new PersistedStore(Path.Combine(data, "save.json"), new GameLog([]));
            Assert.False(store.IsReadOnly);
            var now = TimesFinished(data);
            Assert.True(now >= kept + seen, $"round {round}: {now} finishes on disk, {kept} before and {seen} said since");
            kept = now;
        }
        // Guards against an empty success: if each round died before its first finish, the check
        // above would pass on 0 >= 0.
        Assert.True(kept > 0, "no round lived long enough to finish a sub-game");
    }
}
