/*
 * Checks what Engine.Instantiate makes of a tree of objects: references within the tree must lead
 * into the copy, those to outside objects must stay, collections must be new and hooks must call
 * the copy. The source tree is built inside BuildTemplates, which keeps it out of the running
 * scene, and is then compared with its copy. Keeper and Dial carry the harder kinds of field,
 * filled through Fill and read back through Inside.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class CopyTests
{
    /// <summary>A template "Card" with a child "Face"; references inside it and one to an outside object.</summary>
    private static SceneObject Template(Engine engine, SceneObject outside)
    {
        // Set inside the callback, so the return relies on BuildTemplates having run it before
        // coming back.
        SceneObject card = null!;
        engine.BuildTemplates(() =>
        {
            card = new SceneObject("Card");
            card.Transform.LocalPosition = new Vector3(10, 20, 0);
            card.Transform.LocalScale = new Vector3(2, 2, 1);
            var helper = card.AddBehaviour<Target>();
            helper.Number = 42;
            var face = new SceneObject("Face", card.Transform).AddBehaviour<Target>();
            helper.Partner = face;
            helper.Other = outside;
            // One friend is inside the tree and one outside, so the copy has to decide for each
            // element and not for the list as a whole.
            helper.Friends = [face, outside.GetBehaviour<Target>()!];
            helper.Team = [face];
            face.Partner = outside.GetBehaviour<Target>();
            // The second binding carries face as a bound argument and writes its parent's name, so
            // the log shows which tree the argument belongs to.
            helper.OnPoke.Bind(helper, t => t.Ping()).Bind(helper, face, (t, f) => t.Say(f.Object.Name + " of " + f.Transform.Parent!.Object.Name));
            var events = card.AddBehaviour<PointerEvents>();
            events.Click.Bind(helper, t => t.Ping());
        });
        return card;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        using var game = Fixture.Game(_ => new SceneObject("Outside").AddBehaviour<Target>());
        var outside = game.Get("Outside");
        var template = Template(game.Engine, outside);

        var copy = game.Engine.Instantiate(template, null);
        var helper = copy.GetBehaviour<Target>()!;
        var face = copy.Transform.GetChild(0).Object.GetBehaviour<Target>()!;

        Assert.Equal(42, helper.Number);
        Assert.Same(face, helper.Partner);
        Assert.Same(outside, helper.Other);
        Assert.Same(face, helper.Friends[0]);
        Assert.Same(outside.GetBehaviour<Target>(), helper.Friends[1]);
        Assert.Same(face, helper.Team[0]);
        Assert.Same(outside.GetBehaviour<Target>(), face.Partner);
        // With a shared list, a change to the copy's friends would change the template's as well.
        Assert.NotSame(template.GetBehaviour<Target>()!.Friends, helper.Friends);
    }

    [Fact]
    public void Hooks_of_a_copy_call_the_copy_with_its_bound_argument_remapped()
    {
        using var game = Fixture.Game(_ => new SceneObject("Outside").AddBehaviour<Target>());
        var template = Template(game.Engine, game.Get("Outside"));
        var copy = game.Engine.Instantiate(template, null);
        // Template and copy would both be called Card; the new name lets the log tell them apart.
        copy.Name = "Copy";

        copy.GetBehaviour<Target>()!.OnPoke.Invoke();
        copy.GetBehaviour<PointerEvents>()!.Click.Invoke();

        // The first two lines come from OnPoke, in the order its hooks were bound, and the last
        // from Click.
        Assert.Equal(["ping Copy", "Copy: Face of Copy", "ping Copy"], game.InfoLines);
        Assert.Same(copy.GetBehaviour<Target>(), copy.GetBehaviour<Target>()!.OnPoke.Bindings[0].Target);
    }

    [Fact]
    public void Copy_at_a_position_and_rotation_under_a_parent()
    {
        using var game = Fixture.Game(_ => new SceneObject("Outside").AddBehaviour<Target>());
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100, 100, 0);
        var template = Template(game.Engine, game.Get("Outside"));

        var copy = game.Engine.Instantiate(template, new Vector3(500, 300, 0), Placement.RotationZ(MathF.PI / 2), parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The position given is a world position: the parent stands at (100, 100), yet the copy is
        // at (500, 300) and not at (600, 400).
        Assert.Equal(new Vector3(500, 300, 0), copy.Transform.Position);
        Assert.Equal(MathF.PI / 2, copy.Transform.RotationZ, 4);
        // Only position and rotation were given, so the scale still comes from the template.
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_the_templates_local_placement()
    {
        using var game = Fixture.Game(_ => new SceneObject("Outside").AddBehaviour<Target>());
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100, 100, 0);
        var copy = game.Engine.Instantiate(Template(game.Engine, game.Get("Outside")), parent.Transform);

        Assert.Equal(new Vector3(10, 20, 0), copy.Transform.LocalPosition);
        // The template's local (10, 20) is kept and added to the parent's (100, 100), which gives
        // (110, 120).
        Assert.Equal(new Vector3(110, 120, 0), copy.Transform.Position);
    }

    [Fact]
    public void Copy_of_a_live_object_is_awake_and_runs_while_the_template_never_does()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ => { });
        SceneObject template = null!;
        game.Engine.BuildTemplates(() =>
        {
            template = new SceneObject("T");
            template.AddBehaviour<Probe>().Journal = journal;
        });
        game.Frame();
        Assert.Empty(journal);
        Assert.Null(game.Engine.Find("T"));

        var copy = game.Engine.Instantiate(template, null);
        game.Frame();
        // The copy has run by now, but it writes to a list of its own, so the journal shared with
        // the template stays empty.
        Assert.Empty(journal);
        Assert.Equal(["Awake", "Start"], copy.GetBehaviour<Probe>()!.Journal.Where(j => j is "Awake" or "Start"));
        Assert.NotSame(template, game.Engine.Find("T"));
        Assert.Same(copy, game.Engine.Find("T"));

        // A live object can be the source too, not just one built as a template.
        var second = game.Engine.Instantiate(copy, null);
        Assert.NotSame(copy.GetBehaviour<Probe>(), second.GetBehaviour<Probe>());
    }

    /// <summary>Every kind of field a behaviour keeps: private, read-only, behind a property or an event, nested
    /// collections, and one a copy starts afresh.</summary>
    internal class Keeper : Behaviour
    {
        private int hidden;
        private readonly List<List<Target>> groups = [];
        /// <summary>
        /// A copy does not take this value over but keeps the 1 set by its own initialiser.
        /// </summary>
        [NotCopied] private int fresh = 1;
        public int Counted { get; set; }
        public Target? Lead { get; private set; }
        public readonly EventHook<float> Changed = new();
        public event Action? Poked;
        public Target[][] Rows = [];
        public int Updates;

        protected internal override void Update() => Updates++;

        public void Fill(int value, Target inside, Target outside)
        {
            hidden = value;
            // Changed from 1 so that a copy which wrongly takes the field over can be told from
            // one that starts afresh.
            fresh = value;
            Counted = value;
            Lead = inside;
            groups.Add([inside, outside]);
            Rows = [[inside], [outside]];
            Changed.Bind(inside, (t, v) => t.Say($"changed to {v}"));
            // The handler uses nothing of this object, so it does the same from a copy; its log
            // line shows that the event's handlers came along.
            Poked += () => Debug.Log("poked");
        }

        /// <summary>
        /// Gives out the lists themselves and not copies of them, which the NotSame checks depend
        /// on.
        /// </summary>
        public (int Hidden, int Fresh, List<List<Target>> Groups) Inside => (hidden, fresh, groups);
        public void Poke() => Poked?.Invoke();
    }

    /// <summary>A class whose fields sit in its base as well as in itself, which inherits its Update, and which the
    /// generated table reaches by name (it is private).</summary>
    private sealed class Dial : Keeper
    {
        public float Turn;
    }

    [Fact]
    public void Copy_takes_every_kind_of_field_through_the_class_and_its_bases_and_runs_the_inherited_update()
    {
        using var game = Fixture.Game(_ => new SceneObject("Outside").AddBehaviour<Target>());
        var outside = game.Get("Outside").GetBehaviour<Target>()!;
        SceneObject template = null!;
        game.Engine.BuildTemplates(() =>
        {
            template = new SceneObject("Dial");
            var inside = new SceneObject("Face", template.Transform).AddBehaviour<Target>();
            var dial = template.AddBehaviour<Dial>();
            dial.Fill(7, inside, outside);
            dial.Turn = 0.5f;
        });

        var copy = game.Engine.Instantiate(template, null);
        copy.Name = "Copy";
        var original = template.GetBehaviour<Dial>()!;
        var dial = copy.GetBehaviour<Dial>()!;
        var face = copy.Transform.GetChild(0).Object.GetBehaviour<Target>()!;
        dial.Changed.Invoke(2);
        dial.Poke();

        // Fill was given 7: the hidden field and the property carry it over, the one marked
        // NotCopied is back at 1, and Turn comes from the derived class.
        Assert.Equal((7, 1, 7, 0.5f), (dial.Inside.Hidden, dial.Inside.Fresh, dial.Counted, dial.Turn));
        Assert.Same(face, dial.Lead);
        Assert.Equal([face, outside], dial.Inside.Groups.Single());
        Assert.NotSame(original.Inside.Groups, dial.Inside.Groups);
        // The inner lists must be new as well; copying just the outer one would leave the groups
        // shared with the template.
        Assert.NotSame(original.Inside.Groups[0], dial.Inside.Groups[0]);
        Assert.Equal([[face], [outside]], dial.Rows);
        Assert.NotSame(original.Rows[0], dial.Rows[0]);
        Assert.Equal(["Face: changed to 2", "poked"], game.InfoLines);
        game.Frame();
        // One frame was run: the copy was updated once through the method it inherits, the
        // template not at all.
        Assert.Equal((0, 1), (original.Updates, dial.Updates));
    }
}
