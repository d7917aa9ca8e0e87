using System.Globalization;
using System.Text;
using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>
/// The game log ("rollway.log" in the save folder): the engine log and the game's host logger
/// lines, one per line with a time stamp. A log over <see cref="MaxBytes"/> at start is moved to
/// "rollway.log.1". A log that cannot be written is reported once on standard error and skipped.
/// </summary>
public sealed class HostLogFile : IDisposable
{
    public const string FileName = "rollway.log";
    public const long MaxBytes = 4L * 1024 * 1024;

    readonly object gate = new();
    readonly Log.Sink engineSink;
    StreamWriter? writer;

    public string Path { get; }

    public HostLogFile(string dataDirectory)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > MaxBytes) File.Move(Path, Path + ".1", overwrite: true);
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The game log {Path} cannot be written ({e.Message}); logging to standard error only");
            writer = null;
        }
        engineSink = (level, message) => Write(level.ToString(), message);
        Log.AddSink(engineSink);
    }

    /// <summary>Appends one line; never throws.</summary>
    public void Write(string source, string message)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{source}] {message}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"The game log stopped ({e.Message})");
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(engineSink);
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
