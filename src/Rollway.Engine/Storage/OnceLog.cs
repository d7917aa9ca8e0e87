namespace Rollway.Engine.Storage;

/// <summary>Logs each distinct message once, so a mistake repeated every frame does not flood
/// the log. Bounded: after <see cref="MaxRemembered"/> distinct messages it stops remembering.</summary>
sealed class OnceLog
{
    const int MaxRemembered = 256;
    readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    void Write(LogLevel level, string message)
    {
        lock (seen)
        {
            if (seen.Count >= MaxRemembered || !seen.Add(message)) return;
        }
        Log.Write(level, message);
    }
}
