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

    static class WarmedTally<T> where T : class
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Score(int[] hits) { int s = 0; foreach (int h in hits) s += h; return s; }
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

        var report = CodeWarmUp.Compile([typeof(WarmedScoring), typeof(WarmedTally<>)]);
        Assert.Equal(0, report.Failed);
        Assert.Equal(0, CompiledOnThisThreadDuring(WarmedScoring.Score, out int warm));
        Assert.Equal(14, warm);
        // A generic class's code for class type arguments is shared, so any of them finds it ready.
        Assert.Equal(0, CompiledOnThisThreadDuring(WarmedTally<string>.Score, out int tally));
        Assert.Equal(6, tally);
    }

    delegate int Scorer(int[] hits);

    abstract class Shape
    {
        public abstract float Area();
        public float Twice() => 2f * Area();
        public T Pick<T>(T a) => a;
    }

    sealed class Box<T>
    {
        T? value;
        public T? Swap(T? next) { var old = value; value = next; return old; }
    }

    sealed class Numbers<T> where T : struct
    {
        public T Zero() => default;
    }

    [Fact]
    public void Abstract_methods_delegates_and_generics_for_value_types_are_left_to_the_runtime()
    {
        var report = CodeWarmUp.Compile([typeof(Shape), typeof(Scorer), typeof(Box<>), typeof(Numbers<>)]);
        Assert.Equal(0, report.Failed);
        // Shape's Twice, its shared Pick and its constructor; Box's shared Swap and constructor.
        Assert.Equal(5, report.Compiled);
    }
}
