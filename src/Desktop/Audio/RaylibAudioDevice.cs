using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Audio;

/// <summary>
/// Sound through raylib: one voice per source. Short clips are loaded once and played through an alias,
/// so two sources can sound the same clip at once, and let go when unused for a while (see
/// <see cref="LoadedClips{T}"/>); clips longer than <see cref="StreamAfterSeconds"/> stream as music, fed on
/// every tick. The engine's clock decides when a clip ends; this only follows.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const float StreamAfterSeconds = 10f;
    public const int StreamBufferFrames = 8192;

    /// <summary>How often finished voices are let go and unused clips looked for, in seconds.</summary>
    public const double SweepSeconds = 1;

    private readonly LoadedClips<Sound> sounds;
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Func<string, bool> held;
    private double lastSweep;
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

        /// <summary>A stream's checked file, in native memory the decoder reads from while it plays.</summary>
        public unsafe byte* Data;
    }

    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    private RaylibAudioDevice(GameLog log)
    {
        this.log = log;
        sounds = new LoadedClips<Sound>(LoadPlayable, Raylib.UnloadSound);
        held = IsHeld;
    }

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
            if (OpenStream(clip.Path) is not { } stream) return;
            voice = stream;
            voice.Loop = loop;
            var music = voice.Stream;
            music.Looping = loop;
            voice.Stream = music;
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
            FreeData(voice);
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
            if (!source.IsAlive && !source.IsCarriedOver) { finished.Add(source); continue; }
            if (voice.Paused) continue;
            if (voice.IsStream) Raylib.UpdateMusicStream(voice.Stream);
            else if (voice.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
        foreach (var source in finished) Stop(source);

        var now = clock.Elapsed.TotalSeconds;
        if (now - lastSweep < SweepSeconds) return;
        lastSweep = now;
        // A short clip that has played to its end holds its sound for nothing: let it go first.
        finished.Clear();
        foreach (var (source, voice) in voices)
            if (!voice.IsStream && !voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(voice.Alias)) finished.Add(source);
        foreach (var source in finished) Stop(source);
        sounds.ReleaseUnused(now, held);
    }

    /// <summary>True while a voice plays, or waits paused on, the clip of <paramref name="path"/>.</summary>
    private bool IsHeld(string path)
    {
        foreach (var voice in voices.Values)
            if (!voice.IsStream && voice.Path == path) return true;
        return false;
    }

    private Sound? SoundFor(string path) => sounds.Get(path, clock.Elapsed.TotalSeconds);

    /// <summary>A short clip decoded whole, from the bytes that passed its check; null (said once, as the clip
    /// stays known) when it cannot be.</summary>
    private Sound? LoadPlayable(string path)
    {
        if (CheckedFile.Read(path, FileKind.Sound, out var why) is not { } bytes)
        {
            ReportUnplayable(path, why);
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(CheckedFile.TypeOf(path), bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            ReportUnplayable(path, "it cannot be decoded");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (Raylib.IsSoundValid(sound)) return sound;
        ReportUnplayable(path, "the sound card cannot take it");
        return null;
    }

    /// <summary>A long clip's stream over its checked bytes, copied to memory the decoder keeps reading while it
    /// plays; null when it cannot be played (said once for each file).</summary>
    private unsafe Voice? OpenStream(string path)
    {
        if (refused.Contains(path)) return null;
        if (CheckedFile.Read(path, FileKind.Sound, out var why) is not { } bytes)
        {
            refused.Add(path);
            ReportUnplayable(path, why);
            return null;
        }
        var voice = new Voice { IsStream = true, Path = path, Data = (byte*)NativeMemory.Alloc((nuint)bytes.Length) };
        bytes.CopyTo(new Span<byte>(voice.Data, bytes.Length));
        Span<byte> type = stackalloc byte[8];
        type.Clear();
        System.Text.Encoding.ASCII.GetBytes(CheckedFile.TypeOf(path).AsSpan(0, Math.Min(7, CheckedFile.TypeOf(path).Length)), type);
        fixed (byte* fileType = type) voice.Stream = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, voice.Data, bytes.Length);
        if (Raylib.IsMusicValid(voice.Stream)) return voice;
        FreeData(voice);
        refused.Add(path);
        ReportUnplayable(path, "it cannot be decoded");
        return null;
    }

    private static unsafe void FreeData(Voice voice)
    {
        if (voice.Data is null) return;
        NativeMemory.Free(voice.Data);
        voice.Data = null;
    }

    private void ReportUnplayable(string path, string why) =>
        log.Warning($"The sound \"{path}\" cannot be played ({why}); going on without it.");

    public void Dispose()
    {
        foreach (var source in voices.Keys.ToArray()) Stop(source);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
