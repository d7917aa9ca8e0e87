/*
 * Feeds made-up frame times to FrameStats and checks the averages, the overlay text and the memory
 * used. Add collects frames until they fill half a second, then publishes new figures and raises
 * Updates, so a test has to add enough time before it reads anything.
 */
namespace Rollway.Engine.Tests.Core;

/// <summary>The overlay's figures are averages over half a second, bad clock readings stay out
/// of them, and collecting and writing them allocates nothing.</summary>
public class FrameStatsTests
{
    [Fact]
    public void The_figures_are_averaged_over_half_a_second_and_written_as_lines()
    {
        var stats = new FrameStats();
        // 0.25 s of 10 ms frames, then 40 ms frames: the half second is full at the seventh.
        for (int i = 0; i < 25; i++) stats.Add(0.010, new FrameTimes(1.1, 2, 3, 4), 40, 12, 3);
        // 25 x 0.010 + 6 x 0.040 = 0.49 s, just short of the half second; the next frame makes it
        // 0.53 s.
        for (int i = 0; i < 6; i++) stats.Add(0.040, new FrameTimes(3, 5, 6, 9), 61, 14, 5);
        Assert.Equal(0, stats.Updates);
        stats.Add(0.040, new FrameTimes(3, 5, 6, 9), 61, 14, 5);
        Assert.Equal(1, stats.Updates);

        Assert.Equal(32 / 0.53, stats.FramesPerSecond, 6);
        // Totals are 10.1 ms for the short frames and 23 ms for the long ones: 25 x 10.1 + 7 x 23
        // = 413.5 over 32 frames.
        Assert.Equal(413.5 / 32, stats.Average.Total, 6);
        Assert.Equal((25 * 40.0 + 7 * 61) / 32, stats.DrawCallsPerFrame, 6);
        // Body counts are the latest ones, 14 and 5, while the other figures are averages.
        Assert.Equal(new[]
        {
            "60.4 fps   12.92 ms a frame",
            "update  1.52 ms",
            "physics 2.66 ms",
            "drawing 8.75 ms (prepare 3.66, GPU 5.09)",
            "draw calls 45",
            "bodies 14 (5 awake)",
        }, stats.Text.ToString().Split('\n'));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-0.01)]
    [InlineData(0)]
    [InlineData(30)]
    public void A_bad_clock_reading_is_left_out(double seconds)
    {
        var stats = new FrameStats();
        stats.Add(seconds, new FrameTimes(100, 100, 100, 100), 1000, 1, 1);
        // 0.6 s of good frames fills one period. Had the bad frame counted, its 400 ms total would
        // have pushed the average above 4.
        for (int i = 0; i < 60; i++) stats.Add(0.010, new FrameTimes(1, 1, 1, 1), 10, 1, 1);
        Assert.Equal(100, stats.FramesPerSecond, 6);
        Assert.Equal(4, stats.Average.Total, 6);
    }

    [Fact]
    public void Collecting_and_writing_allocate_nothing()
    {
        var stats = new FrameStats();
        // Runs through several text updates first, so one-time costs of the first calls fall
        // before the measurement.
        for (int i = 0; i < 200; i++) stats.Add(0.016, new FrameTimes(1, 2, 3, 4), 40, 12, 3); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frames average 0.019 s, so 2000 of them last about 38 s, enough for more than 50
        // updates. The changing values make the text differ as well.
        for (int i = 0; i < 2000; i++) stats.Add(0.016 + i % 7 * 0.001, new FrameTimes(i % 5, 2, 3, 4), i % 90, i % 30, i % 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(stats.Updates > 50, "the text was rewritten many times");
        Assert.Equal(0, allocated);
    }
}
