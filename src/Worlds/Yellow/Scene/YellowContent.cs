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
/// centre sits from the picture's centre (canvas pixels, y up) and how far it is turned (degrees,
/// counter-clockwise).</summary>
public sealed record ShadowRow(ShapeType Shape, Color Color, float X, float Y, float Rotation = 0)
{
    public Vector2 Offset => new(X, Y);
}

/// <summary>A panel of figures at the side of the play field.</summary>
public sealed record FigurePanel(string Name, Vector2 Centre, Vector2 Size, (ShapeType Shape, float Y)[] Figures);

/// <summary>A level: a picture built of shadows.</summary>
public sealed record YellowLevel(string Name, params ShadowRow[] Shadows);

/// <summary>The levels of the yellow world's one sub-game.</summary>
public sealed record YellowWorld(YellowLevel[] Levels);

/// <summary>The yellow world's shapes and levels. Adding a level is adding a row here.</summary>
public static class YellowContent
{
    private static readonly Color Pink = Color.FromHex("#ff6fb5");
    private static readonly Color Brown = Color.FromHex("#a0642d");
    private static readonly Color Grey = Color.FromHex("#8c93a8");

    public static readonly ShapeArt[] Shapes =
    [
        new(ShapeType.Box, "square", new(200, 200), Palette.Red),
        new(ShapeType.Round, "circle", new(162, 162), Palette.Orange),
        new(ShapeType.Triangle, "triangle", new(212, 184), Palette.Green),
        new(ShapeType.Oval, "oval", new(225, 150), Palette.LightBlue),
        new(ShapeType.Fourquard, "rectangle", new(300, 150), Palette.DeepBlue),
        new(ShapeType.Sixquard, "hexagon", new(188, 163), Palette.Violet),
        new(ShapeType.Romb, "rhombus", new(150, 200), Pink),
    ];

    public static ShapeArt Art(ShapeType shape) => Array.Find(Shapes, s => s.Shape == shape)!;

    /// <summary>Where every picture is centred: between the panels, below the speaker button. The top row above
    /// y 880 belongs to the shell's buttons and the speaker.</summary>
    public static readonly Vector2 PictureCentre = new(960, 540);

    /// <summary>The two figure panels at the sides of the picture: where each stands (centre and size) and which
    /// shapes it offers at which height, top to bottom. Together they offer every shape.</summary>
    public static readonly FigurePanel[] Panels =
    [
        new("FiguresPanel Left", new(190, 485), new(320, 780),
            [(ShapeType.Box, 760), (ShapeType.Round, 570), (ShapeType.Triangle, 385), (ShapeType.Oval, 195)]),
        new("FiguresPanel Right", new(1730, 500), new(340, 740),
            [(ShapeType.Fourquard, 750), (ShapeType.Sixquard, 520), (ShapeType.Romb, 270)]),
    ];

    public static YellowWorld World => new(Levels);

    public static readonly YellowLevel[] Levels =
    [
        new("House",
            new(ShapeType.Box, Palette.Red, 0, -96),
            new(ShapeType.Triangle, Palette.Orange, 0, 104)),
        new("Boat",
            new(ShapeType.Fourquard, Brown, -178, -266),
            new(ShapeType.Triangle, Palette.LightBlue, -178, -91),
            new(ShapeType.Round, Palette.Yellow, 247, 259)),
        new("Rocket",
            new(ShapeType.Fourquard, Grey, 0, -82, 90),
            new(ShapeType.Triangle, Palette.Red, 0, 165),
            new(ShapeType.Romb, Palette.Orange, -155, -157),
            new(ShapeType.Romb, Palette.Orange, 155, -157)),
        new("Flower",
            new(ShapeType.Round, Palette.Yellow, 0, 38),
            new(ShapeType.Oval, Pink, -201, 38),
            new(ShapeType.Oval, Pink, 201, 38),
            new(ShapeType.Oval, Pink, 0, 239, 90),
            new(ShapeType.Fourquard, Palette.Green, 0, -201, 90)),
        new("Robot",
            new(ShapeType.Sixquard, Palette.LightBlue, 0, 257),
            new(ShapeType.Box, Palette.DeepBlue, 0, 69),
            new(ShapeType.Oval, Palette.Violet, -182, 69, 90),
            new(ShapeType.Oval, Palette.Violet, 182, 69, 90),
            new(ShapeType.Fourquard, Grey, -81, -188, 90),
            new(ShapeType.Fourquard, Grey, 81, -188, 90)),
        new("Train",
            new(ShapeType.Fourquard, Palette.Red, -309, 4),
            new(ShapeType.Box, Palette.DeepBlue, -52, 29),
            new(ShapeType.Fourquard, Palette.Green, 303, 4),
            new(ShapeType.Round, Grey, -391, -161),
            new(ShapeType.Round, Grey, -216, -161),
            new(ShapeType.Round, Grey, 216, -161),
            new(ShapeType.Round, Grey, 391, -161),
            new(ShapeType.Oval, Color.FromHex("#dfe6f0"), -359, 167)),
    ];
}
