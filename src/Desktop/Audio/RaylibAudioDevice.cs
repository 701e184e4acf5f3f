using Raylib_cs;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Audio;

/// <summary>
/// Sound through raylib: one voice per source. Short clips are loaded once and played through an alias,
/// so two sources can sound the same clip at once; clips longer than <see cref="StreamAfterSeconds"/>
/// stream as music, fed on every tick. The engine's clock decides when a clip ends; this only follows.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const float StreamAfterSeconds = 10f;
    public const int StreamBufferFrames = 8192;

    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> finished = new();
    private readonly GameLog log;

    private sealed class Voice
    {
        public Sound Alias;
        public Music Stream;
        public bool IsStream;
        public bool Loop;
        public bool Paused;
        public string Path = "";
    }

    private RaylibAudioDevice(GameLog log) => this.log = log;

    /// <summary>Opens the sound card; without one the game runs silently after one warning.</summary>
    public static IAudioDevice Open(GameLog log)
    {
        Raylib.InitAudioDevice();
        // A stream holds two buffers of this many frames (about 0.2 s each): a window that rests between
        // ticks (see GameHost) feeds it well before it runs dry.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
        log.Warning("No audio device could be opened; the game runs without sound.");
        return new SilentAudioDevice();
    }

    /// <summary>True while a music stream plays, which the window must feed.</summary>
    public bool IsStreaming
    {
        get
        {
            foreach (var voice in voices.Values)
                if (voice.IsStream && !voice.Paused) return true;
            return false;
        }
    }

    public void Play(AudioSource source, SoundClip clip, float volume, bool loop)
    {
        Stop(source);
        if (clip.Path is null) return;
        Voice voice;
        if (clip.Length > StreamAfterSeconds)
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                ReportUnplayable(clip.Path);
                return;
            }
            music.Looping = loop;
            voice = new Voice { Stream = music, IsStream = true, Loop = loop, Path = clip.Path };
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            if (SoundFor(clip.Path) is not { } sound) return;
            var alias = Raylib.LoadSoundAlias(sound);
            voice = new Voice { Alias = alias, Loop = loop, Path = clip.Path };
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }
        voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        voice.Paused = paused;
        if (voice.IsStream)
        {
            if (paused) Raylib.PauseMusicStream(voice.Stream);
            else Raylib.ResumeMusicStream(voice.Stream);
        }
        else
        {
            if (paused) Raylib.PauseSound(voice.Alias);
            else Raylib.ResumeSound(voice.Alias);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        if (voice.IsStream) Raylib.SetMusicVolume(voice.Stream, volume);
        else Raylib.SetSoundVolume(voice.Alias, volume);
    }

    /// <summary>Every tick, drawn or not: streams are fed and short looping clips start over.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (source, voice) in voices)
        {
            if (!source.IsAlive) { finished.Add(source); continue; }
            if (voice.Paused) continue;
            if (voice.IsStream) Raylib.UpdateMusicStream(voice.Stream);
            else if (voice.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
        foreach (var source in finished) Stop(source);
    }

    private Sound? SoundFor(string path)
    {
        if (sounds.TryGetValue(path, out var cached)) return cached;
        Sound? sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound.Value))
        {
            ReportUnplayable(path);
            sound = null;
        }
        sounds[path] = sound;
        return sound;
    }

    private void ReportUnplayable(string path) => log.Warning($"The sound \"{path}\" cannot be played; going on without it.");

    public void Dispose()
    {
        foreach (var source in voices.Keys.ToArray()) Stop(source);
        foreach (var sound in sounds.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
