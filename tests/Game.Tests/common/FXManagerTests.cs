/*
 * Checks the sparkles, touch sounds and spoken names that answer a touch. Pointer input is fed to
 * the harness, frames are run, and the effect copies under the canvas are counted together with
 * the clips played. The fixture's templates stay in the scene, so those counts are totals since
 * the start and not what is visible at one moment. A second scene adds a thing to carry and a
 * place for it, to test naming by tap and by drag.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public class FXManagerTests
{
    /// <summary>
    /// Two short touch sounds are given, so the tests count the sounds played and don't rely on
    /// which one was picked.
    /// </summary>
    private static GameHarness Scene() => Fixture.Scene(_ =>
    {
        var obj = new SceneObject("FXManager");
        obj.AddBehaviour<AudioSource>();
        obj.AddBehaviour<FXManager>().touchSounds = [Fixture.Clip("touch-1", 0.3f), Fixture.Clip("touch-2", 0.3f)];
    });

    /// <summary>A carried thing that names itself as a drag takes it, as the worlds' items do.</summary>
    private sealed class NamedThing : Behaviour, INamedItem
    {
        public SoundClip? SpokenName { get; set; }

        public void Taken()
        {
            // The item asks FXManager first and stays silent when the answer is no, which leaves
            // the decision about naming in one place.
            if (FXManager.NamesCarriedItem) GameInfo.Base.PlaySound(SpokenName);
        }

        /// <summary>
        /// Used for the drag and for the drop on the place, so in both cases the thing ends up at
        /// the pointer.
        /// </summary>
        public void Follow() => Transform.Position = new Vector3(Input.PointerPosition, 0);
    }

    /// <summary>The touch host, a thing to carry at (400, 400) and a place for it at (1200, 400).</summary>
    private static GameHarness CarryScene() => Fixture.Scene(_ =>
    {
        Fixture.Hosts();
        var obj = new SceneObject("FXManager");
        obj.AddBehaviour<AudioSource>();
        obj.AddBehaviour<FXManager>().touchSounds = [Fixture.Clip("touch-1", 0.3f)];
        var thing = Fixture.Square("Thing", new Vector2(400, 400));
        var named = thing.AddBehaviour<NamedThing>();
        named.SpokenName = Fixture.Clip("thing", 0.5f);
        var events = thing.AddBehaviour<PointerEvents>();
        // Taking the thing speaks its name, while dragging and dropping just move it; a second
        // name in the log therefore means that it was taken twice.
        events.BeginDrag.Bind(named, n => n.Taken());
        events.Drag.Bind(named, n => n.Follow());
        Fixture.Square("Place", new Vector2(1200, 400)).AddBehaviour<PointerEvents>().Drop.Bind(named, n => n.Follow());
    });

    [Fact]
    public void An_item_picked_up_by_a_tap_gets_the_sparkle_the_touch_sound_and_its_name_and_is_not_named_again_when_put_down()
    {
        using var game = CarryScene();
        game.Engine.Access.TapToPlace = true;

        game.Tap(new Vector2(400, 400));
        game.Frames(2);
        Assert.Equal(1, Sparkles(game));
        Assert.Equal(new Vector3(400, 400, 0), Fixture.CopiesOf(game, "StarsPrefabTouch").Single().Transform.Position);
        Assert.Single(game.PlayedOn("FXManager"));
        Assert.Equal(["thing"], game.PlayedOn("SoundPlayer"));

        // The second tap puts the thing down. The name list must still hold one entry after a full
        // second, long enough for a queued repeat to be heard.
        game.Tap(new Vector2(1200, 400));
        game.Advance(1);
        Assert.True(Vector2.Distance(new Vector2(1200, 400), game.Get("Thing").Position2D) < 1);
        Assert.Equal(["thing"], game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void A_real_drag_names_its_item_as_it_is_taken_with_tap_to_place_on_or_off()
    {
        // A new scene for each setting keeps the played lines of the first drag out of the second
        // check.
        foreach (var tapToPlace in new[] { false, true })
        {
            using var game = CarryScene();
            game.Engine.Access.TapToPlace = tapToPlace;
            game.Drag(new Vector2(400, 400), new Vector2(1200, 400));
            game.Advance(1);
            Assert.Equal(["thing"], game.PlayedOn("SoundPlayer"));
        }
    }

    private static int Sparkles(GameHarness game) => Fixture.CopiesOf(game, "StarsPrefabTouch").Count;
    private static int Trail(GameHarness game) => Fixture.CopiesOf(game, "StarsPrefabTouchMove").Count;

    /// <summary>
    /// The cases place frames differently around a fixed step of 0.02 seconds: two frames of 0.01
    /// reach one step together, while a frame of 0.045 holds two. Either way one touch must give
    /// one sparkle and one sound.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02 }, false)]
    [InlineData(new[] { 0.045 }, false)]
    [InlineData(new[] { 0.01, 0.01 }, false)]
    [InlineData(new[] { 0.005, 0.005, 0.005, 0.02 }, false)]
    [InlineData(new[] { 0.01, 0.01 }, true)]
    [InlineData(new[] { 0.045 }, true)]
    public void A_touch_that_begins_makes_one_sparkle_and_touch_sound_at_the_next_fixed_step(double[] frames, bool liftedAtOnce)
    {
        using var game = Scene();
        game.Input.Press(new Vector2(700, 300));
        // Lifting before any frame has run makes a touch that is already over at the first step,
        // and it must still be noticed.
        if (liftedAtOnce) game.Input.Release(new Vector2(700, 300));
        foreach (var seconds in frames) game.Engine.Frame(seconds);

        Assert.Equal(1, Sparkles(game));
        Assert.Single(game.PlayedOn("FXManager"));
        var sparkle = Fixture.CopiesOf(game, "StarsPrefabTouch").Single();
        Assert.Equal(new Vector3(700, 300, 0), sparkle.Transform.Position);
        // The sparkle's turn is a whole number of radians about z; the helper returns null for any
        // other rotation.
        Assert.NotNull(Fixture.WholeRadians(sparkle.Transform.Rotation));
    }

    [Fact]
    public void A_touch_held_still_makes_nothing_after_its_first_frame_and_a_move_makes_a_silent_trail()
    {
        using var game = Scene();
        game.Input.Press(new Vector2(700, 300));
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.02);
        game.Engine.Frame(0.02);
        Assert.Equal(1, Sparkles(game));
        Assert.Equal(0, Trail(game));
        Assert.Single(game.PlayedOn("FXManager"));

        game.Input.Move(new Vector2(760, 320));
        // A frame of 0.04 holds two fixed steps, so the single move leaves two trail copies, both
        // at the new position and without a further sound.
        game.Engine.Frame(0.04);
        Assert.Equal(2, Trail(game));
        Assert.All(Fixture.CopiesOf(game, "StarsPrefabTouchMove"), s => Assert.Equal(new Vector3(760, 320, 0), s.Transform.Position));
        Assert.Single(game.PlayedOn("FXManager"));
        Assert.Equal(1, Sparkles(game));

        game.Input.Release(new Vector2(760, 320));
        // Four more steps after the release must add nothing to either count.
        game.Engine.Frame(0.04);
        game.Engine.Frame(0.04);
        Assert.Equal(2, Trail(game));
        Assert.Equal(1, Sparkles(game));
    }

    [Fact]
    public void No_touch_makes_nothing()
    {
        using var game = Scene();
        game.Advance(1);
        Assert.Equal(0, Sparkles(game) + Trail(game));
        Assert.Empty(game.PlayedOn("FXManager"));
    }
}
