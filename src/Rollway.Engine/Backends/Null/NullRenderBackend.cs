using Rollway.Engine.Rendering;

namespace Rollway.Engine.Backends.Null;

/// <summary>
/// The headless back end: takes every frame and draws nothing, so scenes run in tests and
/// scripted runs without a window. The drawing system still culls, sorts and counts.
/// </summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    readonly NullCanvas canvas = new();

    public string Name => "headless";
    public bool DrawsPixels => false;
    public I2DCanvas BeginCanvas() => canvas;

    /// <summary>Items handed over in the last frame, over all cameras.</summary>
    public int LastFrameItems { get; private set; }
    int items;

    public void BeginFrame(int width, int height, bool clear)
    {
        canvas.Begin(width, height);
        items = 0;
    }

    public void RenderCamera(CameraFrame camera, in LightingFrame lighting) => items += camera.Opaque.Count + camera.Transparent.Count + (camera.Backdrop?.Opaque.Count ?? 0);

    public void EndFrame() => LastFrameItems = items;

    public PixelImage? ReadGameView() => null;
    public void Release(Mesh mesh) => mesh.BackendHandle = null;
    public void Release(Texture texture) => texture.BackendHandle = null;
    public void Dispose() { }
}
