/*
 * Lets the autoplay player work through the orange world in a GameHarness and compares the outcome
 * with what the OrangeContent tables predict. Play steps frames until the player reports that it
 * is finished and gathers its lines, the click levels seen and the voice clips into a Run.
 * Expected builds the log of one version, and AssertPlayed checks a Run against it for each scene
 * played, in order. The test that receives a Run disposes its Game.
 */
using RainbowWorlds.Autoplay;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

public class OrangeAutoplayTests
{
    /// <summary>Virtual time the whole run may take before the player counts as stuck.</summary>
    private const double TimeLimitSeconds = 600;

    private const string Newer = GameScenes.OrangeGame;
    private const string Older = OrangeScene.OldScene;

    /// <summary>
    /// Game is still live, because the assertions read its log and engine afterwards; whoever gets
    /// the Run must dispose it.
    /// </summary>
    private sealed record Run(GameHarness Game, List<string> Lines, List<string> ClickLevels, List<string> Heard);

    /// <summary>Plays from <paramref name="startScene"/>, noting each shadow-click level as it comes on screen and
    /// every clip the voice channel starts.</summary>
    private static Run Play(string startScene, params string[] only)
    {
        // The real clips: the quiz is asked from the quiz folders and waits as long as each question is.
        var game = new GameHarness(GameScenes.Catalog(), startScene, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        var lines = new List<string>();
        var player = AutoplayPlayer.Attach(game.Engine, lines.Add);
        // Without names the player keeps its own choice of worlds, which is what the tests that
        // start inside one version check.
        if (only.Length > 0) player.OnlyWorlds(only);
        var levels = new List<string>();
        // The limit becomes a number of frames, so it measures game time and not the speed of the
        // machine. With frames of 1/60 s, 600 s would be 36,000 frames.
        var frames = (int)(TimeLimitSeconds / GameHarness.FrameSeconds);
        for (var i = 0; i < frames && !player.IsFinished; i++)
        {
            game.Frame();
            // A level stays active for many frames, so it is noted only when it differs from the
            // last one noted. Comparing with the last entry alone lets the second version add the
            // same names again.
            if (game.Find("Game (2)") is { } clickGame && ActiveChild(clickGame) is { } level &&
                (levels.Count == 0 || levels[^1] != level))
                levels.Add(level);
        }
        Assert.True(player.IsFinished, "The player did not finish:\n" + string.Join("\n", lines.Concat(game.Log.TakeLast(40))));
        return new Run(game, lines, levels, game.PlayedOn("SoundPlayer").ToList());
    }

    /// <summary>
    /// Gives the first active child whose name starts with "Level", or null when there is none.
    /// </summary>
    private static string? ActiveChild(SceneObject parent)
    {
        for (var i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).Object is { ActiveSelf: true, Name: var name } && name.StartsWith("Level", StringComparison.Ordinal))
                return name;
        return null;
    }

    /// <summary>
    /// Lines that must match exactly to be compared. Other output is ignored, except the "GO ON"
    /// lines, which carry a varying tail and are matched by their prefix in ProgressLines.
    /// </summary>
    private static readonly HashSet<string> Progress =
        ["8", "NEEEEXT", "DDDDDDDDDDDDDDDDDDDDDDDDD", "False", "True", "Fin", "LoadingScene", "SWITCHING TO NEW LEVEL...", "GAME OVER"];

    /// <summary>The game's own lines for the three sub-games of one version, in order.</summary>
    private static IEnumerable<string> Expected(bool older)
    {
        // The versions log the same steps in a different order: the newer one has "NEEEEXT" second
        // and "False" before "Fin", the older one "True" before "Fin" and "NEEEEXT" last.
        IEnumerable<string> animals = older
            ? ["8", "DDDDDDDDDDDDDDDDDDDDDDDDD", "True", "Fin", "NEEEEXT"]
            : ["8", "NEEEEXT", "DDDDDDDDDDDDDDDDDDDDDDDDD", "False", "Fin"];
        string[] reload = ["False", "LoadingScene"];
        var drag = new List<string>();
        // The last picture of a level logs no "GO ON"; the level switch or "GAME OVER" stands in
        // its place. Levels of 3 and 4 pictures give two "GO ON", the switch line, three "GO ON",
        // then "GAME OVER".
        for (var i = 0; i < OrangeContent.DragLevels.Length; i++)
        {
            if (i > 0) drag.Add("SWITCHING TO NEW LEVEL...");
            drag.AddRange(Enumerable.Repeat("GO ON", OrangeContent.DragLevels[i].Pictures.Length - 1));
        }
        drag.Add("GAME OVER");
        // The click sub-game between the animals and the dragging adds no compared line but its
        // reload, hence two reloads in a row.
        return animals.Concat(reload).Concat(reload).Concat(drag).Concat(reload);
    }

    /// <summary>
    /// Cuts the tail off each "GO ON //// " line so that it equals the plain "GO ON" of Expected.
    /// </summary>
    private static List<string> ProgressLines(GameHarness game) => game.InfoLines
        .Where(l => Progress.Contains(l) || l.StartsWith("GO ON //// ", StringComparison.Ordinal))
        .Select(l => l.StartsWith("GO ON //// ", StringComparison.Ordinal) ? "GO ON" : l).ToList();

    private static void AssertPlayed(Run run, params string[] scenes)
    {
        var expected = scenes.SelectMany(s => Expected(older: s == Older)).ToList();
        Assert.Equal(expected, ProgressLines(run.Game));

        // Each version plays the full list of levels, so the expected names are repeated once per
        // scene.
        var clickLevels = OrangeContent.ClickLevels.Select((l, i) => $"Level {i + 1} {l.Picture}");
        Assert.Equal(scenes.SelectMany(_ => clickLevels), run.ClickLevels);

        // Every board animal was heard, and so was every question of both quizzes.
        foreach (var board in OrangeContent.Boards)
        {
            Assert.All(board.Animals, a => Assert.Contains(a.Name, run.Heard));
            // Keeps what follows the last slash, as played clips are compared by bare name:
            // "x/y/00-cow" gives "00-cow". Without a slash LastIndexOf gives -1 and the whole text
            // is kept.
            Assert.All(board.Questions, q => Assert.Contains(q[(q.LastIndexOf('/') + 1)..], run.Heard));
        }

        var log = run.Game.Log;
        // "[error] MENU" is the one error line that a good run may contain.
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l != "[error] MENU");
        Assert.Equal(0, run.Game.Engine.ExceptionCount);
        Assert.Equal("Main", run.Game.SceneName);
        Assert.Equal("scene: Main", log.Last(l => l.StartsWith("scene:", StringComparison.Ordinal)));
        Assert.Equal("autoplay: all worlds done", run.Lines[^1]);
        foreach (var scene in scenes)
        {
            // The lines of the two versions do not mix, because "autoplay: orange game" is not a
            // prefix of "autoplay: older orange game". Equality also rules out a sub-game reported
            // twice or out of order.
            var world = scene == Older ? "older orange" : "orange";
            Assert.Equal([$"autoplay: {world} game 1 done", $"autoplay: {world} game 2 done", $"autoplay: {world} game 3 done"],
                run.Lines.Where(l => l.StartsWith($"autoplay: {world} game", StringComparison.Ordinal)));
        }
    }

    [WithAssetsFact]
    public void From_the_menu_the_autoplay_plays_both_versions_of_the_orange_world_and_comes_back()
    {
        var run = Play(GameScenes.Main, Newer, Older);
        using (run.Game)
        {
            AssertPlayed(run, Newer, Older);
            Assert.Contains("autoplay: starting OrangeGame", run.Lines);
            // Each sub-game ends by loading its scene again, so the scene lines repeat; Distinct
            // leaves the order of first visits.
            var scenes = run.Game.Log.Where(l => l.StartsWith("scene:", StringComparison.Ordinal)).Distinct().ToList();
            Assert.Equal(["scene: Main", "scene: OrangeGame", "scene: OrangeGameOld"], scenes);
        }
    }

    [WithAssetsFact]
    public void Started_in_the_newer_version_the_autoplay_plays_it_only_and_ends_in_the_menu() => PlayOnly(Newer);

    [WithAssetsFact]
    public void Started_in_the_older_version_the_autoplay_plays_it_only_and_ends_in_the_menu() => PlayOnly(Older);

    private static void PlayOnly(string scene)
    {
        var run = Play(scene);
        using (run.Game)
        {
            AssertPlayed(run, scene);
            Assert.DoesNotContain(run.Game.Log, l => l.StartsWith("scene: Orange", StringComparison.Ordinal) && l != "scene: " + scene);
        }
    }
}
