/*
 * Draws through the 2D canvas into a real window and checks the pixels that come back, along with
 * the text sizes the canvas reports. The constructor makes a runtime with a black camera if the
 * window is available; otherwise the tests skip before touching it. Draw hooks a callback into the
 * render system for one render and returns the picture, so values the callback captures can be
 * read right after it. Coordinates start at the bottom-left, in a view 360 wide and 640 high.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The 2D surface the interface draws through, as it reaches pixels.</summary>
[Collection("Window")]
public sealed class CanvasDrawingTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public CanvasDrawingTests(WindowFixture window)
    {
        this.window = window;
        // Without a window rt stays null, so a test must call Skip.If before it calls Draw.
        if (window.SkipReason is null)
        {
            rt = window.NewRuntime();
            // Black keeps the background out of the bright and red pixel counts.
            new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        }
    }

    public void Dispose() => rt?.Shutdown();

    sealed class Drawer(Action<I2DCanvas> draw) : ICanvasDrawer
    {
        public int CanvasOrder => 0;
        public void DrawCanvas(I2DCanvas canvas) => draw(canvas);
    }

    /// <summary>
    /// The callback runs inside Render, before this returns. The drawer is removed even when
    /// rendering throws, so a later Draw in the same test does not repeat it.
    /// </summary>
    PixelImage Draw(Action<I2DCanvas> draw)
    {
        var system = rt!.GetSystem<RenderSystem>()!;
        var d = new Drawer(draw);
        system.AddCanvasDrawer(d);
        try { return window.Render(rt); }
        finally { system.RemoveCanvasDrawer(d); }
    }

    /// <summary>
    /// White averages 1 but pure red only 0.33, so the outline is not counted as glyph ink.
    /// </summary>
    static bool Bright(Color c) => Pixels.Brightness(c) > 0.5f;

    [SkippableFact]
    public void Chinese_text_draws_glyph_pixels_inside_its_box_with_an_outline()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var font = Font.FromFile(RepoFiles.InterfaceFont);
        Assert.NotNull(font);
        var box = new Rect(20, 300, 320, 80);
        var style = new TextStyle(48f, Color.White, TextAnchor.MiddleCenter) { Font = font, OutlineColor = new Color(1f, 0f, 0f), OutlineWidth = 3f };
        var img = Draw(c => c.DrawText("钻石不足", box, style));

        int white = Pixels.Count(img, box, Bright);
        int red = Pixels.Count(img, box, Pixels.IsRed);
        // The strip ends at y = 280, 20 px below the box, so neither glyph nor outline may spill
        // that far.
        int outside = Pixels.Count(img, new Rect(0, 0, 360, 280), Bright);
        Assert.True(white > 400, $"the glyphs should cover many pixels, found {white}");
        Assert.True(red > 200, $"the outline should show around them, found {red}");
        Assert.Equal(0, outside);
        // Four glyphs side by side: ink in each quarter of the centred line.
        float width = 4 * 48f;
        for (int q = 0; q < 4; q++)
        {
            // The line is 192 px wide and centred on x = 180, so the cells start at 84, 132, 180
            // and 228. Their y range, 316 to 364, is centred on the box's middle at 340.
            var cell = new Rect(180 - width / 2 + q * 48, 316, 48, 48);
            Assert.True(Pixels.Count(img, cell, Bright) > 40, $"glyph {q} has no ink");
        }
    }

    [SkippableFact]
    public void Wrapped_text_breaks_into_lines_within_the_box_width()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var font = Font.FromFile(RepoFiles.InterfaceFont)!;
        var style = new TextStyle(32f, Color.White) { Font = font, Wrap = true };
        Vector2 measured = default;
        var img = Draw(c =>
        {
            measured = c.MeasureText("复活过关才能得到获得的钻石", style, 150f);
            c.DrawText("复活过关才能得到获得的钻石", new Rect(10, 100, 150, 500), style);
        });
        Assert.True(measured.X <= 150f, $"wrapped width {measured.X} exceeds the box");
        // Four glyphs of 32 px fit in 150 px, so 13 need four lines; asking for three leaves
        // slack.
        Assert.True(measured.Y >= 3 * 32f, $"13 glyphs of 32 px in 150 px need at least 3 lines, got height {measured.Y}");
        // The box ends at x = 160; 5 px are allowed for soft edges before the strip that must stay
        // dark.
        Assert.Equal(0, Pixels.Count(img, new Rect(165, 0, 195, 640), Bright));
    }

    // The layout check measures without a window: its measurer must agree with the window's own.
    [SkippableTheory]
    [InlineData("钻石不足", 48f, float.PositiveInfinity)]
    [InlineData("ROLLWAY 128/640 x2", 36f, float.PositiveInfinity)]
    [InlineData("Keep phone shape, or fill the window", 30f, 200f)]
    [InlineData("复活过关才能得到获得的钻石", 32f, 150f)]
    [InlineData("竖屏 9:16，两侧留黑边；关闭时画面铺满窗口", 26f, 440f)]
    public void The_font_file_measurer_agrees_with_the_window(string text, float size, float wrapWidth)
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var font = Font.FromFile(RepoFiles.InterfaceFont)!;
        // An infinite width stands for text on one line, with wrapping off.
        var style = new TextStyle(size, Color.White) { Font = font, Wrap = float.IsFinite(wrapWidth) };
        Vector2 drawn = default;
        // The picture is thrown away; Draw is called because the canvas can be asked to measure
        // only while it is drawing.
        Draw(c => drawn = c.MeasureText(text, style, wrapWidth));
        var measured = new Rollway.Engine.UI.FontTextMeasurer().Measure(text, font, size, wrapWidth, 1f);
        // Widths may differ by 2 px or 2 %, whichever is more: a 400 px line may be 8 px off.
        // Heights must agree to one decimal.
        Assert.True(MathF.Abs(drawn.X - measured.X) <= MathF.Max(2f, drawn.X * 0.02f), $"width: the window says {drawn.X}, the font file {measured.X}");
        Assert.Equal(drawn.Y, measured.Y, 1);
    }

    [SkippableFact]
    public void Fills_clips_and_the_grey_look_shape_pictures()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var tex = new Texture2D(8, 8);
        // Red enough for Pixels.IsRed, which wants red above 0.7 and the other channels below 0.3.
        tex.Fill(new Color(1f, 0.2f, 0.2f));
        tex.Apply();
        var sprite = Sprite.Create(tex);
        var grey = new Material(ShaderKind.Grey, Color.White);
        var img = Draw(c =>
        {
            // A quarter pie from the top, clockwise: the top-right quarter of its box.
            c.DrawFilledSprite(sprite, new Rect(20, 400, 200, 200), Color.White, FillMethod.Radial360, 0.25f, origin: 2, clockwise: true);
            // Clipped to its left half.
            c.PushClip(new Rect(20, 200, 100, 100));
            c.DrawSprite(sprite, new Rect(20, 200, 200, 100), Color.White);
            // Without this the clip, which ends at x = 120, would hide the grey sprite drawn next
            // at x = 250.
            c.PopClip();
            c.DrawSprite(sprite, new Rect(250, 50, 100, 100), Color.White, grey);
        });
        // The pie's box is centred on (120, 500); the four samples lie 50 px from that centre in
        // both directions, one in each quarter.
        Assert.True(Pixels.IsRed(img.At(170, 550)), "top-right quarter is filled");
        Assert.False(Pixels.IsRed(img.At(70, 550)), "top-left quarter is empty");
        Assert.False(Pixels.IsRed(img.At(70, 450)), "bottom-left quarter is empty");
        Assert.False(Pixels.IsRed(img.At(170, 450)), "bottom-right quarter is empty");
        Assert.True(Pixels.IsRed(img.At(70, 250)), "inside the clip");
        // The sprite reaches x = 220 but the clip stops at 120, so this point is dark only because
        // of the clip.
        Assert.False(Pixels.IsRed(img.At(170, 250)), "outside the clip");
        var g = img.At(300, 100);
        // The lower limit on red matters: the black background has equal channels too and would
        // pass without it.
        Assert.True(MathF.Abs(g.R - g.G) < 0.02f && MathF.Abs(g.G - g.B) < 0.02f && g.R > 0.2f, $"grey look has equal channels, found {g}");
    }
}
