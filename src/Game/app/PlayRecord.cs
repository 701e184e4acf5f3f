using System.Globalization;
using System.Text.Json.Nodes;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// What the child has played, kept in the store beside "Sound" and "GameProgress": for each world and sub-game how
/// often it was finished and when last ("Finished"), and for each of the last 30 days the minutes played in each
/// world ("PlayDays"). A save without these keys (an older build's) is "nothing played yet"; what a key holds that
/// this build does not know (a newer build's fields, another world) is kept as it was when the record is written.
/// One per engine: it outlives scene loads. Nothing of it leaves the computer.
/// </summary>
public sealed class PlayRecord
{
    public const string FinishedKey = "Finished";
    public const string PlayDaysKey = "PlayDays";
    public const int DaysKept = 30;

    /// <summary>Seconds of play gathered in memory before they are written to disk (every save takes them too).</summary>
    private const double FlushEverySeconds = 60;

    public readonly record struct Finish(int Times, DateTimeOffset Last);

    private readonly Dictionary<(string World, int Game), Finish> finished = new();
    private readonly Dictionary<DateOnly, Dictionary<string, double>> days = new();
    private JsonObject finishedNode = new();
    private JsonObject daysNode = new();
    private Engine engine = null!;
    private double unflushedSeconds;

    /// <summary>Sub-games finished for the first time whose star has not yet been shown with its celebration.</summary>
    public HashSet<(string World, int Game)> NewStars { get; } = new();

    /// <summary>Worlds with a sub-game finished for the first time since the menu last showed: a crown it now earns
    /// is new.</summary>
    public HashSet<string> NewInWorlds { get; } = new();

    /// <summary>The engine's record, read from its store the first time it is asked for.</summary>
    public static PlayRecord Of(Engine engine)
    {
        var record = engine.State<PlayRecord>();
        if (record.engine is null) record.Read(engine);
        return record;
    }

    public DateOnly Today => DateOnly.FromDateTime(engine.WallClock.GetLocalNow().DateTime);

    public Finish? Finished(string world, int game) => finished.TryGetValue((world, game), out var f) ? f : null;

    public bool IsFinished(string world, int game) => finished.ContainsKey((world, game));

    /// <summary>How many of the sub-games 1 to <paramref name="games"/> of a world are finished.</summary>
    public int FinishedCount(string world, int games)
    {
        var count = 0;
        for (var game = 1; game <= games; game++)
            if (IsFinished(world, game)) count++;
        return count;
    }

    /// <summary>Minutes played in <paramref name="world"/> on <paramref name="day"/>.</summary>
    public double Minutes(DateOnly day, string world) =>
        days.TryGetValue(day, out var worlds) && worlds.TryGetValue(world, out var minutes) ? minutes : 0;

    /// <summary>Minutes played in every world on <paramref name="day"/>.</summary>
    public double Minutes(DateOnly day)
    {
        if (!days.TryGetValue(day, out var worlds)) return 0;
        var total = 0.0;
        foreach (var minutes in worlds.Values) total += minutes;
        return total;
    }

    /// <summary>A sub-game finished now. True when it is the first time (a new star and sticker); the record is
    /// written to disk at once, so a kill afterwards keeps it. A run that does not count play records nothing.</summary>
    public bool RecordFinish(string world, int game)
    {
        if (!engine.CountsPlay || game < 1) return false;
        var first = !finished.TryGetValue((world, game), out var before);
        finished[(world, game)] = new Finish(Math.Min(before.Times, int.MaxValue - 1) + 1, engine.WallClock.GetUtcNow());
        if (first)
        {
            NewStars.Add((world, game));
            NewInWorlds.Add(world);
        }
        engine.Store.Flush();
        return first;
    }

    /// <summary>Play time in a world, added to today's minutes; written to disk every minute of play (and with every
    /// save), so a kill loses at most that minute.</summary>
    public void AddPlay(string world, double seconds)
    {
        if (!engine.CountsPlay || !(seconds > 0)) return;
        var today = Today;
        if (!days.TryGetValue(today, out var worlds)) days[today] = worlds = new Dictionary<string, double>(StringComparer.Ordinal);
        worlds[world] = (worlds.TryGetValue(world, out var minutes) ? minutes : 0) + seconds / 60;
        unflushedSeconds += seconds;
        if (unflushedSeconds < FlushEverySeconds) return;
        unflushedSeconds = 0;
        engine.Store.Flush();
    }

    /// <summary>Puts what is gathered in the store; every save does it first.</summary>
    public void Store()
    {
        if (!engine.CountsPlay) return;
        DropOldDays();
        foreach (var ((world, game), finish) in finished)
        {
            var worldNode = Child(finishedNode, world);
            var gameNode = Child(worldNode, game.ToString(CultureInfo.InvariantCulture));
            gameNode["times"] = finish.Times;
            gameNode["last"] = finish.Last.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        }
        foreach (var (day, worlds) in days)
        {
            var dayNode = Child(daysNode, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            foreach (var (world, minutes) in worlds) dayNode[world] = Math.Round(minutes, 2);
        }
        Keep(FinishedKey, finishedNode);
        Keep(PlayDaysKey, daysNode);
    }

    /// <summary>Nothing played leaves no key, as in a save of a build that kept no record.</summary>
    private void Keep(string key, JsonObject node)
    {
        if (node.Count > 0) engine.Store.SetObject(key, node);
        else engine.Store.DeleteKey(key);
    }

    /// <summary>The grown-ups' clear button: every finish and every minute goes, on disk too (at once, or with the
    /// next save when <paramref name="flush"/> is false).</summary>
    public void Clear(bool flush = true)
    {
        finished.Clear();
        days.Clear();
        NewStars.Clear();
        NewInWorlds.Clear();
        finishedNode = new JsonObject();
        daysNode = new JsonObject();
        unflushedSeconds = 0;
        engine.Store.DeleteKey(FinishedKey);
        engine.Store.DeleteKey(PlayDaysKey);
        if (flush) engine.Store.Flush();
    }

    private void DropOldDays()
    {
        var oldest = Today.AddDays(1 - DaysKept);
        foreach (var day in days.Keys.Where(d => d < oldest).ToArray()) days.Remove(day);
        foreach (var (name, _) in daysNode.ToArray())
            if (DateOnly.TryParseExact(name, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && day < oldest)
                daysNode.Remove(name);
    }

    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject child) return child;
        child = new JsonObject();
        parent[name] = child;
        return child;
    }

    /// <summary>Takes in what the store holds; a value of the wrong shape is left out (and kept as it was).</summary>
    private void Read(Engine owner)
    {
        engine = owner;
        owner.Store.Saving += Store;
        finishedNode = owner.Store.GetObject(FinishedKey) ?? new JsonObject();
        daysNode = owner.Store.GetObject(PlayDaysKey) ?? new JsonObject();
        foreach (var (world, worldNode) in finishedNode)
        {
            if (worldNode is not JsonObject games) continue;
            foreach (var (name, gameNode) in games)
            {
                if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var game) || game < 1) continue;
                if (gameNode is not JsonObject entry || Number(entry["times"]) is not { } times || times < 1) continue;
                var last = entry["last"] is JsonValue lastValue && lastValue.TryGetValue<string>(out var text) &&
                           DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
                    ? when
                    : DateTimeOffset.UnixEpoch;
                finished[(world, game)] = new Finish((int)Math.Min(times, int.MaxValue), last);
            }
        }
        foreach (var (name, dayNode) in daysNode)
        {
            if (!DateOnly.TryParseExact(name, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
            if (dayNode is not JsonObject worlds) continue;
            foreach (var (world, minutesNode) in worlds)
            {
                if (Number(minutesNode) is not { } minutes || minutes < 0 || minutes > 24 * 60) continue;
                if (!days.TryGetValue(day, out var kept)) days[day] = kept = new Dictionary<string, double>(StringComparer.Ordinal);
                kept[world] = minutes;
            }
        }
    }

    private static double? Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : null;
}
