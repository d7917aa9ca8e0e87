using Rollway.Game.Tests.Support;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The window opens where and as large as it was left; a bad or off-screen setting is mended.</summary>
public class WindowPlacementTests : WindowRuns
{
    [Fact]
    public void TheWindowOpensAsItWasLeftAndABadOrOffScreenSettingIsMendedWithOneLine()
    {
        if (!CanOpenWindows()) return;
        var first = Start(new[] { "--frames", "5", "--no-host", "--size", "600x1000", "--data-dir", dataDir }, inWindow: true);
        Assert.True(first.ExitCode == 0, first.StandardError);
        var saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((600, 1000, false), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullscreen"]!));
        Assert.NotNull(saved["x"]);

        // Left far off the screen (a monitor unplugged since): it comes back onto the 1400x1400
        // screen at its size, into the corner nearest where it was (not the system's centre).
        File.WriteAllText(WindowSettings, """{"width": 500, "height": 900, "x": 9000, "y": -7000, "fullscreen": false}""");
        var moved = Start(new[] { "--frames", "5", "--no-host", "--data-dir", dataDir }, inWindow: true);
        Assert.True(moved.ExitCode == 0, moved.StandardError);
        Assert.Contains("off every screen", moved.StandardError);
        saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((500, 900, 900, 0), ((int)saved["width"]!, (int)saved["height"]!, (int)saved["x"]!, (int)saved["y"]!));

        // Larger than the 1400x1400 screen (a bigger monitor's size): made to fit, and remembered so.
        File.WriteAllText(WindowSettings, """{"width": 8192, "height": 8192, "x": 0, "y": 0, "fullscreen": false}""");
        var huge = Start(new[] { "--frames", "5", "--no-host", "--data-dir", dataDir }, inWindow: true);
        Assert.True(huge.ExitCode == 0, huge.StandardError);
        Assert.Contains("larger than the screen", huge.StandardError);
        saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.InRange((int)saved["width"]!, 270, 1400);
        Assert.InRange((int)saved["height"]!, 480, 1400);

        // A damaged file: one line, the default window, and a good file again afterwards.
        File.WriteAllText(WindowSettings, """{"width": 500, "hei""");
        var damaged = Start(new[] { "--frames", "5", "--no-host", "--data-dir", dataDir }, inWindow: true);
        Assert.True(damaged.ExitCode == 0, damaged.StandardError);
        var lines = damaged.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("window settings")).ToList();
        Assert.Single(lines);
        saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((540, 960), ((int)saved["width"]!, (int)saved["height"]!));
    }
}
