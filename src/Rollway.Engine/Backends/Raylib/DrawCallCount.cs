namespace Rollway.Engine.Desktop;

/// <summary>
/// Draws the back end hands to the GPU: each mesh, each instanced batch, each textured copy
/// (the game view, the strip, blur passes) and each run of the 2D batch between texture
/// changes. A running total; the frame-time overlay shows the difference per frame.
/// </summary>
internal sealed class DrawCallCount
{
    public long Total;
}
