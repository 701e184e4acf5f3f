/*
 * Fixes which objects the lookups return: active ones only, in scene order, with an inactive
 * parent hiding its children too. The tests share one small scene from `Build`, where the number
 * on each Target tells which object was found.
 */
namespace RainbowWorlds.Platform.Tests;

public class LookupTests
{
    /// <summary>
    /// Numbers follow scene order. 2 sits under an inactive parent and 5 is inactive itself, so 1,
    /// 3 and 4 are visible; "Item" is used three times to show which match wins.
    /// </summary>
    private static void Build()
    {
        var a = new SceneObject("Item");
        a.AddBehaviour<Target>().Number = 1;
        var hiddenParent = new SceneObject("Hidden");
        new SceneObject("Item", hiddenParent.Transform).AddBehaviour<Target>().Number = 2;
        hiddenParent.SetActive(false);
        var b = new SceneObject("Group");
        b.AddBehaviour<Target>().Number = 3;
        var inner = new SceneObject("Item", b.Transform);
        inner.AddBehaviour<Target>().Number = 4;
        var off = new SceneObject("Off", b.Transform);
        off.AddBehaviour<Target>().Number = 5;
        off.SetActive(false);
    }

    [Fact]
    public void Lookups_see_only_active_objects_in_scene_order()
    {
        using var game = Fixture.Game(_ => Build());

        Assert.Equal(1, game.Engine.Find("Item")!.GetBehaviour<Target>()!.Number);
        Assert.Null(game.Engine.Find("Off"));
        Assert.Equal(1, game.Engine.FindBehaviour<Target>()!.Number);
        Assert.Equal([1, 3, 4], game.Engine.FindBehaviours<Target>().Select(t => t.Number));
        // The object's own behaviour counts as well: Group's 3 comes before its child's 4.
        Assert.Equal([3, 4], game.Get("Group").GetBehavioursInChildren<Target>().Select(t => t.Number));
    }

    [Fact]
    public void Object_activated_in_the_same_call_is_found_before_its_start()
    {
        using var game = Fixture.Game(_ => Build());
        var off = game.Engine.VisitAll().Single(o => o.Name == "Off");

        off.SetActive(true);

        // No frame runs after SetActive, so being found depends on being active, not on having
        // started.
        Assert.Same(off, game.Engine.Find("Off"));
        Assert.Equal([3, 4, 5], game.Get("Group").GetBehavioursInChildren<Target>().Select(t => t.Number));
    }

    [Fact]
    public void Children_lookup_of_an_inactive_object_finds_nothing()
    {
        using var game = Fixture.Game(_ => Build());
        var hidden = game.Engine.VisitAll().Single(o => o.Name == "Hidden");
        Assert.Empty(hidden.GetBehavioursInChildren<Target>());
        // Finds number 2 alone, as Hidden has no Target of its own.
        Assert.Single(hidden.GetBehavioursInChildren<Target>(includeInactive: true));
    }
}
