using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Autoplay.Monkey;

/// <summary>
/// The monkey's hands as an input source: each event is planned as a few frames of pointer and key changes.
/// Taps, holds and drags are the finger's own gestures (<see cref="Gestures"/>); the monkey adds quick taps,
/// swipes off the edge, two presses in one frame, cancelled drags, random keys and pauses. Half of the presses
/// aim at an element that takes pointer hits.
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
    private IEnumerator<PointerInput?>? gesture;

    public MonkeyInput(Engine engine, int seed, float maxEventSeconds = 3f)
    {
        this.engine = engine;
        random = new Random(seed);
        this.maxEventSeconds = maxEventSeconds;
    }

    /// <summary>Events begun so far.</summary>
    public int EventsStarted { get; private set; }

    /// <summary>True between events (the current one has played all its frames).</summary>
    public bool Idle => plan.Count == 0 && gesture is null;

    public void Poll(InputFrame frame)
    {
        if (!NextGestureFrame())
        {
            if (plan.Count == 0) PlanNext();
            plan.Dequeue()();
        }
        queue.Poll(frame);
    }

    /// <summary>Plays a gesture made when its turn comes (so it aims at the scene as it is then), one frame per
    /// poll, before the rest of the plan goes on.</summary>
    private void Play(Func<IEnumerable<PointerInput?>> make) => Then(() =>
    {
        gesture = make().GetEnumerator();
        NextGestureFrame();
    });

    private bool NextGestureFrame()
    {
        if (gesture is null) return false;
        if (!gesture.MoveNext())
        {
            gesture.Dispose();
            gesture = null;
            return false;
        }
        if (gesture.Current is { } input) queue.Add(input);
        return true;
    }

    /// <summary>Lifts the finger and every key (between scenes).</summary>
    public void LetGo()
    {
        plan.Clear();
        gesture?.Dispose();
        gesture = null;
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
                if (HitTesting.TakesHits(obj)) hittable.Add(obj);
            });
            if (hittable.Count > 0)
            {
                var point = Gestures.PointOf(hittable[random.Next(hittable.Count)]);
                if (float.IsFinite(point.X) && float.IsFinite(point.Y)) return point;
            }
        }
        return new Vector2(random.Next(0, 1920), random.Next(0, 1080));
    }

    private void Tap()
    {
        var still = random.Next(0, 8);
        Play(() => Gestures.Hold(Target(), still));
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
        var still = FramesFor(0.5 + random.NextDouble() * 2.5);
        Play(() => Gestures.Hold(Target(), still));
    }

    private void Drag(bool offEdge)
    {
        if (!offEdge)
        {
            Play(() => Gestures.Drag(Target(), Target()));
            return;
        }
        // A swipe off the edge in a few long jumps: a fast finger the event system must follow between frames.
        var from = Vector2.Zero;
        var to = Vector2.Zero;
        Then(() =>
        {
            queue.Press(from = Target());
            to = new Vector2(random.Next(2) == 0 ? -200 : 2120, random.Next(-200, 1280));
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
