/*
 * Runs the executable headless with --frame-log and checks the file it leaves, or the refusal when
 * it can leave none. The runs share one temporary folder, which holds both the save and the log.
 * The test reads the clock before and after the run, and those two readings bound each time in the
 * log.
 */
using System.Globalization;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>--frame-log: one line a frame, numbered, with when it ended and its own work; a file
/// that cannot be written stops the start in one line.</summary>
[LongRunning]
public class FrameLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("rollway-frame-log-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Every_frame_writes_its_number_its_end_and_its_own_work()
    {
        string log = Path.Combine(folder, "frames.txt");
        // A tick is 100 ns, so dividing by 10 gives microseconds since the Unix epoch, the unit of
        // the log's second field.
        long before = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        var run = ExecutableRun.Start(["--headless", "--no-host", "--frames", "12", "--data-dir", Path.Combine(folder, "save"), "--frame-log", log], timeoutMs: 60_000);
        long after = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        Assert.True(run.ExitCode == 0, run.StandardError);

        var lines = File.ReadAllLines(log).Select(l => l.Split(' ')).ToArray();
        Assert.Equal(12, lines.Length);
        long previousEnd = before;
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(3, lines[i].Length);
            Assert.Equal(i + 1, int.Parse(lines[i][0], CultureInfo.InvariantCulture));
            long end = long.Parse(lines[i][1], CultureInfo.InvariantCulture);
            Assert.InRange(end, previousEnd, after);
            // The third field is in milliseconds: a run of 2,500,000 microseconds allows at most
            // 2500.0 for one frame.
            Assert.InRange(double.Parse(lines[i][2], CultureInfo.InvariantCulture), 0.0, (after - before) / 1000.0);
            previousEnd = end;
        }
    }

    [Fact]
    public void A_frame_log_that_cannot_be_written_stops_the_start()
    {
        // The log path is an existing folder, which cannot be opened as a file.
        var run = ExecutableRun.Start(["--headless", "--no-host", "--frames", "5", "--data-dir", Path.Combine(folder, "save"), "--frame-log", folder], timeoutMs: 60_000);
        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"Cannot write the frame log '{folder}'", line);
    }
}
