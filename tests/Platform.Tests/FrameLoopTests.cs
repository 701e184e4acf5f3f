/*
 * Tests the engine's frame loop: how frame time turns into fixed steps, which input those steps
 * see, how the clock adds up, and how engines and random generators stay apart. Stepper is the
 * main probe; in each FixedUpdate it counts the step and records the touch state, and tests read
 * it back through FindBehaviour. FixedCounter adds a Stepper to an engine that is already running.
 * Frame lengths are passed in by hand, so step counts can be worked out exactly.
 */
namespace RainbowWorlds.Platform.Tests;

internal static class FixedCounter
{
    /// <summary>
    /// The engine argument is not used to create the object, so the object goes to the current
    /// engine. Callers therefore chain this to MakeCurrent.
    /// </summary>
    public static void AddFixedCounter(this Engine engine) => new SceneObject("Counter").AddBehaviour<FrameLoopTests.Stepper>();
}

public class FrameLoopTests
{
    internal sealed class Stepper : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Gets one entry per fixed step, in step order, as does Phases, so the list lengths also
        /// check the number of steps.
        /// </summary>
        public List<bool> SawPress = new();
        public List<TouchPhase> Phases = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            SawPress.Add(Input.TouchCount > 0);
            Phases.Add(Input.FirstTouchPhase);
        }
    }

    /// <summary>
    /// Time left over is carried on: two frames of 0.01 make one step, and three of 1/60 make 0.05
    /// s, which is two steps. A frame of 1.0 would need 50 steps but is capped at 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, 2)]
    [InlineData(new[] { 0.02 }, 1)]
    [InlineData(new[] { 0.05 }, 2)]
    [InlineData(new[] { 0.01, 0.01 }, 1)]
    [InlineData(new[] { 1.0 }, 5)]
    public void Fixed_steps_are_0_02_s_accumulated_and_capped_per_frame(double[] frames, int expected)
    {
        using var game = Fixture.Game(_ => new SceneObject("S").AddBehaviour<Stepper>());
        foreach (var dt in frames) game.Engine.Frame(dt);
        Assert.Equal(expected, game.Engine.FindBehaviour<Stepper>()!.Steps);
    }

    [Fact]
    public void Every_fixed_step_of_a_frame_sees_that_frames_input()
    {
        using var game = Fixture.Game(_ => new SceneObject("S").AddBehaviour<Stepper>());
        game.Input.Press(new(10, 10));
        // 0.06 s holds three steps, and the press made before the frame must show in each of them.
        game.Engine.Frame(0.06);
        Assert.Equal([true, true, true], game.Engine.FindBehaviour<Stepper>()!.SawPress);
    }

    /// <summary>Per frame: its length and what the finger does in it.</summary>
    public static TheoryData<(double Seconds, string Touch)[], TouchPhase[]> TouchFrames => new()
    {
        { [(0.06, "press")], [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary] },
        { [(0.01, "press"), (0.03, "")], [TouchPhase.Began, TouchPhase.Stationary] },
        { [(0.01, "press"), (0.01, "")], [TouchPhase.Began] },
        { [(0.01, "tap"), (0.03, "")], [TouchPhase.Began, TouchPhase.None] },
        { [(0.005, "press"), (0.005, "release"), (0.04, "")], [TouchPhase.Began, TouchPhase.None] },
        { [(0.01, "press"), (0.04, "release")], [TouchPhase.Began, TouchPhase.Ended] },
    };

    /// <summary>
    /// A step may come frames after the press, so Began waits for it. With a press in 0.01 s and
    /// then 0.03 s, the first frame has no step and the second has two, seeing Began and then
    /// Stationary. If the finger is already up by then, the first step still sees Began and the
    /// next one None.
    /// </summary>
    [Theory]
    [MemberData(nameof(TouchFrames))]
    public void The_first_fixed_step_after_a_touch_began_sees_it_begin_once(
        (double Seconds, string Touch)[] frames, TouchPhase[] expected)
    {
        using var game = Fixture.Game(_ => new SceneObject("S").AddBehaviour<Stepper>());
        var at = new System.Numerics.Vector2(10, 10);
        foreach (var (seconds, touch) in frames)
        {
            // "tap" matches both conditions, so the finger goes down and up before the same frame.
            if (touch is "press" or "tap") game.Input.Press(at);
            if (touch is "release" or "tap") game.Input.Release(at);
            game.Engine.Frame(seconds);
        }
        Assert.Equal(expected, game.Engine.FindBehaviour<Stepper>()!.Phases);
    }

    [Fact]
    public void Scene_time_is_a_double_that_adds_up_exactly_over_long_runs()
    {
        using var game = Fixture.Game(_ => { });
        game.Engine.MakeCurrent().AddFixedCounter();
        // 36,000 frames of 1/60 s make 600 s, and 600 / 0.02 gives the 30,000 steps expected
        // below, so neither drift nor a lost step would pass.
        for (var i = 0; i < 60 * 600; i++) game.Engine.Frame(1 / 60.0);
        Assert.Equal(600.0, game.Engine.Clock.Now, 9);
        Assert.Equal(30_000, game.Engine.FindBehaviour<Stepper>()!.Steps);
    }

    [Fact]
    public void Engines_side_by_side_keep_their_own_state()
    {
        using var one = Fixture.Game(_ => new SceneObject("One"));
        using var two = Fixture.Game(_ => new SceneObject("Two"));
        one.Frame();
        // Debug.Log names no engine: the line goes to the engine that ran a frame last, here the
        // first one.
        Debug.Log("to one");
        two.Frame();
        Debug.Log("to two");

        Assert.Equal(["to one"], one.InfoLines);
        Assert.Equal(["to two"], two.InfoLines);
        Assert.Null(one.Find("Two"));
        Assert.NotSame(one.Engine.State<List<int>>(), two.Engine.State<List<int>>());
    }

    [Fact]
    public void Cosmetic_randomness_never_draws_from_the_games_generator()
    {
        // Runs the same seeded game with or without a particle burst and returns the next five
        // numbers of its generator. Had the burst drawn even one number in the 20 frames, the two
        // sequences would differ.
        int[] Draws(bool withSparkles)
        {
            using var game = new Testing.GameHarness(_ =>
            {
                if (!withSparkles) return;
                var burst = new SceneObject("Sparkles").AddBehaviour<ParticleBurst>();
                burst.RepeatEvery = 0.05f;
            }, seed: 7);
            game.Frames(20);
            return Enumerable.Range(0, 5).Select(_ => game.Engine.Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draws(false), Draws(true));
    }
}
