/*
 * Feeds whole command lines, each written as one string, to CommandLine.Parse and checks both of
 * its outcomes. A good line must give Ok and options that satisfy the row's own test; a bad one
 * must fail with an error that holds the row's text. Both theories cut their line with Split, so a
 * row cannot hold a quoted argument or a value with a space in it. Nothing is launched: the parsed
 * result is all that is looked at.
 */
using RainbowWorlds.Desktop;

namespace RainbowWorlds.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A row's test looks only at the options it names. Some rows pin an edge: a setting is cut at
    /// its first '=', so storePageUrl keeps the "a=b" at its end; a screenshot at 2 s with an end
    /// at 2 s is accepted, since equal times do not clash. CountsPlay is false for a headless,
    /// self-playing or monkey run unless --count-play is given.
    /// </summary>
    public static TheoryData<string, Func<LaunchOptions, bool>> Accepted => new()
    {
        { "", o => !o.Headless && o.StartScene is null && o.WindowWidth == 1280 && o.WindowHeight == 720 },
        { "--headless --quit-after 5", o => o.Headless && o.QuitAfterSeconds == 5 },
        { "--quit-after=2.5", o => o.QuitAfterSeconds == 2.5 },
        { "--start-scene RedGame --seed -7", o => o.StartScene == "RedGame" && o.Seed == -7 },
        { "--windowed 800X600", o => o.WindowWidth == 800 && o.WindowHeight == 600 },
        { "--screenshot out/a.png --screenshot-at 3", o => o.ScreenshotPath == "out/a.png" && o.ScreenshotAtSeconds == 3 },
        { "--screenshot a.png", o => o.ScreenshotAtSeconds == CommandLine.DefaultScreenshotAt },
        { "--screenshot a.png --screenshot-at 2 --quit-after 2", o => o.ScreenshotAtSeconds == 2 && o.QuitAfterSeconds == 2 },
        { "--mute --log-audio --autoplay --stats", o => o.Mute && o.LogAudio && o.Autoplay && o.AutoplayWay == "finger" && o.Stats },
        { "--autoplay=keys --start-scene RedGame", o => o.Autoplay && o.AutoplayWay == "keys" && o.StartScene == "RedGame" },
        { "--autoplay=taps", o => o.Autoplay && o.AutoplayWay == "taps" },
        { "--autoplay=switch", o => o.Autoplay && o.AutoplayWay == "switch" },
        { "--autoplay=fast", o => o.Autoplay && o.AutoplayWay == "fast" },
        { "--log-file run.log --data-dir saves", o => o.LogFile == "run.log" && o.DataDirectory == "saves" },
        { "--set testMode=true --set storePageUrl=https://example.org/a=b",
            o => o.Settings.Count == 2 && o.Settings[1].Key == "storePageUrl" && o.Settings[1].Value == "https://example.org/a=b" },
        { "--monkey 5000 --seed 1 --start-scene Main", o => o.MonkeyEvents == 5000 && o.Seed == 1 && o.StartScene == "Main" },
        { "--list-scenes", o => o.ListScenes },
        { "", o => o.Drawing == Rendering.DrawingMode.Damage && !o.CheckDrawing && !o.SteadyClock && o.FirstSubGame is null },
        { "--drawing Full --check-drawing --steady-clock", o => o.Drawing == Rendering.DrawingMode.Full && o.CheckDrawing && o.SteadyClock },
        { "--drawing=canvas", o => o.Drawing == Rendering.DrawingMode.Canvas },
        { "--autoplay --sub-game 4", o => o.FirstSubGame == 4 },
        { "--help", o => o.ShowHelp },
        { "--windowed 800x600", o => o.CountsPlay },
        { "--autoplay", o => !o.CountsPlay },
        { "--headless --quit-after 5", o => !o.CountsPlay },
        { "--monkey 50", o => !o.CountsPlay },
        { "--headless --autoplay --count-play", o => o.CountsPlay },
        { "--monkey 50 --count-play", o => o.CountsPlay },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_command_lines_give_their_options(string line, Func<LaunchOptions, bool> expected)
    {
        var result = CommandLine.Parse(Split(line));
        // Checked before the options are touched, so a line refused by mistake fails with the
        // parser's own reason.
        Assert.True(result.Ok, result.Error);
        // The line is the failure message because a delegate cannot show which row it belongs to.
        Assert.True(expected(result.Options!), line);
    }

    /// <summary>
    /// The numbers sit just past a limit where there is one: 2147483648 is one more than an int
    /// holds, and sub-game 5 is one more than 4. The two --quit-after rows with a screenshot fail
    /// because the picture would come after the end: 3 s against 2 s, and the default 1 s against
    /// 0.5 s.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed ten", "whole number")]
    [InlineData("--seed 2147483648", "from -2147483648 to 2147483647")]
    [InlineData("--quit-after -1", "0 or more")]
    [InlineData("--quit-after=-1", "0 or more")]
    [InlineData("--quit-after soon", "seconds")]
    [InlineData("--quit-after NaN", "seconds")]
    [InlineData("--windowed 800", "1280x720")]
    [InlineData("--windowed 0x600", "1280x720")]
    [InlineData("--windowed 800x600x2", "1280x720")]
    [InlineData("--start-scene --headless", "--start-scene needs a value")]
    [InlineData("--screenshot-at 2", "--screenshot PATH")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--screenshot a.png --screenshot-at 3 --quit-after 2", "--quit-after ends the game at 2 s")]
    [InlineData("--quit-after 0.5 --screenshot a.png", "--screenshot (by default) is taken at 1 s")]
    [InlineData("--set testMode", "KEY=VALUE")]
    [InlineData("--set =true", "KEY=VALUE")]
    [InlineData("--monkey 0", "1 or more")]
    [InlineData("--monkey lots", "number of events")]
    [InlineData("--monkey 10 --autoplay", "plays on its own")]
    [InlineData("--drawing some", "damage, canvas or full")]
    [InlineData("--drawing 2", "damage, canvas or full")]
    [InlineData("--autoplay --sub-game 5", "from 1 to 4")]
    [InlineData("--sub-game 2", "add --autoplay")]
    [InlineData("--autoplay=feet", "--autoplay=keys")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        // Part of the message is enough, so the wording around it can change without breaking the
        // row.
        Assert.Contains(message, result.Error);
    }

    /// <summary>
    /// Removing empty entries turns "" into no arguments at all, which the rows for the defaults
    /// need; a plain split would give one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
