using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>How a shape looks and sounds: its pictures, its spoken name, the one size every figure and shadow
/// of it has (at the picture's own width/height ratio) and the colour of its figures in the panels.</summary>
public sealed record ShapeArt(ShapeType Shape, string Name, Vector2 Size, Color FigureColor)
{
    public string FigureSprite => "shape-" + Name;
    public string ShadowSprite => "shadow-" + Name;
    public string Voice => "shape." + Name;
}

/// <summary>One shadow of a level's picture: its shape, the colour it has in the finished picture, where its
/// centre sits on the canvas and how far it is turned (degrees, counter-clockwise).</summary>
public sealed record ShadowRow(ShapeType Shape, Color Color, float X, float Y, float Rotation = 0)
{
    public Vector2 Position => new(X, Y);
}

/// <summary>A level: a picture built of shadows.</summary>
public sealed record YellowLevel(string Name, params ShadowRow[] Shadows);

/// <summary>The yellow world's shapes and levels. Adding a level is adding a row here.</summary>
public static class YellowContent
{
    private static readonly Color Pink = Color.FromHex("#ff6fb5");
    private static readonly Color Brown = Color.FromHex("#a0642d");
    private static readonly Color Grey = Color.FromHex("#8c93a8");

    public static readonly ShapeArt[] Shapes =
    [
        new(ShapeType.Box, "square", new(160, 160), Palette.Red),
        new(ShapeType.Round, "circle", new(130, 130), Palette.Orange),
        new(ShapeType.Triangle, "triangle", new(170, 147), Palette.Green),
        new(ShapeType.Oval, "oval", new(180, 120), Palette.LightBlue),
        new(ShapeType.Fourquard, "rectangle", new(240, 120), Palette.DeepBlue),
        new(ShapeType.Sixquard, "hexagon", new(150, 130), Palette.Violet),
        new(ShapeType.Romb, "rhombus", new(120, 160), Pink),
    ];

    public static ShapeArt Art(ShapeType shape) => Array.Find(Shapes, s => s.Shape == shape)!;

    /// <summary>The two figure panels at the sides of the picture: which shapes each offers, top to bottom.</summary>
    public static readonly (string Name, float X, (ShapeType Shape, float Y)[] Figures)[] Panels =
    [
        ("FiguresPanel Left", 170, [(ShapeType.Box, 770), (ShapeType.Round, 590), (ShapeType.Triangle, 415), (ShapeType.Oval, 235)]),
        ("FiguresPanel Right", 1750, [(ShapeType.Fourquard, 740), (ShapeType.Sixquard, 540), (ShapeType.Romb, 330)]),
    ];

    public static readonly YellowLevel[] Levels =
    [
        new("House",
            new(ShapeType.Box, Palette.Red, 960, 430),
            new(ShapeType.Triangle, Palette.Orange, 960, 590)),
        new("Boat",
            new(ShapeType.Fourquard, Brown, 960, 380),
            new(ShapeType.Triangle, Palette.LightBlue, 960, 520),
            new(ShapeType.Round, Palette.Yellow, 1300, 800)),
        new("Rocket",
            new(ShapeType.Fourquard, Grey, 960, 500, 90),
            new(ShapeType.Triangle, Palette.Red, 960, 698),
            new(ShapeType.Romb, Palette.Orange, 836, 440),
            new(ShapeType.Romb, Palette.Orange, 1084, 440)),
        new("Flower",
            new(ShapeType.Round, Palette.Yellow, 960, 640),
            new(ShapeType.Oval, Pink, 799, 640),
            new(ShapeType.Oval, Pink, 1121, 640),
            new(ShapeType.Oval, Pink, 960, 801, 90),
            new(ShapeType.Fourquard, Palette.Green, 960, 449, 90)),
        new("Robot",
            new(ShapeType.Sixquard, Palette.LightBlue, 960, 790),
            new(ShapeType.Box, Palette.DeepBlue, 960, 640),
            new(ShapeType.Oval, Palette.Violet, 814, 640, 90),
            new(ShapeType.Oval, Palette.Violet, 1106, 640, 90),
            new(ShapeType.Fourquard, Grey, 895, 434, 90),
            new(ShapeType.Fourquard, Grey, 1025, 434, 90)),
        new("Train",
            new(ShapeType.Fourquard, Palette.Red, 740, 440),
            new(ShapeType.Box, Palette.DeepBlue, 946, 460),
            new(ShapeType.Fourquard, Palette.Green, 1230, 440),
            new(ShapeType.Round, Grey, 675, 308),
            new(ShapeType.Round, Grey, 815, 308),
            new(ShapeType.Round, Grey, 1160, 308),
            new(ShapeType.Round, Grey, 1300, 308),
            new(ShapeType.Oval, Color.FromHex("#dfe6f0"), 700, 570)),
    ];
}
