/*
 * Records a scripted run in one process, replays the recording in a second one and compares their
 * whole JSON dumps; where no window can be opened it returns early and passes.
 */
using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>A run recorded in the window replays there to the same state.</summary>
public class WindowReplayTests : WindowRuns
{
    [Fact]
    public void ARunRecordedInTheWindowReplaysThereToTheSameState()
    {
        if (!CanOpenWindows()) return;
        string script = Path.Combine(dataDir, "steer.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"press": [270, 250]}, {"frames": 10}, {"move": [320, 250]}, {"seconds": 1.5},
             {"move": [230, 260]}, {"seconds": 1}, {"release": true}, {"key": "F3"}, {"seconds": 1}]
            """);
        string recording = Path.Combine(dataDir, "run.json");
        var recorded = Start(new[] { "--play", "level:1", "--no-host", "--script", script, "--record", recording, "--dump", "--data-dir", Path.Combine(dataDir, "save") }, inWindow: true);
        Assert.True(recorded.ExitCode == 0, recorded.StandardError);
        // The replay gets no script and no level: the start and the steering have to come from
        // run.json.
        var replayed = Start(new[] { "--replay", recording, "--no-host", "--dump" }, inWindow: true);
        Assert.True(replayed.ExitCode == 0, replayed.StandardError);

        var original = JsonNode.Parse(recorded.StandardOutput)!;
        Assert.True((double)original["game"]!["play"]!["ball"]![2]! > 5, "the ball never rolled");
        // Both dumps are parsed and written again, so whitespace in the printed text does not
        // count.
        Assert.Equal(original.ToJsonString(), JsonNode.Parse(replayed.StandardOutput)!.ToJsonString());
    }
}
