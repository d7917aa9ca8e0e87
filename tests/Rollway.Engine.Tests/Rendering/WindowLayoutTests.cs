using System.Numerics;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The host's strip (a banner) and the game view share the window without overlapping.</summary>
public class WindowLayoutTests
{
    const int Banner = 150; // the game's banner, in reference pixels

    [Theory]
    // The phone's shape kept: window, strip → game view (x, y, w, h) and strip (x, y, w, h), window pixels from the top-left
    [InlineData(540, 960, 0, 0, 0, 540, 960, 0, 0, 0, 0)]               // no banner: the plain letterbox
    [InlineData(540, 960, Banner, 31, 0, 477, 848, 0, 848, 540, 112)]   // no margin: the view shrinks above the strip
    [InlineData(270, 480, Banner, 16, 0, 238, 424, 0, 424, 270, 56)]    // the smallest window
    [InlineData(270, 480, 0, 0, 0, 270, 480, 0, 0, 0, 0)]
    [InlineData(540, 1200, Banner, 0, 120, 540, 960, 0, 1088, 540, 112)] // the bottom margin holds it: nothing moves
    [InlineData(540, 1100, Banner, 0, 28, 540, 960, 0, 988, 540, 112)]  // the margins hold it: the view moves up
    [InlineData(540, 1050, Banner, 6, 0, 528, 938, 0, 938, 540, 112)]   // margins too small: the view shrinks
    [InlineData(1000, 960, Banner, 261, 0, 477, 848, 230, 848, 540, 112)] // bars at the sides: the strip is as wide as the full view
    [InlineData(1920, 1080, Banner, 692, 0, 536, 953, 656, 953, 608, 127)] // fullscreen
    public void WithThePhoneShapeTheViewAndTheStripAreWhereTheTableSays(int w, int h, int strip, int vx, int vy, int vw, int vh, int sx, int sy, int sw, int sh)
    {
        var layout = WindowLayout.Arrange(w, h, strip, ViewShape.Phone);
        Assert.Equal(new WindowRect(vx, vy, vw, vh), layout.ViewRect);
        Assert.Equal(new WindowRect(sx, sy, sw, sh), layout.Strip);
    }

    [Theory]
    // Filling the window: the same columns as above.
    [InlineData(540, 960, 0, 0, 0, 540, 960, 0, 0, 0, 0)]                  // 9:16 shows exactly what the phone shape shows
    [InlineData(540, 960, Banner, 0, 0, 540, 848, 0, 848, 540, 112)]     // the demo banner: the view fills what is above it
    [InlineData(1280, 720, 0, 0, 0, 1280, 720, 0, 0, 0, 0)]                // 16:9 filled
    [InlineData(960, 1280, 0, 0, 0, 960, 1280, 0, 0, 0, 0)]                // 3:4 filled
    [InlineData(2520, 1080, 0, 0, 0, 2520, 1080, 0, 0, 0, 0)]              // 21:9 filled
    [InlineData(2560, 1000, 0, 113, 0, 2333, 1000, 0, 0, 0, 0)]            // wider than 21:9: bars only for the excess
    [InlineData(400, 960, 0, 0, 124, 400, 711, 0, 0, 0, 0)]                // narrower than 9:16: bars above and below
    [InlineData(1280, 720, Banner, 0, 0, 1280, 636, 437, 636, 405, 84)]    // the banner is a phone's width, under the middle
    [InlineData(1920, 1080, Banner, 0, 0, 1920, 953, 656, 953, 608, 127)]  // fullscreen
    public void FillingTheWindowTheViewAndTheStripAreWhereTheTableSays(int w, int h, int strip, int vx, int vy, int vw, int vh, int sx, int sy, int sw, int sh)
    {
        var layout = WindowLayout.Arrange(w, h, strip, ViewShape.Fill);
        Assert.Equal(new WindowRect(vx, vy, vw, vh), layout.ViewRect);
        Assert.Equal(new WindowRect(sx, sy, sw, sh), layout.Strip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtEverySizeTheStripNeverCoversTheViewAndTheViewIsAsLargeAsItCanBe(bool keepPhoneShape)
    {
        var shape = ViewShape.For(keepPhoneShape);
        for (int w = 100; w <= 2600; w += 37)
        for (int h = 100; h <= 2000; h += 41)
        foreach (int strip in new[] { 1, 50, Banner, 400, 100_000 })
        {
            var layout = WindowLayout.Arrange(w, h, strip, shape);
            var view = layout.ViewRect;
            var full = Letterbox.Fit(w, h, shape);
            string at = $"{w}x{h}, strip {strip}: view {view}, strip {layout.Strip}";

            Assert.False(view.Overlaps(layout.Strip), at);
            Assert.True(Inside(view, w, h) && Inside(layout.Strip, w, h), at);
            Assert.False(layout.Strip.IsEmpty, at);
            Assert.Equal(h, layout.Strip.Y + layout.Strip.Height); // at the bottom of the window
            // A shape of the range: 9:16 to 21:9 (9:16 only with the phone's shape), within a pixel's rounding.
            Assert.True(view.Width >= view.Height * shape.Narrowest - 1f && view.Width <= view.Height * shape.Widest + 1f, at);
            Assert.True(layout.Strip.Width <= full.Width && layout.Strip.Width <= full.Height * 9f / 16f + 1f, at); // a phone's banner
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
