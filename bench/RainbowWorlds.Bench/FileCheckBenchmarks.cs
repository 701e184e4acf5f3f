/*
 * Measures the font, picture and sound checks on bytes already in memory. Setup loads all four
 * files once before the measuring starts, so disk time stays out of the figures. Each benchmark
 * then hands its array to a check and returns the resulting string, which keeps the call from
 * being optimised away.
 */
using BenchmarkDotNet.Attributes;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Bench;

/// <summary>What reading a file through its check costs before the native decoder gets it: the game's font,
/// its largest picture, a backdrop and its longest spoken line.</summary>
[MemoryDiagnoser]
public class FileCheckBenchmarks
{
    private byte[] font = [];
    private byte[] largest = [];
    private byte[] backdrop = [];
    private byte[] line = [];

    [GlobalSetup]
    public void Setup()
    {
        var assets = AssetLibrary.Locate() ?? throw new InvalidOperationException("no assets folder");
        font = File.ReadAllBytes(Path.Combine(assets, "fonts", "Fredoka-SemiBold.ttf"));
        var pictures = Directory.GetFiles(Path.Combine(assets, "images"), "*.png");
        // Size on disk decides, so the measured picture can change with the assets. MaxBy gives
        // null for a folder without PNGs, and ReadAllBytes then throws.
        largest = File.ReadAllBytes(pictures.MaxBy(p => new FileInfo(p).Length)!);
        backdrop = File.ReadAllBytes(Path.Combine(assets, "images", "backdrop-meadow.png"));
        line = File.ReadAllBytes(Directory.GetFiles(Path.Combine(assets, "voice"), "*.ogg").MaxBy(p => new FileInfo(p).Length)!);
    }

    [Benchmark(Description = "Font: Fredoka SemiBold (49 KB), every table and glyph")]
    public string? Font() => FontFileCheck.Problem(font);

    [Benchmark(Description = "Picture: the largest PNG, chunks and rows inflated")]
    public string? LargestPicture() => PictureFileCheck.Problem(largest);

    [Benchmark(Description = "Picture: a 1920×1080 backdrop")]
    public string? Backdrop() => PictureFileCheck.Problem(backdrop);

    [Benchmark(Description = "Sound: the longest spoken line, every page")]
    public string? Line() => SoundFileCheck.Problem(line, out _);
}
