namespace RainbowWorlds.Game;

/// <summary>The family of a red-world item, and the family a house accepts.</summary>
public enum HomeType
{
    Fruit = 0,
    Vegetable = 1,
    Berries = 2,
}
