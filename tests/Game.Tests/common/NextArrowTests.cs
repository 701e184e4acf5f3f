/*
 * Checks that the next arrow speaks when it is shown, waits for praise already being spoken, and
 * hides when tapped. The button starts out silent, then goes through two rounds of praise, showing
 * and tapping.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests;

public class NextArrowTests
{
    [Fact]
    public void Every_time_the_arrow_shows_it_says_so_after_the_praise_before_it_and_a_tap_hides_it()
    {
        Button next = null!;
        using var game = Fixture.Scene(engine =>
        {
            Fixture.Frame();
            next = Controls.NextButton(engine.Find("Canvas")!.Transform, "Next", new Vector2(960, 540));
        });
        game.Frames(2);
        Assert.Empty(game.PlayedOn("SoundPlayer"));

        for (var shown = 1; shown <= 2; shown++)
        {
            game.Engine.FindBehaviour<SoundFX>()!.PlayWinMessage();
            next.Object.SetActive(true);
            game.UntilQuiet();
            Assert.Equal(["praise", "next.arrow"], game.PlayedOn("SoundPlayer").TakeLast(2));
            // Two lines belong to each round, so the total is 2 and then 4; a line missing or
            // repeated in the second round would break it.
            Assert.Equal(2 * shown, game.PlayedOn("SoundPlayer").Count);
            game.Tap(next.Object);
            Assert.False(next.Object.ActiveSelf);
        }
    }
}
