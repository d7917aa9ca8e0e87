using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>Measures text with the drawing back end's fonts (the same layout the surface draws).</summary>
public sealed class CanvasTextMeasurer : ITextMeasurer
{
    /// <summary>The surface of the last frame drawn; until there is one, a fixed-advance estimate.</summary>
    public I2DCanvas? Canvas { get; set; }

    public Vector2 Measure(string text, Font? font, float fontSize, float maxWidth, float lineSpacing)
    {
        if (Canvas is not { } canvas) return FixedAdvanceTextMeasurer.Instance.Measure(text, font, fontSize, maxWidth, lineSpacing);
        var style = new TextStyle(fontSize, Color.White)
        {
            Font = font,
            Wrap = float.IsFinite(maxWidth),
            LineSpacing = lineSpacing,
        };
        return canvas.MeasureText(text, style, maxWidth);
    }
}
