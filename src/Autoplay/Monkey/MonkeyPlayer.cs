using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Autoplay.Monkey;

public sealed record MonkeyOptions
{
    public int Events { get; init; } = 1000;
    public int Seed { get; init; } = 1;

    /// <summary>Only this scene (the game may still move elsewhere; the monkey follows).</summary>
    public string? StartScene { get; init; }

    /// <summary>Longest stretch of game time one event may take (a hold or a drag).</summary>
    public float MaxEventSeconds { get; init; } = 3f;

    public string? DataDirectory { get; init; }

    /// <summary>Whether the random player's play is kept as progress (not unless asked).</summary>
    public bool CountsPlay { get; init; }
    public string? AssetsRoot { get; init; }
    public GameSettings? Settings { get; init; }
    public Action<string>? Output { get; init; }

    /// <summary>The table of worlds to play over (the game's own by default).</summary>
    public IReadOnlyList<WorldRow>? Worlds { get; init; }
}

public sealed record MonkeyResult(int Events, int Scenes, int Exceptions, int UnexpectedErrors, int PeakLiveObjects,
    bool Leaking, int QuitsRecorded, IReadOnlyList<string> Problems)
{
    public bool Passed => Exceptions == 0 && UnexpectedErrors == 0 && !Leaking;

    public string Summary =>
        $"monkey: {Events} events over {Scenes} {(Scenes == 1 ? "scene" : "scenes")}, {Exceptions} exceptions, {UnexpectedErrors} unexpected error lines, peak {PeakLiveObjects} live objects";
}

/// <summary>
/// A wild toddler: presses, quick taps, long holds, drags that end anywhere or off the edge, two presses in one
/// frame, presses during transitions and loads, random keys. Half of its presses aim at an element that takes
/// pointer hits, half land anywhere. It drives the game only through the engine's pointer and keys.
/// </summary>
public sealed class MonkeyPlayer
{
    /// <summary>
    /// Error entries whose whole text equals one of these, case included, are ignored by the sink.
    /// </summary>
    private static readonly string[] ShellErrors = ["EXIT", "MENU", "RATE"];

    private readonly MonkeyOptions options;
    private MonkeyInput hands = null!;
    private readonly List<string> problems = new();
    private Engine engine = null!;
    private int unexpectedErrors;
    private int escapedExceptions;
    private int peakLive;
    private int quits;
    /// <summary>
    /// For each scene name, one number per activation: the live object count, or -1 until Frame has
    /// taken it.
    /// </summary>
    private readonly Dictionary<string, List<int>> liveAfterLoad = new();

    public MonkeyPlayer(MonkeyOptions options)
    {
        this.options = options;
    }

    public MonkeyResult Run()
    {
        var ownsData = options.DataDirectory is null;
        var data = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "rw-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sink = new ErrorSink(this);
            var catalog = GameScenes.Catalog(options.Worlds ?? Worlds.All);
            engine = GameScenes.CreateEngine(new EngineOptions
            {
                DataDirectory = data,
                Seed = options.Seed,
                Input = new QueuedInput(),
                LogSinks = [sink],
                Scenes = catalog,
                Settings = options.Settings,
                Assets = new AssetLibrary(options.AssetsRoot ?? AssetLibrary.Locate()),
                CountsPlay = options.CountsPlay,
                Adverts = engine => new LocalAdvertService(engine),
            });
            hands = new MonkeyInput(engine, options.Seed, options.MaxEventSeconds);
            engine.InputState.Source = hands;
            engine.Application.InterceptQuit = true;
            engine.Application.Quitting += () =>
            {
                quits++;
                engine.SceneManager.Load(GameScenes.Main);
            };
            engine.SceneManager.SceneActivated += scene =>
            {
                if (!liveAfterLoad.TryGetValue(scene.Name, out var list)) liveAfterLoad[scene.Name] = list = new List<int>();
                list.Add(-1);
            };

            var scenes = options.StartScene is { } only
                ? [only]
                : catalog.Entries.Select(e => e.Name).ToArray();
            if (options.StartScene is not null && catalog.Get(options.StartScene) is null)
                throw new ArgumentException($"There is no scene named \"{options.StartScene}\".");

            var sent = 0;
            for (var s = 0; s < scenes.Length; s++)
            {
                var share = options.Events / scenes.Length + (s < options.Events % scenes.Length ? 1 : 0);
                engine.MakeCurrent();
                engine.SceneManager.Load(scenes[s]);
                Frame();
                var until = hands.EventsStarted + share;
                while (hands.EventsStarted < until || !hands.Idle) Frame();
                sent += share;
                hands.LetGo();
                Frame();
                options.Output?.Invoke($"monkey: {scenes[s]} done, {sent} events so far, {engine.LiveObjectCount} live objects");
            }

            var leaking = CheckLeaks();
            return new MonkeyResult(sent, scenes.Length, engine.ExceptionCount + escapedExceptions, unexpectedErrors,
                peakLive, leaking, quits, problems);
        }
        finally
        {
            if (ownsData)
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
        }
    }

    private void Frame()
    {
        engine.MakeCurrent();
        try
        {
            engine.Frame(1f / 60f);
        }
        catch (Exception ex)
        {
            // The run goes on after an escaped exception, so one failure does not hide later ones.
            escapedExceptions++;
            Problem($"exception escaped the frame loop in \"{engine.SceneManager.ActiveScene.Name}\": {ex}");
        }
        peakLive = Math.Max(peakLive, engine.LiveObjectCount);
        // Fills the newest open entry of the active scene at the end of the first frame that finds
        // it active. A scene left before that keeps its -1.
        foreach (var (name, list) in liveAfterLoad)
            if (list.Count > 0 && list[^1] == -1 && engine.SceneManager.ActiveScene.Name == name)
                list[^1] = engine.LiveObjectCount;
    }

    /// <summary>Live objects right after each load of a scene should not climb from one load to the next.</summary>
    private bool CheckLeaks()
    {
        var leaking = false;
        foreach (var (name, list) in liveAfterLoad)
        {
            // Drops the activations that were not sampled.
            var counts = list.Where(c => c >= 0).ToList();
            // One or two loads are too few to show a trend.
            if (counts.Count < 3) continue;
            // Compares the highest count of the earlier half with the lowest of the later half, so
            // a single spike does not look like growth. Counts of 100, 110, 230, 240, 250 give 110
            // and 230; the limit is 110 * 1.5 + 50 = 215, so this is reported.
            var first = counts.Take(counts.Count / 2).Max();
            var last = counts.Skip(counts.Count / 2).Min();
            if (last > first * 1.5 + 50)
            {
                leaking = true;
                Problem($"live objects after loading \"{name}\" grew from {first} to {last}");
            }
        }
        return leaking;
    }

    private void Problem(string text)
    {
        problems.Add(text);
        options.Output?.Invoke("monkey: problem: " + text);
    }

    private sealed class ErrorSink(MonkeyPlayer owner) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            if (ShellErrors.Contains(entry.Text)) return;
            // Exceptions caught by the engine carry their stack trace; they are counted as exceptions.
            if (entry.Detail is not null && entry.Detail.Contains("   at ", StringComparison.Ordinal))
            {
                // Noted as a problem but not counted here, since Run takes the number from the
                // engine's ExceptionCount; raising unexpectedErrors too would count it twice.
                owner.Problem("exception: " + entry.Text);
                return;
            }
            owner.unexpectedErrors++;
            owner.Problem("error line: " + entry.Text);
        }
    }
}
