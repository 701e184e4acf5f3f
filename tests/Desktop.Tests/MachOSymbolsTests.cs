/*
 * Checks MachOSymbols.Read, which looks up function names in a macOS library by reading the file,
 * so the tests need no Mac. One test asks the raylib builds beside the tests for a fixed list of
 * names; the other feeds it broken files and expects an empty result.
 */
using RainbowWorlds.Desktop.Window;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Finding the window library's functions inside raylib's macOS builds, which cannot be run here.</summary>
public class MachOSymbolsTests
{
    private static readonly string[] Wanted =
        ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext", "glfwSetWindowRefreshCallback",
         "glfwPollEvents", "glfwWaitEventsTimeout", "glfwWindowShouldClose", "EndDrawing", "InitWindow"];

    [SkippableTheory]
    [InlineData("arm64")]
    [InlineData("x64")]
    public void The_shipped_raylib_for_macOS_holds_the_window_callbacks_the_game_chains(string arch)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "macos", arch, "libraylib.dylib");
        Skip.IfNot(File.Exists(path), $"raylib for macOS {arch} is not beside the tests");
        var found = MachOSymbols.Read(path, Wanted);
        // Both sides are sorted because the order of the result does not matter; a missing or an
        // extra name fails.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.Equal(Wanted.Length, found.Values.Distinct().Count());
        // Each value must be above zero and no larger than the file's length, which catches values
        // read from the wrong place.
        Assert.All(found.Values, value => Assert.InRange(value, 1UL, (ulong)new FileInfo(path).Length));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xcf, 0xfa, 0xed, 0xfe })]
    [InlineData(new byte[] { 0xcf, 0xfa, 0xed, 0xfe, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_whole_library_gives_no_symbols(byte[] content)
    {
        var path = Path.Combine(GameProcess.TempFolder("macho"), "lib.dylib");
        File.WriteAllBytes(path, content);
        Assert.Empty(MachOSymbols.Read(path, ["EndDrawing"]));
    }
}
