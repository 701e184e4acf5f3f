using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Colour pairs: tap two items of one colour and the pair vanishes; a level is done when none is left.</summary>
public sealed partial class BlueManager
{
    public void OnCheckClick(AnswerHelper _helper)
    {
        var tap = AnswerPairs.Choose(ref CurrentAnswer, _helper, PointerPosition);
        if (tap == AnswerPairs.Tap.Miss) Miss();
        else if (tap == AnswerPairs.Tap.Match) Win();
    }

    public void Miss()
    {
        SoundFx.PlayLooseMessage();
        FX.MakeBoomAtPosition(PointerPosition);
        AnswerPairs.Forget(ref CurrentAnswer);
    }

    public void Win()
    {
        AnswerPairs.ClearOutlines();
        CurrentAnswer = null;
        StartSequence(CheckForEndGame());
    }

    private IEnumerator<Wait> CheckForEndGame()
    {
        yield return Wait.Seconds(AnswerPairs.CheckDelay);
        if (!AnswerPairs.LevelDone(FirstLevels, LevelIndex)) yield break;
        SoundFx.PlayWinMessage();
        AnswerPairs.NextLevel(FirstLevels, ref LevelIndex, 1);
    }
}
