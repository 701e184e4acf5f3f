using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>The real menu beside the small red world of <see cref="AdvertWorld"/> (one sub-game, so one sticker:
/// finishing it earns the world's crown too), on a calendar the test turns, counting play as a child's.</summary>
internal static class ProgressWorld
{
    public static WorldRow[] Table(bool oneGame = true) =>
        Worlds.All.Select(w => w.Colour switch
        {
            "red" => w with { Build = AdvertWorld.Build, Stickers = oneGame ? [w.Stickers[0]] : w.Stickers },
            _ => w with { Build = null },
        }).ToArray();

    public static GameHarness Start(string folder, Calendar calendar, string scene = GameScenes.Main, bool countsPlay = true,
        bool oneGame = true) =>
        Started(new GameHarness(GameScenes.Catalog(Table(oneGame)), scene, buildTemplates: GameScenes.RegisterTemplates,
            settings: new GameSettings { AdvertsEnabled = false }, dataDirectory: folder, wallClock: calendar,
            countsPlay: countsPlay));

    private static GameHarness Started(GameHarness game)
    {
        game.Frame();
        return game;
    }

    /// <summary>The menu button, then the menu's first frame.</summary>
    public static void BackToMenu(this GameHarness game)
    {
        game.Tap(game.Get("MenuButton"));
        for (var i = 0; i < 10 && game.SceneName != GameScenes.Main; i++) game.Frame();
        game.Frame();
        if (game.Find("Play") is { } play) game.Tap(play);
    }

    public static PlayRecord Record(this GameHarness game) => PlayRecord.Of(game.Engine);

    /// <summary>Long stretches of time in big frames (minutes of play).</summary>
    public static void Play(this GameHarness game, double seconds)
    {
        game.Engine.MakeCurrent();
        for (var left = seconds; left > 1e-9; left -= 0.25) game.Engine.Frame(Math.Min(0.25, left));
    }
}

/// <summary>A calendar a test sets and turns: the local time zone is UTC.</summary>
internal sealed class Calendar(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public static Calendar At(string when) => new(DateTimeOffset.Parse(when, global::System.Globalization.CultureInfo.InvariantCulture));

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
