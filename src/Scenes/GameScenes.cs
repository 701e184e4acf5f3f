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

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Intro, IntroScene.Build)
        .Add(Main, MainScene.Build)
        .Add(YellowGame, YellowScene.Build);

    /// <summary>Registers the templates that the game loads by name.</summary>
    public static void RegisterTemplates(Engine engine) => Templates.Register(engine);

    /// <summary>A new engine with the game's scenes and templates, ready to load its first scene.</summary>
    public static Engine CreateEngine(EngineOptions options)
    {
        var engine = new Engine(options);
        engine.BuildTemplates(() => RegisterTemplates(engine));
        return engine;
    }
}
