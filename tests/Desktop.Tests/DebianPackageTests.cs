/*
 * Checks the built Debian package from the outside: its files, its control data, its desktop
 * papers and, last, the game played from it. UnpackedPackage does the costly work once, and xUnit
 * hands that one instance to every test of the class. If the package or dpkg-deb is missing, it
 * records the reason in Why, and each test skips on that before it reads anything else. Tests that
 * need a further tool, such as lintian, skip on their own when it is not installed. Nothing is
 * installed on the machine; the unpacked tree lives in a scratch folder.
 */
namespace RainbowWorlds.Desktop.Tests;

/// <summary>The Debian package, unpacked once into a scratch folder with dpkg-deb, as apt would lay it out.</summary>
public sealed class UnpackedPackage
{
    /// <summary>
    /// Packages.Find gives the reason when there is no package, and a missing dpkg-deb is a reason
    /// of its own. On either, the constructor returns early and leaves Deb, Root and Control empty.
    /// </summary>
    public UnpackedPackage(Xunit.Abstractions.IMessageSink sink)
    {
        var deb = Packages.Find($"rainbow-worlds_{Packages.Version}_amd64.deb", out var why);
        if (deb is not null && VirtualDisplay.FindOnPath("dpkg-deb") is null) why = "dpkg-deb is not installed (apt-get install dpkg)";
        if (why.Length > 0)
        {
            Why = why;
            Packages.TellSkipped(sink, "The tests of the Debian package", why);
            return;
        }
        Deb = deb!;
        Root = GameProcess.TempFolder("deb");
        // With -x only the files are taken out; no install script is run and no package database
        // is changed.
        var unpack = GameProcess.RunProgram("dpkg-deb", ["-x", Deb, Root], timeoutSeconds: 60);
        Assert.True(unpack.ExitCode == 0, unpack.Errors);
        // Without a field name, -f prints the whole control record, which the dependency test then
        // searches.
        Control = GameProcess.RunProgram("dpkg-deb", ["-f", Deb], timeoutSeconds: 30).Output;
    }

    /// <summary>
    /// Empty means the package was unpacked and the other properties can be used.
    /// </summary>
    public string Why { get; } = "";
    public string Deb { get; } = "";
    public string Root { get; } = "";
    public string Control { get; } = "";

    /// <summary>
    /// The leading slash has to go: Path.Combine drops Root before a rooted path, so "/usr/bin"
    /// would mean the machine's own folder and not the package's.
    /// </summary>
    public string Path(string inside) => System.IO.Path.Combine(Root, inside.TrimStart('/'));

    /// <summary>
    /// Throws unless exactly one file matches, so a missing or a second desktop entry fails the
    /// test that asks.
    /// </summary>
    public string Single(string folder, string pattern) => Directory.GetFiles(Path(folder), pattern).Single();
}

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other.
/// </summary>
[Collection(PackageCollection.Name)]
public class DebianPackageTests(UnpackedPackage package) : IClassFixture<UnpackedPackage>
{
    [SkippableTheory]
    [InlineData("usr/bin/rainbow-worlds")]
    [InlineData("usr/lib/rainbow-worlds/RainbowWorlds")]
    [InlineData("usr/lib/rainbow-worlds/libraylib.so")]
    [InlineData("usr/lib/rainbow-worlds/assets/images")]
    [InlineData("usr/lib/rainbow-worlds/assets/icon/64.png")]
    [InlineData("usr/share/icons/hicolor/scalable/apps")]
    [InlineData("usr/share/icons/hicolor/16x16/apps")]
    [InlineData("usr/share/icons/hicolor/48x48/apps")]
    [InlineData("usr/share/icons/hicolor/256x256/apps")]
    [InlineData("usr/share/man/man6/rainbow-worlds.6.gz")]
    [InlineData("usr/share/doc/rainbow-worlds/copyright")]
    [InlineData("usr/share/doc/rainbow-worlds/CREDITS.md")]
    public void The_package_lays_out_the_launcher_the_game_its_icons_and_papers(string inside)
    {
        Skip.If(package.Why.Length > 0, package.Why);
        // The rows name both files and folders, so either kind will do.
        Assert.True(File.Exists(package.Path(inside)) || Directory.Exists(package.Path(inside)), $"{inside} is missing");
    }

    [SkippableFact]
    public void The_launcher_on_the_path_is_the_game_in_its_own_folder()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        var launcher = new FileInfo(package.Path("usr/bin/rainbow-worlds"));
        // LinkTarget is the text of the link as stored, and null for an ordinary file. Being
        // relative, it leads from usr/bin to usr/lib/rainbow-worlds both in the scratch folder and
        // once installed.
        Assert.Equal("../lib/rainbow-worlds/RainbowWorlds", launcher.LinkTarget);
    }

    [SkippableFact]
    public void It_depends_on_the_system_libraries_the_game_opens_and_never_on_dotnet()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        // The match at the start of the line passes over fields such as Pre-Depends, and Single
        // demands exactly one such line.
        var depends = package.Control.Split('\n').Single(l => l.StartsWith("Depends:", StringComparison.Ordinal));
        // A part of a name is enough: "libasound2t64" would satisfy "libasound2".
        foreach (var library in new[] { "libc6", "libgl1", "libx11-6", "libasound2" })
            Assert.Contains(library, depends);
        // Searched in the whole control record, so the word may not appear in the description
        // either.
        Assert.DoesNotContain("dotnet", package.Control, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($"Version: {Packages.Version}", package.Control);
    }

    [SkippableFact]
    public void It_runs_no_script_on_install_upgrade_or_removal_so_a_players_save_is_never_touched()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        // The -I listing names the files of the package's control part, where an install script
        // would appear.
        var info = GameProcess.RunProgram("dpkg-deb", ["-I", package.Deb], timeoutSeconds: 30).Output;
        foreach (var script in new[] { "preinst", "postinst", "prerm", "postrm" })
            Assert.DoesNotContain(script, info);
    }

    [SkippableFact]
    public void Its_desktop_entry_passes_the_validator_and_names_the_window_and_an_installed_icon()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        Skip.If(VirtualDisplay.FindOnPath("desktop-file-validate") is null, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        var entry = package.Single("usr/share/applications", "*.desktop");
        var check = GameProcess.RunProgram("desktop-file-validate", [entry]);
        Assert.True(check.ExitCode == 0, check.Output + check.Errors);

        // Each line is cut at its first '=', so a value may hold more of them; group headings have
        // none and drop out. A key that occurs twice makes ToDictionary throw.
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(GameHost.WindowTitle, keys["Name"]);
        // Desktops use StartupWMClass to tie an open window to its entry, so it has to be the
        // title the game gives its window.
        Assert.Equal(GameHost.WindowTitle, keys["StartupWMClass"]);
        Assert.Equal("rainbow-worlds", keys["Exec"]);
        // The icon shares the entry's file name, and the next two checks look for it both as a
        // drawing and as a 256-pixel picture.
        Assert.Equal(Path.GetFileNameWithoutExtension(entry), keys["Icon"]);
        Assert.True(File.Exists(package.Path($"usr/share/icons/hicolor/scalable/apps/{keys["Icon"]}.svg")));
        Assert.True(File.Exists(package.Path($"usr/share/icons/hicolor/256x256/apps/{keys["Icon"]}.png")));
        Assert.Contains("Education;", keys["Categories"]);
        Assert.Contains("KidsGame;", keys["Categories"]);
    }

    [SkippableFact]
    public void Its_metainfo_passes_the_validator()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        Skip.If(VirtualDisplay.FindOnPath("appstreamcli") is null, "appstreamcli is not installed (apt-get install appstream)");
        var metainfo = package.Single("usr/share/metainfo", "*.metainfo.xml");
        // With --no-net the validator does not try the web addresses in the file, so the result
        // does not depend on a connection.
        var check = GameProcess.RunProgram("appstreamcli", ["validate", "--no-net", metainfo]);
        Assert.True(check.ExitCode == 0, check.Output + check.Errors);
        var text = File.ReadAllText(metainfo);
        Assert.Contains("<content_rating type=\"oars-1.1\"", text);
        Assert.Contains("<screenshot type=\"default\">", text);
        Assert.Contains($"<release version=\"{Packages.Version}\"", text);
    }

    [SkippableFact]
    public void Lintian_finds_no_error()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        Skip.If(VirtualDisplay.FindOnPath("lintian") is null, "lintian is not installed (apt-get install lintian)");
        var check = GameProcess.RunProgram("lintian", [package.Deb], timeoutSeconds: 300);
        // The newline put in front lets an error on the very first line match too, while "E:" in
        // the middle of a line does not count. Warnings pass.
        Assert.DoesNotContain("\nE:", "\n" + check.Output);
    }

    [SkippableFact]
    public void The_unpacked_game_plays_a_world_headless_through_its_launcher()
    {
        Skip.If(package.Why.Length > 0, package.Why);
        var data = GameProcess.TempFolder("deb-data");
        // DOTNET_ROOT points nowhere and PATH is cut to the system folders, so a runtime set up
        // through the tester's own environment cannot help the game start. The data folder is a
        // scratch one, which keeps the run away from a real save.
        var run = GameProcess.RunProgram(package.Path("usr/bin/rainbow-worlds"),
            ["--headless", "--autoplay", "--start-scene", "YellowGame", "--seed", "1", "--data-dir", data],
            new Dictionary<string, string?> { ["DOTNET_ROOT"] = "/nonexistent", ["PATH"] = "/usr/bin:/bin" });
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("scene: YellowGame", run.Output);
        Assert.EndsWith("autoplay: all worlds done", run.Output.TrimEnd());
        Assert.DoesNotContain("[warning]", run.Output);
    }
}
