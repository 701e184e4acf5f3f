using System.Globalization;
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.ShellControls;

/// <summary>Records the addresses the game asks the system to open.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>A menu scene "Main" and a world "World", each built with the shared scene frame and its shell.</summary>
internal static class ShellFixture
{
    public static GameHarness Start(string scene, string storePage = "", RecordingOpener? opener = null,
        string? dataDirectory = null, int seed = 1)
    {
        var catalog = new SceneCatalog()
            .Add("Main", _ => SceneFrame.Create("backdrop-menu", isWorld: false))
            .Add("World", _ => SceneFrame.Create("backdrop-world", isWorld: true));
        var game = new GameHarness(catalog, scene, seed, dataDirectory: dataDirectory,
            settings: new GameSettings { StorePageUrl = storePage }, urlOpener: opener);
        game.Frame();
        return game;
    }

    public static AdultGate Gate(this GameHarness game) => game.Get("AdultGate").GetBehaviour<AdultGate>()!;

    public static UIManager Manager(this GameHarness game) => game.Get("UIManager").GetBehaviour<UIManager>()!;

    public static bool IsShown(this GameHarness game, string name) => game.Find(name) is not null;

    /// <summary>A point that lands on the named part of the open gate (the card: one of its corners, off the keys).</summary>
    public static Vector2 PointOn(GameHarness game, string part)
    {
        var rect = game.Get(part).Rect();
        if (part != "GateCard") return rect.WorldCenter;
        return rect.WorldCenter - rect.Size / 2 + new Vector2(30, 30);
    }

    /// <summary>Types the asked number on the keypad and confirms, as a grown-up would.</summary>
    public static void AnswerGate(this GameHarness game)
    {
        foreach (var digit in game.Gate().Number.ToString(CultureInfo.InvariantCulture)) game.Tap(game.Get("Key " + digit));
        game.Tap(game.Get("GateOk"));
    }

    /// <summary>Gear, the right answer: the sound settings are open.</summary>
    public static void OpenSettings(this GameHarness game)
    {
        game.Tap(game.Get("GearButton"));
        game.AnswerGate();
        Assert.True(game.IsShown("Settings"));
    }

    /// <summary>Presses the volume slider where <paramref name="value"/> lies along it.</summary>
    public static void PressSlider(this GameHarness game, float value)
    {
        var rect = game.Get("SoundSlider").Rect();
        var (min, max) = rect.LocalBounds;
        var centre = rect.WorldCenter;
        var x = centre.X + min.X + (max.X - min.X) * value;
        game.Tap(new Vector2(x, centre.Y));
    }

    /// <summary>Volumes of the main, ambient, effects and music sources, in that order.</summary>
    public static float[] Volumes(this GameHarness game) =>
        new[] { "SoundPlayer", "Ambient", "FXPlayer", "Music" }.Select(n => game.Get(n).GetBehaviour<AudioSource>()!.Volume).ToArray();
}

/// <summary>A data folder that the test owns and removes.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rw-shell-" + Guid.NewGuid().ToString("N"));

    public string SaveFile => System.IO.Path.Combine(Path, "save.json");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
