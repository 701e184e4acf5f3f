using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Original → copy for everything inside a copied tree; references outside it are kept. The generated copy of
/// each behaviour's fields calls the typed helpers here for the arrays, lists and hooks it knows it holds, and
/// <see cref="RemapValue"/> for everything else.
/// </summary>
public sealed class CopyMap
{
    /// <summary>
    /// Keys match by identity, so two originals that compare equal still keep separate copies.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal CopyMap() { }

    internal void Add(object original, object copy) => map[original] = copy;

    public T Remap<T>(T value) where T : class => map.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>A value whose declared type does not say what it holds: objects and transforms of the tree are
    /// remapped, hooks and clips cloned with their references remapped, arrays cloned, anything else kept.
    /// (Lists are copied only where a field declares them; the generator refuses fields that could hide one.)</summary>
    public object? RemapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case EventHook hook:
                return hook.CloneRemapped(this);
            case IRemappable remappable:
                return remappable.CloneRemapped(this);
            case Array array:
            {
                var clone = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < clone.Length; i++) clone.SetValue(RemapValue(array.GetValue(i)), i);
                return clone;
            }
            default:
                return value;
        }
    }

    public T[]? CloneArray<T>(T[]? array) => (T[]?)array?.Clone();

    public T[]? RemapArray<T>(T[]? array, Func<CopyMap, T, T> remap)
    {
        if (array is null) return null;
        var clone = (T[])array.Clone();
        for (var i = 0; i < clone.Length; i++) clone[i] = remap(this, clone[i]);
        return clone;
    }

    /// <summary>A list is copied as a new list; a class derived from a list is kept, as it may hold more.</summary>
    public List<T>? CloneList<T>(List<T>? list) => list is null || list.GetType() != typeof(List<T>) ? list : [.. list];

    public List<T>? RemapList<T>(List<T>? list, Func<CopyMap, T, T> remap)
    {
        if (list is null || list.GetType() != typeof(List<T>)) return list;
        var clone = new List<T>(list.Count);
        foreach (var item in list) clone.Add(remap(this, item));
        return clone;
    }

    public EventHook? RemapHook(EventHook? hook) => hook?.CloneRemapped(this);

    public EventHook<TValue>? RemapHook<TValue>(EventHook<TValue>? hook) => hook?.CloneRemapped(this);
}

/// <summary>Deep copies of object trees with their behaviours and field values, through the behaviour tables.</summary>
internal static class Copier
{
    public static SceneObject Copy(Engine engine, SceneObject original, Transform? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Behaviour from, Behaviour to)>();
        var root = CloneTree(engine, original, parent, map, pairs);
        // Waits for the whole tree to be mapped, since a parent's field may point to a child that
        // is cloned after it.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CloneTree(Engine engine, SceneObject original, Transform? parent, CopyMap map,
        List<(Behaviour, Behaviour)> pairs)
    {
        var copy = new SceneObject(engine, original.Name, parent);
        copy.SetActiveRaw(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);

        foreach (var behaviour in original.behaviours)
        {
            if (!behaviour.alive) continue;
            var clone = BehaviourClasses.Of(behaviour.GetType()).Create();
            clone.enabled = behaviour.enabled;
            copy.AddBehaviour(clone);
            map.Add(behaviour, clone);
            pairs.Add((behaviour, clone));
        }

        foreach (var child in original.Transform.children)
            if (child.Object.alive) CloneTree(engine, child.Object, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(Behaviour from, Behaviour to, CopyMap map)
    {
        for (var type = from.GetType(); type != typeof(Behaviour); type = type.BaseType!)
            BehaviourClasses.Of(type).CopyDeclaredFields(from, to, map);
        (to as ICopyAware)?.OnCopied(from);
    }
}

/// <summary>Marks a field that a copy starts afresh instead of taking from its original.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A component that fixes up run-time state after its fields were copied.</summary>
internal interface ICopyAware
{
    /// <summary>
    /// Runs right after this behaviour's own fields are set; behaviours later in the tree may not
    /// have theirs yet.
    /// </summary>
    void OnCopied(Behaviour original);
}

public static class Placement
{
    /// <summary>
    /// A quarter turn, π/2, gives about (0, 0, 0.707, 0.707) and turns +X to +Y.
    /// </summary>
    public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
