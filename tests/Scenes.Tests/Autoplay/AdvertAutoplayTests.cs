/*
 * Lets the autoplay run through a small fixture world with adverts set to come without delay or
 * cooldown, and measures how long each card stays up. The frame loop watches the advert service
 * for the moment a card goes away and notes its time.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes.Tests.Fixtures;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class AdvertAutoplayTests
{
    [Fact]
    public void The_autoplay_skips_each_card_as_soon_as_its_skip_control_shows()
    {
        using var game = new GameHarness(GameScenes.Catalog(FixtureWorld.Table()), GameScenes.RedGame,
            buildTemplates: GameScenes.RegisterTemplates,
            settings: new GameSettings { AdvertReadyDelaySeconds = 0, AdvertCooldownSeconds = 0 });
        var service = (LocalAdvertService)game.Engine.Adverts!;
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.AddWorld(new FixtureStrategy());

        var cardsUpFor = new List<double>();
        var showing = false;
        for (var i = 0; i < 60 * 120 && !player.IsFinished; i++)
        {
            game.Frame();
            // A card that showed after the previous frame and no longer does has just been closed,
            // so its final time is read once here.
            if (showing && !service.IsShowing) cardsUpFor.Add(service.ShownFor);
            showing = service.IsShowing;
        }

        Assert.True(player.IsFinished, string.Join("\n", lines));
        Assert.Equal(2, cardsUpFor.Count);
        // No card may go before three seconds, and each must be gone within three frames after
        // that.
        Assert.All(cardsUpFor, up => Assert.InRange(up, 3, 3 + 3 * GameHarness.FrameSeconds));
        Assert.Contains("autoplay: fixture game 2 done", lines);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[warning]", StringComparison.Ordinal));
    }
}
