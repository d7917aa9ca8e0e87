using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LineColor;

namespace Rollway.Bench;

/// <summary>
/// The longest LineColor level (the most waypoints), headless: loading it, from the request to
/// the end of the frame in which its scene arrived (document read, objects made, their creation
/// and first-active hooks, the road and paint meshes built), and the frames of a whole play of it
/// by the LineColor tests' press-and-release bot, each frame timed on its own with the bot's
/// planning between the timed frames. Each measured run loads the level again (through "Empty",
/// as the game does) and plays it to the finish. Another level is loaded and played a moment in
/// the set-up, so the first run measures loading a level not seen before, not compiling the game.
/// Figures go to the console and to BenchmarkDotNet.Artifacts/linecolor.txt.
/// </summary>
[Config(typeof(WholePlays))]
public class LineColorLevelBench
{
    sealed class WholePlays() : InProcessRuns(warmups: 0, iterations: 6);

    const double FrameTime = 1.0 / 60.0;

    Runtime? runtime;
    string? dataDir;
    int level, invocation;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("rollway-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = dataDir });
        GameSetup.Configure(runtime);
        level = LongestLevel();
        // Warm the code paths with another level, so the first load of the longest one measures
        // loading a level the process has not seen rather than compiling the game.
        GameData.Instance.GameType = GameType.LineColor;
        SceneManager.LoadSceneAsync(LineColorMode.SceneOf(1));
        for (int i = 0; i < 30; i++) runtime.Frame(FrameTime);
    }

    [Benchmark]
    public void LoadAndPlayTheLongestLevel()
    {
        var rt = runtime!;
        invocation++;
        // A fresh pointer before anything else, so the first press of this play is a press.
        var input = new ScriptedInput();
        var run = new LineRun(rt, input) { StepFrame = () => { } };
        SceneManager.LoadSceneAsync(SceneController.EmptyScene);
        rt.Frame(FrameTime);
        rt.Frame(FrameTime);

        GameData.Instance.GameType = GameType.LineColor;
        Rollway.Game.Data.PlayerPrefsManager.SetLineColorLevel(level);
        long start = Stopwatch.GetTimestamp();
        SceneManager.LoadSceneAsync(LineColorMode.SceneOf(level));
        int loadFrames = 0;
        while (GameController.Instance is not LineColorController { CurrentGameStatus: GameController.GameStatus.Waiting } || LineColorPlayer.Instance is null)
        {
            rt.Frame(FrameTime);
            if (++loadFrames > 10) throw new InvalidOperationException($"level {level} did not load");
        }
        double loadMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;

        var frames = new List<long>(8000);
        while (LineRun.Controller?.CurrentGameStatus is not (GameController.GameStatus.Complete or GameController.GameStatus.Fail) && frames.Count < 60 * 300)
        {
            run.Frame(); // the bot decides; its own frame step is left empty
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(FrameTime);
            frames.Add(Stopwatch.GetTimestamp() - t0);
        }
        var ms = frames.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        string line = FormattableString.Invariant(
            $"LineColor L{level} ({LineColorPlayer.Instance!.PathLength:F0} units), run {invocation}{(invocation == 1 ? " (its first load in the process)" : "")}: ") +
            FormattableString.Invariant($"load {loadMs:F2} ms over {loadFrames} frames; {LineRun.Controller?.CurrentGameStatus} after {ms.Length} frames: ") +
            FormattableString.Invariant($"p10 {ms[ms.Length / 10]:F3} ms, median {ms[ms.Length / 2]:F3} ms, p99 {ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))]:F3} ms, max {ms[^1]:F3} ms.");
        Console.WriteLine(line);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "linecolor.txt"), line + Environment.NewLine);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Shutdown();
        runtime = null;
        if (dataDir is not null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>The level whose player has the most waypoints, read from the scene documents.</summary>
    static int LongestLevel()
    {
        int best = 1, most = 0;
        for (int n = 1; n <= LineColorMode.LevelCount; n++)
        {
            string file = Path.Combine(GameSetup.ResourcesFolder, LineColorMode.SceneOf(n) + ".json");
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            {
                if (!o.TryGetProperty("components", out var components)) continue;
                foreach (var c in components.EnumerateArray())
                    if (c.GetProperty("type").GetString() == nameof(LineColorPlayer) && c.GetProperty("waypoints").GetArrayLength() > most)
                        (best, most) = (n, c.GetProperty("waypoints").GetArrayLength());
            }
        }
        return best;
    }
}
