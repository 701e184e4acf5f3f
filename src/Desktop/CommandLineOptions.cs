using System.Globalization;

namespace RainbowWorlds.Desktop;

/// <summary>
/// One option of the command line: how it is written, what it does (for --help, and for the README's table where
/// that says more), and what it sets. A value is written after the name (<c>--seed 7</c>) or joined to it
/// (<c>--seed=7</c>); <see cref="Read"/> gets it, or for a switch whatever was joined to it (null if nothing),
/// and gives the options with it applied, or null when the value is refused.
/// </summary>
public sealed record CommandLineOption
{
    public required string Name { get; init; }

    /// <summary>The word that stands for the value in --help (PATH, N, …), or null for a switch.</summary>
    public string? Value { get; init; }

    /// <summary>Its text in --help, '\n' starting each further line of the terminal.</summary>
    public required string Help { get; init; }

    /// <summary>Its cell in the README's table, in Markdown, where it says more than <see cref="Help"/>.</summary>
    public string? Readme { get; init; }

    /// <summary>Other ways of writing it, each with its own line in --help (--autoplay=keys, …).</summary>
    public IReadOnlyList<(string Form, string Help)> Forms { get; init; } = [];

    /// <summary>Another name that means the same (-h), kept out of --help.</summary>
    public string? Alias { get; init; }

    public required Func<LaunchOptions, string?, LaunchOptions?> Read { get; init; }

    /// <summary>The message for a value that <see cref="Read"/> refused.</summary>
    public required Func<string, string> Refusal { get; init; }

    /// <summary>How it is written in --help and the README: the name and the word for its value.</summary>
    public string Form => Value is null ? Name : $"{Name} {Value}";
}

/// <summary>The one list of the command line's options: <see cref="CommandLine.Parse"/> reads by it,
/// <see cref="CommandLine.Usage"/> prints it in this order, and the README's table follows it.</summary>
public static class CommandLineOptions
{
    public static IReadOnlyList<CommandLineOption> All { get; } =
    [
        Switch("--headless", "no window and no sound; game time runs as fast as the computer allows",
            o => o with { Headless = true }),
        new()
        {
            Name = "--autoplay",
            Help = "the built-in player plays the game",
            Forms =
            [
                ("--autoplay=keys", "… with the keyboard alone (the focus ring, arrows and Space)"),
                ("--autoplay=taps", "… in tap-to-place mode, every drag made as two quick taps"),
                ("--autoplay=switch", "… with one switch (Space unless set), the ring stepping at the set pace"),
                ("--autoplay=fast", "… without waiting for the voice to finish before each move"),
            ],
            Readme = "the built-in player plays the game: every world from the menu or the intro, or only the world "
                + "`--start-scene` names; a headless run ends when it is done. `--autoplay=keys` plays with the keyboard "
                + "alone, `--autoplay=switch` with one switch (reporting the presses and seconds of each world's first "
                + "sub-game), `--autoplay=taps` in tap-to-place mode. Like a child who listens, the player waits for the "
                + "voice to finish before each move; `--autoplay=fast` does not. A player that gives up ends a headless "
                + "run with status 1 and its reason",
            Read = (o, way) => way is null or "finger" or "keys" or "taps" or "switch" or "fast"
                ? o with { Autoplay = true, AutoplayWay = way ?? "finger" }
                : null,
            Refusal = way => $"--autoplay plays with the finger, or as --autoplay=keys, --autoplay=switch, --autoplay=taps or --autoplay=fast, not \"{way}\".",
        },
        Parsed("--sub-game", "N", "a sub-game from 1 to 4",
            "with --autoplay, each world is played from its sub-game N on",
            "with `--autoplay`, each world is played from its sub-game N on (the green world's balloon arcade is "
                + "`--start-scene GreenGame --sub-game 4`)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var game) && game is >= 1 and <= 4
                ? o with { FirstSubGame = game }
                : null),
        Text("--start-scene", "NAME", "a scene name",
            "open this scene first (Intro, Main, YellowGame, …; see --list-scenes)",
            "open this scene first (`Intro`, `Main`, `YellowGame`, …; `--list-scenes` prints them all; `OrangeGameOld` "
                + "is the orange world's second version, with the quiz first, reached from a small fourth card on the "
                + "orange chooser)",
            (o, v) => o with { StartScene = v }),
        Parsed("--seed", "N", $"a whole number from {int.MinValue} to {int.MaxValue}",
            "seed of the game's random choices",
            "seed of the game's random choices, to repeat a run",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                ? o with { Seed = seed }
                : null),
        Text("--log-file", "PATH", "a path",
            "also write the log (with stack traces) to this file",
            "also write the log, with stack traces, to a file",
            (o, v) => o with { LogFile = v }),
        Text("--data-dir", "PATH", "a path",
            "keep the save file and settings.json in this folder",
            "keep the save file and `settings.json` in this folder",
            (o, v) => o with { DataDirectory = v }),
        Parsed("--quit-after", "SECONDS", "a number of seconds (0 or more)",
            "quit after this much game time", null,
            (o, v) => TrySeconds(v, out var s) ? o with { QuitAfterSeconds = s } : null),
        Text("--screenshot", "PATH", "a path",
            "write a PNG of the window (needs a window, not --headless)",
            "write a PNG of the window at the game time `--screenshot-at` gives (needs a window)",
            (o, v) => o with { ScreenshotPath = v }),
        Parsed("--screenshot-at", "SECONDS", "a number of seconds (0 or more)",
            "game time of the screenshot (default 1)",
            "game time of the screenshot (default 1 s)",
            (o, v) => TrySeconds(v, out var s) ? o with { ScreenshotAtSeconds = s, ScreenshotAtGiven = true } : null),
        Parsed("--windowed", "WxH", "a size such as 1280x720 (each side 160 to 16384)",
            "window size, for example 1280x720 (default)",
            "window size, e.g. `1920x1080` (default `1280x720`)",
            (o, v) => TrySize(v, out var w, out var h) ? o with { WindowWidth = w, WindowHeight = h } : null),
        Switch("--mute", "no sound", o => o with { Mute = true }),
        Switch("--log-audio",
            "print \"audio: <source> <clip>\" for every clip that starts, and\n"
                + "\"audio-cut: <source> <clip> <heard>/<length>\" for one stopped early",
            o => o with { LogAudio = true },
            "print `audio: <source> <clip>` for every clip that starts"),
        Parsed("--set", "KEY=VALUE", "KEY=VALUE",
            "override a setting of settings.json (repeatable)",
            "override a setting of `settings.json` (`advertsEnabled=false`, `testMode=true`, …; repeatable)",
            (o, v) => v.IndexOf('=') is var at and > 0
                ? o with { Settings = [.. o.Settings, new(v[..at], v[(at + 1)..])] }
                : null),
        Switch("--stats",
            "in a window, print the time from launch to the first frame drawn; at the\n"
                + "end, print ticks, frames drawn (also after the first 5 s) and memory",
            o => o with { Stats = true },
            "in a window, print `stats: first frame drawn N ms after launch` (from the start of the process to the "
                + "first picture on screen); at the end, print ticks, frames drawn (and how many only where they "
                + "changed), the pace after the window's first 5 seconds, and memory"),
        Parsed("--drawing", "MODE", "damage, canvas or full",
            "how the window draws: damage (default: only what changed), canvas (only\n"
                + "what changed, through an off-screen picture) or full (everything, always)",
            "how the window draws: `damage` (the default: only what changed since the frame each buffer last showed), "
                + "`canvas` (only what changed, into an off-screen picture shown with one copy, as on a GPU) or `full` "
                + "(everything, for every change)",
            // A number names a mode to Enum.TryParse; on the command line only the names do.
            (o, v) => Enum.TryParse<Rendering.DrawingMode>(v, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(v[0])
                ? o with { Drawing = mode }
                : null),
        Switch("--steady-clock",
            "in a window, game time moves 1/60 s each tick however long it took, so\n"
                + "that every run draws the same frames (for measuring the drawing)",
            o => o with { SteadyClock = true },
            "in a window, game time moves 1/60 s each tick however long the tick took, so every run draws the same "
                + "frames (for measuring the drawing)"),
        Switch("--check-drawing",
            "draw every frame that is drawn in part in full as well, compare the two\n"
                + "and warn of each difference (slow; for testing the drawing)",
            o => o with { CheckDrawing = true },
            "draw every frame that was drawn only where it changed in full as well, compare the two pixel for pixel "
                + "and warn of any difference (slow; for testing)"),
        Parsed("--monkey", "EVENTS", "a number of events (1 or more)",
            "headless: a random player sends EVENTS presses, drags and keys over every\n"
                + "scene (or only --start-scene), then prints its findings; exit 1 on a fault",
            "headless: a random player sends EVENTS presses, drags and keys over every scene (or only "
                + "`--start-scene`), then prints its findings; exit status 1 on a fault",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var events) && events > 0
                ? o with { MonkeyEvents = events }
                : null),
        Switch("--count-play",
            "keep what --autoplay, --monkey or a headless run plays as the child's\n"
                + "progress (stars, stickers, minutes); without it they leave no trace there",
            o => o with { CountPlay = true },
            "keep what `--autoplay`, `--monkey` or a headless run plays as the child's progress (stars, stickers, "
                + "minutes); without it they leave none"),
        Switch("--list-scenes", "print the names of the game's scenes, one a line, in build order",
            o => o with { ListScenes = true }),
        Switch("--version", "print the game's version", o => o with { ShowVersion = true }),
        Switch("--help", "show this text", o => o with { ShowHelp = true }, "list the options") with { Alias = "-h" },
    ];

    /// <summary>The option written as <paramref name="name"/> (without a value joined to it), or null.</summary>
    public static CommandLineOption? Find(string name)
    {
        foreach (var option in All)
            if (option.Name == name || option.Alias == name) return option;
        return null;
    }

    // A switch takes no value and so refuses none: one joined to it (--mute=yes) is not read.
    private static CommandLineOption Switch(string name, string help, Func<LaunchOptions, LaunchOptions> set, string? readme = null) =>
        new() { Name = name, Help = help, Readme = readme, Read = (o, _) => set(o), Refusal = _ => "" };

    /// <summary>An option whose value is kept as written; only an empty one is refused.</summary>
    private static CommandLineOption Text(string name, string value, string needs, string help, string? readme,
        Func<LaunchOptions, string, LaunchOptions> set) => new()
    {
        Name = name, Value = value, Help = help, Readme = readme,
        Read = (o, v) => v!.Length == 0 ? null : set(o, v),
        Refusal = _ => $"{name} needs {needs}.",
    };

    /// <summary>An option whose value must be read as something (a number, a size, a mode), or is refused.</summary>
    private static CommandLineOption Parsed(string name, string value, string needs, string help, string? readme,
        Func<LaunchOptions, string, LaunchOptions?> read) => new()
    {
        Name = name, Value = value, Help = help, Readme = readme,
        Read = (o, v) => read(o, v!),
        Refusal = v => $"{name} needs {needs}, not \"{v}\".",
    };

    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
