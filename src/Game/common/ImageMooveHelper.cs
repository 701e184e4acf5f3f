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
        // Lerp weights both ends, so a frame long enough for t to reach 1 lands exactly on the target.
        Transform.Position = Vector3.Lerp(Transform.Position, _newPos, t);
        if (_rect is not null) _rect.Size = Vector2.Lerp(_rect.Size, _newSize, t);
    }
}
