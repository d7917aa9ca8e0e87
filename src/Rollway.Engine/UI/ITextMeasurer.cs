using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>Measures laid-out text for layout and size fitting, in the same units as the font size.</summary>
public interface ITextMeasurer
{
    /// <param name="maxWidth">Wrap width, or <see cref="float.PositiveInfinity"/> for no wrapping.</param>
    Vector2 Measure(string text, Font? font, float fontSize, float maxWidth, float lineSpacing);
}

/// <summary>
/// A measurer that needs no font: Latin characters advance half the font size, wide (Chinese)
/// characters the whole font size, and a line is 1.2 font sizes tall. Headless runs and tests use it.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public static float Advance(char c, float fontSize) => c >= 0x1100 ? fontSize : fontSize * 0.5f;

    public Vector2 Measure(string text, Font? font, float fontSize, float maxWidth, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float lineHeight = fontSize * 1.2f * lineSpacing;
        float widest = 0f, x = 0f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, x); x = 0f; lines++; continue; }
            float a = Advance(c, fontSize);
            if (x > 0f && x + a > maxWidth) { widest = MathF.Max(widest, x); x = 0f; lines++; }
            x += a;
        }
        widest = MathF.Max(widest, x);
        return new Vector2(widest, lines * lineHeight);
    }
}
