/*
 * Compares the measured loudness of praise and touch sounds after the volume of their channels is
 * applied. Loudness decodes a clip's file, and the test takes the quietest praise and the loudest
 * ping from the running main scene. It then moves the sound slider, which sets both channel
 * volumes, and compares the products at each step.
 */
using Raylib_cs;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

public class MixTests
{
    /// <summary>How loud a clip is: the RMS of its loudest 50 ms, decoded from its file as the window plays it.</summary>
    private static unsafe double Loudness(SoundClip clip)
    {
        Assert.NotNull(clip.Path);
        var wave = Raylib.LoadWave(clip.Path);
        Assert.True(wave.SampleCount > 0, $"{clip.Name} could not be decoded");
        // The samples and the wave are native memory that the garbage collector does not free,
        // hence the finally block.
        var samples = Raylib.LoadWaveSamples(wave);
        try
        {
            var channels = (int)wave.Channels;
            var frames = (int)wave.SampleCount;
            // At 44100 frames a second the window is 2205 frames.
            var window = Math.Max(1, (int)(wave.SampleRate * 0.05));
            var loudest = 0.0;
            // Windows overlap by half, so a short peak that straddles one window's end falls
            // further inside the next.
            for (var start = 0; start < frames; start += window / 2)
            {
                var end = Math.Min(frames, start + window);
                var sum = 0.0;
                // Samples of the channels are interleaved, so frame numbers are multiplied by the
                // channel count. A shortened last window is divided by its own length below.
                for (var i = start * channels; i < end * channels; i++) sum += samples[i] * (double)samples[i];
                loudest = Math.Max(loudest, Math.Sqrt(sum / ((end - start) * channels)));
            }
            return loudest;
        }
        finally
        {
            Raylib.UnloadWaveSamples(samples);
            Raylib.UnloadWave(wave);
        }
    }

    [SkippableFact]
    public void At_every_slider_position_praise_is_at_least_as_loud_as_a_touch_ping()
    {
        var root = AssetLibrary.Locate();
        Skip.If(root is null, "No assets/ folder in this checkout.");
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(root));
        game.Frame();
        var praise = game.Engine.FindBehaviour<SoundFX>()!.WinMessage.Min(Loudness);
        var touchHost = game.Get("FXManager");
        var ping = touchHost.GetBehaviour<FXManager>()!.touchSounds.Max(Loudness);
        var effects = game.Get("FXPlayer").GetBehaviour<AudioSource>()!;
        var touch = touchHost.GetBehaviour<AudioSource>()!;
        var slider = game.Engine.FindBehaviour<UIManager>()!.SoundSlider;

        // Twenty-one positions from 0 to 1 in steps of 0.05; the comparison allows equality
        // because both sides may be zero at the bottom.
        for (var step = 0; step <= 20; step++)
        {
            var value = step / 20f;
            slider.Value = value;
            // The quietest praise against the loudest ping, each through its own channel.
            Assert.True(praise * effects.Volume >= ping * touch.Volume,
                $"at {value:0.00} praise is {praise * effects.Volume:0.0000} and a ping {ping * touch.Volume:0.0000}");
        }
        // The comparison alone would not show that the lowest position silences the ping, so that
        // is checked here.
        slider.Value = 0;
        Assert.Equal(0, touch.Volume);
    }
}
