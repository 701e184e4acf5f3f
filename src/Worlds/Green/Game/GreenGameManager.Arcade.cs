using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sub-game 4: for two minutes numbered balloons and toys keep appearing at the spawn points; a
/// tapped balloon pops and says its number, a toy does nothing. Every item is gone about ten seconds later.
/// Two items never rise in one column on top of each other, toys (one item in three) float behind the balloons,
/// and nothing rises into the band of the shell's buttons (see <see cref="ArcadeCeiling"/>).</summary>
public sealed partial class GreenGameManager
{
    public const float ArcadeSeconds = 120f;
    public const float ItemSeconds = 10f;
    public static readonly Vector2 ToySize = new(250, 300);

    /// <summary>How far the last item of a column must have risen before the next one starts there.</summary>
    public const float ColumnGap = 360f;

    /// <summary>Toys are made under this, so they are drawn behind every balloon.</summary>
    public SceneObject? ToyLayer;

    private SceneObject?[] lastInColumn = [];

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

    /// <summary>Creates one item and schedules the next. All four numbers are drawn for every item; when the drawn
    /// column and every other one still hold an item near the bottom, this turn makes none.</summary>
    private void SpawnItem()
    {
        var balloon = GameRandom.Range(0, 10);
        var toy = GameRandom.Range(0, Toys.Length);
        var spawn = FreeColumn(GameRandom.Range(0, SpawnPositions.Length));
        var kind = GameRandom.Range(1, 4);
        if (spawn < 0)
        {
            StartSequence(WaitForItemDestroy(GameRandom.Range(0.1f, 0.5f), null));
            return;
        }
        var isToy = kind == 3 && Toys.Length > 0;
        var point = SpawnPositions[spawn].Transform;
        var item = isToy && ToyLayer is not null
            ? Objects.Instantiate(ItemPrefab, point.Position, Quaternion.Identity, ToyLayer.Transform)
            : Objects.Instantiate(ItemPrefab, point);
        lastInColumn[spawn] = item;
        var image = item.GetBehaviour<Image>()!;
        var helper = item.GetBehaviour<BaloonHelper>()!;
        if (isToy)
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

    /// <summary>The first column from <paramref name="drawn"/> on whose last item has risen clear of the
    /// bottom, or -1.</summary>
    private int FreeColumn(int drawn)
    {
        if (lastInColumn.Length != SpawnPositions.Length) lastInColumn = new SceneObject?[SpawnPositions.Length];
        for (var i = 0; i < SpawnPositions.Length; i++)
        {
            var column = (drawn + i) % SpawnPositions.Length;
            var last = lastInColumn[column];
            if (!last.Exists() || !last!.ActiveInHierarchy ||
                last.Transform.Position.Y - SpawnPositions[column].Transform.Position.Y >= ColumnGap)
                return column;
        }
        return -1;
    }

    /// <summary>Empties every spawn point.</summary>
    private void GetSpawnPos()
    {
        foreach (var spawn in SpawnPositions) Base.DeleteChildren(spawn.Transform);
        if (ToyLayer is not null) Base.DeleteChildren(ToyLayer.Transform);
    }

    /// <summary>The item chain: the next item after <paramref name="_time"/>, this one removed 10 s after that,
    /// whether or not it was popped.</summary>
    private IEnumerator<Wait> WaitForItemDestroy(float _time, SceneObject? _obj)
    {
        yield return Wait.Seconds(_time);
        SpawnItem();
        yield return Wait.Seconds(ItemSeconds);
        if (_obj.Exists()) Objects.Destroy(_obj!);
    }

    private IEnumerator<Wait> WaitForArcadeEnds()
    {
        yield return Wait.Seconds(ArcadeSeconds);
        SoundFx.PlayWinMessage();
        yield return Wait.Seconds(2f);
        SubGame.End(4);
    }
}
