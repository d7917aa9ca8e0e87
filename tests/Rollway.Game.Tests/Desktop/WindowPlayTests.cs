/*
 * Runs one pointer script through the executable twice, headless and in a window, and compares the
 * "play" part of the two JSON dumps. It returns early, and so passes, where no window can be
 * opened.
 */
using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>A script played in the window: the same run as headless.</summary>
public class WindowPlayTests : WindowRuns
{
    [Fact]
    public void AScriptPlaysInTheWindowAsItDoesHeadlessAndTheDumpHoldsTheRun()
    {
        if (!CanOpenWindows()) return;
        string script = Path.Combine(dataDir, "script.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"press": [360, 300]}, {"frames": 10}, {"move": [420, 300]},
             {"seconds": 2}, {"release": true}, {"frames": 30}]
            """);
        JsonNode? Play(string folder, bool inWindow)
        {
            // A data folder for each run keeps what the first one saves from changing how the
            // second one starts.
            var args = new List<string> { "--script", script, "--dump", "--data-dir", Path.Combine(dataDir, folder) };
            args.AddRange(inWindow ? new[] { "--size", "720x1280" } : new[] { "--headless" });
            var run = Start(args, inWindow);
            Assert.True(run.ExitCode == 0, run.StandardError);
            return JsonNode.Parse(run.StandardOutput)!["game"];
        }

        var headless = Play("headless", inWindow: false);
        var windowed = Play("window", inWindow: true);

        var play = headless!["play"]!;
        Assert.Equal("Level", (string?)play["mode"]);
        Assert.Equal(1, (int?)play["level"]);
        // Two idle runs would match as well, so the ball must first be seen to move.
        Assert.True((double?)play["progress"] > 0, "the ball never rolled");
        Assert.Equal(3, play["ball"]!.AsArray().Count);
        Assert.Equal(play.ToJsonString(), windowed!["play"]!.ToJsonString()); // the ads load in real time; the run does not
    }
}
