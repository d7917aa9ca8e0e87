/*
 * Picks what to run from the first argument: a known switch hands the values after it, read by
 * position, to that bench's own runner, whose result becomes the exit code, and anything else goes
 * to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Rollway.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window benchmarks interleave their sides in rounds of frames, outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "--level-window") return LevelWindowBench.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
        if (args.Length > 0 && args[0] == "--mode-window") return ModeWindowBench.Run(args.Length > 1 ? int.Parse(args[1]) : 1, args.Length > 2 ? args[2] : null);
        // Matches only with all four values present; with fewer, the arguments fall through to
        // BenchmarkDotNet below.
        if (args.Length > 4 && args[0] == "--mode-window-child") return ModeWindowBench.Child(args[1], int.Parse(args[2]), int.Parse(args[3]), args[4]);
        if (args.Length > 0 && args[0] == "--drawing") return DrawingComparisonBench.Run(args.Length > 1 ? int.Parse(args[1]) : 20);
        if (args.Length > 0 && args[0] == "--view-path")
        {
            // The default splits into 540 and 960; a size without a lower-case x gives one part,
            // and reading size[1] throws.
            var size = (args.Length > 2 ? args[2] : "540x960").Split('x');
            return ViewPathBench.Run(args.Length > 1 ? int.Parse(args[1]) : 6, int.Parse(size[0]), int.Parse(size[1]));
        }
        if (args.Length > 0 && args[0] == "--cleaner-load") return CleanerLoadBench.Run(args.Length > 1 ? int.Parse(args[1]) : 12);
        if (args.Length > 0 && args[0] == "--cleaner-window") return CleanerWindowBench.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
        if (args.Length > 0 && args[0] == "--cleaner") return CleanerStepBench.Run(args.Length > 1 ? int.Parse(args[1]) : 16);
        if (args.Length > 0 && args[0] == "--runtime-current") return RuntimeCurrentBench.Run(args.Length > 1 ? int.Parse(args[1]) : 21);
        if (args.Length > 0 && args[0] == "--showcase") return ShopBench.RunInterleaved(args.Length > 1 ? int.Parse(args[1]) : 5);
        // Gets the arguments whole, so BenchmarkDotNet's own options such as --filter work. The
        // returned summaries are not read, so the exit code is 0 whatever they hold.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
