using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Colour pairs: tap two items of one colour and the pair vanishes; a level is done when none is left.</summary>
public sealed partial class BlueManager
{
    public void OnCheckClick(AnswerHelper _helper)
    {
        if (!CurrentAnswer.Exists())
        {
            CurrentAnswer = _helper;
            SetOutline(_helper, true);
            _helper.GetBehaviour<Image>()!.PointerHits = false;
            return;
        }

        if (CurrentAnswer.ColorType != _helper.ColorType)
        {
            Miss();
            return;
        }

        FX.MakeStarsAtPosition(PointerPosition, 1);
        FX.MakeBoomAtPosition(CurrentAnswer.Transform.Position);
        FX.MakeBoomAtPosition(_helper.Transform.Position);
        Objects.Destroy(CurrentAnswer.Object);
        Objects.Destroy(_helper.Object);
        Win();
    }

    public void Miss()
    {
        SoundFx.PlayLooseMessage();
        FX.MakeBoomAtPosition(PointerPosition);
        if (CurrentAnswer.Exists()) CurrentAnswer.GetBehaviour<Image>()!.PointerHits = true;
        CurrentAnswer = null;
        ClearOutlines();
    }

    public void Win()
    {
        ClearOutlines();
        CurrentAnswer = null;
        StartSequence(CheckForEndGame());
    }

    /// <summary>Several checks may be pending (pairs matched less than 0.5 s apart); each looks at the scene afresh,
    /// and once the last level is done a later one does nothing.</summary>
    private IEnumerator<Wait> CheckForEndGame()
    {
        yield return Wait.Seconds(0.5f);
        if (Objects.FindBehaviour<AnswerHelper>() is not null) yield break;
        if (LevelIndex >= FirstLevels.Length) yield break;
        LevelIndex++;
        SoundFx.PlayWinMessage();
        if (LevelIndex == FirstLevels.Length)
        {
            Debug.Log("GAME OVER");
            FX.DeactivateGame(Objects.Find("Game (1)"), false);
        }
        else
        {
            ShowLevel(FirstLevels, LevelIndex);
        }
    }

    private static void ClearOutlines()
    {
        foreach (var helper in Objects.FindBehaviours<AnswerHelper>()) SetOutline(helper, false);
    }

    private static void SetOutline(AnswerHelper helper, bool enabled)
    {
        if (helper.GetBehaviour<Outline>() is { } outline) outline.Enabled = enabled;
    }
}
