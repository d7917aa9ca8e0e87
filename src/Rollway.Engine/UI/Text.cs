using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, wrapping and an optional outline. A label with a
/// key takes its words from the running game's <see cref="TextSource"/> and follows it when the
/// language changes; setting <see cref="Value"/> directly drops the key.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] string text = "";
    [SerializeField] string key = "";
    [SerializeField] Font? font;
    [SerializeField] int fontSize = 28;
    [SerializeField] TextAnchor alignment = TextAnchor.MiddleCenter;
    [SerializeField] HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] float lineSpacing = 1f;
    [SerializeField] Color outlineColor = Color.Black;
    [SerializeField] float outlineWidth;

    object?[] keyArgs = Array.Empty<object?>();
    int seenVersion;

    // The size last fitted to the box, and what it was fitted for (fitting measures the text).
    float fittedSize;
    string fittedText = "";
    Vector2 fittedBox;
    float fittedScale;

    /// <summary>The text shown (the class is named after it, so the property is <c>Value</c>).</summary>
    public string Value
    {
        get { Resolve(); return text; }
        set
        {
            value ??= "";
            if (key.Length == 0 && value == text) return;
            key = "";
            text = value;
            shownNumber = null;
            if (Runtime.CurrentOrNull is { } runtime) runtime.SceneChanges++;
        }
    }

    int? shownNumber;

    /// <summary>Shows a whole number; a counter that did not change is not formatted again.</summary>
    public void SetNumber(int number)
    {
        if (shownNumber == number && key.Length == 0) return;
        Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNumber = number;
    }

    /// <summary>The string table key of the text, empty for a plain one.</summary>
    public string Key => key;

    /// <summary>Shows the table text of <paramref name="textKey"/>, formatted with <paramref name="args"/>, in the current language and every later one.</summary>
    public void SetKey(string textKey, params object?[] args)
    {
        // The same key with the same values is already shown (lists refill their rows often).
        if (key == textKey && ReferenceEquals(keyArgs, args) && seenVersion != 0) return;
        key = textKey ?? "";
        keyArgs = args ?? Array.Empty<object?>();
        seenVersion = 0;
        Resolve();
    }

    void Resolve()
    {
        if (key.Length == 0) return;
        var source = TextSource.Current;
        if (source is null || source.Version == seenVersion) return;
        seenVersion = source.Version;
        text = source.Lookup(key, keyArgs);
    }
    public Font? Font { get => font; set => font = value; }
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }
    public TextAnchor Alignment { get => alignment; set => alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => horizontalOverflow = value; }
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }

    /// <summary>Outline colour; drawn only when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }

    /// <summary>Outline thickness in reference units (0: no outline).</summary>
    public float OutlineWidth { get => outlineWidth; set => outlineWidth = MathF.Max(0f, value); }

    public Text() => RaycastTarget = false;

    /// <summary>
    /// The size the label is drawn at: its font size times <see cref="TextScale.Current"/>, made
    /// smaller again where the larger text would not fit its box, but never below the font size.
    /// </summary>
    public float ShownFontSize
    {
        get
        {
            Resolve();
            float scale = TextScale.Current;
            if (scale <= 1f || text.Length == 0) return fontSize;
            var box = RectTransform.Rect.Size;
            if (fittedScale == scale && fittedBox == box && fittedText == text) return fittedSize;
            fittedSize = FitSize(fontSize * scale, box);
            (fittedScale, fittedBox, fittedText) = (scale, box, text);
            return fittedSize;
        }
    }

    /// <summary>The largest size from <paramref name="wanted"/> down to the font size whose text fits <paramref name="box"/>.</summary>
    float FitSize(float wanted, Vector2 box)
    {
        var measurer = Canvases.Measurer;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool Fits(float size)
        {
            var measured = measurer.Measure(text, font, size, wrap ? box.X : float.PositiveInfinity, lineSpacing);
            return measured.X <= box.X + 0.5f && measured.Y <= box.Y + 0.5f;
        }
        if (Fits(wanted)) return wanted;
        // A few halvings find the size to within a twentieth of the step, enough for a label.
        float low = fontSize, high = wanted;
        for (int i = 0; i < 5; i++)
        {
            float mid = (low + high) / 2f;
            if (Fits(mid)) low = mid; else high = mid;
        }
        return low;
    }

    internal override float PreferredSize(int axis)
    {
        var measurer = Canvases.Measurer;
        float wrap = horizontalOverflow == HorizontalWrapMode.Wrap && axis == 1 ? RectTransform.Rect.Width : float.PositiveInfinity;
        Resolve();
        // A box that grows with its text grows with the larger text too.
        var size = measurer.Measure(text, font, fontSize * MathF.Max(1f, TextScale.Current), wrap, lineSpacing);
        return axis == 0 ? size.X : size.Y;
    }

    internal override void Paint(IUiPainter painter, in UiQuad quad, Color finalColor, float pixelScale)
    {
        Resolve();
        if (text.Length == 0) return;
        var outline = outlineColor;
        // The outline fades with the tint and the group faders, like the text itself.
        outline.A *= color.A > 0f ? finalColor.A / color.A : 0f;
        painter.DrawText(text, font, quad, ShownFontSize * pixelScale, finalColor, alignment,
            horizontalOverflow == HorizontalWrapMode.Wrap, lineSpacing, outline, outlineWidth * pixelScale);
    }
}
