using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    /// <summary>
    /// The step lets the canvas take up the new size before scale or corners are read.
    /// </summary>
    void Resize(int w, int h)
    {
        Rt.ScreenWidth = w;
        Rt.ScreenHeight = h;
        Step();
    }

    /// <summary>
    /// Returns two of the four world corners in pixels: index 0 is the lower left, index 2 the
    /// upper right, which is enough for an upright rectangle.
    /// </summary>
    static Vector2[] PixelCorners(RectTransform rt)
    {
        var canvas = rt.Canvas!;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new[] { canvas.WorldToScreenPoint(c[0]), canvas.WorldToScreenPoint(c[2]) };
    }

    /// <summary>
    /// Allows a hundredth of a unit for rounding in the float conversions.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    // The reference screen always fits whole: a wider view is scaled by its height and its root
    // gains width, a taller one is scaled by its width and gains height; nothing is stretched.
    [Theory]
    [InlineData(540, 960, 0.75f, 720f, 1280f)]
    [InlineData(1280, 720, 0.5625f, 2275.56f, 1280f)] // 16:9
    [InlineData(960, 1280, 1f, 960f, 1280f)]          // 3:4
    [InlineData(2520, 1080, 0.84375f, 2986.67f, 1280f)] // 21:9
    [InlineData(450, 960, 0.625f, 720f, 1536f)]       // narrower than the phone
    public void The_root_keeps_the_reference_screen_whole_at_any_shape(int w, int h, float scale, float rootWidth, float rootHeight)
    {
        Resize(w, h);
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        var root = Canvas.RectTransform.Rect;
        Assert.Equal(rootWidth, root.Width, 1);
        Assert.Equal(rootHeight, root.Height, 1);

        // A corner button follows its corner; a centred column keeps its reference size in the middle.
        var corner = Node("Corner", new Vector2(-20, -20), new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        var column = Node("Column", Vector2.Zero, new Vector2(720, 400));
        var cc = PixelCorners(corner);
        Near(new Vector2(w - 20 * scale, h - 20 * scale), cc[1]);
        var mc = PixelCorners(column);
        Near(new Vector2(w / 2f - 360 * scale, h / 2f - 200 * scale), mc[0]);
        Near(new Vector2(w / 2f + 360 * scale, h / 2f + 200 * scale), mc[1]);
    }

    // Reference units scale to pixels by the view's size: 720 × 1280 is 1:1, 540 × 960 is 0.75.
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(540, 960, 0.75f)]
    public void Stretched_and_point_anchors_place_corners_in_pixels(int w, int h, float s)
    {
        Resize(w, h);
        Assert.Equal(s, Canvas.ScaleFactor, 4);

        // Stretched over the canvas with insets: 10 left, 20 bottom, 30 right, 40 top.
        var panel = Node("Panel", Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        var pc = PixelCorners(panel);
        Near(new Vector2(10 * s, 20 * s), pc[0]);
        Near(new Vector2(w - 30 * s, h - 40 * s), pc[1]);
        // The size stays in reference units, so it is the same in both cases: 540 / 0.75 is 720
        // again, less the insets 10 + 30.
        Assert.Equal(720f - 40f, panel.Rect.Width, 3);
        Assert.Equal(1280f - 60f, panel.Rect.Height, 3);

        // Pinned to the panel's top-right corner by its own top-right (pivot 1, 1).
        var badge = Node("Badge", panel, new Vector2(-10, -10), new Vector2(100, 50));
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;
        var bc = PixelCorners(badge);
        // The badge's right and top edges are 10 inside the panel; its size of 100 × 50 puts the
        // left edge 110 and the bottom 60 from that corner.
        Near(new Vector2(w - 30 * s - 110 * s, h - 40 * s - 60 * s), bc[0]);
        Near(new Vector2(w - 30 * s - 10 * s, h - 40 * s - 10 * s), bc[1]);

        // A horizontal stretch inside the panel with a fixed height at the bottom (pivot 0.5, 0).
        var bar = Node("Bar", panel, new Vector2(0, 5), new Vector2(-20, 80));
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0f);
        // On a stretched axis SizeDelta is added to the parent's width: 680 - 20 = 660. The
        // centred pivot splits the 20 into 10 on each side.
        Assert.Equal(panel.Rect.Width - 20f, bar.Rect.Width, 3);
        var rc = PixelCorners(bar);
        Near(new Vector2((10 + 10) * s, (20 + 5) * s), rc[0]);
        Near(new Vector2(w - (30 + 10) * s, (20 + 5 + 80) * s), rc[1]);
    }

    [Fact]
    public void Children_follow_when_the_game_view_is_resized()
    {
        var full = Node("Full", Vector2.Zero, Vector2.Zero);
        full.AnchorMin = Vector2.Zero; full.AnchorMax = Vector2.One;
        var corner = Node("Corner", full, Vector2.Zero, new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        Step();
        Near(new Vector2(720, 1280), PixelCorners(corner)[1]);

        Resize(360, 640);
        Near(new Vector2(360, 640), PixelCorners(corner)[1]);
        // Half the reference size gives a scale of 0.5, so the 100 units of the node cover 50
        // pixels.
        Near(new Vector2(360 - 50, 640 - 50), PixelCorners(corner)[0]);
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_in_step()
    {
        var parent = Node("Parent", Vector2.Zero, new Vector2(400, 400));
        var child = Node("Child", parent, new Vector2(5, 6), new Vector2(10, 10));
        child.AnchorMin = child.AnchorMax = Vector2.Zero; // the parent's lower-left corner is (-200, -200)
        Assert.Equal(new Vector3(-195, -194, 0), child.LocalPosition);

        child.LocalPosition = new Vector3(0, 0, 3);
        // From the corner at (-200, -200) to the origin is (200, 200). The depth of 3 has no place
        // in the anchored position but is kept, as the next checks show.
        Assert.Equal(new Vector2(200, 200), child.AnchoredPosition);

        // Growing the parent moves a child pinned to its corner.
        parent.SizeDelta = new Vector2(600, 600);
        // The corner moves out to (-300, -300) while the anchored offset stays (200, 200), which
        // gives -100 on both axes.
        Assert.Equal(new Vector3(-100, -100, 3), child.LocalPosition);

        // World position is what tweens between nodes use: here the canvas centre plus the offsets.
        Assert.Equal(new Vector3(360 - 100, 640 - 100, 3), child.Position);
    }

    [Fact]
    public void A_copy_keeps_the_rectangle_of_its_original()
    {
        var row = Node("Row", new Vector2(0, -75), new Vector2(300, 150));
        // A pivot away from the centre shifts Rect, so a copy that lost it would fail the
        // comparison.
        row.Pivot = new Vector2(0.5f, 1f);
        var copy = EngineObject.Instantiate(row.GameObject, Canvas.Transform);
        var rt = (RectTransform)copy.Transform;
        Assert.Equal(row.AnchoredPosition, rt.AnchoredPosition);
        Assert.Equal(row.Rect, rt.Rect);
        Assert.Equal(row.Position, rt.Position);
    }
    [Fact]
    public void A_camera_canvas_measures_in_world_units_and_still_maps_the_pointer()
    {
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Canvas.WorldHeight = 12.8f; // 100 reference units per world unit at 720 × 1280
        Canvas.Transform.Position = new Vector3(0, 0, 10);
        var icon = Node("Icon", new Vector2(100, -200), new Vector2(50, 50));
        var clicks = new List<string>();
        ButtonOn(icon, clicks);
        Step();
        // At 100 units per world unit, (100, -200) becomes (1, -2); the depth of 10 comes from the
        // canvas.
        Near(new Vector2(1f, -2f), new Vector2(icon.Position.X, icon.Position.Y));
        Assert.Equal(10f, icon.Position.Z, 4);
        // On screen nothing changes: the centre (360, 640) plus (100, -200) is (460, 440), where
        // the tap must find the button.
        Near(new Vector2(460, 440), Pixel(icon));
        Runner.Tap(new Vector2(460, 440));
        Assert.Equal(new[] { "Icon" }, clicks);
    }
}
