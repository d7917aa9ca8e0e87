using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>
/// Draws the demo ads' card on top of everything else of the game view: it fills the view (title,
/// caption, a made-up product, the countdown, a progress bar for a video and the close button).
/// The banner is not drawn here: it has a strip of its own outside the view (<see cref="BannerStrip"/>).
/// </summary>
public sealed class AdOverlayDrawer : ICanvasDrawer
{
    internal static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f, 0.96f);
    static readonly Color Panel = new(0.98f, 0.55f, 0.22f);
    static readonly Color PanelStripe = new(1f, 0.78f, 0.3f);
    static readonly Color VideoPanel = new(0.22f, 0.62f, 0.96f);
    static readonly Color VideoStripe = new(0.45f, 0.85f, 1f);
    internal static readonly Color Pill = new(0f, 0f, 0f, 0.55f);
    static readonly Color CloseColor = new(0.92f, 0.25f, 0.32f);
    static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);

    readonly Func<AdOverlayFrame> overlay;
    readonly Font? font;

    /// <param name="font">The interface font (null: <see cref="Font.Default"/>).</param>
    public AdOverlayDrawer(Func<AdOverlayFrame> overlay, Font? font)
    {
        this.overlay = overlay;
        this.font = font;
    }

    /// <summary>Above every interface canvas of the game.</summary>
    public int CanvasOrder => int.MaxValue;

    public void DrawCanvas(I2DCanvas canvas)
    {
        if (overlay().Card is { } card) DrawCard(canvas, card);
    }

    void DrawCard(I2DCanvas canvas, AdCardView card)
    {
        int w = canvas.Width, h = canvas.Height;
        bool video = card.Kind == AdCardKind.RewardedVideo;
        canvas.DrawRect(AdOverlayLayout.Card(w, h).ToRect(), Backdrop);

        // The made-up product: a panel with stripes, like a poster, a phone's width in the middle.
        float phone = AdOverlayLayout.PhoneWidth(w, h), left = (w - phone) / 2f;
        var poster = new Rect(left + phone * 0.1f, h * 0.3f, phone * 0.8f, h * 0.4f);
        canvas.DrawRect(poster, video ? VideoPanel : Panel);
        for (int i = 0; i < 4; i++)
            canvas.DrawRect(new Rect(poster.X, poster.Y + poster.Height * (0.12f + i * 0.22f), poster.Width, poster.Height * 0.08f), video ? VideoStripe : PanelStripe);

        canvas.DrawText(card.Title, new Rect(0, h * 0.74f, w, h * 0.08f), Style(h * 0.05f, Color.White, TextAnchor.MiddleCenter, outline: true));
        canvas.DrawText(card.Caption, new Rect(left + phone * 0.08f, h * 0.2f, phone * 0.84f, h * 0.07f), Style(h * 0.032f, Color.White, TextAnchor.MiddleCenter));

        var countdown = AdOverlayLayout.Countdown(w, h);
        if (!card.RewardEarned)
        {
            canvas.DrawRect(countdown.ToRect(), Pill);
            canvas.DrawText(card.Countdown, countdown.ToRect(), Style(countdown.Height * 0.5f, Color.White, TextAnchor.MiddleCenter));
        }
        if (video)
        {
            float done = card.RewardEarned || card.TotalSeconds <= 0 ? 1f : Math.Clamp(1f - card.SecondsLeft / card.TotalSeconds, 0f, 1f);
            var bar = new Rect(left + phone * 0.1f, h * 0.26f, phone * 0.8f, Math.Max(6f, h * 0.008f));
            canvas.DrawRect(bar, BarBack);
            canvas.DrawRect(new Rect(bar.X, bar.Y, bar.Width * done, bar.Height), Color.White);
        }

        var close = AdOverlayLayout.CloseButton(w, h);
        canvas.DrawRect(close.ToRect(), CloseColor);
        canvas.DrawText(AdOverlayTexts.Close, close.ToRect(), Style(close.Height * 0.36f, Color.White, TextAnchor.MiddleCenter));
    }

    TextStyle Style(float size, Color color, TextAnchor anchor, bool outline = false) => Style(font, size, color, anchor, outline);

    /// <summary>The demo ads' text look: the interface font, wrapped, with a dark outline on titles.</summary>
    internal static TextStyle Style(Font? font, float size, Color color, TextAnchor anchor, bool outline = false) => new(size, color, anchor)
    {
        Font = font ?? Font.Default,
        Wrap = true,
        OutlineWidth = outline ? Math.Max(1f, size * 0.06f) : 0f,
        OutlineColor = new Color(0f, 0f, 0f, 0.8f),
    };
}
