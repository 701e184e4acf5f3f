/*
 * Builds either version in a GameHarness and checks it in two ways: by walking the object tree,
 * inactive objects included, and by tapping, dragging and moving the clock as a player would.
 * Start hands over a game that has run one frame, and a test that plays inside a sub-game calls
 * Choose before touching its objects. Expected values come mostly from OrangeContent, so the built
 * scene is held against the same tables when content changes. Tests marked WithAssetsFact load the
 * asset library; the others run without it.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests.Autoplay;

/// <summary>The orange world's scene data, both versions: where the controllers sit, what the boards and levels
/// hold, and the wiring a child relies on (self-hiding buttons, the blocker, the drop pads, the version cards).</summary>
public class OrangeSceneTests
{
    private const string Older = OrangeScene.OldScene;

    public static TheoryData<string> Versions => new() { GameScenes.OrangeGame, Older };

    /// <summary>
    /// The caller owns the harness and disposes it. Without assets the game has no clip files to
    /// load, which changes how the older quiz runs.
    /// </summary>
    private static GameHarness Start(string scene, bool withAssets = false)
    {
        var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates,
            assets: withAssets ? new AssetLibrary(AssetLibrary.Locate()) : null);
        game.Frame();
        return game;
    }

    private static void Choose(GameHarness game, int subGame)
    {
        game.Tap(game.Get($"Choose Game ({subGame})"));
        game.Frame();
    }

    /// <summary>The object of that name, active or not.</summary>
    private static SceneObject Any(GameHarness game, string name)
    {
        SceneObject? found = null;
        // The visit goes on after a match, but ??= keeps the first one found.
        game.Engine.VisitScene(o => found ??= o.Name == name ? o : null, includeInactive: true);
        return found ?? throw new InvalidOperationException($"No object \"{name}\".");
    }

    /// <summary>
    /// Inactive objects count too, since boards and levels beyond the first start switched off.
    /// </summary>
    private static List<T> All<T>(GameHarness game) where T : class
    {
        var found = new List<T>();
        game.Engine.VisitScene(o => found.AddRange(o.GetBehaviours<T>()), includeInactive: true);
        return found;
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_controller_sits_on_an_always_active_root_and_every_list_starts_at_its_first_level(string scene)
    {
        using var game = Start(scene);
        var host = game.Get("OrangeController");
        Assert.Null(host.Transform.Parent);
        // Exactly one side may be true: the newer controller is present, or the scene is the older
        // one. Finding it in the older scene gives true ^ true, and missing it in the newer one
        // false ^ false, and both fail.
        Assert.True(game.Engine.FindBehaviour<OrangeGameManagerBack>() is not null ^ scene == Older);
        if (game.Engine.FindBehaviour<OrangeGameManagerBack>() is { } newer)
        {
            Assert.Equal(0, newer.TargetChanel);
            Assert.Equal(0, newer.FirdLevelIndex);
            // A controller beneath a level would be switched off together with it, so no level may
            // be an ancestor of the host.
            Assert.All(newer.LevelsFirst.Concat(newer.LevelsSecond).Concat(newer.LevelsFird),
                l => Assert.False(host.Transform.IsChildOf(l.Transform)));
        }
        else
        {
            var older = game.Engine.FindBehaviour<OrangeGameManagerOld>()!;
            Assert.Equal(0, older.TargetChanel);
            Assert.Equal(0, older.FirdLevelIndex);
        }
        foreach (var name in new[] { "Game (2)", "Game (3)" })
        {
            var levels = Any(game, name).Transform;
            var active = Enumerable.Range(0, levels.ChildCount).Select(i => levels.GetChild(i).Object)
                .Where(o => o.Name.StartsWith("Level", StringComparison.Ordinal)).Select(o => o.ActiveSelf).ToList();
            // Three levels must read true, false, false. With no levels at all the count of -1
            // makes Repeat throw, so an empty sub-game fails as well.
            Assert.Equal([true, .. Enumerable.Repeat(false, active.Count - 1)], active);
        }
    }

    [Fact]
    public void Every_board_animal_wiggles_by_default_and_says_its_name_with_its_sound()
    {
        using var game = Start(GameScenes.OrangeGame);
        var animals = All<AnimalHelper>(game);
        Assert.Equal(OrangeContent.Boards.Sum(b => b.Animals.Length), animals.Count);
        foreach (var animal in animals)
        {
            var player = animal.Object.GetBehaviour<AnimationPlayer>();
            Assert.NotNull(player);
            // The default clip must be one the player really holds; a name alone would not be
            // enough to wiggle.
            Assert.NotNull(player.GetClip(player.DefaultClip!));
            // Ties the object to its sound: "Animal-cow" must carry the clip named "cow". The
            // tapping below relies on this naming.
            Assert.Equal(animal.Object.Name, "Animal-" + animal.SoundName!.Name);
        }

        Choose(game, 1);
        foreach (var row in OrangeContent.Home.Animals)
        {
            var animal = game.Get("Animal-" + row.Name);
            game.Tap(animal);
            Assert.Equal(row.Name, game.PlayedOn("SoundPlayer")[^1]);
            Assert.True(animal.GetBehaviour<AnimationPlayer>()!.IsPlaying);
        }
    }

    [WithAssetsFact]
    public void The_quiz_folders_list_each_board_animal_at_its_answer_number_and_both_controllers_ask_them()
    {
        // Both versions are open side by side, because the folder listing is read through the
        // older one and compared with the arrays held by the newer one.
        using var newer = Start(GameScenes.OrangeGame, withAssets: true);
        using var older = Start(Older, withAssets: true);
        var back = newer.Engine.FindBehaviour<OrangeGameManagerBack>()!;
        string[] folders = [OrangeGameManagerOld.HomeFolder, OrangeGameManagerOld.WildFolder];
        // folders and asked are in the order of OrangeContent.Boards, home first and wild second,
        // since one index b serves all three.
        SoundClip[][] asked = [back.HomeAnimals, back.WildAnimals];
        for (var b = 0; b < OrangeContent.Boards.Length; b++)
        {
            var board = OrangeContent.Boards[b];
            var listed = older.Engine.Resources.LoadAllClips(folders[b]);
            Assert.Equal(board.Animals.Length, listed.Count);
            for (var i = 0; i < listed.Count; i++)
            {
                // Single fails when an answer number is missing or used twice. The number is also
                // the file's prefix and its place in the list: an animal "cow" with answer 3 is
                // "03-cow" at index 3.
                var animal = board.Animals.Single(a => a.Answer == i);
                Assert.Equal($"{i:00}-{animal.Name}", listed[i].Name);
                Assert.Equal(listed[i].Path, asked[b][i].Path);
            }
            var onBoard = back.LevelsFirst[b].GetBehavioursInChildren<AnimalHelper>(includeInactive: true);
            // Sorted answer numbers must run from 0 without gap or repeat, so each question has
            // one animal on the board to answer it.
            Assert.Equal(Enumerable.Range(0, listed.Count), onBoard.Select(a => a.AnswerChanel).Order());
        }
    }

    [Fact]
    public void The_blocker_covers_every_animal_but_neither_the_shell_nor_the_buttons_beside_the_board()
    {
        using var game = Start(GameScenes.OrangeGame);
        Choose(game, 1);
        var back = game.Engine.FindBehaviour<OrangeGameManagerBack>()!;
        var panel = back.BlockingPanel;
        var parent = panel.Transform.Parent!;
        Assert.True(parent.IsChildOf(game.Get("Content").Transform));
        // The panel has to come after the boards among its siblings, so that it lies above them
        // for the pointer.
        Assert.All(back.LevelsFirst, board => Assert.True(board.Transform.GetSiblingIndex() < panel.Transform.GetSiblingIndex()));

        // The panel and both buttons are switched on by hand, so the overlap is tested without
        // playing a quiz.
        panel.SetActive(true);
        back.FirstNext.SetActive(true);
        back.FinButton.SetActive(true);
        foreach (var board in back.LevelsFirst)
        {
            // One board is shown at a time, as in play; its animals are then the ones that could
            // catch the pointer ahead of the panel.
            foreach (var other in back.LevelsFirst) other.SetActive(other == board);
            foreach (var animal in board.GetBehavioursInChildren<AnimalHelper>())
                Assert.Same(panel, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(animal.Object)));
        }
        // These controls must still be hit while the panel is up, or the child could not leave or
        // go on.
        foreach (var control in new[] { game.Get("MenuButton"), game.Get("GearButton"), back.FirstNext, back.FinButton })
            Assert.Same(control, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(control)));
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void A_quick_double_tap_on_the_next_arrow_starts_the_quiz_once(string scene)
    {
        using var game = Start(scene);
        Choose(game, 1);
        var older = game.Engine.FindBehaviour<OrangeGameManagerOld>();
        if (older is not null)
        {
            // Without clips the older quiz has no question: it is over once its introduction is.
            game.Frame();
            Assert.True(older.FreeSelecting);
        }
        var animals = game.Engine.FindBehaviours<AnimalHelper>();
        // Eight free taps bring up the arrow. The remainder goes round the board when it has fewer
        // animals: with five, the taps hit 0, 1, 2, 3, 4, 0, 1, 2.
        for (var i = 0; i < 8; i++) game.Tap(animals[i % animals.Count].Object);
        // The point is taken while the arrow still exists, so the second tap lands on the same
        // spot after the first has removed it.
        var arrow = GameHarness.PointOf(game.Get("FirstNext"));

        game.Tap(arrow);
        game.Tap(arrow);

        // The newer version has yet to ask the home quiz. In the older one that quiz is already
        // over, so the arrow leads to the wild one.
        var intro = older is null ? "orange.quiz.home" : "orange.quiz.wild";
        Assert.Single(game.PlayedOn("SoundPlayer"), c => c == intro);
        Assert.Null(game.Find("FirstNext"));
    }

    [Fact]
    public void A_drag_picture_ignores_a_plain_tap_and_a_drop_on_the_pad_beside_its_shadow_counts()
    {
        using var game = Start(GameScenes.OrangeGame);
        Choose(game, 3);
        var picture = game.Get("Picture-cow");
        var shadow = game.Get("Shadow-cow");

        game.Tap(picture);
        Assert.Empty(game.PlayedOn("FXPlayer"));

        // Half the picture size plus 25 to the side lies outside the shadow itself, which the next
        // assertion confirms, so a match here can only come from the pad.
        var beside = GameHarness.PointOf(shadow) + new Vector2(OrangeContent.DragSize / 2 + 25, -20);
        Assert.NotSame(shadow, game.Engine.Pointer.TopmostHit(beside));
        game.Drag(GameHarness.PointOf(picture), beside);

        // A match destroys the dragged picture and turns the shadow white.
        Assert.False(picture.IsAlive);
        Assert.Equal(Color.White, shadow.GetBehaviour<Image>()!.Color);
    }

    [Fact]
    public void Every_drag_level_pairs_each_picture_with_one_shadow_and_no_pad_overlaps_another()
    {
        using var game = Start(GameScenes.OrangeGame);
        // Pictures and shadows sit in "Tray" and "Shadows" under their level, so the parent's
        // parent is the level they belong to.
        foreach (var level in Any(game, "Game (3)").GetBehavioursInChildren<ShadowHelper>(includeInactive: true)
                     .GroupBy(h => h.Transform.Parent!.Parent))
        {
            var pictures = level.Where(h => h.Transform.Parent!.Object.Name == "Tray").Select(h => h.AnswerChanel).Order().ToList();
            var shadows = level.Where(h => h.Transform.Parent!.Object.Name == "Shadows").Select(h => h.AnswerChanel).Order().ToList();
            // Numbers 0 to n-1, once each, and the same list for the shadows: together that makes
            // a one-to-one pairing.
            Assert.Equal(Enumerable.Range(0, pictures.Count), pictures);
            Assert.Equal(pictures, shadows);
            // The drop pad is the first child of each shadow, so the order of children matters
            // here.
            var pads = level.Where(h => h.Transform.Parent!.Object.Name == "Shadows")
                .Select(h => h.Object.Transform.GetChild(0).Object.GetBehaviour<UiRect>()!).ToList();
            // Centres must be at least one pad width apart: for pads 100 wide, a distance of 99
            // fails and 100 passes. A pad is not compared with itself.
            foreach (var a in pads)
            foreach (var b in pads.Where(p => p != a))
                Assert.True(Vector2.Distance(a.WorldCenter, b.WorldCenter) >= a.Size.X, "two drop pads overlap");
        }
    }

    [Fact]
    public void On_every_click_level_the_picture_glides_onto_its_one_right_shadow_and_later_taps_are_not_told_off()
    {
        using var game = Start(GameScenes.OrangeGame);
        Choose(game, 2);
        for (var level = 1; level <= OrangeContent.ClickLevels.Length; level++)
        {
            var content = OrangeContent.ClickLevels[level - 1];
            var right = game.Get("Shadow-" + content.Picture);
            var picture = game.Get("Picture-" + content.Picture);
            game.Tap(right);
            // Gives the picture time to glide over; it has to end within 2 units of the shadow,
            // not exactly on it.
            game.Advance(2);
            Assert.True(Vector2.Distance(right.Position2D, picture.Position2D) < 2, $"level {level}: {picture.Position2D}");
            // Counted after the right answer, so only a sound caused by the wrong shadow below can
            // change it.
            var effects = game.PlayedOn("FXPlayer").Count;
            // Every level offers at least one wrong shadow; after the right one, it is not told off.
            game.Tap(game.Get("DeadEnd"));
            Assert.Equal(effects, game.PlayedOn("FXPlayer").Count);
            game.Tap(game.Get("SecondNext"));
        }
        // The last SecondNext ends the sub-game, and the scene loads again after the pause. The
        // log then holds two scene lines, the first load and this one.
        game.Advance(SceneLoader.Pause + 0.1);
        Assert.Equal(2, game.Log.Count(l => l == "scene: OrangeGame"));
    }

    [WithAssetsFact]
    public void The_older_finishing_star_shows_only_after_the_wild_quiz_and_ends_the_sub_game()
    {
        using var game = Start(Older, withAssets: true);
        Choose(game, 1);
        var older = game.Engine.FindBehaviour<OrangeGameManagerOld>()!;
        // The older version opens with the home quiz; its free taps come only afterwards and lead
        // to the wild quiz.
        AnswerQuiz(game, older);
        var animals = game.Engine.FindBehaviours<AnimalHelper>();
        for (var i = 0; i < 8; i++) game.Tap(animals[i % animals.Count].Object);
        game.Tap(game.Get("FirstNext"));
        // Checked at once and again a second later, so a star that appears late after the home
        // quiz is caught too.
        Assert.Null(game.Find("FinButton"));
        game.Advance(1);
        Assert.Null(game.Find("FinButton"));

        AnswerQuiz(game, older);
        Assert.NotNull(game.Find("FinButton"));
        game.Tap(game.Get("FinButton"));
        Assert.NotNull(game.Find("StarsPanel"));
        game.Advance(SceneLoader.Pause + 0.1);
        Assert.Equal(2, game.Log.Count(l => l == "scene: " + Older));
    }

    /// <summary>Answers each question of the older quiz once it has been asked.</summary>
    private static void AnswerQuiz(GameHarness game, OrangeGameManagerOld older)
    {
        var voice = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        // At most 3600 frames, so a quiz that gets stuck leaves the loop and fails at the
        // assertion below instead of hanging.
        for (var frames = 0; !older.FreeSelecting && frames < 60 * 60; frames++)
        {
            game.Frame();
            // Question clips begin with their number, as in "00-cow". While the voice holds any
            // other clip, such as an introduction, nothing is tapped.
            if (voice.Clip?.Name is not { } name || !char.IsAsciiDigit(name[0])) continue;
            // Looked up afresh each time, because the target moves on with each right answer.
            var right = game.Engine.FindBehaviours<AnimalHelper>().Single(a => a.AnswerChanel == older.TargetChanel);
            game.Tap(right.Object);
        }
        Assert.True(older.FreeSelecting);
    }

    [Fact]
    public void The_version_cards_go_over_to_the_other_version_and_back_once_each()
    {
        using var game = Start(GameScenes.OrangeGame);
        // One point serves both taps. The second comes before the cover time is over and must not
        // start another switch, which the exact list of scene lines at the end would show.
        var card = GameHarness.PointOf(game.Get("Choose " + Older));
        game.Tap(card);
        game.Tap(card);
        game.Advance(SceneSwitch.CoverSeconds + 0.1);
        Assert.Equal(Older, game.SceneName);

        game.Tap(game.Get("Choose " + GameScenes.OrangeGame));
        game.Advance(SceneSwitch.CoverSeconds + 0.1);
        Assert.Equal(GameScenes.OrangeGame, game.SceneName);
        Assert.Equal(["scene: OrangeGame", "scene: OrangeGameOld", "scene: OrangeGame"],
            game.Log.Where(l => l.StartsWith("scene:", StringComparison.Ordinal)));
    }
}
