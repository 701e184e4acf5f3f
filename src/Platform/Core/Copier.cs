/*
 * Duplicates an object tree in two passes that share one CopyMap. Copier first rebuilds the
 * objects, transforms and behaviours, recording each original with its copy. It then copies the
 * behaviours' fields by reflection, passing each value through the map so that references within
 * the tree lead to the copies. Engine holds Awake back around the whole copy, so Awake sees the
 * copied fields.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace RainbowWorlds.Platform;

/// <summary>Original → copy for everything inside a copied tree; references outside it are kept.</summary>
internal sealed class CopyMap
{
    /// <summary>
    /// Keys match by identity, so two originals that compare equal still keep separate copies.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => map[original] = copy;

    public T Remap<T>(T value) where T : class => map.TryGetValue(value, out var copy) ? (T)copy : value;

    public object? RemapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            // Engine objects are looked up, never cloned here; one that was not mapped stays
            // shared with the original.
            case EngineObject or Transform:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case EventHook hook:
                return hook.CloneRemapped(this);
            case IRemappable remappable:
                return remappable.CloneRemapped(this);
            case Array array:
            {
                var clone = (Array)array.Clone();
                // Clone is shallow, so reference elements are remapped one by one: [child in the
                // tree, outside object, null] becomes [the child's copy, the same outside object,
                // null].
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < clone.Length; i++) clone.SetValue(RemapValue(array.GetValue(i)), i);
                return clone;
            }
            // Matches List<T> itself only; a Dictionary that is not IRemappable falls to the
            // default case and is shared by original and copy.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) clone.Add(RemapValue(item));
                return clone;
            }
            default:
                // The hook's type argument is unknown here, so the method is found by its name;
                // renaming it would still compile but fail at run time.
                if (IsValueHook(value)) return value.GetType().GetMethod("CloneRemapped", BindingFlags.Instance | BindingFlags.NonPublic)!
                    .Invoke(value, [this]);
                return value;
        }
    }

    private static bool IsValueHook(object value) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(EventHook<>);
}

/// <summary>Deep copies of object trees with their behaviours and field values.</summary>
internal static class Copier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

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
            // Needs a parameterless constructor, which may be private; fields marked NotCopied
            // keep the values it sets.
            var clone = (Behaviour)Activator.CreateInstance(behaviour.GetType(), nonPublic: true)!;
            // Set by hand because CopyFields leaves out the fields that Behaviour itself declares.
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
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            field.SetValue(to, map.RemapValue(value));
        }
        (to as ICopyAware)?.OnCopied(from);
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields omits the private fields of base classes, so each level is read in turn.
        // Stopping before Behaviour keeps owner, awoken and started the copy's own.
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly));
        return fields.Where(f => !f.IsDefined(typeof(NotCopiedAttribute), false)).ToArray();
    });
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
