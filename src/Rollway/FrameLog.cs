using Rollway.Engine;

namespace Rollway.Desktop;

/// <summary>
/// <c>--frame-log FILE</c>: one line a finished frame, "frame end-time own-time": the frame's
/// number from 1, when it finished as Unix time in microseconds (so a caller that noted when it
/// started the process can tell how long the first frame took to come), and the frame's own work
/// in milliseconds (a frame-rate cap's wait left out). For benchmarks and slow-frame reports.
/// </summary>
static class FrameLog
{
    /// <summary>False (with a message) when the file cannot be written.</summary>
    public static bool Attach(Runtime rt, string path)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot write the frame log '{path}': {e.Message}");
            return false;
        }
        long frame = 0;
        rt.FrameTimer.Finished = times =>
        {
            long micros = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
            try
            {
                writer.WriteLine(FormattableString.Invariant($"{++frame} {micros} {times.Total:F3}"));
            }
            catch (IOException) { } // a full disk costs the log, never the game
        };
        return true;
    }
}
