/*
 * Plays chosen sub-games to their end through three ways of input: a keyboard player, a switch
 * player, or a player making taps with tap-to-place turned on. Each case builds a harness on the
 * world's scene, wraps the player in a Watch as the engine's input source, and points the strategy
 * at one sub-game. Frames then run until the player's done line appears, and the log, pointer
 * count, placed items and visited scenes are checked.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

/// <summary>Every world played without holding a drag: with the keys alone (the focus ring walked to what each
/// world's strategy would touch), with one switch (the ring scanning by itself), and with a mouse in tap-to-place
/// mode (each drag made as two quick taps). None of them leaves the world by accident.</summary>
public class AccessPlayTests
{
    /// <summary>
    /// Game time, not waiting time: divided by the length of a frame, it gives the most frames a
    /// case may run.
    /// </summary>
    private const double TimeLimitSeconds = 1500;

    /// <summary>Counts the pointer changes that reach the game from the player.</summary>
    private sealed class Watch(IInputSource inner) : IInputSource
    {
        public int PointerChanges { get; private set; }

        public void Poll(InputFrame frame)
        {
            inner.Poll(frame);
            // Counted after the inner source has filled the frame, so the changes seen are the
            // ones the player made.
            PointerChanges += frame.Pointer.Count;
        }
    }

    /// <summary>A sub-game of each world, whether items are carried in it, and the player's line that says it ended.</summary>
    private static readonly (string Scene, int Game, bool Carries, string Done)[] Worlds =
    [
        (GameScenes.RedGame, 1, true, "autoplay: red game 1 done"),
        (GameScenes.OrangeGame, 2, false, "autoplay: orange game 2 done"),
        (GameScenes.OrangeGame, 3, true, "autoplay: orange game 3 done"),
        (GameScenes.YellowGame, 1, true, "autoplay: yellow game 1 done"),
        (GameScenes.GreenGame, 2, false, "autoplay: green game 2 done"),
        (GameScenes.LightBlueGame, 1, false, "autoplay: lightblue game 1 done"),
        (GameScenes.DeepBlueGame, 1, true, "autoplay: deepblue game 1 done"),
        (GameScenes.DeepBlueGame, 2, false, "autoplay: deepblue game 2 done"),
        (GameScenes.VioletGame, 1, true, "autoplay: violet game 1 done"),
        (GameScenes.VioletGame, 2, false, "autoplay: violet game 2 done"),
        (GameScenes.VioletGame, 3, true, "autoplay: violet game 3 done"),
    ];

    /// <summary>
    /// Crosses the three ways with the 11 rows above, giving 33 cases.
    /// </summary>
    public static TheoryData<string, string, int, bool, string> SubGames()
    {
        var data = new TheoryData<string, string, int, bool, string>();
        foreach (var way in new[] { "keyboard", "switch", "tap-to-place" })
            foreach (var (scene, game, carries, done) in Worlds)
                data.Add(way, scene, game, carries, done);
        return data;
    }

    [Theory]
    [MemberData(nameof(SubGames))]
    public void A_sub_game_is_played_to_its_end_without_holding_a_drag(string way, string scene, int subGame, bool carries,
        string done)
    {
        using var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        var lines = new List<string>();
        // Exactly one of keys and taps is set below, which is why the later checks can fall back
        // from one to the other.
        RingPlayer? keys = null;
        TapPlacePlayer? taps = null;
        AutoplayPlayer strategies;
        Watch watch;
        if (way is "keyboard" or "switch")
        {
            keys = way == "keyboard" ? new KeyboardPlayer(game.Engine, lines.Add) : new SwitchPlayer(game.Engine, lines.Add);
            strategies = keys.Strategies;
            watch = new Watch(keys);
        }
        else
        {
            game.Engine.Access.TapToPlace = true;
            taps = new TapPlacePlayer(game.Engine, lines.Add);
            strategies = taps.Strategies;
            watch = new Watch(taps);
        }
        game.Engine.InputState.Source = watch;
        strategies.OnlyWorlds(scene);
        // Without this the strategy would choose its own sub-game, and the awaited done line might
        // not come.
        if (strategies.StrategyFor(scene) is WorldStrategy world) world.NextGame = subGame;

        var scenes = new List<string>();
        game.Engine.SceneManager.SceneActivated += loaded => scenes.Add(loaded.Name);
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        // A ring player that reports itself stuck ends the loop early, and its reason goes into
        // the failure message.
        for (var i = 0; i < frames && !lines.Contains(done) && keys?.Stuck is null; i++) game.Frame();

        Assert.True(lines.Contains(done), $"Not finished by {way} ({keys?.Stuck}):\n" +
            string.Join("\n", lines.Concat(game.Log.TakeLast(30))));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // Proves the keys did the work: not one pointer change may have come from the ring player.
        if (keys is not null) Assert.Equal(0, watch.PointerChanges);
        // Checked both ways: a carrying game must have placed something, and any other game
        // nothing.
        Assert.Equal(carries, (keys?.ItemsPlaced ?? taps!.ItemsPlaced) > 0);
        // Lines the ring players write under their own prefix count as failures, except those
        // about the first sub-game.
        Assert.DoesNotContain(lines, l => (l.StartsWith("keyboard:", StringComparison.Ordinal) ||
            l.StartsWith("switch:", StringComparison.Ordinal)) && !l.Contains("first sub-game", StringComparison.Ordinal));
        // Activating any other scene means that the play left the world.
        Assert.All(scenes, name => Assert.Equal(scene, name));
    }
}
