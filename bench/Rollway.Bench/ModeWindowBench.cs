using System.Diagnostics;
using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Playback;
using Rollway.Engine.Rendering;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.Tests.LineColor;
using Rollway.Game.UI;
using Rollway.LevelShots;

namespace Rollway.Bench;

/// <summary>
/// Every mode played in the real window at 540 × 960 and at 1920 × 1080, uncapped, each frame
/// timed twice: by the game's own frame timer (update to swap) and by Mesa's own per-frame
/// counter (<c>GALLIUM_HUD=simple,frametime</c>, dumped one value a swap), matched swap for swap.
/// The modes: levels 1 and 32 and an Endless run (the track bot), LineColor level 1 (its bot),
/// cleaner levels 1 and 91 (the drag bot) and the theme page of the main menu. Each mode and size
/// runs in a process of its own (the counter belongs to the GL context; a fresh process is also
/// what a player starts), warms up for 120 frames, then 600 frames are measured; an attempt that
/// ends is started again and its loading frames are left out. Rounds turn the order round.
/// Prints one table (medians, 99th percentiles and slowest frames of both counters, the load
/// average when each run began) and appends it to BenchmarkDotNet.Artifacts/mode-window.txt.
///
///     xvfb-run -a -s '-screen 0 1920x1080x24' dotnet run -c Release --project bench/Rollway.Bench -- --mode-window [rounds] [540x960|1920x1080]
/// </summary>
public static class ModeWindowBench
{
    const int WarmupFrames = 120;
    const int MeasuredFrames = 600;

    static readonly string[] Modes = { "level:1", "level:32", "endless", "linecolor:1", "cleaner:1", "cleaner:91", "themes" };
    static readonly (int w, int h)[] Sizes = { (540, 960), (1920, 1080) };

    /// <summary>One shown frame of a run: the game's own time, whether it was measured, whether it reached the screen.</summary>
    readonly record struct Shown(double GameMs, bool Measured, bool Swapped);

    /// <summary>All modes at both sizes, or only at <paramref name="onlySize"/> ("540x960").</summary>
    public static int Run(int rounds, string? onlySize = null)
    {
        var game = new Dictionary<string, List<double>>();
        var mesa = new Dictionary<string, List<double>>();
        var loads = new Dictionary<string, List<string>>();
        var runs = Sizes.Where(s => onlySize is null || onlySize == $"{s.w}x{s.h}").SelectMany(s => Modes.Select(m => (mode: m, s.w, s.h))).ToList();
        if (runs.Count == 0) { Console.Error.WriteLine($"no size '{onlySize}' (sizes: {string.Join(", ", Sizes.Select(s => $"{s.w}x{s.h}"))})"); return 2; }
        for (int round = 0; round < rounds; round++)
        {
            var order = round % 2 == 0 ? runs : Enumerable.Reverse(runs).ToList();
            foreach (var (mode, w, h) in order)
            {
                string key = $"{mode} {w}x{h}";
                string load = LoadAverage();
                var (ours, theirs, problem) = RunChild(mode, w, h);
                if (problem is not null) { Console.Error.WriteLine($"{key}: {problem}"); return 1; }
                Add(game, key, ours);
                Add(mesa, key, theirs);
                if (!loads.TryGetValue(key, out var l)) loads[key] = l = new();
                l.Add(load);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {key}: game median {Median(ours):F2} ms, Mesa median {Median(theirs):F2} ms (load {load})"));
            }
        }

        var lines = new List<string>
        {
            $"{DateTime.UtcNow:u}, {rounds} round(s), {Environment.ProcessorCount} cores, load at the end {LoadAverage()}; {MeasuredFrames} frames a run, milliseconds",
            "| mode | size | game median | game p99 | game max | Mesa median | Mesa p99 | Mesa max | load when it began |",
            "|---|---|---|---|---|---|---|---|---|",
        };
        foreach (var (mode, w, h) in runs)
        {
            string key = $"{mode} {w}x{h}";
            var g = game[key];
            var m = mesa[key];
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {mode} | {w}×{h} | {Median(g):F2} | {Percentile(g, 0.99):F2} | {g.Max():F2} | {Median(m):F2} | {Percentile(m, 0.99):F2} | {m.Max():F2} | {string.Join(", ", loads[key])} |"));
        }
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "mode-window.txt"), lines.Append(""));
        return 0;
    }

    static void Add(Dictionary<string, List<double>> into, string key, List<double> values)
    {
        if (!into.TryGetValue(key, out var l)) into[key] = l = new();
        l.AddRange(values);
    }

    /// <summary>Runs one mode at one size in a child process with Mesa's counter on; both counters' measured frames.</summary>
    static (List<double> game, List<double> mesa, string? problem) RunChild(string mode, int w, int h)
    {
        var dump = Directory.CreateTempSubdirectory("rollway-hud-").FullName;
        string frames = Path.Combine(dump, "game-frames.txt");
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Started as `dotnet Rollway.Bench.dll` the process path is dotnet itself: the assembly comes first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ModeWindowBench).Assembly.Location);
            foreach (var a in new[] { "--mode-window-child", mode, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture), frames }) start.ArgumentList.Add(a);
            start.Environment["GALLIUM_HUD"] = "simple,frametime";
            start.Environment["GALLIUM_HUD_PERIOD"] = "0";
            start.Environment["GALLIUM_HUD_DUMP_DIR"] = dump;
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode != 0) return (new(), new(), $"the run failed (exit {child.ExitCode}): {errors.Result.Trim()}");

            var shown = File.ReadAllLines(frames).Select(l => l.Split(' ')).Select(p => new Shown(
                double.Parse(p[0], CultureInfo.InvariantCulture), p[1] == "1", p[2] == "1")).ToList();
            var counter = Directory.GetFiles(dump).FirstOrDefault(f => Path.GetFileName(f).StartsWith("frametime", StringComparison.Ordinal));
            if (counter is null) return (new(), new(), "Mesa wrote no frame-time counter (is this Mesa's GL? GALLIUM_HUD needs a Gallium driver such as llvmpipe)");
            var values = File.ReadAllLines(counter).Where(l => l.Length > 0).Select(l => double.Parse(l.Split(' ')[^1], CultureInfo.InvariantCulture)).ToList();
            // Matched from the end: the run stops right after its last measured frame, and every swap wrote one value.
            var swapped = shown.Where(s => s.Swapped).ToList();
            int n = Math.Min(swapped.Count, values.Count);
            var game = new List<double>();
            var mesa = new List<double>();
            for (int i = 1; i <= n; i++)
            {
                var s = swapped[^i];
                if (!s.Measured) continue;
                game.Add(s.GameMs);
                mesa.Add(values[^i]);
            }
            if (game.Count < MeasuredFrames / 2) return (game, mesa, $"only {game.Count} measured frames matched ({swapped.Count} swaps, {values.Count} counter values)");
            return (game, mesa, null);
        }
        finally
        {
            try { Directory.Delete(dump, true); } catch (IOException) { }
        }
    }

    /// <summary>The child: plays the mode in a window and writes each shown frame as "game-ms measured swapped".</summary>
    public static int Child(string mode, int w, int h, string output)
    {
        _ = typeof(GameSetup).Assembly;
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        using var windowed = WindowedGame.Open($"Rollway {mode}", w, h);
        if (windowed is null) { Console.Error.WriteLine("the mode window benchmark needs a display (run under Xvfb)"); return 1; }
        var (window, rt, input) = (windowed.Window, windowed.Runtime, windowed.Input);
        var drawing = rt.GetOrAddSystem<RenderSystem>();
        var shown = new List<Shown>(4096);
        bool measuring = false;
        void Step(double? fixedDelta)
        {
            rt.Clock.TargetFrameRate = -1;
            window.Step(fixedDelta);
            shown.Add(new Shown(rt.FrameTimer.Last.Total, measuring, !drawing.LastFrameKept));
        }

        Func<bool> frame = Driver(mode, rt, window, input, Step);
        for (int i = 0; i < WarmupFrames; i++) frame();
        measuring = true;
        for (int measured = 0; measured < MeasuredFrames;)
        {
            int first = shown.Count;
            // A driver answers false for a frame spent starting its attempt again: none of what it showed counts.
            if (frame()) { measured++; continue; }
            for (int i = first; i < shown.Count; i++) shown[i] = shown[i] with { Measured = false };
        }
        File.WriteAllLines(output, shown.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.GameMs:F4} {(s.Measured ? 1 : 0)} {(s.Swapped ? 1 : 0)}")));
        return 0;
    }

    /// <summary>Enters the mode and returns one frame of play (false: a frame of starting again).</summary>
    static Func<bool> Driver(string mode, Runtime rt, DesktopWindow window, ScriptedInput input, Action<double?> step)
    {
        Rng.InitState(20261225);
        string[] parts = mode.Split(':');
        int n = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
        switch (parts[0])
        {
            case "level":
            {
                var run = StartLevel(rt, input, n, step);
                return () =>
                {
                    if (GameController.Instance?.CurrentGameStatus is GameController.GameStatus.Fail or GameController.GameStatus.Complete)
                    {
                        run = StartLevel(rt, input, n, step);
                        return false;
                    }
                    run.Frame();
                    return true;
                };
            }
            case "endless":
            {
                GameSetup.LoadFirstScene();
                for (int i = 0; i < 120 && BallController.Instance is null; i++) step(1.0 / 60.0);
                var run = StartEndless(rt, input, step);
                return () =>
                {
                    if (BallController.Instance is not { } ball || ball.CurrentStatus == BallController.Status.Death
                        || GameController.Instance?.CurrentGameStatus is GameController.GameStatus.Fail)
                    {
                        run = StartEndless(rt, input, step);
                        return false;
                    }
                    run.Frame();
                    return true;
                };
            }
            case "linecolor":
            {
                GameSetup.LoadFirstScene();
                for (int i = 0; i < 120 && BallController.Instance is null; i++) step(1.0 / 60.0);
                var run = StartLine(rt, input, n, step);
                return () =>
                {
                    if (LineRun.Controller?.CurrentGameStatus is GameController.GameStatus.Fail or GameController.GameStatus.Complete)
                    {
                        run = StartLine(rt, input, n, step);
                        return false;
                    }
                    run.Frame();
                    return true;
                };
            }
            case "cleaner":
            {
                // The menu counts levels from 1, the save from 0.
                var play = new CleanerWindowBench.Play(rt, window, input, n - 1) { Step = step };
                play.EnterFromMenu();
                return () => play.Frame(realTime: true);
            }
            case "themes":
            {
                PlayerPrefsManager.IsRookie = MainController.RookieValue;
                GameSetup.LoadFirstScene();
                for (int i = 0; i < 60; i++) step(1.0 / 60.0);
                if (EngineObject.FindObjectOfType<UIMain>() is not { CurrentPage: UIMain.PageType.Theme })
                    throw new InvalidOperationException("the main menu did not open on the theme page");
                return () => { step(null); return true; };
            }
            default: throw new ArgumentException($"no mode '{mode}' (modes: {string.Join(", ", Modes)})");
        }
    }

    static BotRun StartLevel(Runtime rt, ScriptedInput input, int level, Action<double?> step)
    {
        var run = new BotRun(rt, input) { StepFrame = () => step(null) };
        BotRun.Load(rt, level);
        return run;
    }

    static BotRun StartEndless(Runtime rt, ScriptedInput input, Action<double?> step)
    {
        GameData.Instance.ResetReviveData();
        GameData.Instance.GameType = GameType.Endless;
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        for (int i = 0; i < 240 && GameController.Instance is not EndlessController; i++) step(1.0 / 60.0);
        for (int i = 0; i < 10; i++) step(1.0 / 60.0);
        return new BotRun(rt, input) { StepFrame = () => step(null) };
    }

    static LineRun StartLine(Runtime rt, ScriptedInput input, int level, Action<double?> step)
    {
        LineRun.Load(rt, level, () => step(1.0 / 60.0));
        for (int i = 0; i < 240 && GameController.Instance is not LineColorController; i++) step(1.0 / 60.0);
        return new LineRun(rt, input) { StepFrame = () => step(null) };
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        // The value below which the share p of the frames lies (an even count's median is the mean of the middle two).
        if (p == 0.5) return RoundFigures.Median(sorted.ToList());
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * p) - 1)];
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
