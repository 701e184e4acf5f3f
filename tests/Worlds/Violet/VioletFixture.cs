using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Violet;

/// <summary>
/// Small violet worlds built with the world's own builders on the bare common frame, with a bare chooser of
/// "Choose Game (1)" to "Choose Game (3)" wired from the world's own entries.
/// The clips are named after their voice ids ("violet.oops", "number.3") and the frame's "win", "praise", "tryagain".
/// </summary>
internal static class VioletFixture
{
    /// <summary>The start and the end two rows apart with a hedge between them; the road goes round.</summary>
    public static readonly MazeLevel Hook = new("Hook", "bee", "sunflower", null,
        ["#######", "#S....#", "#####.#", "#E....#", "#######"], [(1, 1), (1, 5), (3, 5), (3, 1)]);

    public static readonly MazeLevel Straight = new("Straight", "mouse", "cheese-wedge", "violet.maze.mouse",
        ["#####", "#S.E#", "#####"], [(1, 1), (1, 3)]);

    /// <summary>The end right beside the start: it can be reached without walking any road.</summary>
    public static readonly MazeLevel Neighbours = new("Neighbours", "chick", "hen", null,
        ["####", "#SE#", "####"], [(1, 1), (1, 2)]);

    public static readonly DifferencePicture Three = new("Three", "spot-garden",
        [new("house", "house", -250, 0, 200), new("sun", "sun", 300, 220, 120), new("tree", "tree", 200, -100, 200)],
        new Missing("sun"), new Swap("tree", "sunflower"), new Extra(new PictureItem("bee", "bee", -300, -250, 100)));

    public static readonly DifferencePicture One = new("One", "spot-sea",
        [new("fish", "fish", 0, 0, 150)], new Resize("fish", 1.5f));

    public static readonly DifferencePicture Nothing = new("Nothing", "spot-night", [new("star", "star", 0, 0, 100)]);

    public static readonly NumberLevel FirstNumbers = new("apple", [1, 2, 3, 4], [4, 3, 2, 1]);
    public static readonly NumberLevel SecondNumbers = new("duck", [5, 6, 7, 8], [8, 7, 6, 5]);

    public static VioletWorld World(MazeLevel[]? mazes = null, DifferencePicture[]? pictures = null, NumberLevel[]? numbers = null) =>
        new(mazes ?? [Hook, Straight], pictures ?? [Three, One], numbers ?? [FirstNumbers, SecondNumbers]);

    /// <summary>The world built and its sub-game <paramref name="game"/> chosen.</summary>
    public static GameHarness Play(VioletWorld world, int game, int? pointEvery = null)
    {
        var harness = Fixture.Scene(engine => Build(engine, world, pointEvery));
        harness.Frame();
        harness.Tap(harness.Get($"Choose Game ({game})"));
        harness.Frames(2);
        return harness;
    }

    private static void Build(Engine engine, VioletWorld world, int? pointEvery)
    {
        var canvas = engine.Find("Canvas")!.Transform;
        var manager = new SceneObject("VioletManager").AddBehaviour<VioleteGame>();
        var entries = VioletScene.BuildGames(engine, canvas, manager, world);
        if (pointEvery is { } every) manager.LimitMooveAmount = every;
        Fixture.Chooser("violet.welcome", entries);
    }

    public static VioleteGame Manager(this GameHarness game) => game.Engine.FindBehaviour<VioleteGame>()!;

    public static Vector2 Cell(MazeLevel maze, int row, int col) => MazeLayout.Of(maze).CellCentre(row, col);

    /// <summary>The road's centre line of a maze, start to end.</summary>
    public static Vector2[] Route(MazeLevel maze) => maze.Waypoints.Select(w => Cell(maze, w.Row, w.Col)).ToArray();

    /// <summary>Press on the first point, move through the others at most 20 px a frame, hold still a frame, release.</summary>
    public static void Walk(this GameHarness game, params Vector2[] points)
    {
        game.PressAt(points[0]);
        game.MoveAlong(points);
        game.Frame();
        game.ReleaseAt(points[^1]);
    }

    /// <summary>Waits while the maze's animal walks the trail home, after which the next arrow shows.</summary>
    public static void WalkHome(this GameHarness game) => game.Advance(VioleteGame.LongestWalk + 0.1);

    /// <summary>With the finger already down at <paramref name="points"/>[0]: moves through the rest, 20 px a frame.</summary>
    public static void MoveAlong(this GameHarness game, params Vector2[] points)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 20f));
            for (var s = 1; s <= steps; s++) game.MoveTo(Vector2.Lerp(points[i - 1], points[i], s / (float)steps));
        }
    }

    private static readonly HashSet<string> MazeLineTexts = ["Start", "Walking", "!!!!!!MISS", "Win", "Clearing", "Point"];

    /// <summary>The maze's own log lines, runs of "Walking" and "Point" kept as they come.</summary>
    public static List<string> MazeLines(this GameHarness game) => game.InfoLines.Where(MazeLineTexts.Contains).ToList();

    /// <summary>Trail points alive under "PointsParent".</summary>
    public static int Points(this GameHarness game)
    {
        var parent = game.Get("PointsParent").Transform;
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Object.IsAlive) count++;
        return count;
    }

    public static int Copies(this GameHarness game, string template) => Fixture.CopiesOf(game, template).Count;

    public static string Score(this GameHarness game) => game.Manager().ScoreText.Text;
}
