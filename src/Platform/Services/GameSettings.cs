using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RainbowWorlds.Platform;

/// <summary>
/// Settings of the build: read from settings.json in the data folder (every key optional), then
/// overridden from the command line. In the file an unknown key warns and a bad value is an error that keeps
/// the default; on the command line either stops the game (<see cref="TryApply"/>).
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Identifier the advert service is initialised with.</summary>
    public string GameId { get; set; } = "rainbow-worlds-desktop";

    /// <summary>The store page the rate button opens; empty hides the button.</summary>
    public string StorePageUrl { get; set; } = "";

    /// <summary>Adverts in test mode: the card is marked as a test.</summary>
    public bool TestMode { get; set; }

    /// <summary>Turns the in-game promotion cards off entirely.</summary>
    public bool AdvertsEnabled { get; set; } = true;

    /// <summary>Seconds before the promotion card can be skipped (3 at most, whatever is asked).</summary>
    public float AdvertSkipAfterSeconds { get; set; } = 3f;

    /// <summary>Seconds a promotion card lasts when nobody skips it (5 at most, and never less than the skip delay).</summary>
    public float AdvertLengthSeconds { get; set; } = 5f;

    /// <summary>Seconds after the first initialisation before a card is ready.</summary>
    public float AdvertReadyDelaySeconds { get; set; } = 2f;

    /// <summary>Seconds after a card before the next one is ready (a card after every sub-game is tiring).</summary>
    public float AdvertCooldownSeconds { get; set; } = 90f;

    /// <summary>Developer keys (D on the menu clears the save); off for players.</summary>
    public bool DebugKeys { get; set; }

    /// <summary>A quick tap on an item picks it up and the next tap on a place puts it there (the choice a parent
    /// makes on the settings page is remembered and wins over this).</summary>
    public bool TapToPlace { get; set; } = true;

    /// <summary>Single-switch play: the focus ring steps through the elements by itself and the switch key taps.</summary>
    public bool SwitchAccess { get; set; }

    /// <summary>The key a switch sends.</summary>
    public Key SwitchKey { get; set; } = Key.Space;

    /// <summary>Seconds the stepping focus ring rests on each element.</summary>
    public float SwitchStepSeconds { get; set; } = DefaultSwitchStepSeconds;

    public const float DefaultSwitchStepSeconds = 1.5f;

    /// <summary>The quickest pace a switch user can be given; faster than this nobody can aim.</summary>
    public const float FastestSwitchStepSeconds = 0.5f;

    private static readonly string[] Keys =
    [
        "gameId", "storePageUrl", "testMode", "advertsEnabled", "advertSkipAfterSeconds", "advertLengthSeconds",
        "advertReadyDelaySeconds", "advertCooldownSeconds", "debugKeys", "tapToPlace", "switchAccess", "switchKey",
        "switchStepSeconds",
    ];

    /// <summary>The grouped spellings the settings file may use instead ("adverts.enabled").</summary>
    private static string Canonical(string key) => key switch
    {
        "adverts.enabled" => "advertsEnabled",
        "adverts.gameId" => "gameId",
        "adverts.testMode" => "testMode",
        "adverts.readyDelaySeconds" => "advertReadyDelaySeconds",
        "adverts.cooldownSeconds" => "advertCooldownSeconds",
        "adverts.skipAfterSeconds" => "advertSkipAfterSeconds",
        "adverts.cardSeconds" => "advertLengthSeconds",
        "access.tapToPlace" => "tapToPlace",
        "access.switchAccess" => "switchAccess",
        "access.switchKey" => "switchKey",
        "access.switchStepSeconds" => "switchStepSeconds",
        _ => key,
    };

    public static IReadOnlyList<string> KnownKeys => Keys;

    /// <summary>Reads settings.json from <paramref name="dataDirectory"/>; a missing file gives the defaults. A file
    /// the parser rejects, for any reason, is set aside with a warning and the defaults are used.</summary>
    public static GameSettings Load(string dataDirectory, GameLog log) =>
        Load(dataDirectory, log, (from, to) => File.Move(from, to));

    /// <summary>With the way a broken file is moved aside given (a test makes it fail as on an immutable file).</summary>
    internal static GameSettings Load(string dataDirectory, GameLog log, Action<string, string> move, Action<string>? delete = null)
    {
        var settings = new GameSettings();
        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                log.Error($"\"{path}\" is a folder, not a settings file; using the default settings.");
                return settings;
            }
            if (!File.Exists(path)) return settings;
            if (new FileInfo(path).Length > PersistedStore.MaxFileBytes)
            {
                SetAside(path, "it is too large", log, move, delete);
                return settings;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read \"{path}\" ({ex.Message}); using the default settings.");
            return settings;
        }

        List<(string Key, string? Value)> pairs = new();
        try
        {
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is not JsonObject node)
                throw new JsonException("it does not hold a JSON object");
            foreach (var (key, value) in node)
                pairs.Add((key, value is null ? null : value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString()));
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            SetAside(path, ex.Message, log, move, delete);
            return settings;
        }
        foreach (var (key, value) in pairs)
        {
            if (value is not null) settings.Apply(key, value, log, path);
            else if (KnownKeys.Contains(Canonical(key))) log.Error($"Setting \"{key}\" in {path} has no value (null); keeping the default.");
            else settings.Apply(key, "null", log, path);
        }
        return settings;
    }

    /// <summary>Moves the file aside (once per content: an immutable one is copied aside only once).</summary>
    private static void SetAside(string path, string why, GameLog log, Action<string, string> move, Action<string>? delete)
    {
        var outcome = UnreadableFile.SetAside(path, move, delete);
        if (outcome.Moved)
        {
            log.Warning($"The settings in \"{path}\" could not be read ({why}); they were set aside as \"{outcome.Aside}\" and the default settings are used.");
            return;
        }
        var kept = outcome.Aside is null ? "" : $"; a copy is kept as \"{outcome.Aside}\"";
        log.Warning($"The settings in \"{path}\" could not be read ({why}) and could not be moved aside ({outcome.Problem}){kept}; the default settings are used.");
    }

    /// <summary>Sets one key from the settings file; an unknown key warns and is ignored, a bad value is an error
    /// and keeps the default. Returns whether the key was set.</summary>
    public bool Apply(string key, string value, GameLog log, string source = "the command line")
    {
        if (TryApply(key, value, source, out var problem, out var known)) return true;
        if (known) log.Error(problem + "; keeping the default.");
        else log.Warning(problem + "; it is ignored.");
        return false;
    }

    /// <summary>Sets one key from text, or says what is wrong with it (naming <paramref name="source"/>) and
    /// changes nothing; the caller decides what follows.</summary>
    public bool TryApply(string key, string value, string source, out string problem) =>
        TryApply(key, value, source, out problem, out _);

    private bool TryApply(string key, string value, string source, out string problem, out bool known)
    {
        problem = "";
        known = true;
        switch (Canonical(key))
        {
            case "gameId":
                GameId = value;
                return true;
            case "storePageUrl":
                StorePageUrl = value;
                return true;
            case "testMode":
                return SetBool(value, v => TestMode = v, key, source, out problem);
            case "advertsEnabled":
                return SetBool(value, v => AdvertsEnabled = v, key, source, out problem);
            case "debugKeys":
                return SetBool(value, v => DebugKeys = v, key, source, out problem);
            case "tapToPlace":
                return SetBool(value, v => TapToPlace = v, key, source, out problem);
            case "switchAccess":
                return SetBool(value, v => SwitchAccess = v, key, source, out problem);
            case "switchKey":
                // The enum parser reads "space,enter" as the two flags OR'd together: another key entirely.
                if (value.Contains(','))
                {
                    problem = $"Setting \"{key}\" in {source} must name one key, not a list (\"{value}\")";
                    return false;
                }
                if (Enum.TryParse<Key>(value, ignoreCase: true, out var switchKey) && switchKey != Key.None &&
                    Enum.IsDefined(switchKey) && !int.TryParse(value, out _))
                {
                    SwitchKey = switchKey;
                    return true;
                }
                problem = $"Setting \"{key}\" in {source} must name a key (Space, Enter, A, …), not \"{value}\"";
                return false;
            case "switchStepSeconds":
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) &&
                    float.IsFinite(step) && step >= FastestSwitchStepSeconds)
                {
                    SwitchStepSeconds = step;
                    return true;
                }
                problem = $"Setting \"{key}\" in {source} must be a number of seconds of at least {FastestSwitchStepSeconds.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"";
                return false;
            case "advertSkipAfterSeconds":
                return SetSeconds(value, v => AdvertSkipAfterSeconds = v, key, source, out problem);
            case "advertLengthSeconds":
                return SetSeconds(value, v => AdvertLengthSeconds = v, key, source, out problem);
            case "advertReadyDelaySeconds":
                return SetSeconds(value, v => AdvertReadyDelaySeconds = v, key, source, out problem);
            case "advertCooldownSeconds":
                return SetSeconds(value, v => AdvertCooldownSeconds = v, key, source, out problem);
            default:
                known = false;
                problem = $"Unknown setting \"{key}\" in {source} (known: {string.Join(", ", Keys)})";
                return false;
        }
    }

    private static bool SetBool(string text, Action<bool> set, string key, string source, out string problem)
    {
        problem = "";
        if (bool.TryParse(text, out var v))
        {
            set(v);
            return true;
        }
        problem = $"Setting \"{key}\" in {source} must be true or false, not \"{text}\"";
        return false;
    }

    private static bool SetSeconds(string text, Action<float> set, string key, string source, out string problem)
    {
        problem = "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && float.IsFinite(v))
        {
            set(v);
            return true;
        }
        problem = $"Setting \"{key}\" in {source} must be a number of seconds, not \"{text}\"";
        return false;
    }
}
