using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rollway.TestSupport;

/// <summary>
/// A private Xvfb for the drawing tests and the windowed runs of the executable. The server picks a
/// free display itself (-displayfd), so servers started at once (tests running side by side, other
/// programs on the machine) never race for a number as <c>xvfb-run -a</c> can; it creates its
/// socket folder when the machine has never run an X server; stopping it with SIGTERM lets it
/// remove its own lock file and socket.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    const int SigTerm = 15;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15), StopTimeout = TimeSpan.FromSeconds(5);

    readonly Process process;

    /// <summary>The display it serves, for example ":0".</summary>
    public string Display { get; }

    XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>Whether a server can be started here at all.</summary>
    public static bool Installed => FindOnPath("Xvfb") is not null;

    /// <summary>Starts a server with one screen of <paramref name="screen"/> (width x height x depth);
    /// on failure returns null and says why.</summary>
    public static XvfbServer? Start(out string? failure, string screen = "1024x768x24")
    {
        var exe = FindOnPath("Xvfb");
        if (exe is null) { failure = "no display is set and Xvfb is not on the PATH"; return null; }

        var info = new ProcessStartInfo(exe, $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process p;
        try { p = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e) { failure = $"Xvfb could not be run ({e.Message})"; return null; }

        var errors = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        p.BeginErrorReadLine();

        // With -displayfd 1 the server writes its display number to standard output once it listens.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            string why = p.HasExited ? $"Xvfb exited with code {p.ExitCode}" : $"Xvfb did not report a display within {StartTimeout.TotalSeconds:0} s";
            Stop(p);
            lock (errors) failure = errors.Count == 0 ? why : $"{why}: {string.Join(" | ", errors.TakeLast(5))}";
            p.Dispose();
            return null;
        }
        failure = null;
        return new XvfbServer(p, $":{number}");
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>SIGTERM and a wait, so the server cleans up after itself; a hard kill only if it hangs.</summary>
    static void Stop(Process p)
    {
        if (p.HasExited) return;
        kill(p.Id, SigTerm);
        if (!p.WaitForExit(StopTimeout))
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    public void Dispose()
    {
        Stop(process);
        // A server that had to be killed leaves its lock and socket; they are ours, so they go.
        string number = Display.TrimStart(':');
        foreach (var leftover in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
            if (File.Exists(leftover)) File.Delete(leftover);
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
