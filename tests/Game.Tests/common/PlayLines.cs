using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public static class PlayLinesExtensions
{
    /// <summary>The advert rule's own lines: every scene with a scene loader (other than the menu) has the rule, and
    /// logs one of them at each load; the service names the card it shows ("advert: YellowGame card").</summary>
    public static readonly string[] AdvertLines =
        ["MENU LOAD", "Rewarded video is not ready at the moment! Please try again later!"];

    /// <summary>The game's info lines without the advert rule's, for tests about what is played.</summary>
    public static IReadOnlyList<string> PlayLines(this GameHarness game) =>
        game.InfoLines.Where(l => !AdvertLines.Contains(l) && !l.StartsWith("advert: ", StringComparison.Ordinal)).ToArray();

    /// <summary>The speaking helpers' own lines, which every voiced element of a built world logs.</summary>
    public static readonly string[] VoiceLines = ["Stoped", "Дорожка проиграна", "Все дорожки проиграны"];

    /// <summary>What the sub-games logged: <see cref="PlayLines"/> without the voices' lines.</summary>
    public static IReadOnlyList<string> GameLines(this GameHarness game) =>
        game.PlayLines().Where(l => !VoiceLines.Contains(l)).ToArray();
}
