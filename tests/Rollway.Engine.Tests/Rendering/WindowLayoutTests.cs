using System.Numerics;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The host's strip (a banner) and the game view share the window without overlapping.</summary>
public class WindowLayoutTests
{
    const int Banner = 150; // the game's banner, in reference pixels

    [Theory]
    // window, strip → game view (x, y, w, h) and strip (x, y, w, h), window pixels from the top-left
    [InlineData(540, 960, 0, 0, 0, 540, 960, 0, 0, 0, 0)]               // no banner: the plain letterbox
    [InlineData(540, 960, Banner, 31, 0, 477, 848, 0, 848, 540, 112)]   // no margin: the view shrinks above the strip
    [InlineData(270, 480, Banner, 16, 0, 238, 424, 0, 424, 270, 56)]    // the smallest window
    [InlineData(270, 480, 0, 0, 0, 270, 480, 0, 0, 0, 0)]
    [InlineData(540, 1200, Banner, 0, 120, 540, 960, 0, 1088, 540, 112)] // the bottom margin holds it: nothing moves
    [InlineData(540, 1100, Banner, 0, 28, 540, 960, 0, 988, 540, 112)]  // the margins hold it: the view moves up
    [InlineData(540, 1050, Banner, 6, 0, 528, 938, 0, 938, 540, 112)]   // margins too small: the view shrinks
    [InlineData(1000, 960, Banner, 261, 0, 477, 848, 230, 848, 540, 112)] // bars at the sides: the strip is as wide as the full view
    [InlineData(1920, 1080, Banner, 692, 0, 536, 953, 656, 953, 608, 127)] // fullscreen
    public void TheViewAndTheStripAreWhereTheTableSays(int w, int h, int strip, int vx, int vy, int vw, int vh, int sx, int sy, int sw, int sh)
    {
        var layout = WindowLayout.Arrange(w, h, strip);
        Assert.Equal(new WindowRect(vx, vy, vw, vh), layout.ViewRect);
        Assert.Equal(new WindowRect(sx, sy, sw, sh), layout.Strip);
    }

    [Fact]
    public void AtEverySizeTheStripNeverCoversTheViewAndTheViewIsAsLargeAsItCanBe()
    {
        for (int w = 100; w <= 2000; w += 37)
        for (int h = 100; h <= 2000; h += 41)
        foreach (int strip in new[] { 1, 50, Banner, 400, 100_000 })
        {
            var layout = WindowLayout.Arrange(w, h, strip);
            var view = layout.ViewRect;
            var full = Letterbox.Fit(w, h);
            string at = $"{w}x{h}, strip {strip}: view {view}, strip {layout.Strip}";

            Assert.False(view.Overlaps(layout.Strip), at);
            Assert.True(Inside(view, w, h) && Inside(layout.Strip, w, h), at);
            Assert.False(layout.Strip.IsEmpty, at);
            Assert.Equal(h, layout.Strip.Y + layout.Strip.Height); // at the bottom of the window
            Assert.True(MathF.Abs(view.Width - view.Height * 9f / 16f) <= 1f, at); // still 9:16
            // As large as it can be: its full size, or all the height above the strip.
            Assert.Equal(Math.Min(full.Height, h - layout.Strip.Height), view.Height);
            Assert.True(Math.Abs(2 * view.X + view.Width - w) <= 1, at); // centred across
            Assert.True(layout.Strip.Height <= h / 2, at);

            // A click in the strip reads, in game-view pixels, as a point inside StripInView.
            var middle = new Vector2(layout.Strip.X + layout.Strip.Width / 2f, layout.Strip.Y + layout.Strip.Height / 2f);
            Assert.True(layout.StripInView.Contains(layout.View.WindowToView(middle)), at);
            Assert.False(layout.View.Contains(middle), at);
        }
    }

    static bool Inside(WindowRect r, int w, int h) => r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h;
}
