using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Rollway.Bench;

/// <summary>
/// Runs a benchmark's body inside the benchmark's own process, once per iteration (no unrolling):
/// for bodies that are whole plays or whole frames of the game, which own a runtime and a window
/// and cannot be repeated millions of times in a child process.
/// </summary>
abstract class InProcessRuns : ManualConfig
{
    protected InProcessRuns(int warmups, int iterations) => AddJob(Job.Default
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithLaunchCount(1).WithWarmupCount(warmups).WithIterationCount(iterations)
        .WithInvocationCount(1).WithUnrollFactor(1));
}
