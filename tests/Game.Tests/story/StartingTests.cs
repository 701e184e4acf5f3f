/*
 * Checks how the story moves through its elements, speaks their messages and hands over to the
 * menu, on scenes that StoryFixture builds from one ElementPlan per element. An element's objects
 * carry its index in their names, so a test can ask which element is on show. The expected times
 * rest on a few delays: the story starts after two seconds, a message follows the one before by
 * its length plus a 0.5 s gap, and the next element appears a second after the last is left.
 * NextButton leaves the current element and SkipButton asks for the menu.
 */
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using static RainbowWorlds.Game.Tests.Story.StoryFixture;

namespace RainbowWorlds.Game.Tests.Story;

public class StartingTests
{
    /// <summary>
    /// The length of one harness frame. Timers can fire only on a frame, so the time ranges are
    /// widened by a few of these.
    /// </summary>
    private const double Frame = GameHarness.FrameSeconds;

    [Fact]
    public void Story_starts_two_seconds_in_with_its_steps_logged_in_order()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(2f, 1.5f)));

        // 1.9 s and then 0.2 s more stand just either side of the two-second start.
        game.Advance(1.9);
        Assert.Equal(["Starting..."], game.InfoLines);

        game.Advance(0.2);
        // The steps must come in this order with nothing between them. The logged length is 2 +
        // 1.5 = 3.5 s and leaves out the gap.
        Assert.Equal(
        [
            "Starting...",
            "Очистка текущего елемента",
            "Новый элемент",
            "Суммарная длина записей - 3.5 секунд",
            "Активация объектов",
            "Включение скриптов перед звуком",
            "Воспроизведение звука началось",
            "Воспроизведение звуковой дорожки message-1",
        ], game.InfoLines);
        Assert.Equal("message-1", game.Playing("SoundPlayer"));
        Assert.True(game.IsActive("Scene 0") && game.IsActive("Character 0") && game.IsActive("UI 0") && game.IsActive("Start 0"));
        Assert.False(game.IsActive("End 0"));
    }

    [Fact]
    public void Three_two_second_messages_start_a_gap_apart_and_the_end_comes_before_the_last_one_ends()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(2f, 2f, 2f)));
        // Waits for the first message and counts from there, so the frame on which the story
        // happened to start does not enter the figures below.
        game.AdvanceUntil(() => game.PlayedOn("SoundPlayer").Count > 0, 3);
        var elementStart = game.Engine.Clock.Now;

        game.AdvanceUntil(() => game.IsActive("End 0"), 10);
        var end = game.Engine.Clock.Now - elementStart;

        // Start times relative to the first message: 0, then 2 + 0.5 = 2.5, then 5.0. Each wait
        // may run over by a frame, so the third gets a wider range than the second.
        var starts = game.Engine.Audio.History.Select(p => p.Time - elementStart).ToArray();
        Assert.Equal(3, starts.Length);
        Assert.Equal(0, starts[0], 1e-6);
        Assert.InRange(starts[1], 2.5, 2.5 + 2 * Frame);
        Assert.InRange(starts[2], 5.0, 5.0 + 3 * Frame);
        // The end is timed from the summed lengths plus one gap, 6 + 0.5 s, although two gaps lie
        // between the messages.
        Assert.InRange(end, 6.5, 6.5 + 2 * Frame);
        // The third message is still sounding (it ends at 7 s) when the character is sent "Close".
        Assert.Equal("message-3", game.Playing("SoundPlayer"));
        Assert.Equal("Close", game.Get("Character 0").GetBehaviour<Animator>()!.PlayingClip?.Name);
        // The logged 6 seconds are the summed message lengths, without the half second that was
        // also waited.
        Assert.Equal(
        [
            "Воспроизведение звука закончено через 6 секунд",
            "Включение скриптов после звука",
            "Выключение персонажа",
        ], game.InfoLines.TakeLast(3));
    }

    [Fact]
    public void Element_without_messages_says_so_at_once_and_ends_one_gap_later()
    {
        using var game = StoryFixture.Start(new ElementPlan([]));
        game.AdvanceUntil(() => game.InfoLines.Contains("Новый элемент"), 3);

        // With nothing to play, the line saying that all tracks are done comes straight away, in
        // place of a line naming a track.
        Assert.Equal(["Суммарная длина записей - 0 секунд", "Активация объектов", "Включение скриптов перед звуком",
            "Воспроизведение звука началось", "Все дорожки проиграны"], game.LinesAfter("Новый элемент"));
        var took = game.AdvanceUntil(() => game.IsActive("End 0"), 2);
        // The summed length is 0, so the gap of 0.5 s is all that is waited.
        Assert.InRange(took, 0.5 - Frame, 0.5 + Frame);
        Assert.Empty(game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void Element_without_backdrop_and_controls_still_shows_its_character_and_speaks()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(1f), HasSceneObject: false, HasSceneUI: false));
        game.Advance(2.1);

        Assert.True(game.IsActive("Character 0"));
        Assert.Equal(["message-1"], game.PlayedOn("SoundPlayer"));
        // The element's end falls at about 2 + 1 + 0.5 = 3.5 s, and the clock now stands at 4.1 s.
        game.Advance(2);
        Assert.True(game.IsActive("End 0"));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Automatic_element_moves_on_a_second_after_its_end_and_clears_what_it_showed()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(1f), DeactivateImmediate: true),
            new ElementPlan(Messages(1f)));
        game.AdvanceUntil(() => game.IsActive("End 0"), 5);
        // DeactivateImmediate makes the element leave by itself, and its transition is shown as
        // soon as its end objects are.
        Assert.True(game.IsActive("Transition 0"));

        game.Advance(0.9);
        // Still 0.1 s short of the one-second change; the next advance goes just past it.
        Assert.False(game.IsActive("Scene 1"));
        game.Advance(0.2);

        Assert.True(game.IsActive("Scene 1") && game.IsActive("Character 1") && game.IsActive("UI 1") && game.IsActive("Start 1"));
        foreach (var name in new[] { "Scene 0", "Character 0", "UI 0", "Start 0", "End 0" }) Assert.False(game.IsActive(name), name);
        // The transition is not among what is cleared: it stays on while the next element comes
        // in.
        Assert.True(game.IsActive("Transition 0"));
        Assert.Equal("message-1", game.Playing("SoundPlayer"));
    }

    /// <summary>
    /// Pairs of the element left and the transition then shown. The last element has no pair of its
    /// own kind: leaving element 2 shows transition 1.
    /// </summary>
    public static TheoryData<int, int> TransitionShownWhenLeaving => new()
    {
        { 0, 0 },
        { 1, 1 },
        { 2, 1 },
    };

    [Theory]
    [MemberData(nameof(TransitionShownWhenLeaving))]
    public void Leaving_an_element_shows_its_transition_and_leaving_the_closing_one_shows_the_second_again(
        int leaving, int shown)
    {
        // The first argument is the element the story starts at, so each row tests one leaving
        // without playing through those before it.
        using var game = StoryFixture.Start(leaving, null,
            new ElementPlan(Messages(5f)), new ElementPlan(Messages(5f)), new ElementPlan(Messages(5f)));
        game.Advance(2.5);

        game.Tap(NextButton);

        // Looks at all three, so a second transition shown by mistake fails as well.
        for (var k = 0; k < 3; k++) Assert.Equal(k == shown, game.IsActive($"Transition {k}"));
        Assert.Equal("Отключение текущего елемента", game.InfoLines[^1]);
    }

    [Fact]
    public void Menu_loads_held_and_takes_over_only_when_the_second_element_is_left_and_the_closing_line_heard()
    {
        // Leaving element 0 by itself does not release the menu; element 1 then waits.
        using var game = StoryFixture.Start(new ElementPlan(Messages(1f), DeactivateImmediate: true),
            new ElementPlan(Messages(3f)), new ElementPlan(Messages(3f)));

        // Ample time for element 0 to end and leave by itself. Element 1 does not move on alone,
        // so the menu remains held however long the wait.
        game.Advance(30);
        Assert.True(game.IsActive("Scene 1"));
        Assert.Equal("Story", game.SceneName);

        using var handedOver = StoryFixture.Start(1, null,
            new ElementPlan(Messages(1f)), new ElementPlan(Messages(3f)), new ElementPlan(Messages(3f)));
        handedOver.Advance(2.5);
        handedOver.Tap(NextButton);
        // The closing element starts a second after the tap, so its 3 s line has now been playing
        // for about 0.1 s.
        handedOver.Advance(1.1);
        Assert.Equal("Story", handedOver.SceneName);
        Assert.Equal("message-1", handedOver.Playing("SoundPlayer"));
        Assert.True(handedOver.IsActive("Scene 2"));

        // The closing line runs 3 s, and its gap after it; only then does the menu come in (it began 0.1 s ago).
        var took = handedOver.AdvanceUntil(() => handedOver.SceneName == "Main", 10);

        Assert.Equal("Main", handedOver.SceneName);
        Assert.InRange(took, 3.5 - 0.1 - Frame, 3.5 - 0.1 + 3 * Frame);
        // The closing element goes through the same starting steps as any other. The log is read
        // from just after the line for leaving, and the level is stripped to compare the bare
        // text.
        Assert.Equal(["Очистка текущего елемента", "Новый элемент", "Суммарная длина записей - 3 секунд",
                "Активация объектов", "Включение скриптов перед звуком", "Воспроизведение звука началось",
                "Воспроизведение звуковой дорожки message-1"],
            handedOver.Log.SkipWhile(l => l != "[info] Отключение текущего елемента").Skip(1).Take(7)
                .Select(l => l.Replace("[info] ", "")));
        // The story's own timers stopped at the hand-over: nothing moved it on from the closing element.
        Assert.Single(handedOver.InfoLines, l => l == "Отключение текущего елемента");
    }

    [Fact]
    public void Skip_during_the_closing_element_lets_the_menu_in_at_once()
    {
        using var game = StoryFixture.Start(1, null,
            new ElementPlan(Messages(1f)), new ElementPlan(Messages(3f)), new ElementPlan(Messages(10f)));
        game.Advance(2.5);
        game.Tap(NextButton);
        // A second for the change and about a second of the 10 s closing line, which would
        // otherwise hold the menu back for several seconds more.
        game.Advance(2);
        Assert.Equal("Story", game.SceneName);

        game.Tap(SkipButton);
        game.Frames(3);

        Assert.Equal("Main", game.SceneName);
    }

    /// <summary>Before the load has begun; in the frame between its start and its hold; after it is held.</summary>
    public static TheoryData<double> SkipMoments => new() { 0.5, 1.99, 3.0 };

    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void Skip_during_the_first_element_lets_the_menu_take_over_as_soon_as_it_has_loaded(double at)
    {
        // Ten-second messages keep the first element running at all three moments, so the menu
        // cannot come in because the story ended.
        using var game = StoryFixture.Start(new ElementPlan(Messages(10f)), new ElementPlan(Messages(10f)));
        game.Advance(at);

        game.PressAt(SkipButton);
        game.ReleaseAt(SkipButton);
        var took = game.AdvanceUntil(() => game.SceneName == "Main", 5);

        Assert.Equal("Main", game.SceneName);
        // The load begins when the first element starts, two seconds in; the menu is ready a frame or two later.
        Assert.InRange(game.Engine.Clock.Now, 2.0, Math.Max(2.0, at) + 5 * Frame);
        // Less than the limit, so the wait ended because the menu arrived and not because time ran
        // out.
        Assert.True(took < 5);
        // Even a skip at 0.5 s lets the first element start, because the loading of the menu
        // begins together with it.
        Assert.Contains("Новый элемент", game.InfoLines);
    }

    [Fact]
    public void Hand_over_before_the_menu_load_has_begun_still_opens_the_menu()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(5f)), new ElementPlan(Messages(5f)),
            new ElementPlan(Messages(5f)));

        // Two moves within the first second: the second leaves element 1 before the story's own start.
        game.Tap(NextButton);
        // Keeps the second tap well inside both the one-second change after the first and the
        // two-second start of the story.
        game.Advance(0.3);
        game.Tap(NextButton);
        var took = game.AdvanceUntil(() => game.SceneName == "Main", 10);

        Assert.Equal("Main", game.SceneName);
        // A second for the move, then the closing element's 5 s line and its gap.
        Assert.InRange(took, 6.5 - Frame, 6.5 + 3 * Frame);
        // The hand-over stopped the story's own start: only elements 1 and 2 were played.
        Assert.Equal(2, game.InfoLines.Count(l => l == "Новый элемент"));
        // The second leaving asks for a menu whose loading has not begun, and that must not throw.
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Leftover_message_chain_running_past_the_end_of_the_list_stops_quietly()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(2f, 2f, 2f)), new ElementPlan(Messages(1f)));
        game.Advance(2.1);

        // Moving on early leaves element 0's message chain running beside element 1's: both push the index.
        game.Tap(NextButton);
        // Long enough for both chains to take their next step: element 0's is due 2.5 s after it
        // started, and element 1's 1.5 s after its own start.
        game.Advance(8);

        // One message from each element. Element 0's second message is not spoken, because its
        // chain goes on in the list of the element now current.
        Assert.Equal(["message-1", "message-1"], game.PlayedOn("SoundPlayer"));
        // Two chains come to the end of the list, but the line saying so may appear once.
        Assert.Single(game.InfoLines, "Все дорожки проиграны");
        Assert.Equal(0, game.Engine.ExceptionCount);
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Moving_on_from_the_last_element_stays_on_it()
    {
        using var game = StoryFixture.Start(new ElementPlan(Messages(1f)));
        game.Advance(2.5);

        game.Tap(NextButton);
        game.Advance(2);

        // There is no element to move to, so the single one is not started a second time, and its
        // objects stay on show.
        Assert.Single(game.InfoLines, "Новый элемент");
        Assert.True(game.IsActive("Scene 0") && game.IsActive("Character 0"));
        // The transition is shown even though nothing follows it.
        Assert.True(game.IsActive("Transition 0"));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Late_end_step_of_a_left_element_acts_on_the_current_one()
    {
        // Element 1's own line lasts 10 s, so its end objects could not come on by its own timer
        // within this test. Whatever switches them on must be the step left over from element 0.
        using var game = StoryFixture.Start(new ElementPlan(Messages(3f)), new ElementPlan(Messages(10f), DeactivateImmediate: true),
            new ElementPlan(Messages(10f)));
        game.Advance(2.1);
        game.Tap(NextButton);
        game.Advance(1.1);
        Assert.True(game.IsActive("Scene 1"));

        // Element 0's end step comes 3.5 s after it started: it switches on element 1's end objects and, since
        // element 1 moves on by itself, leaves it.
        game.Advance(2.5);

        // The clock stands at about 5.7 s, just past 2 + 3.5 = 5.5 s, when element 0's end step is
        // due.
        Assert.True(game.IsActive("End 1"));
        Assert.True(game.IsActive("Transition 1"));
        Assert.Equal("Close", game.Get("Character 1").GetBehaviour<Animator>()!.PlayingClip?.Name);
    }
}
