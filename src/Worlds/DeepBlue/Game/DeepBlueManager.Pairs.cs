/*
 * Taps reach CheckClick, and CurrentShit, passed by reference to AnswerPairs, carries the choice
 * from one tap to the next. A match clears it and starts the delayed level check; a miss starts no
 * check.
 */
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Colour pairs: two things of one colour tapped in turn vanish; a level ends when none is left.</summary>
public sealed partial class DeepBlueManager
{
    public void CheckClick(AnswerHelper _helper)
    {
        var tap = AnswerPairs.Choose(ref CurrentShit, _helper, PointerPosition);
        if (tap == AnswerPairs.Tap.Miss) Miss();
        else if (tap == AnswerPairs.Tap.Match) Win();
    }

    public void Miss()
    {
        FX.MakeBoomAtPosition(PointerPosition);
        SoundFX.PlayLooseMessage();
        AnswerPairs.Forget(ref CurrentShit);
    }

    public void Win()
    {
        AnswerPairs.ClearOutlines();
        CurrentShit = null;
        StartSequence(CheckForEndGame());
    }

    /// <summary>
    /// Every match starts its own run; FirdLevelIndex is read only after the wait, so the level
    /// current by then is tested.
    /// </summary>
    private IEnumerator<Wait> CheckForEndGame()
    {
        yield return Wait.Seconds(AnswerPairs.CheckDelay);
        if (!AnswerPairs.LevelDone(FirdLevels, FirdLevelIndex)) yield break;
        SoundFX.PlayWinMessage();
        AnswerPairs.NextLevel(FirdLevels, ref FirdLevelIndex, 3);
    }
}
