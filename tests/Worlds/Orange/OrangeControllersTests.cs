/*
 * Checks which controller the orange animals and pictures report to, by changing what the
 * "OrangeController" object carries while a sub-game is on screen. One test sets the older
 * controller beside the newer and holds a picture over its shadow; the other two take the newer
 * one away and read the log. HoldOver never releases the finger, so the helper is read before any
 * drop can change it.
 */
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
        // Ten moves at tenths of the way, the last (10 / 10f = 1) exactly on the shadow. The float
        // divisor matters: i / 10 in whole numbers would stay 0 until the last step.
        for (var i = 1; i <= 10; i++) game.MoveTo(Vector2.Lerp(from, to, i / 10f));
        game.Frame();
    }

    /// <summary>The world with its controller taken away once the sub-game is on screen.</summary>
    private static GameHarness WithoutController(int subGame)
    {
        var game = OrangeFixture.Start(Controller.Back, subGame);
        game.Get("OrangeController").RemoveBehaviour(game.Back());
        game.Frame();
        return game;
    }

    [Fact]
    public void With_both_controllers_in_the_scene_only_the_newer_one_is_told()
    {
        using var game = OrangeFixture.Start(Controller.Back, 3);
        var old = game.Get("OrangeController").AddBehaviour<OrangeGameManagerOld>();
        game.Frame();

        HoldOver(game, "Picture-pig", "Shadow-pig");

        Assert.Same(game.Get("Shadow-pig").GetBehaviour<ShadowHelper>(), game.Back().CurrentHelper);
        Assert.Null(old.CurrentHelper);
    }

    [Fact]
    public void Without_a_controller_taps_and_drops_warn_once_and_a_dropped_picture_returns()
    {
        using var game = WithoutController(3);
        var picture = game.Get("Picture-pig");
        var home = picture.Position2D;

        game.Drag(picture, game.Get("Shadow-pig"));
        // Two failed drops, one on the matching shadow and one on another, must still leave a
        // single warning in the log.
        game.Drag(picture, game.Get("Shadow-duck"));

        Assert.True(picture.IsAlive);
        Assert.Equal(home, picture.Position2D);
        Assert.True(picture.GetBehaviour<RainbowWorlds.Platform.Image>()!.PointerHits);
        Assert.Equal(["[warning] No orange controller in the scene"], game.Problems());
    }

    [Fact]
    public void Without_a_controller_an_animal_tap_only_warns()
    {
        using var game = WithoutController(1);
        // Lines begun before the taps are counted here, so equal counts below mean the taps added
        // none.
        var spoken = game.PlayedOn("SoundPlayer").Count;

        game.TapAnimal("Home", 0);
        game.TapAnimal("Home", 1);

        Assert.Equal(spoken, game.PlayedOn("SoundPlayer").Count);
        Assert.Equal(["[warning] No orange controller in the scene"], game.Problems());
    }
}
