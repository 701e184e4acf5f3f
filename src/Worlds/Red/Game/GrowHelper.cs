using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A fruit, vegetable or berry of the red world: dragged into a house when sorting, tapped and
/// gliding into the basket when finding, tapped while falling in the harvest arcade.</summary>
public sealed class GrowHelper : Behaviour, INamedItem
{
    public SoundClip? SoundName;

    public SoundClip? SpokenName => SoundName;
    private Vector3 OriginalPosition;
    public HomeType Type;
    public GrowType growType;
    public bool IsMooving;
    public float MooveSpeed = 0.5f;
    private Vector3 FinalPosition;
    private Quaternion FinalRotation;
    private UiRect? FinalScale;
    private UiRect? CurrentRect;

    /// <summary>Records where a refused item returns to and, when the basket "FoundImage" is on screen, where a
    /// found item glides to. Sorting and arcade items first run with the basket hidden: they have no glide target.</summary>
    protected override void Start()
    {
        OriginalPosition = Transform.Position;
        CurrentRect = Object.GetBehaviour<UiRect>();
        var found = Objects.Find("FoundImage");
        if (found is null) return;
        FinalPosition = found.Transform.Position;
        FinalRotation = found.Transform.Rotation;
        FinalScale = found.GetBehaviour<UiRect>();
    }

    public void OnStartDrag()
    {
        if (FXManager.NamesCarriedItem) Base.PlaySound(SoundName);
        Dragging.TakesHits(this, false);
    }

    public void OnMoove() => Dragging.Follow(Transform);

    public void OnDrop()
    {
        Debug.Log("DROP");
        if (Manager.DropToHouse(this))
        {
            Debug.Log("DROP");
            return;
        }
        Dragging.Return(this, OriginalPosition);
    }

    /// <summary>Wired to nothing that needs it; kept for scene data.</summary>
    public void MakeStarts() { }

    public void OnFind() => Manager.GrowFind(this);

    /// <summary>The end of the leaving animation: the item lands in the basket, and the manager looks whether any is
    /// left.</summary>
    public void CkeckEnd()
    {
        Manager.LandInBasket(this);
        Manager.CheckForSecondGameEnd();
    }

    public void OnClick()
    {
        Manager.OnGrowClick(this);
        FX.MakeBoomAtPosition(Transform.Position);
        FX.MakeStarsAtPosition(Transform.Position, 1);
        Objects.Destroy(Object);
    }

    /// <summary>The glide onto the basket: each step covers a fixed share of the way left, so the item slows as it
    /// arrives. Without a target there is nothing to glide to.</summary>
    protected override void FixedUpdate()
    {
        if (!IsMooving || FinalScale is null || CurrentRect is null) return;
        var t = Math.Clamp(Time.FixedDeltaTime * MooveSpeed, 0f, 1f);
        var position = Vector3.Lerp(Transform.Position, FinalPosition, t);
        Transform.Position = position;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, FinalRotation, t);
        CurrentRect.Size = Vector2.Lerp(CurrentRect.Size, FinalScale.Size, t);
        if (Vector3.Distance(position, FinalPosition) < 0.02f) IsMooving = false;
    }

    private static RedGameManager Manager => Objects.FindBehaviour<RedGameManager>()!;
}
