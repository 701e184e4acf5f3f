using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Says its line when its object is tapped (bound to the tap): the name of what the child touched, heard
/// before the verdict the same tap earns.</summary>
public sealed class SayOnTap : Behaviour
{
    public SoundClip? Line;

    public void Say() => Base.PlaySound(Line);
}
