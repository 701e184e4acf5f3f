namespace RainbowWorlds.Game;

/// <summary>The seven colours of the rainbow, and <see cref="Default"/> for no colour chosen yet. The members keep
/// the names the game's colour items have always been saved under.</summary>
public enum TargetColors
{
    Красный = 0,
    Оранжевый = 1,
    Желтый = 2,
    Зеленый = 3,
    Голубой = 4,
    Синий = 5,
    Фиолетовый = 6,
    Default = 7,
}
