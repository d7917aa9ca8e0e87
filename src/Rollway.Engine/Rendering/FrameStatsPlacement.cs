namespace Rollway.Engine.Rendering;

/// <summary>
/// Where the F3 frame-statistics panel sits over the game view: centred at the very top, where the
/// interface keeps titles and figures but no control (the corners hold the pause, back and home
/// buttons, the bottom the tabs, the pages below the top their rows and switches), so the panel
/// never hides a button.
/// </summary>
public static class FrameStatsPlacement
{
    /// <summary>How far down the view the panel's top edge sits, as a share of its height.</summary>
    public const float TopShare = 0.005f;

    /// <summary>The panel's top-left corner in window pixels (y down) for a panel of the given size.</summary>
    public static (int X, int Y) Panel(Letterbox view, int width, int height) =>
        (view.X + (view.Width - width) / 2, view.Y + (int)(view.Height * TopShare));
}
