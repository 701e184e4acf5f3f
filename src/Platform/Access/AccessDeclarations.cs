using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// On a control of the shell (home, the grown-ups' gear, the spoken instruction): the ring keeps out of the
/// shell's way. Its buttons are a group of their own, reached from play by one deliberate move (Up from the top
/// row; for the switch, choosing the shell's group), never by wrapping and never where the ring settles by itself.
/// </summary>
public sealed class ShellControl : Behaviour
{
    /// <summary>Reached by a key or the switch, the control asks "really leave?" first: a second press taps it,
    /// anything else keeps the child where they are. A finger's tap is not asked.</summary>
    public bool AsksFirst;

    /// <summary>Called when the control asks (the game says its question aloud).</summary>
    public EventHook Asked = new();
}

/// <summary>On a large element that takes a tap anywhere (a clear panel over the board with a big arrow): the ring
/// is drawn around the picture that shows where to tap, not around the whole panel.</summary>
public sealed class RingAround : Behaviour
{
    public SceneObject? Shown;
}

/// <summary>
/// On a picture where the child must find something (its spots are not shown): the ring stops on the picture as
/// a whole, never on what lies in it, since a stop on a hidden target would give the answer away. Chosen, the keys
/// move a pointer over the picture in steps and Space taps where it is; the switch scans the picture as a grid
/// of regions, then the points of the region chosen. The picture's <see cref="UiRect"/> is the area pointed at.
/// </summary>
public sealed class PointingArea : Behaviour
{
    /// <summary>Key steps across the area's width (a step is the same length both ways).</summary>
    public int StepsAcross = 12;
}

/// <summary>
/// A board walked along a road of cells (a maze): the ring stops on the board as a whole, never on its cells.
/// Chosen, the arrows walk from junction to junction as a finger held down would, drawing the trail; a way into
/// a closed cell is refused with the board's own <see cref="Bump"/>. The switch offers only the open ways.
/// </summary>
public interface IWalkingBoard
{
    /// <summary>The object whose children are the board's cells (the ring is drawn around it).</summary>
    SceneObject Board { get; }

    int Rows { get; }
    int Columns { get; }

    /// <summary>True where the walker may go (the road, the start and the end).</summary>
    bool IsOpen(int row, int column);

    /// <summary>The cell's middle in canvas space; rows count down from the top.</summary>
    Vector2 CellCentre(int row, int column);

    (int Row, int Column) StartCell { get; }
    (int Row, int Column) EndCell { get; }

    /// <summary>The walker met a closed cell (or the edge) stepping from where it stands.</summary>
    void Bump(int row, int column);
}
