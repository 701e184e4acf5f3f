using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Asks the X server whether a window could be opened, before raylib tries: raylib goes on after its window
/// library failed to start and then crashes, so a display that is named but not there has to be found first.
/// The window opens through X11 only (a Wayland session provides it through XWayland's DISPLAY).
/// </summary>
public sealed unsafe class DisplayCheck : IDisposable
{
    private nint x11;
    private nint connection;

    private DisplayCheck(nint x11, nint connection)
    {
        this.x11 = x11;
        this.connection = connection;
    }

    /// <summary>
    /// Connects to the X server, or says in <paramref name="whyNot"/> why no window can be opened. The check
    /// stays connected until disposed, once the window is open: an X server with no other client starts
    /// afresh when its last one leaves, and would turn the window away while it does.
    /// </summary>
    public static DisplayCheck? Connect(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            whyNot = string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"DISPLAY is not set; the window opens through X11, and WAYLAND_DISPLAY={wayland} alone is not enough";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            whyNot = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var check = new DisplayCheck(x11, open(null));
        if (check.connection == 0) whyNot = $"no X server answers at DISPLAY={display}";
        else
        {
            int opcode, firstEvent, firstError;
            fixed (byte* name = "GLX\0"u8)
                if (query(check.connection, name, &opcode, &firstEvent, &firstError) == 0)
                    whyNot = $"the X server at DISPLAY={display} cannot draw with OpenGL: it lacks GLX";
        }
        if (whyNot is null) return check;
        check.Dispose();
        return null;
    }

    /// <summary>The size of the X server's default screen in pixels, or null when it is not known.</summary>
    public (int Width, int Height)? ScreenSize
    {
        get
        {
            if (connection == 0) return null;
            var screen = ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(connection);
            var width = ((delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth"))(connection, screen);
            var height = ((delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight"))(connection, screen);
            return width > 0 && height > 0 ? (width, height) : null;
        }
    }

    public void Dispose()
    {
        if (x11 == 0) return;
        if (connection != 0) ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(connection);
        connection = 0;
        NativeLibrary.Free(x11);
        x11 = 0;
    }
}
