/*
 * Checks the shipped violet content and the scene built from it, as opposed to small hand-made
 * levels. The maze data is first checked as text for closed hedges and a straight, open centre
 * line, and the built mazes are then played along that line. Pictures and number levels are
 * checked for counts, sizes and which object takes a hit. Each test that needs the scene starts
 * its own harness and taps the chooser when a sub-game has to be running.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Violet;

public class VioletSceneTests
{
    /// <summary>
    /// Runs one frame after loading, so that the chooser can be tapped and the manager found.
    /// </summary>
    private static GameHarness Start()
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.VioletGame, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    private static VioleteGame Manager(GameHarness game) => game.Engine.FindBehaviour<VioleteGame>()!;

    /// <summary>
    /// The last column is the manager method expected among the button's bindings; null means the
    /// button binds none of them.
    /// </summary>
    public static TheoryData<int, string, string?> Choices => new()
    {
        { 1, "violet.game1", null },
        { 2, "violet.game2", "VioleteGame.StartSecGame" },
        { 3, "violet.game3", "VioleteGame.StartFirdGame" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_chooser_button_says_its_game_shows_it_and_starts_it(int number, string voice, string? start)
    {
        using var game = Start();
        var button = game.Get($"Choose Game ({number})").GetBehaviour<Button>()!;
        // Only descriptions starting with "VioleteGame." are compared, so other bindings on the
        // button, whatever their number, do not matter here.
        Assert.Equal(start is null ? [] : [start],
            button.OnClick.Bindings.Select(b => b.Description).Where(d => d.StartsWith("VioleteGame.", StringComparison.Ordinal)));

        game.Tap(button.Object);

        Assert.Contains(voice, game.PlayedOn("SoundPlayer"));
        Assert.NotNull(game.Find($"Game ({number})"));
        Assert.Null(game.Find("Chooser"));
        // Looks for the two games not chosen; finding either would mean that the choice left more
        // than one showing.
        Assert.All(Enumerable.Range(1, 3).Where(n => n != number), n => Assert.Null(game.Find($"Game ({n})")));
    }

    [Fact]
    public void The_manager_sits_on_a_root_that_no_sub_game_or_level_list_holds()
    {
        using var game = Start();
        var manager = Manager(game);
        var host = manager.Object;

        Assert.Null(host.Transform.Parent);
        // Levels are switched on and off as whole objects, so a manager that was itself an entry
        // of these lists would be switched off with its level.
        Assert.DoesNotContain(host, manager.Levels.Concat(manager.SecondLevels).Concat(manager.FirdLevels));
        Assert.Equal(VioletScene.PointEvery, manager.LimitMooveAmount);
    }

    [Fact]
    public void Mazes_grow_longer_and_each_is_closed_with_one_start_one_end_and_a_centre_line_along_its_road()
    {
        var mazes = VioletContent.Mazes;
        Assert.True(mazes.Length >= 4);
        // Counts the cells that are not hedge as the length of a maze's road: rows "#S....#",
        // "#####.#" and "#E....#" give 5 + 1 + 5 = 11. Comparing the list with its sorted self
        // allows equal lengths but no shorter maze after a longer one.
        var roads = mazes.Select(m => m.Rows.Sum(r => r.Count(c => c != '#'))).ToArray();
        Assert.Equal(roads.Order(), roads);

        foreach (var maze in mazes)
        {
            // Equal row lengths come first, because the loops below index each row up to
            // ColumnCount.
            Assert.All(maze.Rows, r => Assert.Equal(maze.ColumnCount, r.Length));
            for (var r = 0; r < maze.RowCount; r++)
                for (var c = 0; c < maze.ColumnCount; c++)
                    if (r == 0 || c == 0 || r == maze.RowCount - 1 || c == maze.ColumnCount - 1)
                        Assert.True(maze.Cell(r, c) == '#', $"{maze.Name}: the outer hedge is open at {r},{c}");
            // The rows are joined so that the letter must occur once in the whole maze, not once
            // in a row.
            Assert.Single(string.Concat(maze.Rows), 'S');
            Assert.Single(string.Concat(maze.Rows), 'E');
            Assert.Equal('S', maze.Cell(maze.Waypoints[0].Row, maze.Waypoints[0].Col));
            Assert.Equal('E', maze.Cell(maze.Waypoints[^1].Row, maze.Waypoints[^1].Col));
            for (var i = 1; i < maze.Waypoints.Length; i++)
            {
                // Consecutive waypoints must share a row or a column. One of the two differences
                // is then zero, and their sum is the number of steps between them.
                var (a, b) = (maze.Waypoints[i - 1], maze.Waypoints[i]);
                Assert.True(a.Row == b.Row || a.Col == b.Col, $"{maze.Name}: {a} to {b} is not straight");
                var steps = Math.Abs(b.Row - a.Row) + Math.Abs(b.Col - a.Col);
                for (var s = 0; s <= steps; s++)
                {
                    // Sign gives -1, 0 or 1, so only the differing axis moves. From (1, 5) to (3,
                    // 5) there are 2 steps, visiting rows 1, 2 and 3 in column 5, both ends
                    // included.
                    var row = a.Row + Math.Sign(b.Row - a.Row) * s;
                    var col = a.Col + Math.Sign(b.Col - a.Col) * s;
                    Assert.True(maze.Cell(row, col) != '#', $"{maze.Name}: the centre line crosses a hedge at {row},{col}");
                }
            }
        }
    }

    [Fact]
    public void Every_maze_of_the_scene_is_won_along_its_centre_line_and_a_one_frame_jump_from_start_to_end_meets_a_hedge()
    {
        using var game = Start();
        game.Tap(game.Get("Choose Game (1)"));
        var manager = Manager(game);
        foreach (var level in manager.Levels)
        {
            // Switches levels directly, without the next arrow, so that each maze is tried alone
            // whatever happened in the one before.
            foreach (var other in manager.Levels) other.SetActive(other == level);
            var route = level.GetBehaviour<MazeRoute>()!.Waypoints;
            var wins = game.InfoLines.Count(l => l == "Win");
            var misses = game.InfoLines.Count(l => l == "!!!!!!MISS");

            // Start and end are both open cells, so a miss can only be noticed if the stretch
            // between two pointer positions is tested as well as the positions themselves.
            game.PressAt(route[0]);
            game.MoveTo(route[^1]);
            game.ReleaseAt(route[^1]);
            Assert.True(game.InfoLines.Count(l => l == "!!!!!!MISS") > misses, $"{level.Name}: the jump met no hedge");
            Assert.Equal(wins, game.InfoLines.Count(l => l == "Win"));
            // Read again because the jump has just added misses; the careful walk below must add
            // none.
            misses = game.InfoLines.Count(l => l == "!!!!!!MISS");

            game.PressAt(route[0]);
            // Ten moves for each stretch keep the pointer on the straight line between waypoints,
            // which the content test shows to be free of hedges.
            for (var i = 1; i < route.Length; i++)
                for (var s = 1; s <= 10; s++) game.MoveTo(Vector2.Lerp(route[i - 1], route[i], s / 10f));
            game.ReleaseAt(route[^1]);
            Assert.Equal(wins + 1, game.InfoLines.Count(l => l == "Win"));
            Assert.Equal(misses, game.InfoLines.Count(l => l == "!!!!!!MISS"));
        }
    }

    [Fact]
    public void Every_picture_has_three_to_five_differences_each_the_topmost_target_at_its_centre_with_nothing_inside_taking_hits()
    {
        using var game = Start();
        game.Tap(game.Get("Choose Game (2)"));
        var manager = Manager(game);
        Assert.True(manager.SecondLevels.Length >= 4);
        foreach (var picture in manager.SecondLevels)
        {
            // The other pictures are switched off so that their spots cannot be the topmost hit at
            // the same position.
            foreach (var other in manager.SecondLevels) other.SetActive(other == picture);
            var spots = picture.GetBehavioursInChildren<DifferenceHelper>();
            Assert.InRange(spots.Count, 3, 5);
            foreach (var spot in spots)
            {
                var rect = spot.Object.GetBehaviour<UiRect>()!;
                Assert.True(rect.Size.X >= VioletScene.SmallestSpot && rect.Size.Y >= VioletScene.SmallestSpot);
                // Fails when another spot or a picture item covers the centre, since the hit would
                // then go to that object.
                Assert.Same(spot.Object, game.Engine.Pointer.TopmostHit(rect.WorldCenter));
                // Inactive children are included, so a graphic that is shown only later is held to
                // the same rule. The spot's own graphic is left out, as it has to take the hit.
                Assert.All(spot.Object.GetBehavioursInChildren<Graphic>(includeInactive: true).Where(g => g.Object != spot.Object),
                    g => Assert.False(g.PointerHits));
            }
        }
    }

    [Fact]
    public void Every_numbers_level_has_four_numbers_each_with_its_one_place_large_enough_for_a_finger()
    {
        using var game = Start();
        var manager = Manager(game);
        foreach (var level in manager.FirdLevels)
        {
            // The sub-game is not chosen in this test, so its helpers are searched for even where
            // they are inactive.
            var helpers = level.GetBehavioursInChildren<NumberHelper>(includeInactive: true);
            // Numbers and places carry the same behaviour; Trig is false on a number and true on a
            // place.
            var numbers = helpers.Where(h => !h.Trig).ToList();
            var places = helpers.Where(h => h.Trig).ToList();
            Assert.Equal(4, numbers.Count);
            // Sorting removes the layout order: numbers 1, 2, 3, 4 match places 4, 3, 2, 1.
            // Together with the distinct count below, this gives each number exactly one place.
            Assert.Equal(numbers.Select(n => n.AnswerChannel).Order(), places.Select(p => p.AnswerChannel).Order());
            Assert.Equal(4, places.Select(p => p.AnswerChannel).Distinct().Count());
            Assert.All(places, p => Assert.True(p.Object.GetBehaviour<UiRect>()!.Size.X >= 170));
            Assert.All(numbers, n => Assert.True(n.Object.GetBehaviour<UiRect>()!.Size.X >= 140));
            // A carried number is drawn above every place.
            Assert.All(numbers, n => Assert.True(n.Transform.GetSiblingIndex() > places.Max(p => p.Transform.GetSiblingIndex())));
        }
    }

    [Fact]
    public void Trail_points_come_from_a_template_of_the_scene_and_take_no_hits()
    {
        using var game = Start();
        // Copies of this object form the trail along the finger's way, where an image that takes
        // hits could cover the maze beneath it.
        var point = Manager(game).PointPrefab;
        Assert.True(point.IsTemplate);
        Assert.False(point.GetBehaviour<Image>()!.PointerHits);
    }
}
