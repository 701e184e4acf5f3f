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
            var real = CultureInfo.GetCultureInfo(name);
            if (real.NumberFormat.NumberDecimalSeparator == ",") return real;
        }
        catch (CultureNotFoundException) { }
        // Under invariant globalization no real locale exists: make one with a decimal comma.
        var made = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        made.NumberFormat.NumberDecimalSeparator = ",";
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
            Assert.Equal("5,5", 5.5f.ToString());
            using var game = Fixture.Game(_ => { });
            var speed = 5.5f;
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
}
