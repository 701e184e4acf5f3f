/*
 * Pins down the transform tree: what reparenting keeps, how world positions become local ones, how
 * siblings are ordered and how template objects join a scene. Each test first opens a harness game
 * with an empty scene, then builds its objects by hand and reads the results back without running
 * a frame.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since rotation and division leave rounding
    /// errors that an exact comparison would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        using var game = Fixture.Game(_ => { });
        var parent = new SceneObject("Basket");
        parent.Transform.Position = new Vector3(1000, 300, 0);
        // With the offset, the doubling and the quarter turn, the item's local values must be
        // recomputed to hold its world place, and the zero z scale cannot simply be divided by.
        parent.Transform.LocalScale = new Vector3(2, 2, 0);
        parent.Transform.LocalRotation = Placement.RotationZ(MathF.PI / 2);
        var item = new SceneObject("Apple");
        item.Transform.Position = new Vector3(400, 500, 0);

        item.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld) Near(new Vector3(400, 500, 0), item.Transform.Position);
        else Near(new Vector3(400, 500, 0), item.Transform.LocalPosition);
        Assert.Same(parent.Transform, item.Transform.Parent);
    }

    [Fact]
    public void World_position_round_trips_through_a_zero_z_scale()
    {
        using var game = Fixture.Game(_ => { });
        var zoom = new SceneObject("Zoom");
        zoom.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0);
        zoom.Transform.Position = new Vector3(100, 50, 0);
        var child = new SceneObject("Part", zoom.Transform);
        child.Transform.Position = new Vector3(700, 400, 0);
        Near(new Vector3(700, 400, 0), child.Transform.Position);
        // The local place is the offset from the parent divided by its scale: (700 - 100) / 1.5 =
        // 400 and (400 - 50) / 1.5 = 233.333, while z stays 0 despite its zero scale.
        Near(new Vector3(400, 233.333f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var game = Fixture.Game(_ => { });
        var parent = new SceneObject("P");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        var c = new SceneObject("c", parent.Transform);
        // Moving c to the front shifts the others up, giving c, a, b; sending a to the end
        // afterwards gives c, b, a.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Object.Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        a.Transform.SetAsLastSibling();
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_template_tree_moved_into_the_scene_belongs_to_it_whole()
    {
        using var game = Fixture.Game(_ => { });
        SceneObject root = null!;
        game.Engine.BuildTemplates(() =>
        {
            root = new SceneObject("Loose");
            new SceneObject("Inner", root.Transform).AddBehaviour<Target>();
        });
        var holder = new SceneObject("Holder");
        root.Transform.SetParent(holder.Transform);

        // The inner object is looked up, not the root that was moved, to show that the change
        // reaches the descendants too.
        Assert.NotNull(game.Find("Inner"));
        Assert.False(game.Get("Inner").IsTemplate);
    }
}
