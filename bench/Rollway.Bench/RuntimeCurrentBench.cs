using System.Diagnostics;
using System.Runtime.CompilerServices;
using Rollway.Engine;

namespace Rollway.Bench;

/// <summary>
/// What it costs to ask for the current runtime, which game code does on every singleton, event
/// and time read. The sides, each read through one call that is never inlined (so no side's read
/// can be lifted out of the loop, and every side pays the same call):
/// <list type="bullet">
/// <item>"call only": the call returning a fixed object, the floor under every side;</item>
/// <item>"plain static": one runtime per process in a volatile static field, as the engine had it;</item>
/// <item>"async-local": the flow's runtime read from an <see cref="AsyncLocal{T}"/> alone;</item>
/// <item>"Runtime.Current": the engine's read (the async-local value mirrored into a thread-static field);</item>
/// <item>"RuntimeLocal.Value": a game singleton, the current runtime's value of a slot.</item>
/// </list>
/// All sides run in one process in rounds, the order turned round every round; the median of the
/// rounds is printed per read.
///
///     dotnet run -c Release --project bench/Rollway.Bench -- --runtime-current [rounds]
/// </summary>
public static class RuntimeCurrentBench
{
    const int ReadsPerRound = 2_000_000;

    static readonly object fixedObject = new();
    static volatile Runtime? processWide;
    static readonly AsyncLocal<Runtime?> flowing = new();
    static readonly RuntimeLocal<object> singleton = new(() => new object());

    [MethodImpl(MethodImplOptions.NoInlining)] static object CallOnly() => fixedObject;
    [MethodImpl(MethodImplOptions.NoInlining)] static object PlainStatic() => processWide ?? throw new InvalidOperationException();
    [MethodImpl(MethodImplOptions.NoInlining)] static object AsyncLocalOnly() => flowing.Value ?? throw new InvalidOperationException();
    [MethodImpl(MethodImplOptions.NoInlining)] static object EngineCurrent() => Runtime.Current;
    [MethodImpl(MethodImplOptions.NoInlining)] static object SingletonValue() => singleton.Value;

    static readonly (string Name, Func<object> Read)[] sides =
    {
        ("call only", CallOnly),
        ("plain static", PlainStatic),
        ("async-local", AsyncLocalOnly),
        ("Runtime.Current", EngineCurrent),
        ("RuntimeLocal.Value", SingletonValue),
    };

    public static int Run(int rounds)
    {
        var runtime = new Runtime();
        processWide = runtime;
        flowing.Value = runtime;
        var perRead = sides.Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < sides.Length; i++) Measure(sides[i].Read, 100_000); // warm-up
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < sides.Length; k++)
            {
                int i = round % 2 == 0 ? k : sides.Length - 1 - k;
                perRead[i].Add(Measure(sides[i].Read, ReadsPerRound));
            }
        }
        Console.WriteLine($"{DateTime.UtcNow:u}, {rounds} rounds of {ReadsPerRound:N0} reads per side, {Environment.ProcessorCount} cores, load {CleanerStepBench.LoadAverage()}");
        for (int i = 0; i < sides.Length; i++)
            Console.WriteLine($"{sides[i].Name,-20} {Median(perRead[i]),6:0.00} ns per read");
        runtime.Shutdown();
        return 0;
    }

    static double Measure(Func<object> read, int reads)
    {
        object? last = null;
        long start = Stopwatch.GetTimestamp();
        for (int n = 0; n < reads; n++) last = read();
        long ticks = Stopwatch.GetTimestamp() - start;
        GC.KeepAlive(last);
        return ticks * 1e9 / Stopwatch.Frequency / reads;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
