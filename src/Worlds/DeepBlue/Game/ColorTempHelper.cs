using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A palette button: choosing it sets the paint (its image's colour), the colour it stands for and its
/// number, says the colour's name and moves the highlight to it.</summary>
public sealed class ColorTempHelper : Behaviour
{
    public TargetColors CurrentColor;
    public int ColorIndex;
    public SoundClip? SoundName;

    public void SelectColor()
    {
        Base.PlaySound(SoundName);
        var manager = Objects.FindBehaviour<DeepBlueManager>()!;
        manager.SelectedColor = CurrentColor;
        manager.CurrentColor = GetBehaviour<Image>()!.Color;
        manager.CurrentColorIndex = ColorIndex;
        foreach (var button in Objects.FindBehaviours<ColorTempHelper>())
            if (button.GetBehaviour<Outline>() is { } outline) outline.Enabled = false;
        if (GetBehaviour<Outline>() is { } own) own.Enabled = true;
    }
}
