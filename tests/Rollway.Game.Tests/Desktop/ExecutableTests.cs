/*
 * Starts the built game in child processes and judges it from outside, by exit code, printed JSON
 * dump, error text and saved files. RunDump expects a clean end and returns the dump; RunRefused
 * returns the exit code and the message. Runs within one test share a save folder, so a second run
 * meets what the first one left, and tests about later launches rely on that order.
 */
using System.Diagnostics;
using System.Text.Json;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The real executable, run headless in a child process on a fresh save folder.</summary>
[LongRunning(RealTime = true)]
public class ExecutableTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the game creates the folder. xUnit builds a new instance for
    /// each test, so every test begins with no save at all. If no run created the folder, the
    /// delete throws a DirectoryNotFoundException, which is an IOException and is ignored.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "rollway-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    JsonDocument RunDump(params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.dll"));
        foreach (var a in new[] { "--headless", "--frames", "120", "--dump", "--data-dir", dataDir }.Concat(extra)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. If nobody emptied them, a full pipe would
        // block the child and the wait below would run into its 60 seconds. Standard output must
        // hold the JSON and nothing else, or parsing fails.
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish its 120 frames in time");
        Assert.Equal(0, p.ExitCode);
        return JsonDocument.Parse(stdout.Result);
    }

    [Theory]
    [InlineData("1", "AvoidTrees")]
    [InlineData("2", "SuperCleaner")]
    public void A_first_launch_pays_the_welcome_diamonds_marks_the_player_and_sends_them_to_play(string mode, string scene)
    {
        // Until the cleaner scene is part of the game, a cleaner-first player starts level 1.
        if (scene == "SuperCleaner" && !File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "Scenes", "SuperCleaner.json"))) scene = "AvoidTrees";
        using var dump = RunDump("--default-mode", mode);
        var root = dump.RootElement;
        Assert.Equal(scene, root.GetProperty("activeScene").GetString());
        var store = root.GetProperty("store");
        Assert.Equal(20, store.GetProperty("PlayerOwnDiamonds").GetInt32());
        Assert.Equal("rookie", store.GetProperty("IsRookie").GetString());
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")));
    }

    [Fact]
    public void A_quick_start_plays_the_chosen_level_and_a_bad_one_exits_with_a_message()
    {
        // Run for its effect on the save folder; the dump itself is not needed.
        using (RunDump("--play", "level:3")) { }
        string analytics = File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl"));
        Assert.Contains("\"Level_3\"", analytics);
        // A plain first launch starts level 1, so its absence shows that the quick start replaced
        // that and did not merely follow it.
        Assert.DoesNotContain("\"Level_1\"", analytics);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rollway.dll"), "--headless", "--play", "nonsense" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("--play needs level:N, endless, linecolor:N or cleaner", error);
    }

    (int code, string error) RunRefused(params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.dll"));
        foreach (var a in new[] { "--headless", "--frames", "30", "--data-dir", dataDir }.Concat(extra)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        // Returns when the child closes its error stream, normally at its end. Should the start
        // not be refused, the 30 frames still bring the run to a close.
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, error);
    }

    [Fact]
    public void A_refused_quick_start_writes_nothing_so_the_next_start_is_still_a_first_launch()
    {
        // Number 999 has a valid form, so the refusal is about a level that does not exist. The
        // language is passed along to see whether a refused start saves anything.
        var (code, error) = RunRefused("--play", "level:999", "--language", "en");
        Assert.Equal((2, true), (code, error.Contains("--play: there is no level 999")));

        // Uses the same folder with no options. The 20 welcome diamonds are paid only on a first
        // launch, so they prove that the refused start left no trace of a player.
        using var dump = RunDump();
        var root = dump.RootElement;
        Assert.Equal("AvoidTrees", root.GetProperty("activeScene").GetString());
        Assert.Equal(20, root.GetProperty("store").GetProperty("PlayerOwnDiamonds").GetInt32());
        Assert.False(root.GetProperty("store").TryGetProperty("Language", out _), "the refused start saved its language");
    }

    [Fact]
    public void A_quick_start_into_a_locked_level_leaves_the_menus_last_played_theme_alone()
    {
        RunDump().Dispose(); // the first launch: level 1 of the first theme
        using var dump = RunDump("--play", "level:20"); // the third theme's, locked
        Assert.Equal("AvoidTrees", dump.RootElement.GetProperty("activeScene").GetString());
        var store = dump.RootElement.GetProperty("store");
        // A missing LastTheme counts as the first theme, so both an absent key and a stored 1
        // pass; only another stored theme fails.
        Assert.Equal(1, store.TryGetProperty("LastTheme", out var last) ? last.GetInt32() : 1);
    }

    [Fact]
    public void A_second_launch_pays_nothing_more_and_stays_in_the_menu()
    {
        RunDump().Dispose();
        using var dump = RunDump();
        Assert.Equal("Main", dump.RootElement.GetProperty("activeScene").GetString());
        // Still 20 and not 40: the welcome payment is tied to the saved player mark and is not
        // repeated.
        Assert.Equal(20, dump.RootElement.GetProperty("store").GetProperty("PlayerOwnDiamonds").GetInt32());
    }
}
