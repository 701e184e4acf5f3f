using System.Numerics;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Platform.Tests.Access.AccessFixture;

namespace RainbowWorlds.Platform.Tests.Access;

/// <summary>One switch: groups of stops, a picture scanned as regions and points, a board walked by its open ways.</summary>
public class ScanTests
{
    private const float Step = 1;

    /// <summary>Home on top, then <paramref name="perRow"/> buttons in each of two rows (A1…, B1…).</summary>
    private static Action<Engine> Rows(int perRow) => _ =>
    {
        var home = Fixture.Picture("Home", new Vector2(150, 970), 150);
        Fixture.Events(home, PointerEventKind.Click);
        home.AddBehaviour<ShellControl>().AsksFirst = true;
        foreach (var (row, y) in new[] { ("A", 700f), ("B", 300f) })
            for (var i = 1; i <= perRow; i++)
                Fixture.Events(Fixture.Picture($"{row}{i}", new Vector2(200 + 280 * i, y), 160), PointerEventKind.Click);
    };

    /// <summary>What the switch lights: a group as its names joined with '+', else the stop's name.</summary>
    private static string Lit(AccessInput access) =>
        access.ScanGroup is { } group ? string.Join('+', group.Select(s => s.Target.Name)) : access.Focus?.Name ?? "none";

    /// <summary>Plays "step" (the pace passes) and "press" (the switch), noting what is lit after each.</summary>
    private static string Scan(GameHarness game, string script)
    {
        var access = game.Engine.Access;
        access.SwitchAccess = true;
        access.SwitchKey = Key.A;
        access.SwitchStepSeconds = Step;
        var seen = new List<string>();
        foreach (var move in script.Split(' '))
        {
            if (move == "step") game.Advance(Step);
            else game.PressKey(Key.A);
            seen.Add(Lit(access));
        }
        return string.Join(' ', seen);
    }

    public static TheoryData<int, string, string, string> Scans() => new()
    {
        // Few stops: each one in turn, then the shell as a group to choose.
        { 2, "step step step step step", "A1 A2 B1 B2 Home", "" },
        { 2, "step step step step step step", "A1 A2 B1 B2 Home A1", "" },
        { 2, "step step press", "A1 A2 A2", "Click A2" },
        // Many stops: rows, then the items of the row chosen; a pass through them without a press goes back.
        { 5, "step step step step", "A1+A2+A3+A4+A5 B1+B2+B3+B4+B5 Home A1+A2+A3+A4+A5", "" },
        { 5, "step step press step step", "A1+A2+A3+A4+A5 B1+B2+B3+B4+B5 B1 B2 B3", "" },
        { 5, "step press step press", "A1+A2+A3+A4+A5 A1 A2 A2", "Click A2" },
        { 5, "step press step step step step step", "A1+A2+A3+A4+A5 A1 A2 A3 A4 A5 B1+B2+B3+B4+B5", "" },
        // After a selection the scan goes on from where it was.
        { 5, "step press step press step", "A1+A2+A3+A4+A5 A1 A2 A2 A3", "Click A2" },
        // Home asks first: the next press leaves, the scan holds on it meanwhile.
        { 2, "step step step step step press step press", "A1 A2 B1 B2 Home Home Home Home", "Click Home" },
    };

    [Theory]
    [MemberData(nameof(Scans))]
    public void The_switch_scans_stops_or_rows_then_their_items_and_the_shell_as_a_group_of_its_own(int perRow, string script,
        string lit, string events)
    {
        using var game = Game(Rows(perRow));
        Assert.Equal(lit, Scan(game, script));
        Assert.Equal(events, string.Join(' ', game.Events()));
    }

    [Fact]
    public void With_nothing_to_play_the_switch_waits_and_lights_nothing()
    {
        using var game = Game(Rows(2));
        Assert.Equal("A1 A2", Scan(game, "step step"));
        foreach (var name in new[] { "A1", "A2", "B1", "B2" }) game.Get(name).SetActive(false);
        Assert.Equal("none none none", Scan(game, "step step step"));
    }

    // ---- pointing -------------------------------------------------------------------------------------

    /// <summary>A picture to point at with two hidden spots in it, and a button beside it.</summary>
    private static void Picture(Engine engine)
    {
        var picture = new SceneObject("Picture");
        picture.Transform.Position = new Vector3(900, 540, 0);
        picture.AddBehaviour<UiRect>().Size = new Vector2(900, 900);
        picture.AddBehaviour<Image>().PointerHits = false;
        picture.AddBehaviour<PointingArea>().StepsAcross = 9;
        foreach (var (name, at) in new[] { ("Spot 1", new Vector2(600, 840)), ("Spot 2", new Vector2(1200, 240)) })
            Fixture.Events(Fixture.Picture(name, at, 140, picture.Transform), PointerEventKind.Down);
        Fixture.Events(Fixture.Picture("Button", new Vector2(1700, 540), 160), PointerEventKind.Click);
    }

    [Fact]
    public void A_picture_to_point_at_is_one_stop_and_no_stop_sits_on_what_is_hidden_in_it()
    {
        using var game = Game(Picture);
        Assert.Equal(["Picture", "Button"], game.Engine.Access.FocusOrder().Select(s => s.Target.Name));
    }

    [Theory]
    [InlineData("Space Space", "")]
    [InlineData("Space Left Left Left Up Up Up Space", "Down Spot 1")]
    [InlineData("Space Right Right Right Down Down Down Space", "Down Spot 2")]
    [InlineData("Space Left Left Left Up Up Up Escape Space", "")]
    public void The_keys_move_a_pointer_over_the_picture_and_Space_taps_where_it_is(string keys, string events)
    {
        using var game = Game(Picture);
        game.PressKey(Key.Right);
        while (game.Engine.Access.Focus?.Name != "Picture") game.PressKey(Key.Right);
        foreach (var key in keys.Split(' ')) game.PressKey(Enum.Parse<Key>(key));
        game.Frames(3);
        Assert.Equal(events, string.Join(' ', game.Events()));
    }

    [Fact]
    public void The_switch_scans_the_picture_by_regions_then_points_and_taps_the_point_chosen()
    {
        using var game = Game(Picture);
        var access = game.Engine.Access;
        Scan(game, "step press");
        Assert.NotNull(access.Pointing);
        Assert.Null(access.PointerAt);
        // The top left region, then its points: the first is where the first spot lies.
        Assert.Equal((new Vector2(450, 690), new Vector2(750, 990)), access.LitRegion);
        Scan(game, "press");
        Assert.Equal(new Vector2(500, 940), access.PointerAt);
        Scan(game, "step step step step press");
        game.Frames(3);
        Assert.Equal(["Down Spot 1"], game.Events());

        // A pass through the points, then one through the regions, without a press gives the ring back.
        Scan(game, string.Join(' ', Enumerable.Repeat("step", 9 + 9)));
        Assert.Null(access.Pointing);
        Assert.Equal("Picture", access.Focus?.Name);
    }

    // ---- walking --------------------------------------------------------------------------------------

    /// <summary>
    /// S . . #      the start top left, the end bottom left; the road turns and forks:
    /// # # . #
    /// E . . .
    /// </summary>
    private sealed class MazeBoard : Behaviour, IWalkingBoard
    {
        public static readonly string[] Cells = ["S..#", "##.#", "E..."];
        public readonly List<(int, int)> Bumps = new();

        public SceneObject Board => Object;
        public int Rows => Cells.Length;
        public int Columns => Cells[0].Length;
        public bool IsOpen(int row, int column) => Cells[row][column] != '#';
        public Vector2 CellCentre(int row, int column) => new(300 + 200 * column, 800 - 200 * row);
        public (int Row, int Column) StartCell => (0, 0);
        public (int Row, int Column) EndCell => (2, 0);
        public void Bump(int row, int column) => Bumps.Add((row, column));
    }

    private static void Maze(Engine engine)
    {
        var board = Fixture.Picture("Maze", new Vector2(600, 600), 1000);
        Fixture.Events(board, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.BeginDrag, PointerEventKind.EndDrag);
        board.AddBehaviour<MazeBoard>();
        for (var r = 0; r < MazeBoard.Cells.Length; r++)
            for (var c = 0; c < MazeBoard.Cells[r].Length; c++)
            {
                var cell = Fixture.Picture($"Cell {r},{c}", new Vector2(300 + 200 * c, 800 - 200 * r), 200, board.Transform);
                Fixture.Events(cell, PointerEventKind.Enter);
            }
    }

    public static TheoryData<string, string, string, string> Walks() => new()
    {
        // Right runs round the bend to the fork; Left from there runs to the end, which lifts the finger.
        // (The first Enter is the press on the start.)
        { "Right", "(2, 2)", "", "Enter Cell 0,1 Enter Cell 0,2 Enter Cell 1,2 Enter Cell 2,2" },
        { "Right Left", "", "", "Enter Cell 0,1 Enter Cell 0,2 Enter Cell 1,2 Enter Cell 2,2 Enter Cell 2,1 Enter Cell 2,0 Up Maze" },
        // A wall bumps and nothing moves; the edge too.
        { "Down Up", "(0, 0)", "(1, 0) (-1, 0)", "" },
        { "Right Down", "(2, 2)", "(3, 2)", "Enter Cell 0,1 Enter Cell 0,2 Enter Cell 1,2 Enter Cell 2,2 " },
        // Escape lifts the finger where the walker stands.
        { "Right Escape", "", "", "Enter Cell 0,1 Enter Cell 0,2 Enter Cell 1,2 Enter Cell 2,2 Up Maze" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Arrows_walk_the_board_from_junction_to_junction_and_a_wall_bumps(string keys, string walker, string bumps, string events)
    {
        using var game = Game(Maze);
        var access = game.Engine.Access;
        Assert.Equal(["Maze"], access.FocusOrder().Select(s => s.Target.Name));
        game.PressKey(Key.Right);
        game.PressKey(Key.Space);
        foreach (var key in keys.Split(' '))
        {
            game.PressKey(Enum.Parse<Key>(key));
            game.Frames(60);
        }
        var board = game.Engine.FindBehaviour<MazeBoard>()!;
        Assert.Equal(walker, access.Walking is null ? "" : access.WalkerCell.ToString());
        Assert.Equal(bumps, string.Join(' ', board.Bumps));
        var seen = game.Events().Where(e => e.StartsWith("Enter Cell", StringComparison.Ordinal) || e.StartsWith("Up", StringComparison.Ordinal));
        Assert.Equal(events.Trim(), string.Join(' ', seen.Skip(1)));
        Assert.DoesNotContain(game.Events(), e => e.Contains("Cell 1,0", StringComparison.Ordinal) || e.Contains("Cell 0,3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_switch_offers_only_the_open_ways_from_where_the_walker_stands()
    {
        using var game = Game(Maze);
        var access = game.Engine.Access;
        Scan(game, "step press");
        Assert.Equal((0, 1), access.LitWay);
        Scan(game, "press");
        game.Frames(60);
        Assert.Equal((2, 2), access.WalkerCell);
        // At the fork: the same way first while it is open, then the other open ones, round.
        var ways = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            ways.Add(access.LitWay.ToString()!);
            Scan(game, "step");
        }
        Assert.Equal(["(0, 1)", "(0, -1)", "(-1, 0)"], ways);
    }
}
