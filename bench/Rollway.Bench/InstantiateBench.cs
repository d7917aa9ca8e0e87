using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Rollway.Engine;

namespace Rollway.Bench;

/// <summary>
/// Copying a 200-object template into the scene. Only the copy is timed: after each one, outside
/// the timing, the copy is destroyed and a frame runs, so destroyed objects are really gone and
/// nothing piles up from one copy to the next (one copy per measured invocation).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCopyPerInvocation))]
public class InstantiateBench
{
    sealed class OneCopyPerInvocation : ManualConfig
    {
        public OneCopyPerInvocation() => AddJob(Job.Default
            .WithWarmupCount(20).WithIterationCount(200)
            .WithInvocationCount(1).WithUnrollFactor(1)
            // A forced collection before every single copy would time it against cold caches.
            .WithGcForce(false));
    }

    sealed class Idle : Behaviour { }

    Runtime rt = null!;
    GameObject template = null!;
    GameObject? copy;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        template = new GameObject("Track", null, template: true);
        for (int i = 0; i < 199; i++)
        {
            var tile = new GameObject("Tile", null, template: true);
            tile.AttachComponent(new Idle());
            template.Transform.AdoptRaw(tile.Transform);
        }
    }

    readonly List<double> microseconds = new(512);

    [Benchmark]
    public GameObject Instantiate200()
    {
        long t0 = Stopwatch.GetTimestamp();
        copy = EngineObject.Instantiate(template);
        microseconds.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        return copy;
    }

    [IterationCleanup]
    public void DestroyTheCopy()
    {
        if (copy is not null) EngineObject.Destroy(copy);
        copy = null;
        rt.Frame(1.0 / 60.0);
    }

    /// <summary>Each copy timed on its own as well, without the harness's overhead around a single call.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (microseconds.Count > 0)
        {
            microseconds.Sort();
            string line = FormattableString.Invariant(
                $"Instantiate200: {microseconds.Count} copies, median {microseconds[microseconds.Count / 2]:F1} µs, p90 {microseconds[microseconds.Count * 9 / 10]:F1} µs, {EngineObject.FindObjectsOfType<Idle>(true).Count} copied objects alive at the end");
            Console.WriteLine(line);
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "instantiate.txt"), line + Environment.NewLine);
        }
        microseconds.Clear();
        rt.Shutdown();
    }
}
