using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RainbowWorlds.Platform;

/// <summary>
/// Small typed key-value store kept as a JSON file in the user's data folder. Writes go through a temporary
/// file of their own that is flushed and renamed, so a kill never leaves half a file. A file that cannot be
/// understood is set aside with a warning and the game starts with defaults; one that cannot be read for a
/// moment is tried again, never taken for a broken one. When the file cannot be set aside, or the store is
/// opened read-only (another copy of the game owns the folder, the folder cannot be made), the game plays
/// without saving and says so once.
/// </summary>
public sealed class PersistedStore
{
    /// <summary>A save larger than this is not the game's: it is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const int ReadAttempts = 3;

    // A number (double) or a text (string) per key.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private bool dirty;
    private string? lastSaveError;

    private readonly Action<string, string> move;

    public PersistedStore(string path, GameLog log, string? readOnlyReason = null)
        : this(path, log, readOnlyReason, (from, to) => File.Move(from, to)) { }

    /// <summary>With the way files are moved aside given (a test makes it fail).</summary>
    internal PersistedStore(string path, GameLog log, string? readOnlyReason, Action<string, string> move)
    {
        Path = path;
        this.log = log;
        this.move = move;
        if (readOnlyReason is not null) StopSaving(readOnlyReason);
        Load();
        if (!IsReadOnly) RemoveStaleTemporaryFiles();
    }

    public string Path { get; }
    public int FlushCount { get; private set; }

    /// <summary>True when nothing will be written (and why, in <see cref="ReadOnlyReason"/>).</summary>
    public bool IsReadOnly => ReadOnlyReason is not null;
    public string? ReadOnlyReason { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        TryNumber(key, out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryNumber(key, out var d) && float.IsFinite((float)d) ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <summary>A number, also one written as text ("0.8"), as a hand-edited file may hold it.</summary>
    private bool TryNumber(string key, out double number)
    {
        number = 0;
        if (!values.TryGetValue(key, out var v)) return false;
        if (v is double d)
        {
            number = d;
            return true;
        }
        return v is string s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out number) &&
               double.IsFinite(number);
    }

    public void SetInt(string key, int value) => Set(key, (double)value);

    /// <summary>A value that is not a finite number is not kept: it could not be written back.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, (double)value);
        else log.Warning($"Not keeping \"{key}\": {value.ToString(CultureInfo.InvariantCulture)} is not a number that can be saved.");
    }

    public void SetString(string key, string value) => Set(key, value);

    private void Set(string key, object value)
    {
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the store to disk now (atomically, through a temporary file of this write's own). Nothing is
    /// written when nothing changed or the store is read-only; a failure is reported once per reason and the
    /// game goes on.</summary>
    public void Flush()
    {
        if (IsReadOnly || (!dirty && File.Exists(Path))) return;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        var temp = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        if (value is double d) writer.WriteNumber(key, d);
                        else writer.WriteString(key, (string)value);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            dirty = false;
            lastSaveError = null;
            FlushCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (ex.Message != lastSaveError)
                log.Error($"Could not save the game's progress to \"{Path}\": {ex.Message}");
            lastSaveError = ex.Message;
        }
    }

    private void StopSaving(string reason)
    {
        if (IsReadOnly) return;
        ReadOnlyReason = reason;
        log.Warning($"The game plays without saving: {reason}.");
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        string text;
        try
        {
            if (new FileInfo(Path).Length > MaxFileBytes)
            {
                SetAside($"it is larger than {MaxFileBytes / 1024} KB");
                return;
            }
            text = ReadWithRetries();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Readable files sometimes fail for a moment (another program holds them): never take that for a broken
            // save, and never write over what could not be read.
            StopSaving($"\"{Path}\" could not be read ({ex.Message})");
            return;
        }

        JsonObject node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                   ?? throw new JsonException("the file does not hold a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            SetAside(ex.Message);
            return;
        }

        foreach (var (key, value) in node)
        {
            var kind = value?.GetValueKind();
            if (kind == JsonValueKind.Number && value!.AsValue().TryGetValue<double>(out var d) && double.IsFinite(d))
                values[key] = d;
            else if (kind == JsonValueKind.String) values[key] = value!.GetValue<string>();
            else if (kind == JsonValueKind.Number)
                log.Warning($"Ignoring \"{key}\" in \"{Path}\": {value!.ToJsonString()} is not a number the game can keep.");
            else
                log.Warning($"Ignoring \"{key}\" in \"{Path}\": it is neither a number nor a text.");
        }
    }

    private string ReadWithRetries()
    {
        for (var attempt = 1; ; attempt++)
        {
            try { return File.ReadAllText(Path); }
            catch (IOException) when (attempt < ReadAttempts) { Thread.Sleep(50 * attempt); }
        }
    }

    /// <summary>Moves a file the game cannot use out of the way under a name of its own, so the next start does
    /// not trip over it and a parent can still look at it.</summary>
    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{Path}.unreadable-{stamp}-{n}";
        try
        {
            move(Path, aside);
            log.Warning($"The saved game in \"{Path}\" could not be read ({why}); it was set aside as \"{aside}\" and the game starts fresh.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The saved game in \"{Path}\" could not be read ({why}) and could not be moved aside ({ex.Message}); the game starts fresh.");
            StopSaving($"\"{Path}\" is kept as it is");
        }
    }

    /// <summary>Temporary files left by a write that was cut off (a kill, a power cut).</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            if (!Directory.Exists(folder)) return;
            var name = System.IO.Path.GetFileName(Path);
            foreach (var file in Directory.GetFiles(folder, name + ".*tmp")) TryDelete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>Where the game keeps its files when no folder is given. The folder is not made here: the host makes it,
/// and when it cannot (an unusable home folder) the game plays without saving.</summary>
public static class DataFolders
{
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rainbow-worlds-data");
        return System.IO.Path.Combine(root, "RainbowWorlds");
    }
}
