/*
 * Plays small hand-built yellow worlds through the harness and checks what a drop, a finished
 * level and the next button do to the scene tree, the manager's counters, the sounds and the
 * game's log lines. The tests start a world, run one frame so that the first level shows and its
 * shadows are counted, then drag figures onto shadows and read the result. Delayed steps are
 * reached by advancing the game's clock to just before and just after the moment they are due.
 * Shadow numbers levels and shadows from 1, while the manager's Levels list starts at 0.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Yellow;

public class YellowGameManagerTests
{
    /// <summary>
    /// Two shadows, so one right drop leaves the level unfinished at 1 of 2 and its end sequence
    /// cannot disturb what a test checks.
    /// </summary>
    private static readonly YellowLevel TwoSquares =
        YellowFixture.Level(YellowFixture.At(ShapeType.Box, 1000, 500), YellowFixture.At(ShapeType.Box, 1300, 800));

    [Fact]
    public void A_right_drop_takes_the_shadows_size_pivot_and_rotation_at_scale_one()
    {
        // The box is never filled; it keeps the level open after the triangle lands, so the count
        // of 1 read at the end is that of a level still in play.
        using var game = YellowFixture.Start(YellowFixture.Level(
            YellowFixture.At(ShapeType.Triangle, 1000, 500, rotation: 30), YellowFixture.At(ShapeType.Box, 1300, 800)));
        game.Frame();
        var figure = game.Figure(ShapeType.Triangle);
        var shadow = game.Shadow(1, 1);
        // A shadow drawn at another size and pivot than its figure, and a panel drawn a little larger: the placed
        // figure must take the shadow's shape and really come back to scale 1.
        shadow.GetBehaviour<UiRect>()!.Size = new Vector2(230, 170);
        shadow.GetBehaviour<UiRect>()!.Pivot = new Vector2(0.25f, 0.75f);
        // If the figure kept its size on screen when it changed parents, the panel's 1.25 would
        // stay in its local scale under a shadow at scale 1, and the check for exactly one would
        // fail.
        figure.Transform.Parent!.LocalScale = new Vector3(1.25f, 1.25f, 1);
        game.Frame();

        game.Drag(figure, shadow);

        var rect = figure.GetBehaviour<UiRect>()!;
        Assert.Equal(new Vector2(230, 170), rect.Size);
        Assert.Equal(new Vector2(0.25f, 0.75f), rect.Pivot);
        Assert.Equal(shadow.Transform, figure.Transform.Parent);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
        Assert.Equal(shadow.Transform.Position, figure.Transform.Position);
        // The last argument is a tolerance, which leaves room for rounding in the computed angle.
        Assert.Equal(shadow.Transform.RotationZ, figure.Transform.RotationZ, 1e-4);
        Assert.Equal(Vector3.One, figure.Transform.LocalScale);
        // Once filled, neither the shadow nor its figure takes the pointer, so neither can be
        // picked up or hit again.
        Assert.False(figure.GetBehaviour<Image>()!.PointerHits);
        Assert.False(shadow.GetBehaviour<Image>()!.PointerHits);
        Assert.Equal(1, game.Manager().CurrentFiguresDone);
        Assert.Equal(["Correct answer"], game.GameLines());
    }

    [Fact]
    public void A_right_drop_plays_stars_boom_and_magic_with_the_praise_last()
    {
        using var game = YellowFixture.Start(TwoSquares);
        game.Frame();

        game.Drag(game.Figure(ShapeType.Box), game.Shadow(1, 1));

        // The whole sequence is compared, so a praise that sounded before any of the effects would
        // fail here even with the right number of sounds.
        Assert.Equal(["win", "win", "magic", "praise"], game.EffectsAndPraise());
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        // The effects are looked for among the canvas's direct children and counted by name, so
        // their order among the siblings does not matter.
        var canvas = game.Get("Canvas").Transform;
        var effects = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Object.Name).ToList();
        Assert.Equal(2, effects.Count(n => n == "StarsPrefab"));
        Assert.Equal(1, effects.Count(n => n == "BoomPrefab"));
    }

    [Fact]
    public void Two_shadows_of_one_shape_each_take_either_figure()
    {
        using var game = YellowFixture.Start(YellowFixture.Level(
            YellowFixture.At(ShapeType.Oval, 1000, 500), YellowFixture.At(ShapeType.Oval, 1300, 500)));
        game.Frame();

        // Figure demands exactly one match in the panels. The second lookup therefore also shows
        // that the oval just placed has been replaced by a fresh one. Filling shadow 2 before
        // shadow 1 shows that the listed order does not bind the player.
        game.Drag(game.Figure(ShapeType.Oval), game.Shadow(1, 2));
        game.Drag(game.Figure(ShapeType.Oval), game.Shadow(1, 1));

        Assert.Equal(["Correct answer", "Correct answer"], game.GameLines());
        Assert.True(game.Get("BlockingPanel").ActiveSelf);
    }

    [Fact]
    public void A_filled_shadow_is_not_filled_again_by_a_later_drop_elsewhere()
    {
        using var game = YellowFixture.Start(TwoSquares);
        game.Frame();
        var first = game.Shadow(1, 1);
        game.Drag(game.Figure(ShapeType.Box), first);
        // The remembered shadow must be cleared by the drop. If it stayed set, the next figure let
        // go over an empty spot could still be judged against it and be counted a second time.
        Assert.Null(game.Manager().CurrentShadow);

        var second = game.Figure(ShapeType.Box);
        game.Drag(GameHarness.PointOf(second), YellowFixture.EmptySpot);
        game.Frame();

        // A figure let go away from the shadows is destroyed; it does not return to its panel. The
        // filled shadow keeps its one child and the count stays at 1.
        Assert.False(second.IsAlive);
        Assert.Equal(1, first.Transform.ChildCount);
        Assert.Equal(1, game.Manager().CurrentFiguresDone);
        Assert.Equal(["Correct answer"], game.GameLines());
        Assert.Null(game.Find("BlockingPanel"));
    }

    [Fact]
    public void Shadows_hidden_when_their_level_comes_are_not_counted()
    {
        using var game = YellowFixture.Start(YellowFixture.Level(YellowFixture.At(ShapeType.Box, 1000, 500),
            YellowFixture.At(ShapeType.Round, 1300, 500), YellowFixture.At(ShapeType.Romb, 1300, 780)));
        // The shadow is hidden before the first frame because that is when the level shows and its
        // shadows are counted: three listed less one hidden gives 2.
        game.Shadow(1, 2).SetActive(false);
        game.Frame();
        Assert.Equal(2, game.Manager().FigureAmount);

        game.Drag(game.Figure(ShapeType.Box), game.Shadow(1, 1));
        Assert.Null(game.Find("BlockingPanel"));
        // The rhomb is still number 3, since Shadow looks through hidden shadows too. This is the
        // second right drop of two, so the level ends with the hidden round shadow left empty.
        game.Drag(game.Figure(ShapeType.Romb), game.Shadow(1, 3));

        Assert.True(game.Get("BlockingPanel").ActiveSelf);
    }

    [Fact]
    public void A_finished_level_blocks_at_once_and_shows_its_picture_and_the_next_button_two_seconds_later()
    {
        // One shadow lets a single drop finish the first level, and a second level must follow or
        // no next button would appear.
        using var game = YellowFixture.Start(YellowFixture.Level(YellowFixture.At(ShapeType.Box, 1000, 500)),
            YellowFixture.Level(YellowFixture.At(ShapeType.Round, 1000, 500)));
        game.Frame();
        var level = game.Manager().Levels[0];

        game.Drag(game.Figure(ShapeType.Box), game.Shadow(1, 1));
        Assert.NotNull(game.Find("BlockingPanel"));

        // The pair of steps brackets the two-second delay: 1.9 is still short of it, and 0.15 more
        // makes 2.05.
        game.Advance(1.9);
        Assert.True(game.PanelsShown());
        Assert.False(level.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Null(game.Find("NextLevelButton"));

        game.Advance(0.15);
        // Child 0 of a level is its picture and child 1 its field of shadows; they swap visibility
        // here.
        Assert.True(level.Transform.GetChild(0).Object.ActiveSelf);
        Assert.False(level.Transform.GetChild(1).Object.ActiveSelf);
        Assert.False(game.PanelsShown());
        Assert.NotNull(game.Find("Trasition"));
        Assert.NotNull(game.Find("NextLevelButton"));
        Assert.NotNull(game.Find("BlockingPanel"));
        var manager = game.Manager();
        // Progress has already moved on to 1 while both counters are back at 0, and they stay
        // there until the next level starts and counts its own shadows.
        Assert.Equal((1, 0, 0), (manager.Progress, manager.FigureAmount, manager.CurrentFiguresDone));
    }

    [Fact]
    public void Every_later_level_opens_with_praise_and_then_the_instruction_again()
    {
        using var game = YellowFixture.Start(YellowFixture.Level(YellowFixture.At(ShapeType.Box, 1000, 500)),
            YellowFixture.Level(YellowFixture.At(ShapeType.Round, 1000, 500)));
        // A one-clip speaker stands in as the instruction, with a clip name that can be told apart
        // from the praise in the list of played sounds.
        var speaker = new SceneObject("Speaker").AddBehaviour<PlaySoundHelper>();
        speaker.audioClips = [new SoundClip("instruction", 1)];
        game.Manager().Instruction = speaker;
        game.Frame();
        game.Drag(game.Figure(ShapeType.Box), game.Shadow(1, 1));
        game.Advance(2.1);
        // The first level's sounds must run out before the count is taken, or a late one would
        // show up among those of the second level.
        game.UntilQuiet();
        var heard = game.PlayedOn("SoundPlayer").Count;

        game.Tap(game.Get("NextLevelButton"));
        // The instruction comes after the praise, so the test waits for silence before reading
        // both.
        game.UntilQuiet();

        Assert.Equal(["praise", "instruction"], game.PlayedOn("SoundPlayer").Skip(heard));
    }

    [Fact]
    public void The_next_button_starts_the_next_level_and_logs_NextLevel()
    {
        // The second level has two shadows against the first one's single shadow, so a
        // FigureAmount of 2 can only come from a new count.
        using var game = YellowFixture.Start(YellowFixture.Level(YellowFixture.At(ShapeType.Box, 1000, 500)),
            YellowFixture.Level(YellowFixture.At(ShapeType.Round, 1000, 500), YellowFixture.At(ShapeType.Oval, 1300, 500)));
        game.Frame();
        game.Drag(game.Figure(ShapeType.Box), game.Shadow(1, 1));
        game.Advance(2.1);
        var (firstLevel, secondLevel) = (game.Manager().Levels[0], game.Manager().Levels[1]);

        game.Tap(game.Get("NextLevelButton"));

        Assert.Equal(["Correct answer", "NextLevel"], game.GameLines());
        Assert.Null(game.Find("BlockingPanel"));
        Assert.Null(game.Find("NextLevelButton"));
        Assert.False(firstLevel.ActiveSelf);
        Assert.True(secondLevel.ActiveSelf);
        Assert.True(game.PanelsShown());
        Assert.Equal(2, game.Manager().FigureAmount);
        Assert.Equal("praise", game.Playing("SoundPlayer"));

        game.Drag(game.Figure(ShapeType.Round), game.Shadow(2, 1));
        game.Drag(game.Figure(ShapeType.Oval), game.Shadow(2, 2));
        Assert.Equal(["Correct answer", "NextLevel", "Correct answer", "Correct answer"], game.GameLines());
        Assert.NotNull(game.Find("BlockingPanel"));
    }

    [Fact]
    public void After_the_last_level_no_button_shows_and_the_menu_loads_five_seconds_later()
    {
        using var game = YellowFixture.Start(YellowFixture.Level(YellowFixture.At(ShapeType.Sixquard, 1000, 500)));
        game.Frame();
        var level = game.Manager().Levels[0];
        game.Drag(game.Figure(ShapeType.Sixquard), game.Shadow(1, 1));
        // With no level left, the picture step still comes at two seconds, but it brings no button
        // and the level stays on screen.
        game.Advance(2.1);
        Assert.Null(game.Find("NextLevelButton"));
        Assert.True(level.ActiveSelf);

        // The five seconds run from the picture step, so the level should go at about 7. The clock
        // stands at 6.9 after this step and at 7.2 after the next.
        game.Advance(4.8);
        Assert.True(level.ActiveSelf);
        game.Advance(0.3);
        Assert.False(level.ActiveSelf);
        // The level is hidden before the scene changes: Fixture is still loaded at this point, and
        // Main has replaced it within the next 1.2 seconds.
        Assert.Equal("Fixture", game.SceneName);

        game.Advance(1.2);
        Assert.Equal("Main", game.SceneName);
        Assert.Equal(["Correct answer", "CustomScene"], game.GameLines());
        Assert.DoesNotContain("NextLevel", game.GameLines());
    }
}
