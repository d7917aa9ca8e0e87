using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>Between two scenes, with nothing to draw, the window keeps showing the last picture
/// instead of going black; the next thing drawn replaces it whole.</summary>
[Collection("Window")]
public sealed class KeptPicturePixelTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public KeptPicturePixelTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose() => rt?.Shutdown();

    [SkippableFact]
    public void The_last_picture_stays_while_nothing_draws_and_the_next_drawing_replaces_it()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Red;
        var render = rt!.GetSystem<RenderSystem>()!;
        int cx = WindowFixture.ViewWidth / 2, cy = WindowFixture.ViewHeight / 2;

        Assert.True(Pixels.IsRed(window.Render(rt).At(cx, cy)));
        Assert.False(render.LastFrameKept);

        // The scene goes away: nothing draws, and the red picture stays on screen.
        camera.GameObject.SetActive(false);
        var kept = window.Render(rt, frames: 3);
        Assert.True(render.LastFrameKept);
        Assert.True(Pixels.IsRed(kept.At(cx, cy)), $"the last picture should stay, found {kept.At(cx, cy)}");
        window.Window!.CaptureNextFrame();
        window.Window.Step(1.0 / 60.0);
        var shown = window.Window.LastCapture!;
        Assert.True(Pixels.IsRed(shown.At(shown.Width / 2, shown.Height / 2)), $"the window should still show it, found {shown.At(shown.Width / 2, shown.Height / 2)}");

        // A small sign of the interface appears with no camera: the view is cleared under it.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var sign = new GameObject("Sign").AddComponent<RectTransform>();
        sign.SetParent(canvas.Transform, false);
        sign.SizeDelta = new Vector2(100, 100);
        sign.GameObject.AddComponent<Image>().Color = Color.Blue;
        var drawn = window.Render(rt);
        Assert.False(render.LastFrameKept);
        var corner = drawn.At(5, 5);
        Assert.True(corner.R < 0.05f && corner.G < 0.05f && corner.B < 0.05f, $"the view should be cleared under the sign, found {corner}");
        Assert.True(drawn.At(cx, cy).B > 0.9f, $"the sign should show, found {drawn.At(cx, cy)}");
    }
}
