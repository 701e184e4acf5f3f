using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>One of a few values on the settings page, a button each (bound to <see cref="Choose"/> with its index): the
/// chosen one is lit and reported through <see cref="OnValueChanged"/>.</summary>
public sealed class SettingChoice : Behaviour
{
    public Image[] Options = [];
    public int[] Values = [];
    public Color ChosenColor = Color.White;
    public Color OtherColor = Color.White;

    public readonly EventHook<int> OnValueChanged = new();

    /// <summary>The value chosen; one no option has (a hand-edited save) lights none.</summary>
    public int Value { get; private set; }

    public void Choose(int _index)
    {
        if (_index < 0 || _index >= Values.Length) return;
        SetValueWithoutNotify(Values[_index]);
        OnValueChanged.Invoke(Value);
    }

    public void SetValueWithoutNotify(int value)
    {
        Value = value;
        for (var i = 0; i < Options.Length; i++)
            Options[i].Color = i < Values.Length && Values[i] == value ? ChosenColor : OtherColor;
    }
}
