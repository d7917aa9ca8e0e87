using Rollway.Engine;
using Rollway.Engine.Storage;
using Rollway.Engine.Desktop;
using Rollway.Engine.Playback;

namespace Rollway.Desktop;

/// <summary>Sets up the save folder, log, store, host and game, then runs the frames.</summary>
public static class GameProcess
{
    public static int Run(CommandLine options, InputScript? script)
    {
        if (options.ResolveDataDir(out string problem) is not { } dataDir)
        {
            Console.Error.WriteLine($"Cannot start: {problem}");
            return 2;
        }
        return Run(options, script, dataDir, replay: false);
    }

    /// <summary>
    /// <c>--replay</c>: the recording's run, on a fresh temporary data folder that is removed at
    /// the end, so the player's own save is never read or touched. The recorded save, seed and
    /// view size are restored before the first scene wakes.
    /// </summary>
    public static int Replay(CommandLine options, InputScript recording)
    {
        RemoveStaleReplayFolders();
        string folder = Directory.CreateTempSubdirectory(ReplayFolderPrefix).FullName;
        if (recording.View is { } view) options = options with { Width = view.Width, Height = view.Height };
        try
        {
            return Run(options, recording, folder, replay: true);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"The replay's data folder {folder} could not be removed: {e.Message}"); }
        }
    }

    const string ReplayFolderPrefix = "rollway-replay-";

    /// <summary>
    /// Removes the folders of replays that were killed before they could remove their own: a
    /// replay holds its folder's lock while it runs, so a folder with a lock file that can be taken
    /// (and untouched for over a minute, past the moment between its creation and its lock) is nobody's.
    /// </summary>
    static void RemoveStaleReplayFolders()
    {
        try
        {
            foreach (var stale in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(ReplayFolderPrefix + "*"))
            {
                if (stale.LinkTarget is not null || !File.Exists(Path.Combine(stale.FullName, DataFolderLock.FileName))
                    || DateTime.UtcNow - stale.LastWriteTimeUtc < TimeSpan.FromMinutes(1)) continue;
                using (var unused = DataFolderLock.TryAcquire(stale.FullName, out _))
                {
                    if (unused is null) continue;
                }
                stale.Delete(recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"An earlier replay's data folder could not be removed: {e.Message}");
        }
    }

    static int Run(CommandLine options, InputScript? script, string dataDir, bool replay)
    {
        SessionRecording? recording = options.RecordFile is null ? null : new SessionRecording(options.RecordFile, options.Play?.OptionText);
        if (recording is not null && !recording.CanWrite(out string recordProblem))
        {
            Console.Error.WriteLine($"Cannot record into '{options.RecordFile}': {recordProblem}");
            return 2;
        }
        // Start-up checks, before anything is written: the folder takes files, no other copy of
        // the game uses it, and the save file's names hold regular files (or nothing).
        if (!WritableFolder.Check(dataDir, out string problem))
        {
            Console.Error.WriteLine($"Cannot use the data folder: {problem}");
            return 2;
        }
        // A link, pipe or folder at the lock's name is moved aside first (the log is not open yet).
        if (!RegularFiles.MoveAsideUnlessRegular(Path.Combine(dataDir, DataFolderLock.FileName), out string lockMoved, out problem))
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {problem}");
            return 2;
        }
        if (lockMoved.Length > 0) Console.Error.WriteLine(lockMoved);
        using var folderLock = DataFolderLock.TryAcquire(dataDir, out problem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // A save that cannot be read is not damaged: stop before the log (or anything) is touched.
        string storeFile = Path.Combine(dataDir, Rollway.Game.Flow.GameSetup.StoreFileName);
        if (!KeyValueStore.CheckReadable(storeFile, out problem))
        {
            Console.Error.WriteLine($"Cannot start: {problem}");
            return 2;
        }
        using var logFile = LogFile.Open(Path.Combine(dataDir, "rollway.log"));
        Log.Info($"Rollway starting; data folder {dataDir}");
        if (!KeyValueStore.PrepareFile(storeFile, out problem))
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {problem}");
            return 2;
        }

        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");

        // Before the first scene wakes: a replay puts back the recorded save and seed, a
        // recording draws its seed and copies the save it begins with.
        Action beforeFirstScene = () =>
        {
            if (replay && script is not null) ReplayStart(script);
            if (recording is not null)
            {
                recording.Begin();
                RunClockFrom(recording.StartedAt);
            }
        };
        if (!options.Headless) return RunInWindow(options, resources, dataDir, script, recording, beforeFirstScene);

        // Headless runs use the test harness's fixed frames and scripted input. --frames caps a
        // scripted run as it caps any other.
        // A replay sees the game view its recording saw, so that its points land where they did.
        var view = replay ? script?.View : null;
        using var runner = new HeadlessRunner(new[] { resources }, dataDir, view?.Width ?? 720, view?.Height ?? 1280);
        if (!GameBoot.Start(runner.Runtime, options, beforeFirstScene)) return 2;
        recording?.Wrap(runner.Runtime);
        int frames = options.Frames ?? (script is null ? 600 : script.TotalFrames);
        int played = 0;
        try
        {
            played = script?.Play(runner, frames) ?? 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Cannot play the {(options.ReplayFile is null ? "script" : "recording")} '{options.ScriptFile ?? options.ReplayFile}': {e.Message}");
            return 2;
        }
        for (int i = played; i < frames && !runner.Runtime.QuitRequested; i++) runner.Step();

        if (options.Dump) Console.WriteLine(Dump(runner.Runtime));
        KeyValueStore.Current?.Save();
        recording?.Finish(dataDir);
        return 0;
    }

    static void ReplayStart(InputScript recording)
    {
        if (recording.Seed is { } seed) Rng.InitState(seed);
        if (recording.Save is { } save && KeyValueStore.Current is { } store) RecordedSave.Restore(store, save);
        if (recording.Controls is { } controls)
            foreach (string problem in ControlsFile.Apply(Input.Bindings, key => controls.GetValueOrDefault(key)))
                Log.Warning($"The recording's controls: {problem}");
        if (recording.StartedAt is { } startedAt) RunClockFrom(startedAt);
    }

    /// <summary>
    /// The game's local clock (days played, the daily counters) starts at <paramref name="startedAt"/>
    /// and runs with the frames, so a recording and its replay see the same times on the same frames.
    /// </summary>
    static void RunClockFrom(DateTime startedAt)
    {
        var rt = Runtime.Current;
        Rollway.Game.Data.UIPlayerData.Clock = () => startedAt.AddSeconds(rt.Clock.UnscaledTimeSeconds);
    }

    static int RunInWindow(CommandLine options, string resources, string dataDir, InputScript? script, SessionRecording? recording, Action beforeFirstScene)
    {
        // Compiled in the background while the menu comes up, so the first collision or pick-up
        // does not stall a frame (a headless run has no frames to stall, and would only wait for it).
        // The native build was compiled before it shipped: it has nothing to warm up.
        if (DynamicTypes.IsSupported)
            CodeWarmUp.Start(typeof(Rollway.Game.Flow.GameSetup).Assembly, typeof(GameProcess).Assembly);
        var rt = new Runtime(new RuntimeOptions
        {
            ResourceRoots = new[] { resources },
            DataDirectory = dataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        var window = options.ToWindowOptions();
        // The player's window shows the view straight from the back buffer when it fills it.
        window.DrawStraightToWindow = true;
        // A player's window is remembered; a script, a replay and a screenshot run always open
        // the same window and leave the remembered one alone.
        if (script is null && options.ScreenshotFile is null)
        {
            if (WindowSettingsFile.DefaultPath is { } settings) WindowSettingsFile.Apply(window, WindowSettingsFile.Load(settings), options, settings);
            else Log.Warning("The window's size and place are not remembered: there is no usable home folder and no absolute XDG_CONFIG_HOME");
        }
        ScriptPlayback? playback = null;
        if (script is not null || recording is not null)
        {
            // A script and a recording play the same frames as headless: fixed 1/60 s steps, never
            // paused by focus, and one view size (a banner that loads in real time would shrink it mid-run).
            window.FixedFrameTime = HeadlessRunner.FrameTime;
            window.RunInBackground = true;
            window.KeepViewSize = true;
        }
        if (script is not null) window.StopAfterFrames = options.Frames ?? script.TotalFrames;
        // The game starts only once the window is open: a launch without a display saves nothing.
        int code = DesktopWindow.Run(rt, window, start: () =>
        {
            if (!GameBoot.Start(rt, options, beforeFirstScene)) return false;
            // F12's pictures go beside the player's own data even in a replay, whose save folder is temporary.
            rt.AddSystem(new ScreenshotKey(options.ResolveDataDir(out _) ?? dataDir));
            if (script is not null) rt.InputSource = playback = new ScriptPlayback(script);
            recording?.Wrap(rt);
            return true;
        }, end: () =>
        {
            if (options.Dump) Console.WriteLine(Dump(rt));
            recording?.Finish(dataDir);
        });
        if (playback?.Failure is not { } failure) return code;
        Console.Error.WriteLine($"Cannot play the {(options.ReplayFile is null ? "script" : "recording")} '{options.ScriptFile ?? options.ReplayFile}': {failure}");
        return 2;
    }

    static string Dump(Runtime rt) => StateDump.Write(rt, game: Rollway.Game.Flow.GameStateDump.Capture());
}

/// <summary>Registers the game's scenes, loads the first one and, with --play, starts the chosen mode.</summary>
public static class GameBoot
{
    /// <summary>False (with a message on standard error) when the --play mode cannot start.</summary>
    /// <param name="beforeFirstScene">Runs once the store is open and the host attached, before "Main" wakes.</param>
    public static bool Start(Runtime rt, CommandLine options, Action? beforeFirstScene = null)
    {
        // Resource folder, the scene list and the save store (flushed at the end of every frame).
        Rollway.Game.Flow.GameSetup.Configure(rt);
        // The request is checked before anything of the start-up runs: a refused start writes nothing.
        if (options.Play?.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        if (options.FrameLogFile is { } frameLog && !FrameLog.Attach(rt, frameLog)) return false;
        if (options.Language is { } language) Rollway.Game.Data.Strings.Instance.Language = language;
        // The host must be attached before "Main" wakes up: the start-up asks it for the default mode.
        if (!options.NoHost)
            Host.DesktopHost.Start(rt, new Host.DesktopHostOptions { DefaultMode = options.DefaultMode, DataDirectory = rt.Options.DataDirectory, DemoAdverts = options.DemoAdverts });
        else
            rt.AddSystem(new Host.PlayerBackKey());
        beforeFirstScene?.Invoke();
        rt.Scenes.LoadSceneNow("Main");
        options.Play?.Start();
        return true;
    }
}

/// <summary>
/// The game's log file (and standard error for warnings and errors). Logging never stops the
/// game: a line the file cannot take (a full disk) is dropped, the trouble is reported once on
/// standard error, and the file is used again as soon as it takes lines.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The largest log file: past it, the file becomes rollway.log.1 (replacing the one
    /// there) and a fresh one is started, so no run, however long or troubled, fills the disk.</summary>
    public const long MaxBytes = 8L << 20;

    Stream? file;
    readonly Log.Sink sink;
    readonly string path;
    readonly TextWriter standardError;
    readonly Func<Stream>? startAfresh;
    readonly long maxBytes;
    long written;
    bool failing;

    /// <summary>Logs into <paramref name="file"/> (none: standard error only) as the file <paramref name="path"/>;
    /// once it holds <paramref name="maxBytes"/>, <paramref name="startAfresh"/> (when given) puts it
    /// aside and gives the next file.</summary>
    internal LogFile(Stream? file, string path, TextWriter standardError, Func<Stream>? startAfresh = null, long maxBytes = MaxBytes)
    {
        this.file = file;
        this.path = path;
        this.standardError = standardError;
        this.startAfresh = startAfresh;
        this.maxBytes = maxBytes;
        sink = Write;
        Log.AddSink(sink);
    }

    public static LogFile Open(string path)
    {
        try
        {
            // Keep the last run's log readable; start a fresh one. Whatever is at the name (a
            // planted link included) is renamed away, and the new file is created fresh, so the
            // log is never written through a link. A folder there is moved aside.
            if (RegularFiles.KindOf(path) == PathKind.Directory)
            {
                if (!RegularFiles.MoveAsideUnlessRegular(path, out string moved, out string problem)) throw new IOException(problem);
                Console.Error.WriteLine(moved);
            }
            Stream Fresh()
            {
                if (RegularFiles.KindOf(path) is PathKind.RegularFile or PathKind.Other) File.Move(path, path + ".1", overwrite: true);
                return RegularFiles.CreateNew(path);
            }
            return new LogFile(Fresh(), path, Console.Error, Fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file '{path}': {e.Message}");
            return new LogFile(null, path, Console.Error);
        }
    }

    void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}";
        if (level >= LogLevel.Warning) TryWriteStandardError(line);
        if (file is null) return;
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
        lock (this)
        {
            try
            {
                if (written + bytes.Length > maxBytes && startAfresh is not null)
                {
                    file?.Dispose();
                    file = null;
                    file = startAfresh();
                    written = 0;
                    byte[] note = System.Text.Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} Info    The log goes on from {Path.GetFileName(path)}.1, which it outgrew\n");
                    file.Write(note);
                    written += note.Length;
                }
                if (file is null) return;
                file.Write(bytes);
                written += bytes.Length;
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (failing) return;
                failing = true;
                TryWriteStandardError($"The log file '{path}' cannot take more lines ({e.Message}); warnings and errors still reach standard error");
            }
        }
    }

    void TryWriteStandardError(string line)
    {
        try { standardError.WriteLine(line); }
        catch (IOException) { /* nowhere left to report to */ }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        // The file is unbuffered, so closing it has nothing left to write and cannot fail on a full disk.
        try { file?.Dispose(); }
        catch (IOException) { }
    }
}
