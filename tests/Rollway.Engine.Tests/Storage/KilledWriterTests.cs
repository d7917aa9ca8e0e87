using System.Diagnostics;
using System.Globalization;
using Rollway.Engine.Storage;
using Rollway.StoreProbe;
using Xunit.Abstractions;

namespace Rollway.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the store as fast as it can, at random moments, and checks that
/// the file it leaves is always complete and self-consistent and never goes back in time.
/// </summary>
public class KilledWriterTests(ITestOutputHelper output)
{
    const int Rounds = 20;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    static readonly TimeSpan TotalBudget = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task AKillAtAnyMomentLeavesTheOldOrTheNewCompleteFile()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder.File("prefs.json");
        var random = new Random(20240501);
        var budget = Stopwatch.StartNew();
        int lastCounter = 0, rounds = 0, killsMidWrite = 0;

        while (rounds < Rounds && budget.Elapsed < TotalBudget)
        {
            var probe = StartProbe(path);
            try
            {
                string? ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
                Assert.True(ready == $"ready {lastCounter}", $"round {rounds}: expected \"ready {lastCounter}\", probe said \"{ready}\"");

                await Task.Delay(random.Next(20, 201));
                Assert.False(probe.HasExited, $"probe stopped by itself with code {(probe.HasExited ? probe.ExitCode : 0)}");
            }
            finally
            {
                // SIGKILL: no chance to finish a write or run any clean-up.
                if (!probe.HasExited) probe.Kill();
                await probe.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
                probe.Dispose();
            }
            if (File.Exists(path + ".tmp")) killsMidWrite++;
            // Killed before its first save (a busy machine starts it slowly): the old state is no file at all.
            if (lastCounter == 0 && !File.Exists(path)) { rounds++; continue; }

            var store = KeyValueStore.Open(path);
            Assert.Empty(log.Errors);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));

            int counter = store.GetInt(ProbeKeys.Counter, -1);
            Assert.True(counter >= lastCounter, $"round {rounds}: counter went back from {lastCounter} to {counter}");
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString(ProbeKeys.CounterText));
            Assert.Equal(counter * 0.5f, store.GetFloat(ProbeKeys.CounterHalf));
            Assert.True(store.GetString(ProbeKeys.Padding) == ProbeKeys.PaddingFor(counter), $"round {rounds}: padding does not match counter {counter}");
            lastCounter = counter;
            rounds++;
        }

        output.WriteLine($"{rounds} kills in {budget.Elapsed.TotalSeconds:F1} s, {killsMidWrite} landed inside a save (temporary file left behind), final counter {lastCounter}");
        Assert.True(rounds >= 5, $"only {rounds} rounds fitted in the time budget");
        Assert.True(lastCounter > rounds, $"the probe barely wrote anything (counter {lastCounter})");
    }

    static Process StartProbe(string storePath)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.StoreProbe.dll"));
        start.ArgumentList.Add(storePath);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe");
    }

    /// <summary>The dotnet executable running these tests, so the probe uses the same runtime.</summary>
    internal static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
