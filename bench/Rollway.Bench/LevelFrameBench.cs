using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.Bench;

/// <summary>
/// A frame of the longest level (level 32, 1540 units, the volcano's last) while it is played:
/// the bot of the level tests steers, and each whole engine frame (input, the ball's physics
/// steps, obstacles, tweens, animators, the section pass, the drawing preparation with the
/// headless renderer) is timed on its own. The bot's thinking happens between the timed frames.
/// The run goes from the start line through most of the level; if the ball dies or finishes it
/// starts again from the last checkpoint. Median and 99th percentile are printed and written to
/// BenchmarkDotNet.Artifacts/level-frames.txt.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LevelFrameBench.SameProcess))]
public class LevelFrameBench
{
    sealed class SameProcess() : InProcessRuns(warmups: 3, iterations: 40);

    public const int LevelID = 32;
    public const int FramesPerInvoke = 120;
    const double FrameTime = 1.0 / 60.0;

    Runtime? runtime;
    ScriptedInput? input;
    BotRun? run;
    string? dataDir;
    readonly List<long> frameTicks = new(10_000);
    int restarts;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("rollway-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = dataDir });
        GameSetup.Configure(runtime);
        input = new ScriptedInput();
        run = new BotRun(runtime, input);
        BotRun.Load(runtime, LevelID);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            var status = GameController.Instance?.CurrentGameStatus;
            if (status is GameController.GameStatus.Fail or GameController.GameStatus.Complete)
            {
                // Carry on from the last checkpoint passed, as a revive would.
                restarts++;
                float from = status == GameController.GameStatus.Complete ? 0f : GameData.Instance.RevivePosition;
                run = new BotRun(runtime!, input!);
                BotRun.Load(runtime!, LevelID, from);
            }
            run!.Steer();
            long t0 = Stopwatch.GetTimestamp();
            runtime!.Frame(FrameTime);
            frameTicks.Add(Stopwatch.GetTimestamp() - t0);
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        if (frameTicks.Count > 0)
        {
            var ms = frameTicks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
            double median = ms[ms.Length / 2];
            double p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
            var level = LevelStaticData.Instance.GetLevelByID(LevelID);
            float z = BallController.Instance?.CurrentPosition.Z ?? 0;
            string line = FormattableString.Invariant(
                $"Level {LevelID} ({level?.Length} units): {ms.Length} frames, median {median:F3} ms, p99 {p99:F3} ms, max {ms[^1]:F3} ms, ball at z {z:F0} at the end, {restarts} restarts");
            Console.WriteLine(line);
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "level-frames.txt"), line + Environment.NewLine);
        }
        runtime?.Shutdown();
        runtime = null;
        frameTicks.Clear();
        if (dataDir is not null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
