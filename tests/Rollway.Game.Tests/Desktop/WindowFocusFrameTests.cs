using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The focus frame in the window: shown after a key, never without one.</summary>
public class WindowFocusFrameTests : WindowRuns
{
    [Fact]
    public void In_the_window_a_key_shows_the_focus_frame_and_without_one_there_is_none()
    {
        if (!CanOpenWindows()) return;
        // A first launch waits at the start of level 1; Tab puts the focus on its pause button (top left).
        int FramePixels(string name, string steps)
        {
            string script = Path.Combine(dataDir, name + ".json");
            File.WriteAllText(script, steps);
            string shot = Path.Combine(dataDir, name + ".png");
            var run = Start(new[] { "--script", script, "--screenshot", shot, "--frames", "90", "--size", "720x1280", "--data-dir", Path.Combine(dataDir, name) }, inWindow: true);
            Assert.True(run.ExitCode == 0, run.StandardError);
            var image = Rollway.Engine.ImageCodec.Decode(File.ReadAllBytes(shot), ".png", shot);
            Assert.NotNull(image);
            var (width, height, rgba) = image!.Value;
            int bright = 0;
            // The pause button's corner of the view: the frame's gold, which nothing else there has.
            for (int y = 0; y < height / 8; y++)
                for (int x = 0; x < width / 4; x++)
                {
                    int i = (y * width + x) * 4;
                    if (rgba[i] > 225 && rgba[i + 1] is > 190 and < 240 && rgba[i + 2] < 110) bright++;
                }
            return bright;
        }

        int withKey = FramePixels("tab", """[{"frames": 40}, {"key": "Tab"}, {"frames": 40}]""");
        int without = FramePixels("none", """[{"frames": 82}]""");
        Assert.True(withKey > 400, $"only {withKey} pixels of the focus frame");
        Assert.True(without < 20, $"{without} frame-coloured pixels with no key pressed");
    }
}
