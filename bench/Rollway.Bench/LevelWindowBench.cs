using System.Diagnostics;
using System.Globalization;

using Rollway.Engine.Desktop;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;
using Rollway.LevelShots;
using Rollway.Game.Flow;

namespace Rollway.Bench;

/// <summary>
/// Levels 1 and 32 played by the level bot in the real window (540 × 960, soft shadows; needs a
/// display, e.g. Xvfb). First comes a first launch: the code warm-up starts in the background as
/// the game starts it, and level 1 is played at once for 600 frames, as a first launch goes
/// straight into level 1 (nothing waits for the warm-up; its first frames are counted). Then the
/// benchmark waits for the warm-up, and each round plays, in turn: level 1 and level 32 without the
/// frame cap, 600 frames of level 1 with the 60 fps cap (wall-clock time), and a revive of level
/// 32 (the whole scene change through "Empty", timed from the request to the first frame of the
/// reloaded level, and its slowest frame). Every play frame is a real frame: the game steps by the
/// time that really passed, as it does for a player, and each is timed by the game's own frame
/// timer; median, 99th percentile and the slowest play frame are reported. The levels alternate
/// their order from round to round. Medians over the rounds and their spread are printed and
/// written to BenchmarkDotNet.Artifacts/level-window.txt, with the time the game's thread spent
/// compiling code and the collections the collector ran while the levels played (the usual
/// causes of a slow frame besides drawing), and each revive's frames one by one.
///
///     xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench/Rollway.Bench -- --level-window [rounds]
/// </summary>
public static class LevelWindowBench
{
    const int Frames = 600;
    const int WarmupFrames = 60;

    public static int Run(int rounds)
    {
        // The benchmark's own bot (a trigger log rides on the ball) is warmed with the game, so its first use is not counted against it.
        var warmingUp = CodeWarmUp.Start(typeof(GameSetup).Assembly, typeof(LevelWindowBench).Assembly);
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        using var windowed = WindowedGame.Open("Rollway level frames", 540, 960);
        if (windowed is null) { Console.Error.WriteLine("the level window benchmark needs a display (run under Xvfb)"); return 1; }
        var (window, rt, input) = (windowed.Window, windowed.Runtime, windowed.Input);

        var results = new Dictionary<string, List<double>>();
        var reviveLines = new List<string>();
        void Note(string what, double value) { if (!results.TryGetValue(what, out var l)) results[what] = l = new(); l.Add(value); }
        void NotePlay(string what, List<FrameTimes> frames, (double compiling, double collections) stalls)
        {
            Note($"{what} median frame (ms)", Percentile(frames, 0.5));
            Note($"{what} p99 frame (ms)", Percentile(frames, 0.99));
            Note($"{what} slowest play frame (ms)", frames.Max(f => f.Total));
            Note($"{what} compiling on the game's thread (ms, 600 frames)", stalls.compiling);
            Note($"{what} collections (600 frames)", stalls.collections);
        }

        var firstLaunch = PlayUncapped(rt, window, input, 1, warmupFrames: 0, out _, out var firstStalls);
        NotePlay("first launch, level 1", firstLaunch, firstStalls);
        var warmUp = warmingUp.Result;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"code warm-up: {warmUp.Compiled} methods compiled ({warmUp.Failed} could not be) in {warmUp.Elapsed.TotalMilliseconds:F0} ms"));

        for (int round = 0; round < rounds; round++)
        {
            var order = round % 2 == 0 ? new[] { 1, 32 } : new[] { 32, 1 };
            foreach (int level in order)
            {
                var frames = PlayUncapped(rt, window, input, level, WarmupFrames, out var stats, out var stalls);
                Note($"level {level} draws per frame (median)", stats.draws);
                Note($"level {level} shadow casters per frame (median)", stats.casters);
                NotePlay($"level {level}", frames, stalls);
                Note($"level {level} update (ms, median)", Percentile(frames.Select(f => f.Update), 0.5));
                Note($"level {level} physics (ms, median)", Percentile(frames.Select(f => f.Physics), 0.5));
                Note($"level {level} drawing preparation (ms, median)", Percentile(frames.Select(f => f.DrawPreparation), 0.5));
                Note($"level {level} GPU submission (ms, median)", Percentile(frames.Select(f => f.GpuSubmission), 0.5));
            }
            Note("level 1, 600 frames at the 60 fps cap (s)", PlayCapped(rt, window, input, 1));
            var (total, worst, reviveFrames) = Revive(rt, window, input, 32);
            reviveLines.Add(string.Create(CultureInfo.InvariantCulture, $"round {round + 1} revive frames (ms): {string.Join(", ", reviveFrames.Select(f => f.ToString("F2", CultureInfo.InvariantCulture)))}"));
            Note("level 32 revive, request to first frame (ms)", total);
            Note("level 32 revive, slowest frame (ms)", worst);
            GC.Collect();
        }

        var lines = new List<string> { $"{DateTime.UtcNow:u}, {rounds} rounds, {Environment.ProcessorCount} cores, load {LoadAverage()}" };
        foreach (var (what, values) in results)
        {
            values.Sort();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{what}: median {RoundFigures.Median(values):F2} (min {values[0]:F2}, max {values[^1]:F2})"));
        }
        lines.AddRange(reviveLines);
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "level-window.txt"), lines.Append(""));
        return 0;
    }

    static BotRun Start(Runtime rt, DesktopWindow window, ScriptedInput input, int level, bool realTime = false)
    {
        var run = new BotRun(rt, input) { StepFrame = realTime ? () => window.Step() : () => window.Step(1.0 / 60.0) };
        BotRun.Load(rt, level);
        return run;
    }

    /// <summary>One frame of play; a finished or failed attempt starts the level again.</summary>
    static BotRun Play(Runtime rt, DesktopWindow window, ScriptedInput input, int level, BotRun run, bool realTime = false)
    {
        var status = GameController.Instance?.CurrentGameStatus;
        if (status is GameController.GameStatus.Fail or GameController.GameStatus.Complete) run = Start(rt, window, input, level, realTime);
        run.Frame();
        return run;
    }

    /// <summary>Real frames without the cap, each stepped by the time that passed since the last.</summary>
    static List<FrameTimes> PlayUncapped(Runtime rt, DesktopWindow window, ScriptedInput input, int level, int warmupFrames, out (double draws, double casters) counts,
        out (double compiling, double collections) stalls)
    {
        TimeSpan compiling = TimeSpan.Zero;
        int collections = 0;
        var run = Start(rt, window, input, level, realTime: true);
        var frames = new List<FrameTimes>(Frames);
        var draws = new List<double>(Frames);
        var casters = new List<double>(Frames);
        var drawing = rt.GetOrAddSystem<Rollway.Engine.Rendering.RenderSystem>();
        for (int i = 0; i < warmupFrames + Frames; i++)
        {
            rt.Clock.TargetFrameRate = -1;
            long timed = rt.FrameTimer.FramesTimed;
            var compiledBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            int collectedBefore = GC.CollectionCount(0);
            run = Play(rt, window, input, level, run, realTime: true);
            // A restart's loading frames run without the window; only the window's frames count.
            if (i >= warmupFrames && rt.FrameTimer.FramesTimed > timed)
            {
                compiling += System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiledBefore;
                collections += GC.CollectionCount(0) - collectedBefore;
                frames.Add(rt.FrameTimer.Last);
                draws.Add(drawing.LastFrameStats.DrawnItems);
                casters.Add(drawing.LastFrameStats.ShadowCasters);
            }
        }
        counts = (Percentile(draws, 0.5), Percentile(casters, 0.5));
        stalls = (compiling.TotalMilliseconds, collections);
        return frames;
    }

    /// <summary>Seconds of wall-clock time for 600 frames at the 60 fps cap, with measured frame times.</summary>
    static double PlayCapped(Runtime rt, DesktopWindow window, ScriptedInput input, int level)
    {
        var run = Start(rt, window, input, level, realTime: true);
        for (int i = 0; i < WarmupFrames; i++) { rt.Clock.TargetFrameRate = 60; run = Play(rt, window, input, level, run, realTime: true); }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            rt.Clock.TargetFrameRate = 60;
            run = Play(rt, window, input, level, run, realTime: true);
        }
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>A revive as the game does it: the scene flow goes through "Empty", cleans up and loads the level again.</summary>
    static (double total, double worst, List<double> frames) Revive(Runtime rt, DesktopWindow window, ScriptedInput input, int level)
    {
        var run = Start(rt, window, input, level);
        for (int i = 0; i < WarmupFrames; i++) { rt.Clock.TargetFrameRate = -1; run.Frame(); }
        var before = GameController.Instance;
        // In the game the scene flow's controller lives from the start; here it is made before the timing.
        var flow = SceneController.Instance;
        var watch = Stopwatch.StartNew();
        double worst = 0;
        var frames = new List<double>();
        flow.GotoModeScene(LevelMode.Scene);
        for (int i = 0; i < 120; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            window.Step(1.0 / 60.0);
            double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            frames.Add(frame);
            worst = Math.Max(worst, frame);
            var now = GameController.Instance;
            if (now is not null && !ReferenceEquals(now, before) && EngineObject.Alive(now)) break;
        }
        return (watch.Elapsed.TotalMilliseconds, worst, frames);
    }

    static double Percentile(IEnumerable<FrameTimes> frames, double p) => Percentile(frames.Select(f => f.Total), p);

    static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
