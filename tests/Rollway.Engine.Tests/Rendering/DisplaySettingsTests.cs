using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The frame-rate cap and render scale: their words, the settings page's cycles, and the automatic scale.</summary>
public class DisplaySettingsTests
{
    [Theory]
    [InlineData("vsync", FrameRateCap.VSync)]
    [InlineData("30", FrameRateCap.Fps30)]
    [InlineData("144", FrameRateCap.Fps144)]
    [InlineData("0", FrameRateCap.Unlimited)]
    [InlineData("unlimited", FrameRateCap.Unlimited)]
    [InlineData("75", null)]
    [InlineData("-60", null)]
    [InlineData("", null)]
    public void A_cap_is_read_from_its_word(string text, FrameRateCap? cap)
    {
        Assert.Equal(cap, DisplaySettings.ParseCap(text));
        if (cap is { } c) Assert.Equal(c, DisplaySettings.ParseCap(DisplaySettings.Name(c)));
    }

    [Theory]
    [InlineData("auto", 100, true)]
    [InlineData("50", 50, false)]
    [InlineData("85%", 85, false)]
    [InlineData("100", 100, false)]
    [InlineData("49", null, false)]
    [InlineData("101", null, false)]
    [InlineData("0.5", null, false)]
    public void A_scale_is_read_from_its_word(string text, int? scale, bool auto)
    {
        var read = DisplaySettings.ParseScale(text);
        Assert.Equal(scale is null ? null : (scale.Value, auto), read);
    }

    [Fact]
    public void The_page_steps_through_every_cap_and_every_scale_and_comes_back()
    {
        var d = DisplaySettings.Default;
        var caps = new List<FrameRateCap>();
        for (int i = 0; i < 6; i++) { caps.Add(d.FrameRate); d = d.WithNextCap(); }
        Assert.Equal(new[] { FrameRateCap.VSync, FrameRateCap.Fps30, FrameRateCap.Fps60, FrameRateCap.Fps120, FrameRateCap.Fps144, FrameRateCap.Unlimited }, caps);
        Assert.Equal(FrameRateCap.VSync, d.FrameRate);

        var scales = new List<string>();
        d = DisplaySettings.Default;
        for (int i = 0; i < 8; i++) { d = d.WithNextScale(); scales.Add(d.ScaleName); }
        Assert.Equal(new[] { "auto", "50", "60", "70", "80", "90", "100", "auto" }, scales);
        // A scale outside the range is held to it.
        Assert.Equal(50, new DisplaySettings { RenderScale = 10 }.RenderScale);
    }

    const double Period = 1.0 / 60;

    static int Feed(AutoRenderScale auto, double frameSeconds, int frames)
    {
        for (int i = 0; i < frames; i++) auto.Add(frameSeconds, Period);
        return auto.Scale;
    }

    [Fact]
    public void The_automatic_scale_steps_down_while_frames_miss_the_cap_and_up_again_once_they_keep_it()
    {
        var auto = new AutoRenderScale();
        // Frames at 25 ms against a 16.7 ms cap: a step down every window of frames, to the floor.
        Assert.Equal(90, Feed(auto, 0.025, AutoRenderScale.Window));
        Assert.Equal(50, Feed(auto, 0.025, AutoRenderScale.Window * 10));
        // A frame that just keeps the cap changes nothing at first …
        Assert.Equal(50, Feed(auto, 0.015, AutoRenderScale.Window));
        // … and frames with room to spare bring it back up, step by step.
        Assert.Equal(60, Feed(auto, 0.008, AutoRenderScale.Window));
        Assert.Equal(100, Feed(auto, 0.008, AutoRenderScale.Window * 10));
        // Nonsense times are ignored.
        Assert.False(auto.Add(double.NaN, Period));
        Assert.False(auto.Add(-1, Period));
    }

    [Fact]
    public void A_step_up_that_misses_at_once_makes_the_next_try_wait_longer()
    {
        var auto = new AutoRenderScale();
        auto.Reset(70);
        // Frames right at the cap (as vsync holds them): no headroom is seen, so it tries a step up
        // after a quiet while; that step misses, and it goes back down.
        int framesToFirstTry = CountUntilChange(auto, Period);
        Assert.Equal(80, auto.Scale);
        Feed(auto, 0.025, AutoRenderScale.Window);
        Assert.Equal(70, auto.Scale);
        int framesToSecondTry = CountUntilChange(auto, Period);
        Assert.Equal(80, auto.Scale);
        Assert.True(framesToSecondTry > framesToFirstTry * 1.5, $"first try after {framesToFirstTry} frames, the second after {framesToSecondTry}");
    }

    static int CountUntilChange(AutoRenderScale auto, double frameSeconds)
    {
        for (int i = 1; i < 60 * 600; i++)
            if (auto.Add(frameSeconds, Period)) return i;
        throw new Xunit.Sdk.XunitException("the scale never changed");
    }
}
