using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Placement of a scene object in the 1920×1080 canvas space (origin bottom-left, y up).
/// World values are derived from the parent chain on demand; the scene is 2D, so a scale
/// of 0 on z breaks nothing.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => localRotation = parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale, as the product of the scales up the chain (no skew in a 2D scene).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>Rotation about the z axis in radians (the only rotation a 2D scene shows).</summary>
    public float RotationZ
    {
        get
        {
            var q = Rotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localPosition + Vector3.Transform(localScale * local, localRotation);
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDivide(unrotated.X, localScale.X), SafeDivide(unrotated.Y, localScale.Y),
            SafeDivide(unrotated.Z, localScale.Z));
    }

    private static float SafeDivide(float value, float scale) => scale == 0f ? 0f : value / scale;

    public int GetSiblingIndex() => parent is null ? Object.RootIndex() : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent is null ? Object.RootList() : parent.children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a scene root).
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"\"{Object.Name}\" cannot become a child of its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = Object.ActiveInHierarchy;

        if (parent is not null) parent.children.Remove(this);
        else Object.RootList()?.Remove(this);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (Object.scene != newParent.Object.scene) SetScene(this, newParent.Object.scene);
        }
        else
        {
            Object.RootList()?.Add(this);
        }

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Object.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>A tree moved between a template and a scene belongs wholly to its new place.</summary>
    private static void SetScene(Transform t, Scene? scene)
    {
        t.Object.scene = scene;
        foreach (var child in t.children) SetScene(child, scene);
    }

    internal void SetParentRaw(Transform? newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.Object.Name == name) return child;
        return null;
    }
}
