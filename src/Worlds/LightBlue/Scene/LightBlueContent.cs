using System.Numerics;
using RainbowWorlds.Game;

namespace RainbowWorlds.Scenes;

/// <summary>A thing of one colour: its colour id ("red") and its picture. A paint splat shows its colour's symbol
/// already; any other picture wears a badge with the symbol.</summary>
public sealed record ColourItem(string Colour, string Picture)
{
    public ColourRow Row => Colours.Get(Colour);
    public bool NeedsBadge => !Picture.StartsWith("splat-", StringComparison.Ordinal);
    public string Badge => "colour-badge-" + Colour;

    public static ColourItem Splat(string colour) => new(colour, "splat-" + colour);
}

/// <summary>A level of colour pairs: the items on the board (each colour an even number of times).</summary>
public sealed record PairsLevel(params ColourItem[] Items);

/// <summary>A level of memory cards: one pair of cards for each face.</summary>
public sealed record MemoryLevel(params string[] Faces);

/// <summary>An extra level: the colour asked for, the right answer, and the wrong ones.</summary>
public sealed record ExtraLevel(string Colour, ColourItem Right, params ColourItem[] Wrong)
{
    public string Question => "lightblue.extra." + Colour;
}

/// <summary>The levels of the three light-blue sub-games.</summary>
public sealed record LightBlueWorld(PairsLevel[] Pairs, MemoryLevel[] Memory, ExtraLevel[] Extra);

/// <summary>The light-blue world's levels and layout. Adding a level is adding a row here.</summary>
public static class LightBlueContent
{
    /// <summary>Everything to tap lies on the board, below the shell's buttons and the speaker.</summary>
    public static readonly Vector2 BoardCentre = new(960, 440);
    public static readonly Vector2 BoardSize = new(1920, 880);
    public static readonly Vector2 ArrowAt = new(1760, 440);

    public const float ItemSize = 220;
    public const float BadgeSize = 96;
    public static readonly Vector2 CardSize = new(220, 300);

    /// <summary>How long a memory card takes to turn over.</summary>
    public const float CardFlip = 0.35f;
    public const float AnswerSize = 280;
    public const float QuestionSize = 220;

    private static ColourItem Splat(string colour) => ColourItem.Splat(colour);

    /// <summary>Two pairs to four; the last pairs different things of one colour.</summary>
    public static readonly PairsLevel[] Pairs =
    [
        new(Splat("red"), Splat("red"), Splat("yellow"), Splat("yellow")),
        new(Splat("red"), Splat("red"), Splat("deepblue"), Splat("deepblue"), Splat("yellow"), Splat("yellow")),
        new(Splat("orange"), Splat("orange"), Splat("green"), Splat("green"), Splat("lightblue"), Splat("lightblue"),
            Splat("violet"), Splat("violet")),
        new(new("red", "apple"), new("red", "strawberry"), new("yellow", "lemon"), new("yellow", "chick"),
            new("green", "frog"), new("green", "broccoli"), new("lightblue", "droplet"), new("lightblue", "fish")),
    ];

    /// <summary>Two pairs to five.</summary>
    public static readonly MemoryLevel[] Memory =
    [
        new("apple", "whale"),
        new("orange", "frog", "droplet"),
        new("lemon", "blueberry", "ladybird", "sunflower"),
        new("grapes", "chick", "strawberry", "fish", "light-blue-heart"),
    ];

    /// <summary>One question per colour; the two blues are never asked or offered together.</summary>
    public static readonly ExtraLevel[] Extra =
    [
        new("red", new("red", "apple"), new("yellow", "lemon"), new("green", "broccoli")),
        new("yellow", new("yellow", "chick"), new("violet", "grapes"), new("green", "frog")),
        new("green", new("green", "frog"), new("red", "strawberry"), new("orange", "orange")),
        new("orange", new("orange", "carrot"), new("violet", "purple-heart"), new("yellow", "lemon")),
        new("deepblue", new("deepblue", "blue-heart"), new("red", "apple"), new("yellow", "sunflower")),
        new("lightblue", new("lightblue", "droplet"), new("violet", "aubergine"), new("red", "tomato")),
        new("violet", new("violet", "grapes"), new("yellow", "lemon"), new("green", "cucumber")),
    ];

    public static LightBlueWorld World => new(Pairs, Memory, Extra);

    /// <summary>Where the items of a level stand: two rows of slots around the board's centre.</summary>
    public static Vector2[] Grid(int count, float spacingX, float spacingY)
    {
        var columns = (count + 1) / 2;
        var slots = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            slots[i] = BoardCentre + new Vector2((column - (columns - 1) / 2f) * spacingX, (0.5f - row) * spacingY);
        }
        return slots;
    }
}
