namespace RainbowWorlds.Platform;

/// <summary>
/// Plays one clip at a time. Starting a clip cuts the one before. Whether it is playing follows the scene's
/// clock (the clip's length from its file), so the window and headless runs agree.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;

    public SoundClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>Keeps playing while the scene is paused (the advert card's own voice).</summary>
    public bool IgnoresScenePause;

    [NotCopied] internal bool playing;
    [NotCopied] internal bool paused;
    [NotCopied] internal bool pausedByGame;
    [NotCopied] internal double position;
    [NotCopied] internal SoundClip? playingClip;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (playing) Engine.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip now playing.</summary>
    public double Time => position;

    /// <summary>The clip now sounding (the one last started), or null.</summary>
    public SoundClip? PlayingClip => playing ? playingClip : null;

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    public void Play() => Engine.Audio.Play(this);
    public void Stop() => Engine.Audio.Stop(this);
    public void Pause() => Engine.Audio.PauseByGame(this, true);
    public void UnPause() => Engine.Audio.PauseByGame(this, false);

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}

/// <summary>Where sound comes out: raylib in the window, nothing headless. The engine tells it what each
/// source does; it never decides when a clip ends.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source, SoundClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    void SetPaused(AudioSource source, bool paused);
    void SetVolume(AudioSource source, float volume);

    /// <summary>Once per frame (the window feeds its music streams here).</summary>
    void Update();
}

/// <summary>No sound at all; the engine's clock still decides what is playing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Play(AudioSource source, SoundClip clip, float volume, bool loop) { }
    public void Stop(AudioSource source) { }
    public void SetPaused(AudioSource source, bool paused) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}

/// <summary>A clip that started on a source: what the harness and --log-audio report.</summary>
public readonly record struct PlayedClip(string Source, string Clip, double Time);

/// <summary>Keeps every playing source's position on the scene clock and tells the device.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> active = new();
    private readonly List<PlayedClip> history = new();
    private bool scenePaused;
    private bool muted;

    internal AudioSystem(Engine engine, IAudioDevice device)
    {
        this.engine = engine;
        Device = device;
    }

    public IAudioDevice Device { get; }

    /// <summary>Every clip started so far, in order (kept for the last 10,000).</summary>
    public IReadOnlyList<PlayedClip> History => history;

    public event Action<PlayedClip>? ClipStarted;

    /// <summary>Silences every source, the scene's and the overlays' alike, while each keeps its own volume and its
    /// place in its clip (a grown-up's sound switch).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            for (var i = 0; i < active.Count; i++) Device.SetVolume(active[i], Heard(active[i]));
        }
    }

    private float Heard(AudioSource source) => muted ? 0f : source.Volume;

    internal void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        if (source.playing) Device.Stop(source);
        source.playing = true;
        source.pausedByGame = false;
        source.paused = scenePaused && !source.IgnoresScenePause;
        source.position = 0;
        source.playingClip = clip;
        if (!active.Contains(source)) active.Add(source);
        var played = new PlayedClip(source.Object.Name, clip.Name, engine.Clock.Now);
        if (history.Count >= 10_000) history.RemoveRange(0, 1_000);
        history.Add(played);
        ClipStarted?.Invoke(played);
        if (clip.IsMissing) return;
        Device.Play(source, clip, Heard(source), source.Loop);
        if (source.paused) Device.SetPaused(source, true);
    }

    internal void Stop(AudioSource source)
    {
        if (!source.playing) return;
        source.playing = false;
        source.paused = source.pausedByGame = false;
        active.Remove(source);
        Device.Stop(source);
    }

    internal void PauseByGame(AudioSource source, bool paused)
    {
        if (!source.playing) return;
        source.pausedByGame = paused;
        SetPaused(source, paused || (scenePaused && !source.IgnoresScenePause));
    }

    private void SetPaused(AudioSource source, bool paused)
    {
        if (!source.playing || source.paused == paused) return;
        source.paused = paused;
        Device.SetPaused(source, paused);
    }

    internal void VolumeChanged(AudioSource source) => Device.SetVolume(source, Heard(source));

    /// <summary>Pauses (or resumes) every scene source; a source started meanwhile starts paused.</summary>
    public void PauseScene(bool pause)
    {
        if (scenePaused == pause) return;
        scenePaused = pause;
        for (var i = 0; i < active.Count; i++)
        {
            var source = active[i];
            if (!source.IgnoresScenePause) SetPaused(source, pause || source.pausedByGame);
        }
    }

    public bool IsScenePaused => scenePaused;

    /// <summary>Advances every sounding source: scene sources by the scene's <paramref name="dt"/>, sources that
    /// ignore the pause (an overlay's voice) by the unpaused <paramref name="realDt"/>.</summary>
    internal void Update(float dt, float realDt)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var source = active[i];
            if (!source.alive)
            {
                active.RemoveAt(i);
                continue;
            }
            if (source.paused) continue;
            var step = source.IgnoresScenePause ? realDt : dt;
            source.position += step;
            var length = source.playingClip?.Length ?? 0;
            if (source.position < length - 1e-6) continue;
            if (source.Loop && length > 0) source.position %= length;
            else
            {
                source.playing = false;
                active.RemoveAt(i);
                Device.Stop(source);
            }
        }
        Device.Update();
    }

    internal void OnSceneReplaced()
    {
        for (var i = active.Count - 1; i >= 0; i--)
            if (!active[i].alive) active.RemoveAt(i);
    }
}
