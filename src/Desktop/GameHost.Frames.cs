using System.Diagnostics;
using Raylib_cs;
using RainbowWorlds.Desktop.Audio;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Desktop.Window;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

public sealed partial class GameHost
{
    /// <summary>
    /// The window's loop. Every tick reads input and runs the engine (so sound streams are fed even when
    /// nothing is drawn) and lines its draw list up with the one on screen; only where they differ is drawn
    /// again (see <see cref="FramePresenter"/>), and nothing at all while the picture stands still, unless the
    /// window was restored, its focus changed or the regular refresh is due (see <see cref="RedrawPolicy"/>).
    /// Between ticks the thread sleeps.
    /// </summary>
    private void RunFrames(Engine engine, WindowInput input, Painter painter, WindowSystemWatch watchdog)
    {
        using var frames = new WindowFrames(this, engine, input, painter, watchdog);
        while (!Raylib.WindowShouldClose() && !WindowEvents.CloseRequested && !ShouldStop(engine))
        {
            var now = frames.Tick();
            var window = frames.LookAtWindow();
            var redraw = frames.Decide(now, window);
            frames.Show(now, redraw, window);
            frames.WaitForNextTick(redraw);
        }
    }

    /// <summary>The window as one tick found it.</summary>
    private readonly record struct WindowState(bool Visible, bool Returned, bool Resized, int Width, int Height, bool ScreenshotDue);

    /// <summary>What the window's loop keeps from tick to tick: the picture on screen and the one being made,
    /// the window's focus and visibility, the screenshot still to take, and the pace of the ticks.</summary>
    private sealed class WindowFrames : IDisposable
    {
        private readonly GameHost host;
        private readonly Engine engine;
        private readonly WindowInput input;
        private readonly Painter painter;
        private readonly WindowSystemWatch watchdog;
        private readonly FramePresenter presenter;
        private readonly RedrawPolicy policy = new(toldOfExposures: WindowEvents.Installed);
        private readonly Damage damage = new();
        private readonly Damage nothing = new();
        private readonly Stopwatch clock;
        private readonly double tickSeconds;
        private readonly Action screenshot;
        private DrawList drawn = new();
        private DrawList next = new();
        private double last;
        private double nextTick;
        private bool focused;
        private bool wasVisible = true;
        private bool screenshotPending;
        private bool firstFrame = true;
        private int sceneShown = -1;
        private int stillTicks;

        public WindowFrames(GameHost host, Engine engine, WindowInput input, Painter painter, WindowSystemWatch watchdog)
        {
            (this.host, this.engine, this.input, this.painter, this.watchdog) = (host, engine, input, painter, watchdog);
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            tickSeconds = 1.0 / (refresh is > 0 and <= 500 ? refresh : 60);
            // A software renderer keeps every buffer's pixels after a swap: the damage is drawn into them directly,
            // where an off-screen copy would cost a shader pass on the CPU for every frame.
            var software = Gl.IsSoftwareRenderer(Gl.Renderer);
            presenter = new FramePresenter(painter, host.options.Drawing, software, host.options.CheckDrawing, problem => engine.Log.Warning(problem));
            if (host.options.Stats) host.output.WriteLine($"stats: {presenter.Describe()}");
            clock = Stopwatch.StartNew();
            last = nextTick = clock.Elapsed.TotalSeconds;
            focused = Raylib.IsWindowFocused();
            screenshotPending = host.options.ScreenshotPath is not null;
            screenshot = () =>
            {
                host.WriteScreenshot(engine, host.options.ScreenshotPath!);
                screenshotPending = false;
            };
        }

        /// <summary>Runs the engine one tick (a steady 1/60 s under --steady-clock, else the time that passed, at
        /// most a quarter second) and toggles full screen for each F11 pressed; gives the window's clock now.</summary>
        public double Tick()
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = host.options.SteadyClock ? HeadlessFrameSeconds : Math.Min(now - last, 0.25);
            last = now;

            watchdog.Beat();
            engine.MakeCurrent();
            engine.Frame(dt);
            host.Stats.Ticks++;
            if (input.TakeFullScreenPresses() % 2 == 1) Raylib.ToggleBorderlessWindowed();
            return now;
        }

        /// <summary>Whether the window shows, came back (restored, uncovered, its focus changed) or changed size,
        /// and whether the screenshot is due.</summary>
        public WindowState LookAtWindow()
        {
            var screenshotDue = screenshotPending && engine.Clock.UnpausedNow >= host.options.ScreenshotAtSeconds - 1e-9;
            var visible = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            bool focusNow = Raylib.IsWindowFocused();
            var returned = focusNow != focused || (visible && !wasVisible) | WindowEvents.TakeExposed();
            var resized = Raylib.IsWindowResized();
            focused = focusNow;
            wasVisible = visible;
            return new WindowState(visible, returned, resized, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screenshotDue);
        }

        /// <summary>Builds the next picture's draw list and finds where it differs from the one on screen (all of
        /// it the first time); the redraw policy then says whether to paint it, show the last one again or rest.</summary>
        public Redraw Decide(double now, in WindowState window)
        {
            if (!window.Visible) return Redraw.None;
            next.Build(engine);
            painter.UseWindow(window.Width, window.Height);
            painter.Prepare(next);
            damage.Clear();
            if (firstFrame) damage.SetEverything();
            else DamageFinder.Find(drawn, next, painter, damage);
            return policy.Decide(now, !damage.IsNone, window.Resized, window.Returned, window.ScreenshotDue);
        }

        /// <summary>Does what was decided: paints the damage (taking the screenshot when due), shows the last
        /// picture again, or only reads the window system's news.</summary>
        public void Show(double now, Redraw redraw, in WindowState window)
        {
            switch (redraw)
            {
                case Redraw.Paint:
                    Paint(window);
                    break;
                case Redraw.Repeat:
                    presenter.Present(drawn, nothing, resized: false, window.Width, window.Height);
                    host.Stats.FramesRepeated++;
                    break;
                default:
                    WindowEvents.Poll();
                    break;
            }
            policy.Done(now, redraw);
        }

        private void Paint(in WindowState window)
        {
            presenter.Present(next, damage, window.Resized, window.Width, window.Height, window.ScreenshotDue ? screenshot : null);
            (drawn, next) = (next, drawn);
            host.Stats.FramesDrawn++;
            // A scene's loading leaves garbage behind: once its first picture is up, memory is given back.
            if (engine.SceneManager.LoadCount != sceneShown)
            {
                sceneShown = engine.SceneManager.LoadCount;
                MemoryRelease.AfterSceneShown();
            }
            if (firstFrame)
            {
                firstFrame = false;
                if (host.options.Stats) host.TellFirstFrame();
            }
        }

        /// <summary>Sleeps until the next tick is due. After <see cref="RestAfterStillTicks"/> ticks with nothing
        /// drawn the window rests longer, waking at once for any news from the window system.</summary>
        public void WaitForNextTick(Redraw redraw)
        {
            host.Stats.TickDone(TimeSpan.FromSeconds(last));
            stillTicks = redraw == Redraw.None && WindowEvents.Installed && !host.options.SteadyClock ? stillTicks + 1 : 0;
            var rest = stillTicks >= RestAfterStillTicks ? RestSeconds() : 0;
            nextTick += Math.Max(rest, tickSeconds);
            var after = clock.Elapsed.TotalSeconds;
            if (nextTick < after - tickSeconds) nextTick = after;
            var wait = nextTick - after;
            if (rest > 0)
            {
                // Any news from the window system wakes the loop at once, and ticks run at the full rate again.
                if (wait > 0 && WindowEvents.Wait(wait))
                {
                    stillTicks = 0;
                    nextTick = clock.Elapsed.TotalSeconds;
                }
            }
            else if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        /// <summary>How long a resting window may sleep from now (at least a tick): until the engine's next timed
        /// step, a screenshot or --quit-after is due, within the longest rest.</summary>
        private double RestSeconds()
        {
            var rest = engine.Audio.Device is RaylibAudioDevice { IsStreaming: true } ? StreamingRest : LongestRest;
            rest = Math.Min(rest, engine.Sequences.NextResumeAt - engine.Clock.Now);
            if (screenshotPending) rest = Math.Min(rest, host.options.ScreenshotAtSeconds - engine.Clock.UnpausedNow);
            if (host.options.QuitAfterSeconds is { } quit) rest = Math.Min(rest, quit - engine.Clock.UnpausedNow);
            return Math.Max(rest, tickSeconds);
        }

        /// <summary>Hands the drawing's figures to --stats, however the loop ended.</summary>
        public void Dispose()
        {
            var stats = host.Stats;
            stats.FramesInPart = presenter.FramesInPart;
            stats.PartShare = presenter.FramesInPart == 0 ? 0 : presenter.PartShareSum / presenter.FramesInPart;
            stats.CheckedFrames = presenter.CheckedFrames;
            stats.DifferingFrames = presenter.DifferingFrames;
            stats.Checked = presenter.Check;
            presenter.Dispose();
        }
    }

    private void TellFirstFrame()
    {
        // From the process's start, so the runtime's own start-up counts as the user waits for it.
        Stats.FirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
        output.WriteLine(FormattableString.Invariant(
            $"stats: first frame drawn {Stats.FirstFrame.Value.TotalMilliseconds:0} ms after launch"));
    }
}
