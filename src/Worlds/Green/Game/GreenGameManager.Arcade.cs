using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sub-game 4: for two minutes numbered balloons and toys keep appearing at the spawn points; a
/// tapped balloon pops and says its number, a toy does nothing. Every item is gone about ten seconds later.</summary>
public sealed partial class GreenGameManager
{
    public const float ArcadeSeconds = 120f;
    public const float ItemSeconds = 10f;
    public static readonly Vector2 ToySize = new(250, 300);

    /// <summary>Shows the picture of a popped balloon's number and says it.</summary>
    public void ShowImage(int _number)
    {
        NumberImage.Sprite = NumberSprites[_number - 1];
        Base.PlaySound(NumberSounds[_number - 1]);
    }

    /// <summary>Ends the arcade at once: no more items, no clock, every spawn point emptied, and praise.</summary>
    public void StopArcade()
    {
        StopAllSequences();
        GetSpawnPos();
        SoundFx.PlayWinMessage();
    }

    /// <summary>Creates one item and schedules the next. All four numbers are drawn for every item.</summary>
    private void SpawnItem()
    {
        var balloon = GameRandom.Range(0, 10);
        var toy = GameRandom.Range(0, Toys.Length);
        var spawn = GameRandom.Range(0, SpawnPositions.Length);
        var kind = GameRandom.Range(1, 3);
        var item = Objects.Instantiate(ItemPrefab, SpawnPositions[spawn].Transform);
        var image = item.GetBehaviour<Image>()!;
        var helper = item.GetBehaviour<BaloonHelper>()!;
        if (kind == 2)
        {
            image.Sprite = Toys[toy];
            helper.CorrectNumber = false;
            item.GetBehaviour<UiRect>()!.Size = ToySize;
        }
        else
        {
            image.Sprite = Balloons[balloon];
            helper.CurrentNumber = balloon + 1;
            helper.CorrectNumber = true;
        }
        StartSequence(WaitForItemDestroy(GameRandom.Range(0.1f, 0.5f), item));
    }

    /// <summary>Empties every spawn point.</summary>
    private void GetSpawnPos()
    {
        foreach (var spawn in SpawnPositions) Base.DeleteChildren(spawn.Transform);
    }

    /// <summary>The item chain: the next item after <paramref name="_time"/>, this one removed 10 s after that,
    /// whether or not it was popped.</summary>
    private IEnumerator<Wait> WaitForItemDestroy(float _time, SceneObject _obj)
    {
        yield return Wait.Seconds(_time);
        SpawnItem();
        yield return Wait.Seconds(ItemSeconds);
        Objects.Destroy(_obj);
    }

    private IEnumerator<Wait> WaitForArcadeEnds()
    {
        yield return Wait.Seconds(ArcadeSeconds);
        SoundFx.PlayWinMessage();
        yield return Wait.Seconds(2f);
        FX.DeactivateGame(Objects.Find("Game (4)"), false);
    }
}
