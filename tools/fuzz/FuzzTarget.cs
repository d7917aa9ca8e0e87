namespace Rollway.Fuzz;

/// <summary>
/// One reader of outside input under fuzzing: it is handed raw bytes exactly as they would come
/// from a file. <see cref="IsRefusal"/> tells the reader's own clear "this is not a valid file"
/// answer apart from a fault; a reader that never refuses (it salvages or falls back) has none.
/// </summary>
public sealed record FuzzTarget(string Name, string Reads, Action<byte[]> Read, Func<Exception, bool> IsRefusal)
{
    public static bool NeverRefuses(Exception e) => false;
}

/// <summary>
/// Runs one input through a target and judges it: any exception other than the target's refusal
/// is a fault, and so is allocating more than <see cref="AllocationLimit"/> for it. Time is judged
/// by the fuzzer (its per-input time limit) and by <c>Program --replay</c>.
/// </summary>
public static class FuzzCheck
{
    /// <summary>What one input may allocate in all: a fixed 64 MB plus 64 bytes for every byte
    /// of input, far above what any of the readers needs for a real file of that size.</summary>
    public static long AllocationLimit(int inputBytes) => (64L << 20) + 64L * inputBytes;

    /// <summary>Null when the target handled the input soundly, else what went wrong.</summary>
    public static string? Run(FuzzTarget target, byte[] input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            target.Read(input);
        }
        catch (Exception e) when (target.IsRefusal(e))
        {
            // The reader's own clear refusal: a sound answer to a bad file.
        }
        catch (Exception e)
        {
            return $"{target.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long limit = AllocationLimit(input.Length);
        return allocated > limit ? $"{target.Name} allocated {allocated} bytes for {input.Length} bytes of input (limit {limit})" : null;
    }
}

/// <summary>Thrown under the fuzzer so that it records the input as a crash.</summary>
public sealed class FuzzFault(string message) : Exception(message);
