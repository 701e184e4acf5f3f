using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On the parts of a maze (start, road, wall, end): tells the manager where the finger went.</summary>
public sealed class MazeHelper : Behaviour
{
    private VioleteGame manager = null!;

    protected override void Start() => manager = Objects.FindBehaviour<VioleteGame>()!;

    public void StartWalk() => manager.OnStart();

    public void OnWalking() => manager.OnWalking();

    public void Miss() => manager.OnMiss();

    public void EndWalking() => manager.CheckFinish();
}
