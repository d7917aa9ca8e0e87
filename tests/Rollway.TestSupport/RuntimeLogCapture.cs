using Rollway.Engine;

namespace Rollway.TestSupport;

/// <summary>
/// Collects the log of the current runtime for a test harness. Error lines are faults unless the test
/// said it expects them (<see cref="Expect"/>); <see cref="UnexpectedErrors"/> lists the rest.
/// </summary>
public sealed class RuntimeLogCapture
{
    readonly List<(LogLevel Level, string Message)> lines = [];
    readonly List<string> expected = [];

    /// <summary>Listens to the current runtime; the capture goes with it.</summary>
    public RuntimeLogCapture() => Log.AddRuntimeSink((level, message) => { lock (lines) lines.Add((level, message)); });

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The test expects error lines containing <paramref name="text"/>: they are no fault,
    /// and at least one must appear before the test ends.</summary>
    public void Expect(string text) { lock (expected) expected.Add(text); }

    public void Clear() { lock (lines) lines.Clear(); }

    /// <summary>What is wrong with the errors seen: lines no expectation covers, and expectations
    /// no line met. Empty when all is as the test said.</summary>
    public IReadOnlyList<string> Problems()
    {
        string[] wanted;
        lock (expected) wanted = expected.ToArray();
        var errors = Errors;
        var problems = errors
            .Where(e => !wanted.Any(w => e.Contains(w, StringComparison.Ordinal)))
            .Select(e => "unexpected error line: " + e)
            .ToList();
        problems.AddRange(wanted
            .Where(w => !errors.Any(e => e.Contains(w, StringComparison.Ordinal)))
            .Select(w => $"no error line contained the expected \"{w}\""));
        return problems;
    }
}
