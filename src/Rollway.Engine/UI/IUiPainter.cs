using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Four corners of a drawn rectangle in game-view pixels (origin bottom-left, y up). Rotated or
/// scaled interface nodes give a quad that is not axis-aligned.
/// </summary>
public readonly struct UiQuad
{
    public readonly Vector2 BottomLeft, TopLeft, TopRight, BottomRight;

    public UiQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
    {
        BottomLeft = bottomLeft; TopLeft = topLeft; TopRight = topRight; BottomRight = bottomRight;
    }

    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;
    public float Width => Vector2.Distance(BottomLeft, BottomRight);
    public float Height => Vector2.Distance(BottomLeft, TopLeft);

    /// <summary>Rotation of the quad's x axis in degrees, counter-clockwise.</summary>
    public float AngleDegrees
    {
        get { var d = BottomRight - BottomLeft; return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg; }
    }

    /// <summary>The axis-aligned box around the quad.</summary>
    public Rect Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float x1 = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float y0 = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}

/// <summary>
/// The interface toolkit's only way to draw. The canvas system walks the visible nodes in drawing
/// order (back to front) once per frame and makes these calls; the drawing back end turns them
/// into 2D draws. Colours already include the tint of buttons and the alpha of group faders.
/// </summary>
public interface IUiPainter
{
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>A picture stretched over the quad; no sprite means a plain rectangle of the colour.</summary>
    void DrawSprite(Sprite? sprite, in UiQuad quad, Color color, bool grey);

    /// <summary>Nine-slice: corners keep their size (the sprite's border × <paramref name="borderScale"/> pixels), edges and centre stretch.</summary>
    void DrawSliced(Sprite? sprite, in UiQuad quad, float borderScale, Color color, bool grey);

    /// <summary>Only the part given by the fill: a horizontal or vertical strip from the origin side, or a radial wedge.</summary>
    /// <param name="origin">Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</param>
    void DrawFilled(Sprite? sprite, in UiQuad quad, FillMethod method, int origin, float amount, bool clockwise, Color color, bool grey);

    /// <summary>Text laid out inside the box. Sizes are in pixels; an outline width of 0 draws none.</summary>
    void DrawText(string text, Font? font, in UiQuad box, float fontSize, Color color, TextAnchor alignment, bool wrap, float lineSpacing, Color outlineColor, float outlineWidth);

    /// <summary>Later draws are cut to this rectangle (game-view pixels) and to every clip pushed before it.</summary>
    void PushClip(Rect screenRect);
    void PopClip();

    void EndFrame();
}
