using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rollway.Engine;
using Rollway.Engine.Storage;

namespace Rollway.Desktop.Host;

/// <summary>
/// The analytics reporter of the desktop: every event becomes one JSON line appended to
/// "analytics.jsonl" in the save folder, for instance
/// <code>{"time":"2026-12-23T07:46:34.123+00:00","event":"startLevel","level":"Level_3"}</code>
/// A file over <see cref="MaxBytes"/> is moved to "analytics.jsonl.1" before the next line. The
/// file is opened without following links and only when it is a regular file, so a link planted
/// at the name never makes the game append to another file.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 4L * 1024 * 1024;

    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly object gate = new();
    bool reportedFailure;

    public string Path { get; }

    public AnalyticsFile(string dataDirectory) => Path = System.IO.Path.Combine(dataDirectory, FileName);

    public void Append(string eventName, string level)
    {
        string line = Line(eventName, level);
        lock (gate)
        {
            try
            {
                var file = OpenRegular();
                if (file.Length > MaxBytes)
                {
                    file.Dispose();
                    File.Move(Path, Path + ".1", overwrite: true);
                    file = RegularFiles.OpenAppend(Path);
                }
                using (file) file.Write(Encoding.UTF8.GetBytes(line + "\n"));
                reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!reportedFailure) Log.Error($"Analytics event {eventName} could not be written to {Path}: {e.Message}");
                reportedFailure = true;
            }
        }
    }

    /// <summary>The file to append to; a link, pipe or folder planted at its name is moved aside
    /// first (with one log line), so analytics go on in a fresh file.</summary>
    FileStream OpenRegular()
    {
        try
        {
            return RegularFiles.OpenAppend(Path);
        }
        catch (NotARegularFileException)
        {
            if (!RegularFiles.MoveAsideUnlessRegular(Path, out string moved, out string problem)) throw new IOException(problem);
            Log.Error(moved);
            return RegularFiles.OpenAppend(Path);
        }
    }

    static string Line(string eventName, string level)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, writerOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteString("level", level);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
