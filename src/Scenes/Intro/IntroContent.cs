namespace RainbowWorlds.Scenes;

/// <summary>One story element as a row: its label, its backdrop, whether it moves on by itself and the
/// guide's lines (voice ids) in speaking order.</summary>
public sealed record IntroElementRow(string Name, string Backdrop, bool DeactivateImmediate, string[] Voices);

/// <summary>What the story intro shows and says.</summary>
public static class IntroContent
{
    /// <summary>Element 0: the child pulls the sun up while the guide explains, and the story moves on by
    /// itself. Element 1: the child waves the magic wand. Element 2: the rainbow shines while the menu takes
    /// over (leaving element 1 hands over, so element 2 is hardly seen).</summary>
    public static readonly IntroElementRow[] Elements =
    [
        new("Sun over the hills", "backdrop-sky", DeactivateImmediate: true, ["intro.1", "intro.2", "intro.3"]),
        new("Magic wand", "backdrop-hills", DeactivateImmediate: false, ["intro.4", "intro.5"]),
        new("Rainbow shines", "backdrop-sky", DeactivateImmediate: false, ["intro.6"]),
    ];

    /// <summary>The pause after each line. Below half a second so that, with the three lines of element 0,
    /// its last line has had its time before the next element starts (two gaps stay under the 1 s a move
    /// takes); otherwise the leftover line timer would cut the next element's first line short.</summary>
    public const float SoundGap = 0.4f;

    /// <summary>Moves the wand makes in one drag before the next one brings the rainbow back. Every 8 px of
    /// travel is one move, so this is a wave of about 650 px, whatever the frame rate.</summary>
    public const int WandMoves = 80;

    /// <summary>Seconds after the wand instruction after which the story moves on by itself, so that a child
    /// who does not wave is never stuck.</summary>
    public const float WandPatience = 12f;
}
