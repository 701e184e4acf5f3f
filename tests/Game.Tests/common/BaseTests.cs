/*
 * Checks the shared helpers for speech, child objects and random choice, each in a small scene
 * from the fixture. The speech tests advance game time and then ask which clip is on the voice
 * channel, while the others call a helper and look at the objects, the result or the log. Removal
 * and hiding are followed by a frame before the outcome is read.
 */
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class BaseTests
{
    [Fact]
    public void PlaySound_waits_for_the_line_now_spoken_then_starts_from_its_beginning()
    {
        using var game = Fixture.Scene();
        // The first line lasts three seconds and the second is asked for after one, so it has to
        // wait two more. Its play time must then be near zero, which shows that it was not running
        // silently meanwhile.
        Base.PlaySound(Fixture.Clip("first", 3));
        game.Advance(1);
        Base.PlaySound(Fixture.Clip("second", 3));
        Assert.Equal("first", game.Playing("SoundPlayer"));

        game.Advance(2);
        var voice = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        Assert.Equal("second", game.Playing("SoundPlayer"));
        Assert.InRange(voice.Time, 0, 0.02);
        Assert.Equal(["first", "second"], game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void PlaySound_from_a_tap_names_what_was_touched_at_once_cutting_the_game_s_own_line()
    {
        using var game = Fixture.Scene(_ =>
        {
            var square = Fixture.Square("Cow", new System.Numerics.Vector2(500, 500));
            // The sound is asked for inside a click handler, and this is what sets it apart from
            // the waiting case above: the welcome, with two seconds left, is cut and recorded in
            // Cuts.
            square.AddBehaviour<PointerEvents>().Click.Bind(square, _ => Base.PlaySound(Fixture.Clip("cow")));
        });
        Base.PlaySound(Fixture.Clip("welcome", 3));
        game.Advance(1);
        game.Tap(game.Get("Cow"));

        Assert.Equal("cow", game.Playing("SoundPlayer"));
        Assert.Equal("welcome", Assert.Single(game.Engine.Audio.Cuts).Clip);
    }

    [Fact]
    public void DeleteChildren_removes_every_child_at_the_end_of_the_frame()
    {
        SceneObject parent = null!;
        using var game = Fixture.Scene(_ =>
        {
            parent = new SceneObject("Parent");
            for (var i = 0; i < 3; i++) new SceneObject($"Child {i}", parent.Transform);
        });
        // The children are collected first, since the parent can't give them once they are
        // removed.
        var children = Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).Object).ToArray();

        Base.DeleteChildren(parent.Transform);
        // Straight after the call the count is still 3, so code running in the same frame still
        // meets the old children.
        Assert.Equal(3, parent.Transform.ChildCount);
        game.Frame();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.Exists()));
    }

    [Fact]
    public void DeactivateChildren_hides_every_child_and_keeps_them()
    {
        SceneObject parent = null!;
        using var game = Fixture.Scene(_ =>
        {
            parent = new SceneObject("Parent");
            for (var i = 0; i < 3; i++) new SceneObject($"Child {i}", parent.Transform);
        });

        Base.DeactivateChildren(parent.Transform);
        game.Frame();

        Assert.Equal(3, parent.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(parent.Transform.GetChild(i).Object.ActiveSelf));
    }

    [Fact]
    public void GetRandomElement_of_one_element_is_always_that_element()
    {
        using var game = Fixture.Scene();
        var only = Fixture.Clip("only");
        // Twenty draws, as a single one could hide an index that is wrong now and then.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Same(only, Base.GetRandomElement(new[] { only })));
    }

    [Fact]
    public void GetRandomElement_of_an_empty_list_gives_nothing_and_a_warning()
    {
        using var game = Fixture.Scene();
        // An empty list is a tolerated case: the result is null and the log gets a warning but no
        // error.
        Assert.Null(Base.GetRandomElement(Array.Empty<SoundClip>()));
        Assert.Contains(game.Log, l => l.StartsWith("[warning]"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }

    [Fact]
    public void GetRandomElement_reaches_every_element()
    {
        using var game = Fixture.Scene();
        var items = new[] { "a", "b", "c", "d" };
        // With even draws, the chance that 200 of them miss one of four items is around 4 ×
        // 0.75^200, which is negligible.
        var seen = Enumerable.Range(0, 200).Select(_ => Base.GetRandomElement(items)).ToHashSet();
        Assert.Equal(items.ToHashSet<string?>(), seen);
    }
}
