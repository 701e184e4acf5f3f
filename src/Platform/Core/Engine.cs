using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>Everything an engine is built from; tests and the desktop host fill in what they need.</summary>
public sealed class EngineOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Set when the game must play without saving (another copy owns the data folder): the reason.</summary>
    public string? SavingOffBecause { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public IInputSource? Input { get; init; }
    public IAudioDevice? AudioDevice { get; init; }
    public AssetLibrary? Assets { get; init; }
    public GameSettings? Settings { get; init; }
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public ISceneAssetLoader? SceneAssetLoader { get; init; }
    public SceneCatalog? Scenes { get; init; }

    /// <summary>Makes the advert service of the new engine (the game's own house cards, say); without one the
    /// game shows no adverts. A service that is also an <see cref="IOverlay"/> draws over the scene.</summary>
    public Func<Engine, IAdvertService>? Adverts { get; init; }
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    /// <summary>The wall clock in seconds, in a window: a clip started late in a slow frame is counted from when
    /// it began, so the frame's time before it does not cut its end. Null (headless) counts from the frame.</summary>
    public Func<double>? RealSeconds { get; init; }

    /// <summary>Whether what happens is a child's play, kept as progress (the built-in players and scripted runs are
    /// not, unless asked).</summary>
    public bool CountsPlay { get; init; } = true;

    /// <summary>The calendar: which day it is for the play record and the play-time limit.</summary>
    public TimeProvider? WallClock { get; init; }
}

/// <summary>
/// One whole game's worth of state. Nothing game-visible lives in a process-wide static: the static
/// facades (<see cref="Debug"/>, <see cref="GameRandom"/>, <see cref="Time"/>, <see cref="Input"/>, …)
/// reach <see cref="Current"/>, the engine driven on this thread.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    private readonly Dictionary<Type, object> states = new();
    private readonly List<Behaviour> phaseBuffer = new();
    private readonly List<Behaviour> startBuffer = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private bool startsDirty;
    private int deferAwake;
    internal int liveObjectCount;
    internal int sceneTemplateDepth;
    private readonly int maxFixedSteps;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        Log = new GameLog(options.LogSinks ?? []);
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        CosmeticRandom = new Random(options.Seed ^ 0x5eed);
        Sequences = new SequenceScheduler(this);
        Assets = options.Assets ?? new AssetLibrary(null);
        Assets.Attach(this);
        Settings = options.Settings ?? new GameSettings();
        var dataDirectory = options.DataDirectory ?? DataFolders.Default();
        Store = new PersistedStore(Path.Combine(dataDirectory, "save.json"), Log, options.SavingOffBecause);
        Application = new AppService(this, options.UrlOpener);
        InputState = new InputState(options.Input ?? new QueuedInput());
        Pointer = new PointerEventSystem(this);
        Access = new AccessInput(this, Settings);
        InputState.Filter = Access;
        Audio = new AudioSystem(this, options.AudioDevice ?? new SilentAudioDevice());
        Resources = new ResourceLibrary(this);
        SceneManager = new SceneManager(this, options.Scenes ?? new SceneCatalog(), options.SceneAssetLoader);
        maxFixedSteps = options.MaxFixedStepsPerFrame;
        RealSeconds = options.RealSeconds;
        CountsPlay = options.CountsPlay;
        WallClock = options.WallClock ?? TimeProvider.System;
        Adverts = options.Adverts?.Invoke(this);
        Overlay = Adverts as IOverlay;
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool HasCurrent => current is not null;

    /// <summary>Makes this engine the one the static facades reach on this thread.</summary>
    public Engine MakeCurrent()
    {
        current = this;
        return this;
    }

    public GameLog Log { get; }
    public Clock Clock { get; }

    /// <summary>Whether this run's play is kept as the child's progress.</summary>
    public bool CountsPlay { get; }

    /// <summary>The calendar (the scene's <see cref="Clock"/> runs on game time).</summary>
    public TimeProvider WallClock { get; }
    public RandomSource Random { get; }

    /// <summary>Randomness for looks only (particles, sparkle spread), never the game's own generator.</summary>
    public Random CosmeticRandom { get; }

    public SequenceScheduler Sequences { get; }
    public AssetLibrary Assets { get; }
    public GameSettings Settings { get; }
    public PersistedStore Store { get; }
    public AppService Application { get; }
    public InputState InputState { get; }
    public PointerEventSystem Pointer { get; }

    /// <summary>Tap-to-place, the keyboard's focus ring and the single switch, between the input and the pointer events.</summary>
    public AccessInput Access { get; }
    public AudioSystem Audio { get; }

    internal Func<double>? RealSeconds { get; }

    /// <summary>The wall clock when this frame began (0 without one).</summary>
    internal double FrameBeganReal { get; private set; }

    /// <summary>The one voice every spoken line goes through (<see cref="AudioSystem.Narrator"/>).</summary>
    public Narrator Narrator => Audio.Narrator;
    public ResourceLibrary Resources { get; }
    public SceneManager SceneManager { get; }
    public IAdvertService? Adverts { get; set; }

    /// <summary>Something drawn over the scene that takes all input and pauses the scene while it shows.</summary>
    public IOverlay? Overlay { get; set; }

    public bool ScenePaused => Overlay is { IsShowing: true };

    /// <summary>
    /// The game holds its own scene still under a panel that is part of the scene (the grown-ups' gate): no
    /// scene time passes, so sequences, animations, fixed steps and the scene's sounds wait where they were,
    /// while pointer events and Update still run so that the panel can be answered. Sources that ignore the
    /// scene pause (the panel's own voice) keep playing. A new scene starts unheld.
    /// </summary>
    public bool SceneHeld { get; set; }
    public int LiveObjectCount => liveObjectCount;

    /// <summary>Scene objects made since the engine began (templates and copies included).</summary>
    public long ObjectsCreated { get; internal set; }

    /// <summary>True while template trees are being built: objects made then belong to no scene.</summary>
    public bool BuildingTemplates { get; internal set; }

    /// <summary>Game state that outlives scenes, one instance per class and engine.</summary>
    public T State<T>() where T : class, new()
    {
        if (!states.TryGetValue(typeof(T), out var state)) states[typeof(T)] = state = new T();
        return (T)state;
    }

    /// <summary>
    /// A layer over everything, the modal overlay included, that takes no pointer hits and pauses nothing: a
    /// focus ring, a hint, an item the finger carries. Its objects belong to the active scene (found, run and
    /// freed with it like the scene's others); it lies in canvas space, made on first use.
    /// </summary>
    public SceneObject TopLayer
    {
        get
        {
            var scene = SceneManager.ActiveScene;
            if (scene.TopLayer is { } layer) return layer;
            var wasTemplates = BuildingTemplates;
            BuildingTemplates = false;
            try { scene.topLayer = new SceneObject(this, "TopLayer", null); }
            finally { BuildingTemplates = wasTemplates; }
            return scene.topLayer;
        }
    }

    /// <summary>
    /// One frame, in this order: input is read once (with the frame's queue of presses and releases);
    /// newcomers get Start; fixed steps of 0.02 s (capped per frame; the first one after a touch began sees
    /// it begin, even when frames between had no step); pointer events; Update; due sequences;
    /// LateUpdate (animations, tweens); audio; then, at the end of the frame, destroys and a pending scene load.
    /// Newcomers get Start before each of these phases, so an object a sequence shows is ready for the next
    /// frame's touch. While an overlay shows, the scene's clock and handlers are paused.
    /// </summary>
    public void Frame(double deltaSeconds)
    {
        current = this;
        FrameBeganReal = RealSeconds?.Invoke() ?? 0;
        // The clocks add the exact double step; a float step would drift by 1/60 s's rounding every frame.
        var exact = Math.Max(0, deltaSeconds);
        var dt = (float)exact;
        Clock.UnpausedNow += exact;
        Clock.UnpausedDeltaTime = dt;
        InputState.BeginFrame();

        if (ScenePaused)
        {
            EnterPause();
            Clock.FrameDeltaTime = Clock.DeltaTime = 0;
            Overlay!.Frame(dt, InputState);
            InputState.DiscardQueue();
            Audio.Update(0, dt);
        }
        else
        {
            LeavePause();
            var held = SceneHeld;
            var sceneDt = held ? 0 : dt;
            Clock.FrameCount++;
            if (!held) Clock.Now += exact;
            Clock.FrameDeltaTime = Clock.DeltaTime = sceneDt;

            // An overlay that comes up during a phase (an advert shown in a newcomer's Start) freezes the
            // rest of the frame at once; the input not yet handled belongs to the overlay. A hold that begins
            // during the frame keeps the sequences where they are from that moment on.
            RunPendingStarts();
            if (!ScenePaused && !held) RunFixedSteps(exact, dt);
            if (!ScenePaused) Pointer.ProcessQueue(InputState);
            if (!ScenePaused) RunPendingStarts();
            if (!ScenePaused) RunPhase(Phase.Update);
            if (!ScenePaused) RunPendingStarts();
            if (!ScenePaused && !SceneHeld) Sequences.ResumeDue();
            if (!ScenePaused) RunPendingStarts();
            if (!ScenePaused) RunPhase(Phase.Late);
            if (ScenePaused) EnterPause();
            Overlay?.Frame(dt, InputState);
            Audio.PauseScene(pauseApplied || SceneHeld);
            Audio.Update(ScenePaused || SceneHeld ? 0 : sceneDt, dt);
        }

        EndOfFrame();
    }

    private bool pauseApplied;

    /// <summary>The scene stops under an overlay: a press in progress ends cleanly (one EndDrag, one Exit)
    /// and every scene sound pauses.</summary>
    private void EnterPause()
    {
        if (pauseApplied) return;
        pauseApplied = true;
        Pointer.Cancel();
        Audio.PauseScene(true);
    }

    private void LeavePause()
    {
        if (!pauseApplied) return;
        pauseApplied = false;
        Audio.PauseScene(SceneHeld);
    }

    private void RunFixedSteps(double exact, float dt)
    {
        const double step = 0.02;
        Clock.FixedAccumulator += exact;
        var steps = 0;
        while (Clock.FixedAccumulator + 1e-9 >= step)
        {
            Clock.FixedAccumulator -= step;
            if (steps++ >= maxFixedSteps)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            RunPendingStarts();
            Clock.DeltaTime = Clock.FixedStep;
            InputState.EnterFixedStep();
            try { RunPhase(Phase.Fixed); }
            finally { InputState.LeaveFixedStep(); }
        }
        Clock.DeltaTime = dt;
    }

    private enum Phase { Update, Fixed, Late }

    private void RunPhase(Phase phase)
    {
        phaseBuffer.Clear();
        foreach (var root in SceneManager.ActiveScene.roots) CollectForPhase(root, phase);
        for (var i = 0; i < phaseBuffer.Count; i++)
        {
            var b = phaseBuffer[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex) { LogException(b, ex); }
        }
        phaseBuffer.Clear();
    }

    private void CollectForPhase(Transform t, Phase phase)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.alive) return;
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.enabled || !b.alive) continue;
            var wanted = phase switch
            {
                Phase.Update => b.traits.HasUpdate,
                Phase.Fixed => b.traits.HasFixedUpdate,
                _ => b.traits.HasLateUpdate,
            };
            if (wanted) phaseBuffer.Add(b);
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) CollectForPhase(children[i], phase);
    }

    internal void MarkStartsDirty() => startsDirty = true;

    /// <summary>Start for every active, enabled behaviour that has not run yet, in hierarchy order.</summary>
    public void RunPendingStarts()
    {
        var rounds = 0;
        while (startsDirty && rounds++ < 100)
        {
            startsDirty = false;
            startBuffer.Clear();
            foreach (var root in SceneManager.ActiveScene.roots) CollectUnstarted(root);
            if (startBuffer.Count == 0) return;
            startBatch.Clear();
            startBatch.AddRange(startBuffer);
            startBuffer.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                if (b.started || !b.awoken || !b.IsActiveAndEnabled) continue;
                b.started = true;
                if (!b.traits.HasStart) continue;
                try { b.Start(); }
                catch (Exception ex) { LogException(b, ex); }
            }
            startBatch.Clear();
        }
    }

    private void CollectUnstarted(Transform t)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.alive) return;
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started && b.enabled && b.alive && b.awoken) startBuffer.Add(b);
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) CollectUnstarted(children[i]);
    }

    // ---- lifetime -------------------------------------------------------------------------------------

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        var obj = behaviour.owner!;
        if (obj.scene is null || deferAwake > 0 || !obj.ActiveInHierarchy) return;
        AwakeOne(behaviour);
        startsDirty = true;
    }

    private void AwakeOne(Behaviour b, bool onlyNew = false)
    {
        if (!b.alive || (onlyNew && b.awoken)) return;
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception ex) { LogException(b, ex); }
        }
        if (b.enabled && b.alive)
        {
            try { b.OnEnable(); }
            catch (Exception ex) { LogException(b, ex); }
        }
    }

    internal void OnActivated(SceneObject obj)
    {
        if (deferAwake > 0) return;
        AwakeTree(obj);
    }

    /// <summary>Awake (and enable) every behaviour of the tree that is active in the hierarchy.</summary>
    private void AwakeTree(SceneObject obj, bool onlyNew = false)
    {
        if (!obj.ActiveSelf || !obj.alive) return;
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++) AwakeOne(list[i], onlyNew);
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++) AwakeTree(children[i].Object, onlyNew);
        startsDirty = true;
    }

    internal void OnDeactivated(SceneObject obj) => DeactivateTree(obj);

    private void DeactivateTree(SceneObject obj)
    {
        foreach (var b in obj.behaviours)
        {
            Sequences.StopAll(b);
            if (b.awoken && b.enabled && b.alive)
            {
                try { b.OnDisable(); }
                catch (Exception ex) { LogException(b, ex); }
            }
        }
        foreach (var child in obj.Transform.children)
            if (child.Object.ActiveSelf) DeactivateTree(child.Object);
    }

    /// <summary>Destroys an object (with its children) or removes a behaviour at the end of the frame; its
    /// sequences end now. Destroying what is already going or gone does nothing.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || !target.alive || target.destroyPending) return;
        target.destroyPending = true;
        switch (target)
        {
            case SceneObject obj: StopSequencesInTree(obj); break;
            case Behaviour b: Sequences.StopAll(b); break;
        }
        pendingDestroys.Add(target);
    }

    private void StopSequencesInTree(SceneObject obj)
    {
        foreach (var b in obj.behaviours) Sequences.StopAll(b);
        foreach (var child in obj.Transform.children) StopSequencesInTree(child.Object);
    }

    private void EndOfFrame()
    {
        ProcessDestroys();
        SceneManager.ApplyPending();
        Application.ApplyPendingQuit();
    }

    internal void ProcessDestroys()
    {
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            switch (pendingDestroys[i])
            {
                case SceneObject obj when obj.alive:
                    obj.Transform.Parent?.children.Remove(obj.Transform);
                    obj.RootList()?.Remove(obj.Transform);
                    KillTree(obj);
                    break;
                case Behaviour b when b.alive:
                    KillBehaviour(b);
                    b.owner?.behaviours.Remove(b);
                    break;
            }
        }
        pendingDestroys.Clear();
    }

    private void KillTree(SceneObject obj)
    {
        // By index, without a copy: a sparkle expiring every frame must not allocate.
        for (var i = 0; i < obj.behaviours.Count; i++) KillBehaviour(obj.behaviours[i]);
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++) KillTree(children[i].Object);
        obj.alive = false;
        liveObjectCount--;
    }

    private void KillBehaviour(Behaviour b)
    {
        if (!b.alive) return;
        Sequences.StopAll(b);
        if (b.awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception ex) { LogException(b, ex); }
        }
        b.alive = false;
    }

    /// <summary>Removes every object of the scene at once (a scene being replaced).</summary>
    internal void DestroyScene(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) KillTree(root.Object);
        scene.roots.Clear();
        foreach (var template in scene.templates) KillTree(template.Object);
        scene.templates.Clear();
        pendingDestroys.Clear();
        Sequences.Clear();
    }

    // ---- building and copying -----------------------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> with Awake held back, then awakes what it made, in scene order.
    /// Builders set fields after adding a behaviour, as scene data would have them before Awake.</summary>
    public void BuildDeferred(Action build)
    {
        deferAwake++;
        try { build(); }
        finally { deferAwake--; }
        if (deferAwake == 0)
            foreach (var root in SceneManager.ActiveScene.roots.ToArray()) AwakeTree(root.Object, onlyNew: true);
    }

    /// <summary>An object outside every scene (an overlay's part): never found, never run by the frame loop.</summary>
    internal SceneObject CreateDetached(string name, Transform? parent)
    {
        var was = BuildingTemplates;
        BuildingTemplates = true;
        try { return new SceneObject(this, name, parent); }
        finally { BuildingTemplates = was; }
    }

    /// <summary>Builds an overlay's objects (a house card): they belong to no scene, are never found or run by the
    /// frame loop, and are awake at once.</summary>
    public void BuildOverlay(Action build)
    {
        var was = BuildingTemplates;
        var sceneTemplates = sceneTemplateDepth;
        BuildingTemplates = true;
        sceneTemplateDepth = 0;
        try { build(); }
        finally
        {
            BuildingTemplates = was;
            sceneTemplateDepth = sceneTemplates;
        }
    }

    /// <summary>Builds template trees: objects made inside belong to no scene.</summary>
    public void BuildTemplates(Action build)
    {
        var was = BuildingTemplates;
        BuildingTemplates = true;
        deferAwake++;
        try { build(); }
        finally
        {
            deferAwake--;
            BuildingTemplates = was;
        }
    }

    /// <summary>Builds templates that only the active scene copies (its items, its trail points): like
    /// <see cref="BuildTemplates"/> they belong to no scene graph, and they are freed when that scene is replaced,
    /// so a world reloaded again and again keeps the same number of live objects.</summary>
    public void BuildSceneTemplates(Action build)
    {
        sceneTemplateDepth++;
        try { BuildTemplates(build); }
        finally { sceneTemplateDepth--; }
    }

    /// <summary>A copy at a world position and rotation under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = CopyDeferred(original, parent, placed: true, position, rotation);
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/> that keeps the original's own local placement.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent) =>
        CopyDeferred(original, parent, placed: false, default, default);

    private SceneObject CopyDeferred(SceneObject original, Transform? parent, bool placed, Vector3 position,
        Quaternion rotation)
    {
        var wasTemplates = BuildingTemplates;
        BuildingTemplates = false;
        deferAwake++;
        SceneObject copy;
        try
        {
            copy = Copier.Copy(this, original, parent);
            if (placed)
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }
        }
        finally
        {
            deferAwake--;
            BuildingTemplates = wasTemplates;
        }
        if (deferAwake == 0 && copy.scene is not null && copy.ActiveInHierarchy) AwakeTree(copy);
        return copy;
    }

    // ---- lookups ------------------------------------------------------------------------------------

    /// <summary>The first object of that name active in the scene, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in SceneManager.ActiveScene.roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.alive) return null;
        if (obj.Name == name) return obj;
        foreach (var child in t.children)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first behaviour of the class on an active object, in scene order.</summary>
    public T? FindBehaviour<T>() where T : class
    {
        foreach (var root in SceneManager.ActiveScene.roots)
        {
            var found = root.Object.GetBehaviourInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every behaviour of the class on active objects, in scene order.</summary>
    public List<T> FindBehaviours<T>() where T : class
    {
        var all = new List<T>();
        foreach (var root in SceneManager.ActiveScene.roots) all.AddRange(root.Object.GetBehavioursInChildren<T>());
        return all;
    }

    /// <summary>Visits every live object of the active scene in drawing order (parents before children).</summary>
    public void VisitScene(Action<SceneObject> visit, bool includeInactive = false)
    {
        foreach (var root in SceneManager.ActiveScene.roots.ToArray()) Visit(root, visit, includeInactive);

        static void Visit(Transform t, Action<SceneObject> visit, bool includeInactive)
        {
            if (!t.Object.alive || (!includeInactive && !t.Object.ActiveSelf)) return;
            visit(t.Object);
            foreach (var child in t.children.ToArray()) Visit(child, visit, includeInactive);
        }
    }

    // ---- faults -------------------------------------------------------------------------------------

    /// <summary>A handler, hook or sequence step threw: one error line naming the behaviour and object; the
    /// stack trace goes to the detailed sinks. The frame goes on.</summary>
    public void LogException(EngineObject? where, Exception ex, string? operation = null)
    {
        var who = where switch
        {
            Behaviour b => $"{b.GetType().Name} on \"{b.owner?.Name}\"",
            SceneObject o => $"\"{o.Name}\"",
            _ => "the game",
        };
        var what = operation is null ? "" : $" ({operation})";
        ExceptionCount++;
        Log.Error($"{ex.GetType().Name} in {who}{what}: {ex.Message}", ex.ToString());
    }

    /// <summary>Exceptions caught by the engine so far (the monkey player counts them).</summary>
    public int ExceptionCount { get; private set; }

    internal void SafeCall(Behaviour b, Action action)
    {
        try { action(); }
        catch (Exception ex) { LogException(b, ex); }
    }
}
