/*
 * Shows house cards over the red world of a catalog in which only red, yellow and green are built.
 * Each test gets a harness and its LocalAdvertService from Game, calls Show, runs a frame, and
 * then reads the card through the service. Time moves only through the harness, so the moments at
 * which a card ends or can be skipped are exact.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes.Tests.Fixtures;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>The house card is built from the table of worlds: it promotes the other built worlds in turn, shows
/// their colour, pictures and spoken name, and is skipped through its own button.</summary>
public class HouseAdvertCardTests
{
    /// <summary>Red and green built as fixture worlds beside the real yellow world; the other worlds count as not
    /// built.</summary>
    private static WorldRow[] Table() =>
        Worlds.All.Select(w => w.Colour switch
        {
            "red" or "green" => w with { Build = FixtureWorld.Build },
            "yellow" => w,
            _ => w with { Build = null },
        }).ToArray();

    /// <summary>
    /// The same table feeds both the scene catalog and the cards, so a card can only promote a
    /// world this game can load. The cooldown is zero so that a test can show cards back to back.
    /// Cards is set before Initialize, and 2.1 s of game time pass before the service is handed
    /// over.
    /// </summary>
    private static (GameHarness Game, LocalAdvertService Service) Game(string scene)
    {
        var table = Table();
        var game = new GameHarness(GameScenes.Catalog(table), scene,
            buildTemplates: e => GameScenes.RegisterTemplates(e), settings: new GameSettings { AdvertCooldownSeconds = 0 });
        var service = (LocalAdvertService)game.Engine.Adverts!;
        service.Cards = new HouseAdvertCards(table);
        service.Initialize("id", false);
        game.Advance(2.1);
        return (game, service);
    }

    [Fact]
    public void Cards_promote_the_other_built_worlds_in_turn_never_the_one_being_played()
    {
        var (game, service) = Game(GameScenes.RedGame);
        // The harness comes out of a tuple, so this extra variable is what disposes it at the end
        // of the test.
        using var _ = game;
        var seen = new List<string>();
        // Two worlds are left to promote while red is played, so four cards show both the order
        // and the wrap back to yellow.
        for (var i = 0; i < 4; i++)
        {
            service.Show("rewardedVideo");
            game.Frame();
            seen.Add(service.Card!.Promotes);
            game.Advance(5.1);
        }
        Assert.Equal([GameScenes.YellowGame, GameScenes.GreenGame, GameScenes.YellowGame, GameScenes.GreenGame], seen);
    }

    [Fact]
    public void A_card_shows_the_world_in_its_colour_with_its_pictures_and_speaks_its_name()
    {
        var (game, service) = Game(GameScenes.RedGame);
        using var _ = game;
        service.Show("rewardedVideo");
        game.Frame();
        var yellow = Worlds.Find(GameScenes.YellowGame)!;
        var root = service.Root!;
        Assert.Equal(yellow.Color, root.Transform.Find("Backdrop")!.Object.GetBehaviour<Image>()!.Color);
        foreach (var picture in yellow.AdvertPictures) Assert.NotNull(root.Transform.Find(picture));
        Assert.Equal("world.yellow", game.PlayedOn("AdvertCard")[^1]);
        // The card is reached through service.Root because a search by name in the game does not
        // find it.
        Assert.Null(game.Find("AdvertCard"));
    }

    [Fact]
    public void The_skip_button_appears_after_three_seconds_and_a_press_on_it_skips()
    {
        var (game, service) = Game(GameScenes.RedGame);
        using var _ = game;
        service.Show("rewardedVideo");
        game.Frame();
        // This tap comes before the three seconds are up and must leave the card showing.
        game.Tap(new Vector2(1750, 170));
        Assert.True(service.IsShowing);
        game.Advance(3.1);
        Assert.NotNull(service.SkipPoint);
        Assert.True(service.Root!.Transform.Find("Skip")!.Object.GetBehaviour<UiRect>()!.Size.X >= 160);
        game.Tap(service.SkipPoint!.Value);
        Assert.False(service.IsShowing);
        Assert.NotNull(game.Find("Choose Game (1)"));
    }
}
