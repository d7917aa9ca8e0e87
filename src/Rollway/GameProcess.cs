using Rollway.Engine;
using Rollway.Engine.Storage;
using Rollway.Engine.Desktop;
using Rollway.Engine.Testing;

namespace Rollway.Desktop;

/// <summary>Sets up the save folder, log, store, host and game, then runs the frames.</summary>
public static class GameProcess
{
    public static int Run(CommandLine options, InputScript? script)
    {
        string dataDir = options.ResolveDataDir();
        // Start-up checks, before anything is written: the folder takes files, no other copy of
        // the game uses it, and the save file's names hold regular files (or nothing).
        if (!WritableFolder.Check(dataDir, out string problem))
        {
            Console.Error.WriteLine($"Cannot use the data folder: {problem}");
            return 2;
        }
        using var folderLock = DataFolderLock.TryAcquire(dataDir, out problem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var logFile = LogFile.Open(Path.Combine(dataDir, "rollway.log"));
        Log.Info($"Rollway starting; data folder {dataDir}");
        if (!KeyValueStore.PrepareFile(Path.Combine(dataDir, Rollway.Game.App.GameSetup.StoreFileName), out problem))
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {problem}");
            return 2;
        }

        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");

        if (!options.Headless) return RunInWindow(options, resources, dataDir, script);

        // Headless runs use the test harness's fixed frames and scripted input. --frames caps a
        // scripted run as it caps any other.
        using var runner = new HeadlessRunner(new[] { resources }, dataDir);
        if (!GameBoot.Start(runner.Runtime, options)) return 2;
        int frames = options.Frames ?? (script is null ? 600 : script.TotalFrames);
        int played = 0;
        try
        {
            played = script?.Play(runner, frames) ?? 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Cannot play the script '{options.ScriptFile}': {e.Message}");
            return 2;
        }
        for (int i = played; i < frames && !runner.Runtime.QuitRequested; i++) runner.Step();

        if (options.Dump) Console.WriteLine(Dump(runner.Runtime));
        KeyValueStore.Current?.Save();
        return 0;
    }

    static int RunInWindow(CommandLine options, string resources, string dataDir, InputScript? script)
    {
        // Compiled in the background while the menu comes up, so the first collision or pick-up
        // does not stall a frame (a headless run has no frames to stall, and would only wait for it).
        CodeWarmUp.Start(typeof(Rollway.Game.App.GameSetup).Assembly, typeof(GameProcess).Assembly);
        var rt = new Runtime(new RuntimeOptions
        {
            ResourceRoots = new[] { resources },
            DataDirectory = dataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        var window = options.ToWindowOptions();
        ScriptPlayback? playback = null;
        if (script is not null)
        {
            // A replay plays the same frames as headless: fixed 1/60 s steps, never paused by focus,
            // and one view size (a banner that loads in real time would shrink it mid-run).
            window.FixedFrameTime = HeadlessRunner.FrameTime;
            window.RunInBackground = true;
            window.KeepViewSize = true;
            window.StopAfterFrames = options.Frames ?? script.TotalFrames;
        }
        // The game starts only once the window is open: a launch without a display saves nothing.
        int code = DesktopWindow.Run(rt, window, start: () =>
        {
            if (!GameBoot.Start(rt, options)) return false;
            if (script is not null) rt.InputSource = playback = new ScriptPlayback(script);
            return true;
        }, end: () =>
        {
            if (options.Dump) Console.WriteLine(Dump(rt));
        });
        if (playback?.Failure is not { } failure) return code;
        Console.Error.WriteLine($"Cannot play the script '{options.ScriptFile}': {failure}");
        return 2;
    }

    static string Dump(Runtime rt) => StateDump.Write(rt, game: Rollway.Game.App.GameStateDump.Capture());
}

/// <summary>Registers the game's scenes, loads the first one and, with --play, starts the chosen mode.</summary>
public static class GameBoot
{
    /// <summary>False (with a message on standard error) when the --play mode cannot start.</summary>
    public static bool Start(Runtime rt, CommandLine options)
    {
        // Resource folder, the scene list and the save store (flushed at the end of every frame).
        Rollway.Game.App.GameSetup.Configure(rt);
        // The host must be attached before "Main" wakes up: the start-up asks it for the default mode.
        if (!options.NoHost)
            Host.DesktopHost.Start(rt, new Host.DesktopHostOptions { DefaultMode = options.DefaultMode, DataDirectory = rt.Options.DataDirectory });
        else
            rt.AddSystem(new Host.PlayerBackKey());
        rt.Scenes.LoadSceneNow("Main");
        if (options.Play?.Start() is { } error)
        {
            Console.Error.WriteLine(error);
            return false;
        }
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
    readonly Stream? file;
    readonly Log.Sink sink;
    readonly string path;
    readonly TextWriter standardError;
    bool failing;

    /// <summary>Logs into <paramref name="file"/> (none: standard error only) as the file <paramref name="path"/>.</summary>
    internal LogFile(Stream? file, string path, TextWriter standardError)
    {
        this.file = file;
        this.path = path;
        this.standardError = standardError;
        sink = Write;
        Log.AddSink(sink);
    }

    public static LogFile Open(string path)
    {
        try
        {
            // Keep the last run's log readable; start a fresh one. Whatever is at the name (a
            // planted link included) is renamed away, and the new file is created fresh, so the
            // log is never written through a link.
            if (RegularFiles.KindOf(path) is PathKind.RegularFile or PathKind.Other) File.Move(path, path + ".1", overwrite: true);
            return new LogFile(RegularFiles.CreateNew(path), path, Console.Error);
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
                file.Write(bytes);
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
