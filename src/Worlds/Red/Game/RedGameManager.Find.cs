using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The find game: each grown item tapped says its name and glides into the basket "FoundImage"; once
/// none is left on the field, a win message and the next button.</summary>
public sealed partial class RedGameManager
{
    public void StartSecondGame() => CurrentGrowAmount = 0;

    public void GrowFind(GrowHelper _helper)
    {
        CurrentGrowAmount++;
        // Without the basket the item stays where it is rather than leaving the canvas.
        if (Objects.Find("FoundImage") is { } basket) _helper.Transform.SetParent(basket.Transform, keepWorld: true);
        _helper.GetBehaviour<Animator>()?.SetTrigger("GoAway");
        _helper.IsMooving = true;
        Base.PlaySound(_helper.SoundName);
        StartSequence(WaitForSecondEnd());
    }

    /// <summary>Runs the check on this manager, so that it outlives the item that asked for it.</summary>
    public void CheckForSecondGameEnd() => StartSequence(WaitForSecondEnd());

    public void EndSecondGame() => SubGame.End(2);

    private IEnumerator<Wait> WaitForSecondEnd()
    {
        yield return Wait.Seconds(0.05f);
        Debug.Log("CHECKING HELPERSS");
        if (Objects.FindBehaviour<GrowHelper>() is not null)
        {
            Debug.Log("Dis");
            yield break;
        }
        Objects.FindBehaviour<SoundFX>()!.PlayWinMessage();
        FirdNext.SetActive(true);
    }
}
