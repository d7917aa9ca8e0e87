/*
 * Starts the built game as a child process with a quick-start argument and checks the JSON state
 * it dumps and the analytics file it writes. Each test instance has its own data folder, removed
 * by Dispose.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Rollway.Game.Tests.LineColor;

/// <summary>"--play linecolor:N" in the real executable, headless, on a fresh save folder.</summary>
public class QuickStartTests : IDisposable
{
    /// <summary>
    /// A new name each time, so a stored level 12 cannot be left over from another run.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rollway-line-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use must not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task AQuickStartPlaysTheChosenLevelAsTheStoredOne()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.dll"));
        foreach (var a in new[] { "--headless", "--frames", "120", "--dump", "--data-dir", dataDir, "--play", "linecolor:12" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a full pipe would otherwise block it until
        // the wait times out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish its 120 frames in time");
        string output = await stdout, errors = await stderr;
        Assert.True(p.ExitCode == 0, errors);
        // Standard output must be a single JSON document, as any extra text would break the parse.
        using var dump = JsonDocument.Parse(output);
        Assert.Equal("Scenes/LineColor/L12", dump.RootElement.GetProperty("activeScene").GetString());
        Assert.Equal(12, dump.RootElement.GetProperty("store").GetProperty("LineColorLevel").GetInt32());
        string analytics = File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl"));
        Assert.Contains("\"LineColorLevel_12\"", analytics);
    }
}
