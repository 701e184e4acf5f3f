/*
 * Tests the log in two respects: numbers come out with a decimal point whatever the current
 * culture, and a sink that fails is given up after one warning. The culture test switches the
 * current culture and puts it back afterwards. The sink tests use a sink that throws and, where
 * the system has one, a device that is always full.
 */
using System.Globalization;

namespace RainbowWorlds.Platform.Tests;

/// <summary>
/// The game builds with invariant globalization, so on players' machines the current culture is always the
/// invariant one. Tests and hosts may still set a culture, so log lines format numbers invariant themselves:
/// these tests run under a culture with a decimal comma.
/// </summary>
public class LogFormattingTests
{
    private static CultureInfo CommaCulture(string name)
    {
        try
        {
            // May throw, or return a culture without a decimal comma; both cases fall through to
            // the handmade one.
            var real = CultureInfo.GetCultureInfo(name);
            if (real.NumberFormat.NumberDecimalSeparator == ",") return real;
        }
        catch (CultureNotFoundException) { }
        // Under invariant globalization no real locale exists: make one with a decimal comma.
        var made = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        made.NumberFormat.NumberDecimalSeparator = ",";
        // The invariant group separator is itself a comma, so it is changed to keep the two
        // separators apart.
        made.NumberFormat.NumberGroupSeparator = ".";
        return made;
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    public void Numbers_in_log_lines_never_take_the_users_decimal_comma(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaCulture(culture);
        try
        {
            // Proves that the comma culture is in force; without it the checks below could pass
            // without testing anything.
            Assert.Equal("5,5", 5.5f.ToString());
            using var game = Fixture.Game(_ => { });
            var speed = 5.5f;
            // An interpolated string built as a plain string would use the current culture and
            // give "5,5", so the log has to do the formatting itself. The calls below take the
            // same check through a bare float, a boxed double, a format string and a warning.
            Debug.Log($"speed {speed}");
            Debug.Log(speed);
            Debug.Log((object)2.25);
            game.Engine.Log.Info($"wait {1.5:0.0} s");
            Debug.LogWarning($"late by {0.25}");

            Assert.Equal(["speed 5.5", "5.5", "2.25", "wait 1.5 s"], game.InfoLines);
            Assert.Equal(["late by 0.25"], game.Warnings());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    private sealed class FailingSink : ILogSink
    {
        public int Writes;

        public void Write(in LogEntry entry)
        {
            // Counted before the throw, so the count shows attempts: 1 after two log calls means
            // the sink was not tried again.
            Writes++;
            throw new IOException("No space left on device");
        }

        public string Describe() => "The test sink";
    }

    [Fact]
    public void A_sink_that_fails_is_dropped_with_one_warning_to_the_others()
    {
        var failing = new FailingSink();
        var memory = new MemoryLogSink();
        var log = new GameLog([failing, memory]);
        log.Info("one");
        log.Info("two");
        Assert.Equal(1, failing.Writes);
        // The failing sink stands first, yet "one" reaches the memory sink before the warning
        // does, so a failure neither blocks the entry nor jumps ahead of it.
        Assert.Equal(["[info] one", "[warning] The test sink could not be written (No space left on device); the log goes on without it.", "[info] two"],
            memory.Lines);
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_says_so_once_and_writes_nothing_more()
    {
        // On Linux, writing to this device fails with "no space left"; systems without it skip the
        // test.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        var warnings = new StringWriter();
        using var sink = new FileLogSink("/dev/full", warnings);
        // Three writes to a broken file must still leave a single line of warning.
        for (var i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Info, "line", null));
        Assert.True(sink.Broken);
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"/dev/full\" could not be written", warnings.ToString());
    }
}
