using System.Text.Json;
using System.Text.Json.Nodes;

namespace RainbowWorlds.Platform;

/// <summary>
/// Small typed key-value store kept as a JSON file in the user's data folder. Writes go through a temporary
/// file that is flushed and renamed, so a kill never leaves half a file. An unreadable file is set aside
/// with a warning and the game starts with defaults.
/// </summary>
public sealed class PersistedStore
{
    // A number (double) or a text (string) per key.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private bool dirty;

    public PersistedStore(string path, GameLog log)
    {
        Path = path;
        this.log = log;
        Load();
    }

    public string Path { get; }
    public int FlushCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is double d ? (int)d : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v is double d ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, (double)value);
    public void SetFloat(string key, float value) => Set(key, (double)value);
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

    /// <summary>Writes the store to disk now (atomically). Nothing is written when nothing changed.</summary>
    public void Flush()
    {
        if (!dirty && File.Exists(Path)) return;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(folder);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
            FlushCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the game's settings to \"{Path}\": {ex.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, value) in node)
            {
                var kind = value?.GetValueKind();
                if (kind == JsonValueKind.Number) values[key] = value!.GetValue<double>();
                else if (kind == JsonValueKind.String) values[key] = value!.GetValue<string>();
                else
                    log.Warning($"Ignoring \"{key}\" in \"{Path}\": it is neither a number nor a text.");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var aside = $"{Path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(Path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not move it)"; }
            log.Warning($"The saved settings in \"{Path}\" could not be read ({ex.Message}); set aside as \"{aside}\", starting with defaults.");
            values.Clear();
        }
    }
}

/// <summary>Where the game keeps its files when no folder is given.</summary>
public static class DataFolders
{
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rainbow-worlds-data");
        return System.IO.Path.Combine(root, "RainbowWorlds");
    }
}
