using System.Numerics;
using Rollway.Game.Data;

namespace Rollway.Desktop.Host;

public enum AdCardKind { Interstitial, RewardedVideo }

/// <summary>What a demo ad card shows this frame.</summary>
/// <param name="SecondsLeft">Countdown of the card (whole seconds are shown).</param>
/// <param name="TotalSeconds">What the countdown started from.</param>
/// <param name="RewardEarned">A video that ran to its end: the reward has been paid.</param>
public sealed record AdCardView(AdCardKind Kind, string Placement, float SecondsLeft, float TotalSeconds, bool RewardEarned)
{
    public string Title => Kind == AdCardKind.Interstitial ? AdOverlayTexts.InterstitialTitle : AdOverlayTexts.VideoTitle;

    public string Caption => Kind == AdCardKind.Interstitial ? AdOverlayTexts.InterstitialCaption
        : RewardEarned ? AdOverlayTexts.VideoRewarded : AdOverlayTexts.VideoCaption;

    /// <summary>The countdown text: whole seconds left.</summary>
    public string Countdown => AdOverlayTexts.Countdown((int)MathF.Ceiling(MathF.Max(0f, SecondsLeft)));
}

/// <summary>A banner on show, <see cref="Height"/> pixels tall on the phone's reference screen
/// (720 × 1280); the window gives it a strip of its own below the game view (<see cref="BannerStrip"/>).</summary>
public sealed record BannerView(string Placement, int Height);

/// <summary>Everything of the demo ads to draw over the game this frame.</summary>
public sealed record AdOverlayFrame(AdCardView? Card, BannerView? Banner)
{
    public static readonly AdOverlayFrame Nothing = new(null, null);
}

/// <summary>The texts the demo ads show, in the player's language (from the game's string table).</summary>
public static class AdOverlayTexts
{
    public static string InterstitialTitle => Strings.Text("ads.interstitialTitle");
    public static string InterstitialCaption => Strings.Text("ads.interstitialCaption");
    public static string VideoTitle => Strings.Text("ads.videoTitle");
    public static string VideoCaption => Strings.Text("ads.videoCaption");
    public static string VideoRewarded => Strings.Text("ads.videoRewarded");
    public static string Countdown(int seconds) => Strings.Format("ads.countdown", seconds);
    public static string Close => Strings.Text("ads.close");
    public static string BannerText => Strings.Text("ads.banner");
}

/// <summary>A rectangle in game-view pixels, origin bottom-left, y up (as the pointer).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public Engine.Rect ToRect() => new(X, Y, Width, Height);

    public static PixelRect From(Engine.Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}

/// <summary>Where the parts of the overlay sit, shared by the drawing and the pointer handling.</summary>
public static class AdOverlayLayout
{
    /// <summary>The card covers the whole view.</summary>
    public static PixelRect Card(int viewWidth, int viewHeight) => new(0, 0, viewWidth, viewHeight);

    /// <summary>A phone's width at the view's height: the card's parts keep their phone size on a wider window.</summary>
    public static float PhoneWidth(int viewWidth, int viewHeight) => MathF.Min(viewWidth, viewHeight * Engine.ViewShape.PortraitAspect);

    /// <summary>The close button: top right of the card.</summary>
    public static PixelRect CloseButton(int viewWidth, int viewHeight)
    {
        float size = MathF.Max(48f, PhoneWidth(viewWidth, viewHeight) * 0.12f);
        float margin = size * 0.4f;
        return new PixelRect(viewWidth - margin - size, viewHeight - margin - size, size, size);
    }

    /// <summary>The countdown: top left of the card, as tall as the close button.</summary>
    public static PixelRect Countdown(int viewWidth, int viewHeight)
    {
        var close = CloseButton(viewWidth, viewHeight);
        return new PixelRect(close.Height * 0.4f, close.Y, close.Width * 2f, close.Height);
    }

    /// <summary>The banner's own small close button at the top right of its <paramref name="strip"/>.</summary>
    public static PixelRect BannerClose(PixelRect strip)
    {
        float size = strip.Height * 0.4f;
        return new PixelRect(strip.X + strip.Width - size, strip.Y + strip.Height - size, size, size);
    }
}
