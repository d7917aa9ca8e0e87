using System.Diagnostics;

namespace Rollway.Game.Tests.Support;

/// <summary>
/// Runs the game's executable as a player starts it and collects what it prints. A run in a window
/// uses the display when one is set, else an Xvfb of its own that picks a free display itself, so
/// windowed runs of tests side by side never meet on one display.
/// </summary>
static class ExecutableRun
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>False (outside CI) when there is nothing to open a window on here; in CI that fails.</summary>
    public static bool CanOpenWindows()
    {
        if (HasDisplay || XvfbServer.Installed) return true;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "no display is set and Xvfb is not installed");
        return false;
    }

    /// <param name="screen">The private Xvfb's screen (width x height x depth) when no display is set.</param>
    public static Result Start(IEnumerable<string> args, bool inWindow = false, int timeoutMs = 90_000, string screen = "1400x1400x24",
        Action<ProcessStartInfo>? adjust = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollway.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        adjust?.Invoke(psi);
        XvfbServer? xvfb = null;
        if (inWindow && !HasDisplay)
        {
            xvfb = XvfbServer.Start(out string? failure, screen);
            Assert.True(xvfb is not null, $"no Xvfb for the window: {failure}");
            psi.Environment["DISPLAY"] = xvfb.Display;
        }
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"Rollway {string.Join(' ', args)} did not stop");
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            xvfb?.Dispose();
        }
    }
}
