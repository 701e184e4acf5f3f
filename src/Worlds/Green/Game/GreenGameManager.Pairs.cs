using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sub-game 2: levels of cards that belong together in pairs. The first card tapped is marked; a
/// second of the same pair pops both, any other is a mistake. A level is done when every card is matched.</summary>
public sealed partial class GreenGameManager
{
    public void PickElement(BaloonHelper _object)
    {
        if (!FirstPeerHelper.Exists())
        {
            FirstPeerHelper = _object;
            Trigger(_object.Object, "Click");
            _object.Object.GetBehaviour<Image>()!.PointerHits = false;
            return;
        }

        if (FirstPeerHelper.CurrentPeerIndex != _object.CurrentPeerIndex)
        {
            FirstPeerHelper.Object.GetBehaviour<Image>()!.PointerHits = true;
            FirstPeerHelper = null;
            SoundFx.PlayLooseMessage();
            return;
        }

        Trigger(FirstPeerHelper.Object, "Destroy");
        Trigger(_object.Object, "Destroy");
        FX.MakeBoomAtPosition(FirstPeerHelper.Transform.Position);
        FX.MakeBoomAtPosition(_object.Transform.Position);
        FirstPeerHelper = null;
        CurrentPeerAmount += 2;
        if (CurrentPeerAmount != TargetPeerAmount) return;
        CurrentPeerAmount = 0;
        SoundFx.PlayWinMessage();
        StartSequence(SetNewLevel());
    }

    /// <summary>The elements of a level that are on screen: those on inactive parts are not counted.</summary>
    private static int GetBallsAmount(SceneObject _parent) => _parent.GetBehavioursInChildren<BaloonHelper>().Count;

    private IEnumerator<Wait> SetNewLevel()
    {
        yield return Wait.Seconds(1f);
        if (LevelIndex < Levels.Length)
        {
            SubGame.ShowOnly(Levels, LevelIndex);
            var level = Levels[LevelIndex];
            TargetPeerAmount = GetBallsAmount(level);
            LevelIndex++;
        }
        else if (LevelIndex == Levels.Length)
        {
            Base.DeactivateAll(Levels);
            SubGame.End(2);
        }
    }
}
