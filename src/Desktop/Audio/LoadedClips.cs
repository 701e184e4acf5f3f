namespace RainbowWorlds.Desktop.Audio;

/// <summary>
/// Short clips decoded into memory, each loaded once and let go again when nothing has played it for
/// <see cref="KeepSeconds"/> and no voice holds it: decoded for the sound card (two channels of 32-bit
/// samples at its rate) a spoken line takes about 400 KB a second, and the game's lines together about
/// 190 MB. A clip that cannot be loaded stays known, so it is reported once only.
/// </summary>
public sealed class LoadedClips<T>(Func<string, T?> load, Action<T> unload) where T : struct
{
    public const double KeepSeconds = 10;

    private sealed class Entry(T? clip, double played)
    {
        public readonly T? Clip = clip;
        public double Played = played;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> leaving = new();

    /// <summary>Clips held in memory now.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var entry in entries.Values)
                if (entry.Clip is not null) count++;
            return count;
        }
    }

    /// <summary>The clip of <paramref name="path"/>, loaded now if it is not; null when it cannot be.</summary>
    public T? Get(string path, double now)
    {
        if (entries.TryGetValue(path, out var entry)) entry.Played = now;
        else entries[path] = entry = new Entry(load(path), now);
        return entry.Clip;
    }

    /// <summary>Unloads the clips not played for <see cref="KeepSeconds"/> that <paramref name="held"/> says
    /// no voice holds; returns how many went.</summary>
    public int ReleaseUnused(double now, Func<string, bool> held)
    {
        leaving.Clear();
        foreach (var (path, entry) in entries)
            if (entry.Clip is not null && now - entry.Played >= KeepSeconds && !held(path)) leaving.Add(path);
        foreach (var path in leaving)
        {
            unload(entries[path].Clip!.Value);
            entries.Remove(path);
        }
        return leaving.Count;
    }

    /// <summary>Unloads every clip.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
            if (entry.Clip is { } clip) unload(clip);
        entries.Clear();
    }
}
