using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>One world button of the menu: the world's scene, its colour, a picture of what it teaches and the
/// voice line that names it.</summary>
public sealed record MenuWorld(string Scene, Color Color, string Picture, string Voice);

public static class MainContent
{
    /// <summary>The worlds in rainbow order, left to right along the menu's arc.</summary>
    public static readonly MenuWorld[] Worlds =
    [
        new(GameScenes.RedGame, Palette.Red, "apple", "world.red"),
        new(GameScenes.OrangeGame, Palette.Orange, "dog", "world.orange"),
        new(GameScenes.YellowGame, Palette.Yellow, "shape-triangle", "world.yellow"),
        new(GameScenes.GreenGame, Palette.Green, "balloon-green-3", "world.green"),
        new(GameScenes.LightBlueGame, Palette.LightBlue, "splat-lightblue", "world.lightblue"),
        new(GameScenes.DeepBlueGame, Palette.DeepBlue, "rainbow", "world.deepblue"),
        new(GameScenes.VioletGame, Palette.Violet, "star", "world.violet"),
    ];
}
