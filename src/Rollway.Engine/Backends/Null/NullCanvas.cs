/*
 * Gives code that draws in 2D a working surface when nothing is shown: drawing calls have empty
 * bodies, while sizes, stack depths and text measurements still behave. Begin starts a frame by
 * storing the size and zeroing both depths, which the push and pop methods then count up and down.
 * MeasureText depends on its arguments alone.
 */
using System.Numerics;

namespace Rollway.Engine.Backends.Null;

/// <summary>
/// The headless 2D surface: draws nothing, keeps the clip and transform stacks balanced (an
/// unbalanced pop is logged once) and measures text with a simple estimate: Latin glyphs are
/// 0.55 × the size wide, Chinese ones 1 × the size, lines 1.2 × the size apart.
/// </summary>
internal sealed class NullCanvas : I2DCanvas
{
    int clipDepth, transformDepth;
    /// <summary>
    /// Begin leaves this set, so a canvas warns once in its lifetime, not once per frame.
    /// </summary>
    bool warned;

    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;

    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        // Pushes left open by the last frame are forgotten here without a warning; only a surplus
        // pop is reported.
        clipDepth = transformDepth = 0;
    }

    public void DrawRect(Rect rect, Color color) { }
    public void DrawTexture(Texture texture, Rect dest, Rect sourceUv, Color tint, Material? material = null) { }
    public void DrawSprite(Sprite sprite, Rect dest, Color tint, Material? material = null) { }
    public void DrawSlicedSprite(Sprite sprite, Rect dest, Color tint, Material? material = null, bool fillCenter = true, float borderScale = 1f) { }
    public void DrawFilledSprite(Sprite sprite, Rect dest, Color tint, FillMethod method, float amount, int origin = 0, bool clockwise = true, Material? material = null) { }
    public void DrawText(string text, Rect box, in TextStyle style) { }

    public Vector2 MeasureText(string text, in TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float size = style.Size > 0f ? style.Size : 16f;
        float lineHeight = size * 1.2f * (style.LineSpacing > 0f ? style.LineSpacing : 1f);
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            float w = ch >= 0x2E80 ? size : size * 0.55f;
            // Breaks between any two characters, not at words. A character wider than maxWidth
            // still gets placed, since an empty line never wraps. At size 10 and maxWidth 12,
            // "abc" breaks before c (11 + 5.5 > 12) and measures 11 × 24.
            if (style.Wrap && line + w > maxWidth && line > 0f) { widest = MathF.Max(widest, line); line = 0f; lines++; }
            line += w;
        }
        // The last line has no break after it, so its width is compared here.
        return new Vector2(MathF.Max(widest, line), lines * lineHeight);
    }

    public void PushTransform(Matrix3x2 transform) => transformDepth++;
    public void PopTransform() { if (transformDepth > 0) transformDepth--; else Unbalanced("PopTransform"); }
    public void PushClip(Rect rect) => clipDepth++;
    public void PopClip() { if (clipDepth > 0) clipDepth--; else Unbalanced("PopClip"); }

    void Unbalanced(string what)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"{what} without a matching push on the 2D canvas; ignored");
    }
}
