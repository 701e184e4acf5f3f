using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

/// <summary>Fonts, pictures and sounds are checked before the native decoders see them: every shipped file
/// passes, and a damaged copy is refused with a reason (the native side is exercised in Desktop.Tests).</summary>
public class DamagedFileTests
{
    public enum Kind { Font, Picture, Sound }

    private static string Assets => AssetLibrary.Locate() ?? throw new InvalidOperationException("no assets folder");

    private static string? Problem(Kind kind, byte[] bytes, bool checksums = true) => kind switch
    {
        Kind.Font => FontFileCheck.Problem(bytes, checksums),
        Kind.Picture => PictureFileCheck.Problem(bytes, checksums),
        _ => SoundFileCheck.Problem(bytes, out _, checksums),
    };

    /// <summary>A shipped file of each kind and the length of its header (the font's table directory, the
    /// picture's signature and header chunk, the sound's first page).</summary>
    public static (byte[] Bytes, int Header) Sample(Kind kind) => kind switch
    {
        Kind.Font => (File.ReadAllBytes(Path.Combine(Assets, "fonts", "Fredoka-Bold.ttf")), 12 + 16 * 16),
        Kind.Picture => (File.ReadAllBytes(Path.Combine(Assets, "images", "apple.png")), 33),
        _ => (File.ReadAllBytes(Path.Combine(Assets, "fx", "win-1.ogg")), 58),
    };

    public static TheoryData<Kind> Kinds => new() { Kind.Font, Kind.Picture, Kind.Sound };

    [Theory]
    [InlineData(Kind.Font, "*.ttf")]
    [InlineData(Kind.Picture, "*.png")]
    [InlineData(Kind.Sound, "*.ogg")]
    public void Every_shipped_file_passes(Kind kind, string pattern)
    {
        var files = Directory.EnumerateFiles(Assets, pattern, SearchOption.AllDirectories).ToArray();
        Assert.NotEmpty(files);
        var refused = files.Select(f => (f, Problem(kind, File.ReadAllBytes(f)))).Where(r => r.Item2 is not null).ToArray();
        Assert.True(refused.Length == 0, string.Join("\n", refused.Select(r => $"{r.f}: {r.Item2}")));
        Assert.All(files.Where(f => kind == Kind.Sound), f =>
        {
            var bytes = File.ReadAllBytes(f);
            Assert.Null(SoundFileCheck.Problem(bytes, out var playable));
            Assert.Equal(bytes.Length, playable);
        });
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_copy_is_refused_with_a_reason(Kind kind)
    {
        var (whole, header) = Sample(kind);
        var accepted = new List<string>();
        foreach (var damaged in DamagedFiles.Of(whole, header))
        {
            // Structure alone must never throw, whatever the bytes; the fuzzing harness reads it so.
            _ = Problem(kind, damaged.Bytes, checksums: false);
            var problem = Problem(kind, damaged.Bytes);
            if (problem is not null) continue;
            if (kind == Kind.Sound && IsWholePagesOf(damaged.Bytes, whole)) continue;
            // A font's table directory names tables it may not read (a changed letter in a name it skips).
            if (kind == Kind.Font && damaged.Name.StartsWith("byte ", StringComparison.Ordinal)) continue;
            // Nor is the padding after a font's last table read.
            if (kind == Kind.Font && damaged.Bytes.Length > whole.Length - 4 && whole.AsSpan().StartsWith(damaged.Bytes)) continue;
            accepted.Add(damaged.Name);
        }
        Assert.True(accepted.Count == 0, $"accepted: {string.Join(", ", accepted)}");
    }

    /// <summary>A sound cut off inside a page plays its whole pages: the decoder is given those only.</summary>
    private static bool IsWholePagesOf(byte[] cut, byte[] whole)
    {
        SoundFileCheck.Problem(cut, out var playable);
        return cut.Length < whole.Length && playable < cut.Length + 1 && whole.AsSpan(0, playable).SequenceEqual(cut.AsSpan(0, playable))
            && SoundFileCheck.Problem(cut[..playable], out var again) is null && again == playable;
    }

    /// <summary>Every input fuzzing found a fault with (tools/fuzz keeps them under Fixtures/found/TARGET) is read
    /// again by its reader: none may throw.</summary>
    [Theory]
    [InlineData("font")]
    [InlineData("picture")]
    [InlineData("sound")]
    [InlineData("save")]
    [InlineData("settings")]
    public void Every_input_fuzzing_found_is_read_without_a_fault(string target)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fixtures", "found", target);
        if (!Directory.Exists(path)) return;
        foreach (var file in Directory.EnumerateFiles(path))
        {
            var bytes = File.ReadAllBytes(file);
            switch (target)
            {
                case "save":
                {
                    var folder = Fixture.TempFolder();
                    var save = Path.Combine(folder, "save.json");
                    File.WriteAllBytes(save, bytes);
                    var store = new PersistedStore(save, new GameLog([]));
                    store.SetInt("fuzz", 1);
                    store.Flush();
                    Assert.Equal(1, new PersistedStore(save, new GameLog([])).GetInt("fuzz"));
                    break;
                }
                case "settings":
                {
                    var folder = Fixture.TempFolder();
                    File.WriteAllBytes(Path.Combine(folder, GameSettings.FileName), bytes);
                    GameSettings.Load(folder, new GameLog([]));
                    break;
                }
                default:
                    var kind = Enum.Parse<Kind>(target, ignoreCase: true);
                    _ = Problem(kind, bytes, checksums: false);
                    _ = Problem(kind, bytes);
                    break;
            }
        }
    }

    [Fact]
    public void A_cut_off_sound_is_played_up_to_its_last_whole_page()
    {
        var (whole, _) = Sample(Kind.Sound);
        var cut = whole[..(whole.Length * 2 / 3)];
        Assert.Null(SoundFileCheck.Problem(cut, out var playable));
        Assert.InRange(playable, 1, cut.Length - 1);
        Assert.Equal("OggS"u8.ToArray(), whole[playable..(playable + 4)]);
    }

    [Theory]
    [InlineData(Kind.Font, "it is not a TrueType font")]
    [InlineData(Kind.Picture, "it is not a PNG picture")]
    [InlineData(Kind.Sound, "it is not an Ogg file")]
    public void Noise_is_named_for_what_it_is_not(Kind kind, string reason)
    {
        var noise = new byte[4096];
        new Random(3).NextBytes(noise);
        Assert.Equal(reason, Problem(kind, noise));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(4096)]
    public void A_picture_without_a_png_header_is_left_out_when_the_scene_names_it(int length)
    {
        var root = Fixture.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "images"));
        var noise = new byte[length];
        new Random(4).NextBytes(noise);
        File.WriteAllBytes(Path.Combine(root, "images", "sky.png"), noise);

        using var game = Fixture.Game(_ => { }, assets: new AssetLibrary(root));
        var sprite = game.Engine.Assets.Sprite("sky");
        Assert.Null(sprite.Path);
        Assert.Equal((0, 0), (sprite.Width, sprite.Height));
        Assert.Contains("sky.png", Assert.Single(game.Errors()));
    }
}

/// <summary>Fonts made wrong on purpose, one field at a time, where the native rasteriser would read or loop
/// without bound: each is refused, with its reason.</summary>
public class CraftedFontTests
{
    public static TheoryData<string> Names => new(CraftedFonts.Names);

    [Fact]
    public void The_tiny_font_itself_passes() => Assert.Null(FontFileCheck.Problem(new TinyFont().Bytes()));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_font_made_wrong_is_refused_with_its_reason(string name)
    {
        var problem = FontFileCheck.Problem(CraftedFonts.Made(name));
        Assert.NotNull(problem);
        Assert.Contains(CraftedFonts.Reason(name), problem);
    }
}
