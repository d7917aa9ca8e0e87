/*
 * Forwards interface draw calls to the assigned I2DCanvas and does nothing while there is none.
 * Each draw method gets its destination rectangle from Place, then pops the transform if Place
 * pushed one, so the surface's transform stack is level again between calls. Clips bypass Place
 * and go to the surface as screen rectangles.
 */
using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Draws the toolkit's calls on the back end's 2D surface. Axis-aligned quads go straight to it;
/// turned or scaled ones are drawn as a rectangle at the origin under a transform that maps it
/// onto the quad.
/// </summary>
public sealed class CanvasPainter : IUiPainter
{
    static readonly Material GreyLook = new(ShaderKind.Grey, Color.White) { Name = "Interface grey" };

    /// <summary>
    /// Keep the same surface between PushClip and PopClip: each goes to whatever is assigned at
    /// that moment, so a swap would unbalance the clips.
    /// </summary>
    public I2DCanvas? Canvas { get; set; }

    public CanvasPainter(I2DCanvas? canvas = null) => Canvas = canvas;

    public void BeginFrame(int screenWidth, int screenHeight) { }
    public void EndFrame() { }

    /// <summary>The rectangle to draw into, pushing a transform first when the quad is not axis-aligned.</summary>
    static Rect Place(I2DCanvas c, in UiQuad q, out bool pushed)
    {
        var right = q.BottomRight - q.BottomLeft;
        var up = q.TopLeft - q.BottomLeft;
        pushed = false;
        // Mirrored quads have a negative edge and take the transform path, so the size returned
        // here is never negative.
        if (MathF.Abs(right.Y) < 1e-3f && MathF.Abs(up.X) < 1e-3f && right.X >= 0f && up.Y >= 0f)
            return new Rect(q.BottomLeft.X, q.BottomLeft.Y, right.X, up.Y);
        float w = right.Length(), h = up.Length();
        // Avoids dividing by a zero edge length below; the caller gets an empty rectangle and
        // nothing to pop.
        if (w <= 0f || h <= 0f) return default;
        // The rows are unit edge vectors, so the lengths stay in the rectangle. For bottom-left
        // (10, 20), bottom-right (10, 120) and top-left (−40, 20), the size is 100 by 50 and local
        // (100, 50) lands on (−40, 120).
        c.PushTransform(new Matrix3x2(right.X / w, right.Y / w, up.X / h, up.Y / h, q.BottomLeft.X, q.BottomLeft.Y));
        pushed = true;
        return new Rect(0f, 0f, w, h);
    }

    public void DrawSprite(Sprite? sprite, in UiQuad quad, Color color, bool grey)
    {
        if (Canvas is not { } c) return;
        var dest = Place(c, quad, out bool pushed);
        if (sprite is null) c.DrawRect(dest, color);
        else c.DrawSprite(sprite, dest, color, grey ? GreyLook : null);
        if (pushed) c.PopTransform();
    }

    public void DrawSliced(Sprite? sprite, in UiQuad quad, float borderScale, Color color, bool grey)
    {
        if (Canvas is not { } c) return;
        var dest = Place(c, quad, out bool pushed);
        if (sprite is null) c.DrawRect(dest, color);
        else c.DrawSlicedSprite(sprite, dest, color, grey ? GreyLook : null, fillCenter: true, borderScale);
        if (pushed) c.PopTransform();
    }

    public void DrawFilled(Sprite? sprite, in UiQuad quad, FillMethod method, int origin, float amount, bool clockwise, Color color, bool grey)
    {
        if (Canvas is not { } c) return;
        var dest = Place(c, quad, out bool pushed);
        // The surface cuts a sprite fill; a plain bar is cut here. Origin 1 fills from the far
        // edge: with X 10, width 200 and amount 0.25 it starts at 210 − 50 = 160, otherwise at 10.
        if (sprite is not null) c.DrawFilledSprite(sprite, dest, color, method, amount, origin, clockwise, grey ? GreyLook : null);
        else if (method == FillMethod.Horizontal)
            c.DrawRect(origin == 1 ? new Rect(dest.XMax - dest.Width * amount, dest.Y, dest.Width * amount, dest.Height) : new Rect(dest.X, dest.Y, dest.Width * amount, dest.Height), color);
        else if (method == FillMethod.Vertical)
            c.DrawRect(origin == 1 ? new Rect(dest.X, dest.YMax - dest.Height * amount, dest.Width, dest.Height * amount) : new Rect(dest.X, dest.Y, dest.Width, dest.Height * amount), color);
        if (pushed) c.PopTransform();
    }

    public void DrawText(string text, Font? font, in UiQuad box, float fontSize, Color color, TextAnchor alignment, bool wrap, float lineSpacing, Color outlineColor, float outlineWidth)
    {
        if (Canvas is not { } c) return;
        var style = new TextStyle(fontSize, color, alignment)
        {
            Font = font,
            Wrap = wrap,
            LineSpacing = lineSpacing,
            OutlineColor = outlineColor,
            OutlineWidth = outlineWidth,
        };
        var dest = Place(c, box, out bool pushed);
        c.DrawText(text, dest, style);
        if (pushed) c.PopTransform();
    }

    public void PushClip(Rect screenRect) => Canvas?.PushClip(screenRect);
    public void PopClip() => Canvas?.PopClip();
}
