/*
 * Pins down when Awake, Start, fixed steps and Update reach a behaviour, whether it is there from
 * the build, added during play, disabled, or hidden and shown later. Probes write their callbacks
 * into a journal list that the test owns, and the test compares that list after running frames by
 * hand. `Spawner` makes the changes that must come from inside a running frame, and `VisitAll`
 * reaches objects that are inactive.
 */
namespace RainbowWorlds.Platform.Tests;

public class LifecycleOrderTests
{
    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = null!;
        public SceneObject? Hidden;

        protected internal override void Update()
        {
            // Acts in a single frame, so just one late probe is made however long the test runs.
            if (Engine.Clock.FrameCount != 2) return;
            var probe = new SceneObject("Late").AddBehaviour<Probe>();
            // Journal and tag are set after AddBehaviour returns, so an Awake that runs inside
            // that call carries no "late" tag.
            probe.Journal = Journal;
            probe.Tag = "late";
        }

        /// <summary>
        /// Shows the object from inside a running sequence, so that its Start has to be fitted in
        /// before the next frame's input.
        /// </summary>
        public IEnumerator<Wait> ShowLater()
        {
            yield return Wait.Seconds(0.1f);
            Hidden!.SetActive(true);
        }
    }

    [Fact]
    public void First_frame_runs_awake_start_fixed_steps_then_update()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ =>
        {
            var p = new SceneObject("P").AddBehaviour<Probe>();
            p.Journal = journal;
        });
        // The frame must hold exactly two fixed steps. With a step of 0.02 s, for example, 0.045 s
        // gives two steps and leaves 0.005 s over.
        game.Engine.Frame(0.045);

        Assert.Equal(["Awake", "Start", "Fixed", "Fixed", "Update"], journal);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_before_its_first_fixed_step_or_update()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ => new SceneObject("S").AddBehaviour<Spawner>().Journal = journal);
        game.Frames(4);

        // Keeps only the tagged entries. The first must be Start: a "Fixed late" or "Update late"
        // ahead of it would mean the probe ran unstarted.
        var mine = journal.Where(j => j.EndsWith("late")).ToList();
        Assert.Equal("Start late", mine[0]);
        Assert.Contains("Update late", mine);
    }

    [Fact]
    public void Object_shown_by_a_sequence_is_started_before_the_next_frames_press()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using var game = Fixture.Game(_ =>
        {
            hidden = Fixture.Picture("Button", new(500, 500));
            var probe = hidden.AddBehaviour<Probe>();
            probe.Journal = journal;
            var events = hidden.AddBehaviour<PointerEvents>();
            events.Down.Bind(probe, p => p.Hit("Down"));
            // Hidden while still being built, so neither Awake nor Start may come before the
            // sequence shows it.
            hidden.SetActive(false);
            new SceneObject("S").AddBehaviour<Spawner>().Hidden = hidden;
        });
        var spawner = game.Engine.FindBehaviour<Spawner>()!;
        // The sequence needs 0.1 s. The loop below also stops once the clock reaches 1 s, so a
        // sequence that never shows the object fails the final assertion instead of hanging.
        spawner.StartSequence(spawner.ShowLater());
        while (!hidden.ActiveSelf && game.Engine.Clock.Now < 1) game.Frame();
        game.PressAt(new(500, 500));

        Assert.Equal(["Awake", "Start", "Down"], journal.Where(j => j != "Update" && j != "Fixed"));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_start_or_update_until_enabled()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ =>
        {
            var p = new SceneObject("P").AddBehaviour<Probe>();
            p.Journal = journal;
            // Disabling holds back Start and Update but not Awake, which depends on the object
            // being active.
            p.Enabled = false;
        });
        game.Frames(3);
        Assert.Equal(["Awake"], journal);

        game.Engine.FindBehaviour<Probe>()!.Enabled = true;
        game.Frame();
        Assert.Equal(["Awake", "Start", "Update"], journal.Where(j => j != "Fixed"));
    }

    [Fact]
    public void Object_inactive_at_build_awakes_and_starts_only_once_activated()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ =>
        {
            var obj = new SceneObject("P");
            obj.AddBehaviour<Probe>().Journal = journal;
            obj.SetActive(false);
        });
        game.Frames(2);
        Assert.Empty(journal);

        var obj = game.Engine.VisitAll().Single(o => o.Name == "P");
        // Awake runs inside SetActive itself, as the journal is checked before any frame. Start
        // waits for the next frame, and switching off and on again repeats neither.
        obj.SetActive(true);
        Assert.Equal(["Awake"], journal);
        obj.SetActive(false);
        obj.SetActive(true);
        game.Frame();
        Assert.Equal(["Awake", "Start"], journal.Where(j => j != "Update" && j != "Fixed"));
    }

    [Fact]
    public void Updates_run_in_hierarchy_order_then_creation_order()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ =>
        {
            Probe Add(string tag, Transform? parent)
            {
                var p = new SceneObject(tag, parent).AddBehaviour<Probe>();
                p.Journal = journal;
                p.Tag = tag;
                return p;
            }
            var a = Add("a", null);
            var b = Add("b", null);
            Add("a1", a.Transform);
            Add("a2", a.Transform);
            // Moves b ahead of a although it was created later. Its Update must then come first,
            // while a's children still follow a in the order they were added.
            b.Transform.SetSiblingIndex(0);
        });
        journal.Clear();
        game.Engine.Frame(0.001);

        Assert.Equal(["Update b", "Update a", "Update a1", "Update a2"], journal.Where(j => j.StartsWith("Update")));
    }
}

/// <summary>
/// Lists inactive objects too, which `Engine.Find` passes over; other test classes use it to reach
/// hidden objects by name.
/// </summary>
internal static class EngineVisits
{
    public static List<SceneObject> VisitAll(this Engine engine)
    {
        var all = new List<SceneObject>();
        engine.VisitScene(all.Add, includeInactive: true);
        return all;
    }
}
