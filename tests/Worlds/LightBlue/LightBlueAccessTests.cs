using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.LightBlue;

/// <summary>The colour pairs with the keys: Up and Down go between the two rows of items as they look, also once
/// an item is chosen; only Up from the top row reaches the speaker.</summary>
public class LightBlueAccessTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Up_and_Down_go_between_the_rows_of_items_and_only_Up_from_the_top_row_reaches_the_buttons_above(bool firstChosen)
    {
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.LightBlueGame, 1, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        game.Tap(game.Get("Choose Game (1)"));
        game.Frames(10);
        var access = game.Engine.Access;
        game.PressKey(Key.Right);
        var rows = FocusStops.Rows(access.FocusOrder().Where(s => !AccessInput.IsShell(s.Target)).ToList());
        Assert.Equal(2, rows.Count);
        string Row() => rows.FindIndex(r => r.Exists(s => s.Target == access.Focus)) switch
        {
            -1 => AccessInput.IsShell(access.Focus!) ? access.Focus!.Name : "none",
            var i => $"row {i + 1}",
        };

        while (Row() != "row 2") game.PressKey(Key.Down);
        if (firstChosen) game.PressKey(Key.Space);
        var seen = new List<string>();
        foreach (var key in new[] { Key.Up, Key.Down, Key.Down, Key.Up, Key.Up })
        {
            game.PressKey(key);
            seen.Add(Row());
        }
        // The ring starts on the left: above it is Home (the speaker sits at the right, by the gear).
        Assert.Equal(["row 1", "row 2", "row 2", "row 1", "MenuButton"], seen);
    }

    [Fact]
    public void On_the_board_that_goes_on_by_a_tap_anywhere_the_ring_shows_the_arrow_and_Space_goes_on()
    {
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.LightBlueGame, 1, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        game.Tap(game.Get("Choose Game (2)"));
        game.Frames(10);
        game.PressKey(Key.Right);
        var next = game.Engine.Find("Game (2)")!.Transform.Find("NextButton")!.Object;
        next.SetActive(true);
        game.Frames(30);
        Assert.Equal("NextButton", game.Engine.Access.Focus?.Name);
        var ring = game.Get("FocusRing box 1").GetBehaviour<UiRect>()!;
        Assert.True(Vector2.Distance(ring.Object.Position2D, LightBlueContent.ArrowAt) < 30, $"the ring is at {ring.Object.Position2D}");
        Assert.True(ring.Size.X < 500 && ring.Size.Y < 500);
        game.PressKey(Key.Space);
        Assert.False(next.ActiveSelf);
    }
}
