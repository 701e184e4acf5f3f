using System.Numerics;
using RainbowWorlds.Game;

namespace RainbowWorlds.Scenes;

/// <summary>A kind of fruit, vegetable or berry: its family, its picture and its spoken name.</summary>
public sealed record GrowKind(GrowType Kind, HomeType Family, string Picture)
{
    public string Voice => "item." + Picture;
}

/// <summary>A house of the sorting game: the family it takes, its picture, the emblem on its sign and its name.</summary>
public sealed record HouseRow(HomeType Family, string Picture, string Emblem, string Voice, float X);

/// <summary>A grown item of the garden and where it grows (canvas pixels, y up).</summary>
public sealed record GardenRow(GrowType Kind, float X, float Y);

/// <summary>What the red world's three games show: the items to sort, the garden and what falls in the arcade.</summary>
public sealed record RedWorld(GrowType[] Sort, GardenRow[] Garden, GrowType[] Arcade);

/// <summary>The red world's content: one table of kinds that the three games share, and what each game shows.
/// Only kinds with a picture of their own are here; a kind without one is left out rather than drawn as another.</summary>
public static class RedContent
{
    public static readonly GrowKind[] Kinds =
    [
        new(GrowType.Яблоко, HomeType.Fruit, "apple"),
        new(GrowType.Банан, HomeType.Fruit, "banana"),
        new(GrowType.Груша, HomeType.Fruit, "pear"),
        new(GrowType.Ананас, HomeType.Fruit, "pineapple"),
        new(GrowType.Апельсин, HomeType.Fruit, "orange"),
        new(GrowType.Лимон, HomeType.Fruit, "lemon"),
        new(GrowType.Морковь, HomeType.Vegetable, "carrot"),
        new(GrowType.Помидор, HomeType.Vegetable, "tomato"),
        new(GrowType.Огурец, HomeType.Vegetable, "cucumber"),
        new(GrowType.Кукуруза, HomeType.Vegetable, "corn"),
        new(GrowType.Картофель, HomeType.Vegetable, "potato"),
        new(GrowType.Перец, HomeType.Vegetable, "pepper"),
        new(GrowType.Баклажан, HomeType.Vegetable, "aubergine"),
        new(GrowType.Лук, HomeType.Vegetable, "onion"),
        new(GrowType.КапустаБроколли, HomeType.Vegetable, "broccoli"),
        new(GrowType.Клубника, HomeType.Berries, "strawberry"),
        new(GrowType.вишня, HomeType.Berries, "cherry"),
        new(GrowType.Голубика, HomeType.Berries, "blueberry"),
        new(GrowType.Виноград, HomeType.Berries, "grapes"),
    ];

    public static GrowKind Kind(GrowType kind) =>
        Array.Find(Kinds, k => k.Kind == kind) ?? throw new ArgumentException($"{kind} has no picture in the red world.", nameof(kind));

    public static RedWorld World => new(SortItems, Garden, ArcadeItems);

    // ---- sorting

    /// <summary>The items to sort, three of each family, each shown once in a random order.</summary>
    public static readonly GrowType[] SortItems =
    [
        GrowType.Банан, GrowType.Ананас, GrowType.Лимон,
        GrowType.Перец, GrowType.Баклажан, GrowType.КапустаБроколли,
        GrowType.Клубника, GrowType.Голубика, GrowType.Виноград,
    ];

    public static readonly HouseRow[] Houses =
    [
        new(HomeType.Fruit, "house-fruit", "apple", "red.house.fruit", 400),
        new(HomeType.Vegetable, "house-veg", "carrot", "red.house.veg", 960),
        new(HomeType.Berries, "house-berries", "strawberry", "red.house.berries", 1520),
    ];

    public const float HouseY = 620;
    public const float HouseSize = 400;

    /// <summary>The sign on a house picture, as drawn by the art tool: its centre from the picture's centre and its
    /// diameter, both as shares of the picture's size (y up).</summary>
    public static readonly Vector2 SignOffset = new(0, -36f / 512);
    public const float SignShare = 208f / 512;

    public const float SortItemSize = 200;
    public static readonly Vector2 SortStand = new(960, 230);

    // ---- finding

    /// <summary>The garden: fruit in the tree, berries on the bush, vegetables in the bed.</summary>
    public static readonly GardenRow[] Garden =
    [
        new(GrowType.Яблоко, 300, 660),
        new(GrowType.Груша, 540, 700),
        new(GrowType.Апельсин, 420, 480),
        new(GrowType.Клубника, 830, 370),
        new(GrowType.вишня, 1070, 390),
        new(GrowType.Голубика, 950, 250),
        new(GrowType.Морковь, 1350, 300),
        new(GrowType.Лук, 1455, 290),
        new(GrowType.Картофель, 1560, 300),
    ];

    public const float GardenItemSize = 160;
    public static readonly Vector2 Basket = new(1800, 210);
    public static readonly Vector2 FoundImage = new(1800, 240);
    public const float FoundImageSize = 170;

    /// <summary>How fast a found item glides into the basket: most of the way within a second.</summary>
    public const float GlideSpeed = 4;

    // ---- harvest arcade

    /// <summary>What falls, four of each family; each has a score panel.</summary>
    public static readonly GrowType[] ArcadeItems =
    [
        GrowType.Яблоко, GrowType.Банан, GrowType.Груша, GrowType.Апельсин,
        GrowType.Клубника, GrowType.вишня, GrowType.Голубика, GrowType.Виноград,
        GrowType.Морковь, GrowType.Помидор, GrowType.Огурец, GrowType.Кукуруза,
    ];

    /// <summary>Spawn lanes above the top edge, clear of the menu button on the left and the score column on the right.</summary>
    public static readonly float[] SpawnX = [380, 580, 780, 980, 1180, 1380];
    public const float SpawnY = 1180;
    public const float ArcadeItemSize = 170;

    /// <summary>Seconds of the fruit and berry phases (the vegetable phase is a second longer).</summary>
    public const float GameDuration = 20;

    /// <summary>The first phase's falling step per physics step: about 200 px a second.</summary>
    public const float StartSpeed = 4;

    /// <summary>The score panels' column: one row per kind of the phase, top to bottom.</summary>
    public const float ScoreX = 1700;
    public static readonly float[] ScoreY = [780, 600, 420, 240];
}
