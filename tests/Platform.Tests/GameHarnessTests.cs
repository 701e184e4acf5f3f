/*
 * Tests the game harness itself, since other tests rely on its drag, its sound reports and its
 * log. Tracker records the pointer's position and phase for each frame with a touch, which lets
 * the drag test check the finger's path frame by frame. The sound test plays clips on named audio
 * sources and asks the harness what was heard. The last test compares the harness's two views of
 * the log.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class GameHarnessTests
{
    private sealed class Tracker : Behaviour
    {
        public List<(Vector2 At, TouchPhase Phase)> Frames = new();
        protected internal override void Update()
        {
            // Frames without a touch are left out, so the first and last entries are the press and
            // the release.
            if (Input.TouchCount > 0) Frames.Add((Input.PointerPosition, Input.FirstTouchPhase));
        }
    }

    [Fact]
    public void Drag_moves_a_finger_in_steps_of_at_most_30_px_one_per_frame_and_holds_still_before_release()
    {
        using var game = Fixture.Game(_ =>
        {
            new SceneObject("T").AddBehaviour<Tracker>();
            Fixture.Picture("From", new(200, 200));
            Fixture.Picture("To", new(900, 600));
        });
        game.Drag(game.Get("From"), game.Get("To"));
        var frames = game.Engine.FindBehaviour<Tracker>()!.Frames;

        Assert.Equal(TouchPhase.Began, frames[0].Phase);
        Assert.Equal(TouchPhase.Ended, frames[^1].Phase);
        Assert.Equal(TouchPhase.Stationary, frames[^2].Phase);
        // Equal positions in the two entries before the release show that the finger rests at the
        // target for a frame.
        Assert.Equal(frames[^3].At, frames[^2].At);
        // The extra 0.01 allows for float rounding in the distance.
        for (var i = 1; i < frames.Count; i++) Assert.True(Vector2.Distance(frames[i - 1].At, frames[i].At) <= 30.01f);
        // From (200, 200) to (900, 600) is about 806 px, so steps of at most 30 px need at least
        // 27 moves, well above this bound.
        Assert.True(frames.Count(f => f.Phase == TouchPhase.Moved) >= 8);
        Assert.Equal(new Vector2(900, 600), frames[^1].At);
    }

    [Fact]
    public void Harness_reports_what_the_voice_and_effects_channels_play()
    {
        using var game = Fixture.Game(_ =>
        {
            new SceneObject("SoundPlayer").AddBehaviour<AudioSource>();
            new SceneObject("FXPlayer").AddBehaviour<AudioSource>();
        });
        var fx = game.Get("FXPlayer").GetBehaviour<AudioSource>()!;
        fx.Clip = new SoundClip("boom", 0.3f, "x");
        fx.Play();
        // The second clip replaces the first on the same source before any frame has run. Playing
        // then reports just the newer one, while PlayedOn lists both in order.
        fx.Clip = new SoundClip("praise.2", 1f, "x");
        fx.Play();
        game.Frame();

        Assert.Equal("praise.2", game.Playing("FXPlayer"));
        Assert.Null(game.Playing("SoundPlayer"));
        Assert.Equal(["boom", "praise.2"], game.PlayedOn("FXPlayer"));
    }

    [Fact]
    public void Press_at_a_point_goes_through_the_event_system()
    {
        using var game = Fixture.Game(_ => Fixture.Events(Fixture.Picture("Item", new(300, 300)), PointerEventKind.Down));
        game.PressAt(new Vector2(300, 300));
        Assert.Equal(["Down Item"], game.InfoLines);
        // Log also holds the scene line and puts the level before each message, whereas InfoLines
        // gives bare info messages.
        Assert.Equal(["scene: Test", "[info] Down Item"], game.Log);
    }
}
