namespace RainbowWorlds.Game;

/// <summary>
/// The names of the scene objects and templates the layers find each other by: the builders give them, the
/// behaviours, the autoplay and the tests look them up. Written once here so that a name cannot drift apart.
/// </summary>
public static class ObjectNames
{
    /// <summary>The root every scene draws under; effects and panels are put under it.</summary>
    public const string Canvas = "Canvas";

    /// <summary>The scene's voice player and its effects player.</summary>
    public const string SoundPlayer = "SoundPlayer";
    public const string FXPlayer = "FXPlayer";

    /// <summary>Templates: the reward panel that ends a sub-game, the stars and the boom, the scene transition.</summary>
    public const string StarsPanel = "StarsPanel";
    public const string StarsPrefab = "StarsPrefab";
    public const string BoomPrefab = "BoomPrefab";
    public const string Transition = "Transition";

    /// <summary>A world's chooser of sub-games and its button back to the menu.</summary>
    public const string Chooser = "Chooser";
    public const string MenuButton = "MenuButton";

    private static readonly string[] games = Numbered("Game ({0})");
    private static readonly string[] chooseGames = Numbered("Choose Game ({0})");

    /// <summary>"Game (N)", the root of a world's sub-game N (1-based).</summary>
    public static string Game(int number) => (uint)number < games.Length ? games[number] : $"Game ({number})";

    /// <summary>"Choose Game (N)", the chooser's button that starts sub-game N.</summary>
    public static string ChooseGame(int number) =>
        (uint)number < chooseGames.Length ? chooseGames[number] : $"Choose Game ({number})";

    private static string[] Numbered(string format) =>
        Enumerable.Range(0, 10).Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n)).ToArray();
}
