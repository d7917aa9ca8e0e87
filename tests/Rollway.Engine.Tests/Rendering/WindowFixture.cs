using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>
/// One real window for all drawing tests of the run (raylib allows one per process). Without a
/// display it starts its own Xvfb. When no window can be had, <see cref="SkipReason"/> says why,
/// and in CI (CI=true) the fixture fails instead, so a run without drawing tests cannot pass.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int ViewWidth = 360, ViewHeight = 640;

    XvfbServer? xvfb;
    int saved;
    public DesktopWindow? Window { get; }
    public string? SkipReason { get; }

    public WindowFixture()
    {
        SkipReason = OpenWindow(out var window);
        Window = window;
        if (SkipReason is not null && InCi)
        {
            xvfb?.Dispose();
            throw new InvalidOperationException($"CI=true and the drawing tests have no window: {SkipReason}");
        }
    }

    static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    string? OpenWindow(out DesktopWindow? window)
    {
        window = null;
        if (!OperatingSystem.IsLinux()) return "drawing tests run under Linux with Xvfb";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfb = XvfbServer.Start(out var failure);
            if (xvfb is null) return failure;
            // The native libraries read the C environment, which .NET's own setter does not change.
            Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
            setenv("DISPLAY", xvfb.Display, 1);
        }
        window = DesktopWindow.Open(new WindowOptions
        {
            Width = ViewWidth, Height = ViewHeight, MinWidth = 100, MinHeight = 100,
            VSync = false, OpenAudio = false, RunInBackground = true, Title = "Rollway drawing tests",
        });
        return window is null ? "the window could not be opened on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") : null;
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>A fresh runtime drawing into the window.</summary>
    public Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = ViewWidth, ScreenHeight = ViewHeight });
        Window!.Attach(rt);
        return rt;
    }

    /// <summary>Runs frames and returns the last game view.</summary>
    public PixelImage Render(Runtime rt, int frames = 2)
    {
        for (int i = 0; i < frames; i++) Window!.Step(1.0 / 60.0);
        // For looking at what a test saw: ROLLWAY_TEST_PICTURES=folder keeps every drawn view.
        var keep = Environment.GetEnvironmentVariable("ROLLWAY_TEST_PICTURES");
        if (!string.IsNullOrEmpty(keep)) rt.GetSystem<RenderSystem>()!.SaveGameView(Path.Combine(keep, $"view-{++saved:000}.png"));
        return rt.GetSystem<RenderSystem>()!.ReadGameView() ?? throw new InvalidOperationException("nothing was drawn");
    }

    public void Dispose()
    {
        if (Runtime.HasCurrent) Runtime.Current.Shutdown();
        Window?.Dispose();
        xvfb?.Dispose();
        xvfb = null;
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
