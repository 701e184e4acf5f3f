/*
 * Plays the whole game from the menu with the autoplay player and passes the recorded audio to
 * SpeechCheck, which reports lines that overlap or are cut off. PlayEveryWorld steps the frames
 * and returns the harness still open beside the faults, so its caller must dispose it. The second
 * test gives the check a hand-made history with known faults, because an empty result from the
 * first proves little unless the check can find them.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

/// <summary>What a child who listens hears through a whole game: one line at a time, each to its end.</summary>
public class SpeechTests
{
    /// <summary>
    /// Counted in game time: divided by FrameSeconds it caps the number of frames, so a player that
    /// never finishes ends in a failed assert instead of an endless loop.
    /// </summary>
    private const double TimeLimitSeconds = 3000;

    private static (List<SpeechFault> Faults, GameHarness Game, List<string> Lines) PlayEveryWorld(bool listens)
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.Main, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        // Starts with Main at time 0 so that the Last lookup below finds a scene for a fault that
        // comes before the first recorded activation.
        var scenes = new List<(double Time, string Name)> { (0, GameScenes.Main) };
        game.Engine.SceneManager.SceneActivated += s => scenes.Add((game.Engine.Clock.Now, s.Name));
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        player.Listens = listens;
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++) game.Frame();
        game.UntilQuiet();
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.TakeLast(20)));
        var faults = SpeechCheck.Faults(game.Engine.Audio.History, game.Engine.Audio.Cuts,
            t => scenes.Last(s => s.Time <= t).Name);
        return (faults, game, lines);
    }

    [Fact]
    public void Every_world_played_by_a_child_who_listens_speaks_one_line_at_a_time_each_heard_to_its_end()
    {
        var (faults, game, lines) = PlayEveryWorld(listens: true);
        using var _ = game;

        Assert.Equal("autoplay: all worlds done", lines[^1]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_finds_lines_spoken_together_and_lines_cut_short()
    {
        PlayedClip Line(string clip, double at, double length, string source = SpeechCheck.VoiceChannel) =>
            new(source, clip, at, LineKind.Automatic, length);
        // "name" starts at 2, just as "welcome" ends, and is no fault. "praise" runs from 3.5 to
        // 5.5, so "question" at 4 on another channel is "together". "pig" at 6.5 stops "cow" after
        // 0.5 of its 2 seconds, which counts once as "cut" and not as an overlap too.
        var played = new[]
        {
            Line("welcome", 0, 2), Line("name", 2, 1), Line("praise", 3.5, 2), Line("question", 4, 1, "Other"),
            Line("cow", 6, 2), Line("pig", 6.5, 1),
        };
        var cuts = new[] { new CutClip(SpeechCheck.VoiceChannel, "cow", 6.5, 0.5, 2) };

        var faults = SpeechCheck.Faults(played, cuts);

        Assert.Equal([(4.0, "together"), (6.5, "cut")], faults.Select(f => (f.Time, f.Kind)));
    }
}
