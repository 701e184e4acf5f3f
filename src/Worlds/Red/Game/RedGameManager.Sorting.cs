using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The sorting game: after a spoken introduction the items are shown one at a time in random order; each
/// dragged into the house of its family stays there dancing, and the next one is shown.</summary>
public sealed partial class RedGameManager
{
    /// <summary>Adds every item to the ones still to show (the list is not cleared) and starts the introduction.</summary>
    public void StartSortingGame()
    {
        for (var i = 0; i < GrowItems.Length; i++) GrowArrayIndex.Add(i);
        StartSequence(PlayFirstStartMessage());
    }

    public void SetCurrentHouse(HomeHelper _helper) => CurrentHome = _helper;

    /// <summary>Keeps an item dropped on the house of its family; a wrong house is told off, no house says nothing.</summary>
    public bool DropToHouse(GrowHelper _helper)
    {
        if (!CurrentHome.Exists()) return false;
        if (CurrentHome.Type != _helper.Type)
        {
            PlayLooseSound();
            return false;
        }
        _helper.Transform.SetParent(ReadyParent.Transform, keepWorld: true);
        _helper.GetBehaviour<Animator>()?.SetTrigger(DanceTrigger);
        Debug.Log("CORRECT");
        StartSequence(ShowGrowItem());
        return true;
    }

    private IEnumerator<Wait> PlayFirstStartMessage()
    {
        PlaySoundHelper.SilenceAutoPlaying(null);
        Base.PlaySound(FirstStartSounds[0]);
        yield return Wait.Seconds(FirstStartSounds[0].Length);
        Base.PlaySound(FirstStartSounds[1]);
        yield return Wait.Seconds(FirstStartSounds[1].Length);
        StartSequence(ShowGrowItem());
    }

    private IEnumerator<Wait> ShowGrowItem()
    {
        if (GrowArrayIndex.Count > 0)
        {
            var index = GrowArrayIndex[GameRandom.Range(0, GrowArrayIndex.Count)];
            Objects.Instantiate(GrowItems[index], GrowItemsContainer.Transform);
            GrowArrayIndex.Remove(index);
            GrowItemsContainer.SetActive(false);
            GrowItemsContainer.SetActive(true);
            yield break;
        }
        yield return Wait.Seconds(2f);
        Base.PlaySound(FirstFinishSound);
        FirstNext.SetActive(true);
    }

    private void PlayLooseSound() => Objects.FindBehaviour<SoundFX>()!.PlayLooseMessage();
}
