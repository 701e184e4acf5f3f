using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A stars effect at its own position, with the one win sound that goes with it.</summary>
public sealed class FXHelper : Behaviour
{
    public void CreateStars(int _amount) => FX.MakeStarsAtPosition(Transform.Position, _amount);
}
