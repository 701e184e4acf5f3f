using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Lets a control or an animation elsewhere in the intro move the story on.</summary>
public sealed class NextSceneHelper : Behaviour
{
    public void OnNewScene()
    {
        var starting = Objects.FindBehaviour<Starting>();
        starting?.StartSequence(starting.SetNewElement());
    }
}
