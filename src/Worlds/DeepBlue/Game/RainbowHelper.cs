using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A rainbow piece the child drags onto its stripe. While it is carried it lets the pointer through, so
/// the stripe under the finger notices it; a piece let go anywhere else goes back to its place.</summary>
public sealed class RainbowHelper : Behaviour, INamedItem
{
    public SoundClip? SoundName;

    public SoundClip? SpokenName => SoundName;
    private Vector3 OriginalPosition;

    protected override void Start() => OriginalPosition = Transform.Position;

    public void OnStartDrag()
    {
        if (FXManager.NamesCarriedItem) Base.PlaySound(SoundName);
        Dragging.TakesHits(this, false);
    }

    public void OnMoove() => Dragging.Follow(Transform);

    public void OnDrop()
    {
        Debug.Log("DROP");
        if (Objects.FindBehaviour<DeepBlueManager>()!.OnColorDrop(GetBehaviour<AnswerHelper>()!))
        {
            Debug.Log("DROP");
            return;
        }
        Dragging.Return(this, OriginalPosition);
    }
}
