using System.Diagnostics;

namespace Rollway.Engine;

/// <summary>Where a frame's time went, in milliseconds.</summary>
public readonly record struct FrameTimes(double Update, double Physics, double DrawPreparation, double GpuSubmission)
{
    /// <summary>The whole frame's own work (a frame-rate cap's wait is not part of it).</summary>
    public double Total => Update + Physics + DrawPreparation + GpuSubmission;
}

/// <summary>
/// Splits each frame into game updates, physics steps, drawing preparation (culling, sorting,
/// trails and particles) and GPU submission (the back end's drawing calls, the copy to the window
/// and the swap). The runtime and the drawing system add their parts as they run; the window adds
/// its present. <see cref="Last"/> is the previous whole frame, for benchmarks and an overlay.
/// </summary>
public sealed class FrameTimer
{
    long frameStart, physics, preparation, submission;
    bool open;

    /// <summary>Set by a host that presents after the runtime's frame; it then calls <see cref="EndFrame"/> itself.</summary>
    public bool ClosedByHost { get; set; }

    /// <summary>The last finished frame.</summary>
    public FrameTimes Last { get; private set; }

    /// <summary>Called as each frame finishes, with its times (a frame log, a benchmark).</summary>
    public Action<FrameTimes>? Finished { get; set; }

    /// <summary>Frames finished since the runtime started.</summary>
    public long FramesTimed { get; private set; }

    internal void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        physics = preparation = submission = 0;
        open = true;
    }

    internal void AddPhysics(long ticks) => physics += ticks;
    internal void AddPreparation(long ticks) => preparation += ticks;

    /// <summary>Drawing work done for the frame outside the runtime (a window's present and swap).</summary>
    public void AddSubmission(long ticks) => submission += ticks;

    /// <summary>
    /// Closes the frame: everything since it began that no other phase claimed counts as update.
    /// A host that presents after the runtime's frame calls this once it has presented.
    /// </summary>
    public void EndFrame()
    {
        if (!open) return;
        open = false;
        long total = Stopwatch.GetTimestamp() - frameStart;
        long update = Math.Max(0, total - physics - preparation - submission);
        Last = new FrameTimes(Ms(update), Ms(physics), Ms(preparation), Ms(submission));
        FramesTimed++;
        Finished?.Invoke(Last);
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
