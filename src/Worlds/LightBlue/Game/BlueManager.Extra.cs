using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Extra levels: a spoken question and answer buttons; the right answer shows the next button.</summary>
public sealed partial class BlueManager
{
    public void OnFirdWin()
    {
        FX.MakeStarsAtPosition(PointerPosition, 1);
        SoundFx.PlayWinMessage();
        ExtraNextButton.SetActive(true);
    }

    public void OnFirdcLose()
    {
        SoundFx.PlayLooseMessage();
        FX.MakeBoomAtPosition(PointerPosition);
    }

    public void OnNextClick()
    {
        SubGame.Next(ExtraLevels, ref ExtraIndex, 3);
    }
}
