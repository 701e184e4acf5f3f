using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// Starts a program and watches its window from outside, the way a person sees it: every 100 ms the top-level
// windows of the X display ($DISPLAY) are grabbed, and the first grab of a window showing a real picture (no
// single colour covers 97 % of it) is its first content. Prints "pid N" at once, then "first content N ms"
// (from the launch) or "first content none" after 30 s, and exits; the program runs on.
// Usage: RainbowWorlds.FirstContent PROGRAM [ARGUMENTS...]
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: RainbowWorlds.FirstContent PROGRAM [ARGUMENTS...]");
    return 2;
}
var display = X11.OpenDisplay(0);
if (display == 0)
{
    Console.Error.WriteLine("No X display to watch (set DISPLAY).");
    return 1;
}
X11.IgnoreErrors();
var watched = new HashSet<nint>(X11.TopLevelWindows(display)); // what was there before the launch is not the program's

var start = new ProcessStartInfo(args[0]) { UseShellExecute = false };
foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
var clock = Stopwatch.StartNew();
using var program = Process.Start(start)!;
Console.WriteLine($"pid {program.Id}");
Console.Out.Flush();

var next = TimeSpan.FromMilliseconds(100);
while (clock.Elapsed < TimeSpan.FromSeconds(30) && !program.HasExited)
{
    var wait = next - clock.Elapsed;
    if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    var at = clock.Elapsed;
    next += TimeSpan.FromMilliseconds(100);
    foreach (var window in X11.TopLevelWindows(display))
        if (!watched.Contains(window) && X11.ShowsPicture(display, window))
        {
            Console.WriteLine($"first content {at.TotalMilliseconds:0} ms");
            return 0;
        }
}
Console.WriteLine("first content none");
return 1;

internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int IsViewable = 2;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")] public static partial nint OpenDisplay(nint name);
    [LibraryImport(Library, EntryPoint = "XDefaultRootWindow")] private static partial nint DefaultRootWindow(nint display);
    [LibraryImport(Library, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(Library, EntryPoint = "XGetWindowAttributes")] private static partial int GetWindowAttributes(nint display, nint window, byte* attributes);
    [LibraryImport(Library, EntryPoint = "XGetImage")]
    private static partial nint GetImage(nint display, nint window, int x, int y, uint width, uint height, nuint planes, int format);
    [LibraryImport(Library, EntryPoint = "XDestroyImage")] private static partial int DestroyImage(nint image);
    [LibraryImport(Library, EntryPoint = "XFree")] private static partial int Free(void* data);
    [LibraryImport(Library, EntryPoint = "XSetErrorHandler")] private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    /// <summary>A window that closes between the listing and the grab is an X error, which would end the process.</summary>
    public static void IgnoreErrors() => SetErrorHandler(&OnError);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error) => 0;

    public static List<nint> TopLevelWindows(nint display)
    {
        var found = new List<nint>();
        if (QueryTree(display, DefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return found;
        for (var i = 0; i < count; i++) found.Add(children[i]);
        if (children != null) Free(children);
        return found;
    }

    /// <summary>True for a shown window of some size whose commonest colour covers less than 97 % of it.</summary>
    public static bool ShowsPicture(nint display, nint window)
    {
        var attributes = stackalloc byte[256];
        if (GetWindowAttributes(display, window, attributes) == 0) return false;
        int width = *(int*)(attributes + 8), height = *(int*)(attributes + 12), mapState = *(int*)(attributes + 92);
        if (mapState != IsViewable || width < 160 || height < 90) return false;
        var image = GetImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == 0) return false;
        try
        {
            var data = *(byte**)(image + 16);
            var bytesPerLine = *(int*)(image + 44);
            var bitsPerPixel = *(int*)(image + 48);
            if (bitsPerPixel != 32) return false;
            var counts = new Dictionary<uint, int>();
            var samples = 0;
            for (var y = 0; y < height; y += 4)
                for (var x = 0; x < width; x += 4)
                {
                    var pixel = *(uint*)(data + y * bytesPerLine + x * 4) & 0xFFFFFF;
                    counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
                    samples++;
                }
            return counts.Values.Max() < 0.97 * samples;
        }
        finally
        {
            DestroyImage(image);
        }
    }
}
