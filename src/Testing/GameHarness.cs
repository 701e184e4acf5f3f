using System.Numerics;

namespace RainbowWorlds.Platform.Testing;

/// <summary>
/// Drives a real engine the way a child would, for tests and players: it builds a scene, advances virtual
/// time in 1/60 s frames and moves the pointer through the real event system, never calling behaviours.
/// Tap-to-place is off, so a tap is a tap and a drag a drag, until a test turns it on
/// (<c>Engine.Access.TapToPlace = true</c>); the keyboard's focus ring works as in the game.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const float DragStep = Gestures.DragStep;

    private readonly string dataDirectory;
    private readonly bool ownsDataDirectory;

    /// <summary>A harness over a one-scene catalogue ("Test") built by <paramref name="buildScene"/>.</summary>
    public GameHarness(Action<Engine> buildScene, int seed = 1, Action<Engine>? buildTemplates = null,
        string? dataDirectory = null, GameSettings? settings = null)
        : this(new SceneCatalog().Add("Test", buildScene), "Test", seed, buildTemplates, dataDirectory, settings) { }

    public GameHarness(SceneCatalog catalog, string startScene, int seed = 1, Action<Engine>? buildTemplates = null,
        string? dataDirectory = null, GameSettings? settings = null, AssetLibrary? assets = null,
        IUrlOpener? urlOpener = null, TimeProvider? wallClock = null, bool countsPlay = false)
    {
        ownsDataDirectory = dataDirectory is null;
        this.dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "rw-test-" + Guid.NewGuid().ToString("N"));
        Input = new QueuedInput();
        LogSink = new MemoryLogSink();
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = this.dataDirectory,
            Seed = seed,
            Input = Input,
            LogSinks = [LogSink],
            Scenes = catalog,
            Settings = settings,
            Assets = assets,
            UrlOpener = urlOpener,
            WallClock = wallClock,
            CountsPlay = countsPlay,
            Adverts = engine => new LocalAdvertService(engine),
        });
        Engine.Access.TapToPlace = false;
        Engine.SceneManager.SceneActivated += scene => LogSink.Write(new LogEntry(LogLevel.Info, "scene: " + scene.Name, "scene"));
        if (buildTemplates is not null) Engine.BuildTemplates(() => buildTemplates(Engine));
        Engine.SceneManager.LoadNow(startScene);
    }

    public Engine Engine { get; }
    public QueuedInput Input { get; }
    public MemoryLogSink LogSink { get; }
    public string DataDirectory => dataDirectory;

    /// <summary>Game log lines as the console prints them ("[info] Correct answer"), scene changes as "scene: Name".</summary>
    public IReadOnlyList<string> Log =>
        LogSink.Entries.Select(e => e.Detail == "scene" ? e.Text : e.ToString()).ToArray();

    /// <summary>The texts of the game's info lines only, in order.</summary>
    public IReadOnlyList<string> InfoLines =>
        LogSink.Entries.Where(e => e.Level == LogLevel.Info && e.Detail != "scene").Select(e => e.Text).ToArray();

    public string SceneName => Engine.SceneManager.ActiveScene.Name;

    public void Frame()
    {
        Engine.MakeCurrent();
        Engine.Frame(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of virtual time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Frames(Math.Max(1, frames));
    }

    public SceneObject? Find(string name)
    {
        Engine.MakeCurrent();
        return Engine.Find(name);
    }

    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");

    public void PressAt(Vector2 point)
    {
        Input.Press(point);
        Frame();
    }

    public void MoveTo(Vector2 point)
    {
        Input.Move(point);
        Frame();
    }

    public void ReleaseAt(Vector2 point)
    {
        Input.Release(point);
        Frame();
    }

    /// <summary>The key goes down for one frame and comes up in the next.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }

    /// <summary>Plays a gesture: each of its frames' pointer change, if any, then the frame.</summary>
    public void Play(IEnumerable<PointerInput?> gesture)
    {
        foreach (var input in gesture)
        {
            if (input is { } change) Input.Add(change);
            Frame();
        }
    }

    /// <summary>Press and release in consecutive frames at the point.</summary>
    public void Tap(Vector2 point) => Play(Gestures.Tap(point));

    public void Tap(SceneObject target) => Tap(PointOf(target));

    /// <summary>Press, <paramref name="stillFrames"/> frames held still, then release.</summary>
    public void Hold(Vector2 point, int stillFrames) => Play(Gestures.Hold(point, stillFrames));

    /// <summary>Press on <paramref name="from"/>, move in steps of at most 30 px one frame apart, hold one still
    /// frame, then release: the way a finger drags.</summary>
    public void Drag(Vector2 from, Vector2 to) => Play(Gestures.Drag(from, to));

    public void Drag(SceneObject item, SceneObject onto) => Drag(PointOf(item), PointOf(onto));

    /// <summary>A point that hits the object: inside its hit area or the centre of its rectangle.</summary>
    public static Vector2 PointOf(SceneObject obj) => Gestures.PointOf(obj);

    /// <summary>Runs frames until the narrator has no line sounding or waiting (at most <paramref name="maxSeconds"/>),
    /// as a child who listens waits before the next move.</summary>
    public void UntilQuiet(double maxSeconds = 30)
    {
        Engine.MakeCurrent();
        for (var waited = 0.0; Engine.Narrator.IsBusy && waited < maxSeconds; waited += FrameSeconds) Frame();
    }

    /// <summary>The clip now sounding on the named audio source ("SoundPlayer", "FXPlayer"), or null.</summary>
    public string? Playing(string sourceName)
    {
        Engine.MakeCurrent();
        var source = Engine.Find(sourceName)?.GetBehaviour<AudioSource>();
        return source is { IsPlaying: true } ? source.PlayingClip?.Name : null;
    }

    /// <summary>The effects channel's clips and the spoken praise and try-again, in the order they started: what
    /// answers the child's move.</summary>
    public IReadOnlyList<string> EffectsAndPraise() =>
        Engine.Audio.History.Where(p => p.Source == "FXPlayer" || p.Line == LineKind.Praise).Select(p => p.Clip).ToArray();

    /// <summary>Every clip started on the named source so far, in order.</summary>
    public IReadOnlyList<string> PlayedOn(string sourceName) =>
        Engine.Audio.History.Where(p => p.Source == sourceName).Select(p => p.Clip).ToArray();

    public void Dispose()
    {
        if (!ownsDataDirectory) return;
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
