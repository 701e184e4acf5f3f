namespace RainbowWorlds.Game;

/// <summary>The shapes of the yellow world. A figure fits a shadow of the same value; the artwork gives each
/// its look (square, circle, triangle, oval, rectangle, hexagon, rhombus).</summary>
public enum ShapeType
{
    Box = 0,
    Round = 1,
    Triangle = 2,
    Oval = 3,
    Fourquard = 4,
    Sixquard = 5,
    Romb = 6,
}
