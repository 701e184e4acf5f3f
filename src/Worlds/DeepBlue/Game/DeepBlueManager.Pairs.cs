using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Colour pairs: two things of one colour tapped in turn vanish; a level ends when none is left.</summary>
public sealed partial class DeepBlueManager
{
    public void CheckClick(AnswerHelper _helper)
    {
        if (!CurrentShit.Exists())
        {
            CurrentShit = _helper;
            _helper.GetBehaviour<Outline>()!.Enabled = true;
            _helper.GetBehaviour<Image>()!.PointerHits = false;
            return;
        }
        if (CurrentShit.ColorType != _helper.ColorType)
        {
            Miss();
            return;
        }

        FX.MakeStarsAtPosition(PointerPosition, 1);
        FX.MakeBoomAtPosition(CurrentShit.Transform.Position);
        FX.MakeBoomAtPosition(_helper.Transform.Position);
        Objects.Destroy(CurrentShit.Object);
        Objects.Destroy(_helper.Object);
        Win();
    }

    public void Miss()
    {
        FX.MakeBoomAtPosition(PointerPosition);
        SoundFX.PlayLooseMessage();
        if (CurrentShit.Exists()) CurrentShit.GetBehaviour<Image>()!.PointerHits = true;
        CurrentShit = null;
        ClearOutlines();
    }

    public void Win()
    {
        ClearOutlines();
        CurrentShit = null;
        StartSequence(CheckForEndGame());
    }

    private static void ClearOutlines()
    {
        foreach (var helper in Objects.FindBehaviours<AnswerHelper>())
            if (helper.GetBehaviour<Outline>() is { } outline) outline.Enabled = false;
    }

    private IEnumerator<Wait> CheckForEndGame()
    {
        yield return Wait.Seconds(0.5f);
        if (Objects.FindBehaviour<AnswerHelper>() is not null) yield break;
        FirdLevelIndex++;
        if (FirdLevelIndex == FirdLevels.Length)
        {
            Debug.Log("GAME OVER");
            FX.DeactivateGame(Objects.Find("Game (3)"), false);
            yield break;
        }
        // A second check of the last level, pending from a pair matched just before the last, has no level to show.
        if (FirdLevelIndex > FirdLevels.Length) yield break;
        SoundFX.PlayWinMessage();
        Base.DeactivateAll(FirdLevels);
        FirdLevels[FirdLevelIndex].SetActive(true);
    }
}
