/*
 * Splits the playing over child processes and gathers what they print. RunAll starts this same
 * program once per job with the job's Arguments; the child turns them back with Job.Parse, and
 * Play writes one line per attempt to standard output. The parent reads those lines until the
 * stream ends, then merges them into the shared Results under a lock. Standard output is therefore
 * the channel between the two, and progress goes to standard error.
 */
using System.Diagnostics;

namespace Rollway.Playtest;

/// <summary>A batch of attempts at one level by one player, played in a process of its own.</summary>
sealed record Job(string Mode, int Level, string Player, int FirstSeed, int Count)
{
    /// <summary>
    /// The order must match Parse, which skips the flag at index 0 and reads the five values from
    /// index 1 on.
    /// </summary>
    public string[] Arguments() => new[] { "--worker", Mode, Level.ToString(), Player, FirstSeed.ToString(), Count.ToString() };

    public static Job Parse(string[] a) => new(a[1], int.Parse(a[2]), a[3], int.Parse(a[4]), int.Parse(a[5]));
}

/// <summary>
/// Runs jobs side by side, each in a child process of this tool (the engine keeps one game per
/// process), and collects the attempts they print.
/// </summary>
static class Workers
{
    public const string FencesPrefix = "@fences ";

    /// <summary>Plays a job in this process and prints its attempts (the child's side).</summary>
    public static int Play(Job job)
    {
        using var game = new HeadlessGame();
        for (int k = 0; k < job.Count; k++)
        {
            int seed = job.FirstSeed + k;
            // The arms are tried from the top, so Hold must stand before the general LineColor
            // arm, which takes every other player.
            var attempt = (job.Mode, job.Player) switch
            {
                (Modes.Level, _) => TrackPlay.Level(game, job.Level, seed, job.Player == Players.Limited),
                (Modes.Endless, _) => TrackPlay.Endless(game, seed, job.Player == Players.Limited),
                (Modes.LineColor, Players.Hold) => LinePlay.Hold(game, job.Level, seed),
                (Modes.LineColor, _) => LinePlay.Limited(game, job.Level, seed),
                (Modes.Cleaner, _) => CleanerPlay.Play(game, job.Level, seed, hazards: job.Player == Players.Limited),
                _ => throw new ArgumentException($"no such mode or player: {job.Mode} {job.Player}"),
            };
            Console.WriteLine(attempt.ToLine());
            // Sent once per job, after its first attempt, and only by the limited player of this
            // mode.
            if (k == 0 && job.Mode == Modes.LineColor && job.Player == Players.Limited)
                Console.WriteLine($"{FencesPrefix}{job.Level} {string.Join(",", LinePlay.Fences())}");
        }
        return 0;
    }

    public sealed class Results
    {
        public readonly List<Attempt> Attempts = new();
        public readonly Dictionary<int, List<string>> Fences = new();
        public readonly List<string> Failures = new();
    }

    public static Results RunAll(IReadOnlyList<Job> jobs, int parallel)
    {
        var results = new Results();
        var gate = new object();
        int done = 0;
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program to start its workers");
        var dll = typeof(Workers).Assembly.Location;
        // Started through the dotnet host, the process path is the host itself, so the program's
        // dll has to be the first argument.
        bool viaHost = Path.GetFileNameWithoutExtension(self) == "dotnet";
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (viaHost) start.ArgumentList.Add(dll);
            foreach (var a in job.Arguments()) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Read alongside standard output: a child that filled an undrained error pipe would
            // block, and the loop below would wait for it for ever.
            var errors = process.StandardError.ReadToEndAsync();
            var attempts = new List<Attempt>();
            var fences = new Dictionary<int, List<string>>();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (Attempt.FromLine(line) is { } attempt) attempts.Add(attempt);
                else if (line.StartsWith(FencesPrefix, StringComparison.Ordinal))
                {
                    var parts = line[FencesPrefix.Length..].Split(' ', 2);
                    fences[int.Parse(parts[0])] = parts.Length > 1 && parts[1].Length > 0 ? parts[1].Split(',').ToList() : new List<string>();
                }
            }
            process.WaitForExit();
            // Jobs end on several threads and in any order; the lock guards the lists and the
            // counter, and attempts are added in order of finishing.
            lock (gate)
            {
                results.Attempts.AddRange(attempts);
                foreach (var (level, names) in fences) results.Fences[level] = names;
                // A clean exit with too few attempts is a failure as well; the attempts that did
                // arrive are kept.
                if (process.ExitCode != 0 || attempts.Count != job.Count)
                    results.Failures.Add($"{job.Mode} level {job.Level} ({job.Player}): exit {process.ExitCode}, {attempts.Count} of {job.Count} attempts; {Last(errors.Result)}");
                done++;
                if (done % 20 == 0 || done == jobs.Count) Console.Error.WriteLine($"  {done} of {jobs.Count} batches played");
            }
        });
        return results;
    }

    /// <summary>
    /// The last three non-empty lines on one line, enough to show how a worker ended.
    /// </summary>
    static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(" | ", lines.TakeLast(3));
    }
}
