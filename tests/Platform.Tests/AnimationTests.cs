/*
 * Checks that clips play on an object without leaving lasting marks on it, and that their events,
 * loops, pauses and restarts keep to their times. Make builds a game with one animated item, and
 * each test sets a trigger, advances the clock to chosen points around the clip's length and
 * compares the transform or the log. The recurring rule is that a clip's motion is laid over the
 * pose that code gave the object, so the pose must come back exactly once the clip ends. Clip
 * events log through Target, which makes their order and count visible as info lines.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class AnimationTests
{
    /// <summary>
    /// Puts one item at (500, 500), adds the clips and runs a frame before returning, so a test
    /// starts from a settled rest pose. Ownership of the game passes to the caller, which is why
    /// the tests take it into a using variable.
    /// </summary>
    private static (Testing.GameHarness game, SceneObject obj, Animator animator) Make(params AnimationClip[] clips)
    {
        var game = Fixture.Game(_ =>
        {
            var obj = Fixture.Picture("Item", new(500, 500));
            obj.AddBehaviour<Target>();
            var animator = obj.AddBehaviour<Animator>();
            foreach (var clip in clips) animator.Add(clip);
        });
        var item = game.Get("Item");
        game.Frame();
        return (game, item, item.GetBehaviour<Animator>()!);
    }

    [Fact]
    public void Trigger_plays_its_clip_and_the_object_ends_on_its_rest_pose()
    {
        var (game, obj, animator) = Make(new AnimationClip("Click", Motion.Pulse, 0.5f));
        using var _ = game;
        animator.SetTrigger("Click");
        // Halfway through the 0.5 s pulse, where the scale is clearly above one. The next step
        // reaches 0.55 s, just past the end.
        game.Advance(0.25);
        Assert.True(obj.Transform.LocalScale.X > 1.05f);
        game.Advance(0.3);
        Assert.False(animator.IsPlaying);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Motion.Pulse)]
    [InlineData(Motion.Wiggle)]
    [InlineData(Motion.Hop)]
    [InlineData(Motion.Slide)]
    [InlineData(Motion.Sway)]
    public void Repeated_triggers_never_make_an_object_drift_or_grow(Motion motion)
    {
        var (game, obj, animator) = Make(new AnimationClip("Click", motion, 0.4f) { Offset = new Vector2(30, 10) });
        using var _ = game;
        var rest = (obj.Transform.LocalPosition, obj.Transform.LocalScale, obj.Transform.LocalRotation);
        for (var i = 0; i < 25; i++)
        {
            animator.SetTrigger("Click");
            // Waits 1 to 7 frames in turn (i = 0 gives 1, i = 6 gives 7, i = 7 gives 1 again), so
            // each trigger cuts into the clip at a different point. If a half-played pose were
            // taken as the new rest pose, the error would build up over 25 rounds.
            game.Frames(1 + i % 7);
        }
        game.Advance(0.5);
        // An exact comparison: the rest pose has to be restored, not just approached.
        Assert.Equal(rest, (obj.Transform.LocalPosition, obj.Transform.LocalScale, obj.Transform.LocalRotation));
    }

    [Fact]
    public void A_loop_with_a_pass_count_comes_to_rest_on_the_rest_pose_after_its_passes()
    {
        var (game, obj, animator) = Make(new AnimationClip("Invite", Motion.Pulse, 0.5f) { Loop = true, LoopCount = 3 });
        using var _ = game;
        animator.SetTrigger("Invite");
        // Three passes of 0.5 s last 1.5 s. At 1.25 s the third is still running, and at 1.65 s
        // the clip has stopped.
        game.Advance(1.25);
        Assert.True(animator.IsPlaying);
        game.Advance(0.4);
        Assert.False(animator.IsPlaying);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Code_that_moves_the_object_during_a_clip_keeps_its_motion()
    {
        var (game, obj, animator) = Make(new AnimationClip("Click", Motion.Wiggle, 0.5f));
        using var _ = game;
        animator.SetTrigger("Click");
        for (var i = 0; i < 40; i++)
        {
            obj.Transform.LocalPosition += new Vector3(0, 3, 0);
            game.Frame();
        }
        // 40 frames of 3 units add 120 to the starting 500. Had the clip written back its
        // remembered position each frame, some of those steps would be lost.
        Assert.Equal(new Vector3(500, 620, 0), obj.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
    }

    [Fact]
    public void A_trigger_right_after_code_moved_the_object_during_a_clip_keeps_the_object_where_code_put_it()
    {
        var (game, obj, animator) = Make(new AnimationClip("Idle", Motion.Sway, 1f) { Loop = true },
            new AnimationClip("GoAway", Motion.Pop, 1f));
        using var _ = game;
        animator.SetTrigger("Idle");
        game.Frames(3);
        var basket = new SceneObject("Basket");
        basket.Transform.Position = new Vector3(1800, 240, 0);

        // Keeping the world position under a basket at (1800, 240) changes the item's local
        // position to (-1300, 260). A trigger that put back the old local (500, 500) would throw
        // the item to (2300, 740).
        obj.Transform.SetParent(basket.Transform, keepWorld: true);
        animator.SetTrigger("GoAway");

        // Checked once before any frame, for the trigger itself, and again after three frames, for
        // the new clip's playback.
        Assert.Equal(new Vector3(500, 500, 0), obj.Transform.Position);
        game.Frames(3);
        Assert.Equal(new Vector3(500, 500, 0), obj.Transform.Position);
    }

    [Fact]
    public void Repeated_trigger_restarts_its_clip()
    {
        var clip = new AnimationClip("GoAway", Motion.Hold, 1f);
        clip.OnEnd().Bind(new SceneObject("Log").AddBehaviour<Target>(), t => t.Ping());
        var (game, _, animator) = Make(clip);
        using var _g = game;
        animator.SetTrigger("GoAway");
        game.Advance(0.7);
        animator.SetTrigger("GoAway");
        // 1.4 s since the first trigger but only 0.7 s since the second. The silent log proves
        // that the 1 s clip began again; 0.35 s more brings it to 1.05 s and its end event fires
        // once.
        game.Advance(0.7);
        Assert.Empty(game.InfoLines);
        game.Advance(0.35);
        Assert.Equal(["ping Log"], game.InfoLines);
    }

    [Fact]
    public void Events_fire_in_order_at_their_times_and_at_the_end_even_after_a_deactivate()
    {
        var log = new SceneObject("Log").AddBehaviour<Target>();
        var clip = new AnimationClip("Destroy", Motion.Pop, 0.5f);
        // Events are added out of time order, and the deactivate comes before the logged end
        // event. Playback must sort them by time, and must carry on through the remaining end
        // events once the object is inactive, or the log line and the destroy would be missed.
        clip.AtEnd(ClipEventAction.Deactivate);
        clip.OnEnd().Bind(log, "end", (t, s) => t.Say(s));
        clip.OnTime(0.2f).Bind(log, "middle", (t, s) => t.Say(s));
        clip.OnTime(0f).Bind(log, "start", (t, s) => t.Say(s));
        clip.AtEnd(ClipEventAction.Destroy);
        var (game, obj, animator) = Make(clip);
        using var _ = game;

        animator.SetTrigger("Destroy");
        game.Frame();
        Assert.Equal(["Log: start"], game.InfoLines);
        game.Advance(0.2);
        Assert.Equal(["Log: start", "Log: middle"], game.InfoLines);
        game.Advance(0.35);

        Assert.Equal(["Log: start", "Log: middle", "Log: end"], game.InfoLines);
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Looping_clip_fires_its_events_every_pass_and_holding_clip_keeps_its_end_pose()
    {
        var log = new SceneObject("Log").AddBehaviour<Target>();
        var pulse = new AnimationClip("Pulse", Motion.Pulse, 0.3f) { Loop = true };
        // In passes of 0.3 s the event falls at 0.25, 0.55 and 0.85 s, which makes three within
        // the first second; the fourth would come at 1.15 s.
        pulse.OnTime(0.25f).Bind(log, t => t.Ping());
        var fade = new AnimationClip("Fade", Motion.Fade, 0.2f) { HoldEnd = true };
        var (game, obj, animator) = Make(pulse, fade);
        using var _ = game;

        animator.SetTrigger("Pulse");
        game.Advance(1.0);
        Assert.Equal(3, game.InfoLines.Count);
        Assert.True(animator.IsPlaying);

        // Cuts into a running pulse. The new clip holds its own end value, alpha zero, while the
        // scale that the pulse had changed must go back to one.
        animator.SetTrigger("Fade");
        game.Advance(0.5);
        Assert.Equal(0f, obj.GetBehaviour<Image>()!.Color.A);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Clip_may_turn_pointer_hits_off_as_it_starts()
    {
        var (game, obj, animator) = Make(new AnimationClip("Destroy", Motion.Pop, 0.5f) { DisablePointerHitsOnStart = true });
        using var _ = game;
        animator.SetTrigger("Destroy");
        // No frame runs between the trigger and this check, so hits must go off within SetTrigger
        // itself; a second tap in the same frame then finds nothing.
        Assert.False(obj.GetBehaviour<Image>()!.PointerHits);
        Assert.Null(game.Engine.Pointer.TopmostHit(new(500, 500)));
    }

    [Fact]
    public void Flip_swaps_face_and_back_at_its_midpoint()
    {
        var (game, obj, animator) = Make(new AnimationClip("Open", Motion.Flip, 0.4f));
        using var _ = game;
        var face = new SceneObject("Front picture", obj.Transform);
        var back = new SceneObject("Card back", obj.Transform);
        face.SetActive(false);
        animator.Face = face;
        animator.Back = back;

        animator.SetTrigger("Open");
        // The midpoint of a 0.4 s flip is 0.2 s. The checks at 0.15 s and 0.25 s sit on either
        // side of it, and the one at 0.55 s comes after the end.
        game.Advance(0.15);
        Assert.True(back.ActiveSelf);
        Assert.False(face.ActiveSelf);
        game.Advance(0.1);
        Assert.True(face.ActiveSelf);
        Assert.False(back.ActiveSelf);
        game.Advance(0.3);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Unknown_trigger_is_ignored_with_one_warning()
    {
        var (game, _, animator) = Make(new AnimationClip("Click", Motion.Pulse, 0.5f));
        using var _g = game;
        animator.SetTrigger("Dance");
        // The repeat matters: game code may set the same unknown trigger over and over, and only
        // the first is logged.
        animator.SetTrigger("Dance");
        Assert.Contains("\"Dance\"", Assert.Single(game.Warnings()));
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Clips_stop_while_the_scene_is_paused()
    {
        var (game, obj, animator) = Make(new AnimationClip("Click", Motion.Pulse, 0.5f));
        using var _ = game;
        animator.SetTrigger("Click");
        game.Advance(0.1);
        var scale = obj.Transform.LocalScale;
        var overlay = new StuckOverlay();
        // An overlay that is showing pauses the scene. One second is twice the clip's length, so
        // an unchanged scale means that clip time stood still; once the overlay closes, the
        // remaining 0.4 s plays out.
        game.Engine.Overlay = overlay;
        game.Advance(1);
        Assert.Equal(scale, obj.Transform.LocalScale);
        overlay.IsShowing = false;
        game.Advance(0.5);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Animation_player_restarts_its_default_clip()
    {
        using var game = Fixture.Game(_ =>
        {
            var obj = Fixture.Picture("Animal", new(500, 500));
            var player = obj.AddBehaviour<AnimationPlayer>();
            player.Add(new AnimationClip("Wiggle", Motion.Wiggle, 0.5f));
            player.DefaultClip = "Wiggle";
        });
        var player = game.Get("Animal").GetBehaviour<AnimationPlayer>()!;
        player.Play();
        game.Advance(0.4);
        // Restarts at 0.4 s of a 0.5 s clip. At 0.8 s it is still playing, as only 0.4 s have
        // passed since the restart, and at 0.95 s it has ended.
        player.Play();
        game.Advance(0.4);
        Assert.True(player.IsPlaying);
        game.Advance(0.15);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// Stays up until a test clears IsShowing, and draws and handles nothing, so the pause is its
    /// only effect on the scene.
    /// </summary>
    private sealed class StuckOverlay : IOverlay
    {
        public bool IsShowing { get; set; } = true;
        public SceneObject? Root => null;
        public void Frame(float dt, InputState input) { }
    }
}
