using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Lets its object drift downwards by <see cref="MoveSpeed"/> each fixed step and removes it
/// <see cref="LiveTime"/> seconds after it first ran. The speed is read once, at the first run.</summary>
public sealed class MoveHelper : Behaviour
{
    public float LiveTime = 7f;
    public float MoveSpeed = 0.01f;
    private Vector3 newPosition;

    protected override void Start()
    {
        newPosition = new Vector3(0, -MoveSpeed, 0);
        StartSequence(WaitForDestroy());
    }

    protected override void FixedUpdate() => Transform.Position += newPosition;

    private IEnumerator<Wait> WaitForDestroy()
    {
        yield return Wait.Seconds(LiveTime);
        Objects.Destroy(Object);
    }
}
