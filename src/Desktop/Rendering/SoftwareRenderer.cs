using System.Globalization;
using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe) draws with one thread per core. Most of the game's frames touch a
/// small part of the window, where waking fifteen threads for a few rectangles costs a quarter more CPU
/// than three threads, which still draw a full frame well within a tick. Unless the player set
/// LP_NUM_THREADS, the game asks for <see cref="Threads"/> before the window (and Mesa) starts; a GPU
/// never reads the variable.
/// </summary>
internal static partial class SoftwareRenderer
{
    public const int Threads = 3;
    private const string Variable = "LP_NUM_THREADS";

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        var threads = Math.Min(Threads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; Mesa reads the C library's.
        _ = SetEnvironment(Variable, threads, overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
