using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On the menu's transition object: its animation calls <see cref="OnTime"/> when it has run.</summary>
public sealed class TransitionHelper : Behaviour
{
    public void OnTime() => Objects.FindBehaviour<Main>()?.FinishTransition();
}
