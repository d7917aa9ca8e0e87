using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.LevelShots;

namespace Rollway.Bench;

/// <summary>
/// The ways of getting the 3D view into the window, on the same picture in one window, interleaved:
/// level 1 with its ball waiting on the start line (every frame draws the same scene), drawn
/// straight into the back buffer, through the off-screen view and its copy, and at render scales
/// of 75 % and 50 % (the smaller picture stretched into the window, as the player's window does). Each round gives every way 120 frames (the first 20 of each not counted), the
/// order turning every round; each frame is timed by the game's own frame timer (input to the swap,
/// uncapped), and the bytes each steady frame allocates are counted. Medians over all rounds are
/// printed and written to BenchmarkDotNet.Artifacts/view-path.txt.
///
///     xvfb-run -a -s '-screen 0 1920x1080x24' dotnet run -c Release --project bench/Rollway.Bench -- --view-path [rounds] [WxH]
/// </summary>
public static class ViewPathBench
{
    const int FramesPerWay = 120, Settle = 20;

    static readonly (string Name, bool Straight, int Scale)[] Ways =
    {
        ("straight into the window", true, 100),
        ("off-screen view and copy", false, 100),
        ("render scale 75 %, stretched into the window", true, 75),
        ("render scale 50 %, stretched into the window", true, 50),
    };

    public static int Run(int rounds, int width, int height)
    {
        _ = typeof(GameSetup).Assembly;
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        using var windowed = WindowedGame.Open("Rollway view paths", width, height);
        if (windowed is null) { Console.Error.WriteLine("the view path benchmark needs a display (run under Xvfb)"); return 1; }
        var (window, rt) = (windowed.Window, windowed.Runtime);
        string loadBefore = CleanerStepBench.LoadAverage();
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 240 && BallController.Instance is null; i++) windowed.Step();
        for (int i = 0; i < 120; i++) windowed.Step();

        var times = Ways.Select(_ => new List<double>()).ToArray();
        var bytes = Ways.Select(_ => 0L).ToArray();
        var drawnStraight = new int[Ways.Length];
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < Ways.Length; k++)
            {
                int w = (k + round) % Ways.Length;
                var way = Ways[w];
                window.DrawStraightToWindow = way.Straight;
                rt.Display = rt.Display with { FrameRate = FrameRateCap.Unlimited, RenderScale = way.Scale, AutoScale = false };
                for (int f = 0; f < FramesPerWay; f++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    window.Step(1.0 / 60.0);
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (f < Settle) continue;
                    times[w].Add(rt.FrameTimer.Last.Total);
                    bytes[w] += allocated;
                    if (window.DrewStraightToWindow) drawnStraight[w]++;
                }
            }
        }
        var lines = new List<string> { $"{DateTime.UtcNow:u}, level 1 waiting at the start, {width} x {height} window, {rounds} rounds, {Environment.ProcessorCount} cores, load {loadBefore}" };
        for (int w = 0; w < Ways.Length; w++)
        {
            var t = times[w];
            t.Sort();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Ways[w].Name}: median {RoundFigures.Median(t):F2} ms, p90 {t[(int)(t.Count * 0.9)]:F2} ms over {t.Count} frames ({drawnStraight[w]} drawn straight); {bytes[w] / (double)t.Count:F1} B allocated a frame"));
        }
        lines.Add($"load at the end {CleanerStepBench.LoadAverage()}");
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "view-path.txt"), lines.Append(""));
        return 0;
    }
}
