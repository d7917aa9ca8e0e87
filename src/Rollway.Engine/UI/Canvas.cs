using System.Numerics;

namespace Rollway.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>World units are game-view pixels; the canvas covers the view.</summary>
    ScreenSpaceOverlay,
    /// <summary>The canvas is a plane in front of an interface camera: <see cref="Canvas.WorldHeight"/> world units tall, centred on its own position.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of an interface: it sizes its node to the game view in reference units
/// (720 × 1280 by default, scaled to the view), draws its tree, and is ray-cast by the event
/// system. The reference screen always fits whole: a view of its shape shows it exactly, a wider
/// one is scaled by its height (so texts keep their size against the window's height) and its
/// root grows wider, a taller one is scaled by its width; nothing is ever stretched, and the
/// nodes' anchors say what follows the edges. Canvases draw in ascending <see cref="SortingOrder"/>; the highest receives input first.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] CanvasRenderMode renderMode;
    [SerializeField] int sortingOrder;
    [SerializeField] Vector2 referenceResolution = new(720f, 1280f);
    [SerializeField] float worldHeight = 12.8f;

    internal int RegistrationIndex;
    internal Matrix4x4 WorldToScreen = Matrix4x4.Identity;

    public CanvasRenderMode RenderMode { get => renderMode; set => renderMode = value; }
    public int SortingOrder { get => sortingOrder; set { if (sortingOrder != value) { sortingOrder = value; System?.CanvasOrderChanged(); } } }
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }

    /// <summary>Height of the view in world units for <see cref="CanvasRenderMode.ScreenSpaceCamera"/>.</summary>
    public float WorldHeight { get => worldHeight; set => worldHeight = value > 0f ? value : worldHeight; }

    /// <summary>Game-view pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>A canvas below another canvas's node draws as part of it and does not size itself.</summary>
    public bool IsRootCanvas => Transform.Parent is not RectTransform p || p.Canvas is null;

    public RectTransform RectTransform => (RectTransform)Transform;

    CanvasSystem? System => Runtime.HasCurrent ? Runtime.Current.GetSystem<CanvasSystem>() : null;

    /// <summary>Lays out every canvas now (after changing nodes, before reading sizes a layout group sets).</summary>
    public static void ForceUpdateCanvases()
    {
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<CanvasSystem>()?.UpdateLayout();
    }

    /// <summary>Places and sizes the root node for a game view of the given size.</summary>
    internal void FitToScreen(int width, int height)
    {
        var rt = RectTransform;
        if (!IsRootCanvas) { WorldToScreen = rt.Canvas is { } parent && parent != this ? parent.WorldToScreen : Matrix4x4.Identity; return; }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        float ref_w = MathF.Max(referenceResolution.X, 1f), ref_h = MathF.Max(referenceResolution.Y, 1f);
        ScaleFactor = MathF.Min(width / ref_w, height / ref_h);
        float unitsPerPixel = renderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1f : worldHeight / height;
        float s = ScaleFactor * unitsPerPixel;
        if (rt.LocalScale != new Vector3(s, s, s)) rt.LocalScale = new Vector3(s, s, s);
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
            if (rt.Position != centre) rt.Position = centre;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        }
        rt.SetRootSize(new Vector2(width / ScaleFactor, height / ScaleFactor));
        // World → root local → pixels (origin bottom-left).
        Matrix4x4.Invert(rt.LocalToWorldMatrix, out var toRoot);
        WorldToScreen = toRoot * Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1f) * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
    }

    /// <summary>Game-view pixel of a world point on this canvas.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world point on the canvas plane under a game-view pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix4x4.Invert(WorldToScreen, out var toWorld);
        return Vector3.Transform(new Vector3(screen, 0f), toWorld);
    }

    internal override void EngineEnable()
    {
        var rt = Transform as RectTransform;
        if (rt is null) { rt = new RectTransform(); GameObject.ReplaceTransform(rt); }
        rt.OwnCanvas = this;
        var sys = Runtime.Current.GetOrAddSystem<CanvasSystem>();
        Runtime.Current.GetOrAddSystem<EventSystem>();
        sys.Register(this);
        FitToScreen(Screen.Width, Screen.Height);
    }

    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.OwnCanvas == this) rt.OwnCanvas = null;
        System?.Unregister(this);
    }
}
