using System.Globalization;
using System.Text;
using Rollway.Engine;
using Rollway.Engine.Storage;
using Rollway.Engine.Playback;

namespace Rollway.Desktop;

/// <summary>
/// <c>--record FILE</c>: the session's input, written at the end as an input script with the
/// random seed, the save the run began with and the controls the player had rebound, so that <c>--replay FILE</c> plays the same run.
/// Both are taken when the store has been opened and no scene has woken yet, so nothing the
/// first scene does can change them.
/// </summary>
public sealed class SessionRecording
{
    readonly string path;
    readonly string? start;
    InputRecorder? recorder;
    int seed;
    IReadOnlyDictionary<string, object> save = new Dictionary<string, object>();
    IReadOnlyDictionary<string, string> controls = new Dictionary<string, string>();

    public SessionRecording(string path, string? start)
    {
        this.path = Path.GetFullPath(path);
        this.start = start;
    }

    public string FilePath => path;

    /// <summary>The local time the recorded run began at; the game's clock runs on from it.</summary>
    public DateTime StartedAt { get; private set; }

    /// <summary>
    /// Checked before the game starts: a recording is written only as a new file or over an
    /// earlier recording (a file that starts as recordings do), in a folder that takes files. A
    /// save, any other file, a link, a pipe, a device or a folder at the name is refused.
    /// </summary>
    public bool CanWrite(out string problem)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        try
        {
            switch (RegularFiles.KindOf(path))
            {
                case PathKind.Directory:
                    problem = $"'{path}' is a folder";
                    return false;
                case PathKind.Other:
                    problem = $"'{path}' is not a regular file (a link, a pipe or a device); a recording is written only as a new file or over an earlier recording";
                    return false;
                case PathKind.RegularFile when !StartsAsARecording(path):
                    problem = $"'{path}' is not an earlier recording; a recording is written only as a new file or over an earlier recording";
                    return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be examined ({e.Message})";
            return false;
        }
        return WritableFolder.Check(folder, out problem);
    }

    /// <summary>What every recording begins with (see <see cref="InputRecorder.ToJson"/>).</summary>
    static ReadOnlySpan<byte> Header => "{\"seed\": "u8;

    static bool StartsAsARecording(string file)
    {
        using var stream = RegularFiles.OpenRead(file);
        var head = new byte[Header.Length];
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.AsSpan().SequenceEqual(Header);
    }

    /// <summary>The session's input as recorded so far (null before <see cref="Wrap"/>).</summary>
    public InputRecorder? Recorder => recorder;

    /// <summary>Seeds the game's random numbers and copies the save, before the first scene.</summary>
    public void Begin()
    {
        StartedAt = DateTime.Now;
        seed = Random.Shared.Next();
        Rng.InitState(seed);
        save = KeyValueStore.Current?.Snapshot() ?? new SortedDictionary<string, object>();
        controls = ControlsFile.ChangedEntries(Input.Bindings);
    }

    /// <summary>Puts the recorder between the runtime and its input source (the window, a script).</summary>
    public void Wrap(Runtime runtime)
    {
        var source = runtime.InputSource ?? throw new InvalidOperationException("The runtime has no input to record");
        runtime.InputSource = recorder = new InputRecorder(source);
    }

    /// <summary>
    /// Writes the recording. When its file cannot be written, the recording goes to the data
    /// folder instead, so the session is not lost; either way standard error says where it went.
    /// Returns the path written, or null when nothing could be written.
    /// </summary>
    public string? Finish(string dataDir)
    {
        if (recorder is null) return null;
        byte[] bytes = Encoding.UTF8.GetBytes(recorder.ToJson(seed, save, start, StartedAt, controls));
        try
        {
            AtomicFile.Write(path, bytes);
            Log.Info($"Recorded {recorder.Frames} frames into {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string fallback = Path.Combine(dataDir, $"recording-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json");
            try
            {
                AtomicFile.Write(fallback, bytes);
                Log.Error($"The recording could not be written to {path} ({e.Message}); it was saved as {fallback}");
                return fallback;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The recording could not be written to {path} ({e.Message}) nor to {fallback} ({again.Message})");
                return null;
            }
        }
    }
}
