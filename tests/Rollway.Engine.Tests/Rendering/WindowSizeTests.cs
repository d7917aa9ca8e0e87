/*
 * Resizes the shared window and checks what its size, its layout and the runtime's screen size
 * become after some frames. A resize or a change of shape is read back only after Step has run.
 * Each test puts the window back to the fixture's size in a finally block and steps again before
 * it shuts its runtime down, since later tests use the same window.
 */
using Rollway.Engine.Desktop;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The window holds its minimum size itself (under a bare X server no window manager does),
/// and its game view fills it or keeps the phone's shape, as the game asks.</summary>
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
            // Both sides lie below the 100x100 minimum that the fixture opens the window with.
            w.Resize(40, 30);
            for (int i = 0; i < 5; i++) w.Step(1.0 / 60.0);
            var (width, height) = w.Size;
            Assert.True(width >= 100 && height >= 100, $"the window stayed {width}x{height}");
        }
        finally
        {
            w.Resize(WindowFixture.ViewWidth, WindowFixture.ViewHeight);
            for (int i = 0; i < 3; i++) w.Step(1.0 / 60.0);
            rt.Shutdown();
        }
    }

    [SkippableFact]
    public void TheViewFillsAWideWindowAndKeepsThePhoneShapeWhenTheGameAsks()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var w = window.Window!;
        var rt = window.NewRuntime();
        try
        {
            // 640x360 is 16:9, inside the range of shapes a filling view may take, so no bars are
            // expected.
            w.Resize(640, 360);
            for (int i = 0; i < 3; i++) w.Step(1.0 / 60.0);
            Assert.Equal(new WindowRect(0, 0, 640, 360), w.Layout.ViewRect);
            Assert.Equal((640, 360), (rt.ScreenWidth, rt.ScreenHeight));

            rt.KeepPhoneShape = true;
            w.Step(1.0 / 60.0);
            var view = w.Layout.ViewRect;
            // The full height of 360 gives a width of 360 * 9 / 16 = 202.5, so 202 or 203 passes;
            // the last term allows one odd pixel when the view is centred.
            Assert.True(view.Height == 360 && Math.Abs(view.Width - 360 * 9f / 16f) <= 1f && Math.Abs(2 * view.X + view.Width - 640) <= 1, view.ToString());
            Assert.Equal((view.Width, 360), (rt.ScreenWidth, rt.ScreenHeight));
            Assert.True(w.Placement.KeepPhoneShape);
        }
        finally
        {
            // Cleared before the steps below, so the window takes up the plain shape again while
            // this runtime is still attached.
            rt.KeepPhoneShape = false;
            w.Resize(WindowFixture.ViewWidth, WindowFixture.ViewHeight);
            for (int i = 0; i < 3; i++) w.Step(1.0 / 60.0);
            rt.Shutdown();
        }
    }
}
