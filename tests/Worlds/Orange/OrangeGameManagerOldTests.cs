using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Orange;

/// <summary>The older controller's animal sub-game: the quiz first, read from the "Home" and "Wild" folders, with
/// no blocking and each question straight after the answer; free play after each quiz.</summary>
public class OrangeGameManagerOldTests
{
    private const int Animals = 6;

    private static GameHarness Started() => OrangeFixture.StartOld(1);

    private static void AnswerAll(GameHarness game, string board)
    {
        for (var i = 0; i < Animals; i++) game.TapAnimal(board, i);
    }

    /// <summary>The question a board asks for answer number <paramref name="answer"/>: its file of the board's folder.</summary>
    private static string Question(AnimalBoard board, int answer) => Path.GetFileName(board.Question(answer));

    [Fact]
    public void The_quiz_comes_first_its_questions_in_the_folders_file_order_with_no_blocking()
    {
        using var game = Started();
        Assert.Equal(["8"], game.GameLines());
        Assert.Equal(game.Old().FirstPartStart.Name, game.Playing("SoundPlayer"));
        Assert.False(game.Old().FreeSelecting);

        game.Advance(game.Old().FirstPartStart.Length);
        Assert.Equal(Question(OrangeContent.Home, 0), game.Playing("SoundPlayer"));
        Assert.Null(game.Find("BlockingPanel"));

        game.TapAnimal("Home", 2);
        Assert.Equal("tryagain", game.PlayedOn("FXPlayer")[^1]);
        Assert.Equal(0, game.Old().TargetChanel);
        game.TapAnimal("Home", 0);
        Assert.Equal(["tryagain", "win", "praise"], game.PlayedOn("FXPlayer"));
        Assert.Equal(1, game.Old().TargetChanel);
        Assert.Equal(Question(OrangeContent.Home, 1), game.Playing("SoundPlayer"));
        Assert.True(game.Animal("Home", 0).GetBehaviour<AnimationPlayer>()!.IsPlaying);
        game.TapAnimal("Home", 1);
        Assert.Equal(Question(OrangeContent.Home, 2), game.Playing("SoundPlayer"));
    }

    [Fact]
    public void The_end_of_the_home_quiz_signals_once_and_gives_free_play_on_the_same_board()
    {
        using var game = Started();
        game.Advance(game.Old().FirstPartStart.Length);
        AnswerAll(game, "Home");

        Assert.Equal(1, game.QuizEnds());
        Assert.Equal(["8", "DDDDDDDDDDDDDDDDDDDDDDDDD", "True", "Fin"], game.GameLines());
        Assert.True(game.IsOn("Board Home"));
        Assert.False(game.IsOn("Board Wild"));
        Assert.True(game.Old().FreeSelecting);

        game.TapEach("Home", 2, 7);
        Assert.False(game.IsOn("FirstNext"));
        game.TapEach("Home", 2, 1);
        Assert.True(game.IsOn("FirstNext"));
        Assert.Equal("NEEEEXT", game.GameLines()[^1]);
        Assert.Equal(game.Says("Home", 0), game.Playing("SoundPlayer"));
    }

    [Fact]
    public void The_wild_quiz_follows_and_ends_in_free_play_that_shows_no_button()
    {
        using var game = Started();
        game.Advance(game.Old().FirstPartStart.Length);
        AnswerAll(game, "Home");
        game.TapEach("Home", 2, 8);
        game.Tap(game.Get("FirstNext"));
        Assert.False(game.IsOn("Board Home"));
        Assert.Equal(game.Old().SecondPartStart.Name, game.Playing("SoundPlayer"));

        game.Advance(game.Old().SecondPartStart.Length);
        Assert.Equal(Question(OrangeContent.Wild, 0), game.Playing("SoundPlayer"));
        AnswerAll(game, "Wild");
        Assert.Equal(2, game.QuizEnds());
        Assert.True(game.Old().FreeSelecting);

        var lines = game.GameLines().Count;
        game.TapEach("Wild", 2, 20);
        Assert.Equal(lines, game.GameLines().Count);
        Assert.False(game.IsOn("FirstNext"));
    }

    [Fact]
    public void A_quiz_answered_during_its_introduction_ends_again_when_the_introduction_is_over()
    {
        using var game = Started();
        AnswerAll(game, "Home");
        Assert.Equal(1, game.QuizEnds());

        game.Advance(game.Old().FirstPartStart.Length);

        Assert.Equal(2, game.QuizEnds());
        Assert.True(game.Old().FreeSelecting);
        Assert.True(game.IsOn("Board Home"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
