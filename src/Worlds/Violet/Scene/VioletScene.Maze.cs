using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>Where a maze lies on the canvas: the grid is centred in the play area left of the controls, its
/// square cells as large as the area allows.</summary>
public sealed record MazeLayout(Vector2 TopLeft, float Cell, int Rows, int Columns)
{
    /// <summary>The play area of the mazes, left of the next arrow and below the shell's row (with the speaker).</summary>
    public static readonly Vector2 AreaMin = new(20, 30);
    public static readonly Vector2 AreaMax = new(1600, 880);

    public static MazeLayout Of(MazeLevel maze)
    {
        var area = AreaMax - AreaMin;
        var cell = MathF.Floor(MathF.Min(area.X / maze.ColumnCount, area.Y / maze.RowCount));
        var size = new Vector2(cell * maze.ColumnCount, cell * maze.RowCount);
        var centre = (AreaMin + AreaMax) / 2;
        return new MazeLayout(new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2), cell, maze.RowCount, maze.ColumnCount);
    }

    public Vector2 Size => new(Cell * Columns, Cell * Rows);
    public Vector2 Centre => TopLeft + new Vector2(Size.X / 2, -Size.Y / 2);

    /// <summary>The centre of a cell; rows count down from the top.</summary>
    public Vector2 CellCentre(int row, int col) => TopLeft + new Vector2((col + 0.5f) * Cell, -(row + 0.5f) * Cell);
}

/// <summary>The maze sub-game "Game (1)": the mazes on a board that draws the trail, "PointsParent" above them,
/// the speaker, the next arrow and a short blocker while the next maze comes.</summary>
public static partial class VioletScene
{
    /// <summary>Every third drag movement makes a point: a trail a finger can see, not the sparse default.</summary>
    public const int PointEvery = 2;

    public static readonly Vector2 NextAt = new(1760, 440);

    public static SceneObject BuildMaze(Engine engine, Transform parent, VioleteGame manager, MazeLevel[] mazes)
    {
        var game = Ui.Node(ObjectNames.Game(1), parent);
        var bump = game.With<WallBump>(b =>
        {
            b.Manager = manager;
            b.Bump = Sounds.Fx("bump");
            b.BackToStart = Sounds.Voice("violet.oops");
        });

        // Presses anywhere on the board draw the trail and end on it, wherever the finger is lifted.
        var board = Ui.Panel(game.Transform, "Mazes", Color.Clear, new Vector2(960, 540), new Vector2(1920, 1080));
        var events = board.Events();
        events.Drag.Bind(manager, m => m.DrawWay());
        events.Up.Bind(manager, m => m.CheckForClear());
        manager.Levels = mazes.Select((maze, i) => BuildMazeLevel(board.Transform, maze, i + 1, manager, bump)).ToArray();
        for (var i = 1; i < manager.Levels.Length; i++) manager.Levels[i].SetActive(false);
        // With the keys or the switch the maze is walked from junction to junction, never through a hedge.
        board.With<MazeWalk>(w =>
        {
            w.Levels = manager.Levels;
            w.Walls = bump;
        });

        Ui.Node("PointsParent", game.Transform);
        Controls.Speaker(game.Transform, "violet.maze");

        // While the next maze comes, the solved one cannot be won a second time.
        var blocker = Ui.Panel(game.Transform, "BlockingPanel", Color.Clear, new Vector2(960, 540), new Vector2(1920, 1080));
        blocker.PlayOnActivate(new AnimationClip("Wait", Motion.Hold, 1.05f).AtEnd(ClipEventAction.Deactivate));
        blocker.SetActive(false);
        var next = Controls.NextButton(game.Transform, "FirstNext", NextAt, 240);
        next.OnClick.Bind(blocker, b => b.SetActive(true));
        next.OnClick.Bind(manager, m => m.SetNewLevel());
        manager.FirstNext = next.Object;

        manager.LimitMooveAmount = PointEvery;
        engine.BuildSceneTemplates(() => manager.PointPrefab =
            Ui.Picture(null!, "PointPrefab", "trail-dot", Vector2.Zero, new Vector2(44, 44), pointerHits: false));
        game.SetActive(false);
        return game;
    }

    /// <summary>A maze: the road's sand under the whole grid, a hedge on every wall cell, an invisible target on
    /// every road cell, and the start and end with their pictures. Every Enter reaches it only while a finger is
    /// down (the mouse has no hover with its button up), and the pointer's way is tested every few pixels, so a
    /// fast swipe still meets the wall it crosses.</summary>
    private static SceneObject BuildMazeLevel(Transform parent, MazeLevel maze, int number, VioleteGame manager, WallBump bump)
    {
        var layout = MazeLayout.Of(maze);
        var level = Ui.Picture(parent, $"Maze {number} {maze.Name}", "maze-road", layout.Centre, layout.Size,
            preserveAspect: false);
        var cellSize = new Vector2(layout.Cell, layout.Cell);
        for (var r = 0; r < maze.RowCount; r++)
            for (var c = 0; c < maze.ColumnCount; c++)
            {
                var at = layout.CellCentre(r, c);
                switch (maze.Cell(r, c))
                {
                    case '#':
                        var wall = Ui.Picture(level.Transform, $"Wall {r},{c}", "maze-hedge", at, cellSize, preserveAspect: false);
                        var wallHelper = wall.AddBehaviour<MazeHelper>();
                        var wiggle = wall.AddBehaviour<Animator>();
                        wiggle.Add(new AnimationClip("Wiggle", Motion.Wiggle, 0.4f) { Amount = 6 });
                        var wallEvents = wall.Events();
                        wallEvents.Enter.Bind(bump, b => b.OnWall());
                        wallEvents.Enter.Bind(wallHelper, h => h.Miss());
                        wallEvents.Enter.Bind(manager, m => m.CheckForClear());
                        wallEvents.Enter.Bind(wiggle, a => a.SetTrigger("Wiggle"));
                        break;
                    case 'S':
                        var start = Marker(level.Transform, "Start", at, layout.Cell, maze.Walker, Color.Gold);
                        start.Events().Enter.Bind(start.AddBehaviour<MazeHelper>(), h => h.StartWalk());
                        break;
                    case 'E':
                        var end = Marker(level.Transform, "End", at, layout.Cell, maze.Goal, Color.FromHex("#ff9ad5"));
                        end.Events().Enter.Bind(end.AddBehaviour<MazeHelper>(), h => h.EndWalking());
                        break;
                    default:
                        var road = Ui.Panel(level.Transform, $"Road {r},{c}", Color.Clear, at, cellSize);
                        road.Events().Enter.Bind(road.AddBehaviour<MazeHelper>(), h => h.OnWalking());
                        break;
                }
            }

        level.With<MazeGrid>(grid =>
        {
            grid.Rows = maze.Rows;
            grid.TopLeft = layout.TopLeft;
            grid.Cell = layout.Cell;
        });
        level.With<MazeRoute>(route => route.Waypoints = maze.Waypoints.Select(w => layout.CellCentre(w.Row, w.Col)).ToArray());
        if (maze.Voice is { } voice)
            level.With<PlaySoundHelper>(h =>
            {
                h.PlayOnAwake = true;
                h.audioClips = [Sounds.Voice(voice)];
            });
        return level;
    }

    /// <summary>The start or the end: a soft glow that takes the hits, with its picture above it taking none.</summary>
    private static SceneObject Marker(Transform parent, string name, Vector2 at, float cell, string picture, Color glow)
    {
        var marker = Ui.Picture(parent, name, "circle-soft", at, new Vector2(cell, cell), color: glow.WithAlpha(0.8f),
            preserveAspect: false);
        var look = Ui.Picture(marker.Transform, "Picture", picture, at, new Vector2(cell * 0.82f, cell * 0.82f), pointerHits: false);
        look.PlayOnActivate(new AnimationClip("Sway", Motion.Sway, 2.4f) { Amount = 6, Loop = true, LoopCount = 3 });
        return marker;
    }
}
