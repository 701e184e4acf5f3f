using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>On a maze's grid: which cells are road, where they lie, where the walk starts and ends.</summary>
public sealed class MazeGrid : Behaviour
{
    /// <summary>The maze's rows from the top, a character a cell ('#' a hedge, 'S' the start, 'E' the end).</summary>
    public string[] Rows = [];
    public Vector2 TopLeft;
    public float Cell;
}

/// <summary>
/// On the board of mazes: the maze shown is walked from cell to cell with the keys or the switch, as a finger
/// held down would walk it (the access layer plays the finger). A step towards a hedge only bumps: the hedge
/// wiggles and says its soft bump, the walk goes on.
/// </summary>
public sealed class MazeWalk : Behaviour, IWalkingBoard
{
    public SceneObject[] Levels = [];
    public WallBump Walls = null!;

    private MazeGrid Grid
    {
        get
        {
            foreach (var level in Levels)
                if (level.ActiveSelf && level.GetBehaviour<MazeGrid>() is { } grid) return grid;
            return Levels[0].GetBehaviour<MazeGrid>()!;
        }
    }

    public SceneObject Board => Object;
    public int Rows => Grid.Rows.Length;
    public int Columns => Grid.Rows.Length == 0 ? 0 : Grid.Rows[0].Length;

    public bool IsOpen(int row, int column) => Grid.Rows[row][column] != '#';

    public Vector2 CellCentre(int row, int column)
    {
        var grid = Grid;
        return grid.TopLeft + new Vector2((column + 0.5f) * grid.Cell, -(row + 0.5f) * grid.Cell);
    }

    public (int Row, int Column) StartCell => Find('S');
    public (int Row, int Column) EndCell => Find('E');

    private (int, int) Find(char mark)
    {
        var rows = Grid.Rows;
        for (var r = 0; r < rows.Length; r++)
            if (rows[r].IndexOf(mark) is var c and >= 0) return (r, c);
        return (0, 0);
    }

    public void Bump(int row, int column)
    {
        Walls.OnBlocked();
        foreach (var level in Levels)
            if (level.ActiveSelf && level.Transform.Find($"Wall {row},{column}")?.Object.GetBehaviour<Animator>() is { } wiggle)
                wiggle.SetTrigger("Wiggle");
    }
}
