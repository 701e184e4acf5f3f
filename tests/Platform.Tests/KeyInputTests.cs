/*
 * Checks how key changes turn into what the game reads in a frame. The tests queue changes on the
 * harness input, run a frame, and only then read the input state, because the flags describe the
 * frame just run. One table drives the usual cases through `Read`, which turns three flags into
 * words. The other tests cover the ordered event list, a source that knows only held keys, and a
 * behaviour that polls keys in its own Update.
 */
namespace RainbowWorlds.Platform.Tests;

/// <summary>Keys as the game reads them: held, and the press and the release each in its own frame's view,
/// also when both happen within one frame.</summary>
public class KeyInputTests
{
    /// <summary>Per frame: what the key does ("down", "up", "down up", or "" for nothing).</summary>
    public static TheoryData<string[], string[]> Sequences => new()
    {
        // frames of key changes         what the game reads in each frame: pressed, held, released
        { ["down", "", "up", ""],        ["pressed held", "held", "released", ""] },
        { ["down up", ""],               ["pressed held released", ""] },
        { ["down", "up down", "up"],     ["pressed held", "pressed held released", "released"] },
        { ["up", "down down", ""],       ["", "pressed held", "held"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_key_is_pressed_held_and_released_frame_by_frame(string[] frames, string[] expected)
    {
        using var game = Fixture.Game(_ => { });
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            // An empty string splits into no changes, so that frame runs with no new input. In the
            // third row "up down" queues two changes for one frame, and the expected view is
            // "pressed held released".
            foreach (var change in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (change == "down") game.Input.KeyDown(Key.Space);
                else game.Input.KeyUp(Key.Space);
            game.Frame();
            seen.Add(Read(game.Engine.InputState, Key.Space));
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Flags that are off become null and are filtered out, so a frame with none set gives "" and
    /// the order of words is fixed.
    /// </summary>
    private static string Read(InputState input, Key key) => string.Join(' ', new[]
    {
        input.GetKeyDown(key) ? "pressed" : null,
        input.GetKey(key) ? "held" : null,
        input.GetKeyUp(key) ? "released" : null,
    }.Where(s => s is not null));

    /// <summary>
    /// The flags can say only that a press happened, not how often. The event list must therefore
    /// keep both Tab presses, with their releases between them and Enter last.
    /// </summary>
    [Fact]
    public void Two_quick_presses_in_one_frame_are_two_presses_in_order()
    {
        using var game = Fixture.Game(_ => { });
        game.Input.KeyDown(Key.Tab);
        game.Input.KeyUp(Key.Tab);
        game.Input.KeyDown(Key.Tab);
        game.Input.KeyUp(Key.Tab);
        game.Input.KeyDown(Key.Enter);
        game.Frame();
        Assert.Equal(
            [new(Key.Tab, true), new(Key.Tab, false), new(Key.Tab, true), new(Key.Tab, false), new KeyInput(Key.Enter, true)],
            game.Engine.InputState.KeyEvents);
    }

    /// <summary>
    /// Fills in only the held state and queues no events, so a press or release can come only from
    /// a change in that state between frames.
    /// </summary>
    private sealed class HeldOnly : IInputSource
    {
        public bool Space;
        public void Poll(InputFrame frame) => frame.KeysHeld[(int)Key.Space] = Space;
    }

    [Fact]
    public void A_source_that_reports_only_keys_held_still_gives_presses_and_releases()
    {
        using var game = Fixture.Game(_ => { });
        var source = new HeldOnly();
        game.Engine.InputState.Source = source;
        var seen = new List<string>();
        // Held, held, free, free: the change into the first frame gives the press, the change into
        // the third gives the release, and the fourth reads as nothing.
        foreach (var held in new[] { true, true, false, false })
        {
            source.Space = held;
            game.Frame();
            seen.Add(Read(game.Engine.InputState, Key.Space));
        }
        Assert.Equal(["pressed held", "held", "released", ""], seen);
    }

    [Fact]
    public void The_harness_presses_a_key_for_one_frame()
    {
        using var game = Fixture.Game(_ => new SceneObject("Keys").AddBehaviour<KeyWatcher>());
        game.PressKey(Key.D);
        game.Frame();
        Assert.Equal(["down D", "up D"], game.InfoLines);
    }

    private sealed class KeyWatcher : Behaviour
    {
        protected internal override void Update()
        {
            // The press is tested before the release, so if both flags are set in one Update the
            // log still reads "down D", "up D".
            if (Input.GetKeyDown(Key.D)) Debug.Log("down D");
            if (Input.GetKeyUp(Key.D)) Debug.Log("up D");
        }
    }
}
