using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>An on/off switch of the settings page: a tap (its button is bound to <see cref="Toggle"/>) flips it, slides
/// its knob, recolours its track, names its state on the free side of the track and tells
/// <see cref="OnValueChanged"/>.</summary>
public sealed class SettingSwitch : Behaviour
{
    public Image Track = null!;
    public Transform Knob = null!;
    public TextLabel? State;
    public Color OnColor = Color.White;
    public Color OffColor = Color.White;
    public Color OnTextColor = Color.White;
    public Color OffTextColor = Color.Black;

    /// <summary>How far the knob sits from the middle of the track, to the right when on.</summary>
    public float Travel = 60;

    public readonly EventHook<bool> OnValueChanged = new();

    private bool isOn = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Shows a value that was set elsewhere (the one remembered) without reporting it as a change.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    public void Toggle() => IsOn = !IsOn;

    protected override void Awake() => Show();

    private void Show()
    {
        Track.Color = isOn ? OnColor : OffColor;
        Knob.LocalPosition = new Vector3(isOn ? Travel : -Travel, 0, 0);
        if (State is null) return;
        State.Text = isOn ? "On" : "Off";
        State.Color = isOn ? OnTextColor : OffTextColor;
        State.Transform.LocalPosition = new Vector3(isOn ? -Travel : Travel, 0, 0);
    }
}
