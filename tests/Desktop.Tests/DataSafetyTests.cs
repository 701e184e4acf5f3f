/*
 * Starts the built game on data folders, log files and screenshot paths that are taken or
 * unusable, and judges it from outside by its exit code, its output and the files it leaves. Each
 * test uses GameProcess.Run, which returns when the game has ended, so files can be read straight
 * after it. Trouble with saving or logging must end in exit code 0 and one warning, while a bad
 * screenshot path is refused with exit code 2.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>No file, folder or second copy of the game stops it or costs a child their progress: the built game,
/// started on a fixture folder, ends as described.</summary>
public class DataSafetyTests
{
    /// <summary>
    /// The test itself plays the first copy: it holds the folder's lock until the method ends, so
    /// the game started meanwhile finds it taken. The save must then be the same text as before,
    /// character for character.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_data_folder_plays_without_saving_and_leaves_the_first_copys_save()
    {
        var data = GameProcess.TempFolder("second");
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"GameProgress\":1,\"Sound\":0.25}");
        using var first = DataFolderLock.Take(data);
        Assert.Null(first.Problem);

        var run = GameProcess.Run(["--headless", "--quit-after", "2", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("[warning] The game plays without saving: another copy of the game"));
        Assert.Equal("{\"GameProgress\":1,\"Sound\":0.25}", File.ReadAllText(Path.Combine(data, "save.json")));
    }

    /// <summary>
    /// HOME points at a file, so no folder can be made below it, and the null takes XDG_DATA_HOME
    /// out of the game's environment so that it cannot serve instead.
    /// </summary>
    [Fact]
    public void An_unusable_home_folder_lets_the_game_play_without_saving_and_say_so_once()
    {
        var run = GameProcess.Run(["--headless", "--quit-after", "2"],
            new Dictionary<string, string?> { ["HOME"] = "/proc/version", ["XDG_DATA_HOME"] = null });
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("[warning] The game plays without saving"));
        // The markers \"[error] EXIT\" and \"[error] MENU\" are cut out first, so these two are
        // allowed and any other error marker fails the test.
        Assert.DoesNotContain("[error]", run.Output.Replace("[error] EXIT", "").Replace("[error] MENU", ""));
    }

    /// <summary>
    /// Linux lets /dev/full be opened but fails each write to it as if the disk were full, so the
    /// trouble comes while logging and not at opening.
    /// </summary>
    [SkippableFact]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_warning_and_the_save_is_still_written()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        var data = GameProcess.TempFolder("logfull");
        var run = GameProcess.Run(["--headless", "--quit-after", "3", "--data-dir", data, "--log-file", "/dev/full"]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("\"/dev/full\" could not be written"));
        Assert.True(File.Exists(Path.Combine(data, "save.json")));
    }

    /// <summary>
    /// The first path would need a folder below a file, and the second is itself a folder. Both
    /// must be refused with the path and a reason.
    /// </summary>
    [Theory]
    [InlineData("/proc/version/shots/shot.png")]
    [InlineData("/proc")]
    public void A_screenshot_that_cannot_be_written_is_refused_at_start_with_the_reason(string path)
    {
        var run = GameProcess.Run(["--quit-after", "1", "--screenshot", path, "--data-dir", GameProcess.TempFolder("shot")]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Cannot write the screenshot \"{path}\": ", run.Errors);
    }
}
