/*
 * Checks that FXHelper.CreateStars spawns its stars where the helper's own object stands. Two
 * stars are requested but one "win" is expected, which shows that the sound belongs to the call
 * and not to each star.
 */
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class FXHelperTests
{
    [Fact]
    public void CreateStars_puts_the_stars_at_its_own_position_with_one_win_sound()
    {
        FXHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Picture").AddBehaviour<FXHelper>();
            helper.Transform.Position = new Vector3(640, 320, 0);
        });
        helper.CreateStars(2);

        var stars = Fixture.CopiesOf(game, "StarsPrefab");
        Assert.Equal(2, stars.Count);
        Assert.All(stars, s => Assert.Equal(new Vector3(640, 320, 0), s.Transform.Position));
        Assert.Equal(["win"], game.PlayedOn("FXPlayer"));
    }
}
