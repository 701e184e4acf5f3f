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

    /// <summary>The scene's voice channel: the narrator speaks on it from its first run on.</summary>
    public bool IsVoiceChannel;

    /// <summary>Music and ambient: quieter by <see cref="AudioSystem.DuckDecibels"/> while a line is spoken.</summary>
    public bool DucksUnderVoice;

    [NotCopied] internal bool playing;
    [NotCopied] internal bool paused;
    [NotCopied] internal bool pausedByGame;
    [NotCopied] internal double position;
    [NotCopied] internal SoundClip? playingClip;
    [NotCopied] internal bool carried;
    [NotCopied] internal long startedInFrame = -1;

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
    public double Time => Math.Max(0, position);

    /// <summary>The clip now sounding (the one last started), or null.</summary>
    public SoundClip? PlayingClip => playing ? playingClip : null;

    /// <summary>Its scene is gone but the line it speaks is heard to its end.</summary>
    public bool IsCarriedOver => carried;

    protected internal override void Awake()
    {
        if (IsVoiceChannel) Engine.Narrator.Voice = this;
        if (PlayOnAwake && Clip is not null) Play();
    }

    public void Play() => Engine.Audio.Play(this);
    public void Stop() => Engine.Audio.Stop(this);
    public void Pause() => Engine.Audio.PauseByGame(this, true);
    public void UnPause() => Engine.Audio.PauseByGame(this, false);

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy()
    {
        if (!carried) Stop();
    }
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

/// <summary>A clip that started on a source, with its length: what the harness and --log-audio report. A spoken
/// line carries the narrator's kind for it.</summary>
public readonly record struct PlayedClip(string Source, string Clip, double Time, LineKind? Line = null, double Length = 0);

/// <summary>A clip stopped before its end: <paramref name="Heard"/> of its <paramref name="Length"/> seconds.</summary>
public readonly record struct CutClip(string Source, string Clip, double Time, double Heard, double Length);

/// <summary>Keeps every playing source's position on the scene clock and tells the device.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> active = new();
    private readonly List<PlayedClip> history = new();
    private readonly List<CutClip> cuts = new();
    private bool scenePaused;
    private bool muted;
    private float duck = 1f;

    /// <summary>The kind of the line the narrator is starting, for the record of the next clip.</summary>
    internal LineKind? startingLine;

    /// <summary>How far music and ambient go down under a spoken line.</summary>
    public const float DuckDecibels = 9f;

    /// <summary>Seconds music takes to go down under a line, and to come back after it.</summary>
    public const float DuckDownSeconds = 0.25f, DuckUpSeconds = 0.8f;

    private static readonly float DuckedGain = MathF.Pow(10, -DuckDecibels / 20);

    internal AudioSystem(Engine engine, IAudioDevice device)
    {
        this.engine = engine;
        Device = device;
        Narrator = new Narrator(this, engine.Clock);
    }

    public IAudioDevice Device { get; }

    /// <summary>The one voice every spoken line goes through.</summary>
    public Narrator Narrator { get; }

    /// <summary>The gain now applied to music and ambient: 1, or down to <see cref="DuckDecibels"/> under a line.</summary>
    public float DuckGain => duck;

    /// <summary>Clips stopped before their end, in order (kept for the last 10,000).</summary>
    public IReadOnlyList<CutClip> Cuts => cuts;

    public event Action<CutClip>? ClipCut;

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

    private float Heard(AudioSource source) => muted ? 0f : source.DucksUnderVoice ? source.Volume * duck : source.Volume;

    internal void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        if (source.playing)
        {
            NoteCut(source);
            Device.Stop(source);
        }
        source.playing = true;
        source.pausedByGame = false;
        source.paused = scenePaused && !source.IgnoresScenePause;
        // The frame's step was spent before the clip began, so it does not count (after a window's rest it is a
        // quarter of a second). Started late in a slow frame, the clip has not played the part of the frame before
        // it either: the next frame's step covers that part too.
        source.startedInFrame = engine.Clock.FrameCount;
        source.position = engine.RealSeconds is { } real ? -Math.Clamp(real() - engine.FrameBeganReal, 0, 0.25) : 0;
        source.playingClip = clip;
        if (!active.Contains(source)) active.Add(source);
        var played = new PlayedClip(source.Object.Name, clip.Name, engine.Clock.Now, startingLine, clip.Length);
        startingLine = null;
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
        NoteCut(source);
        source.playing = false;
        source.carried = false;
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

    private void NoteCut(AudioSource source)
    {
        if (source.Loop || source.playingClip is not { } clip || source.position >= clip.Length - 1e-6) return;
        var cut = new CutClip(source.Object.Name, clip.Name, engine.Clock.Now, Math.Max(0, source.position), clip.Length);
        if (cuts.Count >= 10_000) cuts.RemoveRange(0, 1_000);
        cuts.Add(cut);
        ClipCut?.Invoke(cut);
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
            if (!source.alive && !source.carried)
            {
                active.RemoveAt(i);
                continue;
            }
            if (source.paused || source.startedInFrame == engine.Clock.FrameCount) continue;
            var step = source.IgnoresScenePause ? realDt : dt;
            source.position += step;
            var length = source.playingClip?.Length ?? 0;
            if (source.position < length - 1e-6) continue;
            if (source.Loop && length > 0) source.position %= length;
            else
            {
                source.playing = false;
                source.carried = false;
                active.RemoveAt(i);
                Device.Stop(source);
            }
        }
        Narrator.Update();
        Duck(realDt);
        Device.Update();
    }

    /// <summary>Music and ambient glide down while a line sounds and back up after it, by decibels a step.</summary>
    private void Duck(float dt)
    {
        var target = Narrator.Speaking?.On is { IsPlaying: true } ? DuckedGain : 1f;
        if (duck == target) return;
        var db = 20 * MathF.Log10(duck);
        var aim = 20 * MathF.Log10(target);
        var step = DuckDecibels * dt / (target < duck ? DuckDownSeconds : DuckUpSeconds);
        db = db > aim ? Math.Max(aim, db - step) : Math.Min(aim, db + step);
        duck = db == aim ? target : MathF.Pow(10, db / 20);
        for (var i = 0; i < active.Count; i++)
            if (active[i].DucksUnderVoice) Device.SetVolume(active[i], Heard(active[i]));
    }

    /// <summary>Before the scene's objects go: the line now spoken keeps its voice to its end.</summary>
    internal void OnSceneReplacing()
    {
        if (Narrator.CarriedVoice is { playing: true } voice) voice.carried = true;
        Narrator.OnSceneReplacing();
    }

    internal void OnSceneReplaced()
    {
        for (var i = active.Count - 1; i >= 0; i--)
            if (!active[i].alive && !active[i].carried) active.RemoveAt(i);
    }
}
