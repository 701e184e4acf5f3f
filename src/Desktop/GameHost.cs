using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RainbowWorlds.Desktop.Audio;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Desktop.Window;
using RainbowWorlds.Platform;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop;

/// <summary>What other parts of the game plug into the host.</summary>
public sealed class HostHooks
{
    /// <summary>Makes the player that drives the game under --autoplay: it feeds the engine's input
    /// through pointer events only, like a child would. Null until a player exists.</summary>
    /// <summary>Makes the built-in player for an engine, playing the way --autoplay asked ("finger", "keys", "taps").</summary>
    public Func<Engine, string, IInputSource>? AutoplayPlayer { get; init; }
}

/// <summary>Runs the game from parsed options: headless or in a window, until one of the ways out.</summary>
public sealed class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    /// <summary>Buffers a window's swap chain may rotate through (double or triple buffering).</summary>
    private const int SwapBuffersToFill = 3;

    private readonly LaunchOptions options;
    private readonly HostHooks hooks;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private volatile bool stopRequested;
    private bool flushed;
    private string? savingOffBecause;

    public GameHost(LaunchOptions options, HostHooks? hooks = null, TextWriter? output = null, TextWriter? errors = null)
    {
        this.options = options;
        this.hooks = hooks ?? new HostHooks();
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    /// <summary>Launch to first frame, frames drawn and ticks run, for --stats.</summary>
    public RunStats Stats { get; } = new();

    public int Run()
    {
        var catalog = GameScenes.Catalog();
        if (catalog.Entries.Count == 0)
        {
            errors.WriteLine("The game has no scenes.");
            return ExitFailure;
        }
        var startScene = options.StartScene ?? catalog.Entries[0].Name;
        if (catalog.Get(startScene) is null)
        {
            var known = string.Join(", ", catalog.Entries.Select(e => e.Name));
            errors.WriteLine($"There is no scene named \"{startScene}\". The scenes are: {known}.");
            return ExitUsage;
        }

        var sinks = new List<ILogSink> { new ConsoleLineSink(output) };
        FileLogSink? fileSink = null;
        if (options.LogFile is not null)
        {
            try { fileSink = new FileLogSink(options.LogFile); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Cannot write the log file \"{options.LogFile}\": {ex.Message}");
                return ExitUsage;
            }
            sinks.Add(fileSink);
        }
        if (options.ScreenshotPath is { } shot && ScreenshotProblem(shot) is { } why)
        {
            errors.WriteLine($"Cannot write the screenshot \"{shot}\": {why}");
            fileSink?.Dispose();
            return ExitUsage;
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataFolders.Default());
        using var folderLock = DataFolderLock.Take(dataDirectory);
        savingOffBecause = folderLock.Problem;
        try
        {
            var settings = GameSettings.Load(dataDirectory, new GameLog(sinks));
            foreach (var (key, value) in options.Settings)
            {
                if (!settings.TryApply(key, value, "--set", out var problem))
                {
                    errors.WriteLine(problem + ".");
                    errors.WriteLine();
                    errors.WriteLine(CommandLine.Usage);
                    return ExitUsage;
                }
            }

            return options.Headless
                ? RunHeadless(catalog, startScene, dataDirectory, settings, sinks)
                : RunWindow(catalog, startScene, dataDirectory, settings, sinks);
        }
        finally
        {
            fileSink?.Dispose();
        }
    }

    private Engine CreateEngine(SceneCatalog catalog, string dataDirectory, GameSettings settings, List<ILogSink> sinks,
        IInputSource input, IAudioDevice audio, AssetLibrary assets)
    {
        var engine = GameScenes.CreateEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            SavingOffBecause = savingOffBecause,
            Seed = options.Seed ?? Environment.TickCount,
            Input = input,
            AudioDevice = audio,
            Assets = assets,
            Settings = settings,
            LogSinks = sinks,
            UrlOpener = new BrowserUrlOpener(),
            Scenes = catalog,
        });
        engine.SceneManager.SceneActivated += scene =>
        {
            lock (output) output.WriteLine($"scene: {scene.Name}");
            foreach (var sink in sinks)
                if (sink is FileLogSink file) file.Write(new LogEntry(LogLevel.Info, $"scene: {scene.Name}", null));
        };
        if (options.LogAudio)
            engine.Audio.ClipStarted += played => { lock (output) output.WriteLine($"audio: {played.Source} {played.Clip}"); };

        if (options.Autoplay)
        {
            if (hooks.AutoplayPlayer is { } makePlayer) engine.InputState.Source = makePlayer(engine, options.AutoplayWay);
            else engine.Log.Warning("--autoplay: the built-in player is not part of this build; the game waits for you.");
        }
        return engine;
    }

    private static AssetLibrary LocateAssets(GameLog log)
    {
        if (AssetLibrary.EnvironmentProblem() is { } problem) log.Warning(problem);
        var root = AssetLibrary.Locate();
        if (root is null) log.Warning("No assets folder was found (set RAINBOW_WORLDS_ASSETS); pictures and sounds are missing.");
        return new AssetLibrary(root);
    }

    private IDisposable ListenForSignals()
    {
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopRequested = true;
        }
        // A closed terminal (SIGHUP) ends the game like SIGTERM: the progress is saved first.
        return new All(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop));
    }

    private sealed class All(params IDisposable[] parts) : IDisposable
    {
        public void Dispose()
        {
            foreach (var part in parts) part.Dispose();
        }
    }

    /// <summary>Why a screenshot could not be written at <paramref name="path"/> (its folder cannot be made or
    /// written), or null; checked at start so a run does not end without the picture it was asked for.</summary>
    private static string? ScreenshotProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder ?? ".", $".rainbow-worlds-{Environment.ProcessId}.probe");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>True when the game should end now: a signal, the game's own quit, or --quit-after.</summary>
    private bool ShouldStop(Engine engine) =>
        stopRequested
        || engine.Application.QuitRequested
        || (options.QuitAfterSeconds is { } limit && engine.Clock.UnpausedNow >= limit - 1e-9);

    /// <summary>Every way out ends here: the store is flushed exactly once (a quit the game applied has
    /// already flushed it).</summary>
    private void Finish(Engine engine)
    {
        if (flushed) return;
        flushed = true;
        if (!engine.Application.QuitRequested) engine.Store.Flush();
    }

    private int RunHeadless(SceneCatalog catalog, string startScene, string dataDirectory, GameSettings settings, List<ILogSink> sinks)
    {
        using var signals = ListenForSignals();
        var log = new GameLog(sinks);
        var engine = CreateEngine(catalog, dataDirectory, settings, sinks, new QueuedInput(), new SilentAudioDevice(), LocateAssets(log));
        var clock = Stopwatch.StartNew();
        try
        {
            engine.MakeCurrent();
            engine.SceneManager.LoadNow(startScene);
            // A headless autoplay run ends once the player has played everything it was asked to.
            while (!ShouldStop(engine) && !engine.InputState.Source.IsFinished)
            {
                engine.Frame(HeadlessFrameSeconds);
                Stats.Ticks++;
            }
        }
        catch (Exception ex)
        {
            engine.Log.Error($"The game stopped: {ex.GetType().Name}: {ex.Message}", ex.ToString());
            Finish(engine);
            return ExitFailure;
        }
        Finish(engine);
        Stats.Elapsed = clock.Elapsed;
        return ExitOk;
    }

    private int RunWindow(SceneCatalog catalog, string startScene, string dataDirectory, GameSettings settings, List<ILogSink> sinks)
    {
        var startedAt = Stopwatch.StartNew();
        using var displayCheck = DisplayCheck.Connect(out var noDisplay);
        if (noDisplay is not null) return NoDisplay(noDisplay);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.Route(text =>
        {
            foreach (var sink in sinks)
                if (sink is FileLogSink file) file.Write(new LogEntry(LogLevel.Warning, text, null));
        });
        // Raylib would go on after a failed start of its window library and crash: stop here instead.
        RaylibMessages.WindowFailed = message =>
        {
            NoDisplay($"the window could not be opened: {message}");
            errors.Flush();
            output.Flush();
            Environment.Exit(ExitFailure);
        };
        // The sound card opens on a worker while the window opens here; neither waits for the other.
        var log = new GameLog(sinks);
        if (!options.Mute) AlsaMessages.Silence();
        var audioOpening = options.Mute ? Task.FromResult<IAudioDevice>(new SilentAudioDevice()) : Task.Run(() => RaylibAudioDevice.Open(log));
        // No multisampling: every picture brings its own smooth edges, and in a software renderer a 4× sampled
        // window doubles the cost of each frame and holds 60 MB more.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Rainbow Worlds");
        RaylibMessages.WindowFailed = null;
        displayCheck?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            (audioOpening.Result as IDisposable)?.Dispose();
            return NoDisplay("the window could not be opened");
        }

        using var signals = ListenForSignals();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Rlgl.DisableBackfaceCulling();

        var assets = LocateAssets(log);
        var audio = audioOpening.Result;
        var input = new WindowInput(out var polled);
        if (!input.ReportsEveryEvent) log.Warning($"Very quick taps may be missed: {polled}.");
        var engine = CreateEngine(catalog, dataDirectory, settings, sinks, input, audio, assets);
        var painter = new Painter(assets.Root);
        painter.ReportProblemsTo(problem => engine.Log.Warning(problem));
        var exitCode = ExitOk;
        try
        {
            engine.MakeCurrent();
            engine.SceneManager.LoadNow(startScene);
            RunFrames(engine, input, painter, startedAt);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"The game stopped: {ex.GetType().Name}: {ex.Message}", ex.ToString());
            exitCode = ExitFailure;
        }
        Finish(engine);
        painter.Dispose();
        (audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        Stats.Elapsed = startedAt.Elapsed;
        return exitCode;
    }

    private int NoDisplay(string why)
    {
        errors.WriteLine($"Rainbow Worlds needs a display to open its window ({why}).");
        errors.WriteLine("To run without a window, use --headless.");
        return ExitFailure;
    }

    /// <summary>
    /// The window's loop. Every tick reads input and runs the engine (so sound streams are fed even when
    /// nothing is drawn); the picture is drawn only when the scene would look different or the window
    /// changed size. A still picture is shown again from the <see cref="FrameCache"/> once a second and
    /// when the window is restored or its focus changes (see <see cref="RedrawPolicy"/>). Between ticks
    /// the thread sleeps.
    /// </summary>
    private void RunFrames(Engine engine, WindowInput input, Painter painter, Stopwatch startedAt)
    {
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var tickSeconds = 1.0 / (refresh is > 0 and <= 500 ? refresh : 60);
        var drawn = new DrawList();
        var next = new DrawList();
        var policy = new RedrawPolicy();
        using var cache = new FrameCache();
        // A software renderer keeps every buffer's pixels after a swap: once the still picture has been painted
        // into each of them, showing it again is a swap alone, where a copy would cost a shader pass on the CPU.
        var software = Gl.IsSoftwareRenderer(Gl.Renderer);
        var stillPaints = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var nextTick = last;
        bool focused = Raylib.IsWindowFocused();
        var wasVisible = true;
        var screenshotPending = options.ScreenshotPath is not null;
        var firstFrame = true;

        while (!Raylib.WindowShouldClose() && !ShouldStop(engine))
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = Math.Min(now - last, 0.25);
            last = now;

            engine.MakeCurrent();
            engine.Frame(dt);
            Stats.Ticks++;
            if (input.TakeFullScreenPresses() % 2 == 1) Raylib.ToggleBorderlessWindowed();

            var takeShot = screenshotPending && engine.Clock.UnpausedNow >= options.ScreenshotAtSeconds - 1e-9;
            var visible = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            bool focusNow = Raylib.IsWindowFocused();
            var returned = focusNow != focused || (visible && !wasVisible);
            var resized = Raylib.IsWindowResized();
            focused = focusNow;
            wasVisible = visible;

            var redraw = Redraw.None;
            if (visible)
            {
                next.Build(engine);
                redraw = policy.Decide(now, !next.SameAs(drawn), resized, returned, takeShot);
            }
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            switch (redraw)
            {
                case Redraw.Paint:
                    Raylib.BeginDrawing();
                    painter.Paint(next, width, height);
                    if (takeShot)
                    {
                        WriteScreenshot(engine, options.ScreenshotPath!);
                        screenshotPending = false;
                    }
                    Raylib.EndDrawing();
                    cache.Forget();
                    stillPaints = 1;
                    (drawn, next) = (next, drawn);
                    Stats.FramesDrawn++;
                    if (firstFrame)
                    {
                        // From the process's start, so the runtime's own start-up counts as the user waits for it.
                        Stats.FirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
                        firstFrame = false;
                        if (options.Stats)
                            output.WriteLine(FormattableString.Invariant(
                                $"stats: first frame drawn {Stats.FirstFrame.Value.TotalMilliseconds:0} ms after launch"));
                    }
                    break;
                case Redraw.Repeat:
                    Raylib.BeginDrawing();
                    if (software)
                    {
                        if (stillPaints < SwapBuffersToFill) painter.Paint(drawn, width, height);
                        stillPaints++;
                    }
                    else
                    {
                        if (!cache.Holds(width, height)) cache.Capture(painter, drawn, width, height);
                        cache.Show();
                    }
                    Raylib.EndDrawing();
                    Stats.FramesRepeated++;
                    break;
                default:
                    Raylib.PollInputEvents();
                    break;
            }
            policy.Done(now, redraw);

            nextTick += tickSeconds;
            var after = clock.Elapsed.TotalSeconds;
            if (nextTick < after - tickSeconds) nextTick = after;
            var wait = nextTick - after;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>Writes the window's picture; a failure is an error line with its reason, never the end of the game.</summary>
    private static void WriteScreenshot(Engine engine, string path)
    {
        var full = Path.GetFullPath(path);
        if (ScreenshotProblem(full) is { } why)
        {
            engine.Log.Error($"The screenshot could not be written to \"{full}\": {why}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) engine.Log.Info($"Screenshot written to \"{full}\".");
        else engine.Log.Error($"The screenshot could not be written to \"{full}\".");
    }
}

public sealed class RunStats
{
    /// <summary>From the process's start to the first frame drawn in the window; none headless.</summary>
    public TimeSpan? FirstFrame { get; set; }
    public long FramesDrawn { get; set; }

    /// <summary>Times a still picture was shown again from the frame cache.</summary>
    public long FramesRepeated { get; set; }
    public long Ticks { get; set; }
    public TimeSpan Elapsed { get; set; }
}
