/*
 * Checks which scene objects count as focus stops and in what order, by building small scenes and
 * reading back what FocusStops.Collect returns. Tappable supplies objects with a click handler,
 * and Names keeps the collected order, so the assertions test order as well as membership. The
 * last test asks FocusStops.Carried instead, which maps a pressed object to the one a drag would
 * move.
 */
using System.Numerics;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

public class FocusStopTests
{
    private static SceneObject Tappable(string name, Vector2 at, float size = 160, Transform? parent = null)
    {
        var obj = Fixture.Picture(name, at, size, parent);
        Fixture.Events(obj, PointerEventKind.Click);
        return obj;
    }

    private static string[] Names(Engine engine, SceneObject? carrying = null) =>
        FocusStops.Collect(engine, carrying).Select(s => s.Target.Name).ToArray();

    [Fact]
    public void Stops_are_read_in_rows_from_the_top_left_to_right()
    {
        using var game = Game(_ =>
        {
            // Drawn in a jumble; a row's elements differ a little in height.
            Tappable("C", new Vector2(1500, 880));
            Tappable("E", new Vector2(900, 300));
            Tappable("A", new Vector2(300, 900));
            Tappable("D", new Vector2(200, 320));
            Tappable("B", new Vector2(900, 860));
        });
        // Heights 900, 880 and 860 count as one row, 320 and 300 as the next, and x decides within
        // each. Sorting by exact height would read A, C, B.
        Assert.Equal(["A", "B", "C", "D", "E"], Names(game.Engine));
    }

    [Fact]
    public void Only_elements_a_tap_can_reach_are_stops()
    {
        using var game = Game(engine =>
        {
            Tappable("Open", new Vector2(200, 800));
            var noHits = Tappable("No hits", new Vector2(500, 800));
            noHits.GetBehaviour<Image>()!.PointerHits = false;
            Tappable("Hidden", new Vector2(800, 800)).SetActive(false);
            Fixture.Picture("No handler", new Vector2(1100, 800));
            Tappable("Under a blocker", new Vector2(1500, 800));
            // Drawn later at the same centre, size 400 against 160, it leaves no part of the
            // element under it to tap.
            Fixture.Picture("Blocker", new Vector2(1500, 800), 400);

            // A button whose picture child takes hits too: one stop, not two.
            var button = Tappable("Button", new Vector2(400, 300), 300);
            Fixture.Picture("Button picture", new Vector2(400, 300), 200, button.Transform);

            Tappable("Hint", new Vector2(1200, 300), parent: engine.TopLayer.Transform);
        });
        Assert.Equal(["Open", "Button"], Names(game.Engine));
    }

    [Fact]
    public void While_an_item_is_carried_its_places_and_itself_are_the_stops_and_a_place_is_none_without_it()
    {
        using var game = Game();
        var piece = game.Get("Piece");
        Assert.Equal(["Button", "Piece"], Names(game.Engine));
        // Slot handles only Enter, Exit and Drop, so it is a stop only while a piece is passed in;
        // Button, without Drop, leaves the list then.
        Assert.Equal(["Piece", "Slot"], Names(game.Engine, piece));
    }

    [Theory]
    [InlineData("Piece", "Piece")]
    [InlineData("Piece picture", "Piece")]
    [InlineData("Slot", null)]
    [InlineData("Button", null)]
    public void What_a_press_carries_is_the_nearest_object_with_a_drag(string pressed, string? carried)
    {
        using var game = Game(engine =>
        {
            Board(engine);
            // This child has no events of its own, so the search must climb to its parent to find
            // Piece.
            Fixture.Picture("Piece picture", PieceAt, 100, engine.Find("Piece")!.Transform);
        });
        Assert.Equal(carried, FocusStops.Carried(game.Get(pressed))?.Name);
    }
}
