using System.Globalization;
using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe) draws with one thread per core. Most of the game's frames touch a
/// small part of the window, and every thread is woken for every frame and shares out its tiles however
/// little it draws: in play under the autoplay, four threads cost up to a third more CPU than one in most
/// worlds, two up to a quarter more. One thread of its own draws a frame while the game's thread goes on with the next tick, and
/// still draws the busiest scene (the balloon arcade) at 60 frames a second in a full-screen window; only a
/// whole new 1920×1080 picture takes it longer than a tick (about 21 ms, where two threads take under 16). On
/// a single core (the cores the game may use, which taskset or a container can limit) the renderer draws in
/// the game's own thread: a thread of its own could only take turns with the game's, and every hand-over
/// costs a switch both ways. Unless the player set LP_NUM_THREADS, the game asks for
/// <see cref="ThreadsFor"/> its cores before the window (and Mesa) starts; a GPU never reads the variable.
/// </summary>
internal static partial class SoftwareRenderer
{
    public const int Threads = 1;
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>The renderer's threads for a game that may use <paramref name="cores"/> cores; 0 draws in the
    /// thread that asks.</summary>
    public static int ThreadsFor(int cores) => cores <= 1 ? 0 : Math.Min(Threads, cores);

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        var threads = ThreadsFor(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; Mesa reads the C library's.
        try { _ = SetEnvironment(Variable, threads, overwrite: 0); }
        catch (DllNotFoundException) { } // a C library other than glibc: Mesa keeps its own choice
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
