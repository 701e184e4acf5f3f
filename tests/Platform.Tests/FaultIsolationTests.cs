/*
 * Checks that an exception in a behaviour's handler or in a hook callback is logged as an error
 * and does not stop the rest of the game. Faulty throws from the one handler named in Where, while
 * Counter on another object counts the updates that still happen. The pointer test does the same
 * with two hooks on one click, and the last test compares what a console sink and the game's own
 * log sink keep of an exception.
 */
namespace RainbowWorlds.Platform.Tests;

public class FaultIsolationTests
{
    private sealed class Faulty : Behaviour
    {
        public string Where = "";
        protected internal override void Start() { if (Where == "Start") throw new InvalidOperationException("bad start"); }
        protected internal override void Update() { if (Where == "Update") throw new InvalidOperationException("bad update"); }
        protected internal override void FixedUpdate() { if (Where == "Fixed") throw new InvalidOperationException("bad step"); }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The three frames add up to 0.041 s. That makes one Start, three Updates and two fixed steps
    /// of 0.02 s, hence the expected error counts 1, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData("Start", 1)]
    [InlineData("Update", 3)]
    [InlineData("Fixed", 2)]
    public void Throwing_handler_is_one_error_line_per_call_and_the_frame_goes_on(string where, int errors)
    {
        using var game = Fixture.Game(_ =>
        {
            new SceneObject("Broken").AddBehaviour<Faulty>().Where = where;
            new SceneObject("Fine").AddBehaviour<Counter>();
        });
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.001);

        Assert.Equal(errors, game.Errors().Count);
        Assert.All(game.Errors(), e => Assert.Contains("Faulty on \"Broken\"", e));
        // Counter was created after the faulty object, so three updates show that each frame went
        // on past the error.
        Assert.Equal(3, game.Engine.FindBehaviour<Counter>()!.Updates);
    }

    [Fact]
    public void Throwing_pointer_hook_is_logged_and_the_next_hook_runs()
    {
        using var game = Fixture.Game(_ =>
        {
            var obj = Fixture.Picture("Button", new(300, 300));
            var t = obj.AddBehaviour<Target>();
            var events = obj.AddBehaviour<PointerEvents>();
            // The failing callback is bound first, so the ping can only appear if the hook carries
            // on after the exception.
            events.Click.Bind(t, x => x.Fail()).Bind(t, x => x.Ping());
        });
        game.Tap(new System.Numerics.Vector2(300, 300));

        var error = Assert.Single(game.Errors());
        Assert.Contains("Target on \"Button\"", error);
        Assert.Equal(["ping Button"], game.InfoLines);
    }

    [Fact]
    public void Caught_exception_keeps_its_stack_trace_for_the_detailed_sinks_only()
    {
        using var game = Fixture.Game(_ => new SceneObject("Broken").AddBehaviour<Faulty>().Where = "Update");
        var console = new StringWriter();
        game.Engine.Log.AddSink(new ConsoleLogSink(console));
        game.Frame();

        // The console must get a single line. The trailing line break is trimmed first, or the
        // split would yield an extra empty entry.
        Assert.Single(console.ToString().TrimEnd().Split('\n'));
        Assert.Contains("at ", game.LogSink.Entries.Single(e => e.Level == LogLevel.Error).Detail);
    }
}
