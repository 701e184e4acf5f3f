using System.Numerics;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests.Access;

/// <summary>A piece that follows the finger while dragged, like the worlds' items, and turns its hits off on
/// BeginDrag so the place under it can notice the finger.</summary>
public sealed class Carried : Behaviour
{
    public void Follow() => Transform.Position = new Vector3(Input.PointerPosition, 0);
    public void HitsOff() => Object.GetBehaviour<Image>()!.PointerHits = false;
    public void HitsOn() => Object.GetBehaviour<Image>()!.PointerHits = true;
}

/// <summary>A board for the access tests: a piece to carry on the left, a place for it on the right, a button at
/// the top, every pointer event of each logged as "Kind Name".</summary>
public static class AccessFixture
{
    public static readonly Vector2 PieceAt = new(400, 500);
    public static readonly Vector2 SlotAt = new(1400, 500);
    public static readonly Vector2 ButtonAt = new(960, 900);
    public static readonly Vector2 Background = new(960, 150);

    /// <summary>Presses a key by its name ("Right", "Space"), or with Shift held ("Shift+Tab").</summary>
    public static void PressNamed(GameHarness game, string key)
    {
        if (key.StartsWith("Shift+", StringComparison.Ordinal))
        {
            game.Input.KeyDown(Key.LeftShift);
            game.PressKey(Enum.Parse<Key>(key[6..]));
            game.Input.KeyUp(Key.LeftShift);
            game.Frame();
        }
        else game.PressKey(Enum.Parse<Key>(key));
    }

    public static void Board(Engine engine)
    {
        var slot = Fixture.Picture("Slot", SlotAt, 260);
        Fixture.Events(slot, PointerEventKind.Enter, PointerEventKind.Exit, PointerEventKind.Drop);

        var button = Fixture.Picture("Button", ButtonAt, 160);
        Fixture.Events(button, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click);

        Piece("Piece", PieceAt);
    }

    /// <summary>A piece wired the way the worlds wire theirs: every event logged, BeginDrag turns its hits off,
    /// Drag follows the finger, EndDrag turns the hits on again.</summary>
    public static SceneObject Piece(string name, Vector2 at, Transform? parent = null)
    {
        var piece = Fixture.Picture(name, at, 160, parent);
        var carried = piece.AddBehaviour<Carried>();
        var events = Fixture.Events(piece);
        events.BeginDrag.Bind(carried, c => c.HitsOff());
        events.Drag.Bind(carried, c => c.Follow());
        events.EndDrag.Bind(carried, c => c.HitsOn());
        return piece;
    }

    public static GameHarness Game(Action<Engine>? build = null, bool tapToPlace = true)
    {
        var game = Fixture.Game(build ?? Board);
        game.Engine.Access.TapToPlace = tapToPlace;
        return game;
    }

    /// <summary>The pointer events logged so far.</summary>
    public static IReadOnlyList<string> Events(this GameHarness game) => game.InfoLines;
}
