using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace RainbowWorlds.Platform;

/// <summary>A picture by name; the desktop host turns it into a texture from assets/images/&lt;name&gt;.png.</summary>
public sealed class Sprite
{
    internal Sprite(string name, string? path, int width, int height)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public string? Path { get; }

    /// <summary>Pixel size of the picture (0 when the file is missing).</summary>
    public int Width { get; }
    public int Height { get; }
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public override string ToString() => Name;
}

/// <summary>A sound with its name and length in seconds, read from the file's header so that headless runs
/// wait exactly as long as the window does.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float length, string? path = null)
    {
        Name = name;
        Length = length;
        Path = path;
    }

    public string Name { get; }
    public float Length { get; }
    public string? Path { get; }
    public bool IsMissing => Path is null;

    public override string ToString() => Name;
}

/// <summary>
/// The game's pictures and sounds under one assets folder, each read once and cached. A missing or
/// unreadable file is one clear error naming it; the game goes on without it.
/// </summary>
public sealed class AssetLibrary
{
    private readonly ConcurrentDictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private Dictionary<string, string>? picturesInFolders;
    private readonly ConcurrentDictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);
    private Engine? engine;

    public AssetLibrary(string? root) => Root = root;

    /// <summary>The assets folder, or null for a game without files (tests).</summary>
    public string? Root { get; }

    internal void Attach(Engine owner) => engine ??= owner;

    public const string EnvironmentVariable = "RAINBOW_WORLDS_ASSETS";

    /// <summary>What is wrong with <see cref="EnvironmentVariable"/> when it names no folder (it is then passed
    /// over for the usual search), or null.</summary>
    public static string? EnvironmentProblem()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(fromEnvironment) || Directory.Exists(fromEnvironment)) return null;
        var instead = Locate();
        return $"{EnvironmentVariable} names \"{fromEnvironment}\", which is not a folder; "
            + (instead is null ? "no assets folder was found either." : $"using \"{instead}\" instead.");
    }

    /// <summary>Finds the assets folder: RAINBOW_WORLDS_ASSETS, else the nearest "assets" folder with pictures
    /// above the program or the working folder.</summary>
    public static string? Locate()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "images"))) return candidate;
            }
        return null;
    }

    public Sprite Sprite(string name) => sprites.GetOrAdd(name, LoadSprite);

    private Sprite LoadSprite(string name)
    {
        var path = Root is null ? null : PicturePath(name);
        if (path is null) return new Sprite(name, null, 0, 0);
        if (!File.Exists(path))
        {
            Report(path, "the picture is missing");
            return new Sprite(name, null, 0, 0);
        }
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var file = File.OpenRead(path);
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (PictureFileCheck.Size(header[..read]) is not var (width, height))
            {
                Report(path, "it is not a PNG picture of a size the game draws");
                return new Sprite(name, null, 0, 0);
            }
            return new Sprite(name, path, width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report(path, ex.Message);
            return new Sprite(name, null, 0, 0);
        }
    }

    /// <summary>images/&lt;name&gt;.png, or the picture of that name in a sub-folder of images (a world keeps its own
    /// pictures in images/&lt;colour&gt;/; names are unique across folders). A missing one is reported at the first.</summary>
    private string PicturePath(string name)
    {
        var images = Path.Combine(Root!, "images");
        var path = Path.Combine(images, name + ".png");
        if (File.Exists(path)) return path;
        var inFolders = LazyInitializer.EnsureInitialized(ref picturesInFolders, () => PicturesInFolders(images));
        return inFolders.GetValueOrDefault(name, path);
    }

    private static Dictionary<string, string> PicturesInFolders(string images)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(images)) return found;
        foreach (var folder in Directory.EnumerateDirectories(images).Order(StringComparer.Ordinal))
            foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                found.TryAdd(Path.GetFileNameWithoutExtension(file), file);
        return found;
    }

    /// <summary>A sound by its path under the assets folder without extension ("voice/praise.1").</summary>
    public SoundClip Clip(string id) => clips.GetOrAdd(id, LoadClip);

    private SoundClip LoadClip(string id)
    {
        var name = Path.GetFileName(id);
        if (Root is null) return new SoundClip(name, 0f);
        foreach (var extension in new[] { ".ogg", ".wav" })
        {
            var path = Path.Combine(Root, id + extension);
            if (File.Exists(path)) return FromFile(name, path);
        }
        Report(Path.Combine(Root, id + ".ogg"), "the sound is missing");
        return new SoundClip(name, 0f);
    }

    /// <summary>Every sound of a folder under the assets folder, in ordinal file-name order.</summary>
    public IReadOnlyList<SoundClip> ClipsInFolder(string folder)
    {
        if (Root is null) return [];
        var path = Path.Combine(Root, folder);
        if (!Directory.Exists(path))
        {
            Report(path, "the folder is missing");
            return [];
        }
        return Directory.EnumerateFiles(path)
            .Where(f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .Select(f => Clip(Path.Combine(folder, Path.GetFileNameWithoutExtension(f))))
            .ToArray();
    }

    private SoundClip FromFile(string name, string path)
    {
        try
        {
            var clip = new SoundClip(name, (float)SoundFiles.Length(path), path);
            if (SoundFiles.IsCutShort(path))
                Warn(path, $"the sound is cut short (the file ends before the sound does); it plays its first {clip.Length:0.##} s");
            return clip;
        }
        catch (Exception ex)
        {
            Report(path, $"the sound cannot be read ({ex.Message})");
            return new SoundClip(name, 0f);
        }
    }

    private void Warn(string path, string problem)
    {
        if (!reported.TryAdd(path, 0)) return;
        var message = GameLog.Format($"Asset \"{path}\": {problem}.");
        if (engine is not null) engine.Log.Warning(message);
        else Console.Error.WriteLine($"[warning] {message}");
    }

    private void Report(string path, string problem)
    {
        if (!reported.TryAdd(path, 0)) return;
        var message = $"Asset \"{path}\": {problem}; the game goes on without it.";
        if (engine is not null) engine.Log.Error(message);
        else Console.Error.WriteLine($"[error] {message}");
    }
}

/// <summary>Lengths of Ogg Vorbis and WAV files, read from their headers: every clip a scene names is measured
/// while the scene is built, so this reads a few bytes at each end of the file and decodes nothing.</summary>
public static class SoundFiles
{
    public static double Length(string path)
    {
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return WavLength(path);
        return OggLength(path);
    }

    /// <summary>An Ogg Vorbis stream's length: the sample position of its last whole page over the sample rate
    /// of its identification header (the first packet of the first page).</summary>
    private static double OggLength(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> head = stackalloc byte[64];
        var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read < 28 + 16 || !IsPage(head, 0)) throw new InvalidDataException("not an Ogg file");
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(head[14..]);
        var packet = 27 + head[26];
        if (read < packet + 16 || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("not an Ogg Vorbis file");
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(head[(packet + 12)..]);
        if (rate == 0) throw new InvalidDataException("no sample rate");

        var tail = (int)Math.Min(file.Length, 70_000);
        var bytes = new byte[tail];
        file.Seek(-tail, SeekOrigin.End);
        file.ReadExactly(bytes);
        for (var i = tail - 27; i >= 0; i--)
        {
            if (!IsPage(bytes, i) || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i + 14)) != serial) continue;
            if (!IsWhole(bytes, i)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(i + 6));
            if (granule >= 0) return granule / (double)rate; // -1: no packet ends on this page
        }
        throw new InvalidDataException("no whole page with a sample position at the end of the file");
    }

    private static bool IsPage(ReadOnlySpan<byte> bytes, int at) =>
        bytes[at] == 'O' && bytes[at + 1] == 'g' && bytes[at + 2] == 'g' && bytes[at + 3] == 'S' && bytes[at + 4] == 0;

    /// <summary>True when the page at <paramref name="at"/> lies wholly inside <paramref name="bytes"/>.</summary>
    private static bool IsWhole(byte[] bytes, int at)
    {
        var segments = bytes[at + 26];
        if (at + 27 + segments > bytes.Length) return false;
        var body = 0;
        for (var k = 0; k < segments; k++) body += bytes[at + 27 + k];
        return at + 27 + segments + body <= bytes.Length;
    }

    /// <summary>True for an Ogg file whose last page does not close the stream: the file was cut off (a broken
    /// copy, a full disk), so the sound stops early.</summary>
    public static bool IsCutShort(string path)
    {
        using var file = File.OpenRead(path);
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return false;
        var tail = (int)Math.Min(file.Length, 70_000);
        var bytes = new byte[tail];
        file.Seek(-tail, SeekOrigin.End);
        file.ReadExactly(bytes);
        for (var i = tail - 27; i >= 0; i--)
        {
            if (bytes[i] != 'O' || bytes[i + 1] != 'g' || bytes[i + 2] != 'g' || bytes[i + 3] != 'S') continue;
            // The header type's fourth bit marks the last page of the stream; a page cut in half is no last page.
            var segments = bytes[i + 26];
            if (i + 27 + segments > tail) return true;
            var body = 0;
            for (var k = 0; k < segments; k++) body += bytes[i + 27 + k];
            if (i + 27 + segments + body > tail) return true;
            return (bytes[i + 5] & 0x04) == 0;
        }
        return true;
    }

    private static double WavLength(string path)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file);
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int byteRate = 0;
        while (file.Position + 8 <= file.Length)
        {
            var chunk = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                reader.ReadInt16();
                reader.ReadInt16();
                reader.ReadInt32();
                byteRate = reader.ReadInt32();
                file.Seek(size - 12, SeekOrigin.Current);
            }
            else if (chunk == "data")
            {
                if (byteRate <= 0) throw new InvalidDataException("no format chunk before the data");
                return size / (double)byteRate;
            }
            else file.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }
}
