/*
 * Checks that a UI image moves from its own place and size to the target given to MoveToCords. The
 * theory measures one frame of a chosen length; the fact runs whole seconds and covers the idle
 * state and a target replaced halfway. Both build the helper inside Fixture.Scene and then read
 * the scene object.
 */
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class ImageMooveHelperTests
{
    [Theory]
    [InlineData(0.1, 0.3)]
    [InlineData(0.2, 0.6)]
    [InlineData(1.0 / 3, 1.0)]
    [InlineData(0.5, 1.0)]
    public void One_frame_after_MoveToCords_it_covers_frame_time_times_3_of_the_way(double frameSeconds, double share)
    {
        ImageMooveHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            var obj = Fixture.Square("Image", new Vector2(100, 100));
            obj.GetBehaviour<UiRect>()!.Size = new Vector2(200, 200);
            helper = obj.AddBehaviour<ImageMooveHelper>();
        });
        game.Frame();
        helper.MoveToCords(new Vector3(1100.7f, 600.3f, 0), new Vector2(400.1f, 300));
        game.Engine.Frame(frameSeconds);

        var position = helper.Transform.Position;
        var size = helper.Object.GetBehaviour<UiRect>()!.Size;
        if (share >= 1)
        {
            // Half a second times 3 gives 1.5, which must count as 1: without that cap x would
            // overshoot to about 1601.
            Assert.Equal(new Vector3(1100.7f, 600.3f, 0), position);
            Assert.Equal(new Vector2(400.1f, 300), size);
        }
        else
        {
            // For a frame of 0.1 s the share is 0.3, so x is 100 + 1000.7 * 0.3 = 400.21 and the
            // width 260.03.
            Assert.Equal(100 + 1000.7 * share, position.X, 2);
            Assert.Equal(100 + 500.3 * share, position.Y, 2);
            Assert.Equal(200 + 200.1 * share, size.X, 2);
        }
    }

    [Fact]
    public void It_stays_idle_until_MoveToCords_and_then_follows_every_later_target()
    {
        ImageMooveHelper helper = null!;
        using var game = Fixture.Scene(_ => helper = Fixture.Square("Image", new Vector2(100, 100)).AddBehaviour<ImageMooveHelper>());
        game.Advance(1);
        Assert.Equal(new Vector3(100, 100, 0), helper.Transform.Position);

        helper.MoveToCords(new Vector3(500, 100, 0), new Vector2(200, 200));
        game.Advance(3);
        Assert.Equal(500, helper.Transform.Position.X, 0);
        // Writes the field directly, without a second MoveToCords: the helper still counts as
        // moving after arrival, so it picks up the new target.
        helper._newPos = new Vector3(900, 100, 0);
        game.Advance(3);
        Assert.Equal(900, helper.Transform.Position.X, 0);
        Assert.True(helper.IsMooving);
    }
}
