using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A tappable animal of the orange world: its own sound for free play and its answer number for the
/// quiz. Its object also carries an animation player whose default clip plays on each free tap and right answer.</summary>
public sealed class AnimalHelper : Behaviour
{
    public SoundClip? SoundName;
    public int AnswerChanel;

    public void OnClick()
    {
        if (OrangeControllers.Back() is { } back) back.OnAnimalClickFirst(this);
        else if (OrangeControllers.Old() is { } old) old.OnAnimalClickFirst(this);
        else OrangeControllers.WarnMissing();
    }

    /// <summary>Restarts the default clip of the animal's animation player.</summary>
    internal void PlayAnimation() => GetBehaviour<AnimationPlayer>()?.Play();
}
