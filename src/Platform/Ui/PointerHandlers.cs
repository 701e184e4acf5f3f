using System.Numerics;

namespace RainbowWorlds.Platform;

public enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Drop, Enter, Exit }

/// <summary>What a pointer event knows; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The object dragged at the moment (for a drop target).</summary>
    public SceneObject? DraggedObject { get; internal set; }
}

/// <summary>A behaviour that receives pointer events on its own object (or, by routing, from its children).</summary>
public interface IPointerHandler
{
    bool HandlesPointer(PointerEventKind kind);
    void OnPointer(PointerEventKind kind, PointerEventData data);
}

/// <summary>The pointer events of an object as event hooks that scene data binds to the game's operations.</summary>
public sealed class PointerEvents : Behaviour, IPointerHandler
{
    private readonly EventHook[] hooks = [new(), new(), new(), new(), new(), new(), new(), new(), new()];

    public EventHook Down => hooks[(int)PointerEventKind.Down];
    public EventHook Up => hooks[(int)PointerEventKind.Up];
    public EventHook Click => hooks[(int)PointerEventKind.Click];
    public EventHook BeginDrag => hooks[(int)PointerEventKind.BeginDrag];
    public EventHook Drag => hooks[(int)PointerEventKind.Drag];
    public EventHook EndDrag => hooks[(int)PointerEventKind.EndDrag];
    public EventHook Drop => hooks[(int)PointerEventKind.Drop];
    public EventHook Enter => hooks[(int)PointerEventKind.Enter];
    public EventHook Exit => hooks[(int)PointerEventKind.Exit];

    public EventHook Hook(PointerEventKind kind) => hooks[(int)kind];

    public bool HandlesPointer(PointerEventKind kind) => hooks[(int)kind].Count > 0;

    public void OnPointer(PointerEventKind kind, PointerEventData data) => hooks[(int)kind].Invoke();
}

/// <summary>A control that fires its click hook on a tap (or, for moving targets, already on the press).</summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public readonly EventHook OnClick = new();

    /// <summary>Fire on the press instead of the release: a slow tap on a falling item still counts.</summary>
    public bool ClickOnPress;

    public bool Interactable = true;

    /// <summary>Time the button was last pressed (the renderer shows a short press feedback).</summary>
    [NotCopied] public double LastPressTime = double.MinValue;

    public bool HandlesPointer(PointerEventKind kind) =>
        Interactable && (kind == PointerEventKind.Down || (!ClickOnPress && kind == PointerEventKind.Click));

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        if (kind == PointerEventKind.Down) LastPressTime = Engine.Clock.Now;
        if (kind == (ClickOnPress ? PointerEventKind.Down : PointerEventKind.Click)) OnClick.Invoke();
    }
}

/// <summary>A horizontal slider over its UI rectangle; its hook fires whenever the value changes, also
/// when code sets it, and only then.</summary>
public sealed class Slider : Behaviour, IPointerHandler
{
    public float MinValue;
    public float MaxValue = 1;
    private float value;
    public readonly EventHook<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Where the value sits between the ends, 0..1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (clamped == value) return;
        value = clamped;
        if (notify) OnValueChanged.Invoke(value);
    }

    public bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.Down or PointerEventKind.BeginDrag or PointerEventKind.Drag;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        var rect = Object.GetBehaviour<UiRect>();
        if (rect is null) return;
        var local = HitTesting.ToLocal(Transform, data.Position, out var ok);
        if (!ok) return;
        var (min, max) = rect.LocalBounds;
        var t = max.X > min.X ? Math.Clamp((local.X - min.X) / (max.X - min.X), 0, 1) : 0;
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
