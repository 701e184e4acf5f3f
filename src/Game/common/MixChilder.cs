using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Mixes the order of its children once, when it first runs: each position in turn sends its child to a
/// random place. The order comes out mixed, though not every order is equally likely.</summary>
public sealed class MixChilder : Behaviour
{
    protected override void Start()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++) Transform.GetChild(i).SetSiblingIndex(GameRandom.Range(0, count));
    }
}
