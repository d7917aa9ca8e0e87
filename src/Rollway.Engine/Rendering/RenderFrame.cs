using System.Numerics;

namespace Rollway.Engine.Rendering;

/// <summary>One thing to draw: a mesh with a material at a placement (row-vector world matrix).</summary>
internal struct DrawItem
{
    /// <summary>The renderer it comes from.</summary>
    public Renderer Source;
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public Texture? TextureOverride;
    public Color Tint;
    public bool ReceiveShadows;
    public bool CastShadows;
    public int SortingOrder;
    /// <summary>How far ahead of the camera the bounds' centre lies.</summary>
    public float Distance;
    /// <summary>The renderer's place in the drawing system's list: it settles ties of distance the same way every frame.</summary>
    public int Order;
    /// <summary>Everything it draws is fully opaque (material, tint, texture, vertex colours): no blending needed.</summary>
    public bool Opaque;
    /// <summary>Seen from both sides (sprites).</summary>
    public bool TwoSided;
}

/// <summary>What one camera draws this frame, prepared by the drawing system for the back end.</summary>
internal sealed class CameraFrame
{
    public Camera Camera = null!;
    public Matrix4x4 WorldToCamera;
    public Vector3 Position, Forward;
    public bool Orthographic;
    public float FieldOfView, OrthographicSize, Near, Far, Aspect;
    /// <summary>Pixels of the target from its bottom-left corner.</summary>
    public Rect PixelRect;
    public RenderTexture? Target;
    public CameraClearFlags Clear;
    /// <summary>An opaque picture fills the whole view, so clearing its colour would be drawn over anyway.</summary>
    public bool ColorCovered;
    public Color Background;
    public BlurEffect? Blur;
    /// <summary>Where the light's shadow map lies for this camera (when the light casts shadows).</summary>
    public ShadowView Shadow;
    /// <summary>
    /// An earlier camera's backdrop picture, drawn after this camera's opaque things at the far
    /// end of the depth range, so only the pixels they leave uncovered are filled (null: none).
    /// </summary>
    public CameraFrame? Backdrop;

    public readonly List<DrawItem> Opaque = new(256);
    public readonly List<DrawItem> Transparent = new(64);
    public readonly List<DrawItem> ShadowCasters = new(256);
}

/// <summary>Light, ambient light and fog for a frame.</summary>
internal struct LightingFrame
{
    public bool HasLight;
    public Vector3 Direction;
    public Color Color;
    public LightShadows Shadows;
    public float ShadowStrength, ShadowDistance;
    public Color Ambient;
    public bool Fog;
    public FogMode FogMode;
    public Color FogColor;
    public float FogDensity, FogStart, FogEnd;
}

/// <summary>Counts of the last drawn frame (tests, probes, benchmarks).</summary>
public struct RenderStats
{
    public int Cameras;
    /// <summary>Cameras into the game view left undrawn: an opaque interface picture hid all of it.</summary>
    public int HiddenCameras;
    public int DrawnItems;
    public int CulledItems;
    public int ShadowCasters;
}

/// <summary>A rectangle of RGBA pixels, rows from the top.</summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public PixelImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    /// <summary>The pixel at (x, y) counted from the bottom-left, like game-view points.</summary>
    public Color At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
