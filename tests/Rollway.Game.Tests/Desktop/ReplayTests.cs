using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>--record and --replay through the real executable, headless: a scripted run of
/// level 1 and its replay end in the same state, and a recording with a bad header is refused.</summary>
[LongRunning]
public class ReplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("rollway-replay-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    sealed record Run(int ExitCode, string StandardOutput, string StandardError);

    Run Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Where the game would keep a save by default: a replay must leave it alone.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "xdg-data");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Rollway {string.Join(' ', args)} did not stop");
        }
        return new Run(p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_replay_removes_the_folders_killed_replays_left_and_no_other()
    {
        // A killed replay's folder (its lock free), one a running replay holds, and one just made.
        string Planted(string name, bool old)
        {
            string path = Path.Combine(Path.GetTempPath(), $"rollway-replay-{name}{Guid.NewGuid():N}");
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "prefs.json"), "{}");
            File.WriteAllText(Path.Combine(path, Rollway.Engine.Storage.DataFolderLock.FileName), "");
            if (old) Directory.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-1));
            return path;
        }
        string killed = Planted("killed", old: true), running = Planted("running", old: true), fresh = Planted("fresh", old: false);
        try
        {
            using var held = Rollway.Engine.Storage.DataFolderLock.TryAcquire(running, out _);
            Assert.NotNull(held);
            string recording = Path.Combine(folder, "short.json");
            File.WriteAllText(recording, """{"seed": 1, "steps": [{"frames": 5}]}""");

            var run = Start("--headless", "--replay", recording);

            Assert.True(run.ExitCode == 0, run.StandardError);
            Assert.False(Directory.Exists(killed));
            Assert.True(Directory.Exists(running));
            Assert.True(Directory.Exists(fresh));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            foreach (var path in new[] { killed, running, fresh }) if (Directory.Exists(path)) Directory.Delete(path, true);
        }
    }

    [Fact]
    public void A_recorded_run_of_level_one_replays_to_the_same_state()
    {
        string save = Path.Combine(folder, "save");
        // A first launch leaves a save behind, so the recording starts from a real one.
        Assert.Equal(0, Start("--headless", "--frames", "30", "--data-dir", save).ExitCode);
        // The player steers left with J: the replay must know, or the same presses steer nothing.
        File.WriteAllText(Path.Combine(save, Rollway.Engine.ControlsFile.FileName),
            """{"format": "rollway-keystore", "version": 1, "entries": [{"key": "SteerLeft.keys", "string": "J"}]}""");
        string script = Path.Combine(folder, "steer.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"press": [360, 300]}, {"frames": 10}, {"move": [430, 300]}, {"seconds": 1.5},
             {"move": [300, 310]}, {"seconds": 1}, {"release": true}, {"frames": 20}, {"key": "J", "seconds": 0.5}, {"seconds": 2}]
            """);
        string recording = Path.Combine(folder, "run.json");
        // No host on either side: the demo adverts load in real time, so whether a video is ready by the
        // last frame depends on how busy the machine is, not on the recorded input.
        var recorded = Start("--headless", "--no-host", "--play", "level:1", "--script", script, "--record", recording, "--dump", "--data-dir", save);
        Assert.True(recorded.ExitCode == 0, recorded.StandardError);
        string saveBefore = File.ReadAllText(Path.Combine(save, "prefs.json"));

        var header = JsonNode.Parse(File.ReadAllText(recording))!;
        Assert.Equal("level:1", (string?)header["start"]);
        Assert.Equal(20, (int?)header["save"]!["PlayerOwnDiamonds"]!["int"]);
        Assert.Equal("J", (string?)header["controls"]!["SteerLeft.keys"]);

        var replayed = Start("--headless", "--no-host", "--replay", recording, "--dump");
        Assert.True(replayed.ExitCode == 0, replayed.StandardError);

        var original = JsonNode.Parse(recorded.StandardOutput)!;
        var replay = JsonNode.Parse(replayed.StandardOutput)!;
        var play = original["game"]!["play"]!;
        // The run really went somewhere: the ball rolled down the track and was steered off the middle.
        Assert.True((double)play["ball"]![2]! > 5, play.ToJsonString());
        Assert.NotEqual(0, (double)play["ball"]![0]!);
        // Same frame, same ball position to the millimetre, same status, same save entries, same everything.
        Assert.Equal(original.ToJsonString(), replay.ToJsonString());
        // The player's save is untouched and no default save folder appeared.
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(save, "prefs.json")));
        Assert.False(Directory.Exists(Path.Combine(folder, "xdg-data")));
    }

    [Theory]
    [InlineData("""{"seed": "lucky", "steps": [{"frames": 1}]}""", "\"seed\" must be a whole number")]
    [InlineData("""{"seed": 1, "save": {"PlayerOwnDiamonds": 20}, "steps": [{"frames": 1}]}""", "save entry \"PlayerOwnDiamonds\" must be")]
    [InlineData("""{"seed": 1, "start": "level:0", "steps": [{"frames": 1}]}""", "its \"start\" is wrong: --play needs")]
    [InlineData("""{"seed": 1, "steps": [{"keyDown": "Jump"}]}""", "Step 0: unknown key")]
    [InlineData("""{"seed": 1, "controls": {"Hold.keys": "Jump"}, "steps": [{"frames": 1}]}""", "Hold.keys names \"Jump\", which is no key")]
    public void A_recording_with_a_bad_header_is_refused_with_exit_code_two(string recording, string message)
    {
        string file = Path.Combine(folder, "bad.json");
        File.WriteAllText(file, recording);
        var run = Start("--headless", "--replay", file);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Cannot use the recording '{file}'", run.StandardError);
        Assert.Contains(message, run.StandardError);
    }
}
