using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>How every dragged piece moves: it follows the finger, lets the pointer through to what lies beneath
/// it while carried, and when its drop is refused goes back to where it was, ready to be picked up again.</summary>
public static class Dragging
{
    public static void Follow(Transform piece) => piece.Position = new Vector3(Input.PointerPosition, 0);

    public static void Return(Behaviour piece, Vector3 home)
    {
        piece.Transform.Position = home;
        TakesHits(piece, true);
    }

    public static void TakesHits(Behaviour piece, bool on)
    {
        if (piece.GetBehaviour<Image>() is { } image) image.PointerHits = on;
    }
}
