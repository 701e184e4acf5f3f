using System.Buffers;
using System.Runtime.CompilerServices;

namespace RainbowWorlds.Platform;

/// <summary>
/// One callback of an event hook: a target, the operation called on it and an optional bound argument.
/// Bindings describe themselves read-only, so a player can see what a control does without calling it.
/// </summary>
public abstract class HookBinding
{
    protected HookBinding(EngineObject? target, string method, object? argument)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public EngineObject? Target { get; }
    public string Method { get; }
    public object? Argument { get; }
    public string TargetClass => Target?.GetType().Name ?? "static";

    /// <summary>"Class.Method", the way a designer reads the wiring.</summary>
    public string Description => $"{TargetClass}.{Method}";

    internal bool TargetAlive => Target is null || Target switch
    {
        Behaviour b => b.alive && b.owner is not null && b.owner.alive,
        _ => Target.alive,
    };

    internal abstract HookBinding Remap(CopyMap map);

    /// <summary>The operation a bound expression names: the first ".Name(" call, else the first ".Name ="
    /// assignment, else the expression itself. Every binding of a scene is named while it is built, so this
    /// reads the text once, by hand.</summary>
    internal static string MethodName(string? expression)
    {
        if (string.IsNullOrEmpty(expression)) return "?";
        return NameBefore(expression, '(') ?? NameBefore(expression, '=') ?? expression;
    }

    /// <summary>The first name that follows a dot and comes before <paramref name="next"/> (spaces between).</summary>
    private static string? NameBefore(string text, char next)
    {
        for (var dot = text.IndexOf('.'); dot >= 0; dot = text.IndexOf('.', dot + 1))
        {
            var end = dot + 1;
            while (end < text.Length && (char.IsLetterOrDigit(text[end]) || text[end] == '_')) end++;
            if (end == dot + 1) continue;
            var after = end;
            while (after < text.Length && char.IsWhiteSpace(text[after])) after++;
            if (after < text.Length && text[after] == next) return text[(dot + 1)..end];
        }
        return null;
    }

    public override string ToString() => Argument is null ? Description : $"{Description}({Argument})";
}

/// <summary>A list of callbacks wired by scene data. Invoking runs over a snapshot, skips dead targets,
/// and a callback that throws is logged while the rest still run.</summary>
public class EventHook
{
    internal readonly List<Binding> bindings = new();

    public int Count => bindings.Count;
    public IReadOnlyList<HookBinding> Bindings => bindings;

    public EventHook Bind<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string? expression = null)
        where T : EngineObject
    {
        bindings.Add(new TargetBinding<T>(target, call, HookBinding.MethodName(expression)));
        return this;
    }

    public EventHook Bind<T, TArg>(T target, TArg argument, Action<T, TArg> call,
        [CallerArgumentExpression(nameof(call))] string? expression = null) where T : EngineObject
    {
        bindings.Add(new ArgumentBinding<T, TArg>(target, argument, call, HookBinding.MethodName(expression)));
        return this;
    }

    /// <summary>A call with no target object (a static operation of the game).</summary>
    public EventHook BindStatic(Action call, [CallerArgumentExpression(nameof(call))] string? expression = null)
    {
        bindings.Add(new StaticBinding(call, HookBinding.MethodName(expression)));
        return this;
    }

    public void Clear() => bindings.Clear();

    public void Invoke()
    {
        var count = bindings.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Binding>.Shared.Rent(count);
        bindings.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var binding = snapshot[i];
                if (!binding.TargetAlive) continue;
                try { binding.Invoke(); }
                catch (Exception ex) { Engine.Current.LogException(binding.Target, ex, binding.Description); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Binding>.Shared.Return(snapshot);
        }
    }

    internal EventHook CloneRemapped(CopyMap map)
    {
        var copy = new EventHook();
        foreach (var binding in bindings) copy.bindings.Add((Binding)binding.Remap(map));
        return copy;
    }

    internal abstract class Binding : HookBinding
    {
        protected Binding(EngineObject? target, string method, object? argument) : base(target, method, argument) { }
        public abstract void Invoke();
    }

    private sealed class TargetBinding<T>(T target, Action<T> call, string method) : Binding(target, method, null)
        where T : EngineObject
    {
        public override void Invoke() => call(target);
        internal override HookBinding Remap(CopyMap map) => new TargetBinding<T>(map.Remap(target), call, Method);
    }

    private sealed class ArgumentBinding<T, TArg>(T target, TArg argument, Action<T, TArg> call, string method)
        : Binding(target, method, argument) where T : EngineObject
    {
        public override void Invoke() => call(target, argument);

        internal override HookBinding Remap(CopyMap map) =>
            new ArgumentBinding<T, TArg>(map.Remap(target), (TArg)map.RemapValue(argument)!, call, Method);
    }

    private sealed class StaticBinding(Action call, string method) : Binding(null, method, null)
    {
        public override void Invoke() => call();
        internal override HookBinding Remap(CopyMap map) => this;
    }
}

/// <summary>An event hook whose callbacks receive a value (a slider's new value).</summary>
public sealed class EventHook<TValue> : IRemappable
{
    private readonly List<Binding> bindings = new();

    public int Count => bindings.Count;
    public IReadOnlyList<HookBinding> Bindings => bindings;

    public EventHook<TValue> Bind<T>(T target, Action<T, TValue> call,
        [CallerArgumentExpression(nameof(call))] string? expression = null) where T : EngineObject
    {
        bindings.Add(new TargetBinding<T>(target, call, HookBinding.MethodName(expression)));
        return this;
    }

    public void Clear() => bindings.Clear();

    public void Invoke(TValue value)
    {
        var count = bindings.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Binding>.Shared.Rent(count);
        bindings.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var binding = snapshot[i];
                if (!binding.TargetAlive) continue;
                try { binding.Invoke(value); }
                catch (Exception ex) { Engine.Current.LogException(binding.Target, ex, binding.Description); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Binding>.Shared.Return(snapshot);
        }
    }

    internal EventHook<TValue> CloneRemapped(CopyMap map)
    {
        var copy = new EventHook<TValue>();
        foreach (var binding in bindings) copy.bindings.Add((Binding)binding.Remap(map));
        return copy;
    }

    object IRemappable.CloneRemapped(CopyMap map) => CloneRemapped(map);

    private abstract class Binding : HookBinding
    {
        protected Binding(EngineObject? target, string method) : base(target, method, null) { }
        public abstract void Invoke(TValue value);
    }

    private sealed class TargetBinding<T>(T target, Action<T, TValue> call, string method) : Binding(target, method)
        where T : EngineObject
    {
        public override void Invoke(TValue value) => call(target, value);
        internal override HookBinding Remap(CopyMap map) => new TargetBinding<T>(map.Remap(target), call, Method);
    }
}
