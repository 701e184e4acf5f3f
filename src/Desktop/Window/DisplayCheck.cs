using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Asks the X server whether a window could be opened, before raylib tries: raylib goes on after its window
/// library failed to start and then crashes, so a display that is named but not there has to be found first.
/// The window opens through X11 only (a Wayland session provides it through XWayland's DISPLAY).
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when the X server answers and can draw with OpenGL.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"DISPLAY is not set; the window opens through X11, and WAYLAND_DISPLAY={wayland} alone is not enough";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var connection = open(null);
            if (connection == 0) return $"no X server answers at DISPLAY={display}";
            try
            {
                int opcode, firstEvent, firstError;
                var glx = "GLX\0"u8;
                fixed (byte* name = glx)
                    if (query(connection, name, &opcode, &firstEvent, &firstError) == 0)
                        return $"the X server at DISPLAY={display} cannot draw with OpenGL: it lacks GLX";
            }
            finally { close(connection); }
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
