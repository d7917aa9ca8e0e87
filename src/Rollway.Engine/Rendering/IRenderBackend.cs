namespace Rollway.Engine.Rendering;

/// <summary>
/// What the drawing system asks of a back end (raylib in a window, or nothing for headless runs).
/// All coordinates it receives are in the game's frame; converting to the drawing library's
/// frame is the back end's business.
/// </summary>
internal interface IRenderBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when frames really reach pixels (a window and a GPU context).</summary>
    bool DrawsPixels { get; }

    /// <summary>
    /// Starts a frame of the game view of the given pixel size; <paramref name="clear"/> is false
    /// when the first camera clears or covers the whole view anyway.
    /// </summary>
    void BeginFrame(int width, int height, bool clear);

    /// <summary>Draws one camera's view into its target (the game view or a render texture).</summary>
    void RenderCamera(CameraFrame camera, in LightingFrame lighting);

    /// <summary>Opens the 2D surface of the game view, after the cameras; valid until <see cref="EndFrame"/>.</summary>
    I2DCanvas BeginCanvas();

    void EndFrame();

    /// <summary>The last finished game view, or null when nothing is drawn.</summary>
    PixelImage? ReadGameView();

    /// <summary>Frees what the back end holds for a mesh or texture that will not be drawn again.</summary>
    void Release(Mesh mesh);
    void Release(Texture texture);
}
