/*
 * Hands the arguments to BenchmarkDotNet, or drives FrameBenchmarks by hand and prints average
 * allocations when --alloc-check is the only argument.
 */
using BenchmarkDotNet.Running;

namespace RainbowWorlds.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet, or "--alloc-check" for a quick count of bytes allocated per steady frame.</summary>
    public static void Main(string[] args)
    {
        if (args is ["--alloc-check"])
        {
            var bench = new FrameBenchmarks();
            // No benchmark host calls the GlobalSetup method on this path, so it is called
            // directly.
            bench.Setup();
            Report("1,000 waiting sequences", bench.ThousandWaitingSequences);
            Report("dragging over 200 images", bench.DraggingOverTwoHundredImages);
            Console.WriteLine(bench.DragState);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Report(string name, Action frame)
    {
        // These 200 calls come before the first reading, so what they allocate is not counted.
        for (var i = 0; i < 200; i++) frame();
        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {bytes / (double)frames:0.##} bytes per frame");
    }
}
