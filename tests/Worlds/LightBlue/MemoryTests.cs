/*
 * Drives the memory game through LightBlueFixture: each test deals a small board, taps cards,
 * moves the game's clock forward and then reads which cards are face up, which effects were played
 * and whether BlockingPanel exists. The Advance calls stop just before and just after a change is
 * due, so their sizes and order are part of what is checked. A PeerHelper on a card and
 * CurrentPeer on the manager show which card is still waiting for a partner.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests.LightBlue;

public class MemoryTests
{
    private static bool TakesHits(SceneObject card) => card.GetBehaviour<Image>()!.PointerHits;

    [Fact]
    public void Two_equal_cards_stay_open_with_stars_and_praise_and_the_next_button_waits_for_the_last_pair()
    {
        using var game = LightBlueFixture.Start(memory: [["apple", "whale"]]);
        // a and c share a face, and b and d.
        var (a, c, b, d) = (game.Card(1, 1), game.Card(1, 2), game.Card(1, 3), game.Card(1, 4));
        // The second tap of a try brings up BlockingPanel at once; the first one alone does not.
        game.Tap(a);
        game.Tap(c);
        Assert.NotNull(game.Find("BlockingPanel"));

        // This tap falls inside the two seconds in which the panel is up, so b must stay face
        // down.
        game.Tap(b);
        game.Advance(1.8);
        Assert.True(game.FaceUp(a));
        Assert.True(game.FaceUp(c));
        Assert.False(game.FaceUp(b));
        Assert.NotNull(game.Find("BlockingPanel"));
        Assert.Equal(0, game.Effects("StarsPrefab"));

        // 1.8 + 0.2 reaches the two seconds at which the pair is settled: one star effect per
        // card, and both lose their PeerHelper.
        game.Advance(0.2);
        Assert.Null(game.Find("BlockingPanel"));
        Assert.Equal(2, game.Effects("StarsPrefab"));
        Assert.Equal(["win", "win", "praise"], game.EffectsAndPraise());
        Assert.Null(a.GetBehaviour<PeerHelper>());
        Assert.Null(c.GetBehaviour<PeerHelper>());
        game.Advance(LightBlueFixture.Flip + 0.5);
        Assert.True(game.FaceUp(a));
        Assert.True(game.FaceUp(c));
        Assert.Null(game.Find("NextButton"));

        game.Tap(b);
        game.Tap(d);
        // The button comes about half a second after the last pair is settled: absent at 2.4 s,
        // present at 2.55 s.
        game.Advance(2.4);
        Assert.Null(game.Find("NextButton"));
        game.Advance(0.15);
        Assert.NotNull(game.Find("NextButton"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_different_cards_turn_back_after_two_seconds_and_can_be_turned_again()
    {
        using var game = LightBlueFixture.Start(memory: [["apple", "whale"]]);
        var (a, b) = (game.Card(1, 1), game.Card(1, 3));
        game.Tap(a);
        game.Tap(b);
        game.Advance(1.9);
        Assert.True(game.FaceUp(a));
        Assert.True(game.FaceUp(b));

        // 1.9 + 0.1 completes the two seconds; Flip then gives the cards time to finish turning
        // back.
        game.Advance(0.1 + LightBlueFixture.Flip);

        Assert.False(game.FaceUp(a));
        Assert.False(game.FaceUp(b));
        Assert.True(TakesHits(a));
        Assert.True(TakesHits(b));
        Assert.Null(game.Manager().CurrentPeer);
        Assert.Null(game.Find("BlockingPanel"));
        Assert.Empty(game.EffectsAndPraise());

        game.Tap(b);
        game.Advance(LightBlueFixture.Flip);
        Assert.True(game.FaceUp(b));
        Assert.Same(b.GetBehaviour<PeerHelper>(), game.Manager().CurrentPeer);
        Assert.Null(game.Find("BlockingPanel"));
    }

    [Fact]
    public void After_a_pair_the_next_card_starts_a_new_try_and_matched_cards_stay_open()
    {
        using var game = LightBlueFixture.Start(memory: [["apple", "whale", "frog"]]);
        var (a, c, b, d, e) = (game.Card(1, 1), game.Card(1, 2), game.Card(1, 3), game.Card(1, 4), game.Card(1, 5));
        game.Tap(a);
        game.Tap(c);
        game.Advance(2.1);

        game.Tap(b);
        Assert.Null(game.Find("BlockingPanel"));
        Assert.Same(b.GetBehaviour<PeerHelper>(), game.Manager().CurrentPeer);
        // c is already matched, so tapping it must not count as the second card of b's try. If it
        // did, the panel would appear here rather than after e.
        game.Tap(c);
        Assert.Null(game.Find("BlockingPanel"));
        game.Tap(e);
        game.Advance(2.1 + LightBlueFixture.Flip);

        Assert.True(game.FaceUp(a));
        Assert.True(game.FaceUp(c));
        Assert.False(game.FaceUp(b));
        Assert.False(game.FaceUp(d));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
