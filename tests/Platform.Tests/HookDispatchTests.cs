/*
 * Tests how an EventHook calls its bindings and how it describes them. Three creates objects with
 * a Target each, and the tests bind callbacks, invoke the hook and compare the info and error
 * lines. The cases cover targets that vanish before or during the call, targets that are switched
 * off, callbacks that throw, and bound arguments. The naming tests look at descriptions only and
 * invoke nothing.
 */
namespace RainbowWorlds.Platform.Tests;

public class HookDispatchTests
{
    /// <summary>
    /// The objects are created without naming an engine, so the game has to exist before this is
    /// called.
    /// </summary>
    private static (Target a, Target b, Target c) Three()
    {
        Target Make(string n) => new SceneObject(n).AddBehaviour<Target>();
        return (Make("A"), Make("B"), Make("C"));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("remove")]
    public void Hook_list_runs_to_its_end_when_a_callback_takes_its_own_object_away(string how)
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, _) = Three();
        var hook = new EventHook();
        // The first ping comes before the object goes away and the later one after it, so two
        // lines from A show that the rest of the list still reaches a target lost during this same
        // call.
        hook.Bind(a, t => t.Ping());
        switch (how)
        {
            case "hide": hook.Bind(a, t => t.Hide()); break;
            case "destroy": hook.Bind(a, t => t.Kill()); break;
            default: hook.Bind(a, t => t.Object.RemoveBehaviour(t)); break;
        }
        hook.Bind(a, t => t.Ping());
        hook.Bind(b, t => t.Ping());

        hook.Invoke();

        Assert.Equal(["ping A", "ping A", "ping B"], game.InfoLines);
    }

    [Fact]
    public void Hook_whose_target_was_removed_or_destroyed_is_skipped_silently()
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, c) = Three();
        var hook = new EventHook().Bind(a, t => t.Ping()).Bind(b, t => t.Ping()).Bind(c, t => t.Ping());
        a.Object.RemoveBehaviour(a);
        game.Engine.Destroy(b.Object);
        // Here the targets are gone before the call begins, and a frame has passed since. Their
        // bindings are then skipped, unlike those of a target lost halfway through.
        game.Frame();

        hook.Invoke();

        Assert.Equal(["ping C"], game.InfoLines);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Hooks_reach_a_disabled_behaviour_and_an_inactive_object()
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, _) = Three();
        a.Enabled = false;
        b.Object.SetActive(false);
        // Being disabled or inactive does not count as being gone, so both callbacks run.
        new EventHook().Bind(a, t => t.Ping()).Bind(b, t => t.Ping()).Invoke();
        Assert.Equal(["ping A", "ping B"], game.InfoLines);
    }

    [Fact]
    public void Callback_that_throws_is_one_error_line_naming_class_and_object_and_the_rest_run()
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, _) = Three();
        new EventHook().Bind(a, t => t.Fail()).Bind(b, t => t.Ping()).Invoke();

        // The line must name the class, the object and the message, since that is what leads a
        // reader of the log to the faulty callback.
        var error = Assert.Single(game.Errors());
        Assert.Contains("Target", error);
        Assert.Contains("\"A\"", error);
        Assert.Contains("broken on purpose", error);
        Assert.Equal(["ping B"], game.InfoLines);
    }

    [Fact]
    public void Bindings_describe_target_class_method_and_argument_without_calling()
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, _) = Three();
        // Binds a plain callback, one with an argument, and one whose target is a SceneObject and
        // not a behaviour.
        var hook = new EventHook()
            .Bind(a, t => t.Ping())
            .Bind(b, 7, (t, n) => t.Say(n.ToString()))
            .Bind(a.Object, o => o.SetActive(false));

        Assert.Equal(["Target.Ping", "Target.Say", "SceneObject.SetActive"], hook.Bindings.Select(x => x.Description));
        Assert.Same(b, hook.Bindings[1].Target);
        Assert.Equal(7, hook.Bindings[1].Argument);
        // Ping, Say and SetActive are all named above, yet nothing was logged and A is still
        // active, so describing a binding does not run it.
        Assert.Empty(game.InfoLines);
        Assert.True(a.Object.ActiveSelf);
    }

    /// <summary>
    /// The name is taken from the expression's text. A space before the bracket is allowed, as in
    /// "Check (g)", and of several calls the first one counts, so the conditional gives "Reset". An
    /// assignment is used only when there is no call, a bare method name stands for itself, and an
    /// empty text gives "?".
    /// </summary>
    [Theory]
    [InlineData("t => t.Ping()", "Ping")]
    [InlineData("(t, n) => t.Say(n.ToString())", "Say")]
    [InlineData("g => g.Manager.Check (g)", "Check")]
    [InlineData("t => t.Visible = true", "Visible")]
    [InlineData("t => Helpers.Go(t)", "Go")]
    [InlineData("t => t.Count == 3 ? t.Reset() : t.Go()", "Reset")]
    [InlineData("Quit", "Quit")]
    [InlineData("", "?")]
    public void A_binding_is_named_by_the_first_call_else_the_first_assignment_of_its_expression(string expression, string name) =>
        Assert.Equal(name, HookBinding.MethodName(expression));

    [Fact]
    public void Bound_argument_reaches_the_callback()
    {
        using var game = Fixture.Game(_ => { });
        var (a, b, _) = Three();
        // The argument is bound along with the target, so Invoke takes none and the callback
        // receives both.
        new EventHook().Bind(a, b, (t, other) => t.Say(other.Object.Name)).Invoke();
        Assert.Equal(["A: B"], game.InfoLines);
    }
}
