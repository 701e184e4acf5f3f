using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// The mouse (and a touch screen, which the desktop delivers as the mouse) as the engine's pointer, in
/// canvas coordinates, and the keyboard as key presses and releases. Every change the window system
/// reports becomes its own event, in order, however many arrive between two ticks (see
/// <see cref="WindowEvents"/>). Leaving the window or losing focus mid-press cancels the press; the
/// button must then come up before it can press again.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly bool events;
    private readonly List<WindowEvent> pending = new();
    private readonly HashSet<Key> held = new();
    private bool pressed;
    private bool waitForRelease;
    private Vector2 lastSent = new(float.NaN);

    /// <summary>Reads the open window's input; <paramref name="why"/> says why it falls back to raylib's
    /// polled state (quick taps between two ticks can then be lost).</summary>
    public WindowInput(out string why)
    {
        events = WindowEvents.TryInstall(out why);
    }

    /// <summary>True when every change reaches the game as its own event.</summary>
    public bool ReportsEveryEvent => events;

    /// <summary>Presses of F11 since the host last asked (it toggles full screen once for each).</summary>
    public int FullScreenPresses { get; private set; }

    public int TakeFullScreenPresses()
    {
        var count = FullScreenPresses;
        FullScreenPresses = 0;
        return count;
    }

    public void Poll(InputFrame frame)
    {
        var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (events) ReadEvents(frame, box);
        else ReadState(frame, box);
        foreach (var key in held) frame.KeysHeld[(int)key] = true;
    }

    private void ReadEvents(InputFrame frame, Letterbox box)
    {
        pending.Clear();
        WindowEvents.Drain(pending);
        foreach (var e in pending)
        {
            var at = box.ToCanvas(e.Position);
            switch (e.Kind)
            {
                case WindowEventKind.ButtonDown: ButtonDown(frame, at); break;
                case WindowEventKind.ButtonUp: ButtonUp(frame, at); break;
                case WindowEventKind.CursorMoved: Moved(frame, at); break;
                case WindowEventKind.CursorLeft or WindowEventKind.FocusLost: Lost(frame, at); break;
                case WindowEventKind.KeyDown or WindowEventKind.KeyUp:
                    if (KeyByCode.TryGetValue(e.Code, out var key)) KeyChanged(frame, key, e.Kind == WindowEventKind.KeyDown);
                    break;
            }
        }
    }

    /// <summary>Without the window library's callbacks: the button's state at the end of the last poll, and
    /// raylib's queue of key presses, which keeps a key that went down and up again within one poll.</summary>
    private void ReadState(InputFrame frame, Letterbox box)
    {
        var at = box.ToCanvas(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var inside = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (pressed && !inside) Lost(frame, at);
        else if (down && !pressed && inside) ButtonDown(frame, at);
        else if (pressed || inside) Moved(frame, at);
        if (!down) ButtonUp(frame, at);

        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyByCode.TryGetValue(code, out var key)) KeyChanged(frame, key, true);
        foreach (var (key, raylibKey) in KeyMap)
            if (held.Contains(key) && !Raylib.IsKeyDown(raylibKey)) KeyChanged(frame, key, false);
    }

    private void ButtonDown(InputFrame frame, Vector2 at)
    {
        if (pressed || waitForRelease) return;
        frame.Pointer.Add(new PointerInput(PointerAction.Press, at));
        pressed = true;
        lastSent = at;
    }

    private void ButtonUp(InputFrame frame, Vector2 at)
    {
        waitForRelease = false;
        if (!pressed) return;
        frame.Pointer.Add(new PointerInput(PointerAction.Release, at));
        pressed = false;
        lastSent = at;
    }

    private void Moved(InputFrame frame, Vector2 at)
    {
        if (at == lastSent || waitForRelease) return;
        frame.Pointer.Add(new PointerInput(PointerAction.Move, at));
        lastSent = at;
    }

    private void Lost(InputFrame frame, Vector2 at)
    {
        if (!pressed) return;
        frame.Pointer.Add(new PointerInput(PointerAction.Cancel, at));
        pressed = false;
        waitForRelease = true;
    }

    private void KeyChanged(InputFrame frame, Key key, bool down)
    {
        if (down ? !held.Add(key) : !held.Remove(key)) return;
        frame.Keys.Add(new KeyInput(key, down));
        if (down && key == Key.F11) FullScreenPresses++;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.F11, KeyboardKey.F11), (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        ]);
        return map.ToArray();
    }
}
