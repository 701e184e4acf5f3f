using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Plays one named clip on its object's animation player when a hook calls it.</summary>
public sealed class PlayAnimationHelper : Behaviour
{
    public string AnimationName = "";

    public void OnClick() => GetBehaviour<AnimationPlayer>()!.Play(AnimationName);
}
