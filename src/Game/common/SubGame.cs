using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>How every sub-game steps through its levels and ends, written once for all the worlds.</summary>
public static class SubGame
{
    /// <summary>Ends sub-game <paramref name="number"/> ("Game (N)"): the reward panel, then the world reloads.</summary>
    public static void End(int number) => End(ObjectNames.Game(number));

    /// <summary>Ends the sub-game whose root is named <paramref name="root"/>.</summary>
    public static void End(string root) => FX.DeactivateGame(Objects.Find(root), false);

    /// <summary>Shows level <paramref name="index"/> of <paramref name="levels"/> and hides the others.</summary>
    public static void ShowOnly(SceneObject[] levels, int index)
    {
        Base.DeactivateAll(levels);
        levels[index].SetActive(true);
    }

    /// <summary>Moves on from the level being played: the next level shows alone, or after the last sub-game
    /// <paramref name="number"/> ends. A step after the end (a late check) does nothing more.</summary>
    public static void Next(SceneObject[] levels, ref int index, int number)
    {
        index++;
        if (index == levels.Length) End(number);
        else if (index < levels.Length) ShowOnly(levels, index);
    }
}
