using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The shadow sub-games: tapping the shadow that belongs to a picture, and dragging pictures onto their
/// shadows level after level, each level moved on by its next button.</summary>
public sealed partial class OrangeGameManagerBack
{
    public void OnShadowClick(SceneObject _correct) => OrangeShadows.Choose(_correct, SecondNext);

    public void WaitForDeactivate() => OrangeShadows.NextClickLevel(LevelsSecond, ref SecLevIndex);

    public bool OnShadowDrop(ShadowHelper _helper)
    {
        if (!OrangeShadows.Fits(CurrentHelper, _helper)) return false;
        OrangeShadows.Fill(CurrentHelper, _helper, praise: false);
        CurrentHelper = null;
        Objects.Destroy(_helper.Object);
        StartSequence(WaitForEndCheck());
        return true;
    }

    public void FirdNextLevel()
    {
        FirdLevelIndex++;
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        if (FirdLevelIndex == LevelsFird.Length)
        {
            soundFx.PlayWinMessage();
            Debug.Log("GAME OVER");
            SubGame.End(3);
        }
        else if (FirdLevelIndex < LevelsFird.Length)
        {
            Debug.Log("SWITCHING TO NEW LEVEL...");
            soundFx.PlayWinSound();
            // The effects channel cuts one clip with the next: praise goes last so that the child hears it.
            soundFx.PlayWinMessage();
            SubGame.ShowOnly(LevelsFird, FirdLevelIndex);
        }
        else soundFx.PlayWinMessage();
    }

    private IEnumerator<Wait> WaitForEndCheck()
    {
        yield return Wait.Seconds(1f);
        CheckForGameEnd();
    }

    private void CheckForGameEnd()
    {
        if (OrangeShadows.LogOpenPair()) return;
        FirdNext.SetActive(true);
    }
}
