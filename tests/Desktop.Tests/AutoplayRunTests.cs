using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The built-in players run headless: with the keys or one switch they play every world from the menu
/// with the adverts on, and a player that gives up ends the run with a failure that says why.</summary>
public class AutoplayRunTests
{
    [Theory]
    [InlineData("keys")]
    [InlineData("switch")]
    public void The_keys_and_the_switch_finish_every_world_from_the_menu_with_the_adverts_on(string way)
    {
        var run = GameProcess.Run(["--headless", $"--autoplay={way}", "--start-scene", "Main", "--set", "advertsEnabled=true",
            "--data-dir", GameProcess.TempFolder("access-run"), "--seed", "7"], timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.EndsWith("autoplay: all worlds done", run.Output.TrimEnd());
        Assert.Contains("advert:", run.Output);
        Assert.DoesNotContain("giving up", run.Output);
    }

    /// <summary>A player that gives up at once.</summary>
    private sealed class Quitter : IInputSource
    {
        public void Poll(InputFrame frame) { }
        public bool IsFinished => true;
        public string? GaveUp => "nothing the ring can reach";
    }

    [Fact]
    public void A_player_that_gives_up_ends_a_headless_run_with_a_failure_and_the_reason()
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--autoplay", "--start-scene", "Main", "--data-dir",
            GameProcess.TempFolder("quitter")]).Options!;
        var host = new GameHost(options, new HostHooks { AutoplayPlayer = (_, _) => new Quitter() }, output, new StringWriter());
        Assert.Equal(GameHost.ExitFailure, host.Run());
        Assert.Contains("nothing the ring can reach", output.ToString());
    }
}
