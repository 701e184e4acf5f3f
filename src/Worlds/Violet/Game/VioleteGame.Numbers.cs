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
