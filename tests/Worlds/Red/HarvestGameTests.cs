using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Red;

public class HarvestGameTests
{
    /// <summary>
    /// The options are copied with Game set to 3, so a test need not choose the sub-game itself and
    /// the caller's record stays unchanged.
    /// </summary>
    private static GameHarness Arcade(RedFixtureOptions? options = null)
    {
        var game = RedFixture.Start((options ?? new RedFixtureOptions()) with { Game = 3 });
        game.Run(m => m.StartFirdGame());
        return game;
    }

    /// <summary>The holders "ItemParent" on the field, oldest first.</summary>
    private static List<SceneObject> Holders(GameHarness game) => RedFixture.Children(game.Manager().GrowItemsParent);

    /// <summary>
    /// Null once the holder's item has been caught, as the empty holder goes on without it.
    /// </summary>
    private static GrowHelper? ItemIn(SceneObject holder) => holder.GetBehaviourInChildren<GrowHelper>();

    /// <summary>
    /// Hidden panels are left out: the fixture builds one per entry of Panels, and the search
    /// returns those now shown.
    /// </summary>
    private static List<string> ActivePanels(GameHarness game) =>
        game.Engine.FindBehaviours<ScoreHelper>().Select(s => s.Object.Name).ToList();

    /// <summary>
    /// Looks among inactive objects too, since a panel is hidden outside its family's phase.
    /// </summary>
    private static string Count(GameHarness game, string panel) =>
        game.Any(panel).GetBehaviourInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// The number in a panel's name is its place in the fixture's Panels, not its phase:
    /// strawberries come third there, so the second phase shows "Score Клубника 3".
    /// </summary>
    [Theory]
    [InlineData(1, "berries now", HomeType.Berries, "Score Клубника 3")]
    [InlineData(2, "vegetables now", HomeType.Vegetable, "Score Морковь 2")]
    public void Each_phase_change_shows_a_passing_reward_clears_the_field_and_asks_for_the_next_family(
        int phase, string announcement, HomeType family, string panel)
    {
        using var game = Arcade();
        Assert.Equal(["welcome", "fruit now"], game.PlayedOn("SoundPlayer"));
        Assert.Equal(["Score Яблоко 1"], ActivePanels(game));

        // A phase lasts 10 s by default, so at 9.9 s or 19.9 s the old family must still be asked
        // for and the field must hold items. Single frames then lead to the very frame of the
        // change, before many new items can appear.
        game.Advance(10 * phase - 0.1);
        Assert.NotEqual(family, game.Manager().TargetType);
        Assert.NotEmpty(Holders(game));
        while (game.Manager().TargetType != family) game.Frame();

        Assert.Equal(announcement, game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal([panel], ActivePanels(game));
        Assert.NotNull(game.Find("StarsPanel"));
        // Whatever is left on the field came after the change, at the new phase's speed.
        Assert.All(Holders(game), h => Assert.Equal(7f, h.GetBehaviour<MoveHelper>()!.MoveSpeed, 0.5f));
        game.Advance(2.1);
        Assert.Null(game.Find("StarsPanel"));
    }

    [Fact]
    public void After_the_third_phase_nothing_falls_any_more_and_the_world_reloads()
    {
        using var game = Arcade();
        var most = 0;
        while (!game.InfoLines.Contains("False"))
        {
            // Stepping by frames catches both the moment of "False" and the largest number of
            // holders. The three phases of 10 s make up 30 of the 31 s expected; the upper bound
            // of 15 would fail if holders piled up instead of leaving the field.
            game.Frame();
            most = Math.Max(most, Holders(game).Count);
        }
        Assert.Equal(31, game.Engine.Clock.Now, 0.05);
        Assert.InRange(most, 1, 15);

        game.Advance(1.05);
        Assert.Empty(Holders(game));
        Assert.DoesNotContain("LoadingScene", game.InfoLines);
        game.Advance(0.1);
        Assert.Contains("LoadingScene", game.InfoLines);
    }

    [Fact]
    public void Only_items_of_the_phases_family_can_be_caught_and_each_falls_a_little_faster_than_the_last()
    {
        // At this low speed the first holders are still on the field after 5 s, so the index in
        // the list is also the number of items spawned before: the fourth holder, index 3, must
        // fall at 1.09.
        using var game = Arcade(new RedFixtureOptions { Speed = 1 });
        game.Advance(5);

        var holders = Holders(game);
        Assert.True(holders.Count >= 5);
        for (var i = 0; i < holders.Count; i++)
        {
            Assert.Equal(1 + 0.03f * i, holders[i].GetBehaviour<MoveHelper>()!.MoveSpeed, 1e-4f);
            var item = ItemIn(holders[i])!;
            // An item outside the family may have no button at all; the pattern then gives false,
            // as it does for a button that waits for the release.
            var button = item.Object.GetBehaviour<Button>();
            Assert.Equal(item.Type == HomeType.Fruit, button is { ClickOnPress: true });
            Assert.Equal(item.Type == HomeType.Fruit, item.Object.TakesHits());
        }
        // Without an item of another family on the field, the loop would have proved nothing about
        // what cannot be caught.
        Assert.Contains(holders, h => ItemIn(h)!.Type != HomeType.Fruit);
    }

    [Fact]
    public void A_tap_where_a_falling_vegetable_covers_a_fruit_catches_the_fruit()
    {
        // A single lane makes the items fall over one another, which two lanes would leave to
        // chance.
        using var game = Arcade(new RedFixtureOptions { Arcade = [FixtureItem.Carrot, FixtureItem.Apple], SpawnX = [600] });
        (GrowHelper Fruit, GrowHelper Cover)? pair = null;
        for (var frame = 0; frame < 300 && pair is null; frame++)
        {
            game.Frame();
            var items = Holders(game).Select(ItemIn).OfType<GrowHelper>().ToList();
            // Looks at neighbours in spawn order: the later item lies on top, so the pair fits
            // when a fruit is followed by a vegetable whose centre is inside the fruit's
            // rectangle.
            for (var i = 0; i + 1 < items.Count && pair is null; i++)
                if (items[i].Type == HomeType.Fruit && items[i + 1].Type == HomeType.Vegetable &&
                    items[i].Object.GetBehaviour<UiRect>()!.ContainsWorld(GameHarness.PointOf(items[i + 1].Object)))
                    pair = (items[i], items[i + 1]);
        }
        Assert.NotNull(pair);

        // The press goes to the vegetable's centre. As the vegetable takes no hits, it must pass
        // through to the fruit beneath.
        game.PressAt(GameHarness.PointOf(pair.Value.Cover.Object));

        Assert.Equal(["@@@WIN"], game.InfoLines.Where(l => l == "@@@WIN"));
        game.Frame();
        Assert.False(pair.Value.Fruit.IsAlive);
        Assert.True(pair.Value.Cover.IsAlive);
    }

    /// <summary>A falling item of that kind that nothing covers at its centre.</summary>
    private static SceneObject Uncovered(GameHarness game, GrowType kind)
    {
        // Asks the pointer itself what a tap would hit, so an item lying under another catchable
        // one is passed over. Empty holders fail the pattern and are skipped.
        foreach (var holder in Holders(game))
            if (ItemIn(holder) is { } item && item.growType == kind &&
                game.Engine.Pointer.TopmostHit(GameHarness.PointOf(item.Object)) == item.Object)
                return item.Object;
        throw new InvalidOperationException($"No {kind} to catch.");
    }

    [Fact]
    public void A_caught_item_speaks_bursts_and_counts_on_every_panel_of_its_kind_and_on_no_other()
    {
        using var game = Arcade(new RedFixtureOptions
        {
            Arcade = [FixtureItem.Apple, FixtureItem.Pear],
            Panels = [FixtureItem.Apple, FixtureItem.Apple, FixtureItem.Carrot],
            Speed = 1,
        });
        game.Advance(4);
        var item = Uncovered(game, GrowType.Яблоко);
        // Taken before the press, while the item still has its parent; afterwards the holder must
        // be alive but empty.
        var holder = item.Transform.Parent!.Object;
        var at = GameHarness.PointOf(item);

        game.PressAt(at);

        // All of this is asserted before the release, because the button acts on the press.
        Assert.Equal(["@@@WIN"], game.InfoLines.Where(l => l == "@@@WIN"));
        Assert.Equal("say Яблоко", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal("win", game.EffectsAndPraise()[^1]);
        var effects = RedFixture.Children(game.Get("Canvas")).Select(o => o.Name).ToList();
        Assert.Equal(1, effects.Count(n => n == "BoomPrefab"));
        Assert.Equal(1, effects.Count(n => n == "StarsPrefab"));
        Assert.Equal(("1", "1"), (Count(game, "Score Яблоко 1"), Count(game, "Score Яблоко 2")));
        game.ReleaseAt(at);
        Assert.False(item.IsAlive);
        Assert.True(holder.IsAlive);
        Assert.Equal(0, holder.Transform.ChildCount);

        game.Tap(Uncovered(game, GrowType.Яблоко));
        Assert.Equal(("2", "2"), (Count(game, "Score Яблоко 1"), Count(game, "Score Яблоко 2")));

        // A pear has no panel: it is still caught and named, and no count moves.
        game.Tap(Uncovered(game, GrowType.Груша));
        // Two apples and one pear make three catches, though the apple panels stay at 2.
        Assert.Equal(3, game.InfoLines.Count(l => l == "@@@WIN"));
        Assert.Equal("say Груша", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal(("2", "2", "0"), (Count(game, "Score Яблоко 1"), Count(game, "Score Яблоко 2"), Count(game, "Score Морковь 3")));
    }

    [Fact]
    public void A_panel_asked_to_count_before_its_first_run_sets_itself_up_and_keeps_the_point()
    {
        using var game = RedFixture.Start(new RedFixtureOptions { Game = 3 });
        var panel = game.Any("Score Морковь 2");
        var score = panel.GetBehaviour<ScoreHelper>()!;
        // Start has already run a frame, but this panel was hidden then, so its own first run is
        // still to come. ShowScore is called before it, and the frame afterwards must not set the
        // count back to 0.
        panel.SetActive(true);

        score.ShowScore();

        Assert.Equal("1", Count(game, "Score Морковь 2"));
        game.Frame();
        Assert.Equal(1, score.Score);
        Assert.Equal("1", Count(game, "Score Морковь 2"));
    }
}
