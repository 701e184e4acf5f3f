/*
 * Turns the program's arguments into an immutable LaunchOptions record, or into one line saying
 * what was wrong. Parse walks the arguments once, replacing its options record with an altered
 * copy for each option it knows, and stops at the first error. Only after that walk does it
 * compare options with each other, so their order on the command line does not matter to those
 * checks. TrySeconds and TrySize hold the limits on times and window sizes. Nothing here opens a
 * file, a scene or a window: paths and scene names are passed on as written.
 */
using System.Globalization;

namespace RainbowWorlds.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the built-in player touches the game: "finger" (drags and taps), "keys" (the focus ring and
    /// Space only) or "taps" (tap-to-place: every drag made as two quick taps).</summary>
    public string AutoplayWay { get; init; } = "finger";
    /// <summary>
    /// Null when not given, as with the other nullable options here. Parse refuses only an empty
    /// name and does not look the scene up, so a name that passed may still be unknown.
    /// </summary>
    public string? StartScene { get; init; }
    public int? Seed { get; init; }
    public string? LogFile { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Finite and 0 or more when Parse set it; 0 is a real value, so test for null to learn whether
    /// a limit was asked for.
    /// </summary>
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Holds the default even when no screenshot was asked for, so it means something only together
    /// with ScreenshotPath.
    /// </summary>
    public double ScreenshotAtSeconds { get; init; } = CommandLine.DefaultScreenshotAt;
    /// <summary>
    /// Parse keeps both sides between 160 and 16384, and sets them together or not at all.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Mute { get; init; }
    public bool LogAudio { get; init; }
    public bool Stats { get; init; }
    public Rendering.DrawingMode Drawing { get; init; } = Rendering.DrawingMode.Damage;
    public bool CheckDrawing { get; init; }
    /// <summary>
    /// From 1 to 4 when Parse set it, and then Autoplay is true as well. The bound is the same for
    /// every world; whether a world has that many sub-games is not checked here.
    /// </summary>
    public int? FirstSubGame { get; init; }
    public bool SteadyClock { get; init; }
    /// <summary>
    /// When Parse set it, at least 1. Its mere presence makes CountsPlay false unless CountPlay is
    /// set.
    /// </summary>
    public int? MonkeyEvents { get; init; }
    public bool ListScenes { get; init; }

    /// <summary>--count-play: keep the built-in player's or a scripted run's play as the child's progress.</summary>
    public bool CountPlay { get; init; }

    /// <summary>Whether this run's play is a child's: not for the built-in players or a headless run, unless asked.</summary>
    public bool CountsPlay => CountPlay || !(Headless || Autoplay || MonkeyEvents is not null);
    /// <summary>
    /// In the order given, repeated keys included: whoever applies them decides which one wins.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    public bool ShowHelp { get; init; }
}

/// <summary>The outcome of reading the command line: options, or what was wrong with it.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two, so Options is not null when this is true.
    /// </summary>
    public bool Ok => Error is null;
}

public static class CommandLine
{
    /// <summary>
    /// Shared by the initial value in LaunchOptions and, through it, the check against --quit-after
    /// in Parse. Usage states the number in its own words, so change both together.
    /// </summary>
    public const double DefaultScreenshotAt = 1.0;

    /// <summary>
    /// Plain text that the switch in Parse does not read: an option, default or limit changed there
    /// has to be changed here too. The indentation of the closing quotes is stripped from each
    /// line.
    /// </summary>
    public const string Usage = """
        Usage: RainbowWorlds [options]

          --headless              no window and no sound; game time runs as fast as the computer allows
          --autoplay              the built-in player plays the game
          --autoplay=keys         … with the keyboard alone (the focus ring, arrows and Space)
          --autoplay=taps         … in tap-to-place mode, every drag made as two quick taps
          --autoplay=switch       … with one switch (Space unless set), the ring stepping at the set pace
          --autoplay=fast         … without waiting for the voice to finish before each move
          --sub-game N            with --autoplay, each world is played from its sub-game N on
          --start-scene NAME      open this scene first (Intro, Main, YellowGame, …; see --list-scenes)
          --seed N                seed of the game's random choices
          --log-file PATH         also write the log (with stack traces) to this file
          --data-dir PATH         keep the save file and settings.json in this folder
          --quit-after SECONDS    quit after this much game time
          --screenshot PATH       write a PNG of the window (needs a window, not --headless)
          --screenshot-at SECONDS game time of the screenshot (default 1)
          --windowed WxH          window size, for example 1280x720 (default)
          --mute                  no sound
          --log-audio             print "audio: <source> <clip>" for every clip that starts, and
                                  "audio-cut: <source> <clip> <heard>/<length>" for one stopped early
          --set KEY=VALUE         override a setting of settings.json (repeatable)
          --stats                 in a window, print the time from launch to the first frame drawn; at the
                                  end, print ticks, frames drawn and memory
          --drawing MODE          how the window draws: damage (default: only what changed), canvas (only
                                  what changed, through an off-screen picture) or full (everything, always)
          --steady-clock          in a window, game time moves 1/60 s each tick however long it took, so
                                  that every run draws the same frames (for measuring the drawing)
          --check-drawing         draw every frame that is drawn in part in full as well, compare the two
                                  and warn of each difference (slow; for testing the drawing)
          --monkey EVENTS         headless: a random player sends EVENTS presses, drags and keys over every
                                  scene (or only --start-scene), then prints its findings; exit 1 on a fault
          --count-play            keep what --autoplay, --monkey or a headless run plays as the child's
                                  progress (stars, stickers, minutes); without it they leave no trace there
          --list-scenes           print the names of the game's scenes, one a line, in build order
          --help                  show this text

        Console lines: "scene: <Name>" when a scene opens, and "[info] …", "[warning] …", "[error] …"
        for the game's log ("[error] EXIT", "MENU" and "RATE" are the shell buttons' normal lines).
        Exit status: 0 when the game ends, 1 when no window can be opened, the game stops on a fault, the
        X server goes away (after saving), the monkey finds a fault or the autoplay is stuck, 2 for a bad
        command line, an unknown scene or a screenshot that cannot be written.
        """;

    /// <summary>
    /// Reads the arguments from left to right. An option given twice keeps its last value, except
    /// --set, which adds up. The first error ends the reading, so later mistakes go unreported.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var settings = new List<KeyValuePair<string, string>>();
        // Needed because the time alone cannot tell "--screenshot-at 1" from the default of 1.
        var screenshotAtGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--set=a=b" gives the name "--set" and the value
            // "a=b". Requiring eq > 2 leaves at least one character after the dashes; "--=x" stays
            // whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            // Gives the joined value if there is one, even an empty one, or else takes the next
            // argument and moves i past it, so the loop does not read it as an option. An argument
            // starting with "--" is not taken: "--seed --mute" is a missing value, while "--seed
            // -5" reads -5. On failure it sets error and returns "", so callers test error before
            // judging the text.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{arg} needs a value.";
                return "";
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--count-play": o = o with { CountPlay = true }; break;
                case "--autoplay":
                    // Value() is not called, so the way must be joined on: in "--autoplay keys"
                    // the second word is read as an argument of its own and refused as unknown.
                    // The names are matched in lower case only.
                    if (inlineValue is null or "finger" or "keys" or "taps" or "switch" or "fast")
                        o = o with { Autoplay = true, AutoplayWay = inlineValue ?? "finger" };
                    else error = $"--autoplay plays with the finger, or as --autoplay=keys, --autoplay=switch, --autoplay=taps or --autoplay=fast, not \"{inlineValue}\".";
                    break;
                case "--mute": o = o with { Mute = true }; break;
                case "--log-audio": o = o with { LogAudio = true }; break;
                case "--stats": o = o with { Stats = true }; break;
                case "--list-scenes": o = o with { ListScenes = true }; break;
                case "--check-drawing": o = o with { CheckDrawing = true }; break;
                case "--steady-clock": o = o with { SteadyClock = true }; break;
                case "--drawing":
                {
                    var v = Value();
                    // Leaves the "needs a value" message standing; going on would replace it with
                    // a complaint about an empty value.
                    if (error is not null) break;
                    // Enum.TryParse also accepts numbers, even ones that name no mode. IsDefined
                    // drops those, and the digit test drops the rest, such as "0". An empty value
                    // already fails TryParse, so v[0] is not reached.
                    if (Enum.TryParse<Rendering.DrawingMode>(v, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(v[0]))
                        o = o with { Drawing = mode };
                    else error = $"--drawing needs damage, canvas or full, not \"{v}\".";
                    break;
                }
                case "--start-scene":
                {
                    var v = Value();
                    // Catches "--start-scene=" and an empty argument. The test of error comes
                    // first so that a missing value keeps its own message.
                    if (error is null && v.Length == 0) error = "--start-scene needs a scene name.";
                    // Runs after an error too, which does no harm: the return below the switch
                    // drops these options.
                    o = o with { StartScene = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error is not null) break;
                    // A sign is allowed here, unlike for --sub-game and --monkey, and a number
                    // outside the range of int is refused, not wrapped.
                    if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                    else error = $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not \"{v}\".";
                    break;
                }
                case "--log-file":
                {
                    var v = Value();
                    if (error is null && v.Length == 0) error = "--log-file needs a path.";
                    o = o with { LogFile = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (error is null && v.Length == 0) error = "--data-dir needs a path.";
                    o = o with { DataDirectory = v };
                    break;
                }
                case "--quit-after":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (TrySeconds(v, out var s)) o = o with { QuitAfterSeconds = s };
                        else error = $"--quit-after needs a number of seconds (0 or more), not \"{v}\".";
                    }
                    break;
                }
                case "--sub-game":
                {
                    var v = Value();
                    if (error is not null) break;
                    // NumberStyles.None takes digits alone, so "+2" and " 2" are refused along
                    // with 0 and 5.
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var game) && game is >= 1 and <= 4)
                        o = o with { FirstSubGame = game };
                    else error = $"--sub-game needs a sub-game from 1 to 4, not \"{v}\".";
                    break;
                }
                case "--monkey":
                {
                    var v = Value();
                    if (error is not null) break;
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var events) && events > 0)
                        o = o with { MonkeyEvents = events };
                    else error = $"--monkey needs a number of events (1 or more), not \"{v}\".";
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error is null && v.Length == 0) error = "--screenshot needs a path.";
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--screenshot-at":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (TrySeconds(v, out var s)) o = o with { ScreenshotAtSeconds = s };
                        else error = $"--screenshot-at needs a number of seconds (0 or more), not \"{v}\".";
                    }
                    screenshotAtGiven = true;
                    break;
                }
                case "--windowed":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (TrySize(v, out var w, out var h)) o = o with { WindowWidth = w, WindowHeight = h };
                        else error = $"--windowed needs a size such as 1280x720 (each side 160 to 16384), not \"{v}\".";
                    }
                    break;
                }
                case "--set":
                {
                    var v = Value();
                    if (error is not null) break;
                    var at = v.IndexOf('=');
                    // Refuses both a missing '=' (-1) and an empty key (0). An empty value is
                    // allowed, and later '=' signs belong to the value: "a=b=c" sets a to "b=c".
                    if (at <= 0) error = $"--set needs KEY=VALUE, not \"{v}\".";
                    else settings.Add(new(v[..at], v[(at + 1)..]));
                    break;
                }
                default:
                    // Quotes the argument as typed, since arg may have lost its joined value.
                    error = $"Unknown option \"{args[i]}\".";
                    break;
            }
            if (error is not null) return new ParseResult(null, error);
        }

        // Help skips the checks between options below, but not the errors above: "--help --bogus"
        // is still an error. The collected settings are left out of this result.
        if (o.ShowHelp) return new ParseResult(o, null);
        if (screenshotAtGiven && o.ScreenshotPath is null)
            return new ParseResult(null, "--screenshot-at needs --screenshot PATH.");
        if (o.MonkeyEvents is not null && (o.ScreenshotPath is not null || o.Autoplay))
            return new ParseResult(null, "--monkey plays on its own: leave out --screenshot and --autoplay.");
        if (o.FirstSubGame is not null && !o.Autoplay)
            return new ParseResult(null, "--sub-game tells the built-in player where to start: add --autoplay.");
        if (o.Headless && o.ScreenshotPath is not null)
            return new ParseResult(null, "--screenshot needs a window: leave out --headless.");
        // Equal times pass. With "--screenshot a.png --quit-after 0.5" the default 1 is greater
        // than 0.5, so the run is refused, and the message says the time came from the default.
        if (o.ScreenshotPath is not null && o.QuitAfterSeconds is { } quit && o.ScreenshotAtSeconds > quit)
        {
            var at = screenshotAtGiven ? "--screenshot-at" : "--screenshot (by default)";
            return new ParseResult(null, string.Create(CultureInfo.InvariantCulture,
                $"{at} is taken at {o.ScreenshotAtSeconds:0.###} s, but --quit-after ends the game at {quit:0.###} s: no screenshot would be written."));
        }
        // The settings join the record only here, so an earlier return does not carry them.
        return new ParseResult(o with { Settings = settings }, null);
    }

    /// <summary>
    /// The invariant culture makes '.' the decimal point on every computer, and "1e3" reads as
    /// 1000. "NaN" and "Infinity" parse as doubles, so IsFinite has to turn them away.
    /// </summary>
    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    /// <summary>
    /// Takes digits, one x in either case, and digits: "1280X720" passes, "1280x720x2" and "1280"
    /// do not. After a false result the sides may still hold what was read, as 1280 and 100 for
    /// "1280x100", so use them only on true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        // Both need a value before the chain of tests, which can stop before either TryParse has
        // run.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
