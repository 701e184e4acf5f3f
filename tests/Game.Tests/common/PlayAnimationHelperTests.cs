/*
 * Checks that OnClick of PlayAnimationHelper starts the clip named in AnimationName on the
 * AnimationPlayer of the same object.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class PlayAnimationHelperTests
{
    [Fact]
    public void OnClick_plays_the_named_clip_on_the_animation_player()
    {
        AnimationPlayer player = null!;
        using var game = Fixture.Scene(_ =>
        {
            var obj = new SceneObject("Dancer");
            player = obj.AddBehaviour<AnimationPlayer>();
            // Idle is added first, so playing Jump shows that the clip is chosen by name and not
            // by its place.
            player.Add(new AnimationClip("Idle", Motion.Sway, 1));
            player.Add(new AnimationClip("Jump", Motion.Hop, 1));
            obj.AddBehaviour<PlayAnimationHelper>().AnimationName = "Jump";
        });
        player.Object.GetBehaviour<PlayAnimationHelper>()!.OnClick();
        Assert.Equal("Jump", player.PlayingClip?.Name);
    }
}
