using System.Numerics;

namespace Rollway.Engine;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How a filled image is revealed by its amount.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>The look of a piece of text.</summary>
public struct TextStyle
{
    /// <summary>Null: <see cref="Font.Default"/>, else the back end's built-in Latin font.</summary>
    public Font? Font;
    /// <summary>Glyph height in pixels.</summary>
    public float Size;
    public Color Color;
    public TextAnchor Alignment;
    /// <summary>Break lines that are wider than the box (between words, or between Chinese characters).</summary>
    public bool Wrap;
    /// <summary>Outline drawn around every glyph when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Line distance as a factor of the size (1 = the font's own line height).</summary>
    public float LineSpacing;

    public TextStyle(float size, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Font = null;
        Size = size;
        Color = color;
        Alignment = alignment;
        Wrap = false;
        OutlineColor = Color.Black;
        OutlineWidth = 0f;
        LineSpacing = 1f;
    }
}

/// <summary>
/// The 2D drawing surface of the game view, for the interface toolkit. Coordinates are game-view
/// pixels with the origin at the bottom-left corner and y up, the same frame as
/// <see cref="Input.MousePosition"/>. Draw calls are only valid inside
/// <see cref="ICanvasDrawer.DrawCanvas"/>; later calls draw on top of earlier ones.
///
/// Pictures: a <see cref="Texture"/> with a source rectangle in texture coordinates (0..1 from the
/// bottom-left), or a <see cref="Sprite"/> (its own rectangle), tinted by a colour that multiplies
/// the picture. A material may change the look: one whose shader is <see cref="ShaderKind.Grey"/>
/// draws the picture in grey tones; its colour multiplies the tint.
/// </summary>
public interface I2DCanvas
{
    /// <summary>Size of the game view in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>A plain coloured rectangle.</summary>
    void DrawRect(Rect rect, Color color);

    /// <summary>The part <paramref name="sourceUv"/> of a texture stretched over <paramref name="dest"/>.</summary>
    void DrawTexture(Texture texture, Rect dest, Rect sourceUv, Color tint, Material? material = null);

    /// <summary>A sprite stretched over <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, Rect dest, Color tint, Material? material = null);

    /// <summary>
    /// A sprite drawn in nine slices: the corners of its border keep their pixel size, the edges
    /// stretch along one axis and the middle along both (skipped when <paramref name="fillCenter"/> is false).
    /// <paramref name="borderScale"/> scales the border (pixels per unit of the interface).
    /// </summary>
    void DrawSlicedSprite(Sprite sprite, Rect dest, Color tint, Material? material = null, bool fillCenter = true, float borderScale = 1f);

    /// <summary>
    /// Part of a sprite: <paramref name="amount"/> (0..1) of it revealed horizontally (origin 0 left,
    /// 1 right), vertically (0 bottom, 1 top) or as a pie slice around the centre (origin 0 bottom,
    /// 1 right, 2 top, 3 left; <paramref name="clockwise"/> sets the direction).
    /// </summary>
    void DrawFilledSprite(Sprite sprite, Rect dest, Color tint, FillMethod method, float amount, int origin = 0, bool clockwise = true, Material? material = null);

    /// <summary>Text laid out inside <paramref name="box"/> by the style's alignment and wrapping.</summary>
    void DrawText(string text, Rect box, in TextStyle style);

    /// <summary>Size the text takes, wrapped at <paramref name="maxWidth"/> when the style wraps.</summary>
    Vector2 MeasureText(string text, in TextStyle style, float maxWidth = float.PositiveInfinity);

    /// <summary>Later draws are turned, scaled and moved by <paramref name="transform"/> (around the origin of the view), on top of the current one.</summary>
    void PushTransform(Matrix3x2 transform);
    void PopTransform();

    /// <summary>Later draws are cut to <paramref name="rect"/> (within the current clip), until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
}

/// <summary>Something that draws on the game view after the cameras (interface canvases).</summary>
public interface ICanvasDrawer
{
    /// <summary>Lower orders draw first.</summary>
    int CanvasOrder { get; }
    void DrawCanvas(I2DCanvas canvas);

    /// <summary>
    /// Asked once a frame before the cameras draw: true when what this drawer draws next hides the
    /// whole game view, so the cameras drawing into the game view need not draw.
    /// </summary>
    bool CoversGameView() => false;

    /// <summary>
    /// Asked only on frames where no camera draws into the game view: true when this drawer would
    /// paint nothing at all this frame. A drawer that cannot tell says false.
    /// </summary>
    bool DrawsNothing() => false;
}
