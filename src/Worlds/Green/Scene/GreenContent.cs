using System.Numerics;

namespace RainbowWorlds.Scenes;

/// <summary>A card of a pairs level: the number it stands for and its picture (a numeral, a dot card or a
/// card with that many things).</summary>
public sealed record NumberCard(int Number, string Picture)
{
    public static NumberCard Numeral(int n) => new(n, $"number-{n}");
    public static NumberCard Dots(int n) => new(n, $"dots-{n}");
    public static NumberCard Things(string thing, int n) => new(n, $"count-{thing}-{n}");
}

/// <summary>A pairs level: cards that belong together two by two.</summary>
public sealed record NumberPairsLevel(params NumberCard[] Cards);

/// <summary>An answer of a right-answer level: its picture, whether it is right, the number it says when
/// tapped (if any) and, for a basket, how many of which thing stick out of it.</summary>
public sealed record NumberAnswer(string Picture, bool Right, int? Says = null, string? Filling = null, int FillCount = 0)
{
    public static NumberAnswer Numeral(int n, bool right = false) => new($"number-{n}", right, n);
    public static NumberAnswer Basket(string thing, int n, bool right = false) => new("basket", right, n, thing, n);
}

/// <summary>A right-answer level: the spoken question, the picture it asks about (if any) and the answers.</summary>
public sealed record NumberQuestion(string Question, string? Picture, params NumberAnswer[] Answers);

/// <summary>The levels of the green world's pairs game and right-answer game.</summary>
public sealed record GreenWorld(NumberPairsLevel[] Pairs, NumberQuestion[] Answers);

/// <summary>The green world's content. Adding a level is adding a row here.</summary>
public static class GreenContent
{
    public const int BalloonCount = 10;

    /// <summary>The colour of each numbered balloon, 1 to 10: the rainbow, then three more.</summary>
    public static readonly string[] BalloonColours =
        ["red", "orange", "yellow", "green", "lightblue", "deepblue", "violet", "pink", "brown", "teal"];

    public static string BalloonPicture(int number) => $"balloon-{BalloonColours[number - 1]}-{number}";

    /// <summary>Where balloon n floats in the counting game: two rows of five, read left to right.</summary>
    public static Vector2 BalloonSpot(int number)
    {
        var i = (number - 1) % 5;
        return new Vector2(360 + 300 * i, number <= 5 ? 620 : 285);
    }

    public static readonly Vector2 BalloonSize = new(200, 273);

    public static readonly NumberPairsLevel[] Pairs =
    [
        new(NumberCard.Numeral(1), NumberCard.Things("apple", 1), NumberCard.Numeral(2), NumberCard.Things("apple", 2)),
        new(NumberCard.Numeral(1), NumberCard.Things("duck", 1), NumberCard.Numeral(2), NumberCard.Things("duck", 2),
            NumberCard.Numeral(3), NumberCard.Things("duck", 3)),
        new(NumberCard.Numeral(3), NumberCard.Dots(3), NumberCard.Numeral(4), NumberCard.Dots(4),
            NumberCard.Numeral(5), NumberCard.Dots(5)),
        new(NumberCard.Numeral(2), NumberCard.Things("strawberry", 2), NumberCard.Numeral(4), NumberCard.Things("apple", 4),
            NumberCard.Numeral(5), NumberCard.Things("carrot", 5), NumberCard.Numeral(6), NumberCard.Things("star", 6)),
    ];

    public static readonly NumberQuestion[] Answers =
    [
        new("green.answer.1", "count-balloon-2", NumberAnswer.Numeral(1), NumberAnswer.Numeral(2, right: true), NumberAnswer.Numeral(3)),
        new("green.answer.2", "count-apple-3", NumberAnswer.Numeral(2), NumberAnswer.Numeral(3, right: true), NumberAnswer.Numeral(4)),
        new("green.answer.3", null, NumberAnswer.Numeral(4, right: true), NumberAnswer.Numeral(7), NumberAnswer.Numeral(1)),
        new("green.answer.4", "count-duck-5", NumberAnswer.Numeral(3), NumberAnswer.Numeral(5, right: true), NumberAnswer.Numeral(6)),
        new("green.answer.5", null, NumberAnswer.Basket("carrot", 2), NumberAnswer.Basket("carrot", 4, right: true)),
    ];

    public static GreenWorld World => new(Pairs, Answers);

    /// <summary>The arcade's toys: none round or dotted, so that none looks like a balloon or a number (a yo-yo on
    /// its string did, from a distance).</summary>
    public static readonly string[] Toys = ["teddy-bear", "train", "puzzle", "robot", "doll", "car", "kite", "rocket"];

    /// <summary>The arcade's spawn points, below the bottom edge so that items rise into view.</summary>
    public static Vector2 SpawnSpot(int i) => new(180 + 223 * i, -170);

    public const int SpawnCount = 8;
}
