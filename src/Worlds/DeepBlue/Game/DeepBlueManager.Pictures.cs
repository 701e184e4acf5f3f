using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Picture colouring: the check after each painted part, and the next picture with its palette.</summary>
public sealed partial class DeepBlueManager
{
    public IEnumerator<Wait> WaitForCheck()
    {
        yield return Wait.Seconds(0.5f);
        CheckForSecondGameEnd();
    }

    public void StartChecking() => StartSequence(WaitForCheck());

    private void CheckForSecondGameEnd()
    {
        var left = Objects.FindBehaviour<ColoredElementHelper>();
        if (left is not null) Debug.Log("GO ON //// " + left.Object.Name);
        else NextButton.SetActive(true);
    }

    public void UISecondNext()
    {
        SoundFX.PlayWinMessage();
        levelsIndex++;
        if (levelsIndex == Levels.Length)
        {
            Debug.Log("GAME OVER");
            StartSequence(FinishEvent());
            SubGame.End("ColorPick");
            return;
        }
        if (levelsIndex > Levels.Length) return;

        Debug.Log("SWITCHING TO NEW LEVEL...");
        SubGame.ShowOnly(Levels, levelsIndex);
        SubGame.ShowOnly(Colors, levelsIndex);
        // A new picture has a new palette: no colour is carried over unseen from the last one.
        SelectedColor = TargetColors.Default;
        CurrentColorIndex = NoColour;
        zoomer.TargetObject = Levels[levelsIndex].Transform;
        zoomer.Object.GetBehaviourInChildren<Slider>(includeInactive: true)!.Value = 1;
    }

    public IEnumerator<Wait> FinishEvent()
    {
        yield return Wait.Seconds(0.5f);
        OnFinish.Invoke();
    }
}
