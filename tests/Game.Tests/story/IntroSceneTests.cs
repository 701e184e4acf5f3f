/*
 * Plays the intro as a child would meet it: left alone, pulling the sun up, waving the wand,
 * skipping, or interrupted by the adult gate. FromStart builds the real scene catalog, and
 * SpokenLines supplies silent two-second voice files, so waiting times can be worked out from clip
 * lengths. Tests advance the simulated clock, then compare log lines, object positions and the
 * audio history of SoundPlayer. A test that calls SpokenLines owns the returned folder, and
 * deletes it at its end.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Story;

public class IntroSceneTests
{
    private static GameHarness FromStart(AssetLibrary? assets = null) =>
        new(GameScenes.Catalog(), GameScenes.Intro, buildTemplates: e => GameScenes.RegisterTemplates(e), assets: assets);

    /// <summary>An assets folder holding only the guide's intro lines, each a silent WAV of
    /// <paramref name="seconds"/>, so that the story keeps the timing of real speech.</summary>
    private static string SpokenLines(float seconds)
    {
        // The GUID gives each call its own folder, so tests running side by side do not share
        // files.
        var root = Path.Combine(Path.GetTempPath(), "rw-intro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "voice"));
        const int rate = 8000;
        // Samples are 16 bit and mono, two bytes each: 2 s at 8000 Hz is 16000 samples, or 32000
        // bytes.
        var dataBytes = (int)(seconds * rate) * 2;
        for (var i = 1; i <= 6; i++)
        {
            using var writer = new BinaryWriter(File.Create(Path.Combine(root, "voice", $"intro.{i}.wav")));
            // The u8 literals are written as raw bytes; a string overload would put a length
            // prefix in front and spoil the header.
            writer.Write("RIFF"u8);
            // The RIFF size counts what follows it: 4 bytes for "WAVE", 24 for the format chunk
            // and 8 for the data chunk's header make 36, plus the samples.
            writer.Write(36 + dataBytes);
            writer.Write("WAVEfmt "u8);
            // Length of the format chunk. Its fields follow in fixed order and width: PCM, one
            // channel, sample rate, bytes per second, bytes per frame, bits per sample.
            // BinaryWriter writes them little-endian, as WAV requires, so the short casts must
            // stay.
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(rate);
            writer.Write(rate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            writer.Write(new byte[dataBytes]);
        }
        return root;
    }

    /// <summary>
    /// Returns the simulated seconds that passed and does not fail when the limit is reached, so
    /// callers have to assert the outcome themselves.
    /// </summary>
    private static double RunUntil(GameHarness game, Func<bool> condition, double seconds) =>
        game.AdvanceUntil(condition, seconds);

    /// <summary>
    /// Matched against whole info lines, so the spelling must equal the logged text letter for
    /// letter.
    /// </summary>
    private const string MovingOn = "Отключение текущего елемента";

    /// <summary>When the clip last started on the voice channel.</summary>
    private static double StartOf(GameHarness game, string clip) =>
        game.Engine.Audio.History.Last(p => p.Source == "SoundPlayer" && p.Clip == clip).Time;

    /// <summary>Presses on the sun and pulls it straight up to the first point above its target, then lets go.</summary>
    private static void PullSunUp(GameHarness game)
    {
        var sun = game.Get("Sun");
        var target = game.Get("Sun Target").Position2D;
        var at = sun.Position2D;
        game.PressAt(at);
        // Up to the first point above the target: further moves would carry the completed sun along.
        while (at.Y <= target.Y)
        {
            // Steps of 25 over a climb of 420 px make 17 moves, ending at 425, just above the
            // target. A point level with the target still takes one more step.
            at += new Vector2(0, 25);
            game.MoveTo(at);
        }
        game.ReleaseAt(at);
    }

    [Fact]
    public void Left_alone_the_story_plays_its_elements_in_order_and_hands_over_to_the_menu()
    {
        var assets = SpokenLines(2f);
        using var game = FromStart(new AssetLibrary(assets));
        // The 80 seconds are only a ceiling; the run stops as soon as the menu is the current
        // scene.
        RunUntil(game, () => game.SceneName == GameScenes.Main, 80);

        Assert.Equal(GameScenes.Main, game.SceneName);
        Assert.Equal("Starting...", game.InfoLines[0]);
        string[] milestones =
        [
            "[info] Starting...",
            "[info] Новый элемент",
            "[info] Воспроизведение звуковой дорожки intro.1",
            "[info] Воспроизведение звуковой дорожки intro.2",
            "[info] Воспроизведение звуковой дорожки intro.3",
            "[info] Выключение персонажа",
            "[info] Отключение текущего елемента",
            "[info] Новый элемент",
            "[info] Воспроизведение звуковой дорожки intro.4",
            "[info] Воспроизведение звуковой дорожки intro.5",
            "[info] Выключение персонажа",
            "[info] Отключение текущего елемента",
            "[info] Новый элемент",
            "[info] Воспроизведение звуковой дорожки intro.6",
            "[info] Выключение персонажа",
            "scene: Main",
        ];
        // Filters the log down to the milestone texts but keeps order and repeats, so a line
        // logged once too often fails as surely as a missing one.
        Assert.Equal(milestones, game.Log.Where(milestones.Contains));
        Assert.Equal(0, game.Engine.ExceptionCount);
        // The folder has no pictures or effects; each missing one is reported, and nothing else is.
        Assert.All(game.Log.Where(l => l.StartsWith("[error]")), l => Assert.StartsWith("[error] Asset ", l));
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void Left_alone_the_story_waits_for_the_sun_until_it_rises_by_itself()
    {
        var assets = SpokenLines(2f);
        using var game = FromStart(new AssetLibrary(assets));
        RunUntil(game, () => game.InfoLines.Contains("Выключение персонажа"), 20);
        // The guide has left, which is the moment from which the patience for the sun is counted.
        var asked = game.Engine.Clock.Now;
        var sun = game.Get("Sun");
        var start = sun.Position2D;
        var target = game.Get("Sun Target").Position2D;

        // Stops 0.2 s short of the patience. The remainder falls into the next wait, which is why
        // 0.2 appears in both bounds for the time it took.
        game.Advance(IntroContent.SunPatience - 0.2);
        Assert.DoesNotContain(MovingOn, game.InfoLines);
        Assert.Equal(start, sun.Position2D);

        var took = RunUntil(game, () => game.InfoLines.Contains(MovingOn), 10);
        Assert.Equal(target, sun.Position2D);
        Assert.Contains(game.EffectsAndPraise(), c => c.StartsWith("magic", StringComparison.Ordinal));
        // It climbs at its own pace (420 px), then its chime plays before the story moves on.
        Assert.InRange(took, 0.2 + (target.Y - start.Y) / Sun.RiseSpeed + IntroContent.SunCheer - 0.1, 0.2 + 2.5);
        RunUntil(game, () => game.PlayedOn("SoundPlayer").Contains("intro.4"), 2);
        Assert.True(StartOf(game, "intro.4") > asked + IntroContent.SunPatience);
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>During the first line, and after the guide has asked for the sun.</summary>
    [Theory]
    [InlineData(2.5)]
    [InlineData(10)]
    public void The_sun_pulled_up_moves_the_story_on_once_its_instruction_is_over(double pullAt)
    {
        var assets = SpokenLines(2f);
        using var game = FromStart(new AssetLibrary(assets));
        game.Advance(pullAt);
        PullSunUp(game);
        var pulled = game.Engine.Clock.Now;

        RunUntil(game, () => game.InfoLines.Contains(MovingOn), 15);

        // intro.3 is the instruction about the sun; its start plus the 2 s clip length is when it
        // falls silent.
        var instructionOver = StartOf(game, "intro.3") + 2f;
        var movedOn = game.Engine.Clock.Now;
        // Not before the instruction is over, and a moment after the sun came up, for its chime.
        Assert.InRange(movedOn, Math.Max(instructionOver, pulled + IntroContent.SunCheer - 0.1), Math.Max(instructionOver, pulled) + 1.5);
        // The next element starts when the instruction has had its time, and nothing left over from the sun's
        // element sends its guide away while it talks.
        RunUntil(game, () => game.PlayedOn("SoundPlayer").Contains("intro.4"), 2);
        Assert.True(StartOf(game, "intro.4") >= instructionOver);
        // Three seconds cover the 2 s of intro.4 and reach into intro.5, while the second guide
        // should still be present. A leftover timer from the sun's element would show up here as a
        // second departure line.
        game.Advance(3);
        Assert.Single(game.InfoLines, l => l == "Выключение персонажа");
        Assert.Equal(["intro.1", "intro.2", "intro.3", "intro.4", "intro.5"], game.PlayedOn("SoundPlayer"));
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void The_grown_ups_gate_holds_the_story_still_and_closing_it_goes_on_where_it_was()
    {
        var assets = SpokenLines(2f);
        using var game = FromStart(new AssetLibrary(assets));
        game.Advance(3);
        var voice = game.Get("SoundPlayer").GetBehaviour<AudioSource>()!;
        // The 2 s line is still playing after 3 s, so the story starts speaking more than a second
        // in.
        Assert.Equal("intro.1", voice.PlayingClip?.Name);
        var heard = voice.Time;
        var lines = game.InfoLines.Count;

        game.Tap(game.Get("GearButton"));
        game.Advance(10);

        Assert.True(game.Find("Gate") is not null);
        Assert.Equal(["gate.ask"], game.PlayedOn("AdultGate"));
        Assert.Equal("intro.1", voice.PlayingClip?.Name);
        Assert.True(voice.IsPaused);
        // The position may creep on for the few frames the tap needs, but not through the ten
        // seconds the gate stands open.
        Assert.InRange(voice.Time, heard, heard + 0.1);
        Assert.Equal(lines, game.InfoLines.Count);

        game.Tap(game.Get("GateCancel"));
        Assert.True(voice.IsPlaying);
        // What remains of the line plus the pause after it. Checking 0.1 s before and 0.1 s after
        // that moment shows that the wait resumed rather than started afresh or ran on behind the
        // gate.
        var left = 2 + IntroContent.SoundGap - voice.Time;
        game.Advance(left - 0.1);
        Assert.DoesNotContain("intro.2", game.PlayedOn("SoundPlayer"));
        game.Advance(0.2);

        Assert.Equal(["intro.1", "intro.2"], game.PlayedOn("SoundPlayer"));
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void Skip_control_is_there_from_the_start_and_lets_the_menu_take_over()
    {
        using var game = FromStart();
        game.Frame();

        var skip = game.Get("SkipButton");
        // Bindings are matched by their description, so renaming the bound method or its class has
        // to be followed here.
        Assert.Contains(skip.GetBehaviour<Button>()!.OnClick.Bindings, b => b.Description == "Starting.SkipStarting");
        Assert.Equal("button-skip", skip.GetBehaviour<Image>()!.Sprite?.Name);
        var size = skip.GetBehaviour<UiRect>()!.Size;
        Assert.True(size.X >= 160 && size.Y >= 160, $"the skip control is {size}");
        // Centre height minus half the size is the lower edge: a control 160 high must have its
        // centre at 120 or more.
        Assert.True(skip.GetBehaviour<UiRect>()!.WorldCenter.Y - size.Y / 2 >= 40, "too close to the bottom edge");

        game.Advance(2.5);
        game.Tap(skip);
        game.Frames(3);

        Assert.Equal(GameScenes.Main, game.SceneName);
    }

    [Fact]
    public void Waving_the_wand_brings_the_rainbow_back_and_the_menu_comes_once_its_line_is_heard()
    {
        var assets = SpokenLines(2f);
        using var game = FromStart(new AssetLibrary(assets));
        game.Advance(2.1);
        PullSunUp(game);
        // The rainbow wipe into the wand element takes the pointer until it has swept past.
        RunUntil(game, () => game.Find("Magic Wand") is not null && game.Find("Transition (sun)") is null, 20);
        var wand = game.Get("Magic Wand");
        var from = GameHarness.PointOf(wand);

        game.PressAt(from);
        var at = from;
        var shineSeen = false;
        for (var i = 0; i < IntroContent.WandMoves + 10 && game.SceneName == GameScenes.Intro; i++)
        {
            // Sways the pointer: 20 moves of 8 to the right, 160 in all, then 20 back, and so on.
            // Ten moves beyond WandMoves give some slack, and the loop ends early if the menu
            // takes over.
            at += new Vector2(i / 20 % 2 == 0 ? 8 : -8, 0);
            game.MoveTo(at);
            // Remembered across moves, because the shine need not still be there when the loop
            // ends.
            shineSeen |= game.Find("Rainbow Shine") is not null;
        }
        Assert.True(shineSeen);
        RunUntil(game, () => game.SceneName == GameScenes.Main, 6);

        Assert.Equal(GameScenes.Main, game.SceneName);
        // The menu may come while the closing line still speaks: the line is heard to its end over it.
        game.Advance(2);
        // Cuts holds clips that were broken off; two seconds, a full clip length, are enough for
        // the closing line to finish by itself.
        Assert.DoesNotContain(game.Engine.Audio.Cuts, c => c.Clip == "intro.6");
        Assert.False(game.Engine.Narrator.IsBusy);
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void Pulling_the_sun_over_the_hills_fades_the_shadow_and_completes_the_sun()
    {
        using var game = FromStart();
        game.Advance(2.1);
        var sun = game.Get("Sun");
        var shadow = game.Get("Shadow").GetBehaviour<Image>()!;
        var target = game.Get("Sun Target").Position2D;

        PullSunUp(game);

        // The pull ends above the target, so exact equality shows that the completed sun was set
        // onto it and did not stay under the pointer.
        Assert.Equal(target, sun.Position2D);
        Assert.InRange(shadow.Color.A, 0, 0.1f);
        Assert.Equal("SunTrigger", sun.GetBehaviour<Animator>()!.PlayingClip?.Name);
    }
}
