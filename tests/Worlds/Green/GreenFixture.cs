using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Green;

/// <summary>
/// Small green worlds built by the world's own builders (<see cref="GreenScene.BuildGames"/>) on the bare common
/// frame, with the game's own voice lines (so every wait lasts as long as in the game) and a bare chooser of
/// "Choose Game (1)" to "Choose Game (4)" wired from the world's own entries, which says the world's welcome. Elements are found in the order the
/// content lists them: <see cref="Card"/> (1, 3) is the third card of the first pairs level, <see cref="Answer"/>
/// (1, 2) the second answer of the first right-answer level. The frame's effects play "win", "magic", "click",
/// "praise" and "tryagain" on "FXPlayer".
/// </summary>
internal static class GreenFixture
{
    /// <summary>A pairs level of a numeral and a thing card for each number, in that order.</summary>
    public static NumberPairsLevel Pairs(params int[] numbers) =>
        new(numbers.Select(n => new[] { NumberCard.Numeral(n), NumberCard.Things("apple", n) }).SelectMany(c => c).ToArray());

    /// <summary>A right-answer level of numerals 1, 2, … of which those marked true are right.</summary>
    public static NumberQuestion Question(params bool[] right) =>
        new("green.answer.1", null, right.Select((r, i) => NumberAnswer.Numeral(i + 1, r)).ToArray());

    public static GameHarness Start(NumberPairsLevel[]? pairs = null, NumberQuestion[]? answers = null, int seed = 1)
    {
        var world = new GreenWorld(pairs ?? [], answers ?? []);
        var catalog = new SceneCatalog().Add("Fixture", engine =>
        {
            Fixture.Frame();
            var manager = new SceneObject("GreenGameManager").AddBehaviour<GreenGameManager>();
            var canvas = engine.Find(ObjectNames.Canvas)!.Transform;
            Fixture.Chooser("green.welcome", GreenScene.BuildGames(engine, canvas, manager, engine.FindBehaviour<SoundFX>()!, world));
        });
        return new GameHarness(catalog, "Fixture", seed, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
    }

    public static GreenGameManager Manager(this GameHarness game) => game.Engine.FindBehaviour<GreenGameManager>()!;

    /// <summary>How long the counting game's introduction, its "go" line and its two finding lines last.</summary>
    public static float IntroSeconds(this GameHarness game) => game.Manager().StartMessage[0].Length;
    public static float GoSeconds(this GameHarness game) => game.Manager().StartMessage[1].Length;
    public static float FindSeconds(this GameHarness game) => game.Manager().SecondPartMessage.Sum(c => c.Length);

    /// <summary>Taps the chooser's button of sub-game <paramref name="number"/>.</summary>
    public static void Choose(this GameHarness game, int number)
    {
        game.Frame();
        game.Tap(game.Get($"Choose Game ({number})"));
    }

    public static SceneObject Balloon(this GameHarness game, int number) => game.Manager().BallonObjects[number - 1];

    public static SceneObject Card(this GameHarness game, int level, int number) =>
        Elements(game.Manager().Levels[level - 1])[number - 1].Object;

    public static SceneObject Answer(this GameHarness game, int level, int number) =>
        Elements(game.Manager().FirdLevels[level - 1])[number - 1].Object;

    public static bool Blocked(this GameHarness game) => game.Find("BlockPanel") is not null;

    /// <summary>Chooses the counting game and waits until the introduction is over and "one" has been said.</summary>
    public static void StartCounting(this GameHarness game)
    {
        game.Choose(1);
        game.Advance(game.IntroSeconds() + 20 + game.GoSeconds() + 0.6);
    }

    /// <summary>Counts one to ten by tapping each balloon once it is asked for, then waits for the first number
    /// to find.</summary>
    public static void CountToTen(this GameHarness game)
    {
        for (var n = 1; n <= 10; n++)
        {
            game.Tap(game.Balloon(n));
            game.Advance(0.6);
        }
        game.Advance(game.FindSeconds() + 0.1);
    }

    public static string Shown(this GameHarness game) => game.Manager().NumberText.Text;

    /// <summary>Every arcade item now alive: the balloons at their spawn points, then the toys behind them.</summary>
    public static List<SceneObject> Items(this GameHarness game)
    {
        var manager = game.Manager();
        var items = new List<SceneObject>();
        foreach (var layer in manager.SpawnPositions.Append(manager.ToyLayer!))
            for (var i = 0; i < layer.Transform.ChildCount; i++)
                if (layer.Transform.GetChild(i).Object is { IsAlive: true } item) items.Add(item);
        return items;
    }

    /// <summary>How many copies of an effect template are on the canvas now.</summary>
    public static int Effects(this GameHarness game, string template) => Fixture.CopiesOf(game, template).Count;

    private static List<BaloonHelper> Elements(SceneObject level) => level.GetBehavioursInChildren<BaloonHelper>(includeInactive: true);
}
