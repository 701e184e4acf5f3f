using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Turns a press on its object's hit area, and the pointer entering and leaving it, into three hooks.</summary>
public sealed class ColliderClickHelper : Behaviour, IPointerHandler
{
    public EventHook OnClickEvent = new();
    public EventHook OnEnterEvent = new();
    public EventHook OnExitEvent = new();

    public bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.Down or PointerEventKind.Enter or PointerEventKind.Exit;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: OnClickEvent.Invoke(); break;
            case PointerEventKind.Enter: OnEnterEvent.Invoke(); break;
            case PointerEventKind.Exit: OnExitEvent.Invoke(); break;
        }
    }
}
