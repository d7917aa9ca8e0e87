namespace Rollway.Game.Tests.Desktop;

/// <summary>A recording whose file cannot be written at the end is not lost.</summary>
public class SessionRecordingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("rollway-recording-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_recording_that_cannot_go_where_asked_is_kept_in_the_data_folder_with_one_line()
    {
        // Where the recording's folder should be, a file stands (the folder was replaced while playing).
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "not a folder");
        using var runner = new Rollway.Engine.Playback.HeadlessRunner();
        var log = new RuntimeLogCapture();
        var recording = new Rollway.Desktop.SessionRecording(Path.Combine(blocked, "run.json"), "level:1");
        recording.Begin();
        recording.Wrap(runner.Runtime);
        runner.Input.PointerPress(new System.Numerics.Vector2(5, 6));
        runner.Step(3);

        string? written = recording.Finish(folder);
        Assert.NotNull(written);
        Assert.Equal(folder, Path.GetDirectoryName(written));
        var script = Rollway.Engine.Playback.InputScript.Parse(File.ReadAllText(written!));
        Assert.Equal((3, "level:1"), (script.TotalFrames, script.Start));
        Assert.Single(log.Errors, e => e.Contains("could not be written to") && e.Contains(written!));
    }
}
