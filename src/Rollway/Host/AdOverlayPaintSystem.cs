using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>Hands the demo ads to the painter after everything else of the frame was drawn.</summary>
sealed class AdOverlayPaintSystem(DesktopHost host) : EngineSystem
{
    public override int Order => int.MaxValue - 1;

    protected internal override void Draw()
    {
        var painter = host.Painter;
        if (painter is null) return;
        var frame = host.Ads.Overlay;
        if (frame.Card is null && frame.Banner is null) return;
        painter.Paint(frame, Runtime.ScreenWidth, Runtime.ScreenHeight);
    }
}
