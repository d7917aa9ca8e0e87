/*
 * Checks what the demo ad overlay draws, without a window or a font. A RecordingCanvas stands in
 * for the real drawing surface and notes rectangles and texts, which the tests compare with the
 * positions given by AdOverlayLayout. Full-screen cards go through AdOverlayDrawer onto the game
 * view, while banners go through BannerStrip onto a strip of their own. Both ask a function for
 * the current AdOverlayFrame, so a test sets the scene by supplying a frame.
 */
using System.Numerics;
using Rollway.Desktop.Host;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

public sealed class AdOverlayDrawerTests : IDisposable
{
    // The cards read their texts from the game's string table.
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Keeps rectangles and texts in drawing order, each in its own list, so their order relative
    /// to one another is lost. Sprites, textures, transforms and clips are ignored, and MeasureText
    /// reports zero, so layout that depends on measured text can't be tested with it.
    /// </summary>
    sealed class RecordingCanvas(int width, int height) : I2DCanvas
    {
        public readonly List<(Rect Rect, Color Color)> Rects = new();
        public readonly List<(string Text, Rect Box)> Texts = new();
        public int Width => width;
        public int Height => height;
        public void DrawRect(Rect rect, Color color) => Rects.Add((rect, color));
        public void DrawText(string text, Rect box, in TextStyle style) => Texts.Add((text, box));
        public void DrawTexture(Texture texture, Rect dest, Rect sourceUv, Color tint, Material? material = null) { }
        public void DrawSprite(Sprite sprite, Rect dest, Color tint, Material? material = null) { }
        public void DrawSlicedSprite(Sprite sprite, Rect dest, Color tint, Material? material = null, bool fillCenter = true, float borderScale = 1f) { }
        public void DrawFilledSprite(Sprite sprite, Rect dest, Color tint, FillMethod method, float amount, int origin = 0, bool clockwise = true, Material? material = null) { }
        public Vector2 MeasureText(string text, in TextStyle style, float maxWidth = float.PositiveInfinity) => Vector2.Zero;
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Draws one frame on a 720 by 1280 view. The null font is enough because the canvas records
    /// strings and never renders glyphs.
    /// </summary>
    static RecordingCanvas Draw(AdOverlayFrame frame)
    {
        var canvas = new RecordingCanvas(720, 1280);
        new AdOverlayDrawer(() => frame, font: null).DrawCanvas(canvas);
        return canvas;
    }

    [Fact]
    public void ACardCoversTheViewWithItsCountdownAndCloseButtonWhereTheyAreTapped()
    {
        var canvas = Draw(new AdOverlayFrame(new AdCardView(AdCardKind.RewardedVideo, "pshfjw", 2.4f, 5f, false), new BannerView("b", 150)));

        // The backdrop has to be the first rectangle; drawn later, it would cover the rest of the
        // card.
        Assert.Equal(new Rect(0, 0, 720, 1280), canvas.Rects[0].Rect);
        Assert.Contains(canvas.Texts, t => t.Text == "演示视频");
        // The remaining 2.4 seconds are rounded up to 3, and the text's box must equal the
        // layout's countdown area.
        Assert.Contains(canvas.Texts, t => t.Text == "3 秒" && t.Box == AdOverlayLayout.Countdown(720, 1280).ToRect());
        Assert.Contains(canvas.Texts, t => t.Text == "关闭" && t.Box == AdOverlayLayout.CloseButton(720, 1280).ToRect());
        Assert.DoesNotContain(canvas.Texts, t => t.Text == "演示横幅广告"); // the card hides the banner
        // The video's progress bar: a little over half done.
        var bar = canvas.Rects.Single(r => r.Color == Color.White);
        // With 2.4 of 5 seconds left, 2.6 / 5 = 0.52 of the video has played. The full bar is 80
        // percent of the view's width, and Single also requires that nothing else is plain white.
        Assert.InRange(bar.Rect.Width / (720 * 0.8f), 0.51f, 0.53f);

        // In English the card speaks English.
        Strings.Instance.Language = Language.English;
        // The language is switched while the harness is running, and the next drawing must pick it
        // up.
        var english = Draw(new AdOverlayFrame(new AdCardView(AdCardKind.RewardedVideo, "pshfjw", 2.4f, 5f, false), null));
        // Both sides are sorted, so the drawing order is free, but a missing or extra text fails.
        Assert.Equal(new[] { "Demo video", "Watch to the end for your reward", "3 s", "Close" }.Order(), english.Texts.Select(t => t.Text).Order());
    }

    [Fact]
    public void AnEarnedRewardShowsNoCountdownAndAFullBar()
    {
        // One of 1.5 seconds is still left, which by time alone would fill a third of the bar; the
        // earned flag overrides that and fills it completely.
        var canvas = Draw(new AdOverlayFrame(new AdCardView(AdCardKind.RewardedVideo, "pshfjw", 1f, 1.5f, true), null));
        Assert.Contains(canvas.Texts, t => t.Text == "奖励已发放");
        Assert.DoesNotContain(canvas.Texts, t => t.Text.EndsWith(" 秒", StringComparison.Ordinal));
        // The full bar is 720 * 0.8 = 576 wide, compared to three decimals.
        Assert.Equal(720 * 0.8f, canvas.Rects.Single(r => r.Color == Color.White).Rect.Width, 3);
    }

    [Fact]
    public void TheBannerFillsTheWindowsStripWithItsCloseButtonAndNeverDrawsOnTheGameView()
    {
        var banner = new AdOverlayFrame(null, new BannerView("b", 150));
        Assert.Empty(Draw(banner).Rects); // the game view stays the game's

        var strip = new RecordingCanvas(540, 113);
        new BannerStrip(() => banner, font: null).DrawStrip(strip);
        // The strip paints its whole area first, so nothing behind it shows through around the
        // banner.
        Assert.Equal(new Rect(0, 0, 540, 113), strip.Rects[0].Rect);
        Assert.Contains(strip.Texts, t => t.Text == "演示横幅广告");
        // The close sign must sit in the box that the layout computes for a strip of this size,
        // starting at the origin.
        Assert.Contains(strip.Texts, t => t.Text == "✕" && t.Box == AdOverlayLayout.BannerClose(new PixelRect(0, 0, 540, 113)).ToRect());
        // The strip takes its height from the banner shown, here 150, and not from the size of the
        // canvas.
        Assert.Equal(150, new BannerStrip(() => banner, null).ReferenceHeight);

        // No banner: no strip; a card up: the strip is the card's backdrop, with no banner on it.
        Assert.Equal(0, new BannerStrip(() => AdOverlayFrame.Nothing, null).ReferenceHeight);
        var underCard = new RecordingCanvas(540, 113);
        new BannerStrip(() => banner with { Card = new AdCardView(AdCardKind.Interstitial, "pcsj", 2f, 3f, false) }, null).DrawStrip(underCard);
        Assert.Empty(underCard.Texts);
        // The single rectangle is the backdrop, still painted although the banner's texts are left
        // out.
        Assert.Single(underCard.Rects);
    }

    // A wider view keeps the close button at its phone size (a phone's width at the view's height),
    // in the card's top-right corner.
    [Theory]
    [InlineData(540, 960, 64.8f)]
    [InlineData(1280, 720, 48.6f)]
    [InlineData(2520, 1080, 72.9f)]
    public void The_close_button_keeps_its_phone_size_in_the_top_right_corner(int width, int height, float size)
    {
        // The phone width is the view's height times 9/16, and the rows put the button at 12
        // percent of it. For 1280 by 720 that is 405 * 0.12 = 48.6, whereas 12 percent of the real
        // width would give 153.6.
        var close = AdOverlayLayout.CloseButton(width, height);
        Assert.Equal(size, close.Width, 1);
        Assert.Equal(size, close.Height, 1);
        // The margin is 0.4 of the button's size: at 540 by 960 it is 25.92, which puts the right
        // edge at 514.08.
        Assert.Equal(width - size * 0.4f, close.X + close.Width, 1);
        // Y counts upward from the bottom here, so the button's top edge is Y plus its height,
        // 934.08 in a view 960 high.
        Assert.Equal(height - size * 0.4f, close.Y + close.Height, 1);
    }
}
