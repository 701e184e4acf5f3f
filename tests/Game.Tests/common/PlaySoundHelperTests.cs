/*
 * Checks how lists of spoken clips play, end and give way to one another on the one voice channel.
 * Lists are built inside a fixture scene, game time is advanced past clip boundaries, and both the
 * clips heard and the lines logged are compared in order. Clips last two seconds, so the waits
 * fall just before or after multiples of two.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public class PlaySoundHelperTests
{
    /// <summary>
    /// Played is logged once for each clip that ends; AllPlayed closes a finished list, after
    /// "Stoped".
    /// </summary>
    private const string Played = "Дорожка проиграна";
    private const string AllPlayed = "Все дорожки проиграны";

    /// <summary>
    /// Giving no clip names yields an empty array and not null, which the test of the empty list
    /// relies on.
    /// </summary>
    private static PlaySoundHelper List(string name, bool playOnAwake, params string[] clips)
    {
        var helper = new SceneObject(name).AddBehaviour<PlaySoundHelper>();
        helper.PlayOnAwake = playOnAwake;
        helper.audioClips = clips.Select(c => Fixture.Clip(c, 2f)).ToArray();
        return helper;
    }

    [Fact]
    public void An_auto_playing_list_speaks_each_clip_for_its_length_then_ends_with_the_end_lines()
    {
        using var game = Fixture.Scene(_ => List("A", true, "a0", "a1", "a2"));
        game.Frame();
        Assert.Equal("a0", game.Playing("SoundPlayer"));
        Assert.Empty(game.PlayLines());

        // At 1.9 seconds the first clip is still speaking and at 2.1 the second has begun. Another
        // 4.1 passes the end of the third at 6, when the end lines follow.
        game.Advance(1.9);
        Assert.Equal(["a0"], game.PlayedOn("SoundPlayer"));
        game.Advance(0.2);
        Assert.Equal(["a0", "a1"], game.PlayedOn("SoundPlayer"));
        Assert.Equal([Played], game.PlayLines());

        game.Advance(4.1);
        Assert.Equal(["a0", "a1", "a2"], game.PlayedOn("SoundPlayer"));
        Assert.Equal([Played, Played, Played, "Stoped", AllPlayed], game.PlayLines());
    }

    [Fact]
    public void A_list_of_one_clip_plays_it_then_logs_the_three_end_lines()
    {
        using var game = Fixture.Scene(_ => List("A", true, "only"));
        game.Advance(2.1);
        Assert.Equal(["only"], game.PlayedOn("SoundPlayer"));
        Assert.Equal([Played, "Stoped", AllPlayed], game.PlayLines());
    }

    [Fact]
    public void A_list_that_does_not_play_on_awake_waits_for_PlaySounds()
    {
        PlaySoundHelper helper = null!;
        using var game = Fixture.Scene(_ => helper = List("A", false, "a0"));
        game.Advance(1);
        Assert.Empty(game.PlayedOn("SoundPlayer"));
        helper.PlaySounds();
        Assert.Equal("a0", game.Playing("SoundPlayer"));
    }

    [Fact]
    public void Starting_another_list_stops_the_auto_playing_one_softly()
    {
        PlaySoundHelper b = null!;
        using var game = Fixture.Scene(_ =>
        {
            List("A", true, "a0", "a1", "a2");
            b = List("B", false, "b0", "b1");
        });
        game.Advance(0.5);

        // The stop is logged at once, yet a0 speaks on to its end at two seconds. Then b0 takes
        // the channel, and the long wait at the end proves that a1 was dropped and not just
        // delayed.
        b.PlaySounds();
        Assert.Equal(["Stoped"], game.PlayLines());
        Assert.Equal("a0", game.Playing("SoundPlayer"));

        game.Advance(1.6);
        Assert.Equal(["Stoped", Played], game.PlayLines());
        Assert.Equal("b0", game.Playing("SoundPlayer"));
        game.Advance(2);
        Assert.Equal(["a0", "b0", "b1"], game.PlayedOn("SoundPlayer"));
        game.Advance(6);
        Assert.DoesNotContain("a1", game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void Lists_that_do_not_play_on_awake_are_not_silenced_by_another_list()
    {
        PlaySoundHelper a = null!, b = null!;
        using var game = Fixture.Scene(_ =>
        {
            a = List("A", false, "a0", "a1");
            b = List("B", false, "b0");
        });
        // b0 is asked for at 0.5 and waits behind a0. When a0 ends at 2, b0 is already in line, so
        // a1 comes after it at about 4, within the 4.5 seconds run.
        a.PlaySounds();
        game.Advance(0.5);
        b.PlaySounds();
        game.Advance(4);

        Assert.Equal(["a0", "b0", "a1"], game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void PlaySounds_again_on_a_finished_list_plays_only_its_first_clip()
    {
        PlaySoundHelper helper = null!;
        using var game = Fixture.Scene(_ => helper = List("A", true, "a0", "a1"));
        game.Advance(4.2);
        Assert.Equal(["a0", "a1"], game.PlayedOn("SoundPlayer"));

        // The replay adds one clip and one Played line, with no second pair of end lines, even
        // though six seconds leave room for a1.
        helper.PlaySounds();
        game.Advance(6);
        Assert.Equal(["a0", "a1", "a0"], game.PlayedOn("SoundPlayer"));
        Assert.Equal([Played, Played, "Stoped", AllPlayed, Played], game.PlayLines());
    }

    [Fact]
    public void An_empty_list_plays_nothing_and_warns()
    {
        using var game = Fixture.Scene(_ => List("A", true));
        game.Advance(1);
        Assert.Empty(game.PlayedOn("SoundPlayer"));
        Assert.Contains(game.Log, l => l.StartsWith("[warning]"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }

    /// <summary>
    /// Both expected lists are timed from the moment the second list is shown. Shown at once, it is
    /// still waiting a second later; shown after one second, the two-second name has just ended and
    /// b0 has begun.
    /// </summary>
    [Theory]
    [InlineData(0.0, new[] { "name" }, new[] { "name", "b0" })]
    [InlineData(1.0, new[] { "name", "b0" }, new[] { "name", "b0" })]
    public void A_list_shown_while_a_tap_is_answered_aloud_waits_for_that_line(
        double shownAfter, string[] heardAt1s, string[] heardAt3s)
    {
        PlaySoundHelper name = null!, shown = null!;
        using var game = Fixture.Scene(_ =>
        {
            name = List("Name", false, "name");
            shown = List("B", true, "b0");
            // Hidden while the scene is built, so its automatic start happens when it is shown and
            // not in the first frame.
            shown.Object.SetActive(false);
        });
        game.Frame();
        name.PlaySounds();
        game.Advance(shownAfter);
        shown.Object.SetActive(true);

        game.Advance(1);
        Assert.Equal(heardAt1s, game.PlayedOn("SoundPlayer"));
        game.Advance(2);
        Assert.Equal(heardAt3s, game.PlayedOn("SoundPlayer"));
    }
}
