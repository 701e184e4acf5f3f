using System.Numerics;

namespace RainbowWorlds.Platform;

public enum PointerAction { Press, Move, Release, Cancel }

/// <summary>One change of a pointer in canvas space (y up). Pointer 0 is the first finger or the mouse.</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, int PointerId = 0);

public enum TouchPhase { None, Began, Moved, Stationary, Ended, Canceled }

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F11, LeftShift, LeftControl,
}

/// <summary>What the host saw since the last frame: the queue of pointer changes and the keys held now.</summary>
public sealed class InputFrame
{
    public List<PointerInput> Pointer { get; } = new();
    public bool[] KeysHeld { get; } = new bool[Enum.GetValues<Key>().Length];

    public void Clear()
    {
        Pointer.Clear();
        Array.Clear(KeysHeld);
    }
}

/// <summary>Fills the frame's input; the window polls the mouse, tests and players queue their own.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Input that code queues: the test harness, the autoplay and the monkey drive the game this way.</summary>
public sealed class QueuedInput : IInputSource
{
    private readonly List<PointerInput> queue = new();
    private readonly HashSet<Key> held = new();

    public void Press(Vector2 at, int pointer = 0) => queue.Add(new(PointerAction.Press, at, pointer));
    public void Move(Vector2 to, int pointer = 0) => queue.Add(new(PointerAction.Move, to, pointer));
    public void Release(Vector2 at, int pointer = 0) => queue.Add(new(PointerAction.Release, at, pointer));
    public void Cancel(int pointer = 0) => queue.Add(new(PointerAction.Cancel, default, pointer));
    public void KeyDown(Key key) => held.Add(key);
    public void KeyUp(Key key) => held.Remove(key);
    public void ReleaseAllKeys() => held.Clear();

    public void Poll(InputFrame frame)
    {
        frame.Pointer.AddRange(queue);
        queue.Clear();
        foreach (var key in held) frame.KeysHeld[(int)key] = true;
    }
}

/// <summary>
/// The input the game reads: pointer position, touch count and the first touch's phase, keys held.
/// The mouse counts as the first touch while its left button is held.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private bool pointerDown;
    private int pointerId;

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }
    public Vector2 PointerPosition { get; internal set; }
    public bool IsPointerDown => pointerDown;
    public int TouchCount { get; private set; }
    public TouchPhase FirstTouchPhase { get; private set; }
    internal InputFrame CurrentFrame => frame;

    public bool GetKey(Key key) => frame.KeysHeld[(int)key];

    internal void BeginFrame()
    {
        frame.Clear();
        Source.Poll(frame);

        var began = false;
        var ended = false;
        var canceled = false;
        var moved = false;
        var position = PointerPosition;
        foreach (var input in frame.Pointer)
        {
            // The first finger down is the one followed; others are ignored until it lifts.
            if (input.PointerId != pointerId && (pointerDown || input.Action != PointerAction.Press)) continue;
            switch (input.Action)
            {
                case PointerAction.Press:
                    if (!pointerDown) { pointerDown = true; began = true; pointerId = input.PointerId; }
                    break;
                case PointerAction.Move:
                    if (pointerDown && input.Position != position) moved = true;
                    break;
                case PointerAction.Release:
                    if (pointerDown) { pointerDown = false; ended = true; }
                    break;
                case PointerAction.Cancel:
                    if (pointerDown) { pointerDown = false; canceled = true; }
                    break;
            }
            if (input.Action != PointerAction.Cancel) position = input.Position;
        }
        PointerPosition = position;

        FirstTouchPhase = began ? TouchPhase.Began
            : canceled ? TouchPhase.Canceled
            : ended ? TouchPhase.Ended
            : moved ? TouchPhase.Moved
            : pointerDown ? TouchPhase.Stationary
            : TouchPhase.None;
        TouchCount = FirstTouchPhase == TouchPhase.None ? 0 : 1;
    }

    internal void DiscardQueue()
    {
        pointerDown = false;
        frame.Pointer.Clear();
    }
}
