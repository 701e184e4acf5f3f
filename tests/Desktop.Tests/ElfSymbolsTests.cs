/*
 * Checks ElfSymbols.Read, which looks up functions by name in a Linux library file and returns a
 * value for each name it finds. One test reads the real raylib library and expects each wanted
 * name; the others give it text, a bare beginning, nothing, or a library cut short, and expect an
 * empty result and no exception. Tests that need the library are skipped where it is not found.
 */
using RainbowWorlds.Desktop.Window;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Finding the window library's functions inside raylib, and not tripping over other files.</summary>
public class ElfSymbolsTests
{
    /// <summary>Beside the tests when they are built for this machine's kind, else among the packages' runtimes.</summary>
    private static readonly string Raylib =
        new[] { Path.Combine(AppContext.BaseDirectory, "libraylib.so"), Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so") }
            .FirstOrDefault(File.Exists) ?? "libraylib.so";

    /// <summary>
    /// Both sets of names are sorted before they are compared, so a missing name fails the test but
    /// the order of the result does not matter.
    /// </summary>
    [SkippableFact]
    public void The_shipped_raylib_holds_the_window_callbacks_the_game_chains()
    {
        Skip.IfNot(File.Exists(Raylib), "raylib for Linux is not beside the tests");
        string[] wanted = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext", "glfwSetWindowRefreshCallback",
            "glfwPollEvents", "glfwWaitEventsTimeout", "glfwWindowShouldClose", "EndDrawing"];
        var found = ElfSymbols.Read(Raylib, wanted);
        Assert.Equal(wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
    }

    /// <summary>
    /// The second content has the four bytes that begin an ELF file and nothing after them, so a
    /// check of the beginning alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("not a library at all")]
    [InlineData("\u007fELF")]
    [InlineData("")]
    public void A_file_that_is_not_a_whole_library_gives_no_symbols(string content)
    {
        var path = Path.Combine(GameProcess.TempFolder("elf"), "lib.so");
        File.WriteAllText(path, content);
        Assert.Empty(ElfSymbols.Read(path, ["EndDrawing"]));
    }

    /// <summary>
    /// The first 4096 bytes keep a genuine header that describes parts now beyond the end of the
    /// file, so reading must notice the end.
    /// </summary>
    [SkippableFact]
    public void A_cut_off_library_gives_no_symbols_and_no_fault()
    {
        Skip.IfNot(File.Exists(Raylib), "raylib for Linux is not beside the tests");
        var path = Path.Combine(GameProcess.TempFolder("elf"), "cut.so");
        File.WriteAllBytes(path, File.ReadAllBytes(Raylib)[..4096]);
        Assert.Empty(ElfSymbols.Read(path, ["EndDrawing"]));
    }
}
