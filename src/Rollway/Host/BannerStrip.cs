using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>
/// The demo banner as the window's strip: while a banner shows, the window keeps a strip for it
/// below the game view (so it never covers the game) and this draws it there, with its own close
/// button. While a full-window card is up the strip takes the card's backdrop, as an advert on a
/// phone covers the whole screen.
/// </summary>
public sealed class BannerStrip(Func<AdOverlayFrame> overlay, Font? font) : IWindowStrip
{
    static readonly Color BannerColor = new(0.16f, 0.72f, 0.46f);

    public int ReferenceHeight => overlay().Banner?.Height ?? 0;

    public void DrawStrip(I2DCanvas canvas)
    {
        var frame = overlay();
        var strip = new PixelRect(0, 0, canvas.Width, canvas.Height);
        if (frame.Card is not null)
        {
            canvas.DrawRect(strip.ToRect(), AdOverlayDrawer.Backdrop);
            return;
        }
        if (frame.Banner is null) return;
        canvas.DrawRect(strip.ToRect(), BannerColor);
        canvas.DrawText(AdOverlayTexts.BannerText, strip.ToRect(), AdOverlayDrawer.Style(font, strip.Height * 0.3f, Color.White, TextAnchor.MiddleCenter, outline: true));
        var close = AdOverlayLayout.BannerClose(strip);
        canvas.DrawRect(close.ToRect(), AdOverlayDrawer.Pill);
        canvas.DrawText("✕", close.ToRect(), AdOverlayDrawer.Style(font, close.Height * 0.6f, Color.White, TextAnchor.MiddleCenter));
    }
}
