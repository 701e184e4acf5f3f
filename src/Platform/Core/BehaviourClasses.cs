using System.Collections.Concurrent;

namespace RainbowWorlds.Platform;

/// <summary>The frame handlers a behaviour class overrides, so the frame loop calls only those.</summary>
[Flags]
public enum BehaviourHandlers
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>Copies the fields one class declares (not its base classes') from an original to its copy.</summary>
public delegate void DeclaredFieldsCopier(Behaviour original, Behaviour copy, CopyMap map);

/// <summary>
/// What the engine knows of every behaviour class: how to make a blank one, how to copy the fields it declares
/// and which frame handlers it overrides. Each project's table is written at build time by the behaviour
/// generator (src/Generators) and registered when the project's assembly loads, so copying and the frame loop
/// look nothing up by reflection and the game runs compiled ahead of time exactly as it runs on the JIT.
/// </summary>
public static class BehaviourClasses
{
    private static readonly ConcurrentDictionary<Type, BehaviourClass> classes = new();

    public static void Register(Type type, Func<Behaviour>? create, DeclaredFieldsCopier copyDeclaredFields,
        BehaviourHandlers overrides) =>
        classes[type] = new BehaviourClass(type, create, copyDeclaredFields, overrides);

    internal static BehaviourClass Of(Type type) =>
        classes.TryGetValue(type, out var entry)
            ? entry
            : throw new InvalidOperationException(
                $"{type.FullName} has no behaviour table: its project must run the behaviour generator (src/Generators).");
}

internal sealed class BehaviourClass(Type type, Func<Behaviour>? create, DeclaredFieldsCopier copyDeclaredFields,
    BehaviourHandlers overrides)
{
    public readonly DeclaredFieldsCopier CopyDeclaredFields = copyDeclaredFields;
    public readonly BehaviourHandlers Overrides = overrides;

    public Behaviour Create() => create?.Invoke()
        ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no constructor without parameters.");
}
