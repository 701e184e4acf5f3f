using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The zoom of a colouring picture, driven by its slider.</summary>
public sealed class Zoomer : Behaviour
{
    public Transform TargetObject = null!;
    private Vector3 newSize;

    public void UISetSize(float _size)
    {
        newSize.X = _size;
        newSize.Y = _size;
        TargetObject.LocalScale = new Vector3(_size, _size, newSize.Z);
    }
}
