using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Orange;

public enum Controller { Back, Old }

/// <summary>
/// Small orange worlds built by the world's own builders (<see cref="OrangeScene.BuildGames(Transform, OrangeGameManagerBack, OrangeWorld)"/>
/// and its older twin) on the bare common frame, with the game's own sounds (so every wait lasts as long as in the
/// game, and the older controller reads its questions from the real "Home" and "Wild" folders) and a bare chooser of
/// "Choose Game (1)" to "Choose Game (3)" wired from the world's own entries. By default: the two boards of two
/// animals each (answers 0 and 1, as the folders ask them), the first two shadow-click levels and two shadow-drag
/// levels of two pairs. The frame's effect "win" plays on "FXPlayer"; its "praise" and "tryagain" are spoken on
/// "SoundPlayer", after the line then sounding.
/// </summary>
internal static class OrangeFixture
{
    /// <summary>Over nothing of the drag board.</summary>
    public static readonly Vector2 EmptySpot = new(960, 60);

    public static readonly AnimalBoard SmallHome = new("Home", new("pig", 0), new("cow", 1));
    public static readonly AnimalBoard SmallWild = new("Wild", new("elephant", 0), new("owl", 1));

    /// <summary>Home animals 0 to 2, as the "Home" folder asks them.</summary>
    public static readonly AnimalBoard ThreeAtHome = new("Home", new("pig", 0), new("cow", 1), new("cat", 2));

    public static readonly DragLevel[] TwoDragLevels =
        [new(["pig", "duck"], ["duck", "pig"]), new(["cat", "rabbit"], ["rabbit", "cat"])];

    /// <summary>A world on the game's own sounds; <paramref name="withSounds"/> false leaves every sound without a
    /// file and so without length.</summary>
    public static GameHarness Start(Controller controller, int game, AnimalBoard? home = null, AnimalBoard? wild = null,
        ClickLevel[]? click = null, DragLevel[]? drag = null, bool withSounds = true)
    {
        var world = new OrangeWorld(home ?? SmallHome, wild ?? SmallWild, click ?? OrangeContent.ClickLevels[..2],
            drag ?? TwoDragLevels);
        var catalog = new SceneCatalog()
            .Add("Fixture", engine => Build(engine, controller, world))
            .Add("Main", _ => new SceneObject("Menu"));
        var harness = new GameHarness(catalog, "Fixture", buildTemplates: Fixture.RegisterTemplates,
            assets: withSounds ? new AssetLibrary(AssetLibrary.Locate()) : null);
        harness.Frame();
        harness.Tap(harness.Get($"Choose Game ({game})"));
        harness.Frame();
        return harness;
    }

    /// <summary>The older controller with the real boards, whose questions are the folders' six each.</summary>
    public static GameHarness StartOld(int game) =>
        Start(Controller.Old, game, OrangeContent.Home, OrangeContent.Wild);

    private static void Build(Engine engine, Controller controller, OrangeWorld world)
    {
        Fixture.Frame();
        var canvas = engine.Find(ObjectNames.Canvas)!.Transform;
        var host = new SceneObject("OrangeController");
        var entries = controller == Controller.Back
            ? OrangeScene.BuildGames(canvas, host.AddBehaviour<OrangeGameManagerBack>(), world)
            : OrangeScene.BuildGames(canvas, host.AddBehaviour<OrangeGameManagerOld>(), world);
        Fixture.Chooser("orange.welcome", entries);
    }

    public static OrangeGameManagerBack Back(this GameHarness game) => game.Engine.FindBehaviour<OrangeGameManagerBack>()!;
    public static OrangeGameManagerOld Old(this GameHarness game) => game.Engine.FindBehaviour<OrangeGameManagerOld>()!;

    /// <summary>How often the older controller's quiz has ended: each end invites the child to tap the animals, at
    /// once or, behind the praise, in its turn.</summary>
    public static int QuizEnds(this GameHarness game) =>
        game.PlayedOn("SoundPlayer").Count(c => c == Invitation)
        + game.Engine.Narrator.Waiting.Count(l => l.Clip.Name == Invitation);

    private const string Invitation = "orange.quiz.done";

    /// <summary>Runs on until the line now sounding is heard out and the next one, if any, has begun.</summary>
    public static void HearOut(this GameHarness game) => game.Advance(game.Engine.Narrator.SecondsLeft + 0.05);

    public static bool IsOn(this GameHarness game, string name) => game.Find(name) is not null;

    /// <summary>The animal of a board ("Home", "Wild") by its answer number.</summary>
    public static SceneObject Animal(this GameHarness game, string board, int answer) =>
        game.Get("Board " + board).GetBehavioursInChildren<AnimalHelper>(includeInactive: true)
            .Single(a => a.AnswerChanel == answer).Object;

    /// <summary>What an animal says on a free tap: its name and its sound.</summary>
    public static string Says(this GameHarness game, string board, int answer) =>
        game.Animal(board, answer).GetBehaviour<AnimalHelper>()!.SoundName!.Name;

    /// <summary>Taps an animal of the board on screen by its answer number.</summary>
    public static void TapAnimal(this GameHarness game, string board, int answer) => game.Tap(game.Animal(board, answer));

    public static void TapEach(this GameHarness game, string board, int animals, int taps)
    {
        for (var i = 0; i < taps; i++) game.TapAnimal(board, i % animals);
    }

    /// <summary>Warnings and errors logged.</summary>
    public static IReadOnlyList<string> Problems(this GameHarness game) =>
        game.Log.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
}
