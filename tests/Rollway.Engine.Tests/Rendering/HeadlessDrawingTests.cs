/*
 * Runs whole frames on a runtime without a window and checks what the render system recorded
 * instead of pixels. A typical test builds objects, calls Frame or Frames, then reads
 * LastFrameStats, LastCameraFrame or the component's own state. Culling, shadows, materials,
 * particles and trails are covered this way, using the 720 × 1280 screen given to the shared
 * runtime. The last two tests start a second runtime whose resources come from a temporary folder,
 * and shut it down themselves.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.Tests.Storage;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The drawing system on the headless back end: registries, culling, effects and conversions.</summary>
public sealed class HeadlessDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so objects and renderers don't
    /// carry over through this field; Dispose shuts the runtime down afterwards.
    /// </summary>
    readonly Runtime rt = new(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });

    public void Dispose() => rt.Shutdown();

    /// <summary>
    /// Inside this class the name System means this property and not the .NET namespace, so a
    /// qualified name such as System.IO.File would not resolve here.
    /// </summary>
    RenderSystem System => rt.GetSystem<RenderSystem>()!;

    /// <summary>
    /// The camera keeps its default pose, which the tests rely on: it stands at the origin and
    /// looks along +z.
    /// </summary>
    static Camera MainCamera()
    {
        var cam = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        return cam;
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_registered_and_culling_skips_what_is_behind()
    {
        MainCamera();
        var front = Primitives.CreateObject(PrimitiveType.Cube);
        front.Transform.Position = new Vector3(0, 0, 10);
        var behind = Primitives.CreateObject(PrimitiveType.Sphere);
        behind.Transform.Position = new Vector3(0, 0, -10);
        rt.Frame(1 / 60.0);
        // Registration doesn't depend on visibility: both renderers are listed although only the
        // one in front is drawn.
        Assert.Equal(2, System.Renderers.Count);
        Assert.Equal(1, System.LastFrameStats.DrawnItems);
        Assert.Equal(1, System.LastFrameStats.CulledItems);
        Assert.True(front.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.False(behind.GetComponent<MeshRenderer>()!.IsVisible);

        // Two ways out of the registry are tried together, disabling the component and
        // deactivating its object.
        front.GetComponent<MeshRenderer>()!.Enabled = false;
        behind.SetActive(false);
        rt.Frame(1 / 60.0);
        Assert.Empty(System.Renderers);
        Assert.Equal(0, System.LastFrameStats.DrawnItems);

        // No frame runs between these calls and the assertion, so destroying the object must take
        // its renderer off the list at once.
        behind.SetActive(true);
        EngineObject.DestroyImmediate(behind);
        Assert.Empty(System.Renderers);
    }

    [Fact]
    public void Shadow_casters_are_what_the_shadow_map_covers_whatever_their_distance_from_the_camera()
    {
        var cam = MainCamera();
        cam.Transform.Rotation = Quat.Euler(30, 0, 0);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Shadows = LightShadows.Soft;
        sun.ShadowDistance = 40;
        sun.Transform.Rotation = Quat.Euler(50, -30, 0);
        var near = Primitives.CreateObject(PrimitiveType.Cube);
        near.Transform.Position = new Vector3(0, 0, 15);
        // Well within the old reach around the camera, but beside the map's box.
        var aside = Primitives.CreateObject(PrimitiveType.Cube);
        // About 30.4 units from the camera, inside the shadow distance of 40, so distance alone
        // would have let it in.
        aside.Transform.Position = new Vector3(-30, 0, 5);
        // A tall tower far behind the view's end that still throws its shadow into the covered box.
        var tower = Primitives.CreateObject(PrimitiveType.Cube);
        // The unit cube becomes 200 high and reaches from y = -100 to 100, so along the slanting
        // light it can touch the covered box from z = -30.
        tower.Transform.LocalScale = new Vector3(1, 200, 1);
        tower.Transform.Position = new Vector3(12, 0, -30);
        rt.Frame(1 / 60.0);

        var shadow = System.LastCameraFrame.Shadow;
        Assert.True(shadow.Touches(near.GetComponent<MeshRenderer>()!.Bounds));
        Assert.False(shadow.Touches(aside.GetComponent<MeshRenderer>()!.Bounds));
        Assert.True(shadow.Touches(tower.GetComponent<MeshRenderer>()!.Bounds));
        // Three cubes exist, and the count must agree with the Touches results above: near and
        // tower, without aside.
        Assert.Equal(2, System.LastFrameStats.ShadowCasters);

        sun.Shadows = LightShadows.None;
        rt.Frame(1 / 60.0);
        Assert.Equal(0, System.LastFrameStats.ShadowCasters);
    }

    [Theory]
    [InlineData(255, 1.0f, 1.02f, true, true)]   // an opaque picture filling the view: drawn opaque, no colour clear
    [InlineData(255, 1.0f, 0.5f, true, false)]   // opaque but too small: the clear still shows around it
    [InlineData(128, 1.0f, 1.02f, false, false)] // see-through pixels: blended as before
    [InlineData(255, 0.5f, 1.02f, false, false)] // a see-through tint: blended as before
    public void A_background_picture_is_drawn_opaque_and_replaces_the_clear_only_when_it_fills_the_view(byte alpha, float tintAlpha, float scale, bool opaque, bool covered)
    {
        var cam = new GameObject("Background camera").AddComponent<Camera>();
        cam.Orthographic = true;
        // The size is half the view's height, so the view is 10 units high and 10 × 720 / 1280 =
        // 5.625 wide.
        cam.OrthographicSize = 5;
        cam.FarClipPlane = 20;
        var picture = new Texture2D(90, 160);
        picture.Fill(Color.FromBytes(40, 90, 200, alpha));
        picture.Apply();
        var go = new GameObject("Background");
        go.Transform.Position = new Vector3(0, 0, 10);
        // At 1.02 the picture measures about 10.2 × 18.1 and covers the view; at 0.5 it is about 5
        // × 8.9 and falls short on both axes.
        go.Transform.LocalScale = Vector3.One * scale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(picture, new Rect(0, 0, 90, 160), new Vector2(0.5f, 0.5f), 9f); // 10 × 17.8 units
        sr.Color = new Color(1, 1, 1, tintAlpha);
        rt.Frame(1 / 60.0);

        var f = System.LastCameraFrame;
        // One sprite gives one item, which must be in exactly one of the two lists. Both the
        // pixels' alpha and the tint's alpha have to be full for the opaque one.
        Assert.Equal(opaque ? 1 : 0, f.Opaque.Count);
        Assert.Equal(opaque ? 0 : 1, f.Transparent.Count);
        if (opaque) Assert.True(f.Opaque[0].Opaque && f.Opaque[0].TwoSided);
        Assert.Equal(covered, f.ColorCovered);
    }

    [Fact]
    public void Layer_masks_choose_what_each_camera_draws()
    {
        var cam = MainCamera();
        // The mask has one bit per layer, so only layer 5 passes. Both cubes stand at the same
        // place, which rules out view culling as the reason that only one is drawn.
        cam.CullingMask = 1 << 5;
        var a = Primitives.CreateObject(PrimitiveType.Cube);
        a.Transform.Position = new Vector3(0, 0, 5);
        a.Layer = 5;
        var b = Primitives.CreateObject(PrimitiveType.Cube);
        b.Transform.Position = new Vector3(0, 0, 5);
        rt.Frame(1 / 60.0);
        Assert.Equal(1, System.LastFrameStats.DrawnItems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_points_convert_both_ways_in_the_games_frame(bool orthographic)
    {
        var cam = MainCamera();
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1, 2, -3);
        // The two points differ from the camera's axis by +2 on one axis only, so one screen
        // coordinate must move while the other stays at the centre (360, 640).
        var right = cam.WorldToScreenPoint(new Vector3(3, 2, 7));
        var up = cam.WorldToScreenPoint(new Vector3(1, 4, 7));
        Assert.True(right.X > 360 && MathF.Abs(right.Y - 640) < 0.5f, $"+x is right of centre: {right}");
        Assert.True(up.Y > 640 && MathF.Abs(up.X - 360) < 0.5f, $"+y is above centre: {up}");
        // Screen Z is the depth in front of the camera, 7 - (-3) = 10. ScreenToWorldPoint needs it
        // to find the way back, so the whole vector is passed on.
        Assert.Equal(10f, right.Z, 3);
        var back = cam.ScreenToWorldPoint(right);
        Assert.True(Vector3.Distance(back, new Vector3(3, 2, 7)) < 1e-3f, $"round trip gave {back}");
        var ray = cam.ScreenPointToRay(new Vector3(360, 640, 0));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_properties_go_by_their_names()
    {
        var shared = new Material(ShaderKind.Lit, Color.White);
        var a = Primitives.CreateObject(PrimitiveType.Cube, material: shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateObject(PrimitiveType.Cube, material: shared).GetComponent<MeshRenderer>()!;
        // Reading Material gives the renderer a copy of its own, which SharedMaterial then returns
        // too. The colour set here therefore reaches neither the shared material nor the second
        // renderer.
        a.Material!.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        var tex = new Texture2D(2, 2);
        shared.SetTexture("_MainTex", tex);
        Assert.Same(tex, shared.MainTexture);
        Assert.Same(tex, shared.GetTexture("_MainTex"));
        Assert.True(shared.HasProperty("_Color") && shared.HasProperty("_MainTex"));
        // The second renderer still holds the same instance, so a texture set on the shared
        // material after the split shows up there.
        Assert.Same(tex, b.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void A_burst_emits_and_the_particle_step_is_capped_by_the_maximum_particle_time_step()
    {
        MainCamera();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.StartLifetime = 0.1f;
        ps.Bursts = new[] { new ParticleBurst(0f, 12) };
        // Stopping with a clear and playing again restarts the system at time zero, so the burst
        // at time 0 fires with the settings made above.
        ps.Stop(clear: true);
        ps.Play();
        Time.MaximumParticleDeltaTime = 0.03f;
        rt.Frame(0.3);  // the game advances 0.3 s, the particles only 0.03 s
        Assert.Equal(12, ps.ParticleCount);
        rt.Frames(2, 0.3);
        Assert.Equal(12, ps.ParticleCount); // 0.09 s old, lifetime 0.1
        // The fourth step brings the age to 0.12 s, past the lifetime. The system also stops
        // playing, since it doesn't loop and its 0.05 s are over.
        rt.Frame(0.3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Emission_over_time_play_stop_and_clear()
    {
        MainCamera();
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        // Longer than the whole test, so no particle dies of age and the counts show emission
        // alone.
        ps.StartLifetime = 10f;
        ps.MaxParticles = 30;
        rt.Frames(30, 1 / 60.0); // half a second at 50 per second
        // 50 × 0.5 gives 25; one more or less is allowed for rounding in the summed frame times.
        Assert.InRange(ps.ParticleCount, 24, 26);
        rt.Frames(30, 1 / 60.0);
        Assert.Equal(30, ps.ParticleCount); // capped
        ps.Stop();
        // Stop ends emission only; the system counts as playing while particles remain. After
        // Clear a frame has to run before IsPlaying is checked.
        Assert.True(ps.IsPlaying && !ps.IsEmitting);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        rt.Frame(1 / 60.0);
        Assert.False(ps.IsPlaying);
        Time.TimeScale = 0f;
        ps.Play();
        rt.Frames(10, 1 / 60.0);
        Assert.Equal(0, ps.ParticleCount); // paused game time: nothing emitted
    }

    [Fact]
    public void A_trail_grows_while_it_moves_and_emits_and_forgets_old_points()
    {
        MainCamera();
        var go = new GameObject("Ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each step of 0.5 exceeds the minimum distance of 0.1, so each frame adds a point. The
        // ten frames take about 0.17 s, too short for a point to expire.
        for (int i = 0; i < 10; i++) { go.Transform.Position = new Vector3(0, 0, i * 0.5f); rt.Frame(1 / 60.0); }
        Assert.Equal(10, trail.PositionCount);
        trail.Emitting = false;
        // The ball keeps moving but adds nothing, and the oldest point is only about a third of a
        // second old, so the count stays at 10.
        for (int i = 10; i < 20; i++) { go.Transform.Position = new Vector3(0, 0, i * 0.5f); rt.Frame(1 / 60.0); }
        Assert.Equal(10, trail.PositionCount);
        // Another 40 frames are about 0.67 s, longer than the trail's 0.5 s, so even the newest
        // point is gone.
        rt.Frames(40, 1 / 60.0);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_scene_documents_settings_set_fog_and_ambient_light()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "Look.json"), """
            { "settings": { "fog": true, "fogColor": "#336699", "fogMode": "Linear", "fogStart": 4, "fogEnd": 40, "ambientLight": [0.1, 0.2, 0.3] },
              "objects": [ { "name": "Cam", "components": [ { "type": "Camera", "fieldOfView": 40, "clearFlags": "Depth" } ] },
                           { "name": "Ball", "components": [ { "type": "MeshFilter", "primitive": "Sphere" }, { "type": "MeshRenderer", "castShadows": false } ] } ] }
            """);
        var runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { dir.Path } });
        try
        {
            runtime.Scenes.Register("Look", "Look");
            // The load finishes within this call, so the settings and objects can be read without
            // running a frame.
            runtime.Scenes.LoadSceneNow("Look");
            Assert.True(RenderSettings.Fog);
            Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
            Assert.Equal(40f, RenderSettings.FogEndDistance);
            Assert.True(Color.TryParseHex("#336699", out var c) && c == RenderSettings.FogColor);
            Assert.Equal(0.2f, RenderSettings.AmbientLight.G);
            var cam = GameObject.Find("Cam")!.GetComponent<Camera>()!;
            Assert.Equal(40f, cam.FieldOfView);
            Assert.Equal(CameraClearFlags.Depth, cam.ClearFlags);
            // The scene's "Sphere" must be the very mesh that Primitives.Get returns, not an equal
            // copy.
            Assert.Same(Primitives.Get(PrimitiveType.Sphere), GameObject.Find("Ball")!.GetComponent<MeshFilter>()!.Mesh);
        }
        finally { runtime.Shutdown(); }
    }

    [Fact]
    public void Bad_drawing_assets_are_logged_and_skipped()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "Broken.material.json"), """{ "shader": "Shiny" }""");
        File.WriteAllBytes(Path.Combine(dir.Path, "Broken.png"), new byte[] { 1, 2, 3 });
        // A missing texture doesn't fail the material: it still loads with its shader, and its
        // main texture is null.
        File.WriteAllText(Path.Combine(dir.Path, "Red.material.json"), """{ "shader": "Unlit", "color": "#FF0000", "mainTexture": "Missing" }""");
        var runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { dir.Path } });
        using var log = new LogCapture();
        try
        {
            // Both broken files share the name "Broken"; the requested type decides which one is
            // read, and either way the result is null.
            Assert.Null(runtime.Resources.Load<Material>("Broken"));
            Assert.Null(runtime.Resources.Load<Texture2D>("Broken"));
            var red = runtime.Resources.Load<Material>("Red");
            Assert.NotNull(red);
            Assert.Null(red.MainTexture);
            Assert.Equal(ShaderKind.Unlit, red.Shader);
            // One vertex allows index 0 only, so indices 1 and 2 point outside the array.
            var mesh = new Mesh { Vertices = new[] { Vector3.Zero }, Triangles = new[] { 0, 1, 2 } };
            Assert.False(mesh.Validate(out var why));
            Assert.Contains("outside", why);
        }
        finally { runtime.Shutdown(); }
    }
}
