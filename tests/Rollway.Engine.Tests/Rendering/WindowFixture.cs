using System.Diagnostics;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>
/// One real window for all drawing tests of the run (raylib allows one per process). Without a
/// display it starts its own Xvfb; when neither can be had, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int ViewWidth = 360, ViewHeight = 640;

    Process? xvfb;
    int saved;
    public DesktopWindow? Window { get; }
    public string? SkipReason { get; }

    public WindowFixture()
    {
        if (!OperatingSystem.IsLinux()) { SkipReason = "drawing tests run under Linux with Xvfb"; return; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            SkipReason = StartXvfb();
            if (SkipReason is not null) return;
        }
        Window = DesktopWindow.Open(new WindowOptions
        {
            Width = ViewWidth, Height = ViewHeight, MinWidth = 100, MinHeight = 100,
            VSync = false, OpenAudio = false, RunInBackground = true, Title = "Rollway drawing tests",
        });
        if (Window is null) SkipReason = "the window could not be opened on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY");
    }

    string? StartXvfb()
    {
        var exe = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (exe is null) return "no display is set and Xvfb is not installed";
        for (int display = 97; display < 200; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock")) continue;
            // A socket without a lock is left over from a server that died; it can go.
            try { File.Delete($"/tmp/.X11-unix/X{display}"); } catch (IOException) { continue; } catch (UnauthorizedAccessException) { continue; }
            var p = Process.Start(new ProcessStartInfo(exe, $":{display} -screen 0 1024x768x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{display}"); i++)
            {
                if (p.HasExited) break;
                Thread.Sleep(50);
            }
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                xvfb = p;
                // The native libraries read the C environment, which .NET's own setter does not change.
                Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
                setenv("DISPLAY", $":{display}", 1);
                return null;
            }
            if (!p.HasExited) p.Kill();
        }
        return "Xvfb could not be started";
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>A fresh runtime drawing into the window.</summary>
    public Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = ViewWidth, ScreenHeight = ViewHeight });
        Window!.Attach(rt);
        return rt;
    }

    /// <summary>Runs frames and returns the last game view.</summary>
    public PixelImage Render(Runtime rt, int frames = 2)
    {
        for (int i = 0; i < frames; i++) Window!.Step(1.0 / 60.0);
        // For looking at what a test saw: ROLLWAY_TEST_PICTURES=folder keeps every drawn view.
        var keep = Environment.GetEnvironmentVariable("ROLLWAY_TEST_PICTURES");
        if (!string.IsNullOrEmpty(keep)) rt.GetSystem<RenderSystem>()!.SaveGameView(Path.Combine(keep, $"view-{++saved:000}.png"));
        return rt.GetSystem<RenderSystem>()!.ReadGameView() ?? throw new InvalidOperationException("nothing was drawn");
    }

    public void Dispose()
    {
        if (Runtime.HasCurrent) Runtime.Current.Shutdown();
        Window?.Dispose();
        if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(2000); }
        xvfb?.Dispose();
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
