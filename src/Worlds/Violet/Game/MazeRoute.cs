using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On a maze: the road's centre line from the start to the end in canvas points, where the way turns.
/// The game never reads it; players and tests walk it.</summary>
public sealed class MazeRoute : Behaviour
{
    public Vector2[] Waypoints = [];
}
