using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Windows: raylib.dll carries its window library without exporting it or a symbol table, so the game hears the
/// window's own messages instead. The window procedure is wrapped: each button, cursor, focus, key and paint
/// message is queued in order (as the window library's callbacks queue them elsewhere), then handed on
/// unchanged to the library's procedure, which raylib still hears from.
/// </summary>
internal static unsafe partial class WindowMessages
{
    private const int WindowProcedure = -4;
    private const uint Paint = 0x000F, SetFocus = 0x0007, KillFocus = 0x0008;
    private const uint KeyDown = 0x0100, KeyUp = 0x0101, SystemKeyDown = 0x0104, SystemKeyUp = 0x0105;
    private const uint MouseMove = 0x0200, LeftButtonDown = 0x0201, LeftButtonUp = 0x0202, MouseLeave = 0x02A3;
    private const uint AllInput = 0x04FF;

    private static nint previous;
    private static bool cursorInside;

    public static bool TryInstall(out string why)
    {
        why = "";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            why = "no window is open";
            return false;
        }
        previous = SetWindowLongPtrW(window, WindowProcedure, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&OnMessage);
        if (previous != 0) return true;
        why = $"the window's messages cannot be followed (error {Marshal.GetLastPInvokeError()})";
        return false;
    }

    /// <summary>Sleeps until a message arrives or <paramref name="seconds"/> pass, then takes the messages.</summary>
    public static void Wait(double seconds)
    {
        MsgWaitForMultipleObjects(0, null, 0, (uint)Math.Clamp(seconds * 1000, 0, int.MaxValue), AllInput);
        Raylib.PollInputEvents();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        switch (message)
        {
            case MouseMove:
                if (!cursorInside)
                {
                    cursorInside = true;
                    WindowEvents.Add(WindowEventKind.CursorEntered, At(lParam));
                }
                WindowEvents.Add(WindowEventKind.CursorMoved, At(lParam));
                break;
            case MouseLeave:
                cursorInside = false;
                WindowEvents.Add(WindowEventKind.CursorLeft, null);
                break;
            case LeftButtonDown or LeftButtonUp:
                WindowEvents.Add(message == LeftButtonDown ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp, At(lParam));
                break;
            case SetFocus or KillFocus:
                WindowEvents.Add(message == SetFocus ? WindowEventKind.FocusGained : WindowEventKind.FocusLost, null);
                break;
            case KeyDown or SystemKeyDown when (lParam & (1 << 30)) == 0: // not a repeat of a held key
            case KeyUp or SystemKeyUp:
                if (KeyCode((int)wParam, lParam) is var key and > 0)
                    WindowEvents.Add(message is KeyDown or SystemKeyDown ? WindowEventKind.KeyDown : WindowEventKind.KeyUp, null, key);
                break;
            case Paint:
                WindowEvents.Add(WindowEventKind.Exposed, null);
                break;
        }
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    /// <summary>The cursor in window pixels, from a mouse message.</summary>
    private static Vector2 At(nint lParam) => new((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));

    /// <summary>The key's code as the window library names it (raylib's key codes), from its virtual key.</summary>
    internal static int KeyCode(int virtualKey, nint lParam)
    {
        var scanCode = (int)((lParam >> 16) & 0xFF);
        var extended = (lParam & (1 << 24)) != 0;
        return virtualKey switch
        {
            >= 0x41 and <= 0x5A or >= 0x30 and <= 0x39 or 0x20 => virtualKey, // letters, digits, space
            0x0D => (int)KeyboardKey.Enter,
            0x1B => (int)KeyboardKey.Escape,
            0x08 => (int)KeyboardKey.Backspace,
            0x09 => (int)KeyboardKey.Tab,
            0x25 => (int)KeyboardKey.Left,
            0x26 => (int)KeyboardKey.Up,
            0x27 => (int)KeyboardKey.Right,
            0x28 => (int)KeyboardKey.Down,
            0x7A => (int)KeyboardKey.F11,
            0x10 => (int)(scanCode == 0x36 ? KeyboardKey.RightShift : KeyboardKey.LeftShift),
            0x11 => (int)(extended ? KeyboardKey.RightControl : KeyboardKey.LeftControl),
            _ => 0,
        };
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial uint MsgWaitForMultipleObjects(uint count, nint* handles, int waitAll, uint milliseconds, uint wakeMask);
}
