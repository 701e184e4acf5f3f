using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Autoplay.Monkey;

/// <summary>
/// The monkey's hands as an input source: each event is planned as a few frames of pointer and key changes
/// (presses, quick taps, long holds, drags that end anywhere or off the edge, two presses in one frame,
/// cancelled drags, random keys, pauses). Half of the presses aim at an element that takes pointer hits.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly Engine engine;
    private readonly Random random;
    private readonly QueuedInput queue = new();
    private readonly Queue<Action> plan = new();
    private readonly float maxEventSeconds;
    private readonly List<SceneObject> hittable = new();

    public MonkeyInput(Engine engine, int seed, float maxEventSeconds = 3f)
    {
        this.engine = engine;
        random = new Random(seed);
        this.maxEventSeconds = maxEventSeconds;
    }

    /// <summary>Events begun so far.</summary>
    public int EventsStarted { get; private set; }

    /// <summary>True between events (the current one has played all its frames).</summary>
    public bool Idle => plan.Count == 0;

    public void Poll(InputFrame frame)
    {
        if (plan.Count == 0) PlanNext();
        plan.Dequeue()();
        queue.Poll(frame);
    }

    /// <summary>Lifts the finger and every key (between scenes).</summary>
    public void LetGo()
    {
        plan.Clear();
        queue.Cancel();
        queue.ReleaseAllKeys();
    }

    private int FramesFor(double seconds) => Math.Max(1, (int)(Math.Min(seconds, maxEventSeconds) * 60));

    private void Then(Action step) => plan.Enqueue(step);

    private void Wait(int frames)
    {
        for (var i = 0; i < frames; i++) Then(() => { });
    }

    private void PlanNext()
    {
        EventsStarted++;
        var roll = random.Next(100);
        switch (roll)
        {
            case < 30: Tap(); break;
            case < 40: QuickTap(); break;
            case < 50: Hold(); break;
            case < 72: Drag(offEdge: false); break;
            case < 78: Drag(offEdge: true); break;
            case < 83: TwoPresses(); break;
            case < 88: CancelledDrag(); break;
            case < 93: RandomKey(); break;
            default: Wait(random.Next(1, 90)); break;
        }
    }

    /// <summary>A point on a random element with pointer hits, or anywhere; chosen when the press happens.</summary>
    private Vector2 Target()
    {
        if (random.Next(2) == 0)
        {
            engine.MakeCurrent();
            hittable.Clear();
            engine.VisitScene(obj =>
            {
                foreach (var b in obj.Behaviours)
                    if (b is Graphic { PointerHits: true, Enabled: true } or HitArea { PointerHits: true, Enabled: true })
                    {
                        hittable.Add(obj);
                        return;
                    }
            });
            if (hittable.Count > 0)
            {
                var point = GameHarness.PointOf(hittable[random.Next(hittable.Count)]);
                if (float.IsFinite(point.X) && float.IsFinite(point.Y)) return point;
            }
        }
        return new Vector2(random.Next(0, 1920), random.Next(0, 1080));
    }

    private void Tap()
    {
        var at = Vector2.Zero;
        Then(() => queue.Press(at = Target()));
        Wait(random.Next(0, 8));
        Then(() => queue.Release(at));
        Wait(random.Next(0, 20));
    }

    private void QuickTap() => Then(() =>
    {
        var at = Target();
        queue.Press(at);
        queue.Release(at);
    });

    private void Hold()
    {
        var at = Vector2.Zero;
        Then(() => queue.Press(at = Target()));
        Wait(FramesFor(0.5 + random.NextDouble() * 2.5));
        Then(() => queue.Release(at));
    }

    private void Drag(bool offEdge)
    {
        var from = Vector2.Zero;
        var to = Vector2.Zero;
        Then(() =>
        {
            queue.Press(from = Target());
            to = offEdge ? new Vector2(random.Next(2) == 0 ? -200 : 2120, random.Next(-200, 1280)) : Target();
        });
        var steps = Math.Min(FramesFor(maxEventSeconds), random.Next(1, 60));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            Then(() => queue.Move(Vector2.Lerp(from, to, t)));
        }
        if (random.Next(4) == 0) Wait(1);
        Then(() => queue.Release(to));
    }

    private void CancelledDrag()
    {
        var from = Vector2.Zero;
        Then(() => queue.Press(from = Target()));
        var moves = random.Next(1, 10);
        for (var i = 0; i < moves; i++)
        {
            var offset = new Vector2(random.Next(-60, 60), random.Next(-60, 60)) * (i + 1);
            Then(() => queue.Move(from + offset));
        }
        Then(() => queue.Cancel());
    }

    private void TwoPresses()
    {
        var a = Vector2.Zero;
        var b = Vector2.Zero;
        Then(() =>
        {
            queue.Press(a = Target());
            queue.Press(b = Target(), pointer: 1);
        });
        Then(() =>
        {
            queue.Release(b, pointer: 1);
            queue.Release(a);
        });
    }

    private void RandomKey()
    {
        var key = Keys[random.Next(Keys.Length)];
        Then(() => queue.KeyDown(key));
        Wait(random.Next(0, 10));
        Then(() => queue.KeyUp(key));
    }
}
