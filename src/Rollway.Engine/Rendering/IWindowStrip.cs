namespace Rollway.Engine;

/// <summary>
/// What the host shows in a strip of its own at the bottom of the window, outside the game view
/// (an advert banner, as a phone's host lays one out beside the game). While the strip has a
/// height, the window makes room for it (see <see cref="WindowLayout"/>) and draws it there.
/// </summary>
public interface IWindowStrip
{
    /// <summary>The strip's height in pixels of the reference screen (<see cref="WindowLayout.ReferenceViewHeight"/>
    /// tall); 0 while nothing is shown, which gives the game view its whole space back.</summary>
    int ReferenceHeight { get; }

    /// <summary>Draws the strip; the canvas is the strip itself (origin bottom-left, y up).</summary>
    void DrawStrip(I2DCanvas canvas);
}
