using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>A paint of the deep-blue world's palettes: its number (the same on every palette and on the
/// pictures' parts), its colour value, the rainbow colour it is (<see cref="TargetColors.Default"/> for pink and
/// brown), its symbol and its spoken name.</summary>
public sealed record PaintColour(int Index, string Id, TargetColors Target, Color Value, string Symbol, string Voice);

/// <summary>A colouring picture: its name in the region table, the line that greets it, colours offered on its
/// palette beyond the ones it needs, and whether its parts start with a pale hint of their colour.</summary>
public sealed record PictureRow(string Name, string Voice, int[] Distractors, bool Hint = false);

/// <summary>A thing of the colour pairs: its picture and its colour.</summary>
public sealed record PairItem(string Picture, string Colour);

/// <summary>What the deep-blue world's sub-games show: the rainbow's pieces left to right, the colouring pictures
/// and the levels of colour pairs.</summary>
public sealed record DeepBlueWorld(string[] Pieces, PictureRow[] Pictures, PairItem[][] Pairs);

/// <summary>The deep-blue world's content. Adding a picture is a row here and its drawing in the asset tools;
/// adding a pairs level is a row of things, each colour an even number of times.</summary>
public static class DeepBlueContent
{
    /// <summary>Every paint, numbered from 1: the seven rainbow colours in rainbow order, then pink and brown.</summary>
    public static readonly PaintColour[] Paints =
    [
        .. Colours.All.Select(c => new PaintColour((int)c.Target + 1, c.Id, c.Target, c.Value, c.Symbol, c.Voice)),
        new(8, "pink", TargetColors.Default, Color.FromHex("#FF6FB5"), "symbol-pink", "colour.pink"),
        new(9, "brown", TargetColors.Default, Color.FromHex("#8D5A33"), "symbol-brown", "colour.brown"),
    ];

    public static PaintColour Paint(int index) => Array.Find(Paints, p => p.Index == index)
                                                  ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no such paint");

    public static PaintColour Paint(string id) => Array.Find(Paints, p => p.Id == id)
                                                  ?? throw new ArgumentOutOfRangeException(nameof(id), id, "no such paint");

    /// <summary>The rainbow's colours from the outer band in.</summary>
    public static readonly string[] Rainbow = ["red", "orange", "yellow", "green", "lightblue", "deepblue", "violet"];

    /// <summary>The pieces under the rainbow, left to right: never in the rainbow's own order.</summary>
    public static readonly string[] PieceOrder = ["green", "red", "violet", "yellow", "deepblue", "orange", "lightblue"];

    /// <summary>The rainbow's arc centre on the canvas; its pictures are drawn at their own size.</summary>
    public static readonly Vector2 ArcCentre = new(960, 225);

    public static readonly PictureRow[] Pictures =
    [
        new("ball", "deepblue.picture.ball", [], Hint: true),
        new("fish", "deepblue.picture.fish", [], Hint: true),
        new("house", "deepblue.picture.house", []),
        new("butterfly", "deepblue.picture.butterfly", [8]),
        new("flower", "deepblue.picture.flower", [7]),
    ];

    public static DeepBlueWorld World => new(PieceOrder, Pictures, PairLevels);

    public static readonly PairItem[][] PairLevels =
    [
        [new("apple", "red"), new("banana", "yellow"), new("star", "yellow"), new("strawberry", "red")],
        [
            new("frog", "green"), new("blue-heart", "deepblue"), new("carrot", "orange"),
            new("jeep", "deepblue"), new("fox", "orange"), new("broccoli", "green"),
        ],
        [
            new("heart", "red"), new("droplet", "lightblue"), new("grapes", "violet"), new("lemon", "yellow"),
            new("aubergine", "violet"), new("sunflower", "yellow"), new("whale", "lightblue"), new("ladybird", "red"),
        ],
        [
            new("orange", "orange"), new("dress", "deepblue"), new("apple", "red"), new("cucumber", "green"),
            new("chick", "yellow"), new("tomato", "red"), new("blue-heart", "deepblue"), new("banana", "yellow"),
            new("leaf", "green"), new("carrot", "orange"),
        ],
        [
            new("snowflake", "lightblue"), new("jeep", "deepblue"), new("grapes", "violet"), new("dolphin", "lightblue"),
            new("umbrella", "violet"), new("dress", "deepblue"), new("blue-heart", "deepblue"), new("droplet", "lightblue"),
            new("purple-heart", "violet"), new("whale", "lightblue"), new("aubergine", "violet"), new("jeep", "deepblue"),
        ],
    ];
}
