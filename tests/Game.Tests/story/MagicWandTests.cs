/*
 * Checks the wand on its own, in a small scene that wires it to pointer events and to a
 * one-element story. A drag sends move events that carry the wand, count towards its target and
 * leave sparkles; letting go puts it back and clears the count. The move after the target
 * completes the wand, which is seen from outside as the story's log line for leaving an element.
 * DragMoves produces exact numbers of moves, while the frame-rate test feeds the input directly to
 * control the length of a frame.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Story;

public class MagicWandTests
{
    /// <summary>
    /// Serves as the wand's starting place, the point where drags begin and the place it must
    /// return to.
    /// </summary>
    private static readonly Vector2 WandAt = new(400, 400);
    /// <summary>
    /// In degrees, while the transform's RotationZ is in radians; the tests convert before
    /// comparing.
    /// </summary>
    private static readonly Vector3 Tilt = new(0, 0, 30);

    /// <summary>A wand wired the way the intro wires it, and a one-element story for it to move on.</summary>
    private static GameHarness Scene(int targetMoves, int seed = 1) => new(_ =>
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var starting = new SceneObject("Starting").AddBehaviour<Starting>();
        starting.SoundObject = new SceneObject("SoundPlayer").AddBehaviour<AudioSource>();
        // One element is enough, because the tests count how often the story is told to leave it
        // and do not need a next one to be shown.
        starting.StoryElements = [new GameInfo.Story.StoryElement { Character = new SceneObject("Guide") }];

        var wandObject = new SceneObject("Wand", canvas.Transform);
        wandObject.Transform.Position = new Vector3(WandAt, 0);
        wandObject.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
        wandObject.AddBehaviour<Image>();
        // As a child of the wand the tip moves and turns with it, so sparkles follow the wand's
        // present pose.
        var tip = new SceneObject("Tip", wandObject.Transform);
        tip.Transform.LocalPosition = new Vector3(60, 60, 0);
        // The template stands outside the canvas and is switched off, so it is not counted among
        // the sparkles found under the canvas.
        var sparkle = new SceneObject("Sparkle");
        sparkle.SetActive(false);

        var wand = wandObject.AddBehaviour<MagicWand>();
        wand.StarsPrefab = sparkle;
        wand.SpawnPosition = tip.Transform;
        wand.Canvas = canvas.Transform;
        wand.MoveRotation = Tilt;
        wand.TargetMoveAmount = targetMoves;
        var events = wandObject.AddBehaviour<PointerEvents>();
        // MoveWand is bound before SpawnStars so that a sparkle is made at the tip's new place.
        // The sparkle test relies on this when it compares the last one with the tip.
        events.Drag.Bind(wand, w => w.MoveWand());
        events.Drag.Bind(wand, w => w.SpawnStars());
        events.EndDrag.Bind(wand, w => w.SetOriginalPosition());
    }, seed);

    private static MagicWand Wand(GameHarness game) => game.Get("Wand").GetBehaviour<MagicWand>()!;

    /// <summary>Presses on the wand and makes <paramref name="moves"/> drag moves of 8 px to the right (the event
    /// system sends one drag event per 8 px of travel).</summary>
    private static Vector2 DragMoves(GameHarness game, int moves)
    {
        var at = WandAt;
        game.PressAt(at);
        for (var i = 0; i < moves; i++)
        {
            at += new Vector2(8, 0);
            game.MoveTo(at);
        }
        // The last pointer position, from which a caller can make one more move or let go.
        return at;
    }

    private static int MovesOnOfStory(GameHarness game) => game.InfoLines.Count(l => l == "Отключение текущего елемента");

    [Fact]
    public void Wand_follows_the_finger_freely_for_its_target_moves_and_the_next_one_completes_it()
    {
        using var game = Scene(targetMoves: 3);
        game.Frame();
        var pointer = DragMoves(game, 3);

        var wand = Wand(game);
        // Three moves of 8 px put the pointer at (424, 400), and the wand's centre sits exactly
        // there.
        Assert.Equal(new Vector3(pointer, 0), wand.Transform.Position);
        Assert.Equal(30, wand.Transform.RotationZ * 180 / MathF.PI, 3);
        Assert.Equal(3, wand.MoveAmount);
        Assert.Equal(0, MovesOnOfStory(game));

        // The fourth move, one beyond the target of 3. It puts the wand back, straightens it,
        // clears the count and switches it off, all in the same step.
        game.MoveTo(pointer + new Vector2(8, 0));

        Assert.Equal(new Vector3(WandAt, 0), wand.Transform.Position);
        Assert.Equal(0, wand.Transform.RotationZ, 3);
        Assert.Equal(0, wand.MoveAmount);
        Assert.False(wand.Enabled);
        Assert.False(wand.HelperActive);
        Assert.Equal(1, MovesOnOfStory(game));
    }

    [Fact]
    public void Release_puts_the_wand_back_and_the_count_starts_again()
    {
        using var game = Scene(targetMoves: 3);
        game.Frame();
        var pointer = DragMoves(game, 2);
        game.ReleaseAt(pointer);

        var wand = Wand(game);
        Assert.Equal(new Vector3(WandAt, 0), wand.Transform.Position);
        Assert.Equal(0, wand.MoveAmount);

        // Had the two moves before the release been kept, these three would have made five and
        // completed the wand already.
        pointer = DragMoves(game, 3);
        Assert.Equal(0, MovesOnOfStory(game));
        game.MoveTo(pointer + new Vector2(8, 0));
        Assert.Equal(1, MovesOnOfStory(game));
    }

    /// <summary>A child's wave, back and forth over 200 px at a steady speed, sampled once a frame.</summary>
    [Theory]
    [InlineData(30, 240)]
    [InlineData(60, 240)]
    [InlineData(144, 240)]
    [InlineData(30, 1500)]
    [InlineData(144, 1500)]
    public void The_same_wave_completes_the_wand_at_any_frame_rate(int framesPerSecond, float pixelsPerSecond)
    {
        const int target = 80;
        using var game = Scene(targetMoves: target);
        game.Frame();
        var frame = 1.0 / framesPerSecond;
        // From about 1.7 px a frame, where several frames make one move, to 50 px, where one frame
        // covers several moves.
        var step = pixelsPerSecond / framesPerSecond;
        // Goes to the input and the engine directly, so that each frame lasts as long as the row's
        // frame rate says.
        game.Input.Press(WandAt);
        game.Engine.Frame(frame);

        var at = WandAt;
        var travelled = 0f;
        var direction = 1f;
        // The wand should be done after about 648 px; the limit only keeps the loop from running
        // for ever if it never is.
        while (MovesOnOfStory(game) == 0 && travelled < 5000)
        {
            var next = at.X + direction * step;
            // Turns round before passing 100 px from the start and works out the step again, so
            // the distance added is what the pointer really travelled.
            if (MathF.Abs(next - WandAt.X) > 100)
            {
                direction = -direction;
                next = at.X + direction * step;
            }
            travelled += MathF.Abs(next - at.X);
            at = at with { X = next };
            game.Input.Move(at);
            game.Engine.Frame(frame);
        }

        // The (target + 1)-th move: the first comes with the drag's start, 8 px out, then one per 8 px.
        var needed = (target + 1) * MagicWand.MoveStep;
        // With moves of 8 px and a target of 80, 648 px are needed. The range allows one move
        // less, or one move and one frame's step more.
        Assert.InRange(travelled, needed - MagicWand.MoveStep, needed + step + MagicWand.MoveStep);
    }

    [Fact]
    public void Wand_moves_the_story_on_only_once()
    {
        using var game = Scene(targetMoves: 2);
        game.Frame();
        game.ReleaseAt(DragMoves(game, 3));
        // Repeats a drag that would complete the wand again if it still counted.
        game.ReleaseAt(DragMoves(game, 3));

        Assert.Equal(1, MovesOnOfStory(game));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Sparkles_appear_at_the_tip_under_the_canvas_turned_whole_degrees_from_0_to_359(int seed)
    {
        // The target lies far above the 300 moves, so the wand is not completed and put back
        // midway.
        using var game = Scene(targetMoves: 1000, seed);
        game.Frame();
        DragMoves(game, 300);

        var canvas = game.Get("Canvas").Transform;
        var tip = game.Get("Tip").Transform;
        var sparkles = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild)
            .Where(t => t.Object.Name == "Sparkle").ToList();
        Assert.Equal(300, sparkles.Count);
        var degrees = new HashSet<int>();
        foreach (var sparkle in sparkles)
        {
            var turned = sparkle.RotationZ * 180 / MathF.PI;
            // Brings negative angles into the range used here: -90 becomes 270.
            if (turned < 0) turned += 360;
            var whole = (int)MathF.Round(turned);
            Assert.Equal(whole, turned, 2);
            Assert.InRange(whole, 0, 359);
            degrees.Add(whole);
        }
        // With 300 even draws from 360 angles about 204 different ones are to be expected, so 150
        // leaves room for chance but not for a narrow range.
        Assert.True(degrees.Count > 150, $"only {degrees.Count} different angles");
        // Shows that the top of the range is reached; a range that stopped well short of 359 would
        // fail.
        Assert.InRange(degrees.Max(), 350, 359);
        // Each sparkle sits where the tip was when it was made: the last one at the tip now.
        Assert.Equal(tip.Position, sparkles[^1].Position);
    }
}
