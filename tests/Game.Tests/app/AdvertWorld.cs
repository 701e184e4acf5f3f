using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

/// <summary>
/// The real menu and intro beside a small world in the red row: the scene frame with its shell and scene loader,
/// a chooser, and one sub-game that a tap on "Win" ends. The yellow world stays built, so a card has a world to
/// promote; the other rows count as not built.
/// </summary>
internal static class AdvertWorld
{
    public const string World = GameScenes.RedGame;

    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-red", isWorld: true);
        var game = Ui.Node("Game (1)", frame.Content.Transform).Inactive();
        // Away from the chooser's button: a tap there right after the chooser would be the second tap of a double tap.
        var win = Ui.ButtonPicture(game.Transform, "Win", "button-play", new Vector2(1500, 320), 200);
        Controls.Finisher(game, win);
        frame.AddChooser("menu.welcome", new ChooserEntry(game, "apple"));
    }

    public static WorldRow[] Table(bool otherWorlds = true) =>
        Worlds.All.Select(w => w.Colour switch
        {
            "red" => w with { Build = Build },
            "yellow" when otherWorlds => w,
            _ => w with { Build = null },
        }).ToArray();

    /// <summary>The game started in <paramref name="scene"/>; without other worlds no card can be made. With the real
    /// assets, clips last as long as they do in the game.</summary>
    public static GameHarness Start(string scene = GameScenes.Main, GameSettings? settings = null,
        string? dataDirectory = null, bool otherWorlds = true, string storePage = "", bool realAssets = false)
    {
        var table = Table(otherWorlds);
        settings ??= new GameSettings();
        if (storePage != "") settings.StorePageUrl = storePage;
        var game = new GameHarness(GameScenes.Catalog(table), scene, buildTemplates: GameScenes.RegisterTemplates,
            settings: settings, dataDirectory: dataDirectory,
            assets: realAssets ? new AssetLibrary(AssetLibrary.Locate()) : null);
        Service(game).Cards = new HouseAdvertCards(table);
        game.Frame();
        return game;
    }

    public static LocalAdvertService Service(GameHarness game) => (LocalAdvertService)game.Engine.Adverts!;

    /// <summary>From the menu (its start screen or its world menu), the world's tile, then the transition.</summary>
    public static void EnterWorld(this GameHarness game)
    {
        if (game.Find("Play") is { } play) game.Tap(play);
        game.Frame();
        game.Tap(game.Get(World));
        for (var i = 0; i < 600 && game.SceneName != World; i++) game.Frame();
        Assert.Equal(World, game.SceneName);
        game.Frame();
    }

    /// <summary>Chooses the sub-game, wins it, and waits for the reload (and its first frame).</summary>
    public static void FinishSubGame(this GameHarness game)
    {
        var loads = game.Engine.SceneManager.LoadCount;
        game.Tap(game.Get("Choose Game (1)"));
        game.Tap(game.Get("Win"));
        for (var i = 0; i < 600 && game.Engine.SceneManager.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.SceneManager.LoadCount);
        game.Frame();
    }

    /// <summary>Runs until the card on screen has gone.</summary>
    public static void WaitOutCard(this GameHarness game)
    {
        for (var i = 0; i < 600 && Service(game).IsShowing; i++) game.Frame();
        Assert.False(Service(game).IsShowing);
    }

    public static string[] AdvertLines(this GameHarness game) =>
        game.Log.Where(l => l is "[info] MENU LOAD" or "[info] Rewarded video is not ready at the moment! Please try again later!"
            or "[warning] The ad did not finish due to an error." || l.StartsWith("[info] advert: ", StringComparison.Ordinal)).ToArray();
}
