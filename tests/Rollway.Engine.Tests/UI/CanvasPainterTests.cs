/*
 * Pins down the order, pixel geometry and transforms with which the interface is sent to an
 * I2DCanvas. One test builds a small tree, steps the runtime so the tree is up to date, then has
 * CanvasSystem draw it into a SurfaceLog and compares the whole call list. The other skips the
 * tree and gives CanvasPainter a single slanted quad, checking the matrix it pushes. Both read the
 * results after drawing has ended, when the transform stack is already empty again.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>The interface drawn on the back end's 2D surface, seen through a surface that writes its calls down.</summary>
public class CanvasPainterTests : UiFixture
{
    /// <summary>
    /// Writes each drawing, clip and transform call as one string, with rectangles rounded to one
    /// decimal. Tints are not written down, so the lists compare order, names and geometry only.
    /// MeasureText leaves no entry.
    /// </summary>
    sealed class SurfaceLog : I2DCanvas
    {
        public readonly List<string> Calls = new();
        public readonly Stack<Matrix3x2> Transforms = new();
        /// <summary>
        /// Peek throws on an empty stack, so with nothing pushed the identity is given instead.
        /// </summary>
        public Matrix3x2 Current => Transforms.Count > 0 ? Transforms.Peek() : Matrix3x2.Identity;
        public Material? LastMaterial;
        public TextStyle LastStyle;
        public int Width => 720;
        public int Height => 1280;

        static string R(Rect r) => $"({r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#})";

        public void DrawRect(Rect rect, Color color) => Calls.Add($"rect {R(rect)}");
        public void DrawTexture(Texture texture, Rect dest, Rect sourceUv, Color tint, Material? material = null) => Calls.Add("texture");
        public void DrawSprite(Sprite sprite, Rect dest, Color tint, Material? material = null) { LastMaterial = material; Calls.Add($"sprite {sprite.Name} {R(dest)}"); }
        public void DrawSlicedSprite(Sprite sprite, Rect dest, Color tint, Material? material = null, bool fillCenter = true, float borderScale = 1f) => Calls.Add($"sliced {sprite.Name} {R(dest)} x{borderScale:0.##}");
        public void DrawFilledSprite(Sprite sprite, Rect dest, Color tint, FillMethod method, float amount, int origin = 0, bool clockwise = true, Material? material = null) => Calls.Add($"filled {sprite.Name} {method} {amount:0.##}");
        public void DrawText(string text, Rect box, in TextStyle style) { LastStyle = style; Calls.Add($"text {text} {R(box)}"); }
        public Vector2 MeasureText(string text, in TextStyle style, float maxWidth = float.PositiveInfinity) => Vector2.Zero;
        public Matrix3x2 LastPushed;
        /// <summary>
        /// System.Numerics uses row vectors, so the new transform on the left applies first and the
        /// enclosing one after it. LastPushed keeps the bare argument, which is still readable once
        /// the matching pop has emptied the stack.
        /// </summary>
        public void PushTransform(Matrix3x2 transform) { LastPushed = transform; Transforms.Push(transform * Current); Calls.Add("push"); }
        /// <summary>
        /// Pop throws on an empty stack, so a pop without its push fails the test here.
        /// </summary>
        public void PopTransform() { Transforms.Pop(); Calls.Add("pop"); }
        public void PushClip(Rect rect) => Calls.Add($"clip {R(rect)}");
        public void PopClip() => Calls.Add("unclip");
    }

    [Fact]
    public void The_tree_reaches_the_surface_in_pixels_with_turns_as_transforms()
    {
        Rt.ScreenWidth = 540;
        Rt.ScreenHeight = 960; // 0.75 pixels per reference unit
        var panel = Node("Panel", Vector2.Zero, new Vector2(400, 200));
        panel.GameObject.AddComponent<RectMask2D>();
        var frame = ImageOn(panel, "frame");
        frame.Type = ImageType.Sliced;
        var icon = ImageOn(Node("Icon", panel, new Vector2(100, 0), new Vector2(80, 40)), "icon");
        icon.Material = new Material(ShaderKind.Grey, Color.White);
        icon.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var ring = ImageOn(Node("Ring", panel, Vector2.Zero, new Vector2(50, 50)), "ring");
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.5f;
        var label = Node("Label", panel, new Vector2(0, -50), new Vector2(200, 40)).GameObject.AddComponent<Text>();
        label.Value = "钻石不足";
        label.FontSize = 40;
        label.OutlineWidth = 2;
        Step();

        var surface = new SurfaceLog();
        Rt.GetOrAddSystem<CanvasSystem>().DrawCanvas(surface);
        // The panel is 400 × 0.75 = 300 by 150 pixels around (270,480), so it starts at (120,405).
        // Its own image comes before the clip, and its children lie between clip and unclip. Only
        // the turned icon needs a transform, so its rectangle sits at the origin. The label's
        // centre is 50 × 0.75 = 37.5 above 480 in value terms lower, at 442.5, giving a bottom
        // edge of 427.5.
        Assert.Equal(new[]
        {
            "sliced frame (120,405,300,150) x0.75",
            "clip (120,405,300,150)",
            "push", "sprite icon (0,0,60,30)", "pop",
            "filled ring Radial360 0.5",
            "text 钻石不足 (195,427.5,150,30)",
            "unclip",
        }, surface.Calls);
        Assert.Equal(ShaderKind.Grey, surface.LastMaterial?.Shader);
        // Font size and outline scale with the view like the rectangles do: 40 × 0.75 = 30 and 2 ×
        // 0.75 = 1.5.
        Assert.Equal(30f, surface.LastStyle.Size, 3);
        Assert.Equal(1.5f, surface.LastStyle.OutlineWidth, 3);
        Assert.True(surface.LastStyle.Wrap);
        Assert.Equal(TextAnchor.MiddleCenter, surface.LastStyle.Alignment);
    }

    [Fact]
    public void A_turned_quad_maps_the_origin_rectangle_onto_its_corners()
    {
        var surface = new SurfaceLog();
        var painter = new CanvasPainter(surface);
        // Corners run bottom left, top left, top right, bottom right. The bottom edge is (80,60),
        // 100 long, and the left edge is (-30,40), 50 long, at right angles to it; hence the 100
        // by 50 rectangle expected below.
        var q = new UiQuad(new Vector2(100, 100), new Vector2(70, 140), new Vector2(150, 200), new Vector2(180, 160));
        painter.DrawSprite(null, q, Color.White, grey: false);
        Assert.Equal(new[] { "push", "rect (0,0,100,50)", "pop" }, surface.Calls);
        var m = surface.LastPushed;
        static void Near(Vector2 a, Vector2 b) => Assert.True(Vector2.Distance(a, b) < 1e-3f, $"{a} vs {b}");
        Near(q.BottomLeft, Vector2.Transform(Vector2.Zero, m));
        Near(q.BottomRight, Vector2.Transform(new Vector2(100, 0), m));
        Near(q.TopLeft, Vector2.Transform(new Vector2(0, 50), m));
        Near(q.TopRight, Vector2.Transform(new Vector2(100, 50), m));
    }
}
