using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>One colour of the rainbow: its id ("lightblue"), the colour items' value, the drawing colour, the
/// picture of its symbol (so a child who cannot tell the colours apart can still match them) and its spoken name.
/// The asset tools read the same rows from assets/colours.tsv.</summary>
public sealed record ColourRow(string Id, TargetColors Target, Color Value, Color Rim, string Symbol, string Voice, string Name);

/// <summary>The seven colours in rainbow order, the one place their values are written.</summary>
public static class Colours
{
    public static readonly ColourRow[] All =
    [
        Row("red", TargetColors.Красный, "#E53935", "#A61E1B", "Red"),
        Row("orange", TargetColors.Оранжевый, "#FB8C00", "#B86200", "Orange"),
        Row("yellow", TargetColors.Желтый, "#FDD835", "#C9A200", "Yellow"),
        Row("green", TargetColors.Зеленый, "#43A047", "#25702A", "Green"),
        Row("lightblue", TargetColors.Голубой, "#4FC3F7", "#1C8EC2", "Light blue"),
        Row("deepblue", TargetColors.Синий, "#1E3FD8", "#102592", "Dark blue"),
        Row("violet", TargetColors.Фиолетовый, "#8E24AA", "#5C1273", "Violet"),
    ];

    public static ColourRow Get(string id) =>
        Array.Find(All, c => c.Id == id) ?? throw new ArgumentException($"There is no colour \"{id}\".", nameof(id));

    /// <summary>The row of a colour item's value; <see cref="TargetColors.Default"/> has none.</summary>
    public static ColourRow? Of(TargetColors target) => Array.Find(All, c => c.Target == target);

    private static ColourRow Row(string id, TargetColors target, string fill, string rim, string name) =>
        new(id, target, Color.FromHex(fill), Color.FromHex(rim), "symbol-" + id, "colour." + id, name);
}
