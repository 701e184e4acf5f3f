using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>A maze: its rows from the top (<c>#</c> a wall, <c>.</c> road, <c>S</c> the start, <c>E</c> the end),
/// who walks it from the start to what waits at the end, the line it says when it comes up (none for the first,
/// which the sub-game's instruction introduces) and the road's centre line from S to E as the cells where the
/// way turns (row, column).</summary>
public sealed record MazeLevel(string Name, string Walker, string Goal, string? Voice, string[] Rows,
    (int Row, int Col)[] Waypoints)
{
    public int RowCount => Rows.Length;
    public int ColumnCount => Rows[0].Length;
    public char Cell(int row, int col) => Rows[row][col];
}

/// <summary>Something drawn in a difference picture: its name in the picture, its picture, where its centre
/// sits from the picture's centre (canvas pixels, y up) and its size.</summary>
public sealed record PictureItem(string Name, string Picture, float X, float Y, float Size)
{
    public Vector2 Offset => new(X, Y);
}

/// <summary>How the big picture differs from the small one at one spot.</summary>
public abstract record Change(string Item);

/// <summary>The item is not in the big picture.</summary>
public sealed record Missing(string Item) : Change(Item);

/// <summary>The big picture has an item more.</summary>
public sealed record Extra(PictureItem Added) : Change(Added.Name);

/// <summary>The item has another colour (a tint on a light picture).</summary>
public sealed record Recolour(string Item, Color Tint) : Change(Item);

/// <summary>The item is bigger or smaller.</summary>
public sealed record Resize(string Item, float Factor) : Change(Item);

/// <summary>Another picture stands in the item's place.</summary>
public sealed record Swap(string Item, string Picture) : Change(Item);

/// <summary>A difference picture: the same scene twice on its backdrop, the big one with the changes.</summary>
public sealed record DifferencePicture(string Name, string Backdrop, PictureItem[] Items, params Change[] Changes);

/// <summary>A numbers level: the place cards from left to right (how many things each shows, with the picture
/// of the level) and the number tiles in the tray from left to right. Each number has its one place.</summary>
public sealed record NumberLevel(string Picture, int[] Places, int[] Tray);

/// <summary>Everything the violet world shows; the scene is built from one of these, the tests build small ones.</summary>
public sealed record VioletWorld(MazeLevel[] Mazes, DifferencePicture[] Pictures, NumberLevel[] NumberLevels);

/// <summary>The violet world's mazes, difference pictures and numbers. Adding a level is adding a row here.</summary>
public static class VioletContent
{
    public static readonly MazeLevel[] Mazes =
    [
        new("Bee", "bee", "sunflower", null,
        [
            "######",
            "#S...#",
            "####.#",
            "####E#",
            "######",
        ], [(1, 1), (1, 4), (3, 4)]),
        new("Mouse", "mouse", "cheese-wedge", "violet.maze.mouse",
        [
            "#########",
            "#S.....##",
            "######.##",
            "#E.....##",
            "#########",
        ], [(1, 1), (1, 6), (3, 6), (3, 1)]),
        new("Rabbit", "rabbit", "house", "violet.maze.rabbit",
        [
            "#########",
            "#S......#",
            "#######.#",
            "#E....#.#",
            "#####...#",
            "#########",
        ], [(1, 1), (1, 7), (4, 7), (4, 5), (3, 5), (3, 1)]),
        new("Chick", "chick", "hen", "violet.maze.chick",
        [
            "##########",
            "#S.......#",
            "####.###.#",
            "####.#E#.#",
            "####.#...#",
            "##########",
        ], [(1, 1), (1, 8), (4, 8), (4, 6), (3, 6)]),
        new("Ladybird", "ladybird", "leaf", "violet.maze.ladybird",
        [
            "###########",
            "#S..#.....#",
            "#.#.#.###.#",
            "#.#...#E#.#",
            "#.#.###...#",
            "###########",
        ], [(1, 1), (1, 3), (3, 3), (3, 5), (1, 5), (1, 9), (4, 9), (4, 7), (3, 7)]),
    ];

    private static readonly Color Pink = Color.FromHex("#ff8fc8");
    private static readonly Color Sky = Color.FromHex("#7fc4ff");

    public static readonly DifferencePicture[] Pictures =
    [
        new("Garden", "spot-garden",
        [
            new("house", "house", -250, 10, 250),
            new("tree", "tree", 230, 50, 270),
            new("sun", "sun", 320, 240, 130),
            new("cloud", "cloud", -40, 240, 160),
            new("sunflower", "sunflower", -70, -190, 150),
            new("tulip", "tulip", 110, -200, 130),
            new("butterfly", "butterfly", 20, 70, 110),
        ],
            new Missing("sun"),
            new Extra(new PictureItem("bee", "bee", -330, -210, 120)),
            new Recolour("cloud", Pink)),
        new("Sea", "spot-sea",
        [
            new("dolphin", "dolphin", -230, 160, 180),
            new("whale", "whale", 210, 170, 200),
            new("fish", "fish", -250, -80, 140),
            new("turtle", "turtle", 100, -50, 160),
            new("crab", "crab", -110, -250, 110),
            new("octopus", "octopus", 270, -220, 150),
        ],
            new Missing("turtle"),
            new Swap("fish", "tropical-fish"),
            new Resize("crab", 1.6f)),
        new("Farm", "spot-farm",
        [
            new("barn", "barn", -240, 70, 290),
            new("tree", "tree", 280, 130, 240),
            new("cow", "cow", 170, -140, 190),
            new("sheep", "sheep", -40, -110, 160),
            new("hen", "hen", -320, -220, 130),
            new("chick", "chick", 340, -250, 100),
            new("cloud", "cloud", 30, 270, 130),
        ],
            new Swap("hen", "duck"),
            new Missing("chick"),
            new Recolour("sheep", Sky),
            new Extra(new PictureItem("butterfly", "butterfly", -60, 170, 110))),
        new("Night", "spot-night",
        [
            new("tree", "tree", -260, -40, 300),
            new("owl", "owl", -230, 40, 110),
            new("house", "house", 220, -150, 240),
            new("moon", "crescent-moon", -340, 250, 120),
            new("star", "star", -50, 240, 90),
            new("star 2", "star", 150, 200, 80),
            new("glowing star", "glowing-star", 340, 250, 100),
        ],
            new Missing("owl"),
            new Resize("moon", 1.5f),
            new Swap("star 2", "rocket"),
            new Extra(new PictureItem("cat", "cat", 10, -250, 120))),
        new("Playroom", "spot-room",
        [
            new("teddy", "teddy-bear", -310, -150, 180),
            new("robot", "robot", -80, -170, 170),
            new("train", "train", 220, -230, 170),
            new("kite", "kite", 280, 190, 150),
            new("balloon", "balloon", -330, 190, 150),
            new("puzzle", "puzzle", -80, 150, 110),
            new("gift", "gift", 330, -30, 130),
            new("yo-yo", "yo-yo", 90, 90, 100),
        ],
            new Missing("kite"),
            new Swap("robot", "doll"),
            new Resize("balloon", 1.45f),
            new Extra(new PictureItem("car", "car", 90, -30, 140)),
            new Missing("yo-yo")),
    ];

    public static readonly NumberLevel[] NumberLevels =
    [
        new("apple", [1, 2, 3, 4], [1, 2, 3, 4]),
        new("duck", [3, 1, 4, 2], [2, 4, 1, 3]),
        new("star", [3, 4, 5, 6], [5, 3, 6, 4]),
        new("fish", [6, 8, 5, 7], [5, 6, 7, 8]),
        new("strawberry", [9, 6, 8, 7], [7, 9, 6, 8]),
    ];

    public static readonly VioletWorld World = new(Mazes, Pictures, NumberLevels);
}
