namespace RainbowWorlds.Desktop.Tests;

/// <summary>
/// The packages tools/package left in dist/ (CI builds them before the tests): where they are, and why a test
/// of them cannot run here when they are not, or were built from other code than the checkout's.
/// </summary>
public static class Packages
{
    public static string? Root { get; } = FindRoot();

    public static string Version { get; } = Root is null ? "" :
        System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value;

    public static string Dist => Path.Combine(Root ?? "", "dist");

    /// <summary>The file in dist/, or null with the reason a test of it is skipped.</summary>
    public static string? Find(string name, out string why)
    {
        why = "";
        if (Root is null) { why = "no checkout around the tests"; return null; }
        var path = Path.Combine(Dist, name);
        if (File.Exists(path)) return path;
        why = $"dist/{name} is not there: run tools/package (CI does, before the tests)";
        return null;
    }

    /// <summary>Null when dist/ was built from the checkout's commit with no change to the game since, else why not.</summary>
    public static string? StaleBecause()
    {
        var builtFrom = Path.Combine(Dist, "built-from");
        if (!File.Exists(builtFrom)) return "dist/built-from is missing: run tools/package again";
        var lines = File.ReadAllLines(builtFrom);
        var head = GameProcess.RunProgram("git", ["-C", Root!, "rev-parse", "HEAD"], timeoutSeconds: 30).Output.Trim();
        if (lines.Length == 0 || lines[0] != head) return $"dist/ was built from commit {lines.FirstOrDefault()}, the checkout is at {head}: run tools/package again";
        if (lines.Length > 1) return "dist/ was built from uncommitted changes: commit and run tools/package again";
        var changed = GameProcess.RunProgram("git", ["-C", Root!, "status", "--porcelain", "--", "src", "assets"], timeoutSeconds: 30).Output;
        return changed.Trim().Length == 0 ? null : "the game's code changed since dist/ was built: run tools/package again";
    }

    /// <summary>Says once, in the runner's normal output, why the tests of a package are skipped.</summary>
    public static void TellSkipped(Xunit.Abstractions.IMessageSink sink, string what, string why) =>
        sink.OnMessage(new Xunit.Sdk.DiagnosticMessage($"{what} are skipped: {why}."));

    /// <summary>Unpacks the Linux tarball into a scratch folder; the game's folder in it.</summary>
    public static string UnpackTarball(string tarball)
    {
        var into = GameProcess.TempFolder("tarball");
        var run = GameProcess.RunProgram("tar", ["-xzf", tarball, "-C", into], timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Errors);
        return Directory.GetDirectories(into).Single();
    }

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RainbowWorlds.slnx"))) return dir.FullName;
        return null;
    }
}

/// <summary>The tests of the packages start many processes (validators, lintian, wine, both builds of the game):
/// they run on their own after the others, so as not to slow the windows whose timing other tests watch.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PackageCollection
{
    public const string Name = "Packages";
}
