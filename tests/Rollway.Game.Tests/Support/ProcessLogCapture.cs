using Rollway.Engine;

namespace Rollway.Game.Tests.Support;

/// <summary>Collects the process-wide log while a test runs that has no game runtime (desktop host files, start-up checks).</summary>
sealed class ProcessLogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = [];
    readonly Log.Sink sink;

    public ProcessLogCapture()
    {
        sink = (level, message) => { lock (lines) lines.Add((level, message)); };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() { lock (lines) lines.Clear(); }

    public void Dispose() => Log.RemoveSink(sink);
}
