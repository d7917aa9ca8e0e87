using System.Diagnostics;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>What the tests of the executable in a real window (on the display, else on an Xvfb of
/// its own) and without one share: a data folder of their own and the runs.</summary>
[LongRunning(RealTime = true)]
public abstract class WindowRuns : IDisposable
{
    protected readonly string dataDir = Directory.CreateTempSubdirectory("rollway-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Where the runs keep their remembered window: never the machine's own.</summary>
    protected string ConfigHome => Path.Combine(dataDir, "config");

    protected string WindowSettings => Path.Combine(ConfigHome, "rollway", "window.json");

    private protected ExecutableRun.Result Start(IEnumerable<string> args, bool inWindow, Action<ProcessStartInfo>? adjust = null) =>
        ExecutableRun.Start(args, inWindow, adjust: psi =>
        {
            psi.Environment["XDG_CONFIG_HOME"] = ConfigHome;
            adjust?.Invoke(psi);
        });

    protected static bool CanOpenWindows() => ExecutableRun.CanOpenWindows();
}
