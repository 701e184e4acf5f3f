/*
 * Plays the counting game of the green world against a simulated clock: the ten balloons are first
 * tapped in order, then the numbers are asked for one by one. Each test starts its own world from
 * GreenFixture, brings it to the part under test, with StartCounting and CountToTen where needed,
 * then taps, moves time on with Advance and reads the manager, the sounds and the info lines. Many
 * waits fall just before or just after an expected change, so changing a delay in the game or a
 * clip length in the fixture means changing the waits here too.
 */
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Green;

public class GreenCountingTests
{
    [Fact]
    public void The_introduction_shows_the_ten_balloons_two_seconds_apart_each_with_its_number_and_a_boom()
    {
        using var game = GreenFixture.Start();
        game.Choose(1);

        Assert.True(game.Blocked());
        Assert.Equal(game.Manager().StartMessage[0].Name, game.Playing("SoundPlayer"));
        Assert.All(game.Manager().BallonObjects, b => Assert.False(b.ActiveSelf));
        Assert.Contains("Stoped", game.InfoLines);

        // Stops 0.05 s short of the end of the introduction. Balloon k + 1 is due 2k seconds after
        // that end, so the 0.1 s step in the loop crosses the moment it appears, and 0.1 + 1.9 = 2
        // s keeps each turn at the same offset.
        game.Advance(game.IntroSeconds() - 0.05);
        for (var k = 0; k < 10; k++)
        {
            Assert.False(game.Balloon(k + 1).ActiveSelf);
            game.Advance(0.1);
            Assert.True(game.Balloon(k + 1).ActiveSelf);
            Assert.Equal($"number.{k + 1}", game.Playing("SoundPlayer"));
            Assert.Equal(k + 1, game.Manager().BallonObjects.Count(b => b.ActiveSelf));
            Assert.True(game.Blocked());
            game.Advance(1.9);
        }

        // Ten number clips by now means that no balloon was named twice and that the count itself
        // has not begun.
        Assert.Equal(10, game.Engine.Audio.History.Count(p => p.Source == "SoundPlayer" && p.Clip.StartsWith("number.", StringComparison.Ordinal)));
        // The loop ends 0.05 s before the twenty seconds of balloons are over, so this step
        // crosses into the second start line.
        game.Advance(0.1);
        Assert.Equal(game.Manager().StartMessage[1].Name, game.Playing("SoundPlayer"));
        game.Advance(game.GoSeconds());
        Assert.Equal("number.1", game.Playing("SoundPlayer"));
        Assert.True(game.Blocked());
        // "One" began about 0.05 s ago, so this wait ends just past the half second of the
        // blocker.
        game.Advance(0.5);
        Assert.False(game.Blocked());
        Assert.Equal(1, game.Manager().CurrentNumber);
    }

    [Fact]
    public void Tapping_the_balloons_in_order_says_each_next_number_with_the_blocker_up_for_half_a_second()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();

        for (var n = 1; n <= 3; n++)
        {
            // Both totals are taken before the tap, so that the checks below see what this tap
            // alone added, whatever the earlier turns left behind.
            var fxBefore = game.EffectsAndPraise().Count;
            var starsBefore = game.Effects("StarsPrefab");
            game.Tap(game.Balloon(n));

            Assert.Equal($"number.{n + 1}", game.Playing("SoundPlayer"));
            Assert.True(game.Blocked());
            Assert.Equal("Click", game.Balloon(n).GetBehaviour<Platform.Animator>()!.PlayingClip?.Name);
            Assert.Equal(["win", "magic"], game.EffectsAndPraise().Skip(fxBefore));
            Assert.Equal(starsBefore + 1, game.Effects("StarsPrefab"));
            // 0.45 s and then 0.1 s more bracket the half second of the blocker. The next turn may
            // tap only once it is down.
            game.Advance(0.45);
            Assert.True(game.Blocked());
            game.Advance(0.1);
            Assert.False(game.Blocked());
            // Unlike in the finding part, a balloon tapped in the right order stays on the screen.
            Assert.True(game.Balloon(n).ActiveSelf);
        }
        Assert.Equal(4, game.Manager().CurrentNumber);
    }

    /// <summary>
    /// Tap sequences that each hold at least one mistake. In [1, 2, 3, 3] three right taps bring
    /// the count to four, so the second 3 is wrong. In [1, 5, 1] the 5 sets the current number to
    /// 0, so the last 1 is wrong too, although the count is about to ask for one.
    /// </summary>
    public static TheoryData<string, int[]> WrongTaps => new()
    {
        { "balloon 2 when one is asked", [2] },
        { "balloon 3 again when four is asked", [1, 2, 3, 3] },
        { "another tap while the lose message plays", [1, 5, 1] },
    };

    [Theory]
    [MemberData(nameof(WrongTaps))]
    public void A_wrong_tap_plays_the_lose_message_and_the_count_starts_again_at_one(string _, int[] taps)
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        var wrong = 0;
        foreach (var n in taps)
        {
            // Must be read before the tap, because the tap itself changes CurrentNumber.
            var right = n == game.Manager().CurrentNumber;
            game.Tap(game.Balloon(n));
            // After a right tap 0.6 s outlasts the blocker. After a wrong one 0.3 s is short
            // enough for the next tap to land before the count restarts.
            if (right) game.Advance(0.6);
            else
            {
                wrong++;
                game.Advance(0.3);
            }
        }

        // 0.3 s after the last wrong tap the number is 0, which no balloon carries, and the
        // blocker is down; 0.45 s later the count is back at one.
        Assert.Equal(0, game.Manager().CurrentNumber);
        Assert.False(game.Blocked());
        Assert.NotEqual("number.1", game.Playing("SoundPlayer"));
        game.Advance(0.45);
        Assert.Equal(1, game.Manager().CurrentNumber);
        Assert.True(game.Blocked());
        // The count's first number waits for the try-again before it.
        game.UntilQuiet();
        // Two wrong taps, as in [1, 5, 1], give two lose messages: the second is neither dropped
        // nor merged with the first.
        Assert.Equal(wrong, game.EffectsAndPraise().Count(c => c == "tryagain"));
        Assert.Equal("number.1", game.PlayedOn("SoundPlayer")[^1]);
        Assert.False(game.Manager().SecondPart);
    }

    [Fact]
    public void After_ten_the_finding_part_speaks_its_two_lines_then_shows_a_number_to_find()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        for (var n = 1; n <= 9; n++)
        {
            game.Tap(game.Balloon(n));
            game.Advance(0.6);
        }

        // The tenth tap stands outside the loop so that the state can be read at once, before any
        // time passes.
        game.Tap(game.Balloon(10));

        var manager = game.Manager();
        Assert.True(manager.SecondPart);
        Assert.True(game.Blocked());
        var (find1, find2) = (manager.SecondPartMessage[0], manager.SecondPartMessage[1]);
        Assert.Equal(find1.Name, game.Playing("SoundPlayer"));
        Assert.Equal("", game.Shown());
        // The extra 0.05 s carries over: after this wait and the next, the clock is 0.05 s past
        // the end of the second line, when the blocker must be down.
        game.Advance(find1.Length + 0.05);
        Assert.Equal(find2.Name, game.Playing("SoundPlayer"));
        Assert.True(game.Blocked());
        game.Advance(find2.Length);
        Assert.False(game.Blocked());
        var asked = int.Parse(game.Shown(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(asked, 1, 10);
        Assert.Equal(asked, manager.CurrentNumber);
        // The number asked for has been taken out of the list of ten, which is how a number is
        // kept from being asked twice.
        Assert.Equal(9, manager.numbers.Count);
    }

    [Fact]
    public void Each_number_is_asked_once_and_the_one_just_found_is_spoken_while_the_sign_shows_the_next()
    {
        using var game = GreenFixture.Start(seed: 5);
        game.StartCounting();
        game.CountToTen();
        var asked = new List<int>();

        for (var i = 0; i < 10; i++)
        {
            var number = game.Manager().CurrentNumber;
            asked.Add(number);
            Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Shown());
            var balloon = game.Balloon(number);
            game.Tap(balloon);

            // The tenth find has no next number to show, so these checks cover the first nine. The
            // info line "False" comes with the end of the game and must not appear earlier.
            if (i < 9)
            {
                Assert.Equal($"number.{number}", game.Playing("SoundPlayer"));
                Assert.NotEqual(number, game.Manager().CurrentNumber);
                Assert.Equal(game.Manager().CurrentNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Shown());
                Assert.DoesNotContain("False", game.InfoLines);
            }
            game.Advance(0.5);
            Assert.False(balloon.ActiveSelf);
        }

        // Sorted, the ten numbers asked must be exactly 1 to 10, which rules out both a repeat and
        // a gap.
        Assert.Equal(Enumerable.Range(1, 10), asked.Order());
        Assert.DoesNotContain("tryagain", game.EffectsAndPraise());
    }

    [Fact]
    public void The_last_find_names_its_number_and_ends_on_praise_with_one_reward_panel_then_reloads()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        game.CountToTen();
        for (var i = 0; i < 9; i++)
        {
            game.Tap(game.Balloon(game.Manager().CurrentNumber));
            game.Advance(0.5);
        }
        var last = game.Manager().CurrentNumber;

        game.Tap(game.Balloon(last));

        Assert.Equal(["win", "magic"], game.EffectsAndPraise().TakeLast(2));
        Assert.Equal(1, game.Effects("StarsPanel"));
        Assert.Equal($"number.{last}", game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal("False", game.InfoLines[^1]);
        // The name lasts 0.6 s, so after 1 s the praise has begun, while the reload is still to
        // come; the next 0.15 s crosses it.
        game.Advance(1.0);
        // The praise follows the number's name, before the reload.
        Assert.Equal(["win", "magic", "praise"], game.EffectsAndPraise().TakeLast(3));
        Assert.DoesNotContain("LoadingScene", game.InfoLines);
        game.Advance(0.15);
        // The filter drops unrelated info lines, so this checks the order of the two and that each
        // came once.
        Assert.Equal(["False", "LoadingScene"], game.InfoLines.Where(l => l is "False" or "LoadingScene"));
        // The scene is logged once for the first load and once for the reload.
        Assert.Equal(2, game.Log.Count(l => l == "scene: Fixture"));
    }

    [Fact]
    public void Each_number_to_find_is_said_after_the_last_found_ones_name_and_its_sign_pulses()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        game.CountToTen();
        var sign = game.Manager().SignPulse!;
        Assert.True(sign.IsPlaying);
        Assert.Equal($"number.{game.Manager().CurrentNumber}", game.PlayedOn("SoundPlayer")[^1]);

        var found = game.Manager().CurrentNumber;
        game.Tap(game.Balloon(found));
        game.UntilQuiet();

        // The old number is spoken to its end before the new one, although CurrentNumber moves on
        // with the tap.
        Assert.Equal([$"number.{found}", $"number.{game.Manager().CurrentNumber}"], game.PlayedOn("SoundPlayer").TakeLast(2));
        Assert.True(sign.IsPlaying);
    }

    [Fact]
    public void A_wrong_tap_while_finding_keeps_the_number_asked_and_does_not_start_the_count_again()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        game.CountToTen();
        var manager = game.Manager();
        var asked = manager.CurrentNumber;
        // Picks a balloon that is sure to be wrong: 2 when 1 is asked, otherwise 1. No balloon has
        // been found yet, so either is still there to tap.
        var other = asked == 1 ? 2 : 1;

        game.Tap(game.Balloon(other));
        // One second is longer than the count takes to restart after a mistake in the first part,
        // so a restart would show in the checks below.
        game.Advance(1);

        Assert.Equal("tryagain", game.EffectsAndPraise()[^1]);
        Assert.Equal(asked, manager.CurrentNumber);
        Assert.Equal(asked.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Shown());
        Assert.True(manager.SecondPart);
        Assert.True(game.Balloon(other).ActiveSelf);
        Assert.False(game.Blocked());
        // The question comes back after the try-again line.
        game.UntilQuiet();
        Assert.Equal(["tryagain", $"number.{asked}"], game.PlayedOn("SoundPlayer").TakeLast(2));
    }

    [Fact]
    public void A_second_tap_on_a_popping_balloon_is_not_a_mistake()
    {
        using var game = GreenFixture.Start();
        game.StartCounting();
        game.CountToTen();
        var balloon = game.Balloon(game.Manager().CurrentNumber);
        // The point is taken before the first tap, so the second lands on the same spot while the
        // balloon pops.
        var spot = GameHarness.PointOf(balloon);

        game.Tap(spot);
        game.Tap(spot);
        game.Advance(1);

        Assert.DoesNotContain("tryagain", game.EffectsAndPraise());
        // Of ten numbers, one was drawn for the first question and one after the find, which
        // leaves 8. Had the second tap counted as a find, a third draw would leave 7.
        Assert.Equal(8, game.Manager().numbers.Count);
    }
}
