using BenchmarkDotNet.Attributes;
using Rollway.Engine;
using Rollway.Engine.Playback;

namespace Rollway.Bench;

/// <summary>
/// What the frame-time overlay and a recording add to every frame: the overlay's sample (and, at
/// each half second, its text) and the recorder's look at a frame whose input did not change.
/// Both should cost well under a microsecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(100_000)]
public class DesktopExtrasBench
{
    sealed class StillInput : IInputSource
    {
        public void Poll(InputState state, Runtime runtime) => state.SetButton(0, true);
    }

    readonly FrameStats stats = new();
    readonly InputState state = new();
    Runtime rt = null!;
    InputRecorder recorder = null!;
    int frame;

    [GlobalSetup]
    public void Setup() => rt = new Runtime();

    /// <summary>A fresh recording each iteration: one holds at most an hour (216,000 frames), and a
    /// full one stops comparing, which would be timing something else.</summary>
    [IterationSetup]
    public void NewRecording()
    {
        recorder = new InputRecorder(new StillInput());
        recorder.Poll(state, rt);
    }

    /// <summary>One frame's sample; every 31st closes the half second and rewrites the text.</summary>
    [Benchmark]
    public int OverlaySample()
    {
        frame++;
        stats.Add(0.0161 + frame % 3 * 0.0001, new FrameTimes(1.2, 0.4, 0.7, 3.1), 45, 12, 3);
        return stats.Text.Length;
    }

    /// <summary>The recorder's per-frame comparison when nothing changed (most frames of a session).</summary>
    [Benchmark]
    public long RecorderUnchangedFrame()
    {
        recorder.Poll(state, rt);
        return recorder.Frames;
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Shutdown();
}
