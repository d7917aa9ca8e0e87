using System.Diagnostics;
using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Cleaner;
using Rollway.Game.UI;

using Rollway.LevelShots;
using Rollway.Game.Flow;

namespace Rollway.Bench;

/// <summary>
/// The cleaner's heaviest course (stored level 90: five stages, forests, the castle end) played by
/// the drag-only bot of the cleaner tests in the real window (540 × 960; needs a display, e.g.
/// Xvfb). Each round plays 600 frames without the frame cap, every frame timed by the game's own
/// frame timer, then 600 frames with the 60 fps cap, timed on the wall clock. A level that ends
/// (won or failed) is entered again at the same level; the frames of the scene change are not
/// counted. Medians over the rounds and their spread are printed and written to
/// BenchmarkDotNet.Artifacts/cleaner-window.txt.
///
///     xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench/Rollway.Bench -- --cleaner-window [rounds]
/// </summary>
public static class CleanerWindowBench
{
    const int Frames = 600;
    const int WarmupFrames = 60;

    public static int Run(int rounds)
    {
        _ = typeof(GameSetup).Assembly;
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        using var windowed = WindowedGame.Open("Rollway cleaner frames", 540, 960);
        if (windowed is null) { Console.Error.WriteLine("the cleaner window benchmark needs a display (run under Xvfb)"); return 1; }
        var (window, rt, input) = (windowed.Window, windowed.Runtime, windowed.Input);
        var play = new Play(rt, window, input, CleanerStepBench.Level);
        play.EnterFromMenu();

        var results = new Dictionary<string, List<double>>();
        void Note(string what, double value) { if (!results.TryGetValue(what, out var l)) results[what] = l = new(); l.Add(value); }
        string load = CleanerStepBench.LoadAverage();
        for (int round = 0; round < rounds; round++)
        {
            var frames = play.Uncapped();
            Note("median frame (ms)", Percentile(frames.Select(f => f.times.Total), 0.5));
            Note("p99 frame (ms)", Percentile(frames.Select(f => f.times.Total), 0.99));
            Note("update (ms, median)", Percentile(frames.Select(f => f.times.Update), 0.5));
            Note("physics (ms, median)", Percentile(frames.Select(f => f.times.Physics), 0.5));
            Note("drawing preparation (ms, median)", Percentile(frames.Select(f => f.times.DrawPreparation), 0.5));
            Note("GPU submission (ms, median)", Percentile(frames.Select(f => f.times.GpuSubmission), 0.5));
            Note("items drawn per frame (median)", Percentile(frames.Select(f => (double)f.stats.DrawnItems), 0.5));
            Note("shadow casters per frame (median)", Percentile(frames.Select(f => (double)f.stats.ShadowCasters), 0.5));
            Note("600 frames at the 60 fps cap (s)", play.Capped());
            GC.Collect();
        }

        var lines = new List<string> { $"{DateTime.UtcNow:u}, cleaner level {CleanerStepBench.Level} (0-based) in the window, {rounds} rounds, {Environment.ProcessorCount} cores, load {load}; levels entered {play.Entries}, stages cleared {play.StagesCleared}" };
        foreach (var (what, values) in results)
        {
            values.Sort();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{what}: median {RoundFigures.Median(values):F2} (min {values[0]:F2}, max {values[^1]:F2})"));
        }
        lines.Add($"load at the end {CleanerStepBench.LoadAverage()}");
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "cleaner-window.txt"), lines.Append(""));
        return 0;
    }

    /// <summary>The course in the window with the bot's finger on it; a level that ended is entered again.</summary>
    internal sealed class Play(Runtime rt, DesktopWindow window, ScriptedInput input, int level)
    {
        /// <summary>Shows one frame: a fixed step, or with null the time that really passed (a benchmark may count each one).</summary>
        public Action<double?> Step { get; set; } = d => window.Step(d);

        CleanerBot bot = new(input);
        CleanerGame? game;
        int stagesSeen;

        public int Entries { get; private set; }
        public int StagesCleared { get; private set; }

        public void EnterFromMenu()
        {
            Rng.InitState(20261225);
            PlayerPrefsManager.IsRookie = "rookie";
            PlayerPrefsManager.SetSuperCleanerLevel(level);
            GameSetup.LoadFirstScene();
            for (int i = 0; i < 30; i++) Step(1.0 / 60.0);
            ModeTable.Cleaner.Start();
            WaitForCourse(null);
        }

        /// <summary>Steps until a new course stands, then lets its balls settle (these frames are not measured).</summary>
        void WaitForCourse(CleanerGame? previous)
        {
            for (int i = 0; i < 600 && !Loaded(previous); i++) Step(1.0 / 60.0);
            for (int i = 0; i < 20; i++) Step(1.0 / 60.0);
            game = CleanerGame.Instance ?? throw new InvalidOperationException("the cleaner course did not load");
            if (game.CurrentLevel != level) throw new InvalidOperationException($"the course is level {game.CurrentLevel}, not {level}");
            bot = new CleanerBot(input);
            stagesSeen = 0;
            Entries++;
        }

        static bool Loaded(CleanerGame? previous) =>
            CleanerGame.Instance is { } g && g != previous && g.StageCounts > 0 && g.Cups.Count == g.StageCounts && Rollway.Game.Modes.Cleaner.CleanerUI.Instance is not null;

        bool Ended(CleanerGame g)
        {
            if (g.IsGameWin) return true;
            return g.IsGameStart && CleanerPlayer.Instance is { EnableInput: false } && g.CurrentStage < g.StageCounts
                && g.Cups[g.CurrentStage] is { IsChecking: false, IsLowering: false } cup && cup.ballGet < cup.ballNeed;
        }

        /// <summary>One frame of play; returns false for a frame spent entering the level again.</summary>
        public bool Frame(bool realTime)
        {
            var g = game!;
            if (g.CurrentStage > stagesSeen) { StagesCleared += g.CurrentStage - stagesSeen; stagesSeen = g.CurrentStage; }
            if (Ended(g) || !EngineObject.Alive(g))
            {
                bot.Release();
                PlayerPrefsManager.SetSuperCleanerLevel(level);
                SceneController.Instance.GotoModeScene(CleanerMode.Scene);
                WaitForCourse(g);
                return false;
            }
            bot.Steer();
            Step(realTime ? null : 1.0 / 60.0);
            return true;
        }

        public List<(FrameTimes times, RenderStats stats)> Uncapped()
        {
            var frames = new List<(FrameTimes, RenderStats)>(Frames);
            var drawing = rt.GetOrAddSystem<RenderSystem>();
            for (int i = 0; i < WarmupFrames; i++) { rt.Clock.TargetFrameRate = -1; Frame(false); }
            while (frames.Count < Frames)
            {
                rt.Clock.TargetFrameRate = -1;
                if (Frame(false)) frames.Add((rt.FrameTimer.Last, drawing.LastFrameStats));
            }
            return frames;
        }

        /// <summary>Seconds of wall-clock time for 600 frames of play at the 60 fps cap, with measured frame times.</summary>
        public double Capped()
        {
            for (int i = 0; i < WarmupFrames; i++) { rt.Clock.TargetFrameRate = 60; Frame(true); }
            long ticks = 0;
            for (int shown = 0; shown < Frames;)
            {
                rt.Clock.TargetFrameRate = 60;
                long t0 = Stopwatch.GetTimestamp();
                bool played = Frame(true);
                // A level entered again is not play: its frames are left out of the time.
                if (!played) continue;
                ticks += Stopwatch.GetTimestamp() - t0;
                shown++;
            }
            return ticks / (double)Stopwatch.Frequency;
        }
    }

    static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
