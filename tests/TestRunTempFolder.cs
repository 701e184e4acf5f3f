using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace RainbowWorlds.Tests;

/// <summary>
/// Gives the test run a temporary folder of its own, before any test asks for one: the system's temporary path
/// (and that of every game process a test starts) points into it, and it is removed when the run ends. A folder
/// left by a run that was killed is removed by the next run.
/// </summary>
internal static class TestRunTempFolder
{
    private const string Prefix = "rw-tests-";

    [ModuleInitializer]
    internal static void Begin()
    {
        var system = Path.GetTempPath();
        if (Path.GetFileName(Path.TrimEndingDirectorySeparator(system)).StartsWith(Prefix, StringComparison.Ordinal))
            return; // a game or test process started by a test run already lives in the run's folder
        RemoveFoldersOfEndedRuns(system);
        var root = Path.Combine(system, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable(OperatingSystem.IsWindows() ? "TMP" : "TMPDIR", root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
    }

    private static void RemoveFoldersOfEndedRuns(string system)
    {
        foreach (var folder in Directory.EnumerateDirectories(system, Prefix + "*"))
            if (int.TryParse(Path.GetFileName(folder)[Prefix.Length..], out var pid) && !IsRunning(pid))
                Remove(folder);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
