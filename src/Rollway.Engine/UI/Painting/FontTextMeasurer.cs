using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Measures text from the font files' own advances, without a window: the lines are broken as the
/// window's canvas breaks them (at line breaks and, when wrapping, before a wide character or
/// after a space), and a line is 1.25 font sizes tall, as drawn. Layout checks use it where no
/// drawing back end runs. A text style without a font is measured in <see cref="Font.Default"/>;
/// with neither, by the fixed-advance estimate.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly Dictionary<Font, FontMetrics?> read = new();

    public Vector2 Measure(string text, Font? font, float fontSize, float maxWidth, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        font ??= Font.Default;
        if (font is null || MetricsOf(font) is not { } metrics) return FixedAdvanceTextMeasurer.Instance.Measure(text, font, fontSize, maxWidth, lineSpacing);
        float widest = 0f, width = 0f, widthAtBreak = 0f;
        int lines = 1, lineStart = 0, breakAt = -1;
        for (int i = 0; i < text.Length;)
        {
            int cp = char.ConvertToUtf32(text, i);
            int len = char.IsSurrogatePair(text, i) ? 2 : 1;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, width);
                lines++;
                i += len;
                lineStart = i; breakAt = -1; width = 0f;
                continue;
            }
            float advance = metrics.Advance(cp, fontSize);
            if (IsWide(cp) && i > lineStart) { breakAt = i; widthAtBreak = width; }
            if (width + advance > maxWidth && i > lineStart && cp != ' ')
            {
                int cut = breakAt > lineStart ? breakAt : i;
                float cutWidth = breakAt > lineStart ? widthAtBreak : width;
                for (int e = cut; e > lineStart && text[e - 1] == ' '; e--) cutWidth -= metrics.Advance(' ', fontSize);
                widest = MathF.Max(widest, cutWidth);
                lines++;
                lineStart = cut;
                while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
                breakAt = -1;
                width = 0f;
                for (int k = lineStart; k < i; k += char.IsSurrogatePair(text, k) ? 2 : 1) width += metrics.Advance(char.ConvertToUtf32(text, k), fontSize);
                continue; // this character again, on the new line
            }
            width += advance;
            if (cp == ' ') { breakAt = i + 1; widthAtBreak = width; }
            i += len;
        }
        widest = MathF.Max(widest, width);
        float spacing = lineSpacing > 0f && float.IsFinite(lineSpacing) ? lineSpacing : 1f;
        return new Vector2(widest, lines * fontSize * 1.25f * spacing);
    }

    FontMetrics? MetricsOf(Font font)
    {
        if (!read.TryGetValue(font, out var metrics)) read[font] = metrics = FontMetrics.Read(font.Data);
        return metrics;
    }

    static bool IsWide(int cp) => cp >= 0x2E80 && cp <= 0xFFEF;
}
