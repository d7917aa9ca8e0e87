using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>A render scale below 100 % draws the 3D view at fewer pixels, stretched over the whole
/// view, while the interface on top stays at full resolution.</summary>
[Collection("Window")]
public sealed class RenderScalePixelTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public RenderScalePixelTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose() => rt?.Shutdown();

    [SkippableFact]
    public void At_half_scale_the_world_is_coarser_and_fills_the_view_while_the_interface_is_unchanged()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Blue;
        // A white box turned on its corner: its slanted edges show how finely the world is drawn.
        var box = Primitives.CreateObject(PrimitiveType.Cube, "Box", new Material(ShaderKind.Unlit, Color.White));
        box.Transform.Position = new Vector3(0f, 0f, 6f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        box.Transform.LocalScale = new Vector3(2f);
        // A red sign of the interface in the lower left corner.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var sign = new GameObject("Sign").AddComponent<RectTransform>();
        sign.SetParent(canvas.Transform, false);
        sign.AnchorMin = sign.AnchorMax = new Vector2(0f, 0f);
        sign.Pivot = new Vector2(0f, 0f);
        sign.AnchoredPosition = new Vector2(21, 31);
        sign.SizeDelta = new Vector2(77, 53);
        sign.GameObject.AddComponent<Image>().Color = Color.Red;

        var full = window.Render(rt!);
        rt!.Display = new DisplaySettings { RenderScale = 50 };
        var half = window.Render(rt);
        Assert.Equal(50, window.Window!.RenderScale);

        // The world's picture covers the whole view at either scale: its corners are the sky.
        foreach (var (x, y) in new[] { (1, 1), (full.Width - 2, 1), (1, full.Height - 2), (full.Width - 2, full.Height - 2) })
            Assert.True(half.At(x, y).B > 0.9f && half.At(x, y).R < 0.1f, $"({x}, {y}) at half scale is {half.At(x, y)}");

        // The interface is drawn at full resolution either way: the sign's pixels are the same.
        var area = new Rect(0, 0, 120, 90); // from the bottom-left, as game-view points
        for (int y = (int)area.Y; y < area.YMax; y++)
            for (int x = (int)area.X; x < area.XMax; x++)
                Assert.True(full.At(x, y) == half.At(x, y), $"the sign's corner differs at ({x}, {y}): {full.At(x, y)} and {half.At(x, y)}");
        Assert.InRange(Pixels.Count(half, area, Pixels.IsRed), 500, 77 * 53);

        // The box is the same size, but its slanted edges are blurrier: more pixels between white and blue.
        static bool Between(Color c) => c.R is > 0.15f and < 0.85f;
        var whole = new Rect(0, 0, full.Width, full.Height);
        Assert.InRange(Pixels.Count(half, whole, c => c.R > 0.5f) / (float)Pixels.Count(full, whole, c => c.R > 0.5f), 0.9f, 1.1f);
        int softFull = Pixels.Count(full, whole, Between), softHalf = Pixels.Count(half, whole, Between);
        Assert.True(softHalf > softFull * 1.5f, $"edge pixels: {softFull} at full scale, {softHalf} at half");
    }
}
