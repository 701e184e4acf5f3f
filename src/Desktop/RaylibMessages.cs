using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace RainbowWorlds.Desktop;

/// <summary>
/// Raylib's own warnings ("WARNING: AUDIO: …") would go to standard output, outside the game's line formats.
/// They go to the log file instead, as "raylib: …" lines, where a developer finds them. Raylib also goes on
/// after its window library failed to start, which ends in a crash; <see cref="WindowFailed"/> hears of the
/// failure first, so the game can say what is missing and stop cleanly.
/// </summary>
public static unsafe class RaylibMessages
{
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;
    private static Action<string>? write;

    /// <summary>Called with raylib's message when the window library could not start or make the window.</summary>
    public static Action<string>? WindowFailed { get; set; }

    /// <summary>Sends raylib's messages to <paramref name="toLogFile"/> (or nowhere) from now on.</summary>
    public static void Route(Action<string>? toLogFile)
    {
        write = toLogFile;
        if (OperatingSystem.IsLinux() && format is null && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "vsnprintf", out var vsnprintf))
            format = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The window library's errors after which no window can exist (no display, no OpenGL, no
    /// suitable pixel format or version), and raylib's own words for a failed start.</summary>
    private static readonly string[] NoWindow =
    [
        "GLFW: Failed to initialize", "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ", "GLFW: Error: 65550 ",
    ];

    public static bool MeansNoWindow(string message)
    {
        foreach (var start in NoWindow)
            if (message.StartsWith(start, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        if (format is not null)
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var length = format(buffer, size, text, args);
            message = Encoding.UTF8.GetString(buffer, Math.Clamp(length, 0, size - 1));
        }
        else message = new string(text);

        try
        {
            write?.Invoke("raylib: " + message);
            if (MeansNoWindow(message)) WindowFailed?.Invoke(message);
        }
        catch (Exception) { } // nothing may escape into raylib; a lost message is the lesser harm
    }
}
