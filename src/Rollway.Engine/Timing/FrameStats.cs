using System.Globalization;

namespace Rollway.Engine;

/// <summary>
/// The frame-time overlay's figures: frames per second, the frame's own time split into update,
/// physics and drawing (preparation and GPU submission), draw calls and rigid bodies. Samples
/// are averaged over half a second, so the figures can be read, and the text is written into
/// one reused buffer: collecting and formatting allocate nothing per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>How long the figures are averaged before they are shown.</summary>
    public const double Window = 0.5;

    readonly char[] text = new char[512];
    int textLength;

    // The window being summed.
    int frames;
    double seconds, update, physics, preparation, submission;
    long drawCalls;

    // What is shown.
    public double FramesPerSecond { get; private set; }
    public FrameTimes Average { get; private set; }
    public double DrawCallsPerFrame { get; private set; }
    public int Bodies { get; private set; }
    public int AwakeBodies { get; private set; }

    /// <summary>Windows completed (the text is rewritten at each).</summary>
    public int Updates { get; private set; }

    /// <summary>
    /// One frame: <paramref name="frameSeconds"/> from the start of the last frame to the start
    /// of this one (waits included, so it gives the rate), its own <paramref name="times"/>, the
    /// draw calls it made and the bodies alive and awake at its end.
    /// </summary>
    public void Add(double frameSeconds, in FrameTimes times, long frameDrawCalls, int bodies, int awakeBodies)
    {
        // A bad clock reading (a pause in a debugger, a clock jump) is left out, not averaged in.
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0 || frameSeconds > 5) return;
        frames++;
        seconds += frameSeconds;
        update += times.Update;
        physics += times.Physics;
        preparation += times.DrawPreparation;
        submission += times.GpuSubmission;
        drawCalls += frameDrawCalls;
        Bodies = bodies;
        AwakeBodies = awakeBodies;
        if (seconds < Window) return;
        FramesPerSecond = frames / seconds;
        Average = new FrameTimes(update / frames, physics / frames, preparation / frames, submission / frames);
        DrawCallsPerFrame = drawCalls / (double)frames;
        frames = 0;
        seconds = update = physics = preparation = submission = 0;
        drawCalls = 0;
        Updates++;
        Write();
    }

    /// <summary>The overlay's lines, as last written (valid until the next window completes).</summary>
    public ReadOnlySpan<char> Text => text.AsSpan(0, textLength);

    void Write()
    {
        var a = Average;
        textLength = 0;
        Number(FramesPerSecond, "F1").Add(" fps   ").Number(a.Total, "F2").Add(" ms a frame\n");
        Add("update  ").Number(a.Update, "F2").Add(" ms\n");
        Add("physics ").Number(a.Physics, "F2").Add(" ms\n");
        Add("drawing ").Number(a.DrawPreparation + a.GpuSubmission, "F2").Add(" ms (prepare ")
            .Number(a.DrawPreparation, "F2").Add(", GPU ").Number(a.GpuSubmission, "F2").Add(")\n");
        Add("draw calls ").Number(DrawCallsPerFrame, "F0").Add("\n");
        Add("bodies ").Number(Bodies, "D").Add(" (").Number(AwakeBodies, "D").Add(" awake)");
    }

    // Appending to the fixed buffer cuts off rather than grows.
    FrameStats Add(string s)
    {
        int n = Math.Min(s.Length, text.Length - textLength);
        s.AsSpan(0, n).CopyTo(text.AsSpan(textLength));
        textLength += n;
        return this;
    }

    FrameStats Number(double value, string format)
    {
        if (value.TryFormat(text.AsSpan(textLength), out int written, format, CultureInfo.InvariantCulture)) textLength += written;
        return this;
    }

    FrameStats Number(int value, string format)
    {
        if (value.TryFormat(text.AsSpan(textLength), out int written, format, CultureInfo.InvariantCulture)) textLength += written;
        return this;
    }
}
