using Rollway.Engine;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Where the window is: its size and position when it is not fullscreen, whether it is
/// fullscreen, whether its game view keeps the phone's shape, and its picture settings (null: the
/// defaults). A fullscreen window keeps the size and position it goes back to.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen, bool KeepPhoneShape = false,
    Rollway.Engine.Rendering.DisplaySettings? Display = null)
{
    /// <summary>How much of a window must lie on a screen for the player to reach it and drag it back.</summary>
    public const int ReachableWidth = 100, ReachableHeight = 50;

    /// <summary>
    /// The position moved onto the nearest screen when too little of the window is on any of
    /// them (a screen unplugged since, a file edited by hand); null when it is fine where it is,
    /// has no position, or no screens are known.
    /// </summary>
    public (int X, int Y)? OntoScreens(IReadOnlyList<WindowRect> screens)
    {
        if (X is not { } x || Y is not { } y || screens.Count == 0) return null;
        int needW = Math.Min(ReachableWidth, Width), needH = Math.Min(ReachableHeight, Height);
        foreach (var s in screens)
        {
            // In 64 bits: a remembered position near the end of the int range must not wrap round.
            long w = Math.Min((long)x + Width, (long)s.X + s.Width) - Math.Max(x, s.X);
            long h = Math.Min((long)y + Height, (long)s.Y + s.Height) - Math.Max(y, s.Y);
            if (w >= needW && h >= needH) return null;
        }
        double cx = x + Width / 2.0, cy = y + Height / 2.0;
        var nearest = screens.MinBy(s => Distance(s, cx, cy));
        return (Fit(x, Width, nearest.X, nearest.Width), Fit(y, Height, nearest.Y, nearest.Height));
    }

    static double Distance(WindowRect s, double cx, double cy)
    {
        double dx = Math.Max(0, Math.Max(s.X - cx, cx - (s.X + s.Width)));
        double dy = Math.Max(0, Math.Max(s.Y - cy, cy - (s.Y + s.Height)));
        return dx * dx + dy * dy;
    }

    /// <summary>Inside the screen along one axis; a window larger than the screen starts at its edge.</summary>
    static int Fit(int at, int size, int screenAt, int screenSize) =>
        size >= screenSize ? screenAt : Math.Clamp(at, screenAt, screenAt + screenSize - size);
}
