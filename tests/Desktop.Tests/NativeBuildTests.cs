/*
 * Plays each world with the normal build and with the one compiled ahead of time, and requires the
 * same console output from both. NativeGame is the class fixture: it finds and unpacks the tarball
 * once, and every case uses the result. An empty Why means Executable can be run; otherwise each
 * case skips with that reason.
 */
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>The game compiled ahead of time (the Linux tarball of dist/, unpacked once).</summary>
public sealed class NativeGame
{
    public NativeGame(Xunit.Abstractions.IMessageSink sink)
    {
        var tarball = Packages.Find($"rainbow-worlds-{Packages.Version}-linux-x64.tar.gz", out var why);
        // A missing tarball keeps Find's reason; a present one is still refused when dist/ is
        // stale.
        why = tarball is null ? why : Packages.StaleBecause() ?? "";
        if (why.Length > 0)
        {
            Why = why;
            Packages.TellSkipped(sink, "The comparisons of the native build with the normal one", why);
            return;
        }
        Executable = Path.Combine(Packages.UnpackTarball(tarball!), "RainbowWorlds");
    }

    public string Why { get; } = "";
    public string Executable { get; } = "";
}

[Collection(PackageCollection.Name)]
public class NativeBuildTests(NativeGame native) : IClassFixture<NativeGame>
{
    public static TheoryData<string> Worlds()
    {
        var worlds = new TheoryData<string>();
        foreach (var entry in GameScenes.Catalog().Entries)
            if (entry.Name is not ("Intro" or "Main")) worlds.Add(entry.Name);
        return worlds;
    }

    [SkippableTheory]
    [MemberData(nameof(Worlds))]
    public void The_native_build_plays_every_world_as_the_normal_build_does(string world)
    {
        Skip.If(native.Why.Length > 0, native.Why);
        string[] args = ["--headless", "--autoplay", "--start-scene", world, "--seed", "3"];
        var normal = GameProcess.Run([.. args, "--data-dir", GameProcess.TempFolder("normal")]);
        // Same arguments and seed, but a data folder of its own, so neither run starts from the
        // other's save.
        var compiled = GameProcess.RunProgram(native.Executable, [.. args, "--data-dir", GameProcess.TempFolder("native")]);

        Assert.Equal(0, normal.ExitCode);
        Assert.Equal(0, compiled.ExitCode);
        // Checked before the comparison, since two runs that both stopped early could print the
        // same text.
        Assert.Contains("autoplay: all worlds done", normal.Output);
        Assert.Equal(normal.Output, compiled.Output);
    }
}
