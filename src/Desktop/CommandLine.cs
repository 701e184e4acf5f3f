using System.Globalization;
using System.Reflection;

namespace RainbowWorlds.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the built-in player touches the game: "finger" (drags and taps), "keys" (the focus ring and
    /// Space only) or "taps" (tap-to-place: every drag made as two quick taps).</summary>
    public string AutoplayWay { get; init; } = "finger";
    public string? StartScene { get; init; }
    public int? Seed { get; init; }
    public string? LogFile { get; init; }
    public string? DataDirectory { get; init; }
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAtSeconds { get; init; } = CommandLine.DefaultScreenshotAt;

    /// <summary>Whether --screenshot-at was given, or the time is the default.</summary>
    public bool ScreenshotAtGiven { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Mute { get; init; }
    public bool LogAudio { get; init; }
    public bool Stats { get; init; }
    public Rendering.DrawingMode Drawing { get; init; } = Rendering.DrawingMode.Damage;
    public bool CheckDrawing { get; init; }
    public int? FirstSubGame { get; init; }
    public bool SteadyClock { get; init; }
    public int? MonkeyEvents { get; init; }
    public bool ListScenes { get; init; }

    /// <summary>--count-play: keep the built-in player's or a scripted run's play as the child's progress.</summary>
    public bool CountPlay { get; init; }

    /// <summary>Whether this run's play is a child's: not for the built-in players or a headless run, unless asked.</summary>
    public bool CountsPlay => CountPlay || !(Headless || Autoplay || MonkeyEvents is not null);
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}

/// <summary>The outcome of reading the command line: options, or what was wrong with it.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error is null;
}

public static class CommandLine
{
    public const double DefaultScreenshotAt = 1.0;

    /// <summary>"Rainbow Worlds 1.2.3": the one version of the build (Directory.Build.props), as packages name it.</summary>
    public static string VersionLine =>
        $"Rainbow Worlds {typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion}";

    /// <summary>What --help prints: every option of <see cref="CommandLineOptions.All"/>, then what the console
    /// shows and the exit statuses.</summary>
    public static string Usage { get; } = UsageText();

    private const string UsageEnd = """
        Console lines: "scene: <Name>" when a scene opens, and "[info] …", "[warning] …", "[error] …"
        for the game's log ("[error] EXIT", "MENU" and "RATE" are the shell buttons' normal lines).
        Exit status: 0 when the game ends, 1 when no window can be opened, the game stops on a fault, the
        X server goes away (after saving), the monkey finds a fault or the autoplay is stuck, 2 for a bad
        command line, an unknown scene or a screenshot that cannot be written.
        """;

    /// <summary>Where an option's text starts in --help, after two spaces and its form.</summary>
    public const int HelpColumn = 26;

    private static string UsageText()
    {
        var text = new System.Text.StringBuilder("Usage: RainbowWorlds [options]\n\n");
        void Line(string form, string help)
        {
            var lines = help.Split('\n');
            text.Append("  ").Append(form.PadRight(HelpColumn - 3)).Append(' ').Append(lines[0]).Append('\n');
            foreach (var more in lines.Skip(1)) text.Append(' ', HelpColumn).Append(more).Append('\n');
        }
        foreach (var option in CommandLineOptions.All)
        {
            Line(option.Form, option.Help);
            foreach (var (form, help) in option.Forms) Line(form, help);
        }
        return text.Append('\n').Append(UsageEnd).ToString();
    }

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            if (CommandLineOptions.Find(name) is not { } option)
                return new ParseResult(null, $"Unknown option \"{args[i]}\".");
            if (option.Value is not null && value is null)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return new ParseResult(null, $"{name} needs a value.");
            }
            if (option.Read(o, value) is not { } read) return new ParseResult(null, option.Refusal(value ?? ""));
            o = read;
        }

        if (o.ShowHelp || o.ShowVersion) return new ParseResult(o, null);
        if (o.ScreenshotAtGiven && o.ScreenshotPath is null)
            return new ParseResult(null, "--screenshot-at needs --screenshot PATH.");
        if (o.MonkeyEvents is not null && (o.ScreenshotPath is not null || o.Autoplay))
            return new ParseResult(null, "--monkey plays on its own: leave out --screenshot and --autoplay.");
        if (o.FirstSubGame is not null && !o.Autoplay)
            return new ParseResult(null, "--sub-game tells the built-in player where to start: add --autoplay.");
        if (o.Headless && o.ScreenshotPath is not null)
            return new ParseResult(null, "--screenshot needs a window: leave out --headless.");
        if (o.ScreenshotPath is not null && o.QuitAfterSeconds is { } quit && o.ScreenshotAtSeconds > quit)
        {
            var at = o.ScreenshotAtGiven ? "--screenshot-at" : "--screenshot (by default)";
            return new ParseResult(null, string.Create(CultureInfo.InvariantCulture,
                $"{at} is taken at {o.ScreenshotAtSeconds:0.###} s, but --quit-after ends the game at {quit:0.###} s: no screenshot would be written."));
        }
        return new ParseResult(o, null);
    }
}
