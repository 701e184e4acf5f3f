/*
 * Checks the downward drift of MoveHelper per fixed step of 0.02 s, and the removal of its object
 * after about 7 s.
 */
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class MoveHelperTests
{
    [Fact]
    public void With_defaults_it_drifts_down_a_hundredth_per_fixed_step_and_is_gone_after_7_s()
    {
        MoveHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Item").AddBehaviour<MoveHelper>();
            helper.Transform.Position = new Vector3(100, 500, 0);
        });
        for (var i = 0; i < 10; i++) game.Engine.Frame(0.02);
        Assert.Equal(500 - 10 * 0.01f, helper.Transform.Position.Y, 3);
        Assert.Equal(100, helper.Transform.Position.X);

        // The ten frames took 0.2 s, so this reaches 6.9 s with the object alive, and the next
        // advance reaches 7.1 s.
        game.Advance(6.7);
        Assert.True(helper.Object.Exists());
        game.Advance(0.2);
        Assert.False(helper.Object.Exists());
    }

    [Fact]
    public void A_later_change_of_the_speed_does_not_change_the_drift()
    {
        MoveHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Item").AddBehaviour<MoveHelper>();
            helper.MoveSpeed = 2;
        });
        // This step must run before the change: five steps at speed 2 give -10, while picking up
        // 50 would give -202.
        game.Engine.Frame(0.02);
        helper.MoveSpeed = 50;
        for (var i = 0; i < 4; i++) game.Engine.Frame(0.02);
        Assert.Equal(-10, helper.Transform.Position.Y, 3);
    }
}
