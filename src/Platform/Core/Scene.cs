namespace RainbowWorlds.Platform;

/// <summary>The objects of one loaded scene.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    /// <summary>Templates made while this scene was built: in no scene graph, freed with the scene.</summary>
    internal readonly List<Transform> templates = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<Transform> Roots => roots;

    internal SceneObject? topLayer;

    /// <summary>The scene's top layer (see <see cref="Engine.TopLayer"/>), once something has asked for it.</summary>
    public SceneObject? TopLayer => topLayer is { alive: true } ? topLayer : null;

    /// <summary>True for the root that holds the top layer: it is drawn last and takes no hits.</summary>
    public bool IsTopLayer(Transform root) => topLayer is not null && root.Object == topLayer;
}

/// <summary>A scene the game can load: its name, build index and the builder that makes its objects.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Engine> Build);

/// <summary>The game's scenes in build order (index 0 is the one the application opens).</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneEntry> entries = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    public SceneCatalog Add(string name, Action<Engine> build)
    {
        entries.Add(new SceneEntry(name, entries.Count, build));
        return this;
    }

    public SceneEntry? Get(string name) => entries.Find(e => e.Name == name);
    public SceneEntry? Get(int index) => index >= 0 && index < entries.Count ? entries[index] : null;
}

/// <summary>Prepares a scene's assets (decoding pictures and sounds) before it is built; the desktop host
/// does it off the main thread. Textures themselves are made on the main thread by the host.</summary>
public interface ISceneAssetLoader
{
    Task PrepareAsync(string sceneName);
}

/// <summary>A background load: progress, completion and the held or released activation.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneEntry entry, long startFrame, Task preparation)
    {
        Entry = entry;
        StartFrame = startFrame;
        Preparation = preparation;
    }

    internal SceneEntry Entry { get; }
    internal long StartFrame { get; }
    internal Task Preparation { get; }

    /// <summary>0 to 0.9 while preparing; 0.9 while held; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the prepared scene waits; setting it true lets it replace the current scene.</summary>
    public bool AllowActivation { get; set; } = true;

    public string SceneName => Entry.Name;
}

/// <summary>
/// Loads scenes. A load replaces the scene at the end of the frame: every behaviour of the old scene gets
/// OnDestroy and every sequence stops; the new scene's name is already active while its objects are built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly ISceneAssetLoader? assetLoader;
    private SceneEntry? pendingLoad;
    private SceneLoadOperation? background;

    internal SceneManager(Engine engine, SceneCatalog catalog, ISceneAssetLoader? assetLoader)
    {
        this.engine = engine;
        Catalog = catalog;
        this.assetLoader = assetLoader;
        ActiveScene = new Scene("", -1);
    }

    public SceneCatalog Catalog { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>The build index of the scene the active one replaced; -1 for the first scene of the run.</summary>
    public int PreviousBuildIndex { get; private set; } = -1;

    /// <summary>Raised when a scene has been built and become active.</summary>
    public event Action<Scene>? SceneActivated;

    public int LoadCount { get; private set; }

    public void Load(string name)
    {
        var entry = Catalog.Get(name);
        if (entry is null)
        {
            engine.Log.Error($"Scene \"{name}\" is not in the game's scene list; staying in \"{ActiveScene.Name}\".");
            return;
        }
        pendingLoad = entry;
    }

    public void Load(int buildIndex)
    {
        var entry = Catalog.Get(buildIndex);
        if (entry is null)
        {
            engine.Log.Error($"Scene index {buildIndex} is not in the game's scene list; staying in \"{ActiveScene.Name}\".");
            return;
        }
        pendingLoad = entry;
    }

    public SceneLoadOperation? LoadInBackground(int buildIndex)
    {
        var entry = Catalog.Get(buildIndex);
        if (entry is null)
        {
            engine.Log.Error($"Scene index {buildIndex} is not in the game's scene list.");
            return null;
        }
        return StartBackground(entry);
    }

    public SceneLoadOperation? LoadInBackground(string name)
    {
        var entry = Catalog.Get(name);
        if (entry is null)
        {
            engine.Log.Error($"Scene \"{name}\" is not in the game's scene list.");
            return null;
        }
        return StartBackground(entry);
    }

    private SceneLoadOperation StartBackground(SceneEntry entry)
    {
        Task preparation;
        try { preparation = assetLoader?.PrepareAsync(entry.Name) ?? Task.CompletedTask; }
        catch (Exception ex) { preparation = Task.FromException(ex); }
        background = new SceneLoadOperation(entry, engine.Clock.FrameCount, preparation);
        return background;
    }

    /// <summary>Loads the first scene at once (the application's start).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pendingLoad is { } entry)
        {
            pendingLoad = null;
            background = null;
            Activate(entry);
            return;
        }

        if (background is { } op)
        {
            // When the scene may come in, the main thread waits for the preparation still running, so a load
            // activates on the same frame however fast the other thread is (virtual-clock runs repeat exactly).
            if (op.AllowActivation && engine.Clock.FrameCount > op.StartFrame && !op.Preparation.IsCompleted)
            {
                try { op.Preparation.Wait(TimeSpan.FromSeconds(30)); }
                catch (AggregateException) { }
            }

            if (op.Preparation.IsCompleted && op.Progress < 0.9f)
            {
                if (op.Preparation.IsFaulted)
                    engine.Log.Warning($"Preparing \"{op.SceneName}\" failed: {op.Preparation.Exception?.GetBaseException().Message}");
                op.Progress = 0.9f;
            }
            else if (!op.Preparation.IsCompleted)
            {
                op.Progress = Math.Min(0.85f, op.Progress + 0.05f);
            }

            if (op.Progress >= 0.9f && op.AllowActivation && engine.Clock.FrameCount > op.StartFrame)
            {
                background = null;
                Activate(op.Entry);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    private void Activate(SceneEntry entry)
    {
        engine.Pointer.Reset();
        engine.Audio.OnSceneReplacing();
        engine.DestroyScene(ActiveScene);
        engine.Audio.OnSceneReplaced();
        PreviousBuildIndex = ActiveScene.BuildIndex;
        engine.SceneHeld = false;
        ActiveScene = new Scene(entry.Name, entry.BuildIndex);
        LoadCount++;
        engine.BuildDeferred(() =>
        {
            try { entry.Build(engine); }
            catch (Exception ex) { engine.LogException(null, ex, $"building scene \"{entry.Name}\""); }
        });
        SceneActivated?.Invoke(ActiveScene);
    }
}
