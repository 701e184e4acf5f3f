using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RainbowWorlds.Platform;

/// <summary>
/// Small typed key-value store kept as a JSON file in the user's data folder. Writes go through a temporary
/// file of their own that is flushed and renamed, so a kill never leaves half a file. Every value is kept as the
/// JSON it was read as and written back unchanged unless the game sets it, so a newer build's keys (objects, lists,
/// true/false, null, numbers beyond what the game uses) survive; a number the game sets is written in its shortest
/// exact form (0.3, not 0.30000001192092896). A file that cannot be understood is set aside with a warning and the
/// game starts with defaults; one that cannot be read for a moment is tried again, never taken for a broken one.
/// When the file cannot be set aside, or the store is opened read-only (another copy of the game owns the folder,
/// the folder cannot be made), the game plays without saving and says so once; a save that fails (a full disk) is
/// said once until a save works again, and <see cref="SaveProblem"/> tells the grown-ups' page.
/// </summary>
public sealed class PersistedStore
{
    /// <summary>A save larger than this is not the game's: it is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const int ReadAttempts = 3;

    /// <summary>One value: its JSON as it will be written, and what the typed getters read from it.</summary>
    private sealed record Entry(string Raw, JsonValueKind Kind, double Number = 0, string? Text = null, JsonObject? Object = null);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private bool dirty;
    private bool saveFailing;

    private readonly Action<string, string> move;
    private readonly Action<string>? delete;

    public PersistedStore(string path, GameLog log, string? readOnlyReason = null)
        : this(path, log, readOnlyReason, (from, to) => File.Move(from, to, overwrite: true)) { }

    /// <summary>With the way files are moved (aside, and into place after a write) given: a test makes it fail.</summary>
    internal PersistedStore(string path, GameLog log, string? readOnlyReason, Action<string, string> move, Action<string>? delete = null)
    {
        this.delete = delete;
        Path = path;
        this.log = log;
        this.move = move;
        if (readOnlyReason is not null) StopSaving(readOnlyReason);
        Load();
        if (!IsReadOnly) RemoveStaleTemporaryFiles();
    }

    /// <summary>Reads a save's text as the game would at start, without any file: what every load goes through (the
    /// fuzzers feed it). Returns the store's view of it, or the reason it would be set aside.</summary>
    public static string? Parse(string text, out IReadOnlyDictionary<string, string> rawValues)
    {
        var store = new PersistedStore();
        var problem = store.ReadText(text);
        rawValues = store.values.ToDictionary(p => p.Key, p => p.Value.Raw, StringComparer.Ordinal);
        return problem;
    }

    private PersistedStore()
    {
        Path = "";
        log = new GameLog([]);
        move = (_, _) => { };
        ReadOnlyReason = "no file";
    }

    public string Path { get; }
    public int FlushCount { get; private set; }

    /// <summary>True when nothing will be written (and why, in <see cref="ReadOnlyReason"/>).</summary>
    public bool IsReadOnly => ReadOnlyReason is not null;
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Why the game's progress is not being saved now (read-only, or the last save failed); null when it is.</summary>
    public string? SaveProblem => ReadOnlyReason ?? LastSaveError;

    /// <summary>The last save's failure, until a save works again.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Raised as every save begins, so what is gathered in memory (minutes of play) goes into it.</summary>
    public event Action? Saving;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        TryNumber(key, out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryNumber(key, out var d) && float.IsFinite((float)d) ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == JsonValueKind.String ? v.Text! : fallback;

    /// <summary>A copy of the object kept under <paramref name="key"/>, or null when there is none (or it is no object).</summary>
    public JsonObject? GetObject(string key)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != JsonValueKind.Object) return null;
        try
        {
            return (v.Object ?? JsonNode.Parse(v.Raw) as JsonObject)?.DeepClone() as JsonObject;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>A number, also one written as text ("0.8"), as a hand-edited file may hold it.</summary>
    private bool TryNumber(string key, out double number)
    {
        number = 0;
        if (!values.TryGetValue(key, out var v)) return false;
        if (v.Kind == JsonValueKind.Number)
        {
            number = v.Number;
            return double.IsFinite(number);
        }
        return v.Kind == JsonValueKind.String &&
               double.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);
    }

    public void SetInt(string key, int value) =>
        Set(key, new Entry(value.ToString(CultureInfo.InvariantCulture), JsonValueKind.Number, value));

    /// <summary>Kept in its shortest exact form, so 0.3 is written as 0.3. A value that is not a finite number is not
    /// kept: it could not be written back.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
            Set(key, new Entry(value.ToString("R", CultureInfo.InvariantCulture), JsonValueKind.Number, value));
        else log.Warning($"Not keeping \"{key}\": {value.ToString(CultureInfo.InvariantCulture)} is not a number that can be saved.");
    }

    public void SetString(string key, string value) =>
        Set(key, new Entry(JsonValue.Create(value).ToJsonString(), JsonValueKind.String, Text: value));

    /// <summary>Keeps a copy of <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void SetObject(string key, JsonObject value)
    {
        var copy = (JsonObject)value.DeepClone();
        Set(key, new Entry(copy.ToJsonString(), JsonValueKind.Object, Object: copy));
    }

    private void Set(string key, Entry value)
    {
        if (values.TryGetValue(key, out var old) && old.Raw == value.Raw) return;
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
    /// written when nothing changed or the store is read-only; a failure is reported once, until a save works again,
    /// and the game goes on.</summary>
    public void Flush()
    {
        Saving?.Invoke();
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
                        writer.WritePropertyName(key);
                        if (value.Object is { } node) node.WriteTo(writer);
                        else writer.WriteRawValue(value.Raw, skipInputValidation: true);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            move(temp, Path);
            dirty = false;
            LastSaveError = null;
            saveFailing = false;
            FlushCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // The message names this write's temporary file, so it differs every time: the failure is said once.
            LastSaveError = ex.Message.Replace(temp, Path, StringComparison.Ordinal);
            if (!saveFailing) log.Error($"Could not save the game's progress to \"{Path}\": {LastSaveError}");
            saveFailing = true;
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
        if (ReadText(text) is { } problem) SetAside(problem);
    }

    /// <summary>Takes in every key of a save's text; returns why the text is unusable (nothing is then taken in).</summary>
    private string? ReadText(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "the file does not hold a JSON object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                var raw = value.GetRawText();
                values[property.Name] = value.ValueKind switch
                {
                    JsonValueKind.Number => new Entry(raw, JsonValueKind.Number, double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture)),
                    JsonValueKind.String => new Entry(raw, JsonValueKind.String, Text: value.GetString()),
                    var kind => new Entry(raw, kind),
                };
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            values.Clear();
            return ex.Message;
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

    /// <summary>Moves a file the game cannot use out of the way (once per content), so the next start does not trip
    /// over it and a parent can still look at it; one that stays in its place is never saved over.</summary>
    private void SetAside(string why)
    {
        var outcome = UnreadableFile.SetAside(Path, move, delete);
        if (outcome.Moved)
        {
            log.Warning($"The saved game in \"{Path}\" could not be read ({why}); it was set aside as \"{outcome.Aside}\" and the game starts fresh.");
            return;
        }
        var kept = outcome.Aside is null ? "" : $"; a copy is kept as \"{outcome.Aside}\"";
        log.Warning($"The saved game in \"{Path}\" could not be read ({why}) and could not be moved aside ({outcome.Problem}){kept}; the game starts fresh.");
        StopSaving($"\"{Path}\" is kept as it is");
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
