/*
 * Builds the green number world in a test harness and checks both its static make-up and its play.
 * Tests begin with Start, take the scene's GreenGameManager and read levels, sprites and bindings
 * from it; the play tests then tap a "Choose Game (n)" button and move virtual time on with
 * Advance before looking at sounds, log lines and active objects. Each test owns and disposes its
 * harness, so nothing carries over between them. Waiting times matter, because level changes and
 * reloads happen some time after the tap that causes them.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Green;

public class GreenSceneTests
{
    /// <summary>
    /// Main gets an empty builder, so it can be loaded as the target of the menu button without
    /// building a real menu. The one frame run before returning lets the scene start before a test
    /// reads it.
    /// </summary>
    private static GameHarness Start()
    {
        var catalog = new SceneCatalog().Add(GameScenes.Main, _ => { }).Add(GameScenes.GreenGame, GreenScene.Build);
        var game = new GameHarness(catalog, GameScenes.GreenGame, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    private static GreenGameManager Manager(GameHarness game) => game.Engine.FindBehaviour<GreenGameManager>()!;

    private static List<BaloonHelper> Elements(SceneObject root) => root.GetBehavioursInChildren<BaloonHelper>(includeInactive: true);

    /// <summary>
    /// Searches hidden objects too, because a sub-game can be inactive until it is chosen. The ??=
    /// keeps the first match while the visit goes on; with no match the caller gets null despite
    /// the non-null return type.
    /// </summary>
    private static SceneObject GameObject(GameHarness game, int number)
    {
        SceneObject? found = null;
        game.Engine.VisitScene(o => found ??= o.Name == $"Game ({number})" ? o : null, includeInactive: true);
        return found!;
    }

    [Fact]
    public void Ten_balloons_carry_the_numbers_one_to_ten_with_a_number_clip_each_and_every_number_is_asked()
    {
        using var game = Start();
        var manager = Manager(game);

        Assert.Equal(10, manager.BallonObjects.Length);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"number.{n}"), manager.NumberSounds.Select(c => c.Name));
        for (var k = 0; k < 10; k++)
        {
            var balloon = manager.BallonObjects[k];
            Assert.Equal(k + 1, balloon.GetBehaviour<BaloonHelper>()!.CurrentNumber);
            Assert.Equal(GreenContent.BalloonPicture(k + 1), balloon.GetBehaviour<Image>()!.Sprite!.Name);
            // Same instance, not just the same name: the manager's sprite list and the balloon
            // pictures must stay index-aligned, with number k + 1 at index k.
            Assert.Same(manager.Balloons[k], balloon.GetBehaviour<Image>()!.Sprite);
            Assert.True(balloon.Transform.IsChildOf(GameObject(game, 1).Transform));
        }
        // Sorted before comparing, so the numbers may be asked in any order, but a missing or
        // repeated one fails.
        Assert.Equal(Enumerable.Range(1, 10), manager.numbers.Order());
        Assert.Equal(10, GreenContent.BalloonColours.Distinct().Count());
        Assert.Equal([2, 2], [manager.StartMessage.Length, manager.SecondPartMessage.Length]);
    }

    [Fact]
    public void Every_level_is_hidden_at_load_and_made_of_whole_pairs_or_of_one_right_answer_with_its_blocker()
    {
        using var game = Start();
        var manager = Manager(game);

        Assert.All(manager.Levels.Concat(manager.FirdLevels), l => Assert.False(l.ActiveSelf));
        Assert.All(manager.Levels, level =>
        {
            var elements = Elements(level);
            Assert.NotEmpty(elements);
            // An even group size is enough: four cards sharing an index pass, three fail because
            // one would be left without a partner.
            Assert.All(elements.GroupBy(e => e.CurrentPeerIndex), pair => Assert.Equal(0, pair.Count() % 2));
        });
        Assert.All(manager.FirdLevels, level =>
        {
            var right = Assert.Single(Elements(level), e => e.CorrectNumber);
            var done = level.Transform.Find("Done")!.Object;
            Assert.False(done.ActiveSelf);
            // "Done" has to be the last sibling, for example index 5 among 6 children, so that it
            // comes after the answers it is meant to block.
            Assert.Equal(level.Transform.ChildCount - 1, done.Transform.GetSiblingIndex());
            var tap = right.Object.GetBehaviour<PointerEvents>()!.Click;
            // The right answer's own tap targets "Done" with its last binding, which ties the
            // blocker to the answer and not to a timer.
            Assert.Same(done, tap.Bindings[^1].Target);
            Assert.Contains(tap.Bindings, b => b.Description == "BaloonHelper.OnNumberClick");
        });
    }

    [Fact]
    public void Only_the_root_image_of_an_element_takes_pointer_hits_and_effects_take_none()
    {
        using var game = Start();
        var manager = Manager(game);
        // Gathers the elements of the four sub-games, hidden ones included, and adds the item
        // prefab, which is a template and not part of those trees.
        var elements = Enumerable.Range(1, 4).SelectMany(n => Elements(GameObject(game, n))).Select(e => e.Object)
            .Append(manager.ItemPrefab).ToList();

        // Guards the loop below, which would pass without checking anything if the search came
        // back empty.
        Assert.True(elements.Count > 40);
        foreach (var element in elements)
        {
            Assert.True(element.GetBehaviour<Image>()!.PointerHits, element.Name);
            // The search returns the element's own graphic as well, hence the exclusion; a child
            // that took hits would catch the tap in place of the element.
            foreach (var child in element.GetBehavioursInChildren<Graphic>(includeInactive: true))
                if (child.Object != element) Assert.False(child.PointerHits, $"{element.Name}/{child.Object.Name}");
        }
        foreach (var name in new[] { "BoomPrefab", "StarsPrefab" })
            Assert.All(game.Engine.Resources.LoadTemplate(name)!.GetBehavioursInChildren<Graphic>(includeInactive: true),
                g => Assert.False(g.PointerHits));
    }

    [Fact]
    public void The_manager_is_on_an_always_active_root_and_the_blocker_never_covers_the_shell()
    {
        using var game = Start();
        var manager = Manager(game);
        // Without a parent the manager cannot be switched off by hiding a sub-game.
        Assert.Null(manager.Transform.Parent);
        Assert.True(manager.BlockPanel.Transform.IsChildOf(GameObject(game, 1).Transform));

        game.Tap(game.Get("Choose Game (1)"));
        Assert.NotNull(game.Find("BlockPanel"));

        var menu = game.Get("MenuButton");
        // Both hit tests are needed: the shell's button must win at its own place while the panel
        // wins over a balloon. Tapping the menu then proves the way out works with the blocker up.
        Assert.Same(menu, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(menu)));
        Assert.Same(manager.BlockPanel, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(manager.BallonObjects[0])));
        game.Tap(menu);
        game.Frame();
        Assert.Equal(GameScenes.Main, game.SceneName);
    }

    [Fact]
    public void A_right_answer_tapped_twice_changes_the_level_once_and_is_never_scolded()
    {
        using var game = Start();
        var manager = Manager(game);
        game.Tap(game.Get("Choose Game (3)"));
        game.Advance(1.6);
        var right = Elements(manager.FirdLevels[0]).Single(e => e.CorrectNumber).Object;
        // The point is taken once and tapped twice, so the second tap lands on whatever is topmost
        // there by then, not necessarily on the answer.
        var spot = GameHarness.PointOf(right);
        var wrong = Elements(manager.FirdLevels[0]).First(e => !e.CorrectNumber).Object;

        game.Tap(spot);
        game.Tap(spot);
        game.Tap(wrong);
        game.Advance(1.6);

        Assert.DoesNotContain(game.EffectsAndPraise(), c => c.StartsWith("tryagain", StringComparison.Ordinal));
        Assert.True(manager.FirdLevels[1].ActiveSelf);
        // Waits on after the level change: had the second tap queued another change, the second
        // level would have given way by now.
        game.Advance(2);
        Assert.True(manager.FirdLevels[1].ActiveSelf);
    }

    [Fact]
    public void A_card_of_a_popping_pair_tapped_again_is_not_counted_twice()
    {
        using var game = Start();
        var manager = Manager(game);
        game.Tap(game.Get("Choose Game (2)"));
        game.Advance(1.1);
        var cards = Elements(manager.Levels[0]);
        var first = cards[0];
        var partner = cards.First(c => c != first && c.CurrentPeerIndex == first.CurrentPeerIndex);

        // Four taps on two cards: the first two make the pair, the other two hit cards already
        // popping. Just two clicks may sound, and no card may be left as the first half of a new
        // pair.
        game.Tap(first.Object);
        game.Tap(partner.Object);
        game.Tap(partner.Object);
        game.Tap(first.Object);

        Assert.Equal(2, manager.CurrentPeerAmount);
        Assert.Null(manager.FirstPeerHelper);
        Assert.Equal(2, game.EffectsAndPraise().Count(c => c == "click"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_card_or_an_answer_says_its_number_when_tapped(int subGame)
    {
        using var game = Start();
        var manager = Manager(game);
        game.Tap(game.Get($"Choose Game ({subGame})"));
        game.Advance(1.6);
        var level = subGame == 2 ? manager.Levels[0] : manager.FirdLevels[0];
        // Picks a wrong answer in sub-game 3, so the tap does not finish the level, and a card of
        // pair 2 in sub-game 2.
        var element = Elements(level).First(e => subGame == 3 ? !e.CorrectNumber : e.CurrentPeerIndex == 2);
        // A card's expected number equals its pair index; an answer's is read from its sprite
        // name, so "number-7" gives 7 and the expected clip "number.7".
        var number = subGame == 2 ? 2 : int.Parse(element.Object.GetBehaviour<Image>()!.Sprite!.Name["number-".Length..],
            System.Globalization.CultureInfo.InvariantCulture);

        game.Tap(element.Object);

        Assert.Equal($"number.{number}", game.PlayedOn("SoundPlayer")[^1]);
    }

    [Fact]
    public void The_flag_ends_the_arcade_with_the_reward_and_the_world_comes_back_to_its_chooser()
    {
        using var game = Start();
        game.Tap(game.Get("Choose Game (4)"));
        game.Advance(5);
        var manager = Manager(game);
        // Makes sure something has spawned, or the check for empty spawn points after the flag
        // would prove nothing.
        Assert.Contains(manager.SpawnPositions, s => s.Transform.ChildCount > 0);

        game.Tap(game.Get("StopButton"));
        game.Frame();

        Assert.All(manager.SpawnPositions, s => Assert.Equal(0, s.Transform.ChildCount));
        Assert.StartsWith("praise", game.EffectsAndPraise()[^1], StringComparison.Ordinal);
        Assert.NotNull(game.Find("StarsPanel"));
        Assert.Null(game.Find("StopButton"));
        Assert.Equal("False", game.InfoLines[^1]);
        game.Advance(1.2);
        // The end is reported at once and the reload follows within 1.2 seconds, each a single
        // time. The scene line then counts two: the first load and this reload.
        Assert.Equal(["False", "LoadingScene"], game.InfoLines.Where(l => l is "False" or "LoadingScene"));
        Assert.Equal(2, game.Log.Count(l => l == "scene: GreenGame"));
        Assert.NotNull(game.Find("Choose Game (4)"));
    }

    [Fact]
    public void Reloading_the_world_in_the_middle_of_the_arcade_keeps_the_live_object_count_flat()
    {
        using var game = Start();
        game.Engine.Settings.AdvertsEnabled = false;
        var counts = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            game.Tap(game.Get("Choose Game (4)"));
            game.Advance(4);
            game.Engine.SceneManager.Load(GameScenes.GreenGame);
            game.Frames(2);
            counts.Add(game.Engine.LiveObjectCount);
        }
        // Compares with the second round, so objects created once during the first do not count as
        // growth. A leak of one object per reload would make the last of the 12 counts 10 higher.
        Assert.Equal(counts[1], counts[^1]);
    }
}
