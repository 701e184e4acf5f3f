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

/// <summary>A key going down or coming up.</summary>
public readonly record struct KeyInput(Key Key, bool Down);

/// <summary>What the host saw since the last frame: the queue of pointer changes, the key presses and
/// releases in order, and the keys held now.</summary>
public sealed class InputFrame
{
    public List<PointerInput> Pointer { get; } = new();
    public List<KeyInput> Keys { get; } = new();
    public bool[] KeysHeld { get; } = new bool[Enum.GetValues<Key>().Length];

    public void Clear()
    {
        Pointer.Clear();
        Keys.Clear();
        Array.Clear(KeysHeld);
    }
}

/// <summary>Fills the frame's input; the window reports what the window system saw, tests and players queue
/// their own. A source that fills only <see cref="InputFrame.KeysHeld"/> still gives key presses and
/// releases: they are read from the change.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);

    /// <summary>True once a player that drives the game has nothing left to play (a headless run then ends).</summary>
    bool IsFinished => false;

    /// <summary>Why a player stopped before it had played everything, or null (a headless run then fails with it).</summary>
    string? GaveUp => null;
}

/// <summary>Sits between the finger followed and the pointer events: it gets the frame's changes of that finger
/// and writes the changes the game is to get, holding some back or adding its own.</summary>
internal interface IPointerFilter
{
    void Filter(IReadOnlyList<PointerInput> finger, List<PointerInput> delivered);

    /// <summary>An overlay took the frame's input: whatever was held back is dropped.</summary>
    void Discard();
}

/// <summary>Input that code queues: the test harness, the autoplay and the monkey drive the game this way.</summary>
public sealed class QueuedInput : IInputSource
{
    private readonly List<PointerInput> queue = new();
    private readonly List<KeyInput> keys = new();
    private readonly HashSet<Key> held = new();

    public void Press(Vector2 at, int pointer = 0) => queue.Add(new(PointerAction.Press, at, pointer));
    public void Move(Vector2 to, int pointer = 0) => queue.Add(new(PointerAction.Move, to, pointer));
    public void Release(Vector2 at, int pointer = 0) => queue.Add(new(PointerAction.Release, at, pointer));
    public void Cancel(int pointer = 0) => queue.Add(new(PointerAction.Cancel, default, pointer));

    /// <summary>Queues one change of the pointer (a step of a gesture).</summary>
    public void Add(PointerInput input) => queue.Add(input);

    public void KeyDown(Key key)
    {
        held.Add(key);
        keys.Add(new KeyInput(key, true));
    }

    public void KeyUp(Key key)
    {
        held.Remove(key);
        keys.Add(new KeyInput(key, false));
    }

    public void ReleaseAllKeys()
    {
        foreach (var key in held) keys.Add(new KeyInput(key, false));
        held.Clear();
    }

    public void Poll(InputFrame frame)
    {
        frame.Pointer.AddRange(queue);
        queue.Clear();
        frame.Keys.AddRange(keys);
        keys.Clear();
        foreach (var key in held) frame.KeysHeld[(int)key] = true;
    }
}

/// <summary>
/// The input the game reads: pointer position, touch count and the first touch's phase, keys held, pressed
/// and released. The mouse counts as the first touch while its left button is held. The rule of one finger
/// is decided here: <see cref="FollowedPointer"/> is the frame's queue of the finger followed, the one the
/// pointer events are made from.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputFrame frame = new();
    private readonly List<PointerInput> finger = new();
    private readonly List<PointerInput> followed = new();
    private readonly List<KeyInput> keyEvents = new();
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private bool pointerDown;
    private bool fingerDown;
    private int pointerId;
    private TouchPhase framePhase;
    private TouchPhase phaseAfterBegan;
    private bool beganUnseen;
    private bool inFixedStep;
    private TouchPhase fixedPhase;
    private Vector2 framePosition;

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>Rewrites the followed finger's changes before the game sees them (tap-to-place, the keyboard's
    /// taps and drags); it sits after the source, so every source gets it.</summary>
    internal IPointerFilter? Filter { get; set; }

    /// <summary>Where the pointer is: at the end of the frame's queue, and during a pointer event, where that
    /// event happens.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown => pointerDown;

    public int TouchCount => FirstTouchPhase == TouchPhase.None ? 0 : 1;

    /// <summary>The first touch's phase over the frame. Inside a fixed step it is that step's view: the first
    /// fixed step after a touch began sees Began, once, even when the frames between had no fixed step.</summary>
    public TouchPhase FirstTouchPhase => inFixedStep ? fixedPhase : framePhase;

    /// <summary>The frame's pointer changes of the finger followed, in order, as the game gets them.</summary>
    public IReadOnlyList<PointerInput> FollowedPointer => followed;

    /// <summary>The frame's key presses and releases, in order.</summary>
    public IReadOnlyList<KeyInput> KeyEvents => keyEvents;

    internal InputFrame CurrentFrame => frame;

    /// <summary>True while the key is held, and in the frame it went down even when it came up again at once.</summary>
    public bool GetKey(Key key) => keysHeld[(int)key] || keysPressed[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => keysPressed[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => keysReleased[(int)key];

    internal void BeginFrame()
    {
        frame.Clear();
        Source.Poll(frame);
        ReadKeys();
        SelectFinger();
        followed.Clear();
        if (Filter is null) followed.AddRange(finger);
        else Filter.Filter(finger, followed);
        FollowPointer();
    }

    private void ReadKeys()
    {
        keyEvents.Clear();
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        foreach (var e in frame.Keys)
        {
            var k = (int)e.Key;
            if (e.Key == Key.None || k < 0 || k >= KeyCount || keysHeld[k] == e.Down) continue;
            Apply(e);
        }
        // A source that reports only the keys held: the change is the press or the release.
        for (var k = 1; k < KeyCount; k++)
            if (frame.KeysHeld[k] != keysHeld[k]) Apply(new KeyInput((Key)k, frame.KeysHeld[k]));
    }

    private void Apply(KeyInput e)
    {
        var k = (int)e.Key;
        keysHeld[k] = e.Down;
        if (e.Down) keysPressed[k] = true;
        else keysReleased[k] = true;
        keyEvents.Add(e);
    }

    /// <summary>The first finger down is the one followed; others are ignored until it lifts.</summary>
    private void SelectFinger()
    {
        finger.Clear();
        foreach (var input in frame.Pointer)
        {
            if (input.PointerId != pointerId && (fingerDown || input.Action != PointerAction.Press)) continue;
            switch (input.Action)
            {
                case PointerAction.Press:
                    if (!fingerDown) { fingerDown = true; pointerId = input.PointerId; }
                    break;
                case PointerAction.Release or PointerAction.Cancel:
                    fingerDown = false;
                    break;
            }
            finger.Add(input);
        }
    }

    /// <summary>The pointer's state, phase and position from the changes the game gets.</summary>
    private void FollowPointer()
    {
        var began = false;
        var ended = false;
        var canceled = false;
        var moved = false;
        var position = PointerPosition;
        foreach (var input in followed)
        {
            switch (input.Action)
            {
                case PointerAction.Press:
                    if (!pointerDown) { pointerDown = true; began = true; }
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
        PointerPosition = framePosition = position;

        phaseAfterBegan = canceled ? TouchPhase.Canceled
            : ended ? TouchPhase.Ended
            : moved ? TouchPhase.Moved
            : pointerDown ? TouchPhase.Stationary
            : TouchPhase.None;
        framePhase = began ? TouchPhase.Began : phaseAfterBegan;
        if (began) beganUnseen = true;
    }

    /// <summary>A pointer event is being sent for this point (a long move is sent at points in between).</summary>
    internal void AtPointerEvent(Vector2 at) => PointerPosition = at;

    /// <summary>The frame's pointer events are done: the pointer is where the frame's queue left it.</summary>
    internal void EndPointerEvents() => PointerPosition = framePosition;

    /// <summary>A fixed step begins: it sees a touch that began since the last one as Began, once; the frame's
    /// later steps see what the touch did after.</summary>
    internal void EnterFixedStep()
    {
        fixedPhase = beganUnseen ? TouchPhase.Began : phaseAfterBegan;
        beganUnseen = false;
        inFixedStep = true;
    }

    internal void LeaveFixedStep() => inFixedStep = false;

    /// <summary>An overlay took the frame's input: the scene sees none of it.</summary>
    internal void DiscardQueue()
    {
        pointerDown = fingerDown = false;
        beganUnseen = false;
        framePhase = phaseAfterBegan = TouchPhase.None;
        frame.Pointer.Clear();
        finger.Clear();
        followed.Clear();
        Filter?.Discard();
    }
}
