using System.Diagnostics;
using System.IO.Compression;
using System.Buffers.Binary;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors);

public static class GameProcess
{
    public static string Executable =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "RainbowWorlds.exe" : "RainbowWorlds");

    /// <summary>
    /// Waits for the game to end and throws a TimeoutException, with the output so far, if it takes
    /// longer than the limit. A null value in the environment leaves that variable out of the
    /// game's own.
    /// </summary>
    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // The game sees the end of its input at once and cannot hang waiting for someone to type.
        process.StandardInput.Close();
        // Both streams are read while the game runs. If they were read only after it ended, a full
        // pipe would stop the game and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Child processes are killed too, since one left alive could hold the output open and
            // the Result calls below would wait for it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeoutSeconds} s.\n{output.Result}\n{errors.Result}");
        }
        return new GameRun(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Each call makes a new folder with a random name, so tests running side by side do not share
    /// data.
    /// </summary>
    public static string TempFolder(string tag)
    {
        var path = Path.Combine(Path.GetTempPath(), $"rw-{tag}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }
}

/// <summary>An X server of our own on a free display, for as long as a test needs a window.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Owned by this object from TryStart on and stopped in Dispose.
    /// </summary>
    private readonly Process process;

    private VirtualDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>
    /// The display in the form the DISPLAY variable takes, such as \":97\".
    /// </summary>
    public string Name { get; }

    /// <summary>Starts Xvfb, or says why it cannot.</summary>
    public static VirtualDisplay? TryStart(out string why) => TryStart(out why, []);

    /// <summary>Starts Xvfb with <paramref name="extraArguments"/> (e.g. an extension turned off).</summary>
    public static VirtualDisplay? TryStart(out string why, params string[] extraArguments)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "a virtual X display is only started on Linux"; return null; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) { why = "Xvfb is not installed (apt-get install xvfb)"; return null; }
        // Starts between 90 and 149 and goes up in steps of 7 while below 400, so from 100 it
        // tries 107, 114 and on to 394. The random start makes it less likely that tests begin at
        // the same number.
        for (var number = 90 + Random.Shared.Next(60); number < 400; number += 7)
        {
            // A lock left by a server that is gone (killed outright) does not hold the number: Xvfb clears it.
            if (LockedBy(number) is { } holder && IsRunning(holder)) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }.Concat(extraArguments))
                start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            // Both outputs are drained and dropped, so the server cannot stall on a full pipe.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // Looks every 50 ms for up to 10 seconds, and gives up early if the server ends by
            // itself, as it does when another has taken the number.
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                // Tests start displays side by side: the number is ours only when the lock holds our server's id.
                if (File.Exists($"/tmp/.X11-unix/X{number}") && LockedBy(number) == process.Id)
                    return new VirtualDisplay(process, $":{number}");
                Thread.Sleep(50);
            }
            // A server that never became ready is stopped before the next number is tried, so none
            // is left behind.
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        why = "Xvfb could not be started on any free display";
        return null;
    }

    /// <summary>
    /// Reads the process id from the display's lock file, trimming the spaces around it. A lock
    /// that is missing, unreadable or not a number gives null, which the caller takes as not held.
    /// </summary>
    private static int? LockedBy(int number)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// GetProcessById throws an ArgumentException when no process has the id, which here simply
    /// means that it is not running.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Takes the first match in the order of PATH, or null if no folder holds the file.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Sends the server a signal: STOP (it stops answering), CONT, KILL (it is gone at once).</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", process.Id.ToString()])!;
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // A stopped server is woken first, or it could not stop.
            Signal("CONT");
            // Asked to stop first, so the server removes its lock and socket; killed only if it does not.
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString()])) term.WaitForExit();
            if (!process.WaitForExit(5000)) process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}

/// <summary>A display number no X server listens on.</summary>
public static class DeadDisplay
{
    /// <summary>
    /// Begins between 500 and 899, above the numbers VirtualDisplay uses, and counts up until
    /// neither a lock nor a socket exists for the number.
    /// </summary>
    public static string Name()
    {
        for (var number = 500 + Random.Shared.Next(400); ; number++)
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")) return $":{number}";
    }
}

/// <summary>Just enough of PNG to check a screenshot: size and pixels of 8-bit RGB or RGBA images.</summary>
public sealed record PngImage(int Width, int Height, int Channels, byte[] Pixels)
{
    /// <summary>
    /// Walks the chunks of the file, gathers the compressed data, unpacks it and hands the rows to
    /// Unfilter. Other bit depths and colour types throw a NotSupportedException.
    /// </summary>
    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var width = 0;
        var height = 0;
        var channels = 0;
        using var compressed = new MemoryStream();
        // Chunks begin after the 8 bytes of signature. Each has 4 bytes of length, 4 of type, the
        // body and 4 of checksum, hence the step of 12 + length: a 13-byte header chunk at 8 puts
        // the next one at 33.
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new NotSupportedException("only 8-bit PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read. The
        // data chunks are joined first because they are pieces of one compressed stream.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row begins with a byte naming its filter, so rows are stride + 1 apart in the input
    /// and stride apart in the result. For two RGB pixels across, stride is 6: row 1 has its filter
    /// at 7 and its data from 8, and is written from 6.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from the pixels already
                // restored, so rows and bytes must be handled in this order. Beyond the picture's
                // edge they count as 0.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                var v = raw[src + x];
                // The cast keeps the low 8 bits, as the filters require: 250 + 10 = 260 becomes 4.
                pixels[row + x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + (a + b) / 2),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b − c, and on a tie prefers a, then b. For a = 10, b = 20
    /// and c = 10 the estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The share of pixels that have the image's most common colour (1: a blank image).</summary>
    public double CommonestColourShare()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i + 2 < Pixels.Length; i += Channels)
        {
            // Packs red, green and blue into one number as the key and leaves alpha out, so pixels
            // that differ only in alpha count as the same colour.
            var colour = Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2];
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }
        // A picture without pixels counts as blank and avoids a division by zero. Three equal
        // pixels out of four give 0.75.
        return counts.Count == 0 ? 1 : counts.Values.Max() / (double)(Width * Height);
    }
}
