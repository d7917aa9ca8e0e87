using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

public enum CameraClearFlags { SolidColor, Skybox, Depth, Nothing }

/// <summary>
/// A view of the world. Cameras draw in ascending <see cref="Depth"/>, each into its
/// <see cref="Rect"/> of the game view (or of its <see cref="TargetTexture"/>), showing the layers
/// of <see cref="CullingMask"/>. Screen points are game-view pixels from the bottom-left corner;
/// the z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    [field: SerializeField] public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    [field: SerializeField] public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    [field: SerializeField] public float OrthographicSize { get; set; } = 5f;
    [field: SerializeField] public float NearClipPlane { get; set; } = 0.3f;
    [field: SerializeField] public float FarClipPlane { get; set; } = 1000f;
    [field: SerializeField] public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    [field: SerializeField] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Drawing order: lower first, so higher cameras draw on top.</summary>
    [field: SerializeField] public float Depth { get; set; }
    /// <summary>Bit mask of the layers this camera shows.</summary>
    [field: SerializeField] public int CullingMask { get; set; } = -1;
    /// <summary>Part of the target this camera fills, in 0..1 from the bottom-left.</summary>
    [field: SerializeField] public Rect Rect { get; set; } = new(0, 0, 1, 1);
    [field: SerializeField] public RenderTexture? TargetTexture { get; set; }

    internal RenderSystem? System;
    internal int AddedOrder;

    /// <summary>The enabled blur effect on this camera's object, if any.</summary>
    internal BlurEffect? Blur;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main => Runtime.Current.GetSystem<RenderSystem>()?.MainCamera;

    public static Camera[] AllCameras => Runtime.Current.GetSystem<RenderSystem>()?.Cameras.ToArray() ?? Array.Empty<Camera>();

    /// <summary>The enabled cameras without a copy, for code that runs every frame (index it; do not keep it).</summary>
    public static IReadOnlyList<Camera> EnabledCameras => (IReadOnlyList<Camera>?)Runtime.Current.GetSystem<RenderSystem>()?.Cameras ?? Array.Empty<Camera>();

    internal override void EngineEnable() => (System = Runtime.Current.GetOrAddSystem<RenderSystem>()).AddCamera(this);
    internal override void EngineDisable() => System?.RemoveCamera(this);

    // ---- sizes ----
    int TargetWidth => TargetTexture?.Width ?? Math.Max(1, Runtime.Current.ScreenWidth);
    int TargetHeight => TargetTexture?.Height ?? Math.Max(1, Runtime.Current.ScreenHeight);

    /// <summary>The camera's part of its target, in pixels from the bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            var r = ClampedRect;
            int w = TargetWidth, h = TargetHeight;
            return new Rect(MathF.Round(r.X * w), MathF.Round(r.Y * h), MathF.Max(1f, MathF.Round(r.Width * w)), MathF.Max(1f, MathF.Round(r.Height * h)));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width ÷ height of the camera's view.</summary>
    public float Aspect { get { var r = PixelRect; return r.Width / r.Height; } }

    internal Rect ClampedRect
    {
        get
        {
            var r = Rect;
            if (!float.IsFinite(r.X + r.Y + r.Width + r.Height)) return new Rect(0, 0, 1, 1);
            var c = Rect.Intersect(r, new Rect(0, 0, 1, 1));
            return c.IsEmpty ? new Rect(0, 0, 1, 1) : c;
        }
    }

    internal float SafeNear => float.IsFinite(NearClipPlane) && NearClipPlane > 1e-4f ? NearClipPlane : 0.01f;
    internal float SafeFar => float.IsFinite(FarClipPlane) && FarClipPlane > SafeNear + 1e-3f ? FarClipPlane : SafeNear + 1000f;
    internal float SafeFov => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;
    internal float SafeOrthoSize => float.IsFinite(OrthographicSize) && MathF.Abs(OrthographicSize) > 1e-5f ? MathF.Abs(OrthographicSize) : 5f;

    // ---- matrices (row-vector convention, game frame: camera space is x right, y up, z forward) ----
    /// <summary>World → camera space (the camera's placement without scale, inverted).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space → clip space, with w the distance in front and depth −1 at the near plane and
    /// +1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    internal Matrix4x4 Projection(float aspect)
    {
        float n = SafeNear, f = SafeFar;
        if (Orthographic)
        {
            float h = SafeOrthoSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(SafeFov * Mathf.Deg2Rad * 0.5f), x = y / aspect;
        return new Matrix4x4(
            x, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    // ---- conversions ----
    /// <summary>Viewport point (0..1 across the camera's view, z = distance in front) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 c;
        if (Orthographic)
        {
            float h = SafeOrthoSize;
            c = new Vector3(nx * h * Aspect, ny * h, z);
        }
        else
        {
            float t = MathF.Tan(SafeFov * Mathf.Deg2Rad * 0.5f);
            c = new Vector3(nx * t * Aspect * z, ny * t * z, z);
        }
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, SafeNear));
        var far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, SafeNear + 1f));
        return new Ray(near, far - near);
    }
}
