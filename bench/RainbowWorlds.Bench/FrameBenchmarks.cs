/*
 * Measures one engine frame in two scenes built in code: a thousand objects waiting in sequences,
 * and one image dragged over a board of 200. Setup creates an engine for each scene, loads it and
 * runs both for 600 frames, so that the benchmarks start from a settled state. The engines live
 * side by side, so each benchmark makes its own current before stepping it. The drag depends on
 * the press made in Setup, which is never released, and on the step counter that carries the sweep
 * from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Bench;

/// <summary>Engine costs of one frame in the steady state: the frame loop must not allocate.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Waiter : Behaviour
    {
        public int Ticks;
        protected internal override void Start() => StartSequence(Wait());
        protected internal override void Update() => Ticks++;

        /// <summary>
        /// Never ends: each pass counts a tick and waits half a second, so at 60 frames a second
        /// the sequence does its work about once in 30 frames and only waits in the others.
        /// </summary>
        private IEnumerator<Wait> Wait()
        {
            while (true)
            {
                Ticks++;
                yield return Platform.Wait.Seconds(0.5f);
            }
        }
    }

    private sealed class Piece : Behaviour
    {
        public int Enters;
        public void Follow() => Transform.Position = new Vector3(Input.PointerPosition, 0);
        public void Entered() => Enters++;
    }

    private Engine sequences = null!;
    private Engine dragging = null!;
    private QueuedInput input = null!;
    private int step;

    private static string TempData() => Path.Combine(Path.GetTempPath(), "rw-bench-" + Guid.NewGuid().ToString("N"));

    [GlobalSetup]
    public void Setup()
    {
        sequences = new Engine(new EngineOptions
        {
            DataDirectory = TempData(),
            Adverts = engine => new LocalAdvertService(engine),
            Scenes = new SceneCatalog().Add("Waiting", _ =>
            {
                for (var i = 0; i < 1000; i++) new SceneObject("Waiter " + i).AddBehaviour<Waiter>();
            }),
        });
        sequences.SceneManager.LoadNow("Waiting");

        input = new QueuedInput();
        dragging = new Engine(new EngineOptions
        {
            DataDirectory = TempData(),
            Adverts = engine => new LocalAdvertService(engine),
            Input = input,
            Scenes = new SceneCatalog().Add("Board", _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddBehaviour<Canvas>();
                for (var i = 0; i < 200; i++)
                {
                    var tile = new SceneObject("Tile " + i, canvas.Transform);
                    // Twenty columns and ten rows, 90 apart: tile 0 is centred on (60, 100) and
                    // tile 199 on (60 + 19 × 90, 100 + 9 × 90) = (1770, 910).
                    tile.Transform.Position = new Vector3(60 + i % 20 * 90, 100 + i / 20 * 90, 0);
                    tile.AddBehaviour<UiRect>().Size = new Vector2(80, 80);
                    tile.AddBehaviour<Image>();
                    var helper = tile.AddBehaviour<Piece>();
                    var events = tile.AddBehaviour<PointerEvents>();
                    events.Enter.Bind(helper, p => p.Entered());
                    events.Exit.Bind(helper, p => p.Entered());
                    events.Drop.Bind(helper, p => p.Entered());
                }
                var dragged = new SceneObject("Dragged", canvas.Transform);
                dragged.Transform.Position = new Vector3(60, 100, 0);
                dragged.AddBehaviour<UiRect>().Size = new Vector2(80, 80);
                var image = dragged.AddBehaviour<Image>();
                var piece = dragged.AddBehaviour<Piece>();
                var drag = dragged.AddBehaviour<PointerEvents>();
                // The dragged image follows the pointer, so it must stop taking hits itself, or it
                // would cover the tiles whose Enter and Exit are to be measured.
                drag.BeginDrag.Bind(image, i => i.PointerHits = false);
                drag.Drag.Bind(piece, p => p.Follow());
            }),
        });
        dragging.SceneManager.LoadNow("Board");
        input.Press(new Vector2(60, 100));
        for (var i = 0; i < 600; i++)
        {
            sequences.Frame(1 / 60.0);
            DragFrame();
        }
    }

    [Benchmark(Description = "Frame: 1,000 behaviours waiting in timed sequences")]
    public void ThousandWaitingSequences()
    {
        sequences.MakeCurrent();
        sequences.Frame(1 / 60.0);
    }

    [Benchmark(Description = "Frame: dragging over 200 images (hit tests every frame)")]
    public void DraggingOverTwoHundredImages() => DragFrame();

    /// <summary>What the drag scene did so far (the quick check prints it to show the drag is live).</summary>
    public string DragState => $"dragging {dragging.Pointer.IsDragging}, pointer events sent {dragging.Pointer.EventsSent}";

    private void DragFrame()
    {
        dragging.MakeCurrent();
        // Sweep back and forth across the board, crossing tiles (Enter/Exit) on every frame.
        step = (step + 1) % 120;
        // A triangle wave over 120 frames: x climbs from 60 at step 0 to 1800 at step 60, then
        // falls to 89 at step 119. Meanwhile y goes down 85 a frame and returns to 100 on every
        // tenth.
        var x = step < 60 ? 60 + step * 29f : 60 + (120 - step) * 29f;
        input.Move(new Vector2(x, 100 + step % 10 * 85f));
        dragging.Frame(1 / 60.0);
    }
}
