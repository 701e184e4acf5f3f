/*
 * Plays a whole drag and drop through GameHarness, from the press on one image to the drop on
 * another. Piece and Slot hold the callbacks, PointerEvents binds pointer events to them, and most
 * callbacks write a log line. The test compares those lines in order and then checks where the
 * piece came to rest.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

public class DragAndDropFixtureTests
{
    private sealed class Piece : Behaviour
    {
        public void Pick() => Debug.Log("pick");
        /// <summary>
        /// Puts the piece's centre under the finger, so its last position is that of the last drag
        /// event.
        /// </summary>
        public void Follow() => Transform.Position = new Vector3(Input.PointerPosition, 0);
        public void Let() => Debug.Log("let go");
        /// <summary>
        /// The piece follows the finger and was created after the slot, so it would lie on top and
        /// take the hits meant for the slot if it kept its own.
        /// </summary>
        public void HitsOff() => Object.GetBehaviour<Image>()!.PointerHits = false;
    }

    private sealed class Slot : Behaviour
    {
        public void Entered() => Debug.Log("enter " + Object.Name);
        public void Left() => Debug.Log("exit " + Object.Name);
        public void Dropped() => Debug.Log("drop on " + Object.Name);
    }

    private static SceneObject Picture(string name, Vector2 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
        obj.AddBehaviour<Image>();
        return obj;
    }

    [Fact]
    public void Dragging_an_image_onto_another_enters_it_and_drops_on_it()
    {
        using var game = new GameHarness(_ =>
        {
            var slot = Picture("Slot", new Vector2(1200, 500));
            var s = slot.AddBehaviour<Slot>();
            var events = slot.AddBehaviour<PointerEvents>();
            events.Enter.Bind(s, x => x.Entered());
            events.Exit.Bind(s, x => x.Left());
            events.Drop.Bind(s, x => x.Dropped());

            var piece = Picture("Piece", new Vector2(400, 500));
            var p = piece.AddBehaviour<Piece>();
            var pe = piece.AddBehaviour<PointerEvents>();
            pe.Down.Bind(p, x => x.Pick());
            pe.BeginDrag.Bind(p, x => x.HitsOff());
            pe.Drag.Bind(p, x => x.Follow());
            pe.Up.Bind(p, x => x.Let());
        });

        game.Drag(game.Get("Piece"), game.Get("Slot"));

        // The order matters: the piece's Up comes before the slot's Drop, and the slot is left
        // only after the drop.
        Assert.Equal(["pick", "enter Slot", "let go", "drop on Slot", "exit Slot"], game.InfoLines);
        Assert.Equal(new Vector2(1200, 500), game.Get("Piece").Position2D);
    }
}
