/*
 * Renders one scene with hidden drawing skipped and not skipped, and demands identical bytes. The
 * scene has a world and a menu beneath an overlay whose opaque backdrop fills the view, plus a
 * second camera that feeds a picture inside the overlay. The Look function switches SkipsHidden on
 * the canvas system, renders, and returns the image with the last frame's statistics. Finally the
 * backdrop is made smaller, and the main camera must be drawn again even with skipping on.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>Leaving undrawn what an opaque full-view backdrop hides changes no pixel of the game view.</summary>
[Collection("Window")]
public sealed class HiddenDrawingPixelTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public HiddenDrawingPixelTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose() => rt?.Shutdown();

    static GameObject Box(Vector3 at, Color color, float size)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, "Box", new Material(ShaderKind.Lit, color));
        go.Transform.Position = at;
        go.Transform.Rotation = Quat.Euler(20f, 30f, 0f);
        go.Transform.LocalScale = new Vector3(size);
        return go;
    }

    /// <summary>
    /// With stretch the anchors span the whole parent, and the position and size arguments are
    /// ignored; otherwise the node is placed by those two.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 at, Vector2 size, bool stretch = false)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        if (stretch) { rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; }
        else { rt.AnchoredPosition = at; rt.SizeDelta = size; }
        return rt;
    }

    [SkippableFact]
    public void An_overlay_on_an_opaque_backdrop_looks_the_same_with_the_menu_and_its_camera_beneath_left_undrawn()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // The world behind the menu, seen by the main camera.
        var main = new GameObject("Main camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.BackgroundColor = new Color(0.2f, 0.5f, 0.3f, 1f);
        main.Transform.Position = new Vector3(0f, 0f, -6f);
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        Box(Vector3.Zero, Color.Blue, 2f);
        // The overlay's ball, far away, seen by a camera of its own into a picture with a clear background.
        var stage = new Vector3(0f, -500f, 0f);
        var ballCamera = new GameObject("Ball camera").AddComponent<Camera>();
        ballCamera.Transform.Position = stage + new Vector3(0f, 0f, -4f);
        ballCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        ballCamera.FarClipPlane = 20f;
        // Because it renders into a texture that the overlay shows, this camera must keep running
        // when the main one is skipped.
        ballCamera.TargetTexture = new RenderTexture(200, 200);
        Box(stage, Color.Red, 1.5f);

        // The menu, and the overlay above it.
        var menu = new GameObject("Menu").AddComponent<Canvas>();
        var panel = Node("Panel", menu.Transform, new Vector2(0, 200), new Vector2(500, 300)).GameObject.AddComponent<Image>();
        panel.Color = new Color(1f, 1f, 1f, 0.8f);
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        // The higher order puts this canvas above the menu, which keeps the default.
        overlay.SortingOrder = 50;
        var backdrop = Node("Backdrop", overlay.Transform, default, default, stretch: true).GameObject.AddComponent<Image>();
        // Full alpha matters here: the backdrop can hide what lies beneath only if nothing shines
        // through.
        backdrop.Color = new Color(0.055f, 0.094f, 0.22f, 1f);
        var glow = Node("Glow", overlay.Transform, new Vector2(0, 100), new Vector2(600, 600)).GameObject.AddComponent<Image>();
        glow.Color = new Color(0.23f, 0.53f, 1f, 0.4f);
        var rays = Node("Rays", overlay.Transform, new Vector2(0, 100), new Vector2(700, 120));
        rays.LocalRotation = Quat.Euler(0f, 0f, 25f);
        rays.GameObject.AddComponent<Image>().Color = new Color(1f, 0.82f, 0.4f, 0.55f);
        var picture = Node("Picture", overlay.Transform, new Vector2(0, 100), new Vector2(400, 400)).GameObject.AddComponent<Image>();
        picture.Sprite = Sprite.Create(ballCamera.TargetTexture);
        var name = Node("Name", overlay.Transform, new Vector2(0, -350), new Vector2(600, 80)).GameObject.AddComponent<Text>();
        name.Value = "Rollway";
        name.FontSize = 60;

        var canvases = rt!.GetSystem<CanvasSystem>()!;
        var render = rt.GetSystem<RenderSystem>()!;
        // Three frames are rendered after the switch, and the statistics describe the last of
        // them.
        PixelImage Look(bool skipping, out RenderStats stats)
        {
            canvases.SkipsHidden = skipping;
            var img = window.Render(rt, frames: 3);
            stats = render.LastFrameStats;
            return img;
        }

        var all = Look(skipping: false, out var allStats);
        var seen = Look(skipping: true, out var seenStats);
        // Repeats the first setting. If this picture equals the first, rendering is repeatable,
        // and a difference in the middle one could only come from skipping.
        var again = Look(skipping: false, out _);

        Assert.Equal(2, allStats.Cameras);
        // The main camera moves from the drawn count to the hidden count; the one still drawn is
        // the ball camera.
        Assert.Equal(1, seenStats.Cameras);
        Assert.Equal(1, seenStats.HiddenCameras);
        // A picture worth comparing: the backdrop, the ball's picture and the rays show.
        var centre = new Vector2(WindowFixture.ViewWidth / 2f, WindowFixture.ViewHeight / 2f + 50f);
        Assert.True(Pixels.IsRed(all.At((int)centre.X, (int)centre.Y)), $"the ball's picture should show at the centre, found {all.At((int)centre.X, (int)centre.Y)}");
        Assert.True(Pixels.Count(all, new Rect(0, 0, WindowFixture.ViewWidth, 60), c => MathF.Abs(c.B - 0.22f) < 0.02f && c.R < 0.1f) > 1000, "the backdrop should fill the bottom of the view");
        Assert.Equal(all.Rgba, again.Rgba);
        int differing = 0;
        // Counts colour bytes rather than pixels, so one changed pixel can add up to four.
        for (int i = 0; i < all.Rgba.Length; i++) if (all.Rgba[i] != seen.Rgba[i]) differing++;
        Assert.Equal(0, differing);

        // Opened a hair smaller than the view, the backdrop hides nothing: the world shows at its edge.
        backdrop.RectTransform.OffsetMax = new Vector2(0f, -20f);
        var uncovered = Look(skipping: true, out var uncoveredStats);
        Assert.Equal(2, uncoveredStats.Cameras);
        // Two rows below the view's upper edge, inside the uncovered strip, where the main
        // camera's background (0.2, 0.5, 0.3) must show.
        var top = uncovered.At(WindowFixture.ViewWidth / 2, WindowFixture.ViewHeight - 2);
        Assert.True(MathF.Abs(top.G - 0.5f) < 0.02f && MathF.Abs(top.R - 0.2f) < 0.02f, $"the main camera's background should show above the backdrop, found {top}");
    }
}
