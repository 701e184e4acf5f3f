namespace RainbowWorlds.Platform;

/// <summary>
/// Base of every game behaviour and engine component.
///
/// Lifecycle, the one place it is written down:
/// - <see cref="Awake"/> once, when the behaviour is added to an object active in the scene, or when its
///   object is first activated. Scene builders and copies set fields first and awake afterwards.
/// - <see cref="Start"/> once, "when it first runs": before its first fixed step, pointer event or Update,
///   once its object is active and it is enabled.
/// - Each frame (see <see cref="Engine.Frame"/>): <see cref="FixedUpdate"/> per fixed step, pointer events,
///   <see cref="Update"/>, resumed sequences, <see cref="LateUpdate"/> (animations), then destroys.
/// - <see cref="OnDestroy"/> when its object is destroyed, it is removed, or its scene is replaced.
/// Engine-called handlers reach only active, enabled behaviours; event hooks are plain calls and reach
/// a disabled behaviour too. Sequences end when the behaviour is removed or its object is destroyed or
/// deactivated.
/// </summary>
public abstract class Behaviour : EngineObject
{
    internal SceneObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool enabled = true;
    internal int sequenceCount;
    internal readonly TypeTraits traits;

    protected Behaviour() => traits = TypeTraits.Of(GetType());

    public SceneObject Object => owner ?? throw new InvalidOperationException("The behaviour is not attached.");
    public Transform Transform => Object.Transform;
    public Engine Engine => Object.engine;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && owner.scene is not null && owner.ActiveInHierarchy)
            {
                if (value) { owner.engine.MarkStartsDirty(); owner.engine.SafeCall(this, OnEnable); }
                else owner.engine.SafeCall(this, OnDisable);
            }
        }
    }

    /// <summary>True when the engine calls this behaviour's handlers: alive, enabled and active.</summary>
    public bool IsActiveAndEnabled => alive && enabled && owner is not null && owner.alive && owner.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed sequence on this behaviour; its first step runs inside this call.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Engine.Sequences.Stop(handle);

    /// <summary>Stops every sequence of this behaviour; a step that calls it on its own behaviour still completes.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    public T? GetBehaviour<T>() where T : class => Object.GetBehaviour<T>();

    public override string ToString() => $"{GetType().Name} on \"{owner?.Name}\"";
}

/// <summary>Per-class facts the frame loop needs: the handlers the class or a base between it and
/// <see cref="Behaviour"/> overrides, from the generated behaviour tables.</summary>
internal sealed class TypeTraits
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeTraits> cache = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart;

    public static TypeTraits Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var overrides = BehaviourHandlers.None;
        for (var current = t; current != typeof(Behaviour); current = current.BaseType!)
            overrides |= BehaviourClasses.Of(current).Overrides;
        return new TypeTraits
        {
            HasUpdate = overrides.HasFlag(BehaviourHandlers.Update),
            HasFixedUpdate = overrides.HasFlag(BehaviourHandlers.FixedUpdate),
            HasLateUpdate = overrides.HasFlag(BehaviourHandlers.LateUpdate),
            HasStart = overrides.HasFlag(BehaviourHandlers.Start),
        };
    });
}
