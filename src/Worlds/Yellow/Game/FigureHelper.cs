using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On every figure and every shadow of the yellow world: picking a figure up (leaving a fresh copy
/// in its panel), dragging it, letting it go, and a shadow noticing the pointer while a figure is carried.</summary>
public sealed class FigureHelper : Behaviour, INamedItem
{
    public FigureType figureType;
    public ShapeType ShapeType;
    public SoundClip? SoundName;

    public SoundClip? SpokenName => SoundName;
    private YellowGameManager manager = null!;
    private Image currentImage = null!;

    protected override void Start()
    {
        manager = Objects.FindBehaviour<YellowGameManager>()!;
        currentImage = Object.GetBehaviour<Image>()!;
    }

    public void OnSelect()
    {
        if (figureType != FigureType.Original) return;
        // The copy is made while this figure still takes hits, so the panel's next figure takes them too.
        Objects.Instantiate(Object, Transform.Position, Transform.Rotation, Transform.Parent);
        if (FXManager.NamesCarriedItem) Base.PlaySound(SoundName);
        manager.FigureMooving = true;
        manager.CurrentFigure = this;
        currentImage.PointerHits = false;
    }

    public void OnMove() => Dragging.Follow(Transform);

    public void OnDeselect()
    {
        if (figureType != FigureType.Original) return;
        var placed = manager.CheckFigure();
        manager.FigureMooving = false;
        manager.CurrentFigure = null;
        if (!placed) Objects.Destroy(Object);
    }

    public void OnEnter()
    {
        if (figureType != FigureType.Shadow || !manager.FigureMooving) return;
        manager.CurrentShadow = this;
    }

    public void OnExit()
    {
        if (figureType != FigureType.Shadow || !manager.FigureMooving) return;
        manager.CurrentShadow = null;
    }
}
