namespace RainbowWorlds.Scenes;

/// <summary>One story element as a row: its label, its backdrop, whether it moves on by itself and the
/// guide's lines (voice ids) in speaking order.</summary>
public sealed record IntroElementRow(string Name, string Backdrop, bool DeactivateImmediate, string[] Voices);

/// <summary>What the story intro shows and says.</summary>
public static class IntroContent
{
    /// <summary>Element 0: the guide asks for the sun and the story waits until it is up. Element 1: the child
    /// waves the magic wand. Element 2: the rainbow shines, and the menu takes over once its line is heard.</summary>
    public static readonly IntroElementRow[] Elements =
    [
        new("Sun over the hills", "backdrop-sky", DeactivateImmediate: false, ["intro.1", "intro.2", "intro.3"]),
        new("Magic wand", "backdrop-hills", DeactivateImmediate: false, ["intro.4", "intro.5"]),
        new("Rainbow shines", "backdrop-sky", DeactivateImmediate: false, ["intro.6"]),
    ];

    /// <summary>The pause after each line. Below half a second so that, with the three lines of element 0,
    /// its last line has had its time before the next element starts even when the story moves on right at
    /// the element's end (two gaps stay under the 1 s a move takes); otherwise the leftover line timer would
    /// cut the next element's first line short.</summary>
    public const float SoundGap = 0.4f;

    /// <summary>Seconds after the sun instruction after which the sun rises by itself, so that a child who does
    /// not pull it is never stuck; the guide then cheers that it is up.</summary>
    public const float SunPatience = 10f;

    /// <summary>Seconds between the sun coming up and the story moving on: its chime and pulse.</summary>
    public const float SunCheer = 0.8f;

    /// <summary>Moves the wand makes in one drag before the next one brings the rainbow back. Every 8 px of
    /// travel is one move, so this is a wave of about 650 px, whatever the frame rate.</summary>
    public const int WandMoves = 80;

    /// <summary>Seconds after the wand instruction after which the story moves on by itself, so that a child
    /// who does not wave is never stuck.</summary>
    public const float WandPatience = 12f;
}
