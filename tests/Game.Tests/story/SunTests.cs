/*
 * Checks a sun that is dragged towards a target while a shadow image fades with the distance left.
 * Scene builds a fresh scene for each test, so the tests share only the constant positions and
 * colour. A test lets the scene run for at least a frame, drags with DragThrough, and reads the
 * outcome through SunPosition and ShadowAlpha. The expected alphas during a drag follow one
 * formula: distance to the target, divided by 420, times 0.6. Pulling the sun above the target
 * completes it, which changes what a later release does.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Story;

public class SunTests
{
    private static readonly Vector2 SunStart = new(500, 300);
    /// <summary>
    /// Straight above the start by 400 units; with the 20 added, that gives the 420 in the expected
    /// alphas. Moving either point means working those numbers out again.
    /// </summary>
    private static readonly Vector2 Target = new(500, 700);
    /// <summary>
    /// The alpha of 0.6 is the strength that the fade scales, while red, green and blue must come
    /// through a drag unchanged.
    /// </summary>
    private static readonly Color ShadowColor = new(0.1f, 0.1f, 0.3f, 0.6f);

    private static GameHarness Scene() => new(_ =>
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var shadow = new SceneObject("Shadow", canvas.Transform);
        var shadowImage = shadow.AddBehaviour<Image>();
        shadowImage.Color = ShadowColor;
        // Keeps the shadow out of pointer hits, so that presses are left to the sun.
        shadowImage.PointerHits = false;
        var target = new SceneObject("Target", canvas.Transform);
        target.Transform.Position = new Vector3(Target, 0);

        var sun = new SceneObject("Sun", canvas.Transform);
        sun.Transform.Position = new Vector3(SunStart, 0);
        sun.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
        sun.AddBehaviour<Image>();
        sun.AddBehaviour<Animator>().Add(new AnimationClip("SunTrigger", Motion.Pulse, 0.5f));
        var helper = sun.AddBehaviour<Sun>();
        helper.TargetPosition = target.Transform;
        helper.SunObject = sun;
        helper.ShadowImage = shadowImage;
        var events = sun.AddBehaviour<PointerEvents>();
        // The helper is driven by these two bindings: MoveSun for each drag movement,
        // SetOriginalPosition when the drag ends.
        events.Drag.Bind(helper, h => h.MoveSun());
        events.EndDrag.Bind(helper, h => h.SetOriginalPosition());
    });

    private static float ShadowAlpha(GameHarness game) => game.Get("Shadow").GetBehaviour<Image>()!.Color.A;
    private static Vector3 SunPosition(GameHarness game) => game.Get("Sun").Transform.Position;

    /// <summary>Presses on the sun where it starts and drags through the points, one frame each.</summary>
    private static void DragThrough(GameHarness game, Vector2 first, params Vector2[] more)
    {
        game.PressAt(SunStart);
        // Having a separate first parameter makes at least one move compulsory. The pointer is
        // still down afterwards, so a test that needs the end of the drag calls ReleaseAt itself.
        foreach (var point in new[] { first }.Concat(more)) game.MoveTo(point);
    }

    [Fact]
    public void Shadow_keeps_its_colour_until_the_sun_is_dragged()
    {
        using var game = Scene();
        game.Frames(5);

        // The whole colour is compared: before a drag the alpha is the full 0.6, not the 0.571
        // that the formula gives at the start distance.
        Assert.Equal(ShadowColor, game.Get("Shadow").GetBehaviour<Image>()!.Color);
    }

    /// <summary>
    /// The distance counts both axes: (800, 300) is 300 across and 400 down from the target, so 500
    /// away, and its alpha of about 0.714 is higher than the 0.6 the shadow began with.
    /// </summary>
    public static TheoryData<Vector2, float> AlphaByPosition => new()
    {
        // Where it started: a little below 0.6, since the start distance has 20 added.
        { SunStart, 400f / 420f * 0.6f },
        { new Vector2(500, 500), 200f / 420f * 0.6f },
        { new Vector2(800, 300), 500f / 420f * 0.6f },
        { Target, 0f },
    };

    [Theory]
    [MemberData(nameof(AlphaByPosition))]
    public void Shadow_fades_with_the_suns_distance_to_the_target(Vector2 pointer, float alpha)
    {
        using var game = Scene();
        game.Frame();
        // Off by more than the drag threshold first, so that the drag is under way when the sun reaches the point.
        DragThrough(game, SunStart + new Vector2(0, -20), pointer);

        Assert.Equal(new Vector3(pointer, 0), SunPosition(game));
        Assert.Equal(alpha, ShadowAlpha(game), 5);
        var color = game.Get("Shadow").GetBehaviour<Image>()!.Color;
        Assert.Equal((ShadowColor.R, ShadowColor.G, ShadowColor.B), (color.R, color.G, color.B));
    }

    [Fact]
    public void Release_below_the_target_puts_the_sun_back_and_darkens_the_shadow_again()
    {
        using var game = Scene();
        game.Frame();
        // Ends 10 below the target: being near is not enough to complete the sun.
        DragThrough(game, new Vector2(500, 500), new Vector2(500, 690));
        game.ReleaseAt(new Vector2(500, 690));

        Assert.Equal(new Vector3(SunStart, 0), SunPosition(game));
        // Putting the sun back restores the full 0.6, not the 0.571 of a drag that returns to the
        // start.
        Assert.Equal(0.6f, ShadowAlpha(game), 5);
    }

    [Fact]
    public void Sun_pulled_just_above_the_target_completes_once_and_snaps_onto_it()
    {
        using var game = Scene();
        game.Frame();
        // One unit above the target but 20 to the side, so the sun completes without being lined
        // up with it.
        DragThrough(game, new Vector2(500, 500), new Vector2(520, 701));

        Assert.Equal(new Vector3(Target, 0), SunPosition(game));
        Assert.Equal("SunTrigger", game.Get("Sun").GetBehaviour<Animator>()!.PlayingClip?.Name);
        var alphaAtCompletion = ShadowAlpha(game);
        // The alpha comes from the pointer's position before the snap: the square root of 401 is
        // about 20.02, which gives roughly 0.029 instead of the 0 that belongs to the target
        // itself.
        Assert.Equal(MathF.Sqrt(20 * 20 + 1) / 420f * 0.6f, alphaAtCompletion, 5);

        game.ReleaseAt(new Vector2(520, 701));
        game.Advance(1);

        // The release no longer puts it back, and its animation leaves it on the target.
        Assert.Equal(new Vector3(Target, 0), SunPosition(game));
        Assert.Equal(alphaAtCompletion, ShadowAlpha(game));
    }

    [Fact]
    public void Completed_sun_can_still_be_dragged_with_the_shadow_following_but_stays_where_it_is_let_go()
    {
        using var game = Scene();
        game.Frame();
        DragThrough(game, new Vector2(500, 500), new Vector2(500, 720));
        game.ReleaseAt(new Vector2(500, 720));
        game.Advance(1);

        game.PressAt(Target);
        // Gets the drag under way before the move that is measured.
        game.MoveTo(Target + new Vector2(0, -30));
        game.MoveTo(new Vector2(500, 490));
        game.ReleaseAt(new Vector2(500, 490));

        Assert.Equal(new Vector3(500, 490, 0), SunPosition(game));
        // From y 490 to the target at 700 is 210, half of 420, so the alpha is 0.3.
        Assert.Equal(210f / 420f * 0.6f, ShadowAlpha(game), 5);
    }
}
