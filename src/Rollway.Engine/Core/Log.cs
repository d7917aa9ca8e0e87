namespace Rollway.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log. Everything goes through one sink so the host can route it to a file and
/// tests can capture it. Never throws into callers.
/// </summary>
public static class Log
{
    public delegate void Sink(LogLevel level, string message);

    static readonly object gate = new();
    static Sink? sinks;

    /// <summary>Also write to standard error (the desktop host turns this on).</summary>
    public static bool WriteToStdErr { get; set; }

    public static void AddSink(Sink sink) { lock (gate) sinks += sink; }
    public static void RemoveSink(Sink sink) { lock (gate) sinks -= sink; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Sink? current;
        lock (gate) current = sinks;
        try
        {
            current?.Invoke(level, message);
            if (WriteToStdErr) Console.Error.WriteLine($"[{level}] {message}");
        }
        catch
        {
            // A broken sink must never take the game down.
        }
    }
}
