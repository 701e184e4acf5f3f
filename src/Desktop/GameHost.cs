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
    /// <summary>Makes the built-in player for an engine, playing the way --autoplay asked ("finger", "keys", "taps",
    /// "switch"); null in a build without one.</summary>
    public Func<Engine, string, IInputSource>? AutoplayPlayer { get; init; }
}

/// <summary>Runs the game from parsed options: headless or in a window, until one of the ways out.</summary>
public sealed partial class GameHost
{
    /// <summary>The window's title, which is also its class on X11: the desktop entry names both.</summary>
    public const string WindowTitle = "Rainbow Worlds";

    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    /// <summary>After this many ticks with nothing to draw (half a second), the window rests: waking costs
    /// CPU even when nothing happens, so it sleeps on the window system until input or an exposure arrives,
    /// the engine's next timed step is due, or <see cref="LongestRest"/> has passed (a change that game code
    /// makes from its own clock shows that much late at most); while music streams, at most
    /// <see cref="StreamingRest"/>, well inside what a stream holds.</summary>
    public const int RestAfterStillTicks = 30;
    public const double LongestRest = 0.25;
    public const double StreamingRest = 0.05;

    private LaunchOptions options;
    private readonly HostHooks hooks;
    private readonly TextWriter? givenOutput;
    private readonly TextWriter? givenErrors;
    private volatile bool stopRequested;
    private bool flushed;
    private bool screenshotFailed;
    private string? savingOffBecause;

    public GameHost(LaunchOptions options, HostHooks? hooks = null, TextWriter? output = null, TextWriter? errors = null)
    {
        this.options = options;
        this.hooks = hooks ?? new HostHooks();
        givenOutput = output;
        givenErrors = errors;
    }

    // The console's writers are made when first written to (it takes several milliseconds), on whichever thread
    // that is: the first scene's line comes from the thread that builds it while the window opens.
    private TextWriter output => givenOutput ?? Console.Out;
    private TextWriter errors => givenErrors ?? Console.Error;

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

        var sinks = new List<ILogSink> { new ConsoleLineSink(givenOutput) };
        FileLogSink? fileSink = null;
        if (options.LogFile is not null)
        {
            if (Directory.Exists(options.LogFile))
            {
                errors.WriteLine($"Cannot write the log file \"{options.LogFile}\": it is a folder; give a file name.");
                return ExitUsage;
            }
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

    private static readonly Stopwatch Wall = Stopwatch.StartNew();

    private static double RealSeconds() => Wall.Elapsed.TotalSeconds;

    private Engine CreateEngine(SceneCatalog catalog, string dataDirectory, GameSettings settings, List<ILogSink> sinks,
        IInputSource input, IAudioDevice audio, AssetLibrary assets)
    {
        var engine = GameScenes.CreateEngine(new EngineOptions
        {
            RealSeconds = options.Headless || options.SteadyClock ? null : RealSeconds,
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
            CountsPlay = options.CountsPlay,
            Adverts = engine => new LocalAdvertService(engine),
        });
        engine.SceneManager.SceneActivated += scene =>
        {
            lock (output) output.WriteLine($"scene: {scene.Name}");
            foreach (var sink in sinks)
                if (sink is FileLogSink file) file.Write(new LogEntry(LogLevel.Info, $"scene: {scene.Name}", null));
        };
        if (options.LogAudio)
        {
            engine.Audio.ClipStarted += played => { lock (output) output.WriteLine($"audio: {played.Source} {played.Clip}"); };
            engine.Audio.ClipCut += cut =>
            {
                lock (output) output.WriteLine(FormattableString.Invariant($"audio-cut: {cut.Source} {cut.Clip} {cut.Heard:0.00}/{cut.Length:0.00}"));
            };
        }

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

    /// <summary>Why a screenshot could not be written at <paramref name="path"/> (not a PNG name, a folder or a
    /// device, or a folder that cannot be made or written), or null; checked at start so a run does not end
    /// without the picture it was asked for.</summary>
    private static string? ScreenshotProblem(string path)
    {
        string? folder = null, probe = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (File.Exists(full) && WriteProblem(full) is { } refused) return refused;
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
                return "a screenshot is a PNG picture: give a name ending in .png";
            if (File.Exists(full)) return null;
            folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            probe = Path.Combine(folder ?? ".", $".rainbow-worlds-{Environment.ProcessId}.probe");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Named by its folder, never by the hidden file that tried it.
            return probe is null ? ex.Message : $"nothing can be written in the folder \"{folder}\"";
        }
    }

    /// <summary>Why a file that is there takes no bytes (a full disk, or a device such as /dev/full), or null:
    /// one byte is added at its end and taken away again, so the file is as it was.</summary>
    private static string? WriteProblem(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        var length = file.Length;
        try
        {
            file.Seek(0, SeekOrigin.End);
            file.WriteByte(0);
            file.Flush();
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
        try { file.SetLength(length); }
        catch (IOException) { } // a device has no length to put back
        return null;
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
        if (engine.InputState.Source.GaveUp is { } why)
        {
            engine.Log.Error($"--autoplay: {why}.");
            return ExitFailure;
        }
        return ExitOk;
    }

    private int RunWindow(SceneCatalog catalog, string startScene, string dataDirectory, GameSettings settings, List<ILogSink> sinks)
    {
        var startedAt = Stopwatch.StartNew();
        using var displayCheck = DisplayCheck.Connect(out var noDisplay);
        if (noDisplay is not null) return NoDisplay(noDisplay);
        FitWindowToScreen(displayCheck, sinks);
        RouteRaylibMessages(sinks);

        // While the window opens here, the sound card opens on a worker, and another builds the engine and the
        // first scene and decodes the pictures it shows: none of that needs the window, and the window's own
        // start (the renderer's) is as long as all of it.
        var log = new GameLog(sinks);
        if (!options.Mute) AlsaMessages.Silence();
        var audioOpening = options.Mute ? new Background<IAudioDevice>(new SilentAudioDevice()) : new Background<IAudioDevice>("Sound card", () => RaylibAudioDevice.Open(log));
        var placeholderInput = new QueuedInput();
        var preparing = new Background<(Engine, AssetLibrary, DecodedPicture[], Exception?)>("First scene",
            () => PrepareFirstScene(catalog, startScene, dataDirectory, settings, sinks, placeholderInput, audioOpening, log));
        // No multisampling: every picture brings its own smooth edges, and in a software renderer a 4× sampled
        // window doubles the cost of each frame and holds 60 MB more.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        SoftwareRenderer.LimitThreads();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowTitle);
        RaylibMessages.WindowFailed = null;
        displayCheck?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            _ = preparing.Result;
            (audioOpening.Result as IDisposable)?.Dispose();
            return NoDisplay("the window could not be opened");
        }
        using var signals = ListenForSignals();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Rlgl.DisableBackfaceCulling();

        var (engine, assets, pictures, failure) = preparing.Result;
        if (WindowIcon.Set(assets.Root) is { } iconProblem) log.Warning(iconProblem);
        var input = new WindowInput(out var polled);
        if (!input.ReportsEveryEvent) log.Warning($"Very quick taps may be missed: {polled}.");
        if (engine.InputState.Source == placeholderInput) engine.InputState.Source = input;
        var audio = audioOpening.Result;
        var painter = new Painter(assets.Root);
        painter.ReportProblemsTo(problem => engine.Log.Warning(problem));
        painter.Adopt(pictures);
        var exitCode = ExitOk;
        using var watchdog = WatchWindowSystem(engine);
        try
        {
            if (failure is not null) throw failure;
            RunFrames(engine, input, painter, watchdog);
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
        return exitCode == ExitOk && screenshotFailed ? ExitUsage : exitCode;
    }

    /// <summary>The engine with its first scene loaded, and the pictures of that scene decoded (not uploaded):
    /// everything of the first frame that needs no window. A scene that fails to build is handed back, to
    /// stop the game the way a later fault does.</summary>
    private (Engine, AssetLibrary, DecodedPicture[], Exception?) PrepareFirstScene(SceneCatalog catalog, string startScene,
        string dataDirectory, GameSettings settings, List<ILogSink> sinks, IInputSource input, Background<IAudioDevice> audio, GameLog log)
    {
        WindowEvents.ReadSymbolsAhead();
        var assets = LocateAssets(log);
        var engine = CreateEngine(catalog, dataDirectory, settings, sinks, input, audio.Result, assets);
        try
        {
            engine.MakeCurrent();
            engine.SceneManager.LoadNow(startScene);
            var list = new DrawList();
            list.Build(engine);
            var pictures = TextureCache.DecodeAhead(list, Letterbox.For(options.WindowWidth, options.WindowHeight).Scale, PictureCache.ForUser());
            return (engine, assets, pictures, null);
        }
        catch (Exception ex)
        {
            return (engine, assets, [], ex);
        }
    }

    /// <summary>A window larger than the screen would hold gigabytes and draw a frame a second: it opens at the
    /// screen's size instead.</summary>
    private void FitWindowToScreen(DisplayCheck? displayCheck, List<ILogSink> sinks)
    {
        if (displayCheck?.ScreenSize is var (screenWidth, screenHeight)
            && (options.WindowWidth > screenWidth || options.WindowHeight > screenHeight))
        {
            var (width, height) = (Math.Min(options.WindowWidth, screenWidth), Math.Min(options.WindowHeight, screenHeight));
            new GameLog(sinks).Warning($"A window of {options.WindowWidth}×{options.WindowHeight} is larger than the screen ({screenWidth}×{screenHeight}); it opens at {width}×{height}.");
            options = options with { WindowWidth = width, WindowHeight = height };
        }
    }

    /// <summary>Raylib's warnings go to the log file; a failed start of its window library ends the game.</summary>
    private void RouteRaylibMessages(List<ILogSink> sinks)
    {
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
    }

    /// <summary>Saves the progress when the X server goes away (and the game ends) or stops answering (and the
    /// game goes on when it answers again).</summary>
    private WindowSystemWatch WatchWindowSystem(Engine engine)
    {
        WindowSystemWatch.OnConnectionLost(() =>
        {
            Finish(engine);
            engine.Log.Error("The window system has gone (the X server closed the game's connection); the progress is saved and the game ends.");
            output.Flush();
        }, ExitFailure);
        return WindowSystemWatch.Start(
            quiet =>
            {
                // The window's thread is blocked inside the window system, not in the game: the store is still.
                engine.Store.Flush();
                engine.Log.Error(FormattableString.Invariant(
                    $"The window system has not answered for {quiet:0} s; the progress is saved, and the game goes on if it answers again."));
            },
            () => engine.Log.Info("The window system answers again; the game goes on."));
    }

    private int NoDisplay(string why)
    {
        errors.WriteLine($"Rainbow Worlds needs a display to open its window ({why}).");
        errors.WriteLine("To run without a window, use --headless.");
        return ExitFailure;
    }

    /// <summary>Writes the window's picture; a failure is an error line with its reason and makes the run end
    /// with <see cref="ExitUsage"/> (the picture asked for was not made), never the end of the game.</summary>
    private void WriteScreenshot(Engine engine, string path)
    {
        var full = Path.GetFullPath(path);
        var why = ScreenshotProblem(full);
        if (why is null)
        {
            var image = Raylib.LoadImageFromScreen();
            var png = ExportPng(image);
            Raylib.UnloadImage(image);
            if (png is null) why = "raylib could not encode the picture";
            else
            {
                try { File.WriteAllBytes(full, png); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = ex.Message; }
            }
        }
        if (why is null)
        {
            engine.Log.Info($"Screenshot written to \"{full}\".");
            return;
        }
        engine.Log.Error($"The screenshot could not be written to \"{full}\": {why}");
        screenshotFailed = true;
    }

    /// <summary>The picture as PNG bytes, written by .NET so that a failed write says why.</summary>
    private static unsafe byte[]? ExportPng(Raylib_cs.Image image)
    {
        var size = 0;
        var type = ".png"u8.ToArray().Append((byte)0).ToArray();
        fixed (byte* fileType = type)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (data is null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
    }
}
