using RainbowWorlds.Autoplay.Strategies;
using RainbowWorlds.Platform;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Plays the game the way a child would, through the engine's pointer only: it is the engine's input source
/// and, each frame, queues at most one press, move or release chosen by the strategy of the scene on screen.
/// It reads the scene graph, public fields and the wiring of controls, never calls the game. Its own lines
/// ("autoplay: …") go to the report callback, not to the game's log. Like a child who listens, it starts no
/// gesture while a line is spoken or waiting (at most <see cref="ListenSeconds"/> at a stretch), so a run shows the
/// game's own timing; <see cref="Listens"/> off plays at once, as fast as the strategies go.
/// </summary>
public sealed class AutoplayPlayer : IInputSource
{
    private readonly Engine engine;
    private readonly Action<string> report;
    private readonly Dictionary<string, ISceneStrategy> strategies = new(StringComparer.Ordinal);
    private readonly HashSet<string> worlds = new(StringComparer.Ordinal);
    private readonly HashSet<string> done = new(StringComparer.Ordinal);
    private HashSet<string>? only;
    private readonly AutoplayContext context;
    private const string MenuScene = "Main";
    private const string IntroScene = "Intro";
    private Scene? scene;
    private IEnumerator<Step>? steps;
    private bool pointerDown;
    private double listeningSince = -1;
    private bool gaveUpListening;

    /// <summary>Longest wait for the voice to fall silent before the next gesture starts anyway.</summary>
    public const double ListenSeconds = 12;

    /// <summary>Waits for silence before each gesture (on unless a quick run is asked for).</summary>
    public bool Listens { get; set; } = true;

    private double sceneSince;

    /// <summary>Game time one visit to a scene may take before the player calls itself stuck: the whole game
    /// plays in about ten minutes, a sub-game in one or two. A world that a bad table row left with nothing to
    /// finish ends the run instead of holding it for ever.</summary>
    public const double StuckAfterSeconds = 600;

    public AutoplayPlayer(Engine engine, Action<string>? report = null)
    {
        this.engine = engine;
        this.report = report ?? (_ => { });
        context = new AutoplayContext(this, engine);
        Register(new IntroStrategy());
        Register(new MainMenuStrategy());
        // Each world brings its own strategies (see WorldStrategies): the first plays the world from the menu.
        foreach (var row in Worlds.All)
        {
            var own = WorldStrategies.For(row);
            if (own.Length == 0) continue;
            AddWorld(own[0]);
            foreach (var further in own.AsSpan(1)) Register(further);
        }
    }

    /// <summary>A player that from now on is <paramref name="engine"/>'s only input.</summary>
    public static AutoplayPlayer Attach(Engine engine, Action<string>? report = null)
    {
        var player = new AutoplayPlayer(engine, report);
        engine.InputState.Source = player;
        return player;
    }

    /// <summary>True once every world has been played and the menu is back, or the player is stuck.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the player stopped before the end: a scene it could not play through.</summary>
    public string? Stuck { get; private set; }

    string? IInputSource.GaveUp => Stuck is null ? null : $"the player gave up: {Stuck}";

    public IReadOnlyCollection<string> WorldsDone => done;

    public void Register(ISceneStrategy strategy) => strategies[strategy.SceneName] = strategy;

    /// <summary>Every world starts with its sub-game <paramref name="subGame"/> (1-based), or its last where it
    /// has fewer (a measurement of a world's busiest sub-game).</summary>
    public void StartWorldsAt(int subGame)
    {
        foreach (var strategy in strategies.Values)
            if (strategy is WorldStrategy world) world.NextGame = Math.Clamp(subGame, 1, world.SubGames);
    }

    /// <summary>The strategy that plays the scene, to start a world at a later sub-game.</summary>
    public ISceneStrategy? StrategyFor(string sceneName) => strategies.GetValueOrDefault(sceneName);

    /// <summary>A world to play from the menu. Worlds are played in the catalogue's order, the rainbow's.</summary>
    public void AddWorld(ISceneStrategy strategy)
    {
        Register(strategy);
        worlds.Add(strategy.SceneName);
    }

    /// <summary>Plays only these scenes (then finishes in the menu). A run that starts in a world's scene plays
    /// that scene only.</summary>
    public void OnlyWorlds(params string[] scenes) => only = new HashSet<string>(scenes, StringComparer.Ordinal);

    /// <summary>The next scene to play from the menu: a built world (or a scene of <see cref="OnlyWorlds"/>) in
    /// catalogue order, not played yet.</summary>
    internal string? NextWorld
    {
        get
        {
            foreach (var entry in engine.SceneManager.Catalog.Entries)
                if ((only?.Contains(entry.Name) ?? worlds.Contains(entry.Name)) && !done.Contains(entry.Name) &&
                    strategies.ContainsKey(entry.Name))
                    return entry.Name;
            return null;
        }
    }

    internal void MarkDone(string world) => done.Add(world);

    internal void Finish() => IsFinished = true;

    internal void Report(string text) => report("autoplay: " + text);

    public void Poll(InputFrame frame)
    {
        var active = engine.SceneManager.ActiveScene;
        if (active != scene)
        {
            if (scene is null && only is null && active.Name is not (MenuScene or IntroScene) &&
                strategies.ContainsKey(active.Name))
                only = [active.Name];
            scene = active;
            sceneSince = engine.Clock.UnpausedNow;
            steps?.Dispose();
            steps = strategies.TryGetValue(active.Name, out var strategy) ? strategy.Play(context).GetEnumerator() : null;
            if (steps is null) Report($"nothing to play in \"{active.Name}\"");
        }
        if (IsFinished) return;
        if (engine.Clock.UnpausedNow - sceneSince > StuckAfterSeconds)
        {
            Stuck = $"\"{active.Name}\" was not played through in {StuckAfterSeconds:0} s of game time";
            Report($"stuck: {Stuck}; the run ends");
            IsFinished = true;
            return;
        }
        if (steps is null) return;
        if (WaitsForTheVoice()) return;
        if (!steps.MoveNext())
        {
            steps.Dispose();
            steps = null;
            return;
        }
        if (steps.Current.Input is { } input)
        {
            frame.Pointer.Add(input);
            pointerDown = input.Action is PointerAction.Press or PointerAction.Move && (pointerDown || input.Action == PointerAction.Press);
        }
    }

    /// <summary>True while a line is spoken and no gesture is under way: the strategy waits with the child. A
    /// card over the scene holds its voice, so the player goes on there.</summary>
    private bool WaitsForTheVoice()
    {
        if (!Listens || pointerDown || engine.ScenePaused) return false;
        if (!engine.Narrator.IsBusy)
        {
            listeningSince = -1;
            gaveUpListening = false;
            return false;
        }
        if (gaveUpListening) return false;
        var now = engine.Clock.UnpausedNow;
        if (listeningSince < 0) listeningSince = now;
        if (now - listeningSince < ListenSeconds) return true;
        gaveUpListening = true;
        Report($"the voice spoke for {ListenSeconds:0} s without a pause; going on");
        return false;
    }
}
