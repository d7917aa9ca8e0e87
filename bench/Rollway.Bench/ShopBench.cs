using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.UI;

namespace Rollway.Bench;

/// <summary>
/// The ball shop of the real main menu: a frame of the shop list scrolled 60 units a frame up and
/// down its whole length (rows recycled and refilled, headless), which must allocate nothing
/// beyond what the same page's frame allocates standing still; and,
/// in a window (Xvfb), a frame of the shop page with the reward showcase open (the ball model drawn
/// by its own camera into the overlay) against the same frame with it closed, at most 1.2 times
/// as dear. The window pair is also measured interleaved, blocks of frames alternating between the
/// two states in one run (and a third, the showcase open with the menu beneath drawn as well, as it
/// was before the interface left undrawn what an opaque backdrop hides), and the ratios printed at
/// the end; before that the open showcase's picture is checked to be the same, pixel for pixel, with
/// the menu beneath drawn and left undrawn.
///
///     xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench/Rollway.Bench -- --showcase [runs]
///
/// runs the interleaved comparison alone, several times, and prints each run and the medians.
/// </summary>
[MemoryDiagnoser]
public class ShopBench
{
    Runtime rt = null!;
    DesktopWindow? window;
    string folder = "";
    DynamicVScrollView list = null!;
    GetNewBall showcase = null!;
    float position, step = -60f;

    void StartMenu(bool inWindow)
    {
        folder = Directory.CreateTempSubdirectory("rollway-shopbench-").FullName;
        rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = folder });
        if (inWindow)
        {
            window = DesktopWindow.Open(new WindowOptions { Width = 540, Height = 960, VSync = false, OpenAudio = false, RunInBackground = true })
                ?? throw new InvalidOperationException("the showcase benchmark needs a display (run under Xvfb)");
            window.Attach(rt);
        }
        GameSetup.Configure(rt);
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        PlayerPrefsManager.PlayerOwnDiamonds = 120;
        GameSetup.LoadFirstScene();
        Frames(10);
        var menu = EngineObject.FindObjectOfType<UIMain>() ?? throw new InvalidOperationException("the main scene has no menu");
        menu.toggles[(int)MainPageType.Shop + 1].IsOn = true;
        // The start-up asked for 60 frames a second; the benchmark measures frames uncapped.
        rt.Clock.TargetFrameRate = -1;
        Frames(20);
        if (menu.CurrentPage != UIMain.PageType.Shop) throw new InvalidOperationException("the menu did not open on the shop");
        list = menu.shopDynamicScrollView!;
        showcase = EngineObject.FindObjectOfType<GetNewBall>() ?? throw new InvalidOperationException("no reward showcase");
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (window is not null) window.Step(1 / 60.0); else rt.Frame(1 / 60.0);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(ShopListScrollFrame), nameof(ShopPageIdleFrame) })]
    public void SetupScroll()
    {
        StartMenu(inWindow: false);
        // One pass over the whole list first: every row has met every entry once.
        for (int i = 0; i < 200; i++) ShopListScrollFrame();
    }

    /// <summary>The same page standing still: what a menu frame allocates without any scrolling.</summary>
    [Benchmark]
    public void ShopPageIdleFrame() => rt.Frame(1 / 60.0);

    /// <summary>60 units a frame, turning at each end of the list.</summary>
    [Benchmark]
    public void ShopListScrollFrame()
    {
        position += step;
        float end = list.ViewportSize - list.ContentSize;
        if (position < end || position > 0f)
        {
            step = -step;
            position = Math.Clamp(position, end, 0f);
        }
        list.ContentAnchoredPosition = position;
        rt.Frame(1 / 60.0);
    }

    [GlobalSetup(Targets = new[] { nameof(ShopPageFrame), nameof(ShopPageFrameWithShowcase) })]
    public void SetupWindow()
    {
        StartMenu(inWindow: true);
        CheckSamePicture();
    }

    CanvasSystem Canvases => rt.GetSystem<CanvasSystem>()!;

    /// <summary>
    /// The open showcase, time stopped so the rays hold still: its picture with the menu and the
    /// main camera beneath drawn, and left undrawn, must be the same in every pixel.
    /// </summary>
    void CheckSamePicture()
    {
        Show(true);
        float timeScale = rt.Clock.TimeScale;
        rt.Clock.TimeScale = 0f;
        var render = rt.GetSystem<RenderSystem>()!;
        var recorder = new RecordingPainter();
        Canvases.Painter = recorder;
        byte[] Look(bool skipping, out int interfaceDraws, out RenderStats stats)
        {
            Canvases.SkipsHidden = skipping;
            Frames(3);
            interfaceDraws = recorder.Calls.Count;
            stats = render.LastFrameStats;
            return render.ReadGameView()!.Rgba;
        }
        var drawn = Look(false, out int drawnCalls, out var drawnStats);
        var skipped = Look(true, out int skippedCalls, out var skippedStats);
        var again = Look(false, out _, out _);
        Canvases.Painter = null;
        rt.Clock.TimeScale = timeScale;
        Canvases.SkipsHidden = true;
        if (!drawn.AsSpan().SequenceEqual(again)) throw new InvalidOperationException("the showcase's picture changed with time stopped");
        int differing = 0;
        for (int i = 0; i < drawn.Length; i++) if (drawn[i] != skipped[i]) differing++;
        if (differing != 0) throw new InvalidOperationException($"leaving the menu beneath the showcase undrawn changed {differing} bytes of the picture");
        if (skippedCalls >= drawnCalls) throw new InvalidOperationException("the showcase's backdrop hid nothing");
        Console.WriteLine($"// the open showcase's picture is the same in all {drawn.Length / 4} pixels with what lies beneath its backdrop drawn " +
            $"({drawnCalls} interface draws, {drawnStats.Cameras} cameras) and left undrawn ({skippedCalls} interface draws, {skippedStats.Cameras} cameras, {skippedStats.HiddenCameras} hidden)");
    }

    /// <summary>The interleaved comparison alone, <paramref name="runs"/> times in one process.</summary>
    public static int RunInterleaved(int runs)
    {
        var bench = new ShopBench();
        bench.SetupWindow();
        var ratios = new List<(double closed, double open, double drawn)>();
        for (int run = 0; run < runs; run++)
        {
            var (c, o, d) = bench.Interleaved();
            ratios.Add((c, o, d));
            Console.WriteLine($"run {run + 1}: median frame closed {c:0.000} ms, open {o:0.000} ms (menu beneath drawn: {d:0.000} ms); open ÷ closed {o / c:0.00}, before {d / c:0.00}");
        }
        double Median(IEnumerable<double> v) { var l = v.OrderBy(x => x).ToList(); return l.Count % 2 == 1 ? l[l.Count / 2] : (l[l.Count / 2 - 1] + l[l.Count / 2]) / 2; }
        var now = ratios.Select(r => r.open / r.closed).ToList();
        var before = ratios.Select(r => r.drawn / r.closed).ToList();
        Console.WriteLine($"open ÷ closed over {runs} runs: median {Median(now):0.00} (from {now.Min():0.00} to {now.Max():0.00}); menu beneath drawn: median {Median(before):0.00} (from {before.Min():0.00} to {before.Max():0.00})");
        bench.Cleanup();
        return 0;
    }

    [IterationSetup(Target = nameof(ShopPageFrame))]
    public void CloseShowcase() => Show(false);

    [IterationSetup(Target = nameof(ShopPageFrameWithShowcase))]
    public void OpenShowcase() => Show(true);

    void Show(bool open)
    {
        if (open == showcase.IsOpen) return;
        if (open) UIEvents.OnGetBall?.Invoke(3, true);
        else showcase.Close();
        Frames(3);
    }

    [Benchmark(Baseline = true)]
    public void ShopPageFrame() => window!.Step(1 / 60.0);

    [Benchmark]
    public void ShopPageFrameWithShowcase() => window!.Step(1 / 60.0);

    [GlobalCleanup(Targets = new[] { nameof(ShopPageFrame), nameof(ShopPageFrameWithShowcase) })]
    public void CleanupWindow()
    {
        Console.WriteLine($"// {InterleavedRatio()}");
        Cleanup();
    }

    [GlobalCleanup(Targets = new[] { nameof(ShopListScrollFrame), nameof(ShopPageIdleFrame) })]
    public void Cleanup()
    {
        rt.Shutdown();
        window?.Dispose();
        window = null;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// 60 rounds of 20 frames of each state (closed, open, open with the menu beneath drawn), the
    /// order of the states turning from round to round, the first 3 frames after each switch not
    /// counted: the median frame of each state.
    /// </summary>
    (double closed, double open, double drawn) Interleaved()
    {
        var frames = new[] { new List<double>(), new List<double>(), new List<double>() };
        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 3; k++)
            {
                int state = (round + k) % 3;
                Canvases.SkipsHidden = state != 2;
                Show(state != 0);
                Frames(3);
                for (int i = 0; i < 20; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    window!.Step(1 / 60.0);
                    frames[state].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        Canvases.SkipsHidden = true;
        static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        return (Median(frames[0]), Median(frames[1]), Median(frames[2]));
    }

    string InterleavedRatio()
    {
        var (c, o, d) = Interleaved();
        return $"interleaved, median frame: showcase closed {c:0.000} ms, open {o:0.000} ms, ratio {o / c:0.00}; open with the menu beneath drawn {d:0.000} ms, ratio {d / c:0.00}";
    }
}
