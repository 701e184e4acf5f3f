using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Memory pairs: turn two cards; equal cards stay open, others close again after two seconds. When every
/// pair of a level is found the next button shows. Every pair found is praised.</summary>
public sealed partial class BlueManager
{
    public IEnumerator<Wait> OnPeerClick(PeerHelper _helper)
    {
        if (CurrentPeer.Exists()) BlockingPanel.SetActive(true);
        if (!CurrentPeer.Exists())
        {
            CurrentPeer = _helper;
            _helper.GetBehaviour<Image>()!.PointerHits = false;
            yield break;
        }

        var pair = CurrentPeer.PeerIndex == _helper.PeerIndex;
        yield return Wait.Seconds(2f);
        BlockingPanel.SetActive(false);
        var first = CurrentPeer;
        // A matched card's helper is removed at the end of the frame; until then it would still test as set.
        CurrentPeer = null;
        if (pair)
        {
            FX.MakeStarsAtPosition(first.Transform.Position, 1);
            FX.MakeStarsAtPosition(_helper.Transform.Position, 1);
            SoundFx.PlayWinMessage();
            first.Object.RemoveBehaviour(first);
            _helper.Object.RemoveBehaviour(_helper);
            StartSequence(CheckForMemoEnd());
        }
        else
        {
            first.PeerClose();
            _helper.PeerClose();
            first.GetBehaviour<Image>()!.PointerHits = true;
            _helper.GetBehaviour<Image>()!.PointerHits = true;
        }
    }

    private IEnumerator<Wait> CheckForMemoEnd()
    {
        yield return Wait.Seconds(0.5f);
        if (Objects.FindBehaviour<PeerHelper>() is null) NextButton.SetActive(true);
    }

    public void NextLevel()
    {
        SubGame.Next(MemoLevels, ref MemoIndex, 2);
    }
}
