/*
 * Plays the pairs game and the right-answer game on levels that each test describes as plain
 * arrays. GreenFixture turns the arrays into cards and answers named by level and place; a test
 * opens game 2 or 3, waits until the first level is shown, taps and then reads the manager's
 * counters, the sounds and the effects. Taps made before that first wait would find no level, and
 * the waits around a level change lie just before and just after it.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests.Green;

/// <summary>The pairs levels and the right-answer levels.</summary>
public class GreenLevelsTests
{
    /// <summary>
    /// Places 1 and 3 match, and so do 2 and 4.
    /// </summary>
    private static readonly FixtureCard[] TwoPairs = [new(1), new(2), new(1), new(2)];
    /// <summary>
    /// Mirrored, so the pairs are places 1 and 6, 2 and 5, 3 and 4.
    /// </summary>
    private static readonly FixtureCard[] ThreePairs = [new(3), new(4), new(5), new(5), new(4), new(3)];

    /// <summary>
    /// The pairs game shows its first level after 1 s and the answers game after 1.5 s. The waits
    /// stop 0.03 s before and 0.02 s after that moment.
    /// </summary>
    [Theory]
    [InlineData(2, 1.0)]
    [InlineData(3, 1.5)]
    public void The_first_level_appears_a_moment_after_the_game_is_chosen(int number, double seconds)
    {
        using var game = GreenFixture.Start(pairs: [TwoPairs], answers: [[true, false]]);
        var first = number == 2 ? game.Manager().Levels[0] : game.Manager().FirdLevels[0];

        game.Choose(number);
        game.Advance(seconds - 0.03);
        Assert.False(first.ActiveSelf);
        game.Advance(0.05);
        Assert.True(first.ActiveSelf);
    }

    /// <summary>
    /// The index is the place in the level counted from 1, not the peer number that decides which
    /// cards match.
    /// </summary>
    private static SceneObject Card(Platform.Testing.GameHarness game, int level, int index) => game.Get($"Card {level}-{index}");

    private static bool Hits(SceneObject obj) => obj.GetBehaviour<Image>()!.PointerHits;

    [Fact]
    public void Two_cards_of_a_pair_both_pop_with_a_boom_each()
    {
        using var game = GreenFixture.Start(pairs: [TwoPairs, TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);
        var (first, second) = (Card(game, 1, 1), Card(game, 1, 3));

        game.Tap(first);
        // The marked card stops taking taps while the game remembers it as the first of a try.
        Assert.False(Hits(first));
        Assert.Same(first.GetBehaviour<BaloonHelper>(), game.Manager().FirstPeerHelper);
        Assert.Equal("Click", first.GetBehaviour<Animator>()!.PlayingClip?.Name);
        game.Tap(second);

        Assert.Equal(2, game.Effects("BoomPrefab"));
        // The amount counts cards, not pairs, so one pair makes 2.
        Assert.Equal(2, game.Manager().CurrentPeerAmount);
        Assert.Null(game.Manager().FirstPeerHelper);
        Assert.Empty(game.EffectsAndPraise());
        game.Advance(0.4);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void Two_cards_of_different_pairs_only_play_the_lose_message_and_let_the_first_go()
    {
        using var game = GreenFixture.Start(pairs: [TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);
        var (first, other) = (Card(game, 1, 1), Card(game, 1, 2));

        game.Tap(first);
        game.Advance(0.5);
        game.Tap(other);

        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        // A failed try gives the first card its taps back and clears the memory of it; otherwise
        // it could not be matched again.
        Assert.True(Hits(first));
        Assert.Null(other.GetBehaviour<Animator>()!.PlayingClip);
        Assert.Null(game.Manager().FirstPeerHelper);
        Assert.Equal(0, game.Manager().CurrentPeerAmount);
        Assert.Equal(0, game.Effects("BoomPrefab"));

        // The card let go starts a new try.
        game.Tap(first);
        // Places 1 and 3 carry the same peer, so this try succeeds and shows that the failed one
        // left nothing behind.
        game.Tap(Card(game, 1, 3));
        Assert.Equal(2, game.Manager().CurrentPeerAmount);
    }

    [Fact]
    public void Tapping_the_marked_card_again_does_nothing()
    {
        using var game = GreenFixture.Start(pairs: [TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);
        var first = Card(game, 1, 1);

        game.Tap(first);
        game.Tap(first);

        Assert.Empty(game.EffectsAndPraise());
        // The first card is still the one remembered: the second tap neither matched the card with
        // itself nor let it go.
        Assert.Same(first.GetBehaviour<BaloonHelper>(), game.Manager().FirstPeerHelper);
        Assert.Equal(0, game.Manager().CurrentPeerAmount);
    }

    [Fact]
    public void A_level_of_three_pairs_ends_with_the_third_and_the_next_level_replaces_it_a_second_later()
    {
        using var game = GreenFixture.Start(pairs: [ThreePairs, TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);
        var levels = game.Manager().Levels;
        // Six cards, not three pairs: the target uses the same unit as CurrentPeerAmount.
        Assert.Equal(6, game.Manager().TargetPeerAmount);

        foreach (var (a, b) in new[] { (1, 6), (2, 5), (3, 4) })
        {
            game.Tap(Card(game, 1, a));
            game.Tap(Card(game, 1, b));
        }

        // One praise after six taps shows that the first two pairs did not end the level.
        Assert.Equal(["praise"], game.EffectsAndPraise());
        // The count is cleared with the last pair, before the next level appears, so that level
        // starts from zero.
        Assert.Equal(0, game.Manager().CurrentPeerAmount);
        game.Advance(0.9);
        Assert.True(levels[0].ActiveSelf);
        Assert.False(levels[1].ActiveSelf);
        game.Advance(0.1);
        Assert.False(levels[0].ActiveSelf);
        Assert.True(levels[1].ActiveSelf);
        Assert.Equal(4, game.Manager().TargetPeerAmount);
    }

    [Fact]
    public void Cards_on_an_inactive_part_of_a_level_are_not_counted()
    {
        // Two visible cards with peer 1 and two hidden ones with peer 2. If the hidden ones
        // counted, the target would be 4 and the one visible pair could not end the level.
        using var game = GreenFixture.Start(pairs: [[new(1), new(1), new(2, Hidden: true), new(2, Hidden: true)], TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);
        Assert.Equal(2, game.Manager().TargetPeerAmount);

        game.Tap(Card(game, 1, 1));
        game.Tap(Card(game, 1, 2));

        Assert.Equal(["praise"], game.EffectsAndPraise());
    }

    [Fact]
    public void After_the_last_pairs_level_every_level_is_hidden_and_the_game_ends_a_second_later()
    {
        using var game = GreenFixture.Start(pairs: [TwoPairs]);
        game.Choose(2);
        game.Advance(1.1);

        game.Tap(Card(game, 1, 1));
        game.Tap(Card(game, 1, 3));
        game.Tap(Card(game, 1, 2));
        game.Tap(Card(game, 1, 4));
        // 0.9 s and then 0.15 s more bracket the second between the last pair and the end of the
        // game.
        game.Advance(0.9);
        Assert.Equal(0, game.Effects("StarsPanel"));
        game.Advance(0.15);

        Assert.All(game.Manager().Levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.Equal("False", game.PlayLines()[^1]);
    }

    [Fact]
    public void A_wrong_answer_shakes_and_plays_the_lose_message_and_the_level_stays()
    {
        using var game = GreenFixture.Start(answers: [[false, true, false], [true]]);
        game.Choose(3);
        game.Advance(1.6);
        var wrong = game.Get("Answer 1-1");

        game.Tap(wrong);
        // Two seconds are longer than the 1.5 s after which a right answer changes the level, so a
        // change caused by the wrong one would have shown.
        game.Advance(2);

        Assert.Equal(["tryagain"], game.EffectsAndPraise());
        Assert.True(wrong.ActiveSelf);
        Assert.True(game.Manager().FirdLevels[0].ActiveSelf);
        Assert.False(game.Manager().FirdLevels[1].ActiveSelf);
    }

    [Fact]
    public void The_right_answer_pops_with_stars_and_chime_and_the_praise_is_heard_last()
    {
        using var game = GreenFixture.Start(answers: [[false, true], [true]]);
        game.Choose(3);
        game.Advance(1.6);
        var right = game.Get("Answer 1-2");

        game.Tap(right);

        // The order matters: the praise comes after the chimes, and it is what the sound player is
        // left playing.
        Assert.Equal(["win", "magic", "praise"], game.EffectsAndPraise());
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        Assert.Equal((1, 1), (game.Effects("BoomPrefab"), game.Effects("StarsPrefab")));
        // The answer stops taking taps at once, though its level stays for another second and a
        // half, so it cannot be given twice.
        Assert.False(right.GetBehaviour<Image>()!.PointerHits);
        // Stops 0.05 s before the change of level, and the next step ends 0.05 s after it.
        game.Advance(1.45);
        Assert.True(game.Manager().FirdLevels[0].ActiveSelf);
        game.Advance(0.1);
        Assert.False(game.Manager().FirdLevels[0].ActiveSelf);
        Assert.True(game.Manager().FirdLevels[1].ActiveSelf);
    }

    [Fact]
    public void The_last_right_answer_ends_the_game_a_moment_and_a_half_later()
    {
        using var game = GreenFixture.Start(answers: [[true]]);
        game.Choose(3);
        game.Advance(1.6);

        game.Tap(game.Get("Answer 1-1"));
        game.Advance(1.45);
        Assert.Equal(0, game.Effects("StarsPanel"));
        game.Advance(0.1);

        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.False(game.Manager().FirdLevels[0].ActiveSelf);
        Assert.Equal("False", game.PlayLines()[^1]);
        // The game ended about 0.05 s ago. The reload follows a little over a second after the
        // end, so 1.2 s reaches it.
        game.Advance(1.2);
        Assert.Equal("LoadingScene", game.PlayLines()[^1]);
    }
}
