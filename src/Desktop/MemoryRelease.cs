using System.Runtime;
using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop;

/// <summary>
/// Building a scene and decoding its pictures leaves garbage behind, managed and native, that would otherwise
/// stay in memory for as long as the scene shows: the collector's budget for new objects is sized by the
/// processor's cache, far beyond what a still scene allocates, and the C library keeps freed picture buffers
/// for later. Once a new scene's first frame is on screen (the scene change has just cost more than this
/// takes, 6–10 ms), one thorough collection hands both back.
/// </summary>
internal static partial class MemoryRelease
{
    public static void AfterSceneShown()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { _ = TrimNativeHeap(0); }
            catch (EntryPointNotFoundException) { } // a C library other than glibc
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimNativeHeap(nuint pad);
}
