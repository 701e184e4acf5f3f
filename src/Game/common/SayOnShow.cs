using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Says its line every time its object is shown (a next arrow's "Tap the arrow!"), as a line the child must
/// hear: it waits for the praise before it and is never cut by a tap's name. Hidden again before its turn came (the
/// arrow tapped while the line still waits), the line is withdrawn: it would ask for an arrow no longer there and
/// hold back what the tap started.</summary>
public sealed class SayOnShow : Behaviour
{
    public SoundClip? Line;

    private SpokenLine? said;

    protected override void OnEnable() => said = Base.Say(Line, LineKind.MustHear);

    protected override void OnDisable()
    {
        Engine.Current.Narrator.Withdraw(said);
        said = null;
    }
}
