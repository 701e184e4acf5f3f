namespace RainbowWorlds.Game;

/// <summary>The kind of a red-world item; the harvest arcade counts its scores by kind. Every item carries its
/// family (<see cref="HomeType"/>) beside its kind: nothing derives one from the other.</summary>
public enum GrowType
{
    Банан = 0,
    Яблоко = 1,
    Груша = 2,
    Ананас = 3,
    Гранат = 4,
    Апельсин = 5,
    Лимон = 6,
    Кукуруза = 7,
    ЦветнаяКапуста = 8,
    Огурец = 9,
    Тыква = 10,
    Баклажан = 11,
    Картофель = 12,
    Перец = 13,
    Помидор = 14,
    Морковь = 15,
    Лук = 16,
    КапустаБелокачанная = 17,
    КапустаБроколли = 18,
    Свекла = 19,
    Клубника = 20,
    малина = 21,
    вишня = 22,
    крыжовник = 23,
    Виноград = 24,
    Слива = 25,
    Голубика = 26,
    Арбуз = 27,
}
