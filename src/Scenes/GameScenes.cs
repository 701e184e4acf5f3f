using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>Every scene of the game in build order, and the templates loaded by name.</summary>
public static class GameScenes
{
    public const string Intro = "Intro";
    public const string Main = "Main";
    public const string RedGame = "RedGame";
    public const string OrangeGame = "OrangeGame";
    public const string YellowGame = "YellowGame";
    public const string GreenGame = "GreenGame";
    public const string LightBlueGame = "LightBlueGame";
    public const string DeepBlueGame = "DeepBlueGame";
    public const string VioletGame = "VioletGame";

    /// <summary>The intro, the menu, every built world in rainbow order, then the worlds' further scenes.</summary>
    public static SceneCatalog Catalog() => Catalog(Worlds.All);

    /// <summary>The catalogue over a given table of worlds (tests add a fixture world this way).</summary>
    public static SceneCatalog Catalog(IEnumerable<WorldRow> worlds)
    {
        var rows = worlds.ToArray();
        var catalog = new SceneCatalog().Add(Intro, IntroScene.Build).Add(Main, engine => MainScene.Build(engine, rows));
        foreach (var world in rows)
            if (world.Build is { } build) catalog.Add(world.Scene, build);
        foreach (var world in rows)
            if (world.IsBuilt)
                foreach (var extra in world.ExtraScenes) catalog.Add(extra.Name, extra.Build);
        return catalog;
    }

    /// <summary>Registers the templates that the game loads by name (the shared ones, then each built world's)
    /// and the house cards of the advert service.</summary>
    public static void RegisterTemplates(Engine engine)
    {
        Templates.Register(engine);
        if (engine.Adverts is LocalAdvertService adverts) adverts.Cards = new HouseAdvertCards();
        foreach (var world in Worlds.Built) world.Templates?.Invoke(engine);
    }

    /// <summary>A new engine with the game's scenes and templates, ready to load its first scene.</summary>
    public static Engine CreateEngine(EngineOptions options)
    {
        var engine = new Engine(options);
        engine.BuildTemplates(() => RegisterTemplates(engine));
        return engine;
    }
}
