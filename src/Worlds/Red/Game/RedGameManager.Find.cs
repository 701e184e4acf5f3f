using System.Numerics;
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

    /// <summary>Where the found items land, a heap on the basket (null: they only glide away).</summary>
    public SceneObject? BasketHeap;

    public const float HeapItemSize = 80;
    private const int HeapRow = 4;

    /// <summary>A found item, at the end of its glide, lands in the basket: a small picture of it joins the heap, row
    /// on row, so the child sees the basket fill up.</summary>
    public void LandInBasket(GrowHelper item)
    {
        if (BasketHeap is null || item.GetBehaviour<Image>() is not { } picture) return;
        var count = BasketHeap.Transform.ChildCount;
        var row = count / HeapRow;
        var offset = new Vector2((count % HeapRow - (HeapRow - 1) / 2f) * HeapItemSize * 0.6f + (row % 2) * 20, row * 26);
        var landed = new SceneObject("Found " + item.Object.Name, BasketHeap.Transform);
        landed.Transform.Position = new Vector3(BasketHeap.Position2D + offset, 0);
        landed.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, count % 2 == 0 ? 0.2f : -0.2f);
        landed.AddBehaviour<UiRect>().Size = new Vector2(HeapItemSize, HeapItemSize);
        var image = landed.AddBehaviour<Image>();
        image.Sprite = picture.Sprite;
        image.PreserveAspect = true;
        image.PointerHits = false;
    }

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
