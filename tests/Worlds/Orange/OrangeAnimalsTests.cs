/*
 * Plays the animal sub-game through OrangeFixture with the newer controller and follows it by its
 * log lines, the clips played, TargetChanel and BlockingPanel. The helpers build on each other:
 * Started opens free play, InHomeQuiz taps up to the first home question, and ThroughTheWildQuiz
 * answers both quizzes. TargetChanel is the index of the question being asked, and the tests tap
 * the animal of the same index to answer it. Answers count only while the panel is down, so the
 * helpers wait for the voice before they tap. Each helper that returns a game leaves it to the
 * test to dispose.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>The animal sub-game of the newer controller: free play, then the sound quiz, on the home board and
/// then on the wild one.</summary>
public class OrangeAnimalsTests
{
    private static GameHarness Started(AnimalBoard? home = null, bool withSounds = true) =>
        OrangeFixture.Start(Controller.Back, 1, home, withSounds: withSounds);

    /// <summary>From the start through the home quiz's introduction to its first question.</summary>
    private static GameHarness InHomeQuiz(AnimalBoard? home = null, bool withSounds = true)
    {
        var game = Started(home, withSounds);
        var animals = game.Back().HomeAnimals.Length;
        // Eight taps are what brings up FirstNext; the tap on it below needs them first.
        game.TapEach("Home", animals, 8);
        game.Tap(game.Get("FirstNext"));
        // Moving on by exactly the introduction's length ends it and starts the first question.
        game.Advance(game.Back().FirstPartStart.Length);
        return game;
    }

    /// <summary>Answers every question of the board on screen, each once the praise before it and the question have
    /// been heard.</summary>
    private static void AnswerAll(GameHarness game, string board)
    {
        var questions = board == "Home" ? game.Back().HomeAnimals : game.Back().WildAnimals;
        for (var i = 0; i < questions.Length; i++)
        {
            // The board is blocked during the praise and nearly all of the question, so a tap
            // without this wait would be lost.
            game.UntilQuiet();
            game.TapAnimal(board, i);
        }
    }

    /// <summary>
    /// The rows stand on both sides of the threshold; the ninth tap shows that the button is not
    /// announced a second time.
    /// </summary>
    [Theory]
    [InlineData(7, false, 0)]
    [InlineData(8, true, 1)]
    [InlineData(9, true, 1)]
    public void Free_taps_show_the_next_button_once_at_eight(int taps, bool shown, int nexts)
    {
        using var game = Started();
        Assert.Equal(["8"], game.GameLines());
        Assert.Equal(game.Back().AnimClick.Name, game.PlayedOn("SoundPlayer")[^1]);

        game.TapEach("Home", 2, taps);

        Assert.Equal(shown, game.IsOn("FirstNext"));
        Assert.Equal(nexts, game.GameLines().Count(l => l == "NEEEEXT"));
        string[] says = [game.Says("Home", 0), game.Says("Home", 1)];
        Assert.Equal(taps, game.PlayedOn("SoundPlayer").Count(says.Contains));
        Assert.Equal(taps, game.Back().AnimalClickAmount);
        // Taps alternate between two animals, so the last one is (taps - 1) % 2: animal 0 after 7
        // taps, 1 after 8, 0 after 9.
        Assert.True(game.Animal("Home", (taps - 1) % 2).GetBehaviour<AnimationPlayer>()!.IsPlaying);
    }

    [Fact]
    public void The_quiz_blocks_the_board_through_the_introduction_and_each_question_until_its_last_moment()
    {
        using var game = Started();
        var (intro, question) = (game.Back().FirstPartStart, game.Back().HomeAnimals[0]);
        game.TapEach("Home", 2, 8);
        game.Tap(game.Get("FirstNext"));
        Assert.True(game.IsOn("BlockingPanel"));
        Assert.Equal(intro.Name, game.Playing("SoundPlayer"));
        // A tap during the introduction must not count as an answer, even though animal 0 is the
        // right one.
        game.TapAnimal("Home", 0);
        Assert.Equal(0, game.Back().TargetChanel);

        game.Advance(intro.Length);
        Assert.Equal(question.Name, game.Playing("SoundPlayer"));
        Assert.True(game.IsOn("BlockingPanel"));
        // The board opens shortly before the question ends: still blocked with 0.35 s left, open
        // with 0.25 s left while the clip is playing.
        game.Advance(question.Length - 0.35);
        Assert.True(game.IsOn("BlockingPanel"));
        game.Advance(0.1);
        Assert.False(game.IsOn("BlockingPanel"));
        Assert.Equal(question.Name, game.Playing("SoundPlayer"));
    }

    [Fact]
    public void A_wrong_animal_is_told_off_and_the_right_one_is_praised_last_and_asked_the_next_question()
    {
        using var game = InHomeQuiz();
        game.Advance(game.Back().HomeAnimals[0].Length);
        // Remembers how many effects came before, so that the lists below hold only those caused
        // by these taps.
        var effects = game.EffectsAndPraise().Count;

        game.TapAnimal("Home", 1);
        Assert.Equal(["tryagain"], game.EffectsAndPraise().Skip(effects));
        Assert.Equal(0, game.Back().TargetChanel);
        Assert.False(game.IsOn("BlockingPanel"));

        game.TapAnimal("Home", 0);
        Assert.True(game.Animal("Home", 0).GetBehaviour<AnimationPlayer>()!.IsPlaying);
        // The target moves on at the tap itself, while the sounds follow one after another; the
        // panel covers that gap.
        Assert.Equal(1, game.Back().TargetChanel);
        Assert.True(game.IsOn("BlockingPanel"));
        // The praise waits for the try-again, and the next question for the praise.
        Assert.Equal(["tryagain", "win"], game.EffectsAndPraise().Skip(effects));
        game.HearOut();
        Assert.Equal(["tryagain", "win", "praise"], game.EffectsAndPraise().Skip(effects));
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        game.HearOut();
        Assert.Equal(game.Back().HomeAnimals[1].Name, game.Playing("SoundPlayer"));
        Assert.True(game.IsOn("BlockingPanel"));
    }

    [Fact]
    public void After_a_wrong_answer_the_question_comes_once_more_after_the_try_again_however_many_wrong_taps_follow()
    {
        using var game = InHomeQuiz();
        game.UntilQuiet();
        // Counted after the first question was heard, so only its repeats are found below.
        var spoken = game.PlayedOn("SoundPlayer").Count;
        var question = game.Back().HomeAnimals[0].Name;

        game.TapAnimal("Home", 1);
        // The second wrong tap follows after two frames, before the repeat has come; both taps
        // together may bring the question back only once.
        game.Frames(2);
        game.TapAnimal("Home", 1);
        game.UntilQuiet();

        var heard = game.PlayedOn("SoundPlayer").Skip(spoken).ToList();
        Assert.Equal(question, heard[^1]);
        Assert.Single(heard, question);
        // Once all is quiet, another wrong tap earns a repeat of its own, which makes two in
        // total.
        game.TapAnimal("Home", 1);
        game.UntilQuiet();
        Assert.Equal(2, game.PlayedOn("SoundPlayer").Skip(spoken).Count(c => c == question));
    }

    [Fact]
    public void The_next_question_waits_for_the_praise_and_the_board_stays_blocked_until_its_last_moment()
    {
        using var game = InHomeQuiz();
        var question = game.Back().HomeAnimals[1];
        game.UntilQuiet();
        game.TapAnimal("Home", 0);

        Assert.Equal("praise", game.Playing("SoundPlayer"));
        // Stops 0.1 s before the praise ends to show that the next question neither cuts it short
        // nor opens the board.
        game.Advance(game.Engine.Narrator.SecondsLeft - 0.1);
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        Assert.True(game.IsOn("BlockingPanel"));
        game.HearOut();
        Assert.Equal(question.Name, game.Playing("SoundPlayer"));
        // Blocked with about 0.4 s of the question left, open 0.15 s later with about 0.25 s left.
        game.Advance(question.Length - 0.4);
        Assert.True(game.IsOn("BlockingPanel"));
        game.Advance(0.15);
        Assert.False(game.IsOn("BlockingPanel"));
        Assert.Equal(question.Name, game.Playing("SoundPlayer"));
    }

    [Fact]
    public void A_question_without_a_sound_file_unblocks_the_board_the_next_frame()
    {
        using var game = InHomeQuiz(withSounds: false);
        // With no clip to wait for, the panel must not stay up, or the quiz could never be
        // answered.
        game.Frames(2);
        Assert.False(game.IsOn("BlockingPanel"));
        game.TapAnimal("Home", 0);
        Assert.Equal(1, game.Back().TargetChanel);
    }

    [Fact]
    public void The_end_of_the_home_quiz_logs_its_lines_and_opens_the_wild_board_in_free_play()
    {
        using var game = InHomeQuiz(OrangeFixture.ThreeAtHome);
        AnswerAll(game, "Home");

        // "Deactivating" lines are left out, so their number and place do not matter to this
        // comparison.
        Assert.Equal(["8", "NEEEEXT", "DDDDDDDDDDDDDDDDDDDDDDDDD", "False", "Fin"], game.GameLines().Where(l => l != "Deactivating"));
        Assert.False(game.IsOn("Board Home"));
        Assert.True(game.IsOn("Board Wild"));
        Assert.True(game.Back().FreeSelecting);
        // The last answer's praise, then the invitation to tap the animals.
        Assert.Equal("praise", game.Playing("SoundPlayer"));
        game.HearOut();
        Assert.Equal(game.Back().AnimClick.Name, game.Playing("SoundPlayer"));

        // On the wild board the button comes at the seventh tap: not after 6, but after 6 + 1.
        // Unlike at home, it logs no further "NEEEEXT".
        game.TapEach("Wild", 2, 6);
        Assert.False(game.IsOn("FirstNext"));
        game.TapEach("Wild", 2, 1);
        Assert.True(game.IsOn("FirstNext"));
        Assert.Single(game.GameLines(), l => l == "NEEEEXT");
    }

    /// <summary>Home quiz, wild free play and the wild quiz, each line heard out; the finish button is then on
    /// screen.</summary>
    private static GameHarness ThroughTheWildQuiz()
    {
        var game = InHomeQuiz();
        AnswerAll(game, "Home");
        // The last praise and the invitation to tap must be over before the wild taps begin.
        game.UntilQuiet();
        // Seven taps are enough here, one fewer than on the home board.
        game.TapEach("Wild", 2, 7);
        game.Tap(game.Get("FirstNext"));
        Assert.Equal(game.Back().SecondPartStart.Name, game.Playing("SoundPlayer"));
        game.Advance(game.Back().SecondPartStart.Length);
        AnswerAll(game, "Wild");
        game.UntilQuiet();
        return game;
    }

    [Fact]
    public void The_end_of_the_wild_quiz_shows_the_finish_button_which_ends_the_sub_game()
    {
        using var game = ThroughTheWildQuiz();
        Assert.True(game.IsOn("FinButton"));
        Assert.True(game.Back().FreeSelecting);
        // Marks the end of the log so far, so that only lines from the finish button onwards are
        // compared.
        var lines = game.GameLines().Count;

        game.Tap(game.Get("FinButton"));
        Assert.Single(Fixture.CopiesOf(game, "StarsPanel"));
        Assert.Equal(["False"], game.GameLines().Skip(lines));
        // "False" is logged at the tap, "LoadingScene" only after the pause; the scene line then
        // stands in the log twice, for the first load and the reload.
        game.Advance(SceneLoaderPause);
        Assert.Equal(["False", "LoadingScene"], game.GameLines().Skip(lines));
        Assert.Equal(2, game.Log.Count(l => l == "scene: Fixture"));
    }

    /// <summary>
    /// A little more than the pause itself, so that the reload has surely happened when the clock
    /// stops.
    /// </summary>
    private const double SceneLoaderPause = SceneLoader.Pause + 0.05;

    [Fact]
    public void Sixteen_free_taps_after_the_wild_quiz_offer_it_again_from_its_first_question()
    {
        using var game = ThroughTheWildQuiz();
        // After the wild quiz the button takes sixteen taps: 15 must not show it, one more must.
        game.TapEach("Wild", 2, 15);
        Assert.False(game.IsOn("FirstNext"));
        game.TapEach("Wild", 2, 1);
        Assert.True(game.IsOn("FirstNext"));

        game.Tap(game.Get("FirstNext"));
        // The target must be back at 0, or the repeated quiz would not begin with its first
        // question.
        Assert.Equal(0, game.Back().TargetChanel);
        Assert.Equal(game.Back().SecondPartStart.Name, game.Playing("SoundPlayer"));
        game.Advance(game.Back().SecondPartStart.Length);
        Assert.Equal(game.Back().WildAnimals[0].Name, game.Playing("SoundPlayer"));
    }
}
