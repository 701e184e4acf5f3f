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
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { } // a C library other than glibc
        }
    }

    /// <summary>
    /// The C library serves a large block (a decoded picture, a texture) from a memory map of its own that it
    /// hands back when the block is freed, but after the first such free it raises that limit to the block's
    /// size, up to 32 MB, so later pictures come from its heaps, where freed pages stay in memory (7 MB at
    /// the menu). A fixed limit keeps every large block its own map. It is set above the few hundred
    /// kilobytes the renderer takes and frees again every frame, which would otherwise be mapped anew each
    /// time. Call first thing, before pictures are decoded.
    /// </summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetMallocOption(MallocMmapThreshold, LargeBlockBytes);
            _ = SetMallocOption(MallocTrimThreshold, LargeBlockBytes);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { } // a C library other than glibc
    }

    private const int LargeBlockBytes = 256 * 1024;
    private const int MallocTrimThreshold = -1; // M_TRIM_THRESHOLD in glibc's malloc.h
    private const int MallocMmapThreshold = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int TrimNativeHeap(nuint pad);
}
