using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Eases a UI image towards a target position and size. Once started it never stops: it keeps easing
/// every frame and follows any later target.</summary>
public sealed class ImageMooveHelper : Behaviour
{
    private UiRect? _rect;
    public bool IsMooving;
    private float MooveSpeed = 3f;
    public Vector3 _newPos;
    public Vector2 _newSize;

    protected override void Start() => _rect = GetBehaviour<UiRect>();

    public void MoveToCords(Vector3 _pos, Vector2 _size)
    {
        _newPos = _pos;
        _newSize = _size;
        IsMooving = true;
    }

    protected override void Update()
    {
        if (!IsMooving) return;
        var t = Math.Clamp(Time.DeltaTime * MooveSpeed, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + (_newPos - position) * t;
        if (_rect is not null) _rect.Size += (_newSize - _rect.Size) * t;
    }
}
