using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Ends a sub-game whose own code ends only in a next button: the reward panel, then the world reloads
/// to its chooser. Scene data binds a last next button to <see cref="Finish"/>; players read that binding.</summary>
public sealed class GameFinisher : Behaviour
{
    public SceneObject? Game;

    public void Finish() => FX.DeactivateGame(Game, false);
}
