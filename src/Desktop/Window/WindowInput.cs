using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Desktop.Rendering;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// The mouse (and a touch screen, which the desktop delivers as the mouse) as the engine's pointer, in
/// canvas coordinates; keys as keys held. Leaving the window or losing focus mid-press cancels the press.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private bool pressed;
    private bool waitForRelease;
    private Vector2 lastSent = new(float.NaN);

    public void Poll(InputFrame frame)
    {
        var (scale, offset) = Painter.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = ToCanvas(Raylib.GetMousePosition(), scale, offset);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var inside = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();

        if (pressed && !inside)
        {
            frame.Pointer.Add(new PointerInput(PointerAction.Cancel, position));
            pressed = false;
            waitForRelease = true;
            return;
        }
        if (waitForRelease)
        {
            if (!down) waitForRelease = false;
        }
        else if (down && !pressed && inside)
        {
            frame.Pointer.Add(new PointerInput(PointerAction.Press, position));
            pressed = true;
            lastSent = position;
        }
        else if (pressed && position != lastSent)
        {
            frame.Pointer.Add(new PointerInput(PointerAction.Move, position));
            lastSent = position;
        }
        if (pressed && !down)
        {
            frame.Pointer.Add(new PointerInput(PointerAction.Release, position));
            pressed = false;
        }
        else if (!pressed && position != lastSent && inside)
        {
            frame.Pointer.Add(new PointerInput(PointerAction.Move, position));
            lastSent = position;
        }

        foreach (var (key, raylibKey) in KeyMap)
            if (Raylib.IsKeyDown(raylibKey)) frame.KeysHeld[(int)key] = true;
    }

    /// <summary>A window point (y down, letterboxed) in canvas space (1920×1080, y up).</summary>
    public static Vector2 ToCanvas(Vector2 window, float scale, Vector2 offset)
    {
        var p = (window - offset) / scale;
        return new Vector2(p.X, DrawList.CanvasHeight - p.Y);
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
