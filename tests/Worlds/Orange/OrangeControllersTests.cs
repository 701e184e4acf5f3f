using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>Where animals and shadows report: the newer controller, else the older one, else a warning.</summary>
public class OrangeControllersTests
{
    private static void HoldOver(GameHarness game, string picture, string shadow)
    {
        var from = GameHarness.PointOf(game.Get(picture));
        var to = GameHarness.PointOf(game.Get(shadow));
        game.PressAt(from);
        for (var i = 1; i <= 10; i++) game.MoveTo(Vector2.Lerp(from, to, i / 10f));
        game.Frame();
    }

    [Fact]
    public void With_both_controllers_in_the_scene_only_the_newer_one_is_told()
    {
        using var game = OrangeFixture.Start(Controller.Back, 3);
        var old = game.Get("OrangeController").AddBehaviour<OrangeGameManagerOld>();
        game.Frame();

        HoldOver(game, "Picture 0", "Shadow 0");

        Assert.Same(game.Get("Shadow 0").GetBehaviour<ShadowHelper>(), game.Back().CurrentHelper);
        Assert.Null(old.CurrentHelper);
    }

    [Fact]
    public void Without_a_controller_taps_and_drops_warn_once_and_a_dropped_picture_returns()
    {
        using var game = OrangeFixture.Start(Controller.None, 3);
        var picture = game.Get("Picture 0");
        var home = picture.Position2D;

        game.Drag(picture, game.Get("Shadow 0"));
        game.Drag(picture, game.Get("Shadow 1"));

        Assert.True(picture.IsAlive);
        Assert.Equal(home, picture.Position2D);
        Assert.True(picture.GetBehaviour<RainbowWorlds.Platform.Image>()!.PointerHits);
        Assert.Equal(["[warning] No orange controller in the scene"], game.Log.Where(l => l.StartsWith('[') && l != "[info] MENU LOAD"));
    }

    [Fact]
    public void Without_a_controller_an_animal_tap_only_warns()
    {
        using var game = OrangeFixture.Start(Controller.None, 1);
        game.TapAnimal("Home", 0);
        game.TapAnimal("Home", 1);
        Assert.Empty(game.PlayedOn("SoundPlayer"));
        Assert.Equal(["[warning] No orange controller in the scene"], game.Log.Where(l => l.StartsWith('[') && l != "[info] MENU LOAD"));
    }
}
