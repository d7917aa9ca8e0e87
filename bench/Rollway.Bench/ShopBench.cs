using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Bench;

/// <summary>
/// The ball shop of the real main menu: a frame of the shop list scrolled 60 units a frame up and
/// down its whole length (rows recycled and refilled, headless), which must allocate nothing
/// beyond what the same page's frame allocates standing still; and,
/// in a window (Xvfb), a frame of the shop page with the reward showcase open (the ball model drawn
/// by its own camera into the overlay) against the same frame with it closed, at most 1.2 times
/// as dear. The window pair is also measured interleaved, blocks of frames alternating between the
/// two states in one run, and the ratio printed at the end.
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
    public void SetupWindow() => StartMenu(inWindow: true);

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
    /// 60 rounds of 20 frames closed and 20 frames open, which state goes first alternating, the
    /// first 3 frames after each switch not counted: the median frame of each state and their ratio.
    /// </summary>
    string InterleavedRatio()
    {
        var closed = new List<double>();
        var open = new List<double>();
        for (int round = 0; round < 60; round++)
        {
            foreach (bool showing in round % 2 == 0 ? new[] { false, true } : new[] { true, false })
            {
                Show(showing);
                var into = showing ? open : closed;
                for (int i = 0; i < 20; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    window!.Step(1 / 60.0);
                    into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        double c = Median(closed), o = Median(open);
        return $"interleaved, median frame: showcase closed {c:0.000} ms, open {o:0.000} ms, ratio {o / c:0.00}";
    }
}
