/*
 * Registers a sink with the static engine log on creation, removes it on Dispose, and gives tests
 * the messages by level.
 */
namespace Rollway.Engine.Tests.Storage;

/// <summary>Collects the engine log while a test runs.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = [];
    readonly Log.Sink sink;

    public LogCapture()
    {
        // Log calls may come from other threads, so access is locked and readers get array copies
        // that later lines cannot change.
        sink = (level, message) => { lock (lines) lines.Add((level, message)); };
        Log.AddSink(sink);
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (lines) return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray(); }
    }

    public IReadOnlyList<string> Warnings
    {
        get { lock (lines) return lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.Select(l => l.Message).ToArray(); }
    }

    public void Clear() { lock (lines) lines.Clear(); }

    public void Dispose() => Log.RemoveSink(sink);
}
