using System.Numerics;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

/// <summary>Records what the engine calls, in order, into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Tag = "";

    private void Note(string what) => Journal.Add($"{what} {Tag}".TrimEnd());

    protected internal override void Awake() => Note("Awake");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("Fixed");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Hit(string what) => Note(what);
}

/// <summary>A behaviour whose hooks the tests bind: it logs what it was asked to do.</summary>
public class Target : Behaviour
{
    public Target? Partner;
    public SceneObject? Other;
    public int Number;
    public List<Target> Friends = new();
    public Target[] Team = [];
    public readonly EventHook OnPoke = new();

    public void Say(string text) => Debug.Log($"{Object.Name}: {text}");
    public void Ping() => Debug.Log($"ping {Object.Name}");
    public void Hide() => Object.SetActive(false);
    public void Kill() => Engine.Destroy(Object);
    public void Fail() => throw new InvalidOperationException("broken on purpose");
}

public static class Fixture
{
    /// <summary>A harness over a scene built by <paramref name="build"/>, made current for the test's thread.</summary>
    public static GameHarness Game(Action<Engine> build, GameSettings? settings = null, AssetLibrary? assets = null,
        Action<Engine>? templates = null)
    {
        var game = assets is null && templates is null
            ? new GameHarness(build, settings: settings)
            : new GameHarness(new SceneCatalog().Add("Test", build), "Test", buildTemplates: templates, settings: settings,
                assets: assets);
        game.Engine.MakeCurrent();
        return game;
    }

    /// <summary>A UI picture: a rectangle and an image with pointer hits, centred on <paramref name="at"/>.</summary>
    public static SceneObject Picture(string name, Vector2 at, float size = 200, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(size, size);
        obj.AddBehaviour<Image>();
        return obj;
    }

    /// <summary>Logs each pointer event of an object as "Kind Name" on the game's log.</summary>
    public static PointerEvents Events(SceneObject obj, params PointerEventKind[] kinds)
    {
        var target = obj.GetBehaviour<Target>() ?? obj.AddBehaviour<Target>();
        var events = obj.AddBehaviour<PointerEvents>();
        if (kinds.Length == 0) kinds = Enum.GetValues<PointerEventKind>();
        foreach (var kind in kinds)
        {
            var k = kind;
            events.Hook(kind).Bind(target, t => Debug.Log($"{k} {t.Object.Name}"));
        }
        return events;
    }

    public static IReadOnlyList<string> Errors(this GameHarness game) =>
        game.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public static IReadOnlyList<string> Warnings(this GameHarness game) =>
        game.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();

    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "rw-platform-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
