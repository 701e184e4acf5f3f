/*
 * Checks sound from the file to the device: clip lengths read from WAV and OGG files, playback on
 * the scene clock, scene pauses, volume and muting. Tests about files write small sounds to a
 * temporary folder and load them through an AssetLibrary, while the others make a SoundClip with a
 * stated length and need no file. Playback is observed through the source and the game's history,
 * and in the mute test through a device that notes the volumes it is given.
 */
using System.Text;

namespace RainbowWorlds.Platform.Tests;

public class AudioTests
{
    /// <summary>A PCM WAV of the given length, with an extra chunk before the data as many tools write.</summary>
    private static void WriteWav(string path, double seconds, int rate = 8000, short channels = 1)
    {
        var samples = (int)(seconds * rate);
        // Two bytes for each 16-bit sample of each channel: 1.25 s at 8000 Hz in mono is 10000
        // samples and 20000 bytes.
        var data = samples * channels * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts all that follows it: the WAVE tag (4), the fmt chunk (8 + 16), the
        // LIST chunk (8 + 4), the data header (8) and the data. For 20000 data bytes that is
        // 20048. Change it whenever a chunk is added or resized.
        w.Write(4 + 8 + 16 + 8 + 4 + 8 + data);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        // Format 1 means plain PCM. The two computed fields further down, bytes per second and
        // bytes per sample frame, must agree with the rate and channel count, as a reader may work
        // out the length from them.
        w.Write((short)1);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        // Pushes the data chunk away from its usual place right after fmt, so a reader has to walk
        // the chunks by their sizes instead of counting on a fixed offset.
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(4);
        w.Write(Encoding.ASCII.GetBytes("INFO"));
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data);
        w.Write(new byte[data]);
    }

    /// <summary>
    /// Lays out a fresh asset folder with two good WAV files, one OGG file and one file that only
    /// has the name of a sound. The OGG file is copied from the test's output folder and must be
    /// present there.
    /// </summary>
    private static (AssetLibrary assets, string root) Assets()
    {
        var root = Fixture.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "voice"));
        WriteWav(Path.Combine(root, "voice", "hello.wav"), 1.25);
        // A different rate and two channels: a length worked out without the channel count would
        // come to 1 s instead of 0.5 s.
        WriteWav(Path.Combine(root, "voice", "stereo.wav"), 0.5, 44100, 2);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone-0.75s.ogg"), Path.Combine(root, "voice", "tone.ogg"));
        File.WriteAllText(Path.Combine(root, "voice", "broken.ogg"), "not a sound");
        return (new AssetLibrary(root), root);
    }

    [Theory]
    [InlineData("voice/hello", 1.25)]
    [InlineData("voice/stereo", 0.5)]
    [InlineData("voice/tone", 0.75)]
    public void Clip_length_is_read_from_the_file(string id, double seconds)
    {
        var (assets, _) = Assets();
        var clip = assets.Clip(id);
        // Compared to two decimals, as a length read from a file may be slightly off. The id
        // carries no extension, and the clip's name is its last part.
        Assert.Equal(seconds, clip.Length, 2);
        Assert.Equal(Path.GetFileName(id), clip.Name);
    }

    [Theory]
    [InlineData("voice/nothing", "voice/nothing.ogg")]
    [InlineData("voice/broken", "voice/broken.ogg")]
    public void Missing_or_unreadable_sound_is_one_error_naming_the_file_and_plays_as_silence(string id, string file)
    {
        var (assets, _) = Assets();
        // The game is made with these assets before the first clip is asked for, so that the load
        // error lands in the log that is read below.
        using var game = Fixture.Game(_ => new SceneObject("SoundPlayer").AddBehaviour<AudioSource>(), assets: assets);
        var clip = assets.Clip(id);
        // Asked for a second time so that the single error below also proves that a failed load is
        // not reported again.
        assets.Clip(id);
        var source = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        source.Clip = clip;
        source.Play();
        game.Frame();

        Assert.Contains(file, Assert.Single(game.Errors()));
        Assert.Equal(0f, clip.Length);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_0_1(float set, float expected)
    {
        using var game = Fixture.Game(_ => new SceneObject("S").AddBehaviour<AudioSource>());
        var source = game.Get("S").GetBehaviour<AudioSource>()!;
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Source_plays_for_the_clips_length_on_the_scene_clock_and_the_history_records_it()
    {
        using var game = Fixture.Game(_ => new SceneObject("SoundPlayer").AddBehaviour<AudioSource>());
        var source = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        source.Clip = new SoundClip("praise.1", 0.5f, "x");
        source.Play();
        // The clip lasts 0.5 s: still playing at 0.45 s, over at 0.55 s. The history keeps its
        // name after it has ended.
        game.Advance(0.45);
        Assert.Equal("praise.1", game.Playing("SoundPlayer"));
        game.Advance(0.1);
        Assert.Null(game.Playing("SoundPlayer"));
        Assert.Equal(["praise.1"], game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void Looping_source_keeps_playing()
    {
        using var game = Fixture.Game(_ => new SceneObject("Music").AddBehaviour<AudioSource>());
        var source = game.Get("Music").GetBehaviour<AudioSource>()!;
        source.Clip = new SoundClip("theme", 0.3f, "x");
        source.Loop = true;
        source.Play();
        // More than six times the clip's 0.3 s, so the source must have started over several
        // times.
        game.Advance(2);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Scene_pause_holds_every_source_and_one_started_meanwhile_starts_paused()
    {
        using var game = Fixture.Game(_ =>
        {
            new SceneObject("A").AddBehaviour<AudioSource>().Clip = new SoundClip("a", 1f, "x");
            new SceneObject("B").AddBehaviour<AudioSource>().Clip = new SoundClip("b", 1f, "x");
            new SceneObject("C").AddBehaviour<AudioSource>().Clip = new SoundClip("c", 1f, "x");
        });
        var a = game.Get("A").GetBehaviour<AudioSource>()!;
        var b = game.Get("B").GetBehaviour<AudioSource>()!;
        var c = game.Get("C").GetBehaviour<AudioSource>()!;
        a.Play();
        c.Play();
        // Paused by its own call before the scene pause. Lifting the scene pause must not wake it,
        // so the two kinds of pause have to be kept apart.
        c.Pause();
        game.Engine.Audio.PauseScene(true);
        // Started during the scene pause: it has to be held at once, yet play when the pause is
        // lifted without a second Play call.
        b.Play();
        Assert.True(a.IsPaused);
        Assert.True(b.IsPaused);
        game.Engine.Audio.PauseScene(false);

        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.True(c.IsPaused);
    }

    /// <summary>The volume the device was last told for each source.</summary>
    private sealed class VolumeDevice : IAudioDevice
    {
        /// <summary>
        /// Keyed by object name, with Play and SetVolume writing the same entry, so a source
        /// started while muted is checked in the same way as one that was already playing.
        /// </summary>
        public Dictionary<string, float> Heard { get; } = new();
        public void Play(AudioSource source, SoundClip clip, float volume, bool loop) => Heard[source.Object.Name] = volume;
        public void Stop(AudioSource source) { }
        public void SetPaused(AudioSource source, bool paused) { }
        public void SetVolume(AudioSource source, float volume) => Heard[source.Object.Name] = volume;
        public void Update() { }
    }

    [Fact]
    public void Muted_silences_every_source_and_unmuted_each_comes_back_at_its_own_volume_where_it_was()
    {
        var device = new VolumeDevice();
        // Built without the game harness so that the recording device can be passed in; the test
        // then runs the frames itself, one second at a time.
        var engine = new Engine(new EngineOptions
        {
            AudioDevice = device,
            Scenes = new SceneCatalog().Add("Test", _ =>
            {
                foreach (var name in new[] { "Voice", "Music", "Card" })
                    new SceneObject(name).AddBehaviour<AudioSource>().Clip = new SoundClip(name, 10f, "x");
            }),
            DataDirectory = Fixture.TempFolder(),
        });
        engine.SceneManager.LoadNow("Test");
        AudioSource Source(string name) => engine.Find(name)!.GetBehaviour<AudioSource>()!;
        Source("Voice").Volume = 0.8f;
        Source("Voice").Play();
        Source("Music").Volume = 0.2f;
        Source("Music").Play();
        Source("Card").IgnoresScenePause = true;
        engine.Frame(1);

        engine.Audio.Muted = true;
        // One source starts and another changes its volume while muted. The device must hear zero
        // for both, while the source remembers its new 0.4 for later.
        Source("Card").Play();
        Source("Music").Volume = 0.4f;
        Assert.Equal(new Dictionary<string, float> { ["Voice"] = 0, ["Music"] = 0, ["Card"] = 0 }, device.Heard);
        engine.Frame(1);

        engine.Audio.Muted = false;
        // Each source returns to its own latest volume: 0.8 as set before muting, 0.4 as set
        // during it, and 1 for the card, whose volume was never set.
        Assert.Equal(new Dictionary<string, float> { ["Voice"] = 0.8f, ["Music"] = 0.4f, ["Card"] = 1f }, device.Heard);
        // Two frames of one second, one of them muted, put the voice at 2 s of its 10 s clip:
        // muting silences a sound but does not hold it.
        Assert.Equal(2, Source("Voice").Time, 3);
        Assert.True(Source("Voice").IsPlaying);
    }
}
