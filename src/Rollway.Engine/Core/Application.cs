namespace Rollway.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, Headless }

/// <summary>Process-level facts and requests.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => Runtime.Current.Clock.TargetFrameRate;
        set => Runtime.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>The platform the game runs on. The desktop host sets this at start-up; it is a fact
    /// of the process, so it stays process-wide.</summary>
    public static RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Folder for saves, logs and downloaded bundles.</summary>
    public static string PersistentDataPath => Runtime.Current.Options.DataDirectory;

    public static bool IsPlaying => Runtime.HasCurrent;

    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>Raised when the game comes back from the background (see <see cref="Runtime.Resumed"/>).</summary>
    public static event Action? Resumed
    {
        add => Runtime.Current.Resumed += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.Resumed -= value; }
    }

    /// <summary>Raised when the gamepad in use is pulled out (see <see cref="Runtime.PadUnplugged"/>).</summary>
    public static event Action? PadUnplugged
    {
        add => Runtime.Current.PadUnplugged += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.PadUnplugged -= value; }
    }
}

/// <summary>Device facts.</summary>
public static class SystemInfo
{
    static readonly RuntimeLocal<int?> memoryOverride = new(() => null);

    /// <summary>System memory in megabytes (a value set here holds for the current runtime).</summary>
    public static int SystemMemorySize
    {
        get => memoryOverride.ValueOrDefault ?? ReadMemory();
        set => memoryOverride.Value = value;
    }

    static int ReadMemory()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:")) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
                }
            }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
        catch (Exception e)
        {
            Log.Warning($"Could not read the system memory size: {e.Message}");
            return 2048;
        }
    }
}
