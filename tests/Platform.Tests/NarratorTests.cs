/*
 * Speaks short silent-test lines through the engine's narrator and checks their order, state and
 * effect on the music. Game builds two identical scenes, Say asks for a line of a given kind and
 * length, and the harness then advances game time so lines end and waiting ones begin. Each
 * returned SpokenLine keeps its state, so a test can hold on to it and later see whether it was
 * heard, cut or dropped. The audio history and the list of cuts show what really sounded.
 */
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

/// <summary>The one voice: what a line does when another sounds, what outlives a scene, and the music under it.</summary>
public class NarratorTests
{
    private const LineKind Auto = LineKind.Automatic, Tap = LineKind.ChildCaused, Must = LineKind.MustHear, Praise = LineKind.Praise;

    /// <summary>Two scenes, "A" and "B", each with its voice channel, music that ducks, and an effects channel.</summary>
    private static GameHarness Game()
    {
        // Both scenes use the same builder, so after a change of scene the voice source has the
        // same name and PlayedOn or Playing can ask for it alike.
        static void Build(Engine _)
        {
            new SceneObject("SoundPlayer").AddBehaviour<AudioSource>().IsVoiceChannel = true;
            var music = new SceneObject("Music").AddBehaviour<AudioSource>();
            music.Clip = new SoundClip("theme", 60f, "theme");
            music.Loop = true;
            music.DucksUnderVoice = true;
            music.PlayOnAwake = true;
            new SceneObject("FXPlayer").AddBehaviour<AudioSource>();
        }
        var game = new GameHarness(new SceneCatalog().Add("A", Build).Add("B", Build), "A");
        game.Engine.MakeCurrent();
        return game;
    }

    /// <summary>
    /// The name also serves as the clip's third argument, and the tests recognise a line in the
    /// history and the cuts by it.
    /// </summary>
    private static SoundClip Clip(string name, float seconds = 2f) => new(name, seconds, name);

    private static SpokenLine Say(GameHarness game, string name, LineKind kind, float seconds = 2f) =>
        game.Engine.Narrator.Say(Clip(name, seconds), kind);

    /// <summary>
    /// Each row reads: kind sounding, kind asked for, expected start. The sixteen rows cover every
    /// pairing of the four kinds, so a new kind needs a row against each of the others and itself.
    /// Decide is tested alone here; the same-frame, staleness and replacement rules come on top of
    /// it and are checked by the tests below.
    /// </summary>
    public static TheoryData<LineKind, LineKind, LineStart> Rules => new()
    {
        // A line the game starts waits for whatever sounds.
        { Auto, Auto, LineStart.Queue }, { Tap, Auto, LineStart.Queue }, { Must, Auto, LineStart.Queue }, { Praise, Auto, LineStart.Queue },
        { Auto, Must, LineStart.Queue }, { Tap, Must, LineStart.Queue }, { Must, Must, LineStart.Queue }, { Praise, Must, LineStart.Queue },
        // The name of what was tapped cuts the game's own chatter and an older tap's name, never praise or a must-hear line.
        { Auto, Tap, LineStart.Cut }, { Tap, Tap, LineStart.Cut }, { Must, Tap, LineStart.QueueFirst }, { Praise, Tap, LineStart.QueueFirst },
        // Praise waits for the line sounding (the tapped item's name first), then comes before the game's lines.
        { Auto, Praise, LineStart.QueueFirst }, { Tap, Praise, LineStart.QueueFirst }, { Must, Praise, LineStart.QueueFirst }, { Praise, Praise, LineStart.QueueFirst },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_line_asked_for_while_another_sounds_waits_cuts_or_goes_first_by_the_kinds_of_both(LineKind sounding, LineKind incoming, LineStart expected) =>
        Assert.Equal(expected, Narrator.Decide(sounding, incoming));

    /// <summary>
    /// The lengths differ so that each step crosses just one ending: 1.9 seconds finishes the
    /// praise and 1.1 more finishes the 1 second question.
    /// </summary>
    [Fact]
    public void Lines_are_spoken_one_after_another_each_heard_whole()
    {
        using var game = Game();
        var praise = Say(game, "praise", Praise, 1.9f);
        var question = Say(game, "question", Auto, 1f);
        game.Frame();
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        Assert.Equal(LineState.Waiting, question.State);

        game.Advance(1.9);
        Assert.Equal("question", game.Playing("SoundPlayer"));
        Assert.Equal(LineState.Heard, praise.State);
        game.Advance(1.1);
        Assert.True(question.IsOver);
        Assert.False(game.Engine.Narrator.IsBusy);
        Assert.Empty(game.Engine.Audio.Cuts);
    }

    /// <summary>
    /// Withdrawing acts only on a line still waiting. The stale question is dropped at once and the
    /// one behind it moves up, while the praise already sounding plays on. Two lines of 1 second
    /// fit in the 2.2 seconds advanced.
    /// </summary>
    [Fact]
    public void A_waiting_line_withdrawn_is_never_spoken_and_a_sounding_one_is_not_cut_by_withdrawing_it()
    {
        using var game = Game();
        var praise = Say(game, "praise", Praise, 1f);
        var stale = Say(game, "stale question", LineKind.MustHear, 1f);
        var next = Say(game, "next question", LineKind.MustHear, 1f);
        game.Frame();

        game.Engine.Narrator.Withdraw(stale);
        game.Engine.Narrator.Withdraw(praise);
        Assert.Equal(LineState.Dropped, stale.State);
        Assert.Equal(LineState.Speaking, praise.State);
        game.Advance(2.2);

        Assert.Equal(["praise", "next question"], game.PlayedOn("SoundPlayer"));
        Assert.True(next.IsOver);
        Assert.Empty(game.Engine.Audio.Cuts);
    }

    /// <summary>
    /// "cow" may not cut the must-hear instruction, so it goes to the front of the queue, ahead of
    /// "next question". "praise" also goes first, but behind the waiting tap it answers. The four
    /// lines take 1 + 2 + 2 + 2 = 7 seconds, well inside the 12.
    /// </summary>
    [Fact]
    public void Praise_goes_before_the_game_s_waiting_lines_but_after_the_tapped_name_it_answers()
    {
        using var game = Game();
        Say(game, "instruction", Must, 1f);
        Say(game, "next question", Auto);
        Say(game, "cow", Tap);
        Say(game, "praise", Praise);
        game.Advance(12);

        Assert.Equal(["instruction", "cow", "praise", "next question"], game.PlayedOn("SoundPlayer"));
    }

    /// <summary>
    /// Time passes between the requests, which makes them separate touches. Two taps in one frame
    /// behave differently, as the next test shows.
    /// </summary>
    [Fact]
    public void A_tap_cuts_an_automatic_line_and_the_next_tap_cuts_the_first_tap_s_name()
    {
        using var game = Game();
        var welcome = Say(game, "welcome", Auto, 3);
        game.Advance(0.5);
        Say(game, "cow", Tap);
        game.Advance(0.2);
        Say(game, "pig", Tap);
        game.Frame();

        Assert.Equal(LineState.Cut, welcome.State);
        Assert.Equal("pig", game.Playing("SoundPlayer"));
        Assert.Equal(["welcome", "cow"], game.Engine.Audio.Cuts.Select(c => c.Clip));
    }

    /// <summary>
    /// No frame runs between the two requests, so they count as one touch and the second waits,
    /// although Decide gives Cut for a tap over a tap.
    /// </summary>
    [Fact]
    public void What_the_same_touch_says_next_follows_its_first_line_instead_of_cutting_it()
    {
        using var game = Game();
        Say(game, "game name", Tap, 1);
        Say(game, "instruction", Tap, 1);
        game.Advance(2.1);

        Assert.Equal(["game name", "instruction"], game.PlayedOn("SoundPlayer"));
        Assert.Empty(game.Engine.Audio.Cuts);
    }

    /// <summary>
    /// Two limits on waiting names: a newer tap replaces an older one at once, and a name that has
    /// waited beyond StaleSeconds is dropped when its turn comes. "must" lasts one second longer
    /// than that limit, so "hen" is too old by the time the voice is free.
    /// </summary>
    [Fact]
    public void Only_the_latest_tap_waits_behind_praise_and_a_name_waiting_too_long_is_dropped()
    {
        using var game = Game();
        Say(game, "praise", Praise, 1f);
        var cow = Say(game, "cow", Tap);
        var pig = Say(game, "pig", Tap);
        Assert.Equal(LineState.Dropped, cow.State);
        game.Advance(1.1);
        Assert.Equal("pig", game.Playing("SoundPlayer"));

        // Lets the 2 second "pig" end, so that "must" starts at once instead of queueing.
        game.Advance(3);
        Say(game, "must", Must, Narrator.StaleSeconds + 1);
        var late = Say(game, "hen", Tap);
        game.Advance(Narrator.StaleSeconds + 1.1);
        Assert.Equal(LineState.Dropped, late.State);
        Assert.Equal(["praise", "pig", "must"], game.PlayedOn("SoundPlayer"));
        Assert.Equal(LineState.Heard, pig.State);
    }

    /// <summary>
    /// The praise has 0.8 of its 1.9 seconds left when scene B loads. It keeps sounding outside B's
    /// own voice source, which therefore plays nothing until the praise ends and "welcome" can
    /// start. The line still waiting in scene A is lost with that scene.
    /// </summary>
    [Fact]
    public void The_line_sounding_at_a_scene_change_is_heard_to_its_end_and_the_new_scene_s_first_line_waits_for_it()
    {
        using var game = Game();
        var praise = Say(game, "praise", Praise, 1.9f);
        Say(game, "stale instruction", Auto);
        game.Advance(1.1);
        game.Engine.SceneManager.LoadNow("B");
        game.Engine.MakeCurrent();
        Say(game, "welcome", Auto);
        game.Frame();

        Assert.Equal(LineState.Speaking, praise.State);
        Assert.True(praise.Clip == game.Engine.Narrator.Speaking?.Clip);
        Assert.Null(game.Playing("SoundPlayer"));
        game.Advance(0.85);
        Assert.Equal("welcome", game.Playing("SoundPlayer"));
        Assert.Equal(LineState.Heard, praise.State);
        // The music may be cut by the scene change; no spoken line may be.
        Assert.DoesNotContain(game.Engine.Audio.Cuts, c => c.Clip != "theme");
        Assert.DoesNotContain("stale instruction", game.Engine.Audio.History.Select(p => p.Clip));
    }

    /// <summary>
    /// Gain is compared in decibels, 20 * log10(gain), so a duck of 9 dB is a gain of about 0.355.
    /// </summary>
    [Fact]
    public void Music_ducks_under_a_line_by_nine_decibels_and_comes_back_smoothly()
    {
        using var game = Game();
        var audio = game.Engine.Audio;
        game.Frame();
        Assert.Equal(1f, audio.DuckGain);

        Say(game, "instruction", Auto, 3);
        game.Frame();
        var first = audio.DuckGain;
        // The lower bound is just above the full duck and the upper one just below 1, so a single
        // frame must have moved the gain only part of the way.
        Assert.InRange(first, 0.36f, 0.999f);
        game.Advance(AudioSystem.DuckDownSeconds + 0.1);
        Assert.Equal(-AudioSystem.DuckDecibels, 20 * MathF.Log10(audio.DuckGain), 2);

        // The 3 second line ended a little more than DuckDownSeconds + 0.1 ago, so the gain is
        // caught while still rising, strictly between ducked and full.
        game.Advance(3);
        var rising = 20 * MathF.Log10(audio.DuckGain);
        Assert.InRange(rising, -AudioSystem.DuckDecibels + 0.1f, -0.1f);
        game.Advance(AudioSystem.DuckUpSeconds);
        Assert.Equal(1f, audio.DuckGain);
    }

    /// <summary>
    /// Within one frame the first praise wins and the second is dropped. Across frames the newer
    /// one wins if the older is still waiting, as the next test checks.
    /// </summary>
    [Fact]
    public void One_move_is_praised_once_even_when_the_game_asks_twice_in_the_same_frame()
    {
        using var game = Game();
        Say(game, "praise", Praise);
        var again = Say(game, "praise again", Praise);
        game.Advance(5);

        Assert.Equal(LineState.Dropped, again.State);
        Assert.Equal(["praise"], game.PlayedOn("SoundPlayer"));
    }

    /// <summary>
    /// The 4 second instruction keeps every verdict waiting. The half-second pauses put the
    /// requests in different frames, so each new verdict drops the one before it and only the third
    /// is spoken. The question is queued behind it and is untouched.
    /// </summary>
    [Fact]
    public void Verdicts_never_pile_up_a_newer_one_replaces_one_still_waiting()
    {
        using var game = Game();
        Say(game, "instruction", Auto, seconds: 4f);
        var first = Say(game, "tryagain", Praise);
        game.Advance(0.5);
        var second = Say(game, "tryagain again", Praise);
        game.Advance(0.5);
        var third = Say(game, "praise", Praise);
        var question = Say(game, "question", Must);
        game.Advance(20);

        Assert.Equal([LineState.Dropped, LineState.Dropped, LineState.Heard], new[] { first.State, second.State, third.State });
        Assert.Equal(["instruction", "praise", "question"], game.PlayedOn("SoundPlayer"));
        Assert.Equal(LineState.Heard, question.State);
    }

    /// <summary>
    /// The engine is built by hand because the test must set the real clock apart from the frame
    /// lengths it passes.
    /// </summary>
    [Fact]
    public void A_line_started_late_in_a_slow_frame_is_counted_from_when_it_began()
    {
        var wall = 0.0;
        var engine = new Engine(new EngineOptions
        {
            RealSeconds = () => wall,
            Scenes = new SceneCatalog().Add("A", _ => new SceneObject("SoundPlayer").AddBehaviour<AudioSource>().IsVoiceChannel = true),
        });
        engine.SceneManager.LoadNow("A");
        var voice = engine.Find("SoundPlayer")!.GetBehaviour<AudioSource>()!;
        engine.Frame(0.02);

        // The frame that began at 0 s spent 0.2 s (loading a picture) before the line started.
        wall = 0.2;
        var line = engine.Narrator.Say(Clip("name", 1f), Tap);
        engine.Frame(0.2);
        // The 0.2 seconds of this frame passed before the line was asked for, so they must not
        // count towards it and the voice is still at its beginning.
        Assert.InRange(voice.Time, 0, 0.001);
        // 45 frames of 0.02 make 0.9 seconds, so the 1 second line must still sound. Had the slow
        // frame counted, it would stand at 1.1 and be over. The further 0.12 below brings it to
        // 1.02 and ends it.
        for (var i = 0; i < 45; i++) engine.Frame(0.02);

        Assert.Equal(LineState.Speaking, line.State);
        engine.Frame(0.12);
        Assert.Equal(LineState.Heard, line.State);
    }

    /// <summary>
    /// The sounding line ends as Cut and the waiting one as Dropped. The 3 seconds afterwards show
    /// that nothing left in the queue starts later.
    /// </summary>
    [Fact]
    public void Hush_stops_the_line_and_drops_the_waiting_ones()
    {
        using var game = Game();
        var one = Say(game, "one", Auto);
        var two = Say(game, "two", Praise);
        game.Engine.Narrator.Hush();
        game.Advance(3);

        Assert.Equal((LineState.Cut, LineState.Dropped), (one.State, two.State));
        Assert.Equal(["one"], game.PlayedOn("SoundPlayer"));
    }

    /// <summary>
    /// With no voice channel in the scene the line comes back already dropped, before any frame
    /// runs, so a caller waiting on it is not held up.
    /// </summary>
    [Fact]
    public void A_scene_without_a_voice_drops_its_lines()
    {
        using var game = new GameHarness(_ => new SceneObject("Nothing"));
        game.Engine.MakeCurrent();
        var line = Say(game, "one", Auto);
        Assert.Equal(LineState.Dropped, line.State);
        Assert.False(game.Engine.Narrator.IsBusy);
    }
}
