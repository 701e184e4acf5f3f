using System.Diagnostics;
using System.Numerics;
using RainbowWorlds.Desktop.Window;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The game in a window on a display of its own, played with a scripted X client (xdotool) the way
/// a mouse or a touch driver sends its events.</summary>
public sealed class WindowedGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly Lock gate = new();

    private WindowedGame(string display, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        Display = display;
        var start = new ProcessStartInfo(GameProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = null;
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) start.Environment[key] = value;
        process = Process.Start(start)!;
        process.StandardInput.Close();
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Display { get; }

    /// <summary>Where the window sits on the display and how big it is.</summary>
    public (int X, int Y, int Width, int Height) Window { get; private set; }

    public string Output
    {
        get { lock (gate) return string.Join('\n', lines); }
    }

    /// <summary>Starts the game in a window on <paramref name="display"/> and waits for its first frame (the first
    /// scene is built while the window opens, so its line comes before the window has its place).</summary>
    public static WindowedGame Start(string display, string dataDirectory, params string[] args) =>
        Start(display, dataDirectory, null, args);

    /// <summary>As <see cref="Start(string, string, string[])"/>, with more of the game's environment set.</summary>
    public static WindowedGame Start(string display, string dataDirectory, IDictionary<string, string?>? environment, params string[] args)
    {
        var game = new WindowedGame(display, [.. args, "--windowed", "960x540", "--mute", "--log-audio", "--stats",
            "--quit-after", "300", "--data-dir", dataDirectory], environment);
        game.WaitFor(line => line.StartsWith("stats: first frame drawn", StringComparison.Ordinal), "the first frame");
        game.Window = game.FindWindow();
        return game;
    }

    public static string? XdotoolMissing() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(folder => File.Exists(Path.Combine(folder, "xdotool"))) ? null : "xdotool is not installed (apt-get install xdotool)";

    /// <summary>Waits until a line of the game's output matches, and returns it.</summary>
    public string WaitFor(Func<string, bool> match, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        var seen = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            lock (gate)
            {
                for (; seen < lines.Count; seen++)
                    if (match(lines[seen])) return lines[seen];
            }
            if (process.HasExited) break;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"No line of {what} within {seconds} s. The game wrote:\n{Output}");
    }

    /// <summary>True when a line matches within <paramref name="seconds"/>.</summary>
    public bool Sees(Func<string, bool> match, double seconds)
    {
        try
        {
            WaitFor(match, "", seconds);
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    /// <summary>A canvas point (1920×1080, y up) as a point on the display.</summary>
    public Vector2 ScreenPoint(Vector2 canvas) =>
        new Vector2(Window.X, Window.Y) + Letterbox.For(Window.Width, Window.Height).ToWindow(canvas);

    /// <summary>Runs one xdotool command line; its steps follow each other with no pause between them.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Display;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        var errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {errors}");
        return output;
    }

    public void MoveTo(Vector2 canvas)
    {
        var p = ScreenPoint(canvas);
        Xdotool("mousemove", "--sync", ((int)p.X).ToString(), ((int)p.Y).ToString());
    }

    /// <summary>Reads the window's place and size again (after a change to full screen).</summary>
    public (int X, int Y, int Width, int Height) FindWindow()
    {
        var id = Xdotool("search", "--sync", "--name", "^Rainbow Worlds$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var shell = Xdotool("getwindowgeometry", "--shell", id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        return Window = (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
    }

    /// <summary>The game's exit status once it has ended within <paramref name="seconds"/>, else null.</summary>
    public int? ExitCode(double seconds) => process.WaitForExit(TimeSpan.FromSeconds(seconds)) ? process.ExitCode : null;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()])) kill.WaitForExit();
            if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (gate) lines.Add(line);
    }
}
