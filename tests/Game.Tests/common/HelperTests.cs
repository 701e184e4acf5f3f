/*
 * Checks the small behaviours that scenes attach to objects: switching, clicking, animating,
 * effects, touch, shuffling and movement. Each test builds its objects in the callback of
 * Fixture.Scene, which runs before the harness is returned, so the captured variables are set by
 * the time they are used. Time moves only when a test runs frames or advances the clock, which
 * lets the tests state exact positions and counts. Random behaviour depends on the seed given to
 * the scene.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public class ActivatingHelperTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivate_hides_the_target_and_then_logs_Deactivating(bool useSelf)
    {
        ActivatingHelper helper = null!;
        SceneObject other = null!;
        using var game = Fixture.Scene(_ =>
        {
            other = new SceneObject("Other");
            helper = new SceneObject("Helper").AddBehaviour<ActivatingHelper>();
            helper.UseSelf = useSelf;
            helper.ObjectToUse = other;
        });
        helper.Deactivate();

        // The object that was not chosen is checked too, so a helper that ignored UseSelf would
        // fail in one of the two cases.
        var target = useSelf ? helper.Object : other;
        var untouched = useSelf ? other : helper.Object;
        Assert.False(target.ActiveSelf);
        Assert.True(untouched.ActiveSelf);
        Assert.Equal(["Deactivating"], game.InfoLines);

        helper.Activate();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void DestroyObject_logs_Destroying_while_the_object_is_still_there_and_it_is_gone_after_the_frame()
    {
        ActivatingHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Helper").AddBehaviour<ActivatingHelper>();
            helper.UseSelf = true;
        });
        var aliveWhenLogged = new List<bool>();
        // The sink looks at the object during the write itself. It asks both the reference and a
        // search by name, so the object must be alive and still findable in the scene.
        game.Engine.Log.AddSink(new WatchSink(e =>
        {
            if (e.Text == "Destroying") aliveWhenLogged.Add(helper.Object.Exists() && game.Find("Helper") is not null);
        }));

        helper.DestroyObject();
        // Destruction takes effect with the frame, so the reference is tested for being gone only
        // after this.
        game.Frame();

        Assert.Equal([true], aliveWhenLogged);
        Assert.False(helper.Object.Exists());
    }

    /// <summary>
    /// Turns a callback into a log sink, so a test can run its own check for each entry as it is
    /// written.
    /// </summary>
    private sealed class WatchSink(Action<LogEntry> onWrite) : ILogSink
    {
        public void Write(in LogEntry entry) => onWrite(entry);
    }
}

public class ColliderClickHelperTests
{
    /// <summary>A square at (500, 500) whose three hooks note "click", "enter" and "exit".</summary>
    private static (GameHarness, Recorder) WiredSquare()
    {
        Recorder recorder = null!;
        var game = Fixture.Scene(_ =>
        {
            recorder = new SceneObject("Recorder").AddBehaviour<Recorder>();
            var helper = Fixture.Square("Item", new Vector2(500, 500)).AddBehaviour<ColliderClickHelper>();
            helper.OnClickEvent.Bind(recorder, r => r.Note("click"));
            helper.OnEnterEvent.Bind(recorder, r => r.Note("enter"));
            helper.OnExitEvent.Bind(recorder, r => r.Note("exit"));
        });
        return (game, recorder);
    }

    [Fact]
    public void A_tap_on_the_object_gives_enter_then_click_then_exit()
    {
        var (game, recorder) = WiredSquare();
        // Deconstruction cannot declare a using variable, so this second name is what gets the
        // harness disposed at the end of the test.
        using var _ = game;
        game.PressAt(new Vector2(500, 500));
        // Enter and click both arrive with the press, so a handler must not expect the finger to
        // be up when the click comes.
        Assert.Equal(["enter", "click"], recorder.Calls);
        game.ReleaseAt(new Vector2(500, 500));
        Assert.Equal(["enter", "click", "exit"], recorder.Calls);
    }

    [Fact]
    public void Dragging_across_the_object_enters_and_leaves_it_without_a_click()
    {
        var (game, recorder) = WiredSquare();
        using var _ = game;
        // The pointer goes down at x = 100 and up at x = 900, both outside the square around x =
        // 500, so no press lands on it.
        game.Drag(new Vector2(100, 500), new Vector2(900, 500));
        Assert.Equal(["enter", "exit"], recorder.Calls);
    }
}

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
            // A second clip stands first in the player, so the test passes only if the clip is
            // chosen by name and not by position.
            player.Add(new AnimationClip("Idle", Motion.Sway, 1));
            player.Add(new AnimationClip("Jump", Motion.Hop, 1));
            obj.AddBehaviour<PlayAnimationHelper>().AnimationName = "Jump";
        });
        player.Object.GetBehaviour<PlayAnimationHelper>()!.OnClick();
        Assert.Equal("Jump", player.PlayingClip?.Name);
    }
}

public class FXHelperTests
{
    [Fact]
    public void CreateStars_puts_the_stars_at_its_own_position_with_one_win_sound()
    {
        FXHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Picture").AddBehaviour<FXHelper>();
            helper.Transform.Position = new Vector3(640, 320, 0);
        });
        helper.CreateStars(2);

        var stars = Fixture.CopiesOf(game, "StarsPrefab");
        Assert.Equal(2, stars.Count);
        Assert.All(stars, s => Assert.Equal(new Vector3(640, 320, 0), s.Transform.Position));
        // Fixture fills the win bank with a single clip, which makes the random choice of sound
        // predictable; one entry for two stars means one sound per call.
        Assert.Equal(["win"], game.PlayedOn("FXPlayer"));
    }
}

public class FXManagerTests
{
    /// <summary>
    /// A scene with an FXManager beside its own AudioSource. The two touch clips may be picked in
    /// either order, so the tests count the sounds and do not name them.
    /// </summary>
    private static GameHarness Scene() => Fixture.Scene(_ =>
    {
        var obj = new SceneObject("FXManager");
        obj.AddBehaviour<AudioSource>();
        obj.AddBehaviour<FXManager>().touchSounds = [Fixture.Clip("touch-1", 0.3f), Fixture.Clip("touch-2", 0.3f)];
    });

    private static int Sparkles(GameHarness game) => Fixture.CopiesOf(game, "StarsPrefabTouch").Count;
    private static int Trail(GameHarness game) => Fixture.CopiesOf(game, "StarsPrefabTouchMove").Count;

    /// <summary>
    /// Each row adds up to at least one fixed step of 0.02 s. In the fourth, 0.005 three times
    /// gives only 0.015 s, so the step comes in the last frame, three frames after the press. The
    /// rows with true also lift the finger before the first frame, and the short tap must not be
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02 }, false)]
    [InlineData(new[] { 0.045 }, false)]
    [InlineData(new[] { 0.01, 0.01 }, false)]
    [InlineData(new[] { 0.005, 0.005, 0.005, 0.02 }, false)]
    [InlineData(new[] { 0.01, 0.01 }, true)]
    [InlineData(new[] { 0.045 }, true)]
    public void A_touch_that_begins_makes_one_sparkle_and_touch_sound_at_the_next_fixed_step(double[] frames, bool liftedAtOnce)
    {
        using var game = Scene();
        game.Input.Press(new Vector2(700, 300));
        if (liftedAtOnce) game.Input.Release(new Vector2(700, 300));
        foreach (var seconds in frames) game.Engine.Frame(seconds);

        Assert.Equal(1, Sparkles(game));
        Assert.Single(game.PlayedOn("FXManager"));
        var sparkle = Fixture.CopiesOf(game, "StarsPrefabTouch").Single();
        Assert.Equal(new Vector3(700, 300, 0), sparkle.Transform.Position);
        // Rotations are drawn as whole radians, and WholeRadians gives null for anything else.
        Assert.NotNull(Fixture.WholeRadians(sparkle.Transform.Rotation));
    }

    [Fact]
    public void A_touch_held_still_makes_nothing_after_its_first_frame_and_a_move_makes_a_silent_trail()
    {
        using var game = Scene();
        game.Input.Press(new Vector2(700, 300));
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.02);
        Assert.Equal(1, Sparkles(game));
        Assert.Equal(0, Trail(game));
        // Two further steps with the finger down but still have added neither sparkle, trail nor
        // sound.
        Assert.Single(game.PlayedOn("FXManager"));

        game.Input.Move(new Vector2(760, 320));
        game.Engine.Frame(0.04);
        // Trail pieces come per fixed step and not per frame: 0.04 s / 0.02 s = 2.
        Assert.Equal(2, Trail(game));
        Assert.All(Fixture.CopiesOf(game, "StarsPrefabTouchMove"), s => Assert.Equal(new Vector3(760, 320, 0), s.Transform.Position));
        Assert.Single(game.PlayedOn("FXManager"));
        Assert.Equal(1, Sparkles(game));

        game.Input.Release(new Vector2(760, 320));
        game.Engine.Frame(0.04);
        game.Engine.Frame(0.04);
        // Four more fixed steps pass after the release, and the unchanged counts show that the
        // trail ends with the touch.
        Assert.Equal(2, Trail(game));
        Assert.Equal(1, Sparkles(game));
    }

    [Fact]
    public void No_touch_makes_nothing()
    {
        using var game = Scene();
        game.Advance(1);
        Assert.Equal(0, Sparkles(game) + Trail(game));
        Assert.Empty(game.PlayedOn("FXManager"));
    }
}

public class MixChilderTests
{
    /// <summary>
    /// One child is the edge case with nothing to swap.
    /// </summary>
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
        // Both sides are sorted, so the order is left out of the comparison and only a lost,
        // doubled or renamed child fails.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"Card {i}").Order(), names.Order());
    }

    [Fact]
    public void Mixing_changes_the_order_for_some_seeds()
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 10; seed++)
        {
            SceneObject parent = null!;
            // Each pass builds and disposes its own scene, so the seed is the only thing that
            // differs between the shuffles.
            using var game = Fixture.Scene(_ =>
            {
                parent = new SceneObject("Panel");
                for (var i = 0; i < 5; i++) new SceneObject($"{i}", parent.Transform);
                parent.AddBehaviour<MixChilder>();
            }, seed);
            game.Frame();
            // The names are single digits, so joining them gives one key per order, such as
            // "01234" for an unmixed panel.
            orders.Add(string.Concat(Enumerable.Range(0, 5).Select(i => parent.Transform.GetChild(i).Object.Name)));
        }
        // At least 4 different orders out of 10 seeds are asked for, which tolerates seeds that
        // happen to agree.
        Assert.True(orders.Count > 3);
    }
}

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
        // Ten frames of one fixed step each, 0.2 s in all, bring Y from 500 to 499.9.
        for (var i = 0; i < 10; i++) game.Engine.Frame(0.02);
        Assert.Equal(500 - 10 * 0.01f, helper.Transform.Position.Y, 3);
        Assert.Equal(100, helper.Transform.Position.X);

        // The clock reaches 6.9 s here and 7.1 s after the next advance, which brackets the 7 s
        // lifetime without depending on the exact frame.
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
        // The first step has to run before the speed is changed, because the drift is settled by
        // then and later values are ignored.
        game.Engine.Frame(0.02);
        helper.MoveSpeed = 50;
        for (var i = 0; i < 4; i++) game.Engine.Frame(0.02);
        // Five steps of 2 units from Y = 0 give -10. Reading the new speed would give -2 - 4 * 50
        // = -202.
        Assert.Equal(-10, helper.Transform.Position.Y, 3);
    }
}

public class ImageMooveHelperTests
{
    /// <summary>
    /// The share is frame time times 3, capped at 1: 0.1 s covers 0.3 of the way, while 0.5 s would
    /// give 1.5 and must stop at the target without overshooting.
    /// </summary>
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
        // One frame passes before the move is ordered, so the frame that is measured is not the
        // helper's first.
        game.Frame();
        helper.MoveToCords(new Vector3(1100.7f, 600.3f, 0), new Vector2(400.1f, 300));
        game.Engine.Frame(frameSeconds);

        var position = helper.Transform.Position;
        var size = helper.Object.GetBehaviour<UiRect>()!.Size;
        // A full share must land on the target exactly, fractions included, so no tolerance is
        // given here.
        if (share >= 1)
        {
            Assert.Equal(new Vector3(1100.7f, 600.3f, 0), position);
            Assert.Equal(new Vector2(400.1f, 300), size);
        }
        else
        {
            // The factors are the distances from start to target: 1100.7 - 100, 600.3 - 100 and,
            // for the width, 400.1 - 200. With a share of 0.3 X becomes 100 + 300.21 = 400.21.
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
        // Each frame covers only a share of what is left, so the image closes in gradually and is
        // compared after rounding to whole units.
        Assert.Equal(500, helper.Transform.Position.X, 0);
        // The target is written directly, without another MoveToCords, to show that the helper
        // reads it anew while it runs.
        helper._newPos = new Vector3(900, 100, 0);
        game.Advance(3);
        Assert.Equal(900, helper.Transform.Position.X, 0);
        // Arriving does not clear the flag; the helper stays active, which is why it could follow
        // the second target.
        Assert.True(helper.IsMooving);
    }
}
