/*
 * Checks the Main scene with a headless harness: the start screen's Play button, then the world
 * menu behind it. Most tests begin in WorldMenu, which taps Play and runs a frame so that the menu
 * is up. They then compare the buttons with Worlds.All, where each world's button is an object
 * named after its scene. Clicks are checked through the descriptions of their bindings as well as
 * by tapping.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

public class MainSceneTests
{
    /// <summary>
    /// The first frame lets the start screen come up before Play is tapped, and the second lets the
    /// menu open. The caller must dispose the harness.
    /// </summary>
    private static GameHarness WorldMenu()
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        game.Tap(game.Get("Play"));
        game.Frame();
        return game;
    }

    [Fact]
    public void The_play_button_is_big_and_starts_the_main_game()
    {
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates);
        var play = game.Get("Play");
        Assert.True(play.GetBehaviour<UiRect>()!.Size.X >= 240);
        Assert.Equal("Main.StartMainGame", Assert.Single(play.GetBehaviour<Button>()!.OnClick.Bindings).Description);
    }

    [Fact]
    public void The_world_buttons_are_in_rainbow_order_left_to_right()
    {
        using var game = WorldMenu();
        var xs = Worlds.All.Select(w => game.Get(w.Scene).Position2D.X).ToArray();
        // Comparing the positions with their sorted copy shows that the buttons follow the table
        // from left to right; the list below then ties the table itself to the rainbow.
        Assert.Equal(xs.Order(), xs);
        Assert.Equal(
            [GameScenes.RedGame, GameScenes.OrangeGame, GameScenes.YellowGame, GameScenes.GreenGame,
                GameScenes.LightBlueGame, GameScenes.DeepBlueGame, GameScenes.VioletGame],
            Worlds.All.Select(w => w.Scene));
    }

    [Fact]
    public void A_built_world_button_speaks_its_name_and_starts_its_world_a_missing_one_does_nothing()
    {
        using var game = WorldMenu();
        var catalog = GameScenes.Catalog();
        foreach (var world in Worlds.All)
        {
            var button = game.Get(world.Scene).GetBehaviour<Button>();
            // A scene absent from the catalog belongs to a world that is not built, and its
            // picture must carry no Button at all.
            if (catalog.Get(world.Scene) is null)
            {
                Assert.Null(button);
                continue;
            }
            var calls = button!.OnClick.Bindings.Select(b => b.ToString()).ToArray();
            // The order of the bindings matters here: the name is spoken first, then the world
            // starts.
            Assert.Equal(["PlaySoundHelper.PlaySounds", $"Main.StartGame({world.Scene})"], calls);
        }

        // Runs only while some world is not built; once all are, there is nothing to tap here.
        if (Worlds.All.FirstOrDefault(w => !w.IsBuilt) is { } missing)
        {
            game.Tap(game.Get(missing.Scene));
            game.Advance(2);
            Assert.Equal(GameScenes.Main, game.SceneName);
            Assert.Null(game.Find("MainTransition"));
        }

        game.Tap(game.Get(GameScenes.YellowGame));
        Assert.Equal("world.yellow", game.PlayedOn("SoundPlayer")[^1]);
    }

    [Fact]
    public void Every_control_is_a_large_target_clear_of_the_bottom_edge()
    {
        using var game = WorldMenu();
        var problems = new List<string>();
        game.Engine.VisitScene(o =>
        {
            if (o.GetBehaviour<Button>() is null || o.GetBehaviour<UiRect>() is not { } rect) return;
            var scale = o.Transform.LossyScale;
            // The scale can be negative on a mirrored object, so its absolute value is used to get
            // the size on screen.
            var size = rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            // Y grows upwards, so the bottom edge is the centre less half the height: a centre at
            // 100 with a height of 160 reaches down to 20 and is reported.
            var bottom = rect.WorldCenter.Y - size.Y / 2;
            if (size.X >= Canvas.Width && size.Y >= Canvas.Height) return; // a full-screen blocker, not a target
            if (size.X < 120 || size.Y < 120) problems.Add($"{o.Name} is {size}");
            if (bottom < 40) problems.Add($"{o.Name} reaches down to {bottom}");
        }, includeInactive: true);
        Assert.Empty(problems);
    }

    [Fact]
    public void The_menu_welcomes_the_child_when_it_shows()
    {
        using var game = WorldMenu();
        // The whole list is compared, so any extra clip on this player fails the test too.
        Assert.Equal(["menu.play", "menu.welcome"], game.PlayedOn("SoundPlayer"));
    }
}
