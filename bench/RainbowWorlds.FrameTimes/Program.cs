/*
 * Runs every catalogued scene without a window and prints a table of what its frames cost in time
 * and allocated bytes. The top-level code plays each scene three times, with no player, the
 * autoplay and the monkey, then adds one arcade run of at least 125 seconds. FrameRunner.Run
 * carries out a single run: it steps a fresh engine at 1/60 s and measures the game frame and the
 * draw list work separately. SwitchableInput stands between engine and player so that the player's
 * cost can be subtracted, and CountingSink reveals the frames that wrote to the log.
 */
using System.Diagnostics;
using System.Globalization;
using RainbowWorlds.Autoplay.Monkey;
using RainbowWorlds.FrameTimes;
using RainbowWorlds.Platform;
using RainbowWorlds.Scenes;

// Plays each scene headless for a minute of game time and prints what one frame of game logic costs, and what the
// window's own work of a tick costs beside it: building the draw list and lining it up with the last one drawn.
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
var assets = new AssetLibrary(AssetLibrary.Locate());
var rows = new List<FrameStats>();
foreach (var entry in GameScenes.Catalog().Entries)
{
    rows.Add(FrameRunner.Run(entry.Name, "still", assets, seconds, _ => null));
    rows.Add(FrameRunner.Run(entry.Name, "autoplay", assets, seconds, engine => PlayerFactory.Autoplay(engine)));
    rows.Add(FrameRunner.Run(entry.Name, "monkey", assets, seconds, engine => new MonkeyInput(engine, 7)));
}
// The green arcade is the busiest scene, and a run of its world's scene above shows only the chooser and counting:
// play the arcade from its start to its reward.
rows.Add(FrameRunner.Run(GameScenes.GreenGame, "arcade", assets, Math.Max(seconds, 125), PlayerFactory.GreenArcade));

Console.WriteLine($"{"scene",-16} {"player",-9} {"frames",7} {"median µs",10} {"p99 µs",9} {"B/frame steady",15} {"steady frames",14} {"B/spawn",9} {"peak objects",13} {"list µs",8} {"list p99",9} {"list B steady",14}");
foreach (var r in rows)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Scene,-16} {r.Player,-9} {r.Frames,7} {r.MedianMicros,10:F1} {r.P99Micros,9:F1} {r.SteadyBytesPerFrame,15:F1} {r.SteadyFrames,14} {r.BytesPerSpawn,9:F0} {r.PeakObjects,13} {r.ListMedianMicros,8:F1} {r.ListP99Micros,9:F1} {r.ListSteadyBytesPerFrame,14:F1}"));

namespace RainbowWorlds.FrameTimes
{
    /// <summary>
    /// Times are in microseconds. A zero in SteadyBytesPerFrame, ListSteadyBytesPerFrame or
    /// BytesPerSpawn can also mean that no such frame was counted, so read the steady figures
    /// beside SteadyFrames.
    /// </summary>
    public sealed record FrameStats(string Scene, string Player, int Frames, double MedianMicros, double P99Micros,
        double SteadyBytesPerFrame, int SteadyFrames, double BytesPerSpawn, int PeakObjects,
        double ListMedianMicros, double ListP99Micros, double ListSteadyBytesPerFrame);

    /// <summary>Text measured as its rectangle: the window measures glyphs, which needs its fonts.</summary>
    internal sealed class RectMeasure : RainbowWorlds.Desktop.Rendering.IDrawMeasure
    {
        public RainbowWorlds.Desktop.Rendering.ScreenRect TextExtent(in RainbowWorlds.Desktop.Rendering.DrawCommand text) =>
            RainbowWorlds.Desktop.Rendering.ScreenRect.Around(text.Min, text.Max);

        public float Overhang(in RainbowWorlds.Desktop.Rendering.DrawCommand quad) => 0;
    }

    public static class FrameRunner
    {
        public static FrameStats Run(string scene, string player, AssetLibrary assets, double seconds,
            Func<Engine, IInputSource?> makeInput)
        {
            // A folder of its own for each run keeps data saved by one run from changing the next.
            var data = Path.Combine(Path.GetTempPath(), "rw-frames-" + Guid.NewGuid().ToString("N"));
            var logLines = new CountingSink();
            var input = new SwitchableInput();
            var engine = GameScenes.CreateEngine(new EngineOptions
            {
                DataDirectory = data,
                Seed = 3,
                Input = input,
                LogSinks = [logLines],
                Scenes = GameScenes.Catalog(),
                Assets = assets,
                Settings = new GameSettings { AdvertsEnabled = false },
                Adverts = engine => new LocalAdvertService(engine),
            });
            engine.Application.InterceptQuit = true;
            engine.SceneManager.LoadNow(scene);
            // The player is made only after the scene is loaded, so it can look at the scene at
            // once. A null player leaves the run without input.
            input.Inner = makeInput(engine);

            var frames = (int)(seconds * 60);
            var times = new List<double>(frames);
            var listTimes = new List<double>(frames);
            // Two lists take turns: drawn holds the last list that differed from the one before
            // it, and next is rebuilt each frame and compared with it.
            var drawn = new RainbowWorlds.Desktop.Rendering.DrawList();
            var next = new RainbowWorlds.Desktop.Rendering.DrawList();
            var damage = new RainbowWorlds.Desktop.Rendering.Damage();
            var measure = new RectMeasure();
            long listBytes = 0;
            long steadyBytes = 0, spawnBytes = 0;
            int steadyFrames = 0, spawns = 0, peak = 0;
            // Stopwatch ticks in one microsecond: at a frequency of 10,000,000 this is 10, so 250
            // ticks become 25 µs.
            var ticks = Stopwatch.Frequency / 1_000_000.0;
            for (var i = 0; i < frames; i++)
            {
                // These four counters are read before the frame and compared after it, which tells
                // whether the frame loaded a scene, created objects, started a sequence or logged
                // a line.
                var loads = engine.SceneManager.LoadCount;
                var created = engine.ObjectsCreated;
                var started = engine.Sequences.StartedCount;
                var lines = logLines.Count;
                // Must come before the frame, since Poll adds to its totals and the subtraction
                // below needs this frame's share alone.
                input.Reset();
                // Counts this thread's allocations only; bytes allocated by other threads during
                // the frame do not show up.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                engine.Frame(1f / 60f);
                // The player's own thinking is not the game's logic: leave its time and bytes out.
                var elapsed = (Stopwatch.GetTimestamp() - t0 - input.PollTicks) / ticks;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - input.PollBytes;
                times.Add(elapsed);
                peak = Math.Max(peak, engine.LiveObjectCount);

                var listBefore = GC.GetAllocatedBytesForCurrentThread();
                var l0 = Stopwatch.GetTimestamp();
                next.Build(engine);
                damage.Clear();
                RainbowWorlds.Desktop.Rendering.DamageFinder.Find(drawn, next, measure, damage);
                listTimes.Add((Stopwatch.GetTimestamp() - l0) / ticks);
                var listAllocated = GC.GetAllocatedBytesForCurrentThread() - listBefore;
                // Swapped only when something changed, as a window would redraw only then. After
                // an unchanged frame drawn stays the reference, and the other list is built over.
                if (!damage.IsNone) (drawn, next) = (next, drawn);
                if (i < 120) continue; // warm-up: JIT and first loads
                var spawned = engine.ObjectsCreated != created;
                // Loading and logging allocate for reasons of their own, so such frames count
                // neither as spawning nor as steady.
                if (engine.SceneManager.LoadCount != loads || logLines.Count != lines) continue;
                if (spawned)
                {
                    // Counts frames, not objects: a frame that creates three objects adds one
                    // spawn and all its bytes, so the average is per spawning frame.
                    spawns++;
                    spawnBytes += bytes;
                }
                else if (engine.Sequences.StartedCount == started)
                {
                    // Steady means that nothing was loaded, logged, created or started. A frame
                    // that only started a sequence falls in neither group.
                    steadyFrames++;
                    steadyBytes += bytes;
                    listBytes += listAllocated;
                }
            }
            // A folder that cannot be deleted because of an I/O error is left behind, so that the
            // run's results are not lost.
            try { Directory.Delete(data, true); } catch (IOException) { }

            times.Sort();
            var steady = times.Skip(Math.Min(120, times.Count / 2)).ToList();
            var steadyList = listTimes.Skip(Math.Min(120, listTimes.Count / 2)).ToList();
            return new FrameStats(scene, player, frames, Percentile(steady, 0.5), Percentile(steady, 0.99),
                steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames, steadyFrames,
                spawns == 0 ? 0 : spawnBytes / (double)spawns, peak,
                Percentile(steadyList, 0.5), Percentile(steadyList, 0.99), steadyFrames == 0 ? 0 : listBytes / (double)steadyFrames);
        }

        /// <summary>
        /// Sorts a copy, so the values may come in any order, as the draw list times do. The index
        /// is rounded down: of 10 values, 0.5 takes index 5, the sixth smallest, and 0.99 takes
        /// index 9. The upper limit keeps p = 1 inside the list.
        /// </summary>
        private static double Percentile(List<double> sorted, double p)
        {
            if (sorted.Count == 0) return 0;
            var copy = sorted.OrderBy(x => x).ToList();
            return copy[Math.Min(copy.Count - 1, (int)(p * copy.Count))];
        }
    }

    internal sealed class CountingSink : ILogSink
    {
        public int Count;
        public void Write(in LogEntry entry) => Count++;
    }

    /// <summary>Lets the player be made after the engine exists, and measures what its polling costs.</summary>
    internal sealed class SwitchableInput : IInputSource
    {
        public IInputSource? Inner;
        public long PollTicks;
        public long PollBytes;

        public void Reset() => PollTicks = PollBytes = 0;

        /// <summary>
        /// Measures around the inner player's Poll and adds to the totals, so several polls between
        /// two resets are counted together. Without a player the frame is left untouched and the
        /// totals stay zero.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            if (Inner is null) return;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Inner.Poll(frame);
            PollTicks += Stopwatch.GetTimestamp() - start;
            PollBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    internal static class PlayerFactory
    {
        public static IInputSource? Autoplay(Engine engine) => new RainbowWorlds.Autoplay.AutoplayPlayer(engine);

        /// <summary>The autoplay told to take the green world's arcade first.</summary>
        public static IInputSource? GreenArcade(Engine engine)
        {
            var player = new RainbowWorlds.Autoplay.AutoplayPlayer(engine);
            player.Register(new RainbowWorlds.Autoplay.Strategies.GreenStrategy { NextGame = 4 });
            return player;
        }
    }
}
