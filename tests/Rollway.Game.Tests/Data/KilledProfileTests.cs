/*
 * Runs rounds against one data folder: start the probe process, wait for its ready line, let it
 * run for a random moment, kill it, then load the profile in this process with GameHarness. The
 * folder and lastSteps carry over between rounds, so each round continues from what the last one
 * left and can detect a balance that went backwards. The probe must be gone before the harness
 * opens the folder, and the harness is disposed at the end of each round, before the next probe
 * starts.
 */
using System.Diagnostics;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using Rollway.ProfileProbe;
using Xunit.Abstractions;

namespace Rollway.Game.Tests.Data;

/// <summary>
/// Kills a game process at random moments while it changes the diamonds every frame, then loads
/// the profile as the next start would: it must load without complaint and hold a balance the
/// process had stored, never older than what an earlier round saw.
/// </summary>
[LongRunning]
public class KilledProfileTests(ITestOutputHelper output)
{
    const int Rounds = 12;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Checked only between rounds, so a round that has begun is finished. A slow machine does
    /// fewer rounds, down to the four required at the end.
    /// </summary>
    static readonly TimeSpan TotalBudget = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task TheProfileSurvivesAKillAtAnyMoment()
    {
        string dataFolder = Directory.CreateTempSubdirectory("rollway-profile-kill-").FullName;
        try
        {
            // The fixed seed repeats the same delays on each run, though not the exact point at
            // which a kill lands.
            var random = new Random(20261223);
            var budget = Stopwatch.StartNew();
            long lastSteps = 0;
            int rounds = 0;
            while (rounds < Rounds && budget.Elapsed < TotalBudget)
            {
                var probeErrors = new System.Collections.Concurrent.ConcurrentQueue<string>();
                var probe = StartProbe(dataFolder, probeErrors);
                try
                {
                    // Waiting for this line keeps start-up time out of the random delay. A null
                    // means the probe closed its output without a word; a timeout throws, and the
                    // finally block still kills the process.
                    string? ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
                    if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                    {
                        await probe.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
                        Assert.Fail($"round {rounds}: the probe said \"{ready}\", exit code {probe.ExitCode}: {string.Join("\n", probeErrors)}");
                    }
                    // Between 30 and 249 milliseconds, as the upper bound is exclusive.
                    await Task.Delay(random.Next(30, 250));
                    // The message is built even when the check passes, and ExitCode throws on a
                    // running process, hence the inner test.
                    Assert.False(probe.HasExited, $"the probe stopped by itself with code {(probe.HasExited ? probe.ExitCode : 0)}");
                }
                finally
                {
                    if (!probe.HasExited) probe.Kill(); // SIGKILL: no chance to finish a save
                    // Kill only requests the end; the profile is not read until the process has
                    // really exited.
                    await probe.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
                    probe.Dispose();
                }

                using var game = new GameHarness(dataDirectory: dataFolder);
                UIPlayerData.Instance.Init();
                Assert.Empty(game.Log.Errors);
                // A profile set aside as corrupt would fail here even if the load had then carried
                // on without logging an error.
                Assert.Empty(Directory.GetFiles(dataFolder, "*.corrupt-*"));
                int balance = UIPlayerData.Instance.PlayerDiamonds;
                // Turns the balance back into the number of changes that lead to it; a negative
                // result means that no number of changes does.
                long steps = ProfileSteps.StepsFor(balance);
                Assert.True(steps >= 0, $"round {rounds}: {balance} is no balance the game ever stored");
                // An equal count is allowed, since a kill may land before a new change was stored.
                Assert.True(steps >= lastSteps, $"round {rounds}: the balance went back from step {lastSteps} to {steps}");
                Assert.Equal("rookie", PlayerPrefsManager.IsRookie);
                Assert.Equal(new[] { 1, 2 }, UIPlayerData.Instance.playerBallList!.Select(b => b.ballID));
                game.Step(); // what this start wrote is saved before the next round
                lastSteps = steps;
                rounds++;
            }
            output.WriteLine($"{rounds} kills in {budget.Elapsed.TotalSeconds:F1} s; the balance reached {ProfileSteps.BalanceAfter(lastSteps)} after {lastSteps} changes");
            Assert.True(rounds >= 4, $"only {rounds} rounds fitted in the time budget");
            // Averaging more than one change per round shows that the kills hit a process that was
            // really writing.
            Assert.True(lastSteps > rounds, $"the probe barely changed anything ({lastSteps} changes)");
        }
        finally
        {
            // A failed clean-up with an IOException is ignored so that it can't hide the test's
            // own result.
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The caller owns the returned process and must kill and dispose it. Standard output is left
    /// for the caller to read, while error lines go into the queue from another thread, which is
    /// why it is a concurrent one.
    /// </summary>
    static Process StartProbe(string dataFolder, System.Collections.Concurrent.ConcurrentQueue<string> errors)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.ProfileProbe.dll"));
        start.ArgumentList.Add(dataFolder);
        var probe = Process.Start(start) ?? throw new InvalidOperationException("could not start the profile probe");
        // Drained as it comes, so a chatty probe never blocks on a full pipe.
        probe.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        probe.BeginErrorReadLine();
        return probe;
    }

    /// <summary>
    /// Prefers the dotnet that is running this test, then DOTNET_HOST_PATH if set and not empty,
    /// then whatever "dotnet" resolves to on the search path. The first choice is skipped when the
    /// tests run under a different executable.
    /// </summary>
    static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
