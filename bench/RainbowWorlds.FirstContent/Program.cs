using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// Starts a program and watches its window from outside, the way a person sees it: the first grab of a new
// top-level window of the X display ($DISPLAY) showing a real picture (no single colour covers 97 % of it) is its
// first content. Where the X server keeps track of what is drawn (its DAMAGE extension), a window is grabbed each
// time something is drawn into it, and the figure is the moment the server told of that drawing, within a
// millisecond or so; every 100 ms all new windows are grabbed as well, which is all there is without DAMAGE.
// Prints "pid N" at once, then "first content N ms" (from the launch) or "first content none" after 30 s, and
// exits; the program runs on. --phase MS shifts the regular grabs (to MS, 100 + MS, …), so that runs with
// different phases together time the start more finely than 100 ms where only those grabs are made.
// Usage: RainbowWorlds.FirstContent [--phase MS] PROGRAM [ARGUMENTS...]
var phase = 0;
if (args.Length >= 2 && args[0] == "--phase")
{
    phase = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
    args = args[2..];
}
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: RainbowWorlds.FirstContent [--phase MS] PROGRAM [ARGUMENTS...]");
    return 2;
}
var display = X11.OpenDisplay(0);
if (display == 0)
{
    Console.Error.WriteLine("No X display to watch (set DISPLAY).");
    return 1;
}
X11.IgnoreErrors();
var damage = X11.WatchNewWindows(display);
var watched = new HashSet<nint>(X11.TopLevelWindows(display)); // what was there before the launch is not the program's

var start = new ProcessStartInfo(args[0]) { UseShellExecute = false };
foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
var clock = Stopwatch.StartNew();
using var program = Process.Start(start)!;
Console.WriteLine($"pid {program.Id}");
Console.Out.Flush();

var next = TimeSpan.FromMilliseconds(phase > 0 ? phase : 100);
while (clock.Elapsed < TimeSpan.FromSeconds(30) && !program.HasExited)
{
    // Drawing told by the server: the picture was there when the news came.
    while (X11.NextDrawnWindow(display, damage, watched, next - clock.Elapsed) is { } drawn)
    {
        var told = clock.Elapsed;
        if (X11.ShowsPicture(display, drawn)) return Found(told);
    }
    if (clock.Elapsed < next) continue;
    var at = clock.Elapsed;
    next += TimeSpan.FromMilliseconds(100);
    foreach (var window in X11.TopLevelWindows(display))
        if (!watched.Contains(window) && X11.ShowsPicture(display, window))
            return Found(at);
}
Console.WriteLine("first content none");
return 1;

static int Found(TimeSpan at)
{
    Console.WriteLine($"first content {at.TotalMilliseconds:0} ms");
    return 0;
}

internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6";
    private const string DamageLibrary = "libXdamage.so.1";
    private const int ZPixmap = 2;
    private const int IsViewable = 2;
    private const int CreateNotify = 16;
    private const int SubstructureNotifyMask = 1 << 19;
    private const int ReportNonEmpty = 3;
    private const int PollIn = 1;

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
    [LibraryImport(Library, EntryPoint = "XSelectInput")] private static partial int SelectInput(nint display, nint window, long mask);
    [LibraryImport(Library, EntryPoint = "XPending")] private static partial int Pending(nint display);
    [LibraryImport(Library, EntryPoint = "XNextEvent")] private static partial int NextEvent(nint display, byte* evt);
    [LibraryImport(Library, EntryPoint = "XFlush")] private static partial int Flush(nint display);
    [LibraryImport(Library, EntryPoint = "XConnectionNumber")] private static partial int ConnectionNumber(nint display);
    [LibraryImport(DamageLibrary, EntryPoint = "XDamageQueryExtension")] private static partial int DamageQueryExtension(nint display, out int eventBase, out int errorBase);
    [LibraryImport(DamageLibrary, EntryPoint = "XDamageCreate")] private static partial nint DamageCreate(nint display, nint drawable, int level);
    [LibraryImport(DamageLibrary, EntryPoint = "XDamageSubtract")] private static partial void DamageSubtract(nint display, nint damage, nint repair, nint parts);
    [LibraryImport("libc.so.6", EntryPoint = "poll")] private static partial int Poll(PollFd* fds, nuint count, int timeout);

    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    /// <summary>A window that closes between the listing and the grab is an X error, which would end the process.</summary>
    public static void IgnoreErrors() => SetErrorHandler(&OnError);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error) => 0;

    /// <summary>Asks to be told of new top-level windows; the DAMAGE extension's event number, or -1 without it.</summary>
    public static int WatchNewWindows(nint display)
    {
        try
        {
            if (DamageQueryExtension(display, out var eventBase, out _) == 0) return -1;
            SelectInput(display, DefaultRootWindow(display), SubstructureNotifyMask);
            Flush(display);
            return eventBase;
        }
        catch (DllNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>The next new window that something was drawn into, waiting at most <paramref name="wait"/>; null when
    /// none came by then. A new top-level window (one not in <paramref name="known"/>) is watched from its creation.</summary>
    public static nint? NextDrawnWindow(nint display, int damageEvent, HashSet<nint> known, TimeSpan wait)
    {
        if (damageEvent < 0)
        {
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            return null;
        }
        var evt = stackalloc byte[192];
        var until = Stopwatch.GetTimestamp() + (long)(Math.Max(wait.TotalSeconds, 0) * Stopwatch.Frequency);
        while (true)
        {
            while (Pending(display) > 0)
            {
                NextEvent(display, evt);
                var type = *(int*)evt;
                if (type == CreateNotify)
                {
                    nint parent = *(nint*)(evt + 32), window = *(nint*)(evt + 40);
                    if (parent == DefaultRootWindow(display) && !known.Contains(window))
                    {
                        DamageCreate(display, window, ReportNonEmpty);
                        Flush(display);
                    }
                }
                else if (type == damageEvent)
                {
                    nint drawable = *(nint*)(evt + 32), damage = *(nint*)(evt + 40);
                    DamageSubtract(display, damage, 0, 0);
                    if (!known.Contains(drawable)) return drawable;
                }
            }
            var left = (until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (left <= 0) return null;
            var fd = new PollFd { Fd = ConnectionNumber(display), Events = PollIn };
            Poll(&fd, 1, (int)Math.Min(left, 1000));
        }
    }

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
