/*
 * Covers the end of life of objects and behaviours: Destroy only marks, and the removal takes
 * effect when a frame has run. C# references stay non-null after that, so the tests ask `Exists()`
 * whether the engine still knows the thing. They also check that repeated or late calls are
 * harmless.
 */
namespace RainbowWorlds.Platform.Tests;

public class LifetimeTests
{
    [Fact]
    public void Destroyed_object_is_found_until_end_of_frame_then_tests_as_none()
    {
        using var game = Fixture.Game(_ => new SceneObject("Box").AddBehaviour<Target>());
        var box = game.Get("Box");
        var target = box.GetBehaviour<Target>();

        game.Engine.Destroy(box);
        // No frame has run since Destroy, so lookups and `Exists()` still treat the box as alive.
        Assert.Same(box, game.Engine.Find("Box"));
        Assert.True(box.Exists());

        game.Frame();
        Assert.Null(game.Engine.Find("Box"));
        Assert.False(box.Exists());
        Assert.False(target.Exists());
        // The call on null works too, so callers need no null check before asking.
        Assert.False(((EngineObject?)null).Exists());
    }

    [Fact]
    public void Destroying_twice_or_a_parent_and_its_child_together_is_harmless()
    {
        var journal = new List<string>();
        using var game = Fixture.Game(_ =>
        {
            var parent = new SceneObject("Parent");
            var p = parent.AddBehaviour<Probe>();
            p.Journal = journal;
            p.Tag = "parent";
            var c = new SceneObject("Child", parent.Transform).AddBehaviour<Probe>();
            c.Journal = journal;
            c.Tag = "child";
        });
        var parent = game.Get("Parent");
        var child = game.Get("Child");
        // Child first, then its parent twice, all in one frame: the child is due both by itself
        // and through its parent, yet OnDestroy may run once for each.
        game.Engine.Destroy(child);
        game.Engine.Destroy(parent);
        game.Engine.Destroy(parent);
        game.Frame();
        // By now the parent is already gone, which is a different case from the double call above;
        // null is accepted as well.
        game.Engine.Destroy(parent);
        game.Engine.Destroy(null);
        game.Frame();

        Assert.Equal(1, journal.Count(j => j == "OnDestroy parent"));
        Assert.Equal(1, journal.Count(j => j == "OnDestroy child"));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Removed_behaviour_tests_as_none_and_is_no_longer_found()
    {
        using var game = Fixture.Game(_ => new SceneObject("Box").AddBehaviour<Target>());
        var box = game.Get("Box");
        var target = box.GetBehaviour<Target>()!;

        box.RemoveBehaviour(target);
        game.Frame();

        // Only the behaviour ends; its object lives on, and both kinds of lookup stop returning
        // the behaviour.
        Assert.False(target.Exists());
        Assert.True(box.Exists());
        Assert.Null(box.GetBehaviour<Target>());
        Assert.Empty(game.Engine.FindBehaviours<Target>());
    }

    [Fact]
    public void Calls_on_a_destroyed_object_do_nothing_and_never_throw()
    {
        using var game = Fixture.Game(_ => new SceneObject("Box").AddBehaviour<Target>());
        var box = game.Get("Box");
        game.Engine.Destroy(box);
        game.Frame();

        box.SetActive(false);
        box.SetActive(true);
        game.Engine.Destroy(box);
        // Works whether or not a destroyed object keeps its behaviour list: with an empty list it
        // passes a Target that was never attached, so the call gets a real argument either way.
        box.RemoveBehaviour(box.Behaviours.Count > 0 ? box.Behaviours[0] : new Target());
        game.Frames(2);
        Assert.Empty(game.Errors());
    }
}
