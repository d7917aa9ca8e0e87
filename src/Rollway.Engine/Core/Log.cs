namespace Rollway.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log. Every line goes to the process's sinks (the host's log file, which outlives
/// any one runtime) and to the current runtime's sinks (a test's capture, which goes with its
/// runtime). Never throws into callers.
/// </summary>
public static class Log
{
    public delegate void Sink(LogLevel level, string message);

    static readonly object gate = new();
    static Sink? sinks;
    static readonly RuntimeLocal<Sink?> runtimeSinks = new(() => null);

    /// <summary>Also write to standard error (the desktop host turns this on).</summary>
    public static bool WriteToStdErr { get; set; }

    public static void AddSink(Sink sink) { lock (gate) sinks += sink; }
    public static void RemoveSink(Sink sink) { lock (gate) sinks -= sink; }

    /// <summary>Adds a sink to the current runtime: it hears that runtime's lines and is gone with it.</summary>
    public static void AddRuntimeSink(Sink sink) { lock (gate) runtimeSinks.Value += sink; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Sink? current, ofRuntime;
        lock (gate)
        {
            current = sinks;
            ofRuntime = runtimeSinks.ValueOrDefault;
        }
        try
        {
            current?.Invoke(level, message);
            ofRuntime?.Invoke(level, message);
            if (WriteToStdErr) Console.Error.WriteLine($"[{level}] {message}");
        }
        catch
        {
            // A broken sink must never take the game down.
        }
    }
}
