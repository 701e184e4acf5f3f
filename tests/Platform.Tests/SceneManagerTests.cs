/*
 * Checks when a requested scene takes over and what becomes of the old one. Each test opens a
 * two-scene catalog, asks the SceneManager for a load, runs frames and then looks at the active
 * scene's name, its objects and what the behaviours recorded. A plain load switches at the end of
 * the frame, while a background load returns an operation whose activation can be held back and
 * released. The last test runs an engine of its own, because it needs an asset loader whose
 * slowness it controls.
 */
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

public class SceneManagerTests
{
    /// <summary>
    /// Keeps the active scene's name as it stood when Awake ran, which shows that the switch comes
    /// before the new objects wake.
    /// </summary>
    private sealed class NameReader : Behaviour
    {
        public string SeenInAwake = "";
        protected internal override void Awake() => SeenInAwake = Engine.SceneManager.ActiveScene.Name;
    }

    private sealed class SlowLoader(TaskCompletionSource gate) : ISceneAssetLoader
    {
        public Task PrepareAsync(string sceneName) => gate.Task;
    }

    private static readonly List<string> destroyed = new();

    /// <summary>
    /// The order of Add fixes the build indices the tests pass and expect: First is 0, Second is 1.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("First", _ =>
        {
            var p = new SceneObject("FirstThing").AddBehaviour<Probe>();
            p.Tag = "first";
        })
        .Add("Second", _ => new SceneObject("SecondThing").AddBehaviour<NameReader>());

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_destroys_the_old_one()
    {
        using var game = new GameHarness(Catalog(), "First");
        var old = game.Get("FirstThing");
        var probe = old.GetBehaviour<Probe>()!;
        game.Engine.SceneManager.Load("Second");
        // Load has only queued the change, so the name and the objects are still the old ones
        // until a frame runs.
        Assert.Equal("First", game.SceneName);
        Assert.NotNull(game.Find("FirstThing"));

        game.Frame();

        Assert.Equal("Second", game.SceneName);
        Assert.False(old.Exists());
        Assert.Contains("OnDestroy first", probe.Journal);
        Assert.Null(game.Find("FirstThing"));
        Assert.Equal("Second", game.Get("SecondThing").GetBehaviour<NameReader>()!.SeenInAwake);
    }

    [Fact]
    public void The_scene_replaced_last_is_known_by_its_build_index()
    {
        using var game = new GameHarness(Catalog(), "Second");
        // The index is -1 while no scene has been replaced; the harness's own first load does not
        // count.
        Assert.Equal(-1, game.Engine.SceneManager.PreviousBuildIndex);

        game.Engine.SceneManager.Load("First");
        game.Frame();
        Assert.Equal(1, game.Engine.SceneManager.PreviousBuildIndex);
        // First replaces itself here, and that counts too: the index goes from 1 to 0.
        game.Engine.SceneManager.Load("First");
        game.Frame();
        Assert.Equal(0, game.Engine.SceneManager.PreviousBuildIndex);
    }

    [Fact]
    public void Load_stops_every_sequence_of_the_old_scene()
    {
        using var game = new GameHarness(Catalog(), "First");
        var probe = game.Get("FirstThing").GetBehaviour<Probe>()!;
        // Never ends by itself, so a count of 0 can only come from the scene change.
        static IEnumerator<Wait> Forever() { while (true) yield return Wait.Frame; }
        probe.StartSequence(Forever());
        game.Engine.SceneManager.Load(1);
        game.Frame();
        Assert.Equal(0, game.Engine.Sequences.Count);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_is_an_error_naming_it_and_the_scene_stays(string name)
    {
        using var game = new GameHarness(Catalog(), "First");
        game.Engine.SceneManager.Load(name);
        game.Frame();
        Assert.Equal("First", game.SceneName);
        Assert.Contains(game.Errors(), e => e.Contains($"\"{name}\""));
    }

    private sealed class Intro : Behaviour
    {
        public SceneLoadOperation? Operation;

        /// <summary>Starts the load in one frame and holds it back in the next, as the story does.</summary>
        public IEnumerator<Wait> LoadThenHold()
        {
            Operation = Engine.SceneManager.LoadInBackground(1);
            // The load is already under way when this step ends. The hold is set as the next frame
            // resumes the sequence, which must come before that frame activates the scene.
            yield return Wait.Frame;
            Operation!.AllowActivation = false;
        }
    }

    [Fact]
    public void Background_load_never_activates_in_the_frame_that_started_it_so_a_later_hold_wins()
    {
        using var game = new GameHarness(Catalog(), "First");
        var intro = new SceneObject("Intro").AddBehaviour<Intro>();
        game.Frame();
        intro.StartSequence(intro.LoadThenHold());
        // Already set, because StartSequence runs the first step before it returns.
        var op = intro.Operation!;
        game.Frames(10);
        Assert.Equal("First", game.SceneName);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);

        op.AllowActivation = true;
        game.Frame();
        Assert.Equal("Second", game.SceneName);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Background_load_without_a_hold_activates_one_frame_later()
    {
        using var game = new GameHarness(Catalog(), "First");
        game.Engine.SceneManager.LoadInBackground(1);
        game.Frame();
        game.Frame();
        Assert.Equal("Second", game.SceneName);
    }

    [Fact]
    public void Background_load_activates_on_the_same_frame_however_slow_the_preparation_thread_is()
    {
        var gate = new TaskCompletionSource();
        using var game = new GameHarness(Catalog(), "First");
        var engine = new Engine(new EngineOptions { Scenes = Catalog(), SceneAssetLoader = new SlowLoader(gate), DataDirectory = game.DataDirectory });
        engine.SceneManager.LoadNow("First");
        engine.SceneManager.LoadInBackground(1);
        // Opens the gate from another thread about 50 ms later. The check straight after the
        // single Frame call relies on Frame waiting for the preparation instead of putting the
        // activation off.
        _ = Task.Run(async () => { await Task.Delay(50); gate.SetResult(); });
        engine.Frame(1 / 60.0);

        Assert.Equal("Second", engine.SceneManager.ActiveScene.Name);
    }
}
