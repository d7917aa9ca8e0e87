using System.Diagnostics;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>A click whose press and release both arrive between two frames, sent to the real window by xdotool.</summary>
[Collection("Window")]
public class ShortClickWindowTests
{
    readonly WindowFixture window;

    public ShortClickWindowTests(WindowFixture window) => this.window = window;

    /// <summary>Writes down the frames in which the game saw the left button go down and up.</summary>
    public sealed class ButtonLog : Behaviour
    {
        public readonly List<int> Downs = new(), Ups = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Downs.Add(Time.FrameCount);
            if (Input.GetMouseButtonUp(0)) Ups.Add(Time.FrameCount);
        }
    }

    static string? Xdotool => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    static void RunXdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(Xdotool!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
    }

    [SkippableFact]
    public void APressAndReleaseBetweenTwoFramesIsPressedInOneFrameAndReleasedInTheNext()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        if (Xdotool is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xdotool is not installed");
            Skip.If(true, "xdotool is not installed");
        }
        var w = window.Window!;
        var rt = window.NewRuntime();
        try
        {
            var log = new GameObject("buttons").AddComponent<ButtonLog>();
            // xdotool finishes before the next frame runs, so a click's press and release wait for the same frame.
            void Send(int framesAfter, params string[] action)
            {
                RunXdotool(action);
                for (int i = 0; i < framesAfter; i++) w.Step(1.0 / 60.0);
            }
            for (int i = 0; i < 3; i++) w.Step(1.0 / 60.0);
            Send(3, "search", "--name", "Rollway drawing tests", "mousemove", "--window", "%1", "60", "60");
            Assert.Empty(log.Downs);

            Send(4, "click", "1");
            int down = Assert.Single(log.Downs);
            Assert.Equal(down + 1, Assert.Single(log.Ups));

            // Two quick clicks give two taps; a long press still reads as one press and one release.
            Send(2, "click", "1");
            Send(2, "click", "1");
            Assert.Equal((3, 3), (log.Downs.Count, log.Ups.Count));
            Send(5, "mousedown", "1");
            Send(3, "mouseup", "1");
            Assert.Equal((4, 4), (log.Downs.Count, log.Ups.Count));
            Assert.True(log.Ups[3] - log.Downs[3] >= 4, $"the long press lasted {log.Ups[3] - log.Downs[3]} frames");
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
