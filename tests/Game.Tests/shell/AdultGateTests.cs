/*
 * Checks the gate that stands between a child and the settings or the exit: it asks in words for a
 * two-digit number, which must be typed on a keypad and confirmed. Tests run on two small scenes,
 * "World", where the gear leads through the gate to the settings, and "Main", where the exit
 * button does so to quitting. ShellFixture supplies the start, the lookups and the right answer. A
 * wrong answer locks the gate for a time, so tests that open it again must first wait, cancel or
 * answer correctly. Closing tests cover the size and place of the controls.
 */
using System.Globalization;
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.ShellControls;

public class AdultGateTests
{
    /// <summary>
    /// The cases cover the irregular words from ten to nineteen, round tens, which take no second
    /// word, and compounds, which are joined by a hyphen.
    /// </summary>
    [Theory]
    [InlineData(10, "ten")]
    [InlineData(11, "eleven")]
    [InlineData(13, "thirteen")]
    [InlineData(19, "nineteen")]
    [InlineData(20, "twenty")]
    [InlineData(40, "forty")]
    [InlineData(47, "forty-seven")]
    [InlineData(58, "fifty-eight")]
    [InlineData(99, "ninety-nine")]
    public void Numbers_are_written_in_words(int number, string words) =>
        Assert.Equal(words, AdultGate.InWords(number));

    [Fact]
    public void Gate_asks_in_words_for_a_two_digit_number_and_the_answer_opens_the_settings()
    {
        using var game = ShellFixture.Start("World");

        game.Tap(game.Get("GearButton"));
        var gate = game.Gate();
        Assert.True(game.IsShown("Gate"));
        Assert.False(game.IsShown("Settings"));
        Assert.InRange(gate.Number, 10, 99);
        Assert.Equal("Tap " + AdultGate.InWords(gate.Number), game.Get("GateQuestion").GetBehaviour<TextLabel>()!.Text);
        // The question is also spoken, on the gate's own source, for those who cannot read it.
        Assert.Contains("gate.ask", game.PlayedOn("AdultGate"));

        game.AnswerGate();

        Assert.False(game.IsShown("Gate"));
        Assert.True(game.IsShown("Settings"));
    }

    [Fact]
    public void Every_request_asks_a_new_number()
    {
        using var game = ShellFixture.Start("Main");
        var asked = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            game.Tap(game.Get("ExitButton"));
            asked.Add(game.Gate().Number);
            // Cancelling brings no lock, so the next tap on the exit can ask again at once.
            game.Tap(game.Get("GateCancel"));
        }

        // Only neighbours must differ; a number may come back later. The count below then rules
        // out switching between a few values, as it wants more than 20 different numbers in 40
        // requests.
        for (var i = 1; i < asked.Count; i++) Assert.NotEqual(asked[i - 1], asked[i]);
        Assert.True(asked.Distinct().Count() > 20, string.Join(", ", asked));
        Assert.False(game.Engine.Application.QuitRequested);
    }

    public static TheoryData<string> GateParts =>
    [
        "Key 0", "Key 1", "Key 2", "Key 3", "Key 4", "Key 5", "Key 6", "Key 7", "Key 8", "Key 9",
        "GateOk", "GateCancel", "GateCard", "GateBlocker", "GateQuestion",
    ];

    [Theory]
    [MemberData(nameof(GateParts))]
    public void A_single_tap_or_a_long_press_anywhere_on_the_gate_does_not_pass_it(string part)
    {
        using var game = ShellFixture.Start("Main");

        game.Tap(game.Get("ExitButton"));
        game.Tap(ShellFixture.PointOn(game, part));
        // The tap may already have closed the gate, as GateOk and GateCancel do, and a hidden
        // cancel button could not be fetched.
        if (game.IsShown("Gate")) game.Tap(game.Get("GateCancel"));
        // Tapping GateOk with nothing typed counts as a wrong answer, so the lock has to run out
        // before the gate will open for the long press.
        game.Advance(AdultGate.FirstLockSeconds);
        game.Tap(game.Get("ExitButton"));
        // Looked up anew because the part can be found only while the gate is open.
        var point = ShellFixture.PointOn(game, part);
        game.PressAt(point);
        game.Advance(3);
        game.ReleaseAt(point);

        Assert.False(game.Engine.Application.QuitRequested);
        Assert.DoesNotContain("[error] EXIT", game.Log);
    }

    [Fact]
    public void Gate_takes_all_input_while_shown()
    {
        using var game = ShellFixture.Start("World");
        // Both points are taken before the gate opens, so the later taps aim at the covered
        // buttons by position.
        var menu = GameHarness.PointOf(game.Get("MenuButton"));
        var gear = GameHarness.PointOf(game.Get("GearButton"));

        game.Tap(gear);
        game.Tap(menu);
        game.Tap(gear);
        game.Tap(new Vector2(20, 20));

        Assert.Equal("World", game.SceneName);
        Assert.DoesNotContain("[error] MENU", game.Log);
        Assert.True(game.IsShown("Gate"));
    }

    /// <summary>
    /// Each case turns the asked number into a wrong entry. For 47 they type nothing, "4", "48",
    /// "477" and "470". The remainder in the third keeps the entry at two digits, so 49 gives "40".
    /// </summary>
    public static TheoryData<string, Func<int, string>> WrongAnswers => new()
    {
        { "nothing typed", _ => "" },
        { "first digit only", n => (n / 10).ToString(CultureInfo.InvariantCulture) },
        { "last digit wrong", n => $"{n / 10}{(n % 10 + 1) % 10}" },
        { "one digit too many", n => $"{n}{n % 10}" },
        { "digits and a zero", n => $"{n}0" },
    };

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void Wrong_answer_closes_the_gate_without_passing(string name, Func<int, string> typed)
    {
        // The name serves to label the case in the test results; this line merely puts the
        // parameter to use.
        Assert.NotNull(name);
        using var game = ShellFixture.Start("World");

        game.Tap(game.Get("GearButton"));
        foreach (var digit in typed(game.Gate().Number))
        {
            // The gate may close while digits are still being typed, and its keys could then no
            // longer be fetched.
            if (!game.IsShown("Gate")) break;
            game.Tap(game.Get("Key " + digit));
        }
        // An entry that has not closed the gate by itself is judged on confirming; with nothing
        // typed, this is the only tap.
        if (game.IsShown("Gate")) game.Tap(game.Get("GateOk"));

        Assert.False(game.IsShown("Gate"));
        Assert.False(game.IsShown("Settings"));
    }

    [Fact]
    public void Wrong_answers_shut_the_gate_for_longer_each_time_and_a_right_one_resets_it()
    {
        using var game = ShellFixture.Start("World");
        // Confirming an empty entry is a miss. The first check makes sure that the gate did open,
        // so a miss cannot be counted while it is still locked.
        void Miss()
        {
            game.Tap(game.Get("GearButton"));
            Assert.True(game.IsShown("Gate"));
            game.Tap(game.Get("GateOk"));
            Assert.False(game.IsShown("Gate"));
        }
        // Tells whether the gate is locked right now. An opened gate is cancelled again, which
        // adds no lock, so asking leaves the state as it was.
        bool Opens()
        {
            game.Tap(game.Get("GearButton"));
            var open = game.IsShown("Gate");
            if (open) game.Tap(game.Get("GateCancel"));
            return open;
        }

        Miss();
        Assert.False(Opens());
        game.Advance(AdultGate.FirstLockSeconds);
        Miss();
        // After the second miss one FirstLockSeconds is no longer enough, but two are. The first
        // miss needed only one, as the second Miss could open the gate after it.
        game.Advance(AdultGate.FirstLockSeconds);
        Assert.False(Opens());
        game.Advance(AdultGate.FirstLockSeconds);
        Assert.True(Opens());

        game.Tap(game.Get("GearButton"));
        // The right answer sets the lock length back, so the next miss is again over after a
        // single FirstLockSeconds.
        game.AnswerGate();
        game.Tap(game.Get("CloseSettings"));
        Miss();
        game.Advance(AdultGate.FirstLockSeconds);
        Assert.True(Opens());
    }

    [Fact]
    public void Shut_gate_stays_shut_in_the_next_scene()
    {
        using var game = ShellFixture.Start("World");
        game.Tap(game.Get("GearButton"));
        game.Tap(game.Get("GateOk"));

        // The menu button is not guarded, so it leads to "Main" even while the gate is locked. The
        // exit button there must then find the same lock in force.
        game.Tap(game.Get("MenuButton"));
        game.Frame();
        game.Tap(game.Get("ExitButton"));

        Assert.False(game.IsShown("Gate"));
        Assert.Contains("gate.ask", game.PlayedOn("AdultGate"));
    }

    [Fact]
    public void Cancel_closes_the_gate_and_it_opens_again_at_once()
    {
        using var game = ShellFixture.Start("Main");

        game.Tap(game.Get("ExitButton"));
        game.Tap(game.Get("GateCancel"));
        Assert.False(game.IsShown("Gate"));
        game.Tap(game.Get("ExitButton"));

        Assert.True(game.IsShown("Gate"));
        Assert.False(game.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_tapping_on_the_shell_and_the_gate_does_not_get_through(int seed)
    {
        using var game = ShellFixture.Start("Main", seed: seed);
        // The same seed feeds the scene and the tapping, so a failing run can be repeated exactly.
        var random = new Random(seed);
        game.Engine.Application.InterceptQuit = true;
        var exit = GameHarness.PointOf(game.Get("ExitButton"));
        // The gate is opened only to read where its keys lie and cancelled before the run. The
        // points stay in use when it is closed, so some taps then fall on the shell beneath.
        game.Tap(game.Get("ExitButton"));
        var targets = new List<Vector2> { exit };
        foreach (var part in new[] { "GateOk", "GateCancel" }) targets.Add(GameHarness.PointOf(game.Get(part)));
        for (var d = 0; d <= 9; d++) targets.Add(GameHarness.PointOf(game.Get("Key " + d)));
        game.Tap(game.Get("GateCancel"));

        // Twenty minutes of a tap every two frames, mostly on the gate's own keys.
        for (var i = 0; i < 36000; i++) game.Tap(targets[random.Next(targets.Count)]);

        Assert.Equal(0, game.Engine.Application.QuitCount);
        Assert.DoesNotContain("[error] EXIT", game.Log);
    }

    [Fact]
    public void Shell_controls_are_big_and_sit_along_the_top_edge()
    {
        using var game = ShellFixture.Start("World", "https://example.org/rate");
        using var menu = ShellFixture.Start("Main", "https://example.org/rate");

        Assert.True(game.Get("MenuButton").Rect().Size.X >= 140);
        foreach (var (scene, name) in new[] { (game, "MenuButton"), (game, "GearButton"), (menu, "ExitButton") })
        {
            var rect = scene.Get(name).Rect();
            Assert.True(rect.Size.X >= 120 && rect.Size.Y >= 120, name);
            // Y grows upwards, so the first test is on the lower edge and the second on the upper
            // one. A button 140 high centred at 990 spans 920 to 1060 and passes.
            Assert.True(rect.WorldCenter.Y - rect.Size.Y / 2 > 850 && rect.WorldCenter.Y + rect.Size.Y / 2 <= 1080, name);
        }

        game.OpenSettings();
        Assert.True(game.Get("SoundSlider").Rect().Size.Y >= 120);
        game.Tap(game.Get("CloseSettings"));
        // The settings were reached with a right answer, so no lock is running and the gear shows
        // the gate again at once.
        game.Tap(game.Get("GearButton"));
        foreach (var name in new[] { "Key 0", "Key 5", "Key 6", "GateOk", "GateCancel" })
        {
            var rect = game.Get(name).Rect();
            Assert.True(rect.Size.X >= 120 && rect.WorldCenter.Y - rect.Size.Y / 2 >= 40, name);
        }
    }

    [Theory]
    [InlineData("CloseSettings")]
    [InlineData("SettingsBlocker")]
    public void Settings_close_with_their_button_or_a_tap_beside_them(string control)
    {
        using var game = ShellFixture.Start("World");
        game.OpenSettings();

        // The blocker is tapped at a fixed point beside the panel instead of at its centre, while
        // the button is tapped in its middle.
        game.Tap(control == "SettingsBlocker" ? new Vector2(300, 400) : GameHarness.PointOf(game.Get(control)));

        Assert.False(game.IsShown("Settings"));
    }
}
