/*
 * Runs the older controller's home and wild quizzes by tapping answers and advancing time by the
 * lengths of introduction, question and praise. Started opens the animal sub-game and begins the
 * quiz; AnswerAll taps the right answers in question order. Spoken lines wait their turn while the
 * controller's target moves on at the tap, so answers can run ahead of speech. The tests therefore
 * read TargetChanel and FreeSelecting for the state, and the sounding clip for what the child
 * hears.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>The older controller's animal sub-game: the quiz first, read from the "Home" and "Wild" folders, with
/// no blocking and each question straight after the answer; free play after each quiz.</summary>
public class OrangeGameManagerOldTests
{
    private static GameHarness Started(int animals = 2)
    {
        var game = OrangeFixture.Start(Controller.Old, 1, animals);
        game.Old().StartFirstGame();
        game.Frame();
        return game;
    }

    /// <summary>
    /// Tapping 0, then 1 and so on is right each time because the questions come in that order. No
    /// time is advanced between the taps, so speech may still be waiting when this returns.
    /// </summary>
    private static void AnswerAll(GameHarness game, string board, int animals)
    {
        for (var i = 0; i < animals; i++) game.TapAnimal(board, i);
    }

    [Fact]
    public void The_quiz_comes_first_its_questions_in_the_folders_file_order_with_no_blocking()
    {
        using var game = Started(animals: 3);
        Assert.Equal(["8"], game.PlayLines());
        Assert.Equal("home intro", game.Playing("SoundPlayer"));
        Assert.False(game.Old().FreeSelecting);

        game.Advance(OrangeFixture.IntroSeconds);
        Assert.Equal("00-home", game.Playing("SoundPlayer"));
        Assert.Null(game.Find("BlockingPanel"));

        // The try-again waits for the question it answers; the praise for the try-again; the next question for the praise.
        game.TapAnimal("Home", 2);
        // The wrong answer 2 leaves question 0 open; the right answer below moves the target to 1
        // at once, before its praise is heard.
        Assert.Equal(0, game.Old().TargetChanel);
        game.Advance(OrangeFixture.QuestionSeconds);
        Assert.Equal("tryagain", game.Playing("SoundPlayer"));
        game.TapAnimal("Home", 0);
        Assert.Equal(1, game.Old().TargetChanel);
        Assert.True(game.Get("Home 0").GetBehaviour<AnimationPlayer>()!.IsPlaying);
        game.Advance(OrangeFixture.PraiseSeconds);
        Assert.Equal(["tryagain", "win", "praise"], game.EffectsAndPraise());
        game.Advance(OrangeFixture.PraiseSeconds);
        Assert.Equal("01-home", game.Playing("SoundPlayer"));
        game.TapAnimal("Home", 1);
        // Question 1 has only just begun, so its own length and then the praise must pass before
        // question 2 sounds.
        game.Advance(OrangeFixture.PraiseSeconds + OrangeFixture.QuestionSeconds);
        Assert.Equal("02-home", game.Playing("SoundPlayer"));
    }

    [Fact]
    public void The_end_of_the_home_quiz_signals_once_and_gives_free_play_on_the_same_board()
    {
        using var game = Started();
        game.Advance(OrangeFixture.IntroSeconds);
        AnswerAll(game, "Home", 2);

        Assert.Equal(1, game.QuizEnds());
        Assert.Equal(["8", "DDDDDDDDDDDDDDDDDDDDDDDDD", "True", "Fin"], game.PlayLines());
        Assert.True(game.IsOn("Home"));
        Assert.False(game.IsOn("Wild"));
        Assert.True(game.Old().FreeSelecting);

        game.TapEach("Home", 2, 7);
        Assert.False(game.IsOn("FirstNext"));
        // The eighth tap brings the button. TapEach starts again at animal 0 on each call, so this
        // single tap falls on "Home 0", whose name is expected below.
        game.TapEach("Home", 2, 1);
        Assert.True(game.IsOn("FirstNext"));
        Assert.Equal("NEEEEXT", game.PlayLines()[^1]);
        Assert.Equal("say Home 0", game.Playing("SoundPlayer"));
    }

    [Fact]
    public void The_wild_quiz_follows_and_ends_in_free_play_that_shows_no_button()
    {
        using var game = Started();
        game.Advance(OrangeFixture.IntroSeconds);
        AnswerAll(game, "Home", 2);
        game.TapEach("Home", 2, 8);
        game.UntilQuiet();
        game.Tap(game.Get("FirstNext"));
        Assert.False(game.IsOn("Home"));
        Assert.Equal("wild intro", game.Playing("SoundPlayer"));

        game.Advance(OrangeFixture.IntroSeconds);
        Assert.Equal("00-wild", game.Playing("SoundPlayer"));
        AnswerAll(game, "Wild", 2);
        // QuizEnds counts invitations both played and waiting, so the end of the home quiz is
        // still in the total: 1 + 1 = 2.
        Assert.Equal(2, game.QuizEnds());
        Assert.True(game.Old().FreeSelecting);

        var lines = game.PlayLines().Count;
        game.TapEach("Wild", 2, 20);
        Assert.Equal(lines, game.PlayLines().Count);
        Assert.False(game.IsOn("FirstNext"));
    }

    [Fact]
    public void A_quiz_answered_during_its_introduction_ends_again_when_the_introduction_is_over()
    {
        using var game = Started();
        AnswerAll(game, "Home", 2);
        Assert.Equal(1, game.QuizEnds());

        game.Advance(OrangeFixture.IntroSeconds);

        Assert.Equal(2, game.QuizEnds());
        Assert.True(game.Old().FreeSelecting);
        Assert.True(game.IsOn("Home"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
