using System.Diagnostics;
using System.Globalization;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.LevelShots;

namespace Rollway.Bench;

/// <summary>
/// The cleaner's heaviest course (stored level 90: five stages, forests, the castle end) entered
/// again and again in the real window (540 × 960; needs a display, e.g. Xvfb), as a retry does:
/// every window frame from the request to the moment the course stands and the fade has lifted
/// is timed by the game's own frame timer (input to the swap, the wait for the cap left out). The slowest frame of each load is
/// what a player sees as a hitch; its median and maximum over the loads are printed and written to
/// BenchmarkDotNet.Artifacts/cleaner-load.txt. The first load of the process (which also compiles
/// the game's code) is reported apart.
///
///     xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench/Rollway.Bench -- --cleaner-load [loads]
/// </summary>
public static class CleanerLoadBench
{
    public static int Run(int loads)
    {
        _ = typeof(GameSetup).Assembly;
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        using var windowed = WindowedGame.Open("Rollway cleaner loading", 540, 960);
        if (windowed is null) { Console.Error.WriteLine("the cleaner loading benchmark needs a display (run under Xvfb)"); return 1; }
        var (window, rt) = (windowed.Window, windowed.Runtime);
        string loadBefore = CleanerStepBench.LoadAverage();
        rt.Clock.TargetFrameRate = -1;

        PlayerPrefsManager.IsRookie = "rookie";
        PlayerPrefsManager.SetSuperCleanerLevel(CleanerStepBench.Level);
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 30; i++) window.Step(1.0 / 60.0);

        var slowest = new List<double>();
        var slowestBuilding = new List<double>();
        var framesPerLoad = new List<int>();
        double first = 0;
        for (int n = 0; n <= loads; n++)
        {
            var previous = CleanerGame.Instance;
            PlayerPrefsManager.SetSuperCleanerLevel(CleanerStepBench.Level);
            if (previous is null) ModeTable.Cleaner.Start(); else SceneController.Instance.GotoModeScene(CleanerMode.Scene);
            double worst = 0, worstBuilding = 0;
            bool stood = false;
            int frames = 0, after = -1, worstAt = 0;
            var trace = new List<string>();
            while (after < 0)
            {
                window.Step(1.0 / 60.0);
                // The frame's own time (input to the swap), without the wait for the frame-rate cap.
                double ms = rt.FrameTimer.Last.Total;
                if (ms > worst) { worst = ms; worstAt = frames; }
                // Up to and with the frame in which the whole course first stands.
                if (!stood) worstBuilding = Math.Max(worstBuilding, ms);
                stood |= CleanerGame.Instance is { } built && built != previous && built.StageCounts > 0 && built.Cups.Count == built.StageCounts;
                if (Environment.GetEnvironmentVariable("ROLLWAY_LOAD_TRACE") is not null)
                    trace.Add(string.Create(CultureInfo.InvariantCulture, $"{frames}:{ms:F0}{(CleanerGame.Instance is { } cg && cg != previous ? (cg.StageCounts > 0 && cg.Cups.Count == cg.StageCounts ? "r" : "b") : "-")}"));
                frames++;
                if (after >= 0) after++;
                else if (CleanerGame.Instance is { } g && g != previous && g.StageCounts > 0 && g.Cups.Count == g.StageCounts
                    && ScreenFade.Instance is { IsFading: false }) after = 0;
                if (frames > 1200) throw new InvalidOperationException("the cleaner course did not load");
            }
            if (CleanerGame.Instance!.CurrentLevel != CleanerStepBench.Level) throw new InvalidOperationException($"the course is level {CleanerGame.Instance.CurrentLevel}");
            if (trace.Count > 0) Console.WriteLine($"load {n}: " + string.Join(" ", trace));
            if (n == 0) { first = worst; continue; }
            slowest.Add(worst);
            slowestBuilding.Add(worstBuilding);
            framesPerLoad.Add(frames);
        }
        slowest.Sort();
        slowestBuilding.Sort();
        var lines = new List<string>
        {
            $"{DateTime.UtcNow:u}, cleaner level {CleanerStepBench.Level} (0-based) entered {loads} times in the window, {Environment.ProcessorCount} cores, load {loadBefore}",
            string.Create(CultureInfo.InvariantCulture, $"slowest frame until the course stands: median {RoundFigures.Median(slowestBuilding):F1} ms, max {slowestBuilding[^1]:F1} ms"),
            string.Create(CultureInfo.InvariantCulture, $"slowest frame until the fade has lifted: median {RoundFigures.Median(slowest):F1} ms, max {slowest[^1]:F1} ms, min {slowest[0]:F1} ms; {RoundFigures.Median(framesPerLoad.Select(f => (double)f).Order().ToList()):F0} frames from the request to play (median)"),
            string.Create(CultureInfo.InvariantCulture, $"the first load of the process (with compiling): slowest frame {first:F1} ms"),
            $"load at the end {CleanerStepBench.LoadAverage()}",
        };
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "cleaner-load.txt"), lines.Append(""));
        return 0;
    }
}
