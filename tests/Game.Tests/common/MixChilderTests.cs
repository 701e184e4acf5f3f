/*
 * Checks that MixChilder reorders the children of its object without losing or doubling one. Each
 * test builds a parent with named children, runs one frame and reads the children back in their
 * new order.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class MixChilderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void Mixing_keeps_every_child_and_the_count(int count)
    {
        SceneObject parent = null!;
        using var game = Fixture.Scene(_ =>
        {
            parent = new SceneObject("Panel");
            for (var i = 0; i < count; i++) new SceneObject($"Card {i}", parent.Transform);
            parent.AddBehaviour<MixChilder>();
        });
        game.Frame();

        var names = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Object.Name);
        // Both sides are sorted, so this compares the set of names and passes for whatever order
        // the mixing gave.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"Card {i}").Order(), names.Order());
    }

    [Fact]
    public void Mixing_changes_the_order_for_some_seeds()
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 10; seed++)
        {
            SceneObject parent = null!;
            using var game = Fixture.Scene(_ =>
            {
                parent = new SceneObject("Panel");
                for (var i = 0; i < 5; i++) new SceneObject($"{i}", parent.Transform);
                parent.AddBehaviour<MixChilder>();
            }, seed);
            game.Frame();
            orders.Add(string.Concat(Enumerable.Range(0, 5).Select(i => parent.Transform.GetChild(i).Object.Name)));
        }
        // Ten seeds must give at least four different orders; two seeds may share one, so single
        // collisions do not fail the test.
        Assert.True(orders.Count > 3);
    }
}
