using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Numbers onto their places: four right drops show the next button, which moves on to the next level
/// or, after the last, ends the sub-game.</summary>
public sealed partial class VioleteGame
{
    /// <summary>Right drops that finish a numbers level.</summary>
    private const int NumbersPerLevel = 4;

    public void StartFirdGame()
    {
        FirdLevels[0].SetActive(true);
        CurrentLevelIndex = 0;
    }

    /// <summary>Judges a number let go: right when the place under the finger has the number's channel. A right
    /// number becomes a child of its place where it was let go.</summary>
    /// <summary>The size of a placed number against its size in the tray.</summary>
    public const float PlacedNumberScale = 0.8f;

    public bool CheckNumber(NumberHelper _helper)
    {
        if (!CurrentTrigHelper.Exists()) return false;
        if (CurrentTrigHelper.AnswerChannel != _helper.AnswerChannel)
        {
            Sounds.PlayLooseMessage();
            return false;
        }
        CurrentLevelIndex++;
        if (CurrentLevelIndex == NumbersPerLevel) FirdNext.SetActive(true);
        _helper.Transform.SetParent(CurrentTrigHelper.Transform, keepWorld: true);
        // Wherever it was let go, the number settles in its card's free slot below the things to count, a little
        // smaller, so it never covers them.
        if (CurrentTrigHelper.Transform.Find("Slot") is { } slot)
        {
            _helper.Transform.Position = slot.Position;
            _helper.Transform.LocalScale = new System.Numerics.Vector3(PlacedNumberScale, PlacedNumberScale, 1);
        }
        return true;
    }

    public void WaitForLevelEnd()
    {
        Sounds.PlayWinMessage();
        firdLevelIndex++;
        CurrentLevelIndex = 0;
        Base.DeactivateAll(FirdLevels);
        if (firdLevelIndex == FirdLevels.Length) FinishFirdGame();
        // Pressed again after the end, there is no level to show and nothing to end a second time.
        else if (firdLevelIndex < FirdLevels.Length) SubGame.ShowOnly(FirdLevels, firdLevelIndex);
    }

    private void FinishFirdGame() => SubGame.End(3);
}
