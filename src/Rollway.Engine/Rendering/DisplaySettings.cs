using System.Globalization;

namespace Rollway.Engine.Rendering;

/// <summary>How many frames a second the window shows at most.</summary>
public enum FrameRateCap { VSync, Fps30, Fps60, Fps120, Fps144, Unlimited }

/// <summary>
/// The player's picture settings: the frame-rate cap (the screen's own rate by default) and the
/// render scale of the 3D view (a share of the view's pixels, 50 to 100 %; or automatic, lowered
/// while frames miss the cap and raised again once they keep it). The interface is always drawn at
/// the window's full resolution. A window follows changes at its next frame; headless runs only
/// keep them (their frames are fixed steps whatever the cap).
/// </summary>
public sealed record DisplaySettings
{
    public const int SmallestScale = 50, FullScale = 100;

    /// <summary>The caps in the order the settings page steps through them.</summary>
    public static readonly IReadOnlyList<FrameRateCap> Caps = Enum.GetValues<FrameRateCap>();

    /// <summary>The scales the settings page offers besides "auto", smallest first.</summary>
    public static readonly IReadOnlyList<int> Scales = new[] { 50, 60, 70, 80, 90, 100 };

    public FrameRateCap FrameRate { get; init; } = FrameRateCap.VSync;

    /// <summary>The share of the 3D view's pixels in each direction, in percent (50 to 100); the starting point in automatic mode.</summary>
    public int RenderScale { get; init => field = Math.Clamp(value, SmallestScale, FullScale); } = FullScale;

    /// <summary>The scale follows the frame time (see <see cref="AutoRenderScale"/>).</summary>
    public bool AutoScale { get; init; }

    public static readonly DisplaySettings Default = new();

    /// <summary>Frames a second the cap allows: 0 for none (unlimited, or the screen's own rate with vsync).</summary>
    public static int FramesPerSecond(FrameRateCap cap) => cap switch
    {
        FrameRateCap.Fps30 => 30,
        FrameRateCap.Fps60 => 60,
        FrameRateCap.Fps120 => 120,
        FrameRateCap.Fps144 => 144,
        _ => 0,
    };

    /// <summary>The cap's word in window.json and on the command line: "vsync", "30" … "144", "unlimited".</summary>
    public static string Name(FrameRateCap cap) => cap switch
    {
        FrameRateCap.VSync => "vsync",
        FrameRateCap.Unlimited => "unlimited",
        _ => FramesPerSecond(cap).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Reads a cap: "vsync", "unlimited", or 30, 60, 120, 144 frames a second (0 also means unlimited).</summary>
    public static FrameRateCap? ParseCap(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "vsync": return FrameRateCap.VSync;
            case "unlimited" or "0": return FrameRateCap.Unlimited;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int fps)) return null;
        foreach (var cap in Caps)
            if (FramesPerSecond(cap) == fps && cap != FrameRateCap.Unlimited && cap != FrameRateCap.VSync) return cap;
        return null;
    }

    /// <summary>The scale's word in window.json and on the command line: "auto" or the percentage.</summary>
    public string ScaleName => AutoScale ? "auto" : RenderScale.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "auto" or a whole percentage from 50 to 100 (a trailing % allowed); null otherwise.</summary>
    public static (int Scale, bool Auto)? ParseScale(string? text)
    {
        string t = (text ?? "").Trim().TrimEnd('%');
        if (t.Equals("auto", StringComparison.OrdinalIgnoreCase)) return (FullScale, true);
        if (int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= SmallestScale and <= FullScale) return (n, false);
        return null;
    }

    /// <summary>The next cap of the page's cycle.</summary>
    public DisplaySettings WithNextCap() => this with { FrameRate = Caps[(Caps.IndexOf(FrameRate) + 1) % Caps.Count] };

    /// <summary>The next scale of the page's cycle: auto, then 50 % up to 100 %, then auto again.</summary>
    public DisplaySettings WithNextScale()
    {
        if (AutoScale) return this with { AutoScale = false, RenderScale = Scales[0] };
        int i = Scales.IndexOf(RenderScale);
        return i < 0 || i == Scales.Count - 1 ? this with { AutoScale = true, RenderScale = FullScale } : this with { RenderScale = Scales[i + 1] };
    }
}

static class ListIndex
{
    public static int IndexOf<T>(this IReadOnlyList<T> list, T item)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], item)) return i;
        return -1;
    }
}
