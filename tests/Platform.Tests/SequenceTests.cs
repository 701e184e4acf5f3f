/*
 * Pins down how sequences, iterators that yield waits, are started, resumed, stopped and reused.
 * Tests start them on a Runner, step the harness by frames of 1/60 s and compare the Runner's
 * journal, whose entries carry the frame number in which they were written. Since the first step
 * runs inside StartSequence, a journal already has its first entry before any frame has run. The
 * owner is the behaviour that StartSequence is called on, and its life bounds the sequence,
 * whichever object supplied the iterator.
 */
namespace RainbowWorlds.Platform.Tests;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Journal = new();
        public SequenceHandle Last;

        /// <summary>
        /// Writes an entry before each wait and "done" once the last wait is over, so a count of 2
        /// takes two waits: a0, wait, a1, wait, "a done".
        /// </summary>
        public IEnumerator<Wait> Steps(string name, float wait, int count = 3)
        {
            for (var i = 0; i < count; i++)
            {
                Journal.Add($"{name}{i}@{Engine.Clock.FrameCount}");
                yield return Wait.Seconds(wait);
            }
            Journal.Add($"{name} done");
        }

        public IEnumerator<Wait> StopsItselfThenStartsAnother()
        {
            Journal.Add("before stop");
            // Ends this sequence too, but the step in progress still runs to its next yield; it is
            // just not resumed, so the last entry is not written.
            StopAllSequences();
            Journal.Add("after stop");
            // Started after the stop, so it is not caught by it. Its first step runs nested in
            // this one.
            Last = StartSequence(Steps("next", 0, 1));
            yield return Wait.Frame;
            Journal.Add("never");
        }

        /// <summary>
        /// Fails only on the second step, so the exception arises while a frame resumes the
        /// sequence and not inside StartSequence.
        /// </summary>
        public IEnumerator<Wait> Throws()
        {
            Journal.Add("about to throw");
            yield return Wait.Frame;
            throw new InvalidOperationException("step failed");
        }
    }

    private static (Engine engine, Runner runner, Testing.GameHarness game) Make()
    {
        var game = Fixture.Game(_ => new SceneObject("R").AddBehaviour<Runner>());
        return (game.Engine, game.Engine.FindBehaviour<Runner>()!, game);
    }

    [Fact]
    public void First_step_runs_inside_the_call_that_starts_it()
    {
        var (_, r, game) = Make();
        // A deconstructed variable cannot be declared with using, so a second one disposes of the
        // harness.
        using var _g = game;
        r.StartSequence(r.Steps("a", 1));
        Assert.Equal(["a0@0"], r.Journal);
    }

    [Fact]
    public void Wait_of_seconds_resumes_on_the_first_frame_that_reached_it()
    {
        var (engine, r, game) = Make();
        using var _g = game;
        game.Frame();
        r.StartSequence(r.Steps("a", 0.1f, 2));
        // Started at frame 1, the wait of 0.1 s needs six frames. After five, 5/60 s or about
        // 0.083 s has passed and nothing may resume; the sixth brings the clock to frame 7 and
        // exactly 6/60 s.
        game.Frames(5);
        Assert.Equal(["a0@1"], r.Journal);
        game.Frame();
        Assert.Equal(["a0@1", "a1@7"], r.Journal);
        Assert.Equal(0.1, engine.Clock.Now - 1 / 60.0, 6);
    }

    [Fact]
    public void The_next_resume_is_the_earliest_wait_of_the_sequences_still_running()
    {
        var (engine, r, game) = Make();
        using var _g = game;
        // With nothing waiting there is no next resume, which reads as infinity.
        Assert.Equal(double.PositiveInfinity, engine.Sequences.NextResumeAt);
        r.StartSequence(r.Steps("slow", 2));
        var soon = r.StartSequence(r.Steps("soon", 0.5f));
        Assert.Equal(engine.Clock.Now + 0.5, engine.Sequences.NextResumeAt, 6);
        // Stopping the earliest must bring the next one forward: from 0.5 s back to 2 s. No frame
        // runs in this test, so the clock stands still between the checks.
        r.StopSequence(soon);
        Assert.Equal(engine.Clock.Now + 2, engine.Sequences.NextResumeAt, 6);
        r.StartSequence(r.Steps("frame", 0));
        Assert.True(engine.Sequences.NextResumeAt <= engine.Clock.Now, "a sequence that waits a frame is due at once");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Wait_of_zero_or_less_resumes_on_the_next_frame(float seconds)
    {
        var (_, r, game) = Make();
        using var _g = game;
        r.StartSequence(r.Steps("a", seconds, 2));
        game.Frame();
        Assert.Equal(["a0@0", "a1@1"], r.Journal);
    }

    [Fact]
    public void Sequences_due_in_one_frame_resume_in_the_order_they_were_started()
    {
        var (_, r, game) = Make();
        using var _g = game;
        // All three fall due in frame 3, though their deadlines differ: 0.05 s is 3 frames, 0.035
        // s is 2.1 and 0.045 s is 2.7, both rounded up. Sorting by deadline would give a, c, b;
        // the rule is start order.
        r.StartSequence(r.Steps("b", 0.05f, 2));
        r.StartSequence(r.Steps("a", 0.035f, 2));
        r.StartSequence(r.Steps("c", 0.045f, 2));
        r.Journal.Clear();
        game.Frames(3);
        Assert.Equal(["b1@3", "a1@3", "c1@3"], r.Journal.Where(j => !j.EndsWith("done")));
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    [InlineData("handle")]
    public void Sequence_ends_with_its_behaviour_or_when_stopped(string how)
    {
        var (_, r, game) = Make();
        using var _g = game;
        // With a wait of 0 the next step would come in the very next frame, so any sequence that
        // outlived its stop would show up as a1@1.
        var handle = r.StartSequence(r.Steps("a", 0, 5));
        switch (how)
        {
            case "remove": r.Object.RemoveBehaviour(r); break;
            case "destroy": game.Engine.Destroy(r.Object); break;
            case "deactivate": r.Object.SetActive(false); break;
            case "stop all": r.StopAllSequences(); break;
            default: r.StopSequence(handle); break;
        }
        // Asked before any frame runs: each way of stopping takes effect within the call.
        Assert.False(handle.IsRunning);
        game.Frames(3);
        Assert.Equal(["a0@0"], r.Journal);
    }

    [Fact]
    public void Handle_stops_only_its_own_sequence()
    {
        var (_, r, game) = Make();
        using var _g = game;
        var first = r.StartSequence(r.Steps("a", 0, 2));
        var second = r.StartSequence(r.Steps("b", 0, 2));
        r.StopSequence(first);
        game.Frames(3);
        // Neither runs any more, but for different reasons: the first was stopped, the second came
        // to its end in frame 2.
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal(["a0@0", "b0@0", "b1@1", "b done"], r.Journal);
    }

    [Fact]
    public void Step_that_stops_its_own_sequences_completes_and_one_started_right_after_runs()
    {
        var (_, r, game) = Make();
        using var _g = game;
        // Belongs to the same behaviour, so the stop in the other sequence ends it as well and
        // other1 is not written.
        r.StartSequence(r.Steps("other", 0, 3));
        r.StartSequence(r.StopsItselfThenStartsAnother());
        game.Frames(3);

        Assert.Equal(["other0@0", "before stop", "after stop", "next0@0", "next done"], r.Journal);
    }

    [Theory]
    [InlineData("Item", false)]
    [InlineData("Manager", true)]
    public void Sequence_started_on_another_behaviour_belongs_to_it(string destroyed, bool runsOn)
    {
        using var game = Fixture.Game(_ =>
        {
            new SceneObject("Manager").AddBehaviour<Runner>();
            new SceneObject("Item").AddBehaviour<Runner>();
        });
        var manager = game.Get("Manager").GetBehaviour<Runner>()!;
        var item = game.Get("Item").GetBehaviour<Runner>()!;

        // The manager's routine, started on the item: the item's life decides how long it runs.
        var handle = item.StartSequence(manager.Steps("check", 0.1f, 2));
        game.Engine.Destroy(game.Get(destroyed));
        // Long enough for both waits of 0.1 s, so a sequence that is still alive gets to "check
        // done".
        game.Advance(0.3);

        Assert.Equal(runsOn, manager.Journal.Contains("check done"));
        Assert.False(handle.IsRunning);
        // Three entries are check0, check1 and "check done"; the single one is check0, written
        // before the item was destroyed.
        Assert.Equal(runsOn ? 3 : 1, manager.Journal.Count);
    }

    [Fact]
    public void Faulty_step_is_logged_once_and_ends_only_its_sequence()
    {
        var (_, r, game) = Make();
        using var _g = game;
        // Started first, so it fails ahead of the healthy sequence in the same frame, which must
        // still get its turn.
        r.StartSequence(r.Throws());
        r.StartSequence(r.Steps("a", 0, 3));
        game.Frames(5);

        var error = Assert.Single(game.Errors());
        Assert.Contains("Runner", error);
        Assert.Contains("\"R\"", error);
        Assert.Equal("a done", r.Journal[^1]);
    }

    [Fact]
    public void Steady_waiting_sequences_are_reused_without_growing()
    {
        var (engine, r, game) = Make();
        using var _g = game;
        // Compares by reference, so the set counts distinct entry objects; an entry used again
        // adds nothing.
        var entries = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var mostAtOnce = 0;
        // One sequence a frame, each waiting 0.1 s: about seven are waiting at any time, for ten seconds.
        for (var frame = 0; frame < 600; frame++)
        {
            entries.Add(r.StartSequence(r.Steps("a", 0.1f, 1)).Entry!);
            game.Frame();
            mostAtOnce = Math.Max(mostAtOnce, engine.Sequences.Count);
        }
        // Outlasts the 0.1 s wait of the last sequences started, so that the count can come down
        // to 0.
        game.Advance(0.2);

        Assert.Equal(600, engine.Sequences.StartedCount);
        Assert.InRange(mostAtOnce, 1, 8);
        // Reuse is what is being proven: 600 starts may make no more than 10 entries, 8 waiting at
        // once plus 2 to spare.
        Assert.True(entries.Count <= mostAtOnce + 2, $"{entries.Count} entries made for {mostAtOnce} waiting at once");
        Assert.Equal(0, engine.Sequences.Count);
    }
}
