using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop;

/// <summary>The game's log on the console, one line per entry ("[info] …"), so scripts can follow a run.
/// Details such as stack traces go to the log file only. Without a writer of its own, it writes to the
/// console's output, made when the first line comes.</summary>
public sealed class ConsoleLineSink(TextWriter? writer = null) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var text = entry.Text.ReplaceLineEndings(" ");
        var to = writer ?? Console.Out;
        lock (to) to.WriteLine($"[{entry.Tag}] {text}");
    }
}

/// <summary>Opens web addresses in the system's browser: the address is one argument, no shell involved.</summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = System.Diagnostics.Process.Start(start);
    }
}
