using System.Numerics;
using Raylib_cs;
using Rollway.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Draws the game view with raylib into an off-screen target of the game view's size; the window
/// shows it letterboxed (<see cref="Present"/>). At a render scale below 100 % the cameras of the
/// game view draw into a smaller picture, stretched over the view before the interface is drawn
/// on it at full resolution. When the view fills the window (<see cref="DirectAllowed"/>) it is
/// composed straight in the window's back buffer instead (the smaller picture stretched there, at a
/// lower scale), saving the off-screen picture and its copy. Needs a window (an OpenGL context).
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    const int ShadowMapSize = ShadowView.MapSize;

    readonly RaylibMeshes meshes = new();
    readonly RaylibTextures textures = new();
    readonly RaylibFonts fonts = new();
    /// <summary>The world shader's variants, single and instanced (index: variant × 2 + instanced).</summary>
    readonly SurfaceShader[] surfaces = new SurfaceShader[10];
    /// <summary>The unlit variant at the far end of the depth range, for backdrops drawn after the world.</summary>
    readonly SurfaceShader backdropSurface;
    readonly Shader depthShader, instancedDepthShader, greyShader;
    RlMaterial depthMaterial, instancedDepthMaterial;
    readonly InstanceBatches batches = new();
    readonly RaylibCanvas canvas;

    RenderTexture2D gameView;
    RenderTexture2D sceneView; // the cameras' picture at a render scale below 100 %
    bool sceneScaled, sceneDrawn;
    int sceneWidth, sceneHeight;
    RenderTexture2D stripView; // the host's strip below the game view (see DrawStrip)
    int viewWidth, viewHeight;
    uint shadowFbo;
    RlTexture shadowDepth;
    bool shadowFailed;
    RenderTexture2D blurSource, blurA, blurB;
    bool disposed;

    public RaylibRenderBackend()
    {
        // All compiled up front: a first draw of a new kind of look would stall its frame otherwise.
        for (int i = 0; i < surfaces.Length; i++) surfaces[i] = new SurfaceShader((SurfaceVariant)(i / 2), instanced: i % 2 == 1);
        backdropSurface = new SurfaceShader(SurfaceVariant.Unlit, backdrop: true);
        depthShader = Raylib.LoadShaderFromMemory(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment);
        instancedDepthShader = Raylib.LoadShaderFromMemory(RaylibShaders.DepthVertexInstanced, RaylibShaders.DepthFragment);
        instancedDepthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedDepthShader, "instanceTransform");
        instancedDepthMaterial = Raylib.LoadMaterialDefault();
        instancedDepthMaterial.Shader = instancedDepthShader;
        greyShader = Raylib.LoadShaderFromMemory((string?)null!, RaylibShaders.GreyFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        canvas = new RaylibCanvas(textures, fonts, greyShader, drawCalls);
    }

    readonly DrawCallCount drawCalls = new();

    /// <summary>Draws handed to the GPU since the back end was made (see <see cref="DrawCallCount"/>).</summary>
    public long DrawCalls => drawCalls.Total;

    public string Name => "raylib";
    public bool DrawsPixels => true;
    internal RaylibTextures Textures => textures;

    /// <summary>The window lets this frame's view be drawn straight into its back buffer (it fills the
    /// window exactly, nothing else is shown beside it).</summary>
    public bool DirectAllowed { get; set; }

    /// <summary>The last frame went straight to the window: there is no off-screen picture of it.</summary>
    public bool DrewDirect { get; private set; }

    // The window's own framebuffer, as raylib's texture mode takes it (framebuffer 0).
    RenderTexture2D windowTarget;
    bool pictureWanted;

    /// <summary>The share of the game view's pixels (each way, in percent) that the cameras draw; the interface is always at full size.</summary>
    public int SceneScale { get; set => field = Math.Clamp(value, DisplaySettings.SmallestScale, DisplaySettings.FullScale); } = DisplaySettings.FullScale;

    // ---- frame ----
    public void BeginFrame(int width, int height, bool clear)
    {
        // A picture asked for (F12, a read of the view) needs the off-screen view for a frame.
        DrewDirect = DirectAllowed && !pictureWanted;
        pictureWanted = false;
        sceneScaled = SceneScale < DisplaySettings.FullScale;
        sceneDrawn = false;
        // At a lower scale the stretched cameras' picture covers the whole view, so the view itself
        // needs no clearing.
        if (DrewDirect)
        {
            windowTarget = new RenderTexture2D { Id = 0, Texture = new RlTexture { Id = 0, Width = width, Height = height, Mipmaps = 1 } };
            (viewWidth, viewHeight) = (width, height);
            if (clear && !sceneScaled)
            {
                Raylib.BeginTextureMode(windowTarget);
                Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
                Raylib.EndTextureMode();
            }
        }
        else BeginGameView(width, height, clear && !sceneScaled);
        if (!sceneScaled) return;
        sceneWidth = Math.Max(1, width * SceneScale / 100);
        sceneHeight = Math.Max(1, height * SceneScale / 100);
        Ensure(ref sceneView, sceneWidth, sceneHeight);
        if (!clear) return;
        Raylib.BeginTextureMode(sceneView);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Raylib.EndTextureMode();
        sceneDrawn = true;
    }

    void BeginGameView(int width, int height, bool clear)
    {
        if (gameView.Id == 0 || width != gameView.Texture.Width || height != gameView.Texture.Height)
        {
            if (gameView.Id != 0) Raylib.UnloadRenderTexture(gameView);
            gameView = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(gameView.Texture, TextureFilter.Bilinear);
        }
        (viewWidth, viewHeight) = (width, height);
        if (!clear) return;
        Raylib.BeginTextureMode(gameView);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Raylib.EndTextureMode();
    }

    public void RenderCamera(CameraFrame cam, in LightingFrame lighting)
    {
        // A camera that neither clears nor draws anything (an interface camera) leaves no trace.
        if (cam.Clear == CameraClearFlags.Nothing && cam.Blur is null && cam.Opaque.Count == 0 && cam.Transparent.Count == 0) return;
        bool intoScene = cam.Target is null && sceneScaled;
        var target = cam.Target is not null ? textures.GetTarget(cam.Target) : intoScene ? sceneView : ViewTarget;
        var rect = cam.PixelRect;
        if (intoScene)
        {
            // The camera's place in the game view, on the smaller picture.
            float f = sceneWidth / (float)Math.Max(1, viewWidth);
            rect = new Rect(rect.X * f, rect.Y * f, rect.Width * f, rect.Height * f);
            sceneDrawn = true;
        }
        int rx = (int)rect.X, ry = (int)rect.Y, rw = Math.Max(1, (int)rect.Width), rh = Math.Max(1, (int)rect.Height);

        int shadows = 0;
        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (lighting.HasLight && lighting.Shadows != LightShadows.None && cam.ShadowCasters.Count > 0 && EnsureShadowMap())
        {
            lightVP = RenderShadowMap(cam);
            shadows = lighting.Shadows == LightShadows.Hard ? 1 : 2;
        }

        bool blur = cam.Blur is not null;
        var drawInto = target;
        if (blur)
        {
            Ensure(ref blurSource, rw, rh);
            drawInto = blurSource;
        }

        Raylib.BeginTextureMode(drawInto);
        Rlgl.DrawRenderBatchActive();
        if (blur) { rx = 0; ry = 0; }
        Rlgl.Viewport(rx, ry, rw, rh);
        Clear(cam, rx, ry, rw, rh);

        var view = GlFrame.View(cam.WorldToCamera);
        var proj = cam.Orthographic
            ? GlFrame.Orthographic(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, cam.Near, cam.Far)
            : GlFrame.Perspective(cam.FieldOfView, cam.Aspect, cam.Near, cam.Far);
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
        this.shadows = shadows > 0;
        foreach (var s in surfaces)
        {
            s.SetFrame(cam.Position, lighting, shadows, lightVP, 1f / ShadowMapSize);
            s.Material.Maps[1].Texture = shadows > 0 ? shadowDepth : default;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Blending.Alpha();
        var opaque = cam.Opaque;
        bool blending = true, culling = true;
        // Copies of one mesh drawn the same way go to the GPU together; their order among
        // themselves does not matter to opaque things, which the depth test sorts out.
        foreach (var run in batches.Group(opaque, meshOnly: false))
        {
            var item = opaque[run.First];
            // Fully opaque things need no blending (the result is the same, without reading the target).
            if (item.Opaque == blending) { blending = !item.Opaque; if (blending) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend(); }
            if (item.TwoSided == culling) { culling = !item.TwoSided; if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); }
            if (run.Placements.Count == 1) Draw(item);
            else DrawInstanced(item, run.Placements);
        }
        if (!blending) Rlgl.EnableColorBlend();
        if (!culling) Rlgl.EnableBackfaceCulling();
        if (cam.Backdrop is { } backdrop)
        {
            DrawBackdrop(backdrop, lighting);
            Rlgl.SetMatrixProjection(GlFrame.ToRaylib(proj));
            Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
        }

        var transparent = cam.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < transparent.Count; i++)
            {
                var item = transparent[i];
                if (item.Material.Shader == ShaderKind.Additive) Blending.Additive(); else Blending.Alpha();
                Draw(item);
            }
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Blending.Alpha();
        }
        foreach (var s in surfaces) s.Material.Maps[1].Texture = default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        if (blur) Blur(cam.Blur!, target, (int)rect.X, (int)rect.Y, rw, rh);
    }

    /// <summary>
    /// An earlier camera's backdrop picture, drawn with its own view behind what this camera has
    /// drawn: at the far end of the depth range with the depth test on, it only fills the pixels
    /// left empty (depth still cleared). The depth buffer is not written.
    /// </summary>
    void DrawBackdrop(CameraFrame backdrop, in LightingFrame lighting)
    {
        var view = GlFrame.View(backdrop.WorldToCamera);
        var proj = backdrop.Orthographic
            ? GlFrame.Orthographic(backdrop.OrthographicSize * backdrop.Aspect, backdrop.OrthographicSize, backdrop.Near, backdrop.Far)
            : GlFrame.Perspective(backdrop.FieldOfView, backdrop.Aspect, backdrop.Near, backdrop.Far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
        backdropSurface.SetFrame(backdrop.Position, lighting, 0, Matrix4x4.Identity, 1f / ShadowMapSize);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        if (backdrop.Opaque.Count > 0 && backdrop.Opaque[0].TwoSided) Rlgl.DisableBackfaceCulling();
        foreach (var item in backdrop.Opaque)
        {
            var gpu = Prepare(item, backdropSurface);
            if (gpu is null) continue;
            Raylib.DrawMesh(gpu.Mesh, backdropSurface.Material, GlFrame.ToRaylib(item.World));
            drawCalls.Total++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    void Clear(CameraFrame cam, int x, int y, int w, int h)
    {
        if (cam.Clear == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.Clear == CameraClearFlags.Depth || cam.ColorCovered) GlNative.ClearDepth();
        else
        {
            var c = GlFrame.ToBytes(cam.Background);
            // A camera drawing into a picture keeps its background's alpha, so the picture can
            // be laid over an interface; the game view itself is always opaque.
            Rlgl.ClearColor(c.R, c.G, c.B, cam.Target is null ? (byte)255 : c.A);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>Whether the camera being drawn has a shadow map to read.</summary>
    bool shadows;

    /// <summary>The world shader's variant for an item: unlit, lit, lit and shadowed, each lit one with baked shadows or without.</summary>
    SurfaceShader SurfaceFor(in DrawItem item, bool instanced)
    {
        bool mapped = shadows && item.ReceiveShadows, baked = item.Mesh.BakedLight is not null;
        var variant = item.Material.Shader is not (ShaderKind.Lit or ShaderKind.Transparent) ? SurfaceVariant.Unlit
            : baked ? (mapped ? SurfaceVariant.BakedShadowed : SurfaceVariant.Baked)
            : mapped ? SurfaceVariant.Shadowed : SurfaceVariant.Lit;
        return surfaces[(int)variant * 2 + (instanced ? 1 : 0)];
    }

    void Draw(in DrawItem item)
    {
        var surface = SurfaceFor(item, instanced: false);
        var gpu = Prepare(item, surface);
        if (gpu is null) return;
        Raylib.DrawMesh(gpu.Mesh, surface.Material, GlFrame.ToRaylib(item.World));
        drawCalls.Total++;
    }

    /// <summary>Many copies of one item's mesh and look in one draw.</summary>
    void DrawInstanced(in DrawItem item, List<Matrix4x4> placements)
    {
        var surface = SurfaceFor(item, instanced: true);
        var gpu = Prepare(item, surface);
        if (gpu is null) return;
        DrawInstanced(gpu.Mesh, surface.Material, placements);
    }

    /// <summary>
    /// raylib's instanced draw, after which the mesh's vertex array is put back as single draws
    /// expect it: raylib leaves the placement slots switched on, reading once per instance from a
    /// buffer it has already deleted.
    /// </summary>
    void DrawInstanced(in Raylib_cs.Mesh mesh, RlMaterial material, List<Matrix4x4> placements)
    {
        drawCalls.Total++;
        fixed (Matrix4x4* p = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(placements))
            Raylib.DrawMeshInstanced(mesh, material, p, placements.Count);
        int slot = material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (slot < 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        for (int i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)(slot + i), 0);
            Rlgl.DisableVertexAttribute((uint)(slot + i));
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads the item's mesh if needed and sets the shader's values for its look; null when there is nothing to draw.</summary>
    RaylibMeshes.Gpu? Prepare(in DrawItem item, SurfaceShader shader)
    {
        var gpu = meshes.Get(item.Mesh);
        if (gpu is null) return null;
        RaylibMeshes.SetDrawCount(gpu, item.Mesh);
        if (gpu.Mesh.TriangleCount <= 0) return null;
        var m = item.Material;
        var tex = item.TextureOverride ?? m.MainTexture;
        var maps = shader.Material.Maps;
        maps[0].Texture = tex is null ? WhiteTexture : textures.Get(tex);
        maps[0].Color = GlFrame.ToBytes(m.Color);
        shader.SetDraw(item.Tint, m.MainTextureScale, m.MainTextureOffset, tex is not RenderTexture);
        return gpu;
    }

    static RlTexture WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    // ---- shadows ----
    bool EnsureShadowMap()
    {
        if (shadowFbo != 0) return true;
        if (shadowFailed) return false;
        shadowFbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        // Read with linear filtering and comparison (see the world shader's shadowAt).
        Rlgl.EnableTexture(depth);
        bool made = GlNative.MakeShadowMap(ShadowMapSize);
        Rlgl.TextureParameters(depth, 0x2800, 0x2601); // magnification: linear
        Rlgl.TextureParameters(depth, 0x2801, 0x2601); // minification: linear
        Rlgl.DisableTexture();
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.FramebufferAttach(shadowFbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = made && Rlgl.FramebufferComplete(shadowFbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning("The shadow map could not be made on this GPU; shadows are off");
            Rlgl.UnloadFramebuffer(shadowFbo);
            shadowFbo = 0;
            shadowFailed = true;
            return false;
        }
        shadowDepth = new RlTexture { Id = depth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR16 };
        return true;
    }

    /// <summary>Draws the casters' depth as seen from the light around the camera's view; returns world → light clip.</summary>
    Matrix4x4 RenderShadowMap(CameraFrame cam)
    {
        var view = GlFrame.View(cam.Shadow.WorldToLight);
        var proj = GlFrame.Orthographic(cam.Shadow.HalfSize, cam.Shadow.HalfSize, ShadowView.Near, cam.Shadow.Depth);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlFrame.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var casters = cam.ShadowCasters;
        foreach (var run in batches.Group(casters, meshOnly: true))
        {
            var mesh = casters[run.First].Mesh;
            var gpu = meshes.Get(mesh);
            if (gpu is null) continue;
            RaylibMeshes.SetDrawCount(gpu, mesh);
            if (run.Placements.Count == 1) { Raylib.DrawMesh(gpu.Mesh, depthMaterial, run.Placements[0]); drawCalls.Total++; continue; }
            DrawInstanced(gpu.Mesh, instancedDepthMaterial, run.Placements);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        return view * proj;
    }

    // ---- blur ----
    /// <summary>
    /// Softens the camera's picture by shrinking it in halving steps (bilinear filtering averages
    /// neighbours at each step) and stretching the smallest one back over the camera's place.
    /// </summary>
    void Blur(BlurEffect settings, RenderTexture2D target, int x, int y, int w, int h)
    {
        int steps = Math.Clamp(settings.Iterations + Math.Clamp(settings.DownSample, 0, 3), 1, 6);
        var source = blurSource;
        int sw = w, sh = h;
        for (int i = 0; i < steps; i++)
        {
            int nw = Math.Max(1, sw / 2), nh = Math.Max(1, sh / 2);
            ref var dst = ref (i % 2 == 0 ? ref blurA : ref blurB);
            Ensure(ref dst, nw, nh);
            Pass(source, dst);
            source = dst;
            sw = nw;
            sh = nh;
        }
        Raylib.BeginTextureMode(target);
        int th = target.Texture.Height;
        drawCalls.Total++;
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(x, th - y - h, w, h), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Raylib.EndTextureMode();
    }

    void Pass(RenderTexture2D from, RenderTexture2D to)
    {
        Raylib.BeginTextureMode(to);
        drawCalls.Total++;
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Raylib.EndTextureMode();
    }

    static void Ensure(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
    }

    // ---- 2D and the end of the frame ----
    public void EndFrame()
    {
        canvas.Flush();
    }

    public I2DCanvas BeginCanvas()
    {
        if (sceneScaled && sceneDrawn) StretchSceneOverView();
        canvas.Begin(ViewTarget, viewWidth, viewHeight);
        return canvas;
    }

    /// <summary>Where this frame's view is drawn: the window itself, or the off-screen view.</summary>
    RenderTexture2D ViewTarget => DrewDirect ? windowTarget : gameView;

    /// <summary>The cameras' smaller picture stretched (bilinear) over the whole game view, under the interface.</summary>
    void StretchSceneOverView()
    {
        Raylib.BeginTextureMode(ViewTarget);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        drawCalls.Total++;
        Raylib.DrawTexturePro(sceneView.Texture, new Rectangle(0, 0, sceneWidth, -sceneHeight),
            new Rectangle(0, 0, viewWidth, viewHeight), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the game view in the window, letterboxed (inside BeginDrawing / EndDrawing).</summary>
    public void Present(Letterbox box)
    {
        if (DrewDirect || gameView.Id == 0) return;
        // The game view is opaque everywhere (see Blending), so the copy needs no blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        drawCalls.Total++;
        Raylib.DrawTexturePro(gameView.Texture, new Rectangle(0, 0, viewWidth, -viewHeight),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the host's strip into a picture of its own, to be shown by <see cref="PresentStrip"/>.</summary>
    public void DrawStrip(IWindowStrip strip, int width, int height)
    {
        Ensure(ref stripView, width, height);
        canvas.Begin(stripView, width, height);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        try { strip.DrawStrip(canvas); }
        catch (Exception e) { Log.Error($"The window's strip failed to draw: {e}"); }
        canvas.Flush();
    }

    /// <summary>Shows the strip drawn last at <paramref name="rect"/> of the window (inside BeginDrawing / EndDrawing).</summary>
    public void PresentStrip(WindowRect rect)
    {
        if (stripView.Id == 0 || rect.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        drawCalls.Total++;
        Raylib.DrawTexturePro(stripView.Texture, new Rectangle(0, 0, stripView.Texture.Width, -stripView.Texture.Height),
            new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The whole window as it is about to be shown (inside BeginDrawing / EndDrawing, after presenting).</summary>
    public static PixelImage ReadWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new PixelImage(image.Width, image.Height, rgba);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public PixelImage? ReadGameView()
    {
        // Drawn into the window, the picture went with the swap: the next frame is drawn off-screen
        // for the one who asks again.
        if (DrewDirect) { pictureWanted = true; return null; }
        if (gameView.Id == 0) return null;
        var image = Raylib.LoadImageFromTexture(gameView.Texture);
        try
        {
            Raylib.ImageFlipVertical(&image);
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new PixelImage(image.Width, image.Height, rgba);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Release(Mesh mesh) => meshes.Release(mesh);
    public void Release(Texture texture) => textures.Release(texture);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Raylib.IsWindowReady()) return; // the GPU context is gone with the window
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        foreach (var s in surfaces) s.Dispose();
        backdropSurface.Dispose();
        depthMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
        instancedDepthMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.MemFree(instancedDepthMaterial.Maps);
        Raylib.UnloadShader(instancedDepthShader);
        Raylib.UnloadShader(greyShader);
        if (gameView.Id != 0) Raylib.UnloadRenderTexture(gameView);
        if (sceneView.Id != 0) Raylib.UnloadRenderTexture(sceneView);
        if (stripView.Id != 0) Raylib.UnloadRenderTexture(stripView);
        foreach (var rt in new[] { blurSource, blurA, blurB }) if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        if (shadowFbo != 0) { Rlgl.UnloadFramebuffer(shadowFbo); Rlgl.UnloadTexture(shadowDepth.Id); }
    }
}
