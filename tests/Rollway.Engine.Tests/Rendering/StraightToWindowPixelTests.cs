using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>A view that fills the window at full scale is drawn straight into the window's back
/// buffer: the window shows the same picture as through the off-screen view, at full and at a lower
/// render scale, and a read of the view gets the next frame's picture.</summary>
[Collection("Window")]
public sealed class StraightToWindowPixelTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public StraightToWindowPixelTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose()
    {
        if (window.Window is not null) window.Window.DrawStraightToWindow = false;
        rt?.Shutdown();
    }

    PixelImage Shown()
    {
        window.Window!.CaptureNextFrame();
        window.Window.Step(1.0 / 60.0);
        return window.Window.LastCapture!;
    }

    [SkippableFact]
    public void The_window_shows_the_same_picture_drawn_straight_or_through_the_off_screen_view()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.5f, 0.9f, 1f);
        var box = Primitives.CreateObject(PrimitiveType.Cube, "Box", new Material(ShaderKind.Lit, Color.White));
        box.Transform.Position = new Vector3(0.5f, 0.3f, 6f);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0.2f);
        new GameObject("Sun").AddComponent<Light>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var sign = new GameObject("Sign").AddComponent<RectTransform>();
        sign.SetParent(canvas.Transform, false);
        sign.SizeDelta = new Vector2(120, 60);
        sign.GameObject.AddComponent<Image>().Color = new Color(1f, 0.2f, 0.2f, 0.7f);

        window.Render(rt!);
        var offScreen = Shown();
        Assert.False(window.Window!.DrewStraightToWindow);

        window.Window.DrawStraightToWindow = true;
        var straight = Shown();
        Assert.True(window.Window.DrewStraightToWindow);
        Assert.Equal((offScreen.Width, offScreen.Height), (straight.Width, straight.Height));
        int differing = 0;
        for (int i = 0; i < offScreen.Rgba.Length; i++)
            if (Math.Abs(offScreen.Rgba[i] - straight.Rgba[i]) > 1) differing++;
        Assert.True(differing == 0, $"{differing} channel values differ between the two ways of drawing");
        // The picture is the scene, not an empty window.
        Assert.True(Pixels.Count(straight, new Rect(0, 0, straight.Width, straight.Height), c => c.R > 0.9f && c.G < 0.5f) > 1000);

        // A read of the view finds no picture of a frame that went straight to the window; the
        // next frame is drawn off-screen for it, and shows the same.
        var render = rt!.GetSystem<RenderSystem>()!;
        Assert.Null(render.ReadGameView());
        window.Window.Step(1.0 / 60.0);
        Assert.False(window.Window.DrewStraightToWindow);
        var read = render.ReadGameView();
        Assert.NotNull(read);
        Assert.Equal(straight.At(straight.Width / 2, straight.Height / 2), read!.At(read.Width / 2, read.Height / 2));

        // Below full scale the cameras draw into a smaller picture, stretched straight into the
        // window: the same picture as the off-screen view stretched and copied.
        rt.Display = new DisplaySettings { RenderScale = 80 };
        var scaledStraight = Shown();
        Assert.True(window.Window.DrewStraightToWindow);
        window.Window.DrawStraightToWindow = false;
        var scaledOffScreen = Shown();
        Assert.False(window.Window.DrewStraightToWindow);
        differing = 0;
        for (int i = 0; i < scaledOffScreen.Rgba.Length; i++)
            if (Math.Abs(scaledOffScreen.Rgba[i] - scaledStraight.Rgba[i]) > 1) differing++;
        Assert.True(differing == 0, $"{differing} channel values differ between the two ways of drawing at 80 %");
    }
}
