using System.Globalization;

namespace Rollway.Engine.Desktop;

/// <summary>How the desktop window opens and runs. <see cref="Parse"/> reads the window's own command-line options.</summary>
public sealed class WindowOptions
{
    /// <summary>The smallest window the game is played in: below it the interface's texts stop being readable.</summary>
    public const int SmallestWidth = 270, SmallestHeight = 480;

    /// <summary>The largest window or game view side the game opens (--size, window.json, a recording's view).</summary>
    public const int LargestSide = 8192;

    public string Title { get; set; } = "Rollway";
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int MinWidth { get; set; } = SmallestWidth;
    public int MinHeight { get; set; } = SmallestHeight;
    public bool Fullscreen { get; set; }
    /// <summary>The game view keeps the phone's 9:16 portrait with bars beside it, rather than filling the window.</summary>
    public bool KeepPhoneShape { get; set; }
    /// <summary>Where the window opens on the desktop (its top-left corner); null leaves it to the system.
    /// A position too far off every screen is moved onto the nearest one (logged).</summary>
    public (int X, int Y)? Position { get; set; }
    /// <summary>Told where the window is when fullscreen is switched and when the window closes (remembered for the next launch).</summary>
    public Action<WindowPlacement>? PlacementChanged { get; set; }
    /// <summary>A view that fills the window exactly at full render scale is drawn straight into the
    /// window's back buffer, without the off-screen picture and its copy (the game's own window; the
    /// tools that read the view back after each frame keep the off-screen picture).</summary>
    public bool DrawStraightToWindow { get; set; }
    /// <summary>Whether the window may wait for the screen at all (drawing tests switch it off).</summary>
    public bool VSync { get; set; } = true;
    /// <summary>The frame-rate cap and render scale the window opens with (the game may change them later).</summary>
    public Rollway.Engine.Rendering.DisplaySettings Display { get; set; } = Rollway.Engine.Rendering.DisplaySettings.Default;
    /// <summary>Keep the game running while the window is minimised or in the background.</summary>
    public bool RunInBackground { get; set; }
    /// <summary>Save the game view to this PNG after <see cref="ScreenshotFrames"/> frames, then close.</summary>
    public string? ScreenshotPath { get; set; }
    public int ScreenshotFrames { get; set; } = 1;
    /// <summary>Close the window after this many frames (no screenshot); null runs until closed.</summary>
    public int? StopAfterFrames { get; set; }
    public bool OpenAudio { get; set; } = true;
    /// <summary>The game view keeps the window's whole letterbox: the host's strip (a banner) is not
    /// shown, so a replayed script sees the same view, and steers the same, as it did headless.</summary>
    public bool KeepViewSize { get; set; }
    /// <summary>Every frame advances by this many seconds instead of the measured time (a replayed script, a screenshot).</summary>
    public double? FixedFrameTime { get; set; }

    /// <summary>
    /// Takes <c>--size WxH</c>, <c>--fullscreen</c>, <c>--run-in-background</c>,
    /// <c>--screenshot FILE</c> and <c>--frames N</c> out of <paramref name="args"/>; other arguments
    /// are returned in <paramref name="rest"/>. Bad values are logged and the defaults kept.
    /// </summary>
    public static WindowOptions Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        var o = new WindowOptions();
        rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--size":
                {
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= SmallestWidth && h >= SmallestHeight && w <= 16384 && h <= 16384)
                    { o.Width = w; o.Height = h; }
                    else Log.Warning($"--size expects WIDTHxHEIGHT of at least {SmallestWidth}x{SmallestHeight} (for example 540x960), got '{v}'; using {o.Width}x{o.Height}");
                    break;
                }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--run-in-background": o.RunInBackground = true; break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { Log.Warning("--screenshot expects a file name"); o.ScreenshotPath = null; }
                    break;
                case "--frames":
                {
                    var v = Next();
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) o.ScreenshotFrames = n;
                    else Log.Warning($"--frames expects a whole number of at least 1, got '{v}'; using {o.ScreenshotFrames}");
                    break;
                }
                default: rest.Add(a); break;
            }
        }
        return o;
    }
}
