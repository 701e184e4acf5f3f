/*
 * Checks the light-blue world as the real scene catalogue builds it, with its full set of levels.
 * Some tests inspect the content: pairs, questions, sizes and where taps land. Others enter a
 * sub-game through Choose and play it, following sounds, log lines and the active flags of levels.
 * Elements are reached through the BlueManager's three level lists, and answers are recognised by
 * the manager method their button calls.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.LightBlue;

public class LightBlueSceneTests
{
    private static GameHarness Start(int seed = 1)
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.LightBlueGame, seed, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    private static BlueManager Manager(GameHarness game) => game.Engine.FindBehaviour<BlueManager>()!;

    /// <summary>Chooses sub-game <paramref name="number"/> with a tap, as a child does.</summary>
    private static SceneObject Choose(GameHarness game, int number)
    {
        game.Tap(game.Get($"Choose Game ({number})"));
        game.Frame();
        return game.Get($"Game ({number})");
    }

    private static List<T> In<T>(SceneObject root) where T : class => root.GetBehavioursInChildren<T>(includeInactive: true);

    /// <summary>
    /// Picks buttons by binding prefix, which matches both OnFirdWin and OnFirdcLose and leaves out
    /// buttons bound to anything else.
    /// </summary>
    private static List<Button> Answers(SceneObject level) =>
        In<Button>(level).Where(b => b.OnClick.Bindings.Any(x => x.Description.StartsWith("BlueManager.OnFird", StringComparison.Ordinal)))
            .ToList();

    private static string SpriteOf(SceneObject obj) => obj.GetBehaviour<Image>()!.Sprite!.Name;

    [Fact]
    public void Levels_pair_every_colour_and_card_and_ask_for_one_colour_that_exactly_one_answer_has()
    {
        using var game = Start();
        var manager = Manager(game);
        Assert.Null(manager.Transform.Parent);
        Assert.True(manager.Object.ActiveSelf);

        // Items are halved into pairs, so the four levels hold 4, 6, 8 and 8 of them.
        Assert.Equal([2, 3, 4, 4], manager.FirstLevels.Select(l => In<AnswerHelper>(l).Count / 2));
        foreach (var level in manager.FirstLevels)
            Assert.All(In<AnswerHelper>(level).GroupBy(h => h.ColorType), g => Assert.True(g.Count() % 2 == 0, $"{level.Name}: {g.Key}"));
        var last = In<AnswerHelper>(manager.FirstLevels[^1]);
        // Colours pair up in the last level but pictures do not: no two items share a sprite, so
        // they can be matched by colour alone.
        Assert.Equal(last.Count, last.Select(h => SpriteOf(h.Object)).Distinct().Count());
        var inLevels = manager.FirstLevels.SelectMany(In<AnswerHelper>).ToHashSet();
        // No colour item may sit under the canvas outside the levels of the pairs game.
        Assert.All(In<AnswerHelper>(game.Get("Canvas")), h => Assert.Contains(h, inLevels));

        Assert.Equal([2, 3, 4, 5], manager.MemoLevels.Select(l => In<PeerHelper>(l).Count / 2));
        foreach (var level in manager.MemoLevels)
            Assert.All(In<PeerHelper>(level).GroupBy(h => h.PeerIndex), g => Assert.Equal(2, g.Count()));

        Assert.Equal(Colours.All.Length, manager.ExtraLevels.Length);
        foreach (var level in manager.ExtraLevels)
        {
            // The asked colour is the sprite name without its prefix: "splat-red" asks for "red".
            var asked = SpriteOf(level.Transform.Find("Question")!.Object)["splat-".Length..];
            var answers = Answers(level);
            var right = Assert.Single(answers, b => b.OnClick.Bindings.Any(x => x.Description == "BlueManager.OnFirdWin"));
            var colours = answers.Select(a => ColourOf(a.Object)).ToList();
            Assert.Equal(asked, ColourOf(right.Object));
            // The right answer's colour must not turn up on a wrong one, or a correct choice would
            // be told off.
            Assert.Single(colours, c => c == asked);
            // The two blues are kept from appearing among the answers of the same question.
            Assert.False(colours.Contains("lightblue") && colours.Contains("deepblue"), level.Name);
        }

        // In each list the first level alone starts active, since a sub-game shows its content as
        // soon as it is opened.
        foreach (var list in new[] { manager.FirstLevels, manager.MemoLevels, manager.ExtraLevels })
            Assert.Equal(list.Select((_, i) => i == 0), list.Select(l => l.ActiveSelf));
    }

    /// <summary>The colour an item shows: its splat, or the badge it wears.</summary>
    private static string ColourOf(SceneObject item)
    {
        // A badge takes precedence over the item's own picture. Either way the prefix is cut off,
        // so "splat-red" and "colour-badge-red" both give "red" and can be compared.
        var badge = item.Transform.Find("Badge")?.Object;
        var sprite = badge is null ? SpriteOf(item) : SpriteOf(badge);
        return sprite.StartsWith("splat-", StringComparison.Ordinal) ? sprite["splat-".Length..] : sprite["colour-badge-".Length..];
    }

    /// <summary>Shows one level of one sub-game alone, the way the chooser and the manager show it.</summary>
    private static void ShowOnly(SceneObject level)
    {
        var subGame = level.Transform.Parent!;
        var content = subGame.Parent!;
        // Hides the sibling sub-games first, as one left active could cover the level under test.
        for (var i = 0; i < content.ChildCount; i++) content.GetChild(i).Object.SetActive(content.GetChild(i) == subGame);
        // Touches just the children whose names begin with "Level", so other parts of the sub-game
        // keep their state.
        for (var i = 0; i < subGame.ChildCount; i++)
            if (subGame.GetChild(i).Object is { Name: var name } other && name.StartsWith("Level", StringComparison.Ordinal))
                other.SetActive(other == level);
    }

    [Fact]
    public void Every_item_card_and_answer_takes_taps_only_on_its_own_picture_from_corner_to_corner()
    {
        using var game = Start();
        var manager = Manager(game);
        var targets = manager.FirstLevels.SelectMany(l => In<AnswerHelper>(l).Select(h => (l, h.Object)))
            .Concat(manager.MemoLevels.SelectMany(l => In<PeerHelper>(l).Select(h => (l, h.Object))))
            .Concat(manager.ExtraLevels.SelectMany(l => Answers(l).Select(b => (l, b.Object))));

        foreach (var (level, target) in targets)
        {
            ShowOnly(level);
            // A child graphic that took hits would become the topmost object, and the check by
            // identity below would fail.
            Assert.All(In<Graphic>(target).Where(g => g.Object != target), g => Assert.False(g.PointerHits, $"{target.Name}/{g.Object.Name}"));
            var rect = target.GetBehaviour<UiRect>()!;
            // Pulls the corners in by 5 percent to stay off the exact edge: a 200 by 200 target
            // centred on (500, 400) is probed from (405, 305) to (595, 495).
            var (min, max) = (rect.WorldCenter - rect.Size / 2 * 0.95f, rect.WorldCenter + rect.Size / 2 * 0.95f);
            foreach (var point in new[] { rect.WorldCenter, min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
                Assert.Same(target, game.Engine.Pointer.TopmostHit(point));
            Assert.True(rect.Size.X >= 200 && rect.Size.Y >= 200, target.Name);
            Assert.True(min.Y > 40, target.Name);
        }
    }

    [Fact]
    public void Each_colour_item_says_its_colour_and_shows_the_selection_through_the_whole_colour_pairs_game()
    {
        using var game = Start();
        var manager = Manager(game);
        Choose(game, 1);
        Assert.Equal("lightblue.pairs", game.PlayedOn("SoundPlayer")[^1]);

        foreach (var level in manager.FirstLevels)
        {
            // The loop never switches levels itself; the game has to have moved on after the last
            // pair of the level before.
            Assert.True(level.ActiveSelf, level.Name);
            foreach (var pair in In<AnswerHelper>(level).GroupBy(h => h.ColorType))
            {
                // First and last of a colour group are different items, as groups have an even
                // size. The level is cleared this way when each colour has exactly two.
                var (a, b) = (pair.First(), pair.Last());
                game.Tap(a.Object);
                Assert.Equal(Colours.Of(a.ColorType)!.Voice, game.PlayedOn("SoundPlayer")[^1]);
                Assert.True(a.GetBehaviour<Outline>()!.Enabled);
                game.Tap(b.Object);
                // The colour is spoken for the second item too, although this tap completes the
                // pair and removes it.
                Assert.Equal(Colours.Of(b.ColorType)!.Voice, game.PlayedOn("SoundPlayer")[^1]);
                game.Advance(0.2);
            }
            game.Advance(0.5);
        }

        Assert.Equal(["GAME OVER", "False"], game.InfoLines.Where(l => l is "GAME OVER" or "False" or "LoadingScene"));
        // One praise for each level, not for each pair.
        Assert.Equal(manager.FirstLevels.Length, game.EffectsAndPraise().Count(c => c.StartsWith("praise", StringComparison.Ordinal)));
        game.Advance(1.2);
        Assert.Equal(GameScenes.LightBlueGame, game.SceneName);
        Assert.NotNull(game.Find("Chooser"));
    }

    [Fact]
    public void Cards_turn_over_while_the_blocker_covers_the_board_but_not_the_menu_button_or_the_speaker()
    {
        using var game = Start();
        var manager = Manager(game);
        Choose(game, 2);
        var cards = In<PeerHelper>(manager.MemoLevels[0]);
        var first = cards[0];
        var other = cards.First(c => c.PeerIndex != first.PeerIndex);
        // The third card may belong to either of the others' pairs; what matters is that it is
        // tapped while two cards are already open.
        var third = cards.First(c => c != first && c != other);
        bool FaceUp(PeerHelper card) => card.Transform.Find("Face")!.Object.ActiveSelf && !card.Transform.Find("Back")!.Object.ActiveSelf;

        game.Tap(first.Object);
        game.Tap(other.Object);
        game.Tap(third.Object);
        game.Advance(0.5);

        Assert.True(FaceUp(first));
        Assert.True(FaceUp(other));
        Assert.False(FaceUp(third));
        var blocker = game.Get("BlockingPanel");
        // The blocker, not the card, receives the tap at the third card's place, which is why that
        // card stays face down.
        Assert.Same(blocker, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(third.Object)));
        foreach (var control in new[] { "MenuButton", "SpeakerButton" })
            Assert.Same(game.Get(control), game.Engine.Pointer.TopmostHit(GameHarness.PointOf(game.Get(control))));

        // Time for the two unmatched cards to turn back and for the blocker to go away again.
        game.Advance(1.6 + 0.4);
        Assert.False(FaceUp(first));
        Assert.False(FaceUp(other));
        Assert.Null(game.Find("BlockingPanel"));
    }

    public static TheoryData<int, string> NextButtons => new() { { 2, "NextButton" }, { 3, "ExtraNextButton" } };

    [Theory]
    [MemberData(nameof(NextButtons))]
    public void A_next_button_covers_the_board_and_two_quick_taps_on_it_go_on_by_one_level(int subGame, string name)
    {
        using var game = Start();
        var manager = Manager(game);
        Choose(game, subGame);
        var levels = subGame == 2 ? manager.MemoLevels : manager.ExtraLevels;
        // Set in the questions game alone: a wrong answer that stays on the board under the
        // button. Memory leaves it null and skips those checks.
        SceneObject? left = null;
        if (subGame == 2)
        {
            // Each pair gets 2.1 seconds before the next is tapped, because taps made while the
            // blocker is up do not reach the cards.
            foreach (var pair in In<PeerHelper>(levels[0]).GroupBy(h => h.PeerIndex).ToList())
            {
                game.Tap(pair.First().Object);
                game.Tap(pair.Last().Object);
                game.Advance(2.1);
            }
            game.Advance(0.5);
        }
        else
        {
            var answers = Answers(levels[0]);
            game.Tap(answers.First(b => b.OnClick.Bindings.Any(x => x.Description == "BlueManager.OnFirdWin")).Object);
            left = answers.First(b => b.OnClick.Bindings.Any(x => x.Description == "BlueManager.OnFirdcLose")).Object;
        }
        var next = game.Get(name);
        // "Tap the arrow!" follows the praise for the answer.
        game.UntilQuiet();
        Assert.Equal("lightblue.next", game.PlayedOn("SoundPlayer")[^1]);
        if (left is not null)
        {
            // The wrong answer is still there, but the button lies over it, so it can no longer be
            // tapped and scolded.
            Assert.Same(next, game.Engine.Pointer.TopmostHit(GameHarness.PointOf(left)));
            Assert.DoesNotContain(game.EffectsAndPraise(), c => c.StartsWith("tryagain", StringComparison.Ordinal));
        }

        // An arbitrary place away from any looked-up control: the button covers the board, so a
        // tap here counts as pressing it.
        var spot = new Vector2(300, 200);
        game.Tap(spot);
        game.Tap(spot);

        Assert.False(next.ActiveSelf);
        // Had both taps counted, the flags would read false, false, true and level 2 would have
        // been skipped.
        Assert.Equal([false, true, false], levels.Take(3).Select(l => l.ActiveSelf));
        Assert.DoesNotContain("False", game.InfoLines);
    }
}
