using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The host's strip in a real window: drawn below the game view, never over it.</summary>
[Collection("Window")]
public class WindowStripDrawingTests
{
    readonly WindowFixture window;

    public WindowStripDrawingTests(WindowFixture window) => this.window = window;

    static readonly Color Marker = new(1f, 0f, 0f), StripColor = new(0f, 1f, 0f), Top = new(0f, 0f, 1f);

    /// <summary>A row of red along the bottom edge of the game view and blue along its top.</summary>
    sealed class EdgeMarkers : ICanvasDrawer
    {
        public int CanvasOrder => 0;

        public void DrawCanvas(I2DCanvas canvas)
        {
            canvas.DrawRect(new Rect(0, 0, canvas.Width, canvas.Height), new Color(0.5f, 0.5f, 0.5f));
            canvas.DrawRect(new Rect(0, 0, canvas.Width, 3), Marker);
            canvas.DrawRect(new Rect(0, canvas.Height - 3, canvas.Width, 3), Top);
        }
    }

    sealed class SolidStrip : IWindowStrip
    {
        public int ReferenceHeight { get; set; } = 150;
        public void DrawStrip(I2DCanvas canvas) => canvas.DrawRect(new Rect(0, 0, canvas.Width, canvas.Height), StripColor);
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.1f && MathF.Abs(a.G - b.G) < 0.1f && MathF.Abs(a.B - b.B) < 0.1f;

    static PixelImage Shown(Desktop.DesktopWindow window)
    {
        window.Step(1.0 / 60.0); // the layout follows the strip at the next frame
        window.CaptureNextFrame();
        window.Step(1.0 / 60.0);
        return window.LastCapture ?? throw new InvalidOperationException("no picture of the window");
    }

    [SkippableFact]
    public void TheBottomOfTheGameViewStaysVisibleAboveTheStripAndTheViewGetsItsSpaceBack()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var w = window.Window!;
        var rt = window.NewRuntime();
        var strip = new SolidStrip();
        try
        {
            rt.GetOrAddSystem<RenderSystem>().AddCanvasDrawer(new EdgeMarkers());
            rt.WindowStrip = strip;
            var picture = Shown(w);
            var layout = w.Layout;
            var (width, height) = w.Size;
            Assert.Equal((width, height), (picture.Width, picture.Height));
            Assert.False(layout.Strip.IsEmpty);
            Assert.Equal((layout.View.Width, layout.View.Height), (rt.ScreenWidth, rt.ScreenHeight));

            // Window rows from the bottom: the strip fills the bottom rows, the view's red edge sits right above it.
            int stripTop = height - layout.Strip.Y; // first row above the strip
            int middle = width / 2;
            Assert.True(Near(picture.At(middle, stripTop / 2), StripColor), $"strip shows {picture.At(middle, stripTop / 2)}");
            Assert.True(Near(picture.At(middle, stripTop - 1), StripColor));
            Assert.True(Near(picture.At(middle, stripTop + 1), Marker), $"the bottom of the game view shows {picture.At(middle, stripTop + 1)}");
            Assert.True(Near(picture.At(middle, height - 2), Top), "the top of the game view is cut off");

            // The banner hides: the view fills the window again and the red edge is at its bottom row.
            strip.ReferenceHeight = 0;
            picture = Shown(w);
            Assert.True(w.Layout.Strip.IsEmpty);
            Assert.Equal((WindowFixture.ViewWidth, WindowFixture.ViewHeight), (rt.ScreenWidth, rt.ScreenHeight));
            Assert.True(Near(picture.At(middle, 1), Marker), $"the bottom row shows {picture.At(middle, 1)}");
            Assert.True(rt.WindowStripArea.IsEmpty);
        }
        finally
        {
            rt.WindowStrip = null;
            rt.Shutdown();
        }
    }
}
