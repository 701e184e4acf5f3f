using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>A double tap on a chooser button whose two presses arrive in one frame opens the sub-game once and
/// lands on nothing in it: the sub-game takes taps only once the chooser has gone.</summary>
public class ChooserDoubleTapTests
{
    public static TheoryData<string, int> Buttons()
    {
        var data = new TheoryData<string, int>();
        foreach (var world in Worlds.All)
        {
            using var game = new GameHarness(GameScenes.Catalog(), world.Scene, buildTemplates: GameScenes.RegisterTemplates);
            game.Frame();
            for (var n = 1; game.Find($"Choose Game ({n})") is not null; n++) data.Add(world.Scene, n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_double_tap_on_a_chooser_button_does_not_reach_the_sub_game(string scene, int subGame)
    {
        using var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates,
            settings: new GameSettings { AdvertsEnabled = false });
        game.Advance(0.5);
        var button = game.Get($"Choose Game ({subGame})");
        var at = GameHarness.PointOf(button);
        var logBefore = game.InfoLines.Count;
        var effectsBefore = game.PlayedOn("FXPlayer").Count;

        game.Input.Press(at);
        game.Input.Release(at);
        game.Input.Press(at);
        game.Input.Release(at);
        game.Frame();

        Assert.NotNull(game.Find($"Game ({subGame})"));
        Assert.Null(game.Find($"Choose Game ({subGame})"));
        // Only the game's own start may speak or log; a tap that reached an item would praise, scold or drop.
        Assert.Equal(effectsBefore, game.PlayedOn("FXPlayer").Count);
        Assert.DoesNotContain(game.InfoLines.Skip(logBefore), l => l is "DROP" or "CORRECT" or "WRONG" or "Correct answer");
    }
}
