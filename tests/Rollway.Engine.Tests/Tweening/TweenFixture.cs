using System.Numerics;
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Tweening;

/// <summary>A headless runner at 60 frames per second, a log capture and an object to tween.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessRunner Runner = new();
    protected readonly List<string> Errors = new();
    readonly Log.Sink sink;
    protected readonly GameObject Box = new("Box");
    protected Transform T => Box.Transform;

    protected TweenFixture()
    {
        sink = (level, m) => { if (level >= LogLevel.Warning) lock (Errors) Errors.Add(m); };
        Log.AddSink(sink);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of game time.</summary>
    protected void Seconds(double seconds) => Runner.Step((int)Math.Round(seconds * 60));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Runner.Dispose();
    }
}
