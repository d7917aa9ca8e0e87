using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Rollway.TestSupport;

/// <summary>
/// Runs each side on a thread of its own and waits for all of them: the sides meet at the barrier
/// they are handed whenever they want the others to have caught up. A side that ends, or fails,
/// leaves the barrier, so the others never wait for it; a failure is thrown again here.
/// </summary>
public static class SideBySide
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static void Run(params Action<Barrier>[] sides)
    {
        using var meeting = new Barrier(sides.Length);
        var failures = new ConcurrentQueue<Exception>();
        var threads = sides.Select(side => new Thread(() =>
        {
            try { side(meeting); }
            catch (Exception e) { failures.Enqueue(e); }
            finally { meeting.RemoveParticipant(); }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads)
            if (!thread.Join(Patience)) throw new TimeoutException($"a side did not finish within {Patience.TotalSeconds:0} s");
        if (failures.Count == 1) ExceptionDispatchInfo.Throw(failures.Single());
        if (failures.Count > 1) throw new AggregateException(failures);
    }
}
