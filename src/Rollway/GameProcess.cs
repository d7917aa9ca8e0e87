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
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {e.Message}");
            return 2;
        }
        using var logFile = LogFile.Open(Path.Combine(dataDir, "rollway.log"));
        Log.Info($"Rollway starting; data folder {dataDir}");

        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");

        if (!options.Headless) return RunInWindow(options, resources, dataDir);

        // Headless runs use the test harness's fixed frames and scripted input.
        using var runner = new HeadlessRunner(new[] { resources }, dataDir);
        if (!GameBoot.Start(runner.Runtime, options)) return 2;
        int frames = options.Frames ?? (script is null ? 600 : 0);
        script?.Play(runner);
        for (int i = 0; i < frames && !runner.Runtime.QuitRequested; i++) runner.Step();

        if (options.Dump) Console.WriteLine(StateDump.Write(runner.Runtime));
        KeyValueStore.Current?.FlushIfDirty();
        return 0;
    }

    static int RunInWindow(CommandLine options, string resources, string dataDir)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            ResourceRoots = new[] { resources },
            DataDirectory = dataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        if (!GameBoot.Start(rt, options))
        {
            rt.Shutdown();
            return 2;
        }
        var window = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            RunInBackground = options.RunInBackground,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrames = options.Frames ?? 1,
            StopAfterFrames = options.ScreenshotFile is null ? options.Frames : null,
        };
        int code = DesktopWindow.Run(rt, window);
        if (options.Dump) Console.WriteLine(StateDump.Write(rt));
        KeyValueStore.Current?.FlushIfDirty();
        return code;
    }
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
        rt.Scenes.LoadSceneNow("Main");
        if (options.Play?.Start() is { } error)
        {
            Console.Error.WriteLine(error);
            return false;
        }
        return true;
    }
}

/// <summary>The game's log file (and standard error for warnings and errors).</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter? writer;
    readonly Log.Sink sink;

    LogFile(StreamWriter? writer)
    {
        this.writer = writer;
        sink = Write;
        Log.AddSink(sink);
    }

    public static LogFile Open(string path)
    {
        try
        {
            // Keep the last run's log readable; start a fresh one.
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            return new LogFile(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot write the log file '{path}': {e.Message}");
            return new LogFile(null);
        }
    }

    void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}";
        lock (this) writer?.WriteLine(line);
        if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        writer?.Dispose();
    }
}
