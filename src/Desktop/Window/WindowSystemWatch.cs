using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// Keeps the player's progress when the window system fails the game. When the X server goes away, Xlib
/// calls its I/O error handler and then ends the process: the handler installed here saves first and says
/// why the game ends. When the X server stops answering, every call into it blocks for good: a watchdog
/// thread sees the window's loop stand still while the server leaves a question of its own unanswered (on a
/// connection of its own, through XCB, which reports a broken connection instead of ending the process), so
/// a game that is merely slow is never taken for a stuck server; it saves and says so, and should the server
/// answer again, the game goes on and says that too.
/// </summary>
public sealed unsafe class WindowSystemWatch : IDisposable
{
    /// <summary>A window loop that has not ticked for this long, while the X server has not answered for
    /// as long, is stuck in the window system: the loop ticks several times a second even at rest.</summary>
    public const double StuckAfterSeconds = 3;

    /// <summary>How often the X server is asked whether it is there.</summary>
    private const double PingSeconds = 0.5;

    private static Action? connectionLost;
    private static nint x11;

    private readonly Thread thread;
    private readonly Action<double> stuck;
    private readonly Action resumed;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly ManualResetEventSlim stopping = new();
    private long lastBeatTicks;
    private long askedTicks = -1;
    private long answeredTicks;

    private WindowSystemWatch(Action<double> stuck, Action resumed)
    {
        this.stuck = stuck;
        this.resumed = resumed;
        thread = new Thread(Watch) { IsBackground = true, Name = "Window watchdog" };
        thread.Start();
        // Blocks for as long as the server does not answer, so it has a thread of its own, never joined.
        new Thread(Ping) { IsBackground = true, Name = "X server ping" }.Start();
    }

    /// <summary>Calls <paramref name="lost"/> on the window's thread when the X connection breaks; the process
    /// then ends with <paramref name="exitCode"/>. False where there is no X library to ask.</summary>
    public static bool OnConnectionLost(Action lost, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out x11)) return false;
        connectionLost = () =>
        {
            lost();
            Environment.Exit(exitCode);
        };
        var install = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        install(&ConnectionBroken);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int ConnectionBroken(nint display)
    {
        // Xlib ends the process when this returns; the game's own exit comes first.
        try { connectionLost?.Invoke(); }
        catch (Exception ex) { Console.Error.WriteLine($"[error] {ex.Message}"); }
        return 0;
    }

    /// <summary>Starts watching the window's loop, which calls <see cref="Beat"/> on every tick.</summary>
    public static WindowSystemWatch Start(Action<double> stuck, Action resumed) => new(stuck, resumed);

    /// <summary>The window's loop is alive; call every tick.</summary>
    public void Beat() => Volatile.Write(ref lastBeatTicks, clock.ElapsedTicks);

    /// <summary>Asks the X server a question with a one-line answer, again and again, and notes when it was
    /// asked and answered; ends when the connection cannot be made or breaks.</summary>
    private void Ping()
    {
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return;
        var connect = (delegate* unmanaged[Cdecl]<byte*, int*, nint>)NativeLibrary.GetExport(xcb, "xcb_connect");
        var hasError = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(xcb, "xcb_connection_has_error");
        var ask = (delegate* unmanaged[Cdecl]<nint, uint>)NativeLibrary.GetExport(xcb, "xcb_get_input_focus");
        var answer = (delegate* unmanaged[Cdecl]<nint, uint, nint*, void*>)NativeLibrary.GetExport(xcb, "xcb_get_input_focus_reply");
        var disconnect = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(xcb, "xcb_disconnect");
        int screen;
        var connection = connect(null, &screen);
        if (connection == 0) return;
        try
        {
            while (hasError(connection) == 0 && !stopping.IsSet)
            {
                Volatile.Write(ref askedTicks, clock.ElapsedTicks);
                nint error = 0;
                var reply = answer(connection, ask(connection), &error);
                if (reply is null) break;
                NativeMemory.Free(reply);
                Volatile.Write(ref answeredTicks, clock.ElapsedTicks);
                stopping.Wait(TimeSpan.FromSeconds(PingSeconds));
            }
        }
        finally
        {
            disconnect(connection);
        }
    }

    /// <summary>Seconds the X server has left the last question unanswered (0 when it answered it).</summary>
    private double Unanswered()
    {
        var asked = Volatile.Read(ref askedTicks);
        if (asked < 0 || Volatile.Read(ref answeredTicks) >= asked) return 0;
        return (clock.ElapsedTicks - asked) / (double)Stopwatch.Frequency;
    }

    private void Watch()
    {
        Beat();
        var told = false;
        while (!stopping.Wait(TimeSpan.FromSeconds(0.5)))
        {
            var quiet = (clock.ElapsedTicks - Volatile.Read(ref lastBeatTicks)) / (double)Stopwatch.Frequency;
            if (!told && quiet >= StuckAfterSeconds && Unanswered() >= StuckAfterSeconds)
            {
                told = true;
                stuck(quiet);
            }
            else if (told && quiet < StuckAfterSeconds)
            {
                told = false;
                resumed();
            }
        }
    }

    public void Dispose()
    {
        stopping.Set();
        thread.Join();
    }
}
