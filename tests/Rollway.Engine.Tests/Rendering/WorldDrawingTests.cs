/*
 * Builds small scenes, draws them in the shared window and judges the pixels read back. Every test
 * has the same path: skip without a window, place a camera and boxes with the helpers, let the
 * fixture run frames through Render, then compare sampled pixels with wide tolerances. xUnit makes
 * a new instance of the class for each test case, so each gets its own runtime from the
 * constructor and Dispose shuts it down. Scene objects are created without naming a runtime, so
 * the constructor has to have run first.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The 3D drawing as it reaches pixels, in a real window.</summary>
[Collection("Window")]
public sealed class WorldDrawingTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public WorldDrawingTests(WindowFixture window)
    {
        this.window = window;
        // Stays null when there is no window; the tests skip on the same SkipReason before they
        // touch rt.
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose() => rt?.Shutdown();

    static Camera MakeCamera(Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = background;
        go.Transform.Position = position;
        // Equal points give no direction to look in, so callers pass the same point twice to keep
        // the default rotation, which looks along +z.
        if (lookAt != position) go.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Each call makes its own material, so a test can change the colour or texture of one box
    /// without touching another. The size scales all three axes alike.
    /// </summary>
    static GameObject Box(Vector3 at, Color color, ShaderKind shader = ShaderKind.Unlit, float size = 1f, PrimitiveType shape = PrimitiveType.Cube)
    {
        var go = Primitives.CreateObject(shape, "Box", new Material(shader, color));
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size);
        return go;
    }

    /// <summary>
    /// Both boxes sit 2.5 off the axis at depth 10, so they land equally far from the centre, one
    /// sideways and one upwards. The image's y grows upwards, which is why "above" is tested as a
    /// larger y.
    /// </summary>
    [SkippableFact]
    public void An_object_at_plus_x_is_right_of_centre_and_one_at_plus_y_above_it()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        Box(new Vector3(2.5f, 0f, 10f), Color.Red);
        Box(new Vector3(0f, 2.5f, 10f), Color.Green);
        var img = window.Render(rt!);

        var red = Pixels.Centroid(img, Pixels.IsRed);
        var green = Pixels.Centroid(img, Pixels.IsGreen);
        Assert.NotNull(red);
        Assert.NotNull(green);
        float cx = img.Width / 2f, cy = img.Height / 2f;
        Assert.True(red.Value.X > cx + 30, $"the +x box should be right of centre, found x = {red.Value.X}");
        Assert.InRange(red.Value.Y, cy - 10, cy + 10);
        Assert.True(green.Value.Y > cy + 30, $"the +y box should be above centre, found y = {green.Value.Y}");
        Assert.InRange(green.Value.X, cx - 10, cx + 10);
    }

    [SkippableFact]
    public void A_lit_cube_shows_two_shades_on_two_faces()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        var cube = Box(new Vector3(0f, 0f, 4f), Color.White, ShaderKind.Lit, 1.6f);
        // A quarter of a right-angled turn would show one face more than the other; 45 degrees
        // turns two faces equally towards the camera, so only the light can make them differ.
        cube.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = Color.White;
        // The light travels towards -x, so it hits the right face: the cosine there is about 0.85,
        // while for the left face it is about -0.46. The left face is therefore left with the
        // ambient 0.2 alone.
        light.Transform.Rotation = Quat.LookRotation(new Vector3(-1f, -0.3f, 0.3f));
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var img = window.Render(rt!);

        // The two faces turned towards the camera meet at the cube's front edge, in the middle.
        var left = img.At(img.Width / 2 - 40, img.Height / 2);
        var right = img.At(img.Width / 2 + 40, img.Height / 2);
        Assert.True(Pixels.Brightness(right) - Pixels.Brightness(left) > 0.3f,
            $"the face towards the light ({right}) should be much brighter than the other ({left})");
        Assert.True(Pixels.Brightness(left) > 0.1f, $"the unlit face still gets the ambient light, found {left}");
    }

    [SkippableFact]
    public void Fog_blends_a_far_object_towards_the_fog_colour()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // With linear fog measured by depth, the near box's front at 5.5 gets (5.5 - 5) / 75,
        // under 1 %, and the far box's front at 55 gets 50 / 75, about 67 %. White then keeps
        // about a third of its red, while its blue stays full because the fog is blue.
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.FogEndDistance = 80f;
        RenderSettings.FogColor = new Color(0f, 0f, 1f);
        // Both points have |x| / z = 0.25, so the boxes appear at mirrored places and, with sizes
        // 1 and 10 at depths 6 and 60, equally large. Neither hides the other.
        var near = new Vector3(-1.5f, 0f, 6f);
        var far = new Vector3(15f, 0f, 60f);
        Box(near, Color.White, size: 1f);
        Box(far, Color.White, size: 10f);
        var img = window.Render(rt!);

        var n = Pixels.AtWorld(img, cam, near);
        var f = Pixels.AtWorld(img, cam, far);
        Assert.True(n.R > 0.9f, $"the near box is nearly unfogged, found {n}");
        Assert.True(f.R < n.R - 0.4f && f.B > 0.9f, $"the far box should lean to the fog's blue, found {f} (near {n})");
    }

    /// <summary>
    /// Draws the same scene twice, with shadows off and then on, and compares each ground point
    /// with itself. That way the ground's own shading cancels out and only the shadow is left.
    /// </summary>
    [SkippableTheory]
    [InlineData(LightShadows.Hard)]
    [InlineData(LightShadows.Soft)]
    public void A_shadow_darkens_the_ground_below_a_cube_only_when_shadows_are_on(LightShadows kind)
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var cam = MakeCamera(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 9f), Color.Black);
        var ground = Box(new Vector3(0f, 0f, 10f), Color.White, ShaderKind.Lit, 1f, PrimitiveType.Plane);
        // The cube floats so that the camera sees the shadow under it: the line of sight from (0,
        // 3, 0) to (0, 0, 10) passes z = 8 at height 0.6, below the cube's underside at 1.5.
        Box(new Vector3(0f, 2f, 8f), Color.White, ShaderKind.Lit, 1f);
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = Color.White;
        light.Transform.Rotation = Quat.Euler(45f, 0f, 0f); // down and forward
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        // At 45 degrees the light moves one unit forward for each unit down, so the cube's centre
        // at height 2 and z = 8 throws its shadow to z = 8 + 2 = 10.
        var below = new Vector3(0f, 0f, 10f);  // where the cube's shadow falls
        // The cube reaches only to x = 0.5 and the light has no sideways part, so its shadow
        // cannot get here.
        var aside = new Vector3(3f, 0f, 10f);  // open ground

        light.Shadows = LightShadows.None;
        var off = window.Render(rt!);
        light.Shadows = kind;
        var on = window.Render(rt!);

        float offBelow = Pixels.Brightness(Pixels.AtWorld(off, cam, below));
        float onBelow = Pixels.Brightness(Pixels.AtWorld(on, cam, below));
        float onAside = Pixels.Brightness(Pixels.AtWorld(on, cam, aside));
        float offAside = Pixels.Brightness(Pixels.AtWorld(off, cam, aside));
        Assert.True(onBelow < offBelow - 0.2f, $"the ground below should darken with shadows: {offBelow} → {onBelow}");
        Assert.True(MathF.Abs(onAside - offAside) < 0.03f, $"open ground stays as it was: {offAside} → {onAside}");
    }

    /// <summary>
    /// Takes one picture while the shadow still comes from the shadow map and one after the scene
    /// has stood still long enough to be baked, then checks that the change cannot be seen. The
    /// geometry is the same as in the test above.
    /// </summary>
    [SkippableFact]
    public void A_still_cube_s_baked_shadow_darkens_the_ground_below_it_as_the_map_did()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var cam = MakeCamera(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 9f), Color.Black);
        var ground = Box(new Vector3(0f, 0f, 10f), Color.White, ShaderKind.Lit, 1f, PrimitiveType.Plane).GetComponent<MeshRenderer>()!;
        ground.CastShadows = false; // a floor: the bake is for receivers that cast nothing
        Box(new Vector3(0f, 2f, 8f), Color.White, ShaderKind.Lit, 1f);
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = Color.White;
        light.Transform.Rotation = Quat.Euler(45f, 0f, 0f);
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var below = new Vector3(0f, 0f, 10f);
        var aside = new Vector3(3f, 0f, 10f);

        light.Shadows = LightShadows.Soft;
        // Must come first and stay short: these two default frames are the reference, and a longer
        // wait could let the bake replace the map.
        var mapped = window.Render(rt!);
        var baked = window.Render(rt!, ShadowBaker.StillFrames + 4);
        // The mesh and the flag below show that the bake really took over. Without them the pixel
        // checks would also pass if both pictures came from the map.
        Assert.NotNull(ground.BakedMesh);
        // Single throws unless the ground is drawn exactly once in the last frame.
        var item = rt!.GetSystem<RenderSystem>()!.LastCameraFrame.Opaque.Single(i => ReferenceEquals(i.Source, ground));
        Assert.False(item.ReceiveShadows, "nothing that moves is near: the ground should not read the map any more");

        float mappedBelow = Pixels.Brightness(Pixels.AtWorld(mapped, cam, below));
        float bakedBelow = Pixels.Brightness(Pixels.AtWorld(baked, cam, below));
        float bakedAside = Pixels.Brightness(Pixels.AtWorld(baked, cam, aside));
        float mappedAside = Pixels.Brightness(Pixels.AtWorld(mapped, cam, aside));
        Assert.True(MathF.Abs(bakedBelow - mappedBelow) < 0.05f, $"the baked shadow is as dark as the map's: {mappedBelow} → {bakedBelow}");
        Assert.True(bakedAside > bakedBelow + 0.2f, $"open ground stays lit beside it: {bakedAside} against {bakedBelow}");
        Assert.True(MathF.Abs(bakedAside - mappedAside) < 0.03f, $"open ground looks as it did: {mappedAside} → {bakedAside}");
    }

    [SkippableFact]
    public void The_blur_softens_an_edge_and_switches_off_again()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        // Without perspective the box's right side is seen edge-on, so the white ends in a
        // straight vertical line at x = -5 + 10 / 2 = 0, the middle of the picture.
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        Box(new Vector3(-5f, 0f, 12f), Color.White, size: 10f); // covers the left half
        var blur = cam.GameObject.AddComponent<BlurEffect>();
        blur.Enabled = false;

        // Counts the pixels that are neither nearly black nor nearly white in the 40 columns
        // around the centre of the middle row. A hard edge gives 2 at most; a blurred one spreads
        // over several.
        int Soft(PixelImage img)
        {
            int n = 0, y = img.Height / 2;
            for (int x = img.Width / 2 - 20; x < img.Width / 2 + 20; x++)
            {
                float b = Pixels.Brightness(img.At(x, y));
                if (b > 0.08f && b < 0.92f) n++;
            }
            return n;
        }

        using var log = new Storage.LogCapture();
        int sharp = Soft(window.Render(rt!));
        blur.Enabled = true;
        int blurred = Soft(window.Render(rt!));
        blur.Enabled = false;
        // Drawn after the blurred picture to show that disabling the effect leaves nothing of it
        // behind.
        int again = Soft(window.Render(rt!));
        Assert.True(sharp <= 2, $"without blur the edge is sharp ({sharp} grey pixels)");
        // The captured errors go into the message, so a failure of the effect itself can be told
        // from a weak blur.
        Assert.True(blurred >= 6, $"with blur the edge spreads ({blurred} grey pixels) {string.Join("; ", log.Errors)}");
        Assert.True(again <= 2, $"switched off, the edge is sharp again ({again} grey pixels)");
    }

    [SkippableFact]
    public void A_camera_draws_into_its_render_texture_which_a_material_shows()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        var target = new RenderTexture(64, 64);
        var second = new GameObject("Second").AddComponent<Camera>();
        // Far from everything else, so this camera sees no object and its texture holds just the
        // clear colour. The main view has only black and white of its own, so green can come from
        // nowhere but the texture.
        second.Transform.Position = new Vector3(100f, 0f, 0f);
        second.BackgroundColor = new Color(0f, 1f, 0f);
        second.TargetTexture = target;
        second.Depth = -1;
        var screen = Box(new Vector3(0f, 0f, 5f), Color.White, ShaderKind.Unlit, 3f, PrimitiveType.Quad);
        // Replaces the texture of this quad alone, as Box gave it a new material. The white tint
        // leaves the texture's colours as they are.
        screen.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = target;
        var img = window.Render(rt!);
        var centre = img.At(img.Width / 2, img.Height / 2);
        Assert.True(Pixels.IsGreen(centre), $"the quad should show the second camera's green, found {centre}");
    }

    [SkippableFact]
    public void A_render_texture_keeps_the_clear_alpha_of_its_camera_so_what_lies_behind_shows_through()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        MakeCamera(Vector3.Zero, Vector3.Zero, new Color(1f, 0f, 0f));
        var target = new RenderTexture(64, 64);
        var second = new GameObject("Second").AddComponent<Camera>();
        second.Transform.Position = new Vector3(100f, 0f, 0f);
        // Green with alpha 0: if the alpha were lost on the way, the quad would show opaque green
        // instead of the red behind it.
        second.BackgroundColor = new Color(0f, 1f, 0f, 0f);
        second.TargetTexture = target;
        second.Depth = -1;
        var screen = Box(new Vector3(0f, 0f, 5f), Color.White, ShaderKind.UnlitTransparent, 3f, PrimitiveType.Quad);
        screen.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = target;
        var img = window.Render(rt!);
        var centre = img.At(img.Width / 2, img.Height / 2);
        Assert.True(Pixels.IsRed(centre), $"the clear picture should let the red background through, found {centre}");
    }

    [SkippableFact]
    public void A_backdrop_camera_drawn_after_the_world_shows_only_where_the_world_leaves_the_view_empty()
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        // The track's arrangement: an orthographic camera whose opaque picture fills its view,
        // then the world's camera clearing depth only, with an opaque box and a see-through one.
        var back = new GameObject("Background camera").AddComponent<Camera>();
        back.Orthographic = true;
        back.OrthographicSize = 5;
        back.FarClipPlane = 20;
        back.Depth = -10;
        // Each camera draws what the other leaves out: this one layer 30 alone, the main one
        // everything but layer 30. The offset of 500 also keeps the two sets of objects apart.
        back.CullingMask = 1 << 30;
        back.Transform.Position = new Vector3(500f, 0f, 0f);
        var picture = new Texture2D(4, 4);
        picture.Fill(new Color(0f, 0f, 1f));
        picture.Apply();
        var sky = new GameObject("Background") { Layer = 30 };
        sky.Transform.Position = new Vector3(500f, 0f, 10f);
        sky.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // Four pixels at one pixel per unit, scaled by 3, make a 12 by 12 picture. The camera's
        // view is 10 units high and narrower than that, so the picture fills it to the corners.
        sky.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(picture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1f);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, Color.Black);
        // With a full clear the main camera would paint its black background where the sky
        // belongs.
        main.ClearFlags = CameraClearFlags.Depth;
        main.CullingMask = ~(1 << 30);
        Box(new Vector3(0f, 0f, 10f), Color.Red, size: 2f);
        var glass = Box(new Vector3(0f, -3.5f, 8f), new Color(1f, 1f, 1f, 0.5f), ShaderKind.UnlitTransparent, 1.5f, PrimitiveType.Quad);

        var img = window.Render(rt!);
        var drawing = rt!.GetSystem<RenderSystem>()!;
        // Checks that the frame took the backdrop path, which the pixels alone cannot tell.
        Assert.NotNull(drawing.LastCameraFrame.Backdrop);
        Assert.True(Pixels.IsRed(img.At(img.Width / 2, img.Height / 2)), $"the box stays in front of the sky, found {img.At(img.Width / 2, img.Height / 2)}");
        var corner = img.At(5, 5);
        Assert.True(corner.B > 0.9f && corner.R < 0.1f && corner.G < 0.1f, $"the sky fills what the world leaves empty, found {corner}");
        // The see-through quad blends over the sky behind it (white over blue), not over black.
        var throughGlass = Pixels.AtWorld(img, main, glass.Transform.Position);
        // Half white over blue gives red 0.5 and blue 1; over black the blue would be only 0.5 and
        // fail.
        Assert.True(throughGlass.B > 0.9f && throughGlass.R is > 0.35f and < 0.65f, $"the see-through quad is laid over the sky, found {throughGlass}");
    }
}
