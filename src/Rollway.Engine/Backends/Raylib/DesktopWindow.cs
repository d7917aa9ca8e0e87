using System.Diagnostics;
using Raylib_cs;
using Rollway.Engine.Audio;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Desktop;

/// <summary>
/// The game's desktop window: a resizable window (with a minimum size) filled by the game view at
/// any shape from 9:16 to 21:9 (bars only for the excess beyond those; only 9:16, letterboxed and
/// centred, while the game keeps the phone's shape), fullscreen on F11 or Alt+Enter, the frame-time overlay on F3, vsync
/// and the engine's target frame rate. It remembers where it is (<see cref="Placement"/>) for the next launch. The host's strip (<see cref="Runtime.WindowStrip"/>, a banner) gets a place of its own
/// below the game view, never over it (<see cref="WindowLayout"/>). While it is minimised or has lost focus the game's time stands still (unless the options
/// say to run in the background), and the first frame after is a normal frame step. raylib allows
/// one window per process.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    // Process-wide: the drawing library supports one window per process.
    static DesktopWindow? open;

    readonly WindowOptions options;
    RaylibRenderBackend? backend;
    Runtime? runtime;
    readonly Stopwatch clock = new();
    bool hadFocus, wasPaused, audioOpened;
    X11ButtonEvents? buttonEvents;

    /// <summary>Where the game view and the host's strip are this frame.</summary>
    public WindowLayout Layout { get; private set; }

    public Letterbox Letterbox => Layout.View;

    bool captureNext;

    /// <summary>F3's frame-time overlay, drawn over the game view.</summary>
    readonly FrameStatsOverlay overlay = new();

    /// <summary>The window's picture of the frame after <see cref="CaptureNextFrame"/> (view, bars and strip, rows from the top).</summary>
    public PixelImage? LastCapture { get; private set; }

    /// <summary>Frames shown since the window opened.</summary>
    public int FramesShown { get; private set; }

    DesktopWindow(WindowOptions options) => this.options = options;

    /// <summary>Opens the window; null (and a log line) when no display can be reached.</summary>
    public static DesktopWindow? Open(WindowOptions options)
    {
        if (open is not null) throw new InvalidOperationException("The desktop window is already open (one per process)");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display to open the window on (DISPLAY is not set): run it under Xvfb (xvfb-run -a ...) or without a window (--headless)");
            return null;
        }
        // raylib prints to standard output; keep that clean for --dump (our own log reports what matters).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.Display.FrameRate == FrameRateCap.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(options.MinWidth, options.Width), Math.Max(options.MinHeight, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no OpenGL 3.3 display?)");
            return null;
        }
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        FitOnScreen(options);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (options.Position is { } position) PlaceOnScreens(position);
        var w = new DesktopWindow(options);
        w.RememberWindowed();
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        w.buttonEvents = X11ButtonEvents.TryOpen();
        w.UpdateLetterbox();
        open = w;
        return w;
    }

    /// <summary>A window larger than its screen (a size remembered from a bigger monitor, or asked
    /// for) is made to fit it, with one line; it is then remembered at the size that fits.</summary>
    static void FitOnScreen(WindowOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        int fitWidth = Math.Max(options.MinWidth, Math.Min(width, screenWidth));
        int fitHeight = Math.Max(options.MinHeight, Math.Min(height, screenHeight));
        Raylib.SetWindowSize(fitWidth, fitHeight);
        Log.Warning($"The window's size {width}x{height} is larger than the screen ({screenWidth}x{screenHeight}); it opens at {fitWidth}x{fitHeight}");
    }

    /// <summary>Moves the new window to <paramref name="position"/>, or onto the nearest screen when that is off every screen.</summary>
    static void PlaceOnScreens((int X, int Y) position)
    {
        var asked = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), position.X, position.Y, false);
        var screens = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (asked.OntoScreens(screens) is { } moved)
        {
            Log.Warning($"The window's position {position.X},{position.Y} is off every screen; it opens at {moved.X},{moved.Y}");
            position = moved;
        }
        Raylib.SetWindowPosition(position.X, position.Y);
    }

    WindowPlacement windowed;

    /// <summary>The size and position the window has, or goes back to from fullscreen.</summary>
    public WindowPlacement Placement => windowed with
    {
        Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode),
        KeepPhoneShape = runtime?.KeepPhoneShape ?? options.KeepPhoneShape,
        Display = runtime?.Display ?? options.Display,
    };

    /// <summary>Keeps the window's own size and place while it is not fullscreen (nor minimised).</summary>
    void RememberWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    /// <summary>Makes <paramref name="rt"/> draw, read input and play sound through this window.</summary>
    public void Attach(Runtime rt)
    {
        runtime = rt;
        backend = new RaylibRenderBackend();
        rt.GetOrAddSystem<RenderSystem>().Backend = backend;
        if (options.OpenAudio && !audioOpened)
        {
            audioOpened = true;
            rt.GetOrAddSystem<AudioSystem>().Backend = RaylibAudioBackend.TryOpen();
        }
        rt.InputSource = new RaylibInputSource(() => Letterbox, buttonEvents);
        rt.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        rt.KeepPhoneShape = keptPhoneShape = options.KeepPhoneShape;
        rt.Display = appliedDisplay = options.Display;
        vsyncOn = options.VSync && options.Display.FrameRate == FrameRateCap.VSync;
        autoScale.Reset(options.Display.RenderScale);
        // The window presents after the runtime's frame, so it closes the frame's timing itself.
        rt.FrameTimer.ClosedByHost = true;
        // The frame-rate cap is ours (see WaitForNextFrame), so that the timer sees the swap without the wait.
        Raylib.SetTargetFPS(0);
        UpdateLetterbox();
        clock.Restart();
    }

    bool keptPhoneShape;

    void UpdateLetterbox()
    {
        int strip = options.KeepViewSize ? 0 : runtime?.WindowStrip?.ReferenceHeight ?? 0;
        bool phone = runtime?.KeepPhoneShape ?? options.KeepPhoneShape;
        if (runtime is not null && phone != keptPhoneShape)
        {
            // The settings page switched it: remembered for the next launch, as fullscreen is.
            keptPhoneShape = phone;
            options.PlacementChanged?.Invoke(Placement);
        }
        Layout = WindowLayout.Arrange(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), strip, ViewShape.For(phone));
        if (runtime is not null)
        {
            runtime.ScreenWidth = Letterbox.Width;
            runtime.ScreenHeight = Letterbox.Height;
            runtime.WindowStripArea = Layout.StripInView;
        }
    }

    /// <summary>
    /// One frame: window events, the game's frame (unless paused in the background) and showing
    /// it. <paramref name="fixedDelta"/> replaces the measured frame time (tests, screenshots).
    /// Returns false once the window is asked to close or the game quits.
    /// </summary>
    public bool Step(double? fixedDelta = null)
    {
        var rt = runtime ?? throw new InvalidOperationException("Attach a runtime first");
        if (Raylib.WindowShouldClose() || rt.QuitRequested) return false;
        HandleFullscreenKeys();
        KeepMinimumSize();
        RememberWindowed();
        UpdateLetterbox();
        long frameStart = Stopwatch.GetTimestamp();
        ApplyDisplaySettings(rt);
        if (backend is not null) backend.DirectAllowed = ViewIsTheWindow();
        int fps = FrameRateNow(rt.Display.FrameRate, rt.Clock.TargetFrameRate);

        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        // Under a bare X server the window may never get focus; only losing it pauses.
        bool paused = !options.RunInBackground && (Raylib.IsWindowMinimized() || (hadFocus && !focused));
        if (paused != wasPaused)
        {
            wasPaused = paused;
            AudioListener.Pause = paused;
            if (!paused)
            {
                clock.Restart();
                rt.RaiseResumed();
            }
        }
        if (!paused)
        {
            double dt = fixedDelta ?? clock.Elapsed.TotalSeconds;
            clock.Restart();
            // Back from the background (or the very first frame): one ordinary frame step.
            if (FramesShown == 0 || dt <= 0) dt = 1.0 / (fps > 0 ? fps : 60);
            rt.Frame(dt);
            // Read from the game's input, so a script or a replay can switch it too.
            if (InputActions.Pressed(rt.Input, GameAction.Overlay)) overlay.Visible = !overlay.Visible;
        }
        long presentStart = Stopwatch.GetTimestamp();
        if (KeepsLastPicture(rt))
        {
            // Nothing new to show (the stop-over between two scenes): the window keeps its picture
            // rather than going blank, and only reads its events, as showing a frame would.
            Raylib.PollInputEvents();
            FinishFrame(rt, presentStart, fps, frameStart, fixedDelta is not null);
            return true;
        }
        var strip = Layout.Strip.IsEmpty ? null : rt.WindowStrip;
        if (strip is not null) backend?.DrawStrip(strip, Layout.Strip.Width, Layout.Strip.Height);
        Raylib.BeginDrawing();
        // The bars around the game view are black; a view that fills the window leaves none.
        if (Letterbox.Width < Raylib.GetScreenWidth() || Letterbox.Height < Raylib.GetScreenHeight()) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        backend?.Present(Letterbox);
        if (strip is not null) backend?.PresentStrip(Layout.Strip);
        overlay.Draw(Letterbox);
        if (captureNext)
        {
            captureNext = false;
            LastCapture = RaylibRenderBackend.ReadWindow();
        }
        Raylib.EndDrawing();
        FinishFrame(rt, presentStart, fps, frameStart, fixedDelta is not null);
        return true;
    }

    // ---- the player's frame-rate cap and render scale ----

    DisplaySettings appliedDisplay = DisplaySettings.Default;
    readonly AutoRenderScale autoScale = new();
    bool vsyncOn;

    /// <summary>The render scale the 3D view is drawn at this frame, in percent.</summary>
    public int RenderScale => backend?.SceneScale ?? DisplaySettings.FullScale;

    /// <summary>Follows the game's picture settings: vsync on or off, the 3D view's scale; a change is remembered with the window.</summary>
    void ApplyDisplaySettings(Runtime rt)
    {
        var display = rt.Display;
        bool wantVsync = options.VSync && display.FrameRate == FrameRateCap.VSync;
        if (wantVsync != vsyncOn)
        {
            // raylib switches the swap interval of the open window.
            if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsyncOn = wantVsync;
        }
        if (display != appliedDisplay)
        {
            if (display.AutoScale != appliedDisplay.AutoScale || display.RenderScale != appliedDisplay.RenderScale) autoScale.Reset(display.RenderScale);
            appliedDisplay = display;
            options.PlacementChanged?.Invoke(Placement);
        }
        if (backend is not null) backend.SceneScale = display.AutoScale ? autoScale.Scale : display.RenderScale;
    }

    /// <summary>See <see cref="WindowOptions.DrawStraightToWindow"/>.</summary>
    public bool DrawStraightToWindow { get => options.DrawStraightToWindow; set => options.DrawStraightToWindow = value; }

    /// <summary>The last frame's view was drawn straight into the window's back buffer.</summary>
    public bool DrewStraightToWindow => backend?.DrewDirect ?? false;

    /// <summary>The view may go straight to the window when it is all the window shows: it fills it
    /// exactly (no bars, no banner beside it) and the window's pixels are its pixels.</summary>
    bool ViewIsTheWindow()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return options.DrawStraightToWindow && Layout.Strip.IsEmpty
            && Letterbox.X == 0 && Letterbox.Y == 0 && Letterbox.Width == w && Letterbox.Height == h
            && Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h;
    }

    /// <summary>The frames a second the window holds itself to: the player's cap, or with vsync the
    /// screen's rate (in case the driver does not wait, as under a bare X server); 0 for none. The
    /// game's own target (60, a phone's setting) gives way to the player's choice, but a target of
    /// none (a benchmark timing uncapped frames) lifts the vsync safety cap.</summary>
    static int FrameRateNow(FrameRateCap cap, int gameTarget)
    {
        if (cap != FrameRateCap.VSync) return DisplaySettings.FramesPerSecond(cap);
        if (gameTarget <= 0) return 0;
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh is >= 24 and <= 1000 ? refresh : 60;
    }

    /// <summary>Automatic scale: the frame's own time (the wait for the cap left out) against the cap,
    /// or 60 frames a second when unlimited. Fixed-step runs (scripts, pictures) keep their scale.</summary>
    void FeedAutoScale(long frameStart, int fps, bool fixedStep)
    {
        if (!appliedDisplay.AutoScale || fixedStep) return;
        double seconds = (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        if (autoScale.Add(seconds, 1.0 / (fps > 0 ? fps : 60)))
            Log.Info($"The 3D view's render scale is now {autoScale.Scale} %");
    }

    void FinishFrame(Runtime rt, long presentStart, int fps, long frameStart, bool fixedStep)
    {
        rt.FrameTimer.AddSubmission(Stopwatch.GetTimestamp() - presentStart);
        rt.FrameTimer.EndFrame();
        overlay.Sample(rt, backend?.DrawCalls ?? 0);
        FramesShown++;
        FeedAutoScale(frameStart, fps, fixedStep);
        WaitForNextFrame(fps);
    }

    /// <summary>The game drew nothing new and the window is as it was when it last showed a frame
    /// (same size, no overlay to refresh, no picture asked for).</summary>
    bool KeepsLastPicture(Runtime rt)
    {
        bool kept = FramesShown > 0 && !captureNext && !overlay.Visible
            && rt.GetSystem<RenderSystem>() is { LastFrameKept: true }
            && Raylib.GetScreenWidth() == shownWidth && Raylib.GetScreenHeight() == shownHeight;
        if (!kept) (shownWidth, shownHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return kept;
    }

    int shownWidth, shownHeight;

    /// <summary>The next <see cref="Step"/> keeps the window's picture in <see cref="LastCapture"/>.</summary>
    public void CaptureNextFrame() => captureNext = true;

    long lastFrameEnd;

    /// <summary>Holds the target frame rate: sleeps most of what is left of the frame, then spins the last moment.</summary>
    void WaitForNextFrame(int fps)
    {
        long now = Stopwatch.GetTimestamp();
        if (fps <= 0 || lastFrameEnd == 0) { lastFrameEnd = now; return; }
        long period = Stopwatch.Frequency / fps;
        long due = lastFrameEnd + period;
        // A frame that ran late starts the next period from now rather than rushing to catch up.
        if (due <= now) { lastFrameEnd = now; return; }
        long sleepUntil = due - Stopwatch.Frequency / 500; // 2 ms of spinning absorbs the sleep's slack
        while (Stopwatch.GetTimestamp() < sleepUntil) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(64);
        lastFrameEnd = due;
    }

    /// <summary>Without a window manager nothing holds the minimum size: the window is put back to it.</summary>
    void KeepMinimumSize()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= options.MinWidth && h >= options.MinHeight) return;
        Raylib.SetWindowSize(Math.Max(w, options.MinWidth), Math.Max(h, options.MinHeight));
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Asks for a new window size, as a drag of its border would (the minimum holds from the next frame).</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    void HandleFullscreenKeys()
    {
        // Read from the window itself, so the switch works while the game is paused in the background.
        if (RaylibInputSource.Pressed(runtime!.Input.Bindings, GameAction.FullScreen)) runtime.FullScreen = !runtime.FullScreen;
        // The game may ask too (the settings page's switch).
        if (runtime!.FullScreen == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        options.PlacementChanged?.Invoke(Placement);
    }

    /// <summary>
    /// Runs <paramref name="rt"/> in a new window until it closes or the game quits. With a
    /// screenshot path: N frames of 1/60 s, then the game view is saved as PNG. <paramref name="start"/>
    /// runs once the window is open and attached, before the first frame (so nothing of the game
    /// starts without a window); false from it ends the run with code 2. The screenshot is the
    /// window as the player sees it (the game view, its bars and the host's strip). <paramref name="end"/> runs
    /// after the last frame, while the game still exists. Returns the exit code.
    /// </summary>
    public static int Run(Runtime rt, WindowOptions options, Func<bool>? start = null, Action? end = null)
    {
        if (options.ScreenshotPath is not null)
        {
            options.RunInBackground = true;
            options.FixedFrameTime ??= 1.0 / 60.0;
        }
        using var window = Open(options);
        if (window is null) return 2;
        window.Attach(rt);
        if (start is not null && !start())
        {
            rt.Shutdown();
            return 2;
        }
        int code = 0;
        while (true)
        {
            bool shot = options.ScreenshotPath is not null && window.FramesShown + 1 >= options.ScreenshotFrames;
            if (shot) window.CaptureNextFrame();
            if (!window.Step(options.FixedFrameTime)) break;
            if (shot)
            {
                bool saved = window.LastCapture is { } picture && RenderSystem.SavePicture(picture, options.ScreenshotPath!);
                if (saved) Log.Info($"Saved the window's picture to {options.ScreenshotPath}");
                code = saved ? 0 : 1;
                break;
            }
            if (options.StopAfterFrames is { } stop && window.FramesShown >= stop) break;
        }
        end?.Invoke();
        rt.Shutdown();
        return code;
    }

    public void Dispose()
    {
        if (open != this) return;
        RememberWindowed();
        options.PlacementChanged?.Invoke(Placement);
        runtime?.GetSystem<RenderSystem>()?.ReleaseBackendIf(backend);
        backend = null;
        buttonEvents?.Dispose();
        buttonEvents = null;
        Raylib.CloseWindow();
        open = null;
    }
}
