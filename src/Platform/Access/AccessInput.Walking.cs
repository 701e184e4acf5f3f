using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Walking a board of cells (a maze) as a finger held down would: chosen, the finger goes down on the start;
/// each arrow walks along the road to the next junction (round the bends of a corridor), one short move a frame,
/// so the world sees the same Enter events and draws the same trail; a way into a closed cell is refused with the
/// board's bump. Reaching the end lifts the finger. The switch lights the open ways one after another. Escape or
/// Tab (for the switch, two passes without a press) lifts the finger and gives the ring back.
/// </summary>
public sealed partial class AccessInput
{
    private static readonly (int Row, int Column)[] Ways = [(-1, 0), (0, 1), (1, 0), (0, -1)];

    private IWalkingBoard? walking;
    private (int Row, int Column) walker;
    private bool walkHeld;
    private int litWay = -1;
    private int wayPasses;

    /// <summary>The board being walked, or null.</summary>
    public IWalkingBoard? Walking => walking;

    /// <summary>The cell the walker stands on while a board is walked.</summary>
    public (int Row, int Column) WalkerCell => walker;

    /// <summary>The way the switch lights (a step of a row and a column), or null.</summary>
    public (int Row, int Column)? LitWay => walking is not null && litWay >= 0 ? Ways[litWay] : null;

    private void StartWalking(IWalkingBoard board, List<PointerInput> delivered)
    {
        walking = board;
        walker = board.StartCell;
        walkHeld = true;
        wayPasses = 0;
        litWay = SwitchAccess ? NextOpenWay(-1) : -1;
        sinceStep = 0;
        delivered.Add(new PointerInput(PointerAction.Press, board.CellCentre(walker.Row, walker.Column)));
    }

    /// <summary>Lifts the finger where the walker stands and gives the ring back to the board.</summary>
    private void StopWalking(List<PointerInput>? delivered)
    {
        var board = walking;
        walking = null;
        litWay = -1;
        if (board is null) return;
        if (walkHeld) delivered?.Add(new PointerInput(PointerAction.Release, board.CellCentre(walker.Row, walker.Column)));
        walkHeld = false;
        if (board.Board.IsAlive && board.Board.ActiveInHierarchy) Rest(new FocusStop(board.Board, Gestures.PointOf(board.Board)));
    }

    /// <summary>The board walked went, or stopped being walkable: the finger is lifted.</summary>
    private void KeepWalking(List<PointerInput> delivered)
    {
        if (walking is null) return;
        var board = walking.Board;
        if (board.IsAlive && board.ActiveInHierarchy && FocusStops.Declared(board) == walking) return;
        StopWalking(delivered);
    }

    /// <summary>A key while walking; true when it was the walk's.</summary>
    private bool Walk(Key key, List<PointerInput> delivered)
    {
        var way = key switch { Key.Up => 0, Key.Right => 1, Key.Down => 2, Key.Left => 3, _ => -1 };
        if (way >= 0)
        {
            WalkWay(way, delivered);
            return true;
        }
        switch (key)
        {
            case Key.Escape or Key.Tab:
                StopWalking(delivered);
                return true;
            case Key.Space or Key.Enter:
                return true;
        }
        return false;
    }

    private bool Open((int Row, int Column) cell) =>
        cell.Row >= 0 && cell.Column >= 0 && cell.Row < walking!.Rows && cell.Column < walking.Columns &&
        walking.IsOpen(cell.Row, cell.Column);

    private static (int, int) Add((int Row, int Column) cell, (int Row, int Column) way) => (cell.Row + way.Row, cell.Column + way.Column);

    /// <summary>Walks one way from the walker to the next junction, a dead end or the end; a closed way bumps.</summary>
    private void WalkWay(int way, List<PointerInput> delivered)
    {
        var board = walking!;
        var first = Add(walker, Ways[way]);
        if (!Open(first))
        {
            board.Bump(first.Item1, first.Item2);
            return;
        }
        var path = new List<Vector2>();
        var at = walker;
        var heading = way;
        while (true)
        {
            var next = Add(at, Ways[heading]);
            if (!Open(next)) break;
            at = next;
            path.Add(board.CellCentre(at.Row, at.Column));
            if (at == board.EndCell) break;
            // Along a corridor the walk follows its bends; it stops where the road forks or ends.
            var onward = -1;
            var count = 0;
            for (var w = 0; w < Ways.Length; w++)
            {
                if (w == (heading + 2) % 4 || !Open(Add(at, Ways[w]))) continue;
                onward = w;
                count++;
            }
            if (count != 1) break;
            heading = onward;
        }
        var from = board.CellCentre(walker.Row, walker.Column);
        walker = at;
        var reachedEnd = at == board.EndCell;
        Play(WalkSteps(from, path, reachedEnd), delivered);
        if (reachedEnd)
        {
            walkHeld = false;
            StopWalking(null);
        }
        else if (SwitchAccess)
        {
            // The scan goes on with the same way lit, if it is still open.
            litWay = Open(Add(walker, Ways[way])) ? way : NextOpenWay(-1);
            wayPasses = 0;
        }
    }

    private static IEnumerable<PointerInput?> WalkSteps(Vector2 from, List<Vector2> path, bool lift)
    {
        var at = from;
        foreach (var to in path)
        {
            var moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / Gestures.DragStep));
            for (var i = 1; i <= moves; i++) yield return new PointerInput(PointerAction.Move, Vector2.Lerp(at, to, i / (float)moves));
            at = to;
        }
        yield return null;
        if (lift) yield return new PointerInput(PointerAction.Release, at);
    }

    /// <summary>The next open way after <paramref name="after"/>, round; -1 when none is open.</summary>
    private int NextOpenWay(int after)
    {
        for (var i = 1; i <= Ways.Length; i++)
        {
            var w = (after + i + Ways.Length) % Ways.Length;
            if (Open(Add(walker, Ways[w]))) return w;
        }
        return -1;
    }

    private void StepWalking(List<PointerInput> delivered)
    {
        var next = NextOpenWay(litWay);
        if (next <= litWay && ++wayPasses >= 2)
        {
            StopWalking(delivered);
            return;
        }
        litWay = next;
    }

    private void WalkBySwitch(List<PointerInput> delivered)
    {
        if (litWay >= 0) WalkWay(litWay, delivered);
    }
}
