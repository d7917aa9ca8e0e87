using System.Diagnostics;

namespace Rollway.Engine;

/// <summary>
/// One running game: clock, scenes, hook lists, timed sequences and subsystems, advanced one frame
/// at a time by <see cref="Frame"/>. The game's state lives in it (<see cref="RuntimeLocal{T}"/>),
/// so a new runtime starts clean. The current runtime belongs to the code that runs, not to the
/// process: creating one makes it current for the calling flow of execution, and tasks, threads and
/// awaits started from there carry it along, so two games can run side by side in one process.
/// </summary>
public sealed class Runtime
{
    // The flow's runtime is an async-local value (it follows awaits, tasks and new threads); every
    // change of it on a thread, a switch of execution context included, is mirrored into a
    // thread-static field, so reading the current runtime costs one thread-local read.
    static readonly AsyncLocal<Runtime?> flowing = new(static change => onThisThread = change.CurrentValue);
    [ThreadStatic] static Runtime? onThisThread;

    /// <summary>The runtime game code talks to: the one the running code belongs to.</summary>
    public static Runtime Current => onThisThread ?? NoRuntime();
    public static bool HasCurrent => onThisThread is not null;
    internal static Runtime? CurrentOrNull => onThisThread;

    // Kept out of the getter so the getter stays small enough to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static Runtime NoRuntime() => throw new InvalidOperationException("No engine runtime has been created");

    /// <summary>The values of the game's <see cref="RuntimeLocal{T}"/> handles in this runtime.</summary>
    internal RuntimeSlots Slots { get; } = new();

    public Clock Clock { get; } = new();
    public RuntimeOptions Options { get; }
    public Scenes.SceneSet Scenes { get; }
    public Content.ResourceCache Resources { get; }
    public InputState Input { get; } = new();

    /// <summary>Where the last frame's time went (update, physics, drawing preparation, GPU submission).</summary>
    public FrameTimer FrameTimer { get; } = new();
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }
    internal Destruction Destruction { get; }

    /// <summary>Changes made so far: game objects made, destroyed or switched on or off, tweens,
    /// timed sequences, delayed calls and animators started, texts changed, contacts and overlaps
    /// begun or ended, bodies fallen asleep or woken, floors' shadows baked. A frame that adds to it builds or shows something new
    /// and may allocate for it; any other frame is a steady one, and allocates nothing.</summary>
    public long SceneChanges { get; internal set; }

    /// <summary>Which hooks the switched-on behaviours override, counted (the physics step skips callbacks no one hears).</summary>
    internal HookCensus Hooks { get; } = new();

    readonly HookList updates = new(HookList.Kind.Update);
    readonly HookList fixedUpdates = new(HookList.Kind.Fixed);
    readonly HookList lateUpdates = new(HookList.Kind.Late);
    readonly List<Behaviour> pendingStart = new();
    readonly List<EngineSystem> systems = new();
    EngineSystem[] systemsSnapshot = Array.Empty<EngineSystem>();

    /// <summary>Settings of the scene loaded last (fog, light, gravity), for the systems to read.</summary>
    public System.Text.Json.JsonElement? SceneSettings { get; internal set; }

    internal IReadOnlyList<EngineSystem> SystemsForScenes => systemsSnapshot;

    /// <summary>Where input comes from each frame (window, script, nothing).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Size of the game view in pixels.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The host's strip below the game view (a banner); a window lays it out at its next frame.</summary>
    public IWindowStrip? WindowStrip { get; set; }

    /// <summary>Where the window shows <see cref="WindowStrip"/> this frame, in game-view pixels (the
    /// pointer's frame: below the view y is negative); empty while no strip is shown.</summary>
    public Rect WindowStripArea { get; set; }

    /// <summary>Whether the game view fills the screen; a window follows changes at its next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The player's frame-rate cap and render scale; a window follows changes at its next frame.</summary>
    public Rendering.DisplaySettings Display { get; set; } = Rendering.DisplaySettings.Default;

    /// <summary>Whether the game view keeps a phone's 9:16 portrait in the window (bars beside it)
    /// instead of filling it; a window follows changes at its next frame.</summary>
    public bool KeepPhoneShape { get; set; }

    /// <summary>Whether the game asked to end (<see cref="RequestQuit"/>); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end its loop: <see cref="Application.Quit"/>, the end of a script, a
    /// host's back key that nobody in the game answered.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Set by the host while it holds the game behind something of its own (a full-window
    /// advert): scaled time stands still and the game's sound is paused; clearing it lets both go on
    /// where they were.</summary>
    public bool HeldByHost
    {
        get => Clock.HeldByHost;
        set
        {
            Clock.HeldByHost = value;
            GetOrAddSystem<Audio.AudioSystem>().Paused = value;
        }
    }

    /// <summary>The game came back from the background (its window was restored or got focus back
    /// after play stood still), before the first frame that runs again.</summary>
    public event Action? Resumed;

    /// <summary>Called by the window (or a test standing in for it) when play goes on after the background.</summary>
    public void RaiseResumed()
    {
        try { Resumed?.Invoke(); }
        catch (Exception e) { Log.Error($"A resume handler threw: {e}"); }
    }

    /// <summary>The gamepad in use was pulled out (raised in the frame that finds it gone, after input is read).</summary>
    public event Action? PadUnplugged;

    void RaisePadUnplugged()
    {
        try { PadUnplugged?.Invoke(); }
        catch (Exception e) { Log.Error($"A pad-unplugged handler threw: {e}"); }
    }

    /// <summary>Physics steps run in the last frame (for probes and tests).</summary>
    public int LastFramePhysicsSteps { get; private set; }

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        CurrentOrNull?.Shutdown();
        flowing.Value = this;
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Destruction = new Destruction(this);
        Resources = new Content.ResourceCache(Options.ResourceRoots);
        Clock.StartFrom(TimeSettingsDocument.Load(Resources));
        Scenes = new Scenes.SceneSet(this);
        Created?.Invoke(this);
    }

    /// <summary>Raised at the end of every runtime's construction; engine modules (drawing, audio) attach here.
    /// Process-wide: it lists code, not game state.</summary>
    internal static event Action<Runtime>? Created;

    // ---- systems ----
    public T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems) if (s is T t) return t;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Runtime = this;
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        systemsSnapshot = systems.ToArray();
    }

    // ---- hook registration (called by the lifecycle) ----
    internal void QueueStart(Behaviour b)
    {
        if (b.StartSlot >= 0) return;
        b.StartSlot = 1;
        pendingStart.Add(b);
    }

    internal void RegisterHooks(Behaviour b)
    {
        var h = b.Hooks;
        if (h.Has(HookMask.Hook.Update)) updates.Add(b);
        if (h.Has(HookMask.Hook.FixedUpdate)) fixedUpdates.Add(b);
        if (h.Has(HookMask.Hook.LateUpdate)) lateUpdates.Add(b);
    }

    internal void UnregisterHooks(Behaviour b)
    {
        if (b.UpdateSlot >= 0) updates.Remove(b);
        if (b.FixedSlot >= 0) fixedUpdates.Remove(b);
        if (b.LateSlot >= 0) lateUpdates.Remove(b);
        // A queued Start leaves the queue at the next pass; enabling the behaviour again queues it anew.
    }

    internal int UpdateCount => updates.Count;

    /// <summary>Behaviours queued for their first-active hook (tests).</summary>
    internal int PendingStartCount => pendingStart.Count;

    void RunPendingStarts()
    {
        // Starts may create objects whose Start must also run before the first Update.
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            int n = pendingStart.Count;
            for (int i = 0; i < n; i++)
            {
                var b = pendingStart[i];
                // Started, gone, or switched off since it was queued: enabling it again queues it anew,
                // so behaviours of switched-off objects are not scanned frame after frame.
                if (b.Started || b.IsDestroyed || !b.EnabledAndActiveSeen) { b.StartSlot = -1; pendingStart[i] = null!; continue; }
                b.StartSlot = -1;
                pendingStart[i] = null!;
                Lifecycle.TryStart(b);
            }
            int w = 0;
            bool progressed = false;
            for (int r = 0; r < pendingStart.Count; r++)
            {
                var b = pendingStart[r];
                if (b is null) { progressed = true; continue; }
                pendingStart[w++] = b;
            }
            pendingStart.RemoveRange(w, pendingStart.Count - w);
            if (!progressed) break;
        }
    }

    // ---- the frame ----
    bool warnedBadDelta;

    /// <summary>
    /// Advances the game by one frame that took <paramref name="realDeltaSeconds"/> of real time.
    /// Order: host queue, input, early systems, starts, physics steps, starts, Update, timed
    /// sequences and delayed calls, tweens, LateUpdate, layout, draw, end-of-frame waits,
    /// deferred destruction, end of frame.
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        // A frame runs as this runtime, whichever runtime the calling flow has.
        var caller = onThisThread;
        if (caller == this) { RunFrame(realDeltaSeconds); return; }
        flowing.Value = this;
        try { RunFrame(realDeltaSeconds); }
        finally { flowing.Value = caller; }
    }

    void RunFrame(double realDeltaSeconds)
    {
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            if (!warnedBadDelta) { warnedBadDelta = true; Log.Warning($"Ignored an invalid frame time {realDeltaSeconds}; the frame advances by zero"); }
            realDeltaSeconds = 0;
        }
        FrameTimer.BeginFrame();
        var clock = Clock;
        clock.FrameCount++;
        float unscaled = (float)realDeltaSeconds;
        clock.UnscaledDeltaTime = unscaled;
        clock.UnscaledTimeSeconds += realDeltaSeconds;
        float capped = MathF.Min(unscaled, clock.MaximumDeltaTime);
        float delta = clock.HeldByHost ? 0f : capped * clock.TimeScale;
        clock.DeltaTime = delta;
        clock.TimeSeconds += delta;

        Host.HostBridge.DrainMainThreadQueue();
        Input.BeginPoll();
        InputSource?.Poll(Input, this);
        if (Input.PadUnplugged) RaisePadUnplugged();
        Scenes.CompletePendingLoads();
        var sys = systemsSnapshot;
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.EarlyUpdate());

        RunPendingStarts();
        long physicsStart = Stopwatch.GetTimestamp();
        RunPhysicsSteps();
        FrameTimer.AddPhysics(Stopwatch.GetTimestamp() - physicsStart);
        RunPendingStarts();

        updates.Run();
        Coroutines.ResumeFrame();
        Invokes.Tick();
        Destruction.TickDelayed();
        sys = systemsSnapshot;
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.AfterSequences());
        lateUpdates.Run();
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.BeforeDraw());
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.Draw());
        Coroutines.ResumeEndOfFrame();
        Destruction.FlushEndOfFrame();
        for (int i = 0; i < sys.Length; i++) Guard(sys[i], static s => s.EndFrame());
        if (!FrameTimer.ClosedByHost) FrameTimer.EndFrame();
    }

    void RunPhysicsSteps()
    {
        var clock = Clock;
        int steps = 0;
        float dt = clock.FixedDeltaTime;
        // Physics catches up with scaled time; a tiny tolerance keeps 0.02 + 0.02 from missing a step.
        while (clock.FixedTimeSeconds + dt <= clock.TimeSeconds + 1e-7)
        {
            RunPendingStarts();
            clock.FixedTimeSeconds += dt;
            clock.InFixedStep = true;
            try
            {
                fixedUpdates.Run();
                var sys = systemsSnapshot;
                for (int i = 0; i < sys.Length; i++)
                {
                    try { sys[i].FixedStep(dt); }
                    catch (Exception e) { Log.Error($"{sys[i].GetType().Name} physics step threw: {e}"); }
                }
                Coroutines.ResumeAfterFixedStep();
            }
            finally { clock.InFixedStep = false; }
            steps++;
        }
        LastFramePhysicsSteps = steps;
    }

    static void Guard(EngineSystem s, Action<EngineSystem> phase)
    {
        try { phase(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} threw: {e}"); }
    }

    /// <summary>Runs frames of exactly <paramref name="dt"/> seconds.</summary>
    public void Frames(int count, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Destroys everything and lets the systems release what they hold.</summary>
    public void Shutdown()
    {
        var caller = onThisThread;
        if (caller != this) flowing.Value = this;
        try
        {
            foreach (var s in systemsSnapshot)
            {
                try { s.Shutdown(); } catch (Exception e) { Log.Error($"{s.GetType().Name} shutdown threw: {e.Message}"); }
            }
        }
        finally
        {
            // The flow that had this runtime has none afterwards; any other keeps its own.
            flowing.Value = caller == this ? null : caller;
        }
    }

    /// <summary>A stopwatch-based helper for hosts that drive frames from real time.</summary>
    public static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
}

public sealed class RuntimeOptions
{
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;

    /// <summary>Folders searched, in order, for resources by path.</summary>
    public IReadOnlyList<string> ResourceRoots { get; init; } = Array.Empty<string>();

    /// <summary>Folder for saves, logs and downloaded content.</summary>
    public string DataDirectory { get; init; } = "";
}
