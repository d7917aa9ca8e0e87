using System.Runtime;
using System.Runtime.CompilerServices;

namespace Rollway.Engine.Tests.Core;

public class CodeWarmUpTests
{
    // Each case has its own never-called type, so no other test has compiled it already.
    static class WarmedScoring
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Score(int[] hits) { int s = 0; foreach (int h in hits) s += h * h; return s; }
    }

    static class ColdScoring
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Score(int[] hits) { int s = 0; foreach (int h in hits) s += h * h + 1; return s; }
    }

    /// <summary>Methods compiled on this thread during a call of <paramref name="score"/> (a method, not a lambda, which would be compiled itself).</summary>
    static long CompiledOnThisThreadDuring(Func<int[], int> score, out int result)
    {
        int[] hits = [1, 2, 3];
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        result = score(hits);
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void A_warmed_method_runs_for_the_first_time_without_being_compiled_then()
    {
        // Without the warm-up a first call compiles the method on the calling thread (which the
        // count sees); after it, the first call finds the code ready.
        Assert.True(CompiledOnThisThreadDuring(ColdScoring.Score, out int cold) >= 1);
        Assert.Equal(17, cold);

        var report = CodeWarmUp.Compile([typeof(WarmedScoring)]);
        Assert.Equal(0, report.Failed);
        Assert.True(report.Compiled >= 1);
        Assert.Equal(0, CompiledOnThisThreadDuring(WarmedScoring.Score, out int warm));
        Assert.Equal(14, warm);
    }

    delegate int Scorer(int[] hits);

    abstract class Shape
    {
        public abstract float Area();
        public float Twice() => 2f * Area();
        public T Pick<T>(T a) => a;
    }

    [Fact]
    public void Open_generic_types_generic_methods_abstract_methods_and_delegates_are_left_to_the_runtime()
    {
        var report = CodeWarmUp.Compile([typeof(List<>), typeof(Shape), typeof(Scorer)]);
        Assert.Equal(0, report.Failed);
        Assert.Equal(2, report.Compiled); // Shape's Twice and its constructor
    }
}
