using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RainbowWorlds.Desktop.Window;

public enum WindowEventKind { ButtonDown, ButtonUp, CursorMoved, CursorLeft, CursorEntered, FocusLost, FocusGained, KeyDown, KeyUp, Exposed }

/// <summary>One change the window system reported, in window pixels (y down).</summary>
public readonly record struct WindowEvent(WindowEventKind Kind, Vector2 Position, int Code = 0);

/// <summary>
/// Every mouse-button, cursor, focus and key change the window system reports, in order, each as its own
/// event. Raylib only keeps the state at the end of each poll, so a press and a release that arrive in one
/// poll (an instant click, a quick key tap) would cancel out; here they are heard as they come. On Linux and
/// macOS the window library's own callbacks are chained in front of raylib's, which still run: raylib does
/// not export that library, so its functions are found in raylib's symbol table. On Windows the window's
/// messages are heard instead (<see cref="WindowMessages"/>). Where neither can be done, <see cref="TryInstall"/>
/// says why and the window falls back to reading raylib's state.
/// </summary>
public static unsafe class WindowEvents
{
    private const int Press = 1;
    private const int Release = 0;
    private const int LeftButton = 0;

    private static readonly string[] Functions =
    [
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetCursorEnterCallback",
        "glfwSetWindowFocusCallback", "glfwSetKeyCallback", "glfwSetWindowRefreshCallback", "glfwPollEvents", "glfwWaitEventsTimeout", "glfwWindowShouldClose", "EndDrawing", "InitWindow",
    ];

    private static readonly List<WindowEvent> queue = new();
    private static Vector2 cursor;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibCursor;
    private static delegate* unmanaged[Cdecl]<nint, int, void> raylibEnter;
    private static delegate* unmanaged[Cdecl]<nint, int, void> raylibFocus;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, void> raylibRefresh;
    private static bool exposed;
    private static delegate* unmanaged[Cdecl]<void> pollEvents;
    private static delegate* unmanaged[Cdecl]<double, void> waitEvents;
    private static delegate* unmanaged[Cdecl]<nint, int> windowShouldClose;
    private static nint openWindow;

    /// <summary>True once the callbacks are in place for the open window.</summary>
    public static bool Installed { get; private set; }

    private static (string? Library, Dictionary<string, ulong>? Symbols, string Why)? read;

    /// <summary>Reads raylib's symbol table (a few milliseconds) on the calling thread, ahead of
    /// <see cref="TryInstall"/>: any time after raylib has loaded, before or while the window opens.</summary>
    public static void ReadSymbolsAhead()
    {
        if (read is not null) return;
        read = ReadSymbols();
    }

    private static (string? Library, Dictionary<string, ulong>? Symbols, string Why) ReadSymbols()
    {
        if (OperatingSystem.IsWindows()) return (null, null, "");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return (null, null, "the window library is found this way on Linux, macOS and Windows only");
        var library = OperatingSystem.IsLinux() ? LoadedLibraryPath("libraylib") : MacLibraryPath();
        if (library is null) return (null, null, "raylib's library is not among the loaded ones");
        Dictionary<string, ulong> symbols;
        try { symbols = OperatingSystem.IsLinux() ? ElfSymbols.Read(library, Functions) : MachOSymbols.Read(library, Functions); }
        catch (IOException ex) { return (null, null, ex.Message); }
        catch (UnauthorizedAccessException ex) { return (null, null, ex.Message); }
        foreach (var name in Functions)
            if (!symbols.ContainsKey(name)) return (null, null, $"raylib's library has no symbol {name}");
        return (library, symbols, "");
    }

    /// <summary>Chains the callbacks for raylib's window; call once, after the window has opened.</summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (Installed) return true;
        if (OperatingSystem.IsWindows())
        {
            Installed = WindowMessages.TryInstall(out why);
            cursor = Raylib.GetMousePosition();
            return Installed;
        }
        var (library, symbols, problem) = read ?? ReadSymbols();
        if (library is null || symbols is null)
        {
            why = problem;
            return false;
        }

        var handle = NativeLibrary.Load(library);
        try
        {
            // The two exported functions tell where the library sits in memory and prove the table matches it.
            var bias = NativeLibrary.GetExport(handle, "EndDrawing") - (nint)symbols["EndDrawing"];
            if (NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"] != bias)
            {
                why = "raylib's symbol table does not match the loaded library";
                return false;
            }
            nint At(string name) => bias + (nint)symbols[name];

            var window = ((delegate* unmanaged[Cdecl]<nint>)At("glfwGetCurrentContext"))();
            if (window == 0) { why = "no window is open"; return false; }

            openWindow = window;
            pollEvents = (delegate* unmanaged[Cdecl]<void>)At("glfwPollEvents");
            waitEvents = (delegate* unmanaged[Cdecl]<double, void>)At("glfwWaitEventsTimeout");
            windowShouldClose = (delegate* unmanaged[Cdecl]<nint, int>)At("glfwWindowShouldClose");
            cursor = Raylib.GetMousePosition();
            raylibButton = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)At("glfwSetMouseButtonCallback"))(window, &OnButton);
            raylibCursor = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>,
                delegate* unmanaged[Cdecl]<nint, double, double, void>>)At("glfwSetCursorPosCallback"))(window, &OnCursor);
            raylibEnter = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, void>>)At("glfwSetCursorEnterCallback"))(window, &OnEnter);
            raylibFocus = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, void>>)At("glfwSetWindowFocusCallback"))(window, &OnFocus);
            raylibKey = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)At("glfwSetKeyCallback"))(window, &OnKey);
            raylibRefresh = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>,
                delegate* unmanaged[Cdecl]<nint, void>>)At("glfwSetWindowRefreshCallback"))(window, &OnRefresh);
            Installed = true;
            return true;
        }
        finally
        {
            NativeLibrary.Free(handle); // raylib stays loaded: the game's own reference holds it
        }
    }

    /// <summary>Takes the window system's news (the callbacks, raylib's too, run inside). Raylib's own poll also
    /// walks four gamepads and its key tables, which a tick that draws nothing can do without: raylib's
    /// frame-to-frame state moves on at the next frame drawn, whose end polls through raylib.</summary>
    public static void Poll()
    {
        if (Installed && pollEvents is not null) pollEvents();
        else Raylib.PollInputEvents();
    }

    /// <summary>Sleeps until the window system has news or <paramref name="seconds"/> have passed, then takes
    /// the news as <see cref="Poll"/> does; true when something arrived. Without the window library's own
    /// functions, it sleeps the whole time.</summary>
    public static bool Wait(double seconds)
    {
        if (!Installed)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return false;
        }
        var before = queue.Count;
        if (waitEvents is not null) waitEvents(seconds);
        else WindowMessages.Wait(seconds);
        return queue.Count != before;
    }

    /// <summary>True once since the window system last said that part of the window must be shown again (it was
    /// uncovered, say): the window then puts its picture up anew.</summary>
    public static bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>True when the player closed the window (raylib hears of it at its next poll; on Windows every
    /// poll goes through raylib).</summary>
    public static bool CloseRequested => Installed && windowShouldClose is not null && windowShouldClose(openWindow) != 0;

    /// <summary>Queues one event heard from the window's messages; without a position, at the last cursor's.</summary>
    internal static void Add(WindowEventKind kind, Vector2? at, int code = 0)
    {
        if (at is { } position) cursor = position;
        if (kind == WindowEventKind.Exposed) exposed = true;
        queue.Add(new WindowEvent(kind, cursor, code));
    }

    /// <summary>Moves every event reported since the last call to <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        into.AddRange(queue);
        queue.Clear();
    }

    /// <summary>The file raylib was loaded from on macOS, as the system's loader names it.</summary>
    private static string? MacLibraryPath()
    {
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        try
        {
            return dladdr(NativeLibrary.GetExport(handle, "EndDrawing"), out var info) != 0 && info.FileName != 0
                ? Marshal.PtrToStringUTF8(info.FileName)
                : null;
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbol
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libSystem.dylib")]
    private static extern int dladdr(nint address, out LoadedSymbol info);

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            queue.Add(new WindowEvent(action == Press ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp, cursor));
        if (raylibButton is not null) raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        queue.Add(new WindowEvent(WindowEventKind.CursorMoved, cursor));
        if (raylibCursor is not null) raylibCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnEnter(nint window, int entered)
    {
        queue.Add(new WindowEvent(entered != 0 ? WindowEventKind.CursorEntered : WindowEventKind.CursorLeft, cursor));
        if (raylibEnter is not null) raylibEnter(window, entered);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnFocus(nint window, int focused)
    {
        queue.Add(new WindowEvent(focused != 0 ? WindowEventKind.FocusGained : WindowEventKind.FocusLost, cursor));
        if (raylibFocus is not null) raylibFocus(window, focused);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        exposed = true;
        queue.Add(new WindowEvent(WindowEventKind.Exposed, cursor));
        if (raylibRefresh is not null) raylibRefresh(window);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release)
            queue.Add(new WindowEvent(action == Press ? WindowEventKind.KeyDown : WindowEventKind.KeyUp, cursor, key));
        if (raylibKey is not null) raylibKey(window, key, scancode, action, mods);
    }
}
