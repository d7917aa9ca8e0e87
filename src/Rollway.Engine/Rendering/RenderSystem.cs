using System.Numerics;

namespace Rollway.Engine.Rendering;

/// <summary>
/// Draws the world once per frame: keeps registries of enabled cameras, renderers and lights (no
/// scene scans), advances trails and particles, culls and sorts per camera, and hands the result
/// to the back end; then interface canvases draw on top.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    internal readonly List<Renderer> Renderers = new(1024);
    readonly List<Renderer> perFrame = new(32); // trails and particle systems
    internal readonly List<Camera> Cameras = new(4);
    internal readonly List<Light> Lights = new(2);
    readonly List<ICanvasDrawer> canvases = new(4);
    internal readonly ShadowBaker Baker = new();
    readonly List<LightBox> allCasterBoxes = new(256), movingCasterBoxes = new(64);
    // Two frames: a backdrop camera's frame waits in one while the camera drawing over it uses the other.
    readonly CameraFrame[] frames = { new(), new() };
    CameraFrame frame;

    /// <summary>What the last camera of the last frame drew (tests).</summary>
    internal CameraFrame LastCameraFrame => frame;
    static readonly Comparison<Camera> cameraOrder = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.AddedOrder.CompareTo(b.AddedOrder);
    static readonly Comparison<ICanvasDrawer> canvasOrder = static (a, b) => a.CanvasOrder.CompareTo(b.CanvasOrder);
    // Comparisons rather than comparers: sorting a list with a comparer makes a delegate of it on every call.
    static readonly Comparison<DrawItem> farToNear = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Material.RenderQueue != b.Material.RenderQueue ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : b.Distance.CompareTo(a.Distance);
    // Opaque things near to far, so that the depth test spares the pixels hidden behind them.
    static readonly Comparison<DrawItem> nearToFar = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Material.RenderQueue != b.Material.RenderQueue ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
        : a.Order.CompareTo(b.Order);
    bool camerasDirty, canvasesDirty;
    int cameraCounter;
    bool subscribed;
    IRenderBackend backend = new Backends.Null.NullRenderBackend();

    public override int Order => 100;

    public RenderSystem() => frame = frames[0];

    /// <summary>Ambient light and fog of the current scene.</summary>
    public SceneLook Look { get; } = new();

    public RenderStats LastFrameStats { get; private set; }

    /// <summary>
    /// True when the last frame left the game view's picture as it was: no camera drew into the game
    /// view and the interface painted nothing (the stop-over scene between two scenes). The window
    /// then keeps showing the last picture instead of a blank one.
    /// </summary>
    public bool LastFrameKept { get; private set; }

    int drawnWidth, drawnHeight;

    /// <summary>Where the first camera stands this frame (trails and particles turn to face it).</summary>
    internal Vector3 ViewerPosition { get; private set; }
    internal Vector3 ViewerUp { get; private set; } = Vector3.UnitY;

    internal IRenderBackend Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(value, backend)) return;
            // Meshes and textures remember the back end's objects; forget them for the new one.
            foreach (var r in Renderers) { var m = r.CurrentMesh; if (m is not null) m.BackendHandle = null; }
            backend.Dispose();
            backend = value;
        }
    }

    /// <summary>Whether frames reach real pixels (a window), not the headless back end.</summary>
    public bool DrawsPixels => backend.DrawsPixels;

    // ---- registries ----
    internal void Register(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = Renderers.Count;
        Renderers.Add(r);
        if (r is TrailRenderer or ParticleSystem) perFrame.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0) return;
        int last = Renderers.Count - 1;
        if (slot != last)
        {
            var moved = Renderers[last];
            Renderers[slot] = moved;
            moved.RegistrySlot = slot;
        }
        Renderers.RemoveAt(last);
        r.RegistrySlot = -1;
        Baker.Forget(r);
        if (r is TrailRenderer or ParticleSystem) perFrame.Remove(r);
    }

    internal void AddCamera(Camera c)
    {
        if (Cameras.Contains(c)) return;
        c.AddedOrder = cameraCounter++;
        Cameras.Add(c);
        camerasDirty = true;
    }

    internal void RemoveCamera(Camera c) => Cameras.Remove(c);

    /// <summary>Interface canvases and other overlays draw through this after the cameras.</summary>
    public void AddCanvasDrawer(ICanvasDrawer drawer)
    {
        if (canvases.Contains(drawer)) return;
        canvases.Add(drawer);
        canvasesDirty = true;
    }

    public void RemoveCanvasDrawer(ICanvasDrawer drawer) => canvases.Remove(drawer);

    /// <summary>Canvases ask again for their order when it changed.</summary>
    public void CanvasOrderChanged() => canvasesDirty = true;

    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.GameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    // ---- scene look ----
    void EnsureSubscribed()
    {
        if (subscribed) return;
        subscribed = true;
        Runtime.Scenes.SceneLoaded += (scene, mode) => { if (mode == LoadSceneMode.Single) Look.Apply(Runtime.SceneSettings, scene.Name); };
    }

    internal void Attached() => EnsureSubscribed();

    // ---- the frame ----
    protected internal override void Draw()
    {
        EnsureSubscribed();
        if (camerasDirty) { Cameras.Sort(cameraOrder); camerasDirty = false; }
        if (canvasesDirty) { canvases.Sort(canvasOrder); canvasesDirty = false; }

        var timer = Runtime.FrameTimer;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long submitted = 0;
        var first = FirstCamera();
        if (first is not null) { ViewerPosition = first.Transform.Position; ViewerUp = first.Transform.Up; }
        for (int i = 0; i < perFrame.Count; i++)
        {
            var r = perFrame[i];
            try { r.PrepareFrame(this); }
            catch (Exception e) { Log.Error($"{r.GetType().Name} on {r.Transform.PathName()} failed to update: {e.Message}"); }
        }

        var lighting = Lighting();
        Baker.Track(this, Renderers, lighting, ViewerPosition, first?.Transform.Forward ?? Vector3.UnitZ);
        var stats = new RenderStats();
        for (int i = 0; i < Renderers.Count; i++) Renderers[i].IsVisible = false;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        // An interface picture that hides the whole game view hides what the cameras would draw into it.
        int width = Math.Max(1, Runtime.ScreenWidth), height = Math.Max(1, Runtime.ScreenHeight);
        LastFrameKept = width == drawnWidth && height == drawnHeight && !AnyViewCamera() && CanvasesDrawNothing();
        if (LastFrameKept)
        {
            LastFrameStats = stats;
            timer.AddPreparation(System.Diagnostics.Stopwatch.GetTimestamp() - start);
            return;
        }
        (drawnWidth, drawnHeight) = (width, height);
        bool covered = GameViewCovered();
        backend.BeginFrame(width, height, !covered && !FirstViewCameraClearsAll());
        submitted += Since(ref t);
        // A backdrop camera (one opaque picture over its whole view) is held back until the camera
        // that draws over it: that one draws its opaque things first, then the backdrop behind
        // them, so only the pixels they leave uncovered are filled twice.
        CameraFrame? held = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var cam = Cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (covered && cam.TargetTexture is null) { stats.HiddenCameras++; continue; }
            frame = frames[ReferenceEquals(held, frames[0]) ? 1 : 0];
            Prepare(cam, lighting, ref stats);
            stats.Cameras++;
            frame.Backdrop = null;
            if (held is not null)
            {
                if (DrawsOver(frame, held)) frame.Backdrop = held;
                else submitted += Render(held, lighting, ref t);
                held = null;
            }
            if (frame.Backdrop is null && IsBackdrop(frame)) { held = frame; Since(ref t); continue; }
            submitted += Render(frame, lighting, ref t);
        }
        if (held is not null) submitted += Render(held, lighting, ref t);
        var canvas = backend.BeginCanvas();
        for (int i = 0; i < canvases.Count; i++)
        {
            try { canvases[i].DrawCanvas(canvas); }
            catch (Exception e) { Log.Error($"An interface canvas failed to draw: {e}"); }
        }
        backend.EndFrame();
        submitted += Since(ref t);
        LastFrameStats = stats;
        timer.AddSubmission(submitted);
        timer.AddPreparation(t - start - submitted);
    }

    /// <summary>Hands one camera's frame to the back end; returns the ticks it took.</summary>
    long Render(CameraFrame f, in LightingFrame lighting, ref long t)
    {
        Since(ref t);
        frame = f;
        try { backend.RenderCamera(f, lighting); }
        catch (Exception e) { Log.Error($"Drawing camera {f.Camera.Transform.PathName()} failed: {e.Message}"); }
        return Since(ref t);
    }

    /// <summary>
    /// A camera into the game view whose whole picture is one opaque, unlit sprite covering its
    /// view (the sky behind a track): it can be drawn after the camera in front, behind its depth.
    /// </summary>
    static bool IsBackdrop(CameraFrame f) =>
        f.Target is null && f.Blur is null && f.ColorCovered && f.Transparent.Count == 0 && f.Opaque.Count == 1
        && f.Opaque[0].Material.Shader == ShaderKind.Unlit && f.Opaque[0].Opaque;

    /// <summary>Whether <paramref name="front"/> draws over exactly the backdrop's view, keeping its colours (it clears depth only).</summary>
    static bool DrawsOver(CameraFrame front, CameraFrame backdrop) =>
        front.Target is null && front.Blur is null && front.Clear == CameraClearFlags.Depth && front.PixelRect == backdrop.PixelRect;

    /// <summary>Ticks since <paramref name="mark"/>, which moves on to now.</summary>
    static long Since(ref long mark)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long d = now - mark;
        mark = now;
        return d;
    }

    bool GameViewCovered()
    {
        bool covered = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            try { covered |= canvases[i].CoversGameView(); }
            catch (Exception e) { Log.Error($"An interface canvas failed to tell what it covers: {e}"); }
        }
        return covered;
    }

    bool AnyViewCamera()
    {
        foreach (var c in Cameras)
            if (c.IsActiveAndEnabled && c.TargetTexture is null) return true;
        return false;
    }

    bool CanvasesDrawNothing()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            try { if (!canvases[i].DrawsNothing()) return false; }
            catch (Exception e) { Log.Error($"An interface canvas failed to tell whether it draws: {e}"); return false; }
        }
        return true;
    }

    /// <summary>Whether the first camera drawing into the game view clears all of it to a colour.</summary>
    bool FirstViewCameraClearsAll()
    {
        foreach (var c in Cameras)
        {
            if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
            var r = c.ClampedRect;
            return c.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox && r.X <= 0f && r.Y <= 0f && r.XMax >= 1f && r.YMax >= 1f;
        }
        return false;
    }

    Camera? FirstCamera()
    {
        Camera? any = null;
        foreach (var c in Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.TargetTexture is null && c.GameObject.CompareTag("MainCamera")) return c;
            any ??= c;
        }
        return any;
    }

    LightingFrame Lighting()
    {
        var l = new LightingFrame
        {
            Ambient = Look.AmbientLight,
            Fog = Look.Fog,
            FogMode = Look.FogMode,
            FogColor = Look.FogColor,
            FogDensity = Look.FogDensity,
            FogStart = Look.FogStartDistance,
            FogEnd = Look.FogEndDistance,
        };
        foreach (var light in Lights)
        {
            if (!light.IsActiveAndEnabled) continue;
            l.HasLight = true;
            l.Direction = VectorMath.Normalized(light.Direction);
            if (l.Direction == Vector3.Zero) l.Direction = -Vector3.UnitY;
            float k = float.IsFinite(light.Intensity) ? MathF.Max(0f, light.Intensity) : 1f;
            l.Color = new Color(light.Color.R * k, light.Color.G * k, light.Color.B * k, 1f);
            l.Shadows = light.Shadows;
            l.ShadowStrength = Mathf.Clamp01(light.ShadowStrength);
            l.ShadowDistance = float.IsFinite(light.ShadowDistance) && light.ShadowDistance > 1f ? light.ShadowDistance : 60f;
            break;
        }
        return l;
    }

    void Prepare(Camera cam, in LightingFrame lighting, ref RenderStats stats)
    {
        var f = frame;
        f.Camera = cam;
        f.Target = cam.TargetTexture;
        f.PixelRect = cam.PixelRect;
        f.Aspect = f.PixelRect.Width / f.PixelRect.Height;
        f.Orthographic = cam.Orthographic;
        f.FieldOfView = cam.SafeFov;
        f.OrthographicSize = cam.SafeOrthoSize;
        f.Near = cam.SafeNear;
        f.Far = cam.SafeFar;
        f.Clear = cam.ClearFlags;
        f.Background = cam.BackgroundColor;
        f.Blur = cam.Blur is { IsActiveAndEnabled: true } b ? b : null;
        var t = cam.Transform;
        f.Position = t.Position;
        f.Forward = t.Forward;
        var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(f.Position);
        Matrix4x4.Invert(camToWorld, out f.WorldToCamera);
        var frustum = Frustum.FromMatrix(f.WorldToCamera * cam.Projection(f.Aspect));
        f.ColorCovered = false;
        f.Opaque.Clear();
        f.Transparent.Clear();
        f.ShadowCasters.Clear();
        int mask = cam.CullingMask;
        bool shadows = lighting.HasLight && lighting.Shadows != LightShadows.None;
        if (shadows) f.Shadow = ShadowView.For(f.Position, f.Forward, lighting);
        var list = Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var mesh = r.CurrentMesh;
            if (mesh is null) continue;
            var material = r.SharedMaterial ?? DefaultMaterialFor(r);
            bool castsAtAll = shadows && r.CastShadows && !material.IsTransparent;
            var sprite = r as SpriteRenderer;
            var texture = sprite is not null ? sprite.Sprite?.Texture : null;
            // A plain sprite of an opaque picture looks the same drawn opaque, and costs no blending.
            bool opaqueSprite = sprite is { SharedMaterial: null, SortingOrder: 0 } && sprite.Color.A >= 1f && texture is Texture2D { IsOpaque: true };
            if (opaqueSprite) material = defaultOpaqueSprite ??= new Material(ShaderKind.Unlit, Color.White) { Name = "Default-Sprite-Opaque" };
            r.Refresh();
            ref readonly var bounds = ref r.WorldBounds;
            bool seen = frustum.Intersects(bounds);
            // Only casters inside the box the shadow map covers can darken anything.
            bool casts = castsAtAll && f.Shadow.Touches(bounds);
            if (!seen && !casts) { stats.CulledItems++; continue; }
            var tint = sprite?.Color ?? Color.White;
            var item = new DrawItem
            {
                Source = r,
                Mesh = mesh,
                Material = material,
                World = r.WorldMatrix,
                Tint = tint,
                TextureOverride = texture,
                ReceiveShadows = r.ReceiveShadows,
                CastShadows = r.CastShadows,
                SortingOrder = r.SortingOrder,
                TwoSided = sprite is not null,
                Opaque = !material.IsTransparent && material.Color.A >= 1f && tint.A >= 1f && mesh.HasOpaqueColors
                    && (texture ?? material.MainTexture) is null or Texture2D { IsOpaque: true },
            };
            if (casts) { f.ShadowCasters.Add(item); stats.ShadowCasters++; }
            if (!seen) continue;
            // A still receiver draws its baked copy (the shadow map keeps the plain mesh).
            if (r.Bake == BakeState.Done && r.BakedMesh is { } baked && mesh.ActiveIndexCount < 0 && !material.IsTransparent) item.Mesh = baked;
            r.IsVisible = true;
            stats.DrawnItems++;
            item.Distance = Vector3.Dot(bounds.Center - f.Position, f.Forward);
            item.Order = i;
            if (material.IsTransparent) f.Transparent.Add(item);
            else
            {
                f.Opaque.Add(item);
                if (opaqueSprite && f.Orthographic && !f.ColorCovered) f.ColorCovered = FillsView(f, mesh, item.World);
            }
        }
        if (shadows) ReadMapOnlyWhereShadowsFall(f);
        if (f.Opaque.Count > 1) f.Opaque.Sort(nearToFar);
        if (f.Transparent.Count > 1) f.Transparent.Sort(farToNear);
    }

    /// <summary>
    /// An opaque receiver reads the shadow map only where a caster in it can throw a shadow on
    /// it: for a baked receiver a caster that is not still (the still ones are in its bake), for
    /// the others any caster. The rest draw lit alone, which spares the shadow lookups of most
    /// of a track's pixels.
    /// </summary>
    void ReadMapOnlyWhereShadowsFall(CameraFrame f)
    {
        var toLight = f.Shadow.WorldToLight;
        allCasterBoxes.Clear();
        movingCasterBoxes.Clear();
        foreach (var c in f.ShadowCasters)
        {
            var box = LightBox.Of(c.Source.WorldBounds, toLight);
            allCasterBoxes.Add(box);
            if (!c.Source.IsStillCaster) movingCasterBoxes.Add(box);
        }
        var opaque = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f.Opaque);
        for (int i = 0; i < opaque.Length; i++)
        {
            ref var item = ref opaque[i];
            if (!item.ReceiveShadows) continue;
            var box = LightBox.Of(item.Source.WorldBounds, toLight);
            var casters = item.Source.Bake == BakeState.Done ? movingCasterBoxes : allCasterBoxes;
            bool shaded = false;
            foreach (var c in casters) if (c.Shades(box)) { shaded = true; break; }
            item.ReceiveShadows = shaded;
        }
    }

    /// <summary>
    /// Whether a flat picture (a sprite's quad) covers the whole view of an orthographic camera:
    /// the quad lies at one depth between the clip planes and the view's four corners are inside it.
    /// </summary>
    static bool FillsView(CameraFrame f, Mesh quad, in Matrix4x4 world)
    {
        var v = quad.Vertices;
        if (v.Length != 4) return false;
        var toCamera = world * f.WorldToCamera;
        Span<Vector3> p = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++) p[i] = Vector3.Transform(v[i], toCamera);
        for (int i = 0; i < 4; i++)
            if (MathF.Abs(p[i].Z - p[0].Z) > 1e-3f || p[i].Z <= f.Near || p[i].Z >= f.Far) return false;
        float h = f.OrthographicSize, w = h * f.Aspect;
        return Inside(p, -w, -h) && Inside(p, w, -h) && Inside(p, w, h) && Inside(p, -w, h);

        static bool Inside(ReadOnlySpan<Vector3> q, float x, float y)
        {
            int sign = 0;
            for (int i = 0; i < 4; i++)
            {
                var a = q[i];
                var b = q[(i + 1) & 3];
                float cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
                int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return sign != 0;
        }
    }

    // ---- defaults ----
    // Caches of fixed looks: made once, used only for drawing and never changed, so runtimes may share them.
    static Material? defaultLit, defaultSprite, defaultParticle, defaultOpaqueSprite;

    /// <summary>The look of renderers without a material: white lit surfaces, plain sprites, soft particles.</summary>
    internal static Material DefaultMaterialFor(Renderer r) => r switch
    {
        SpriteRenderer or TrailRenderer => defaultSprite ??= new Material(ShaderKind.UnlitTransparent, Color.White) { Name = "Default-Sprite" },
        ParticleSystem => defaultParticle ??= new Material(ShaderKind.UnlitTransparent, Color.White) { Name = "Default-Particle", MainTexture = SoftDot() },
        _ => defaultLit ??= new Material(ShaderKind.Lit, Color.White) { Name = "Default-Material" },
    };

    // A cache of a fixed picture, shared like the default looks above.
    static Texture2D? softDot;

    /// <summary>A round spot fading to its edge, the default particle picture.</summary>
    public static Texture2D SoftDot()
    {
        if (softDot is not null) return softDot;
        const int size = 64;
        var t = new Texture2D(size, size) { Name = "soft-dot" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        // Two games asking at once keep the same picture.
        return Interlocked.CompareExchange(ref softDot, t, null) ?? t;
    }

    // ---- pictures of the game view ----
    /// <summary>The last drawn game view (null on the headless back end).</summary>
    public PixelImage? ReadGameView() => backend.ReadGameView();

    /// <summary>Saves the last drawn game view as a PNG file; false and a log line when it cannot.</summary>
    public bool SaveGameView(string path)
    {
        var image = backend.ReadGameView();
        if (image is null) { Log.Error($"No game view to save to '{path}': nothing is drawn by the {backend.Name} back end"); return false; }
        return SavePicture(image, path);
    }

    /// <summary>Saves <paramref name="image"/> as a PNG file; false and a log line when it cannot.</summary>
    public static bool SavePicture(PixelImage image, string path)
    {
        var png = ImageCodec.EncodePng(image.Width, image.Height, image.Rgba);
        if (png is null) return false;
        try
        {
            // A fresh file renamed into place: never written through a link planted at the name,
            // never blocked on a pipe there (the picture replaces whatever the name held).
            Storage.AtomicFile.Write(Path.GetFullPath(path), png, Storage.SaveFileOperations.Real);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture could not be saved to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Frees the back end's copy of a mesh or texture made at run time that is no longer needed.</summary>
    public void Release(Mesh mesh) => backend.Release(mesh);
    public void Release(Texture texture) => backend.Release(texture);

    protected internal override void Shutdown() => backend.Dispose();

    /// <summary>Falls back to the headless back end when the given one goes away with its window.</summary>
    internal void ReleaseBackendIf(IRenderBackend? b)
    {
        if (b is not null && ReferenceEquals(b, backend)) Backend = new Backends.Null.NullRenderBackend();
    }
}
