using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The older controller's shadow sub-games: the shadow click as the newer controller plays it, and a
/// shadow drag that moves to the next level one second after a level's last pair is closed.</summary>
public sealed partial class OrangeGameManagerOld
{
    public void OnShadowClick(SceneObject _correct) => OrangeShadows.Choose(_correct, SecondNext);

    public void WaitForDeactivate() => OrangeShadows.NextClickLevel(LevelsSecond, ref SecLevIndex);

    public bool OnShadowDrop(ShadowHelper _helper)
    {
        if (!OrangeShadows.Fits(CurrentHelper, _helper)) return false;
        OrangeShadows.Fill(CurrentHelper, _helper, praise: true);
        CurrentHelper = null;
        Objects.Destroy(_helper.Object);
        StartSequence(WaitForEndCheck());
        return true;
    }

    private IEnumerator<Wait> WaitForEndCheck()
    {
        yield return Wait.Seconds(1f);
        CheckForGameEnd();
    }

    private void CheckForGameEnd()
    {
        if (OrangeShadows.LogOpenPair()) return;
        FirdLevelIndex++;
        if (FirdLevelIndex == LevelsFird.Length)
        {
            Debug.Log("GAME OVER");
            SubGame.End(3);
        }
        else if (FirdLevelIndex < LevelsFird.Length)
        {
            Debug.Log("SWITCHING TO NEW LEVEL...");
            Objects.FindBehaviour<SoundFX>()!.PlayWinSound();
            SubGame.ShowOnly(LevelsFird, FirdLevelIndex);
        }
    }
}
