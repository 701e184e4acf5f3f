using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Says its line every time its object is shown (a next arrow's "Tap the arrow!"), as a line the child must
/// hear: it waits for the praise before it and is never cut by a tap's name.</summary>
public sealed class SayOnShow : Behaviour
{
    public SoundClip? Line;

    protected override void OnEnable() => Base.Say(Line, LineKind.MustHear);
}
