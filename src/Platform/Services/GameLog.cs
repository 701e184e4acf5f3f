using System.Globalization;

namespace RainbowWorlds.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, string? Detail)
{
    public string Tag => Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };

    /// <summary>The line as the console prints it: "[info] text".</summary>
    public override string ToString() => $"[{Tag}] {Text}";
}

/// <summary>Where log lines go. The console gets one line each; detailed sinks also get stack traces.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>What the sink writes to, for the line that says it failed.</summary>
    string Describe() => "A log sink";
}

/// <summary>The game's debug log: info, warning and error lines, in order, to every sink.</summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks;

    public GameLog(IEnumerable<ILogSink> sinks) => this.sinks = sinks.ToList();

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public int ErrorCount { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text, null);
    public void Warning(string text) => Write(LogLevel.Warning, text, null);

    /// <summary>Interpolated lines format their numbers culture-invariant ("5.5" under any locale).</summary>
    public void Info(ref InvariantText text) =>
        Write(LogLevel.Info, text.ToStringAndClear(), null);

    public void Warning(ref InvariantText text) => Write(LogLevel.Warning, text.ToStringAndClear(), null);
    public void Error(ref InvariantText text) => Write(LogLevel.Error, text.ToStringAndClear(), null);
    public void Error(string text, string? detail = null) => Write(LogLevel.Error, text, detail);

    /// <summary>Writes to every sink. A sink that fails (a full disk under the log file) is dropped with one
    /// warning to the others, and the game goes on.</summary>
    public void Write(LogLevel level, string text, string? detail)
    {
        if (level == LogLevel.Error) ErrorCount++;
        var entry = new LogEntry(level, text, detail);
        string? dropped = null;
        for (var i = 0; i < sinks.Count; i++)
        {
            var sink = sinks[i];
            try { sink.Write(entry); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                sinks.RemoveAt(i--);
                dropped = $"{sink.Describe()} could not be written ({ex.Message}); the log goes on without it.";
            }
        }
        if (dropped is not null) Write(LogLevel.Warning, dropped, null);
    }

    /// <summary>Numbers in log lines never depend on the user's locale ("5.5", not "5,5").</summary>
    public static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Builds an interpolated log line with culture-invariant numbers. The game ships with invariant
/// globalization, but a host or test may run under any culture, so lines never depend on it.
/// </summary>
[System.Runtime.CompilerServices.InterpolatedStringHandler]
public ref struct InvariantText
{
    private System.Runtime.CompilerServices.DefaultInterpolatedStringHandler inner;

    public InvariantText(int literalLength, int formattedCount) =>
        inner = new System.Runtime.CompilerServices.DefaultInterpolatedStringHandler(literalLength, formattedCount,
            CultureInfo.InvariantCulture);

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);
    public string ToStringAndClear() => inner.ToStringAndClear();
}

/// <summary>Keeps every line in memory (tests and the players read it).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly Lock gate = new();

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The lines as the console prints them.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.Select(e => e.ToString()).ToArray(); }
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}

/// <summary>One line per entry on a text writer; the stack trace of a caught exception is left out.</summary>
public sealed class ConsoleLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry) => writer.WriteLine(entry.ToString());
}

/// <summary>Appends to a log file, with stack traces. When the file cannot be written (a full disk) it says so once
/// on the console and writes nothing more: the game never stops for its log.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly string path;
    private readonly TextWriter warnings;
    private bool broken;

    public FileLogSink(string path, TextWriter? warnings = null)
    {
        this.path = path;
        this.warnings = warnings ?? Console.Error;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public bool Broken => broken;

    public void Write(in LogEntry entry)
    {
        lock (writer)
        {
            if (broken) return;
            try
            {
                writer.WriteLine(entry.ToString());
                if (entry.Detail is not null) writer.WriteLine(entry.Detail);
            }
            catch (IOException ex)
            {
                broken = true;
                warnings.WriteLine(new LogEntry(LogLevel.Warning,
                    $"{Describe()} could not be written ({ex.Message}); the log goes on without it.", null).ToString());
            }
        }
    }

    public string Describe() => $"The log file \"{path}\"";

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (IOException) { }
    }
}
