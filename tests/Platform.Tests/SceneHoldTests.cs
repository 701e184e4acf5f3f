/*
 * Checks what stops and what goes on while a scene is held: the clock, sequences, fixed steps,
 * animations and ordinary sounds stand still, while Update, pointer events and sounds that ignore
 * the pause carry on. `Scene` builds one object for each of these, and the main test plays one
 * second, holds for five, lets go with a tap and plays on. The second test checks that a hold does
 * not outlive its scene.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

public class SceneHoldTests
{
    /// <summary>A story line on "Voice", a panel's own "PanelVoice" that plays through a hold, a sequence that
    /// logs "due" after 2 s, an animation, a probe of fixed steps and Update, and a button that lets go of the hold.</summary>
    private static GameHarness Scene(out AudioSource voice, out AudioSource panelVoice, out Probe probe, out Animator animator)
    {
        // A lambda cannot capture out parameters, so the build fills these locals and they are
        // copied out afterwards.
        AudioSource v = null!, p = null!;
        Probe pr = null!;
        Animator a = null!;
        var game = Fixture.Game(engine =>
        {
            new SceneObject("Canvas").AddBehaviour<Canvas>();
            v = new SceneObject("Voice").AddBehaviour<AudioSource>();
            p = new SceneObject("PanelVoice").AddBehaviour<AudioSource>();
            p.IgnoresScenePause = true;
            pr = new SceneObject("Probe").AddBehaviour<Probe>();
            a = new SceneObject("Spinner").AddBehaviour<Animator>();
            a.Add(new AnimationClip("Spin", Motion.Pulse, 4f));
            var release = Fixture.Picture("Release", new Vector2(300, 300));
            release.AddBehaviour<Button>().OnClick.Bind(release, _ => Engine.Current.SceneHeld = false);
        });
        voice = v;
        panelVoice = p;
        probe = pr;
        animator = a;
        return game;
    }

    private static IEnumerator<Wait> DueIn(double seconds)
    {
        yield return Wait.Seconds((float)seconds);
        Debug.Log("due");
    }

    [Fact]
    public void A_held_scene_keeps_its_time_sequences_and_sounds_and_goes_on_from_there_when_let_go()
    {
        using var game = Scene(out var voice, out var panelVoice, out var probe, out var animator);
        game.Frame();
        voice.Clip = new SoundClip("line", 3);
        voice.Play();
        animator.SetTrigger("Spin");
        probe.StartSequence(DueIn(2));
        // One of the sequence's two seconds passes before the hold, leaving about one to go.
        game.Advance(1);
        var now = game.Engine.Clock.Now;
        var heard = voice.Time;

        game.Engine.SceneHeld = true;
        panelVoice.Clip = new SoundClip("ask", 1);
        panelVoice.Play();
        // Clears what was logged before the hold, so a "Fixed" found below would have come from
        // the held time.
        probe.Journal.Clear();
        // Five seconds would outlast the 2 s wait, the 3 s line and the 4 s animation, so each
        // check below would fail if its part had kept running.
        game.Advance(5);

        Assert.Equal(now, game.Engine.Clock.Now);
        Assert.DoesNotContain("due", game.InfoLines);
        Assert.True(voice.IsPaused);
        Assert.Equal(heard, voice.Time);
        Assert.Equal("Spin", animator.PlayingClip?.Name);
        // Its 1 s clip can only have ended if it played during the hold.
        Assert.False(panelVoice.IsPlaying, "the panel's own voice plays on through the hold and ends");
        Assert.DoesNotContain("Fixed", probe.Journal);
        Assert.Contains("Update", probe.Journal);

        // Let go through the pointer: pointer events reach the scene while it is held.
        game.Tap(new Vector2(300, 300));
        Assert.False(game.Engine.SceneHeld);
        // 1 s before the hold and 0.9 s after it stay short of 2 s; the further 0.2 s goes past
        // it. The held time counts for nothing.
        game.Advance(0.9);
        Assert.DoesNotContain("due", game.InfoLines);
        Assert.True(voice.IsPlaying);
        game.Advance(0.2);

        Assert.Contains("due", game.InfoLines);
        Assert.Contains("Fixed", probe.Journal);
    }

    [Fact]
    public void A_new_scene_starts_unheld()
    {
        using var game = Scene(out _, out _, out _, out _);
        game.Engine.SceneHeld = true;
        game.Engine.SceneManager.Load("Test");
        // Runs frames after the load so that the new scene is in place before it is checked; the
        // clock must also have moved, which it does not do under a hold.
        game.Frame();
        game.Frame();

        Assert.False(game.Engine.SceneHeld);
        Assert.True(game.Engine.Clock.Now > 0);
    }
}
