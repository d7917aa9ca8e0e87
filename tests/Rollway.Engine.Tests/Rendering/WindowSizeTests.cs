/*
 * Shrinks the shared window to 40x30, below the 100x100 minimum WindowFixture opens it with, and
 * checks that five stepped frames bring it back to at least that size.
 */
using Rollway.Engine.Desktop;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The window holds its minimum size itself: under a bare X server no window manager does.</summary>
[Collection("Window")]
public class WindowSizeTests
{
    readonly WindowFixture window;

    public WindowSizeTests(WindowFixture window) => this.window = window;

    [SkippableFact]
    public void AWindowMadeSmallerThanItsMinimumGrowsBackToIt()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var w = window.Window!;
        var rt = window.NewRuntime();
        try
        {
            w.Resize(40, 30);
            for (int i = 0; i < 5; i++) w.Step(1.0 / 60.0);
            var (width, height) = w.Size;
            Assert.True(width >= 100 && height >= 100, $"the window stayed {width}x{height}");
        }
        finally
        {
            // The window outlives this test, so the full view size is put back and stepped in,
            // even after a failure, before another test draws.
            w.Resize(WindowFixture.ViewWidth, WindowFixture.ViewHeight);
            for (int i = 0; i < 3; i++) w.Step(1.0 / 60.0);
            rt.Shutdown();
        }
    }
}
