/*
 * Follows a ground plane through the shadow baker without a window. The constructor sets up a
 * camera, a sun and a ground that receives shadows but casts none; the tests add casters and run
 * frames until things count as still. They then read the light baked into the ground's vertices,
 * or the ground's item in the last camera frame, which tells whether it uses the baked mesh and
 * whether it reads the shadow map. Moving a caster or changing the light shows when a bake is
 * dropped, kept or made again.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>Shadows of still things baked into still receivers, and kept true as things move (headless).</summary>
public sealed class ShadowBakeTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the runtime is up when the first
    /// objects are made.
    /// </summary>
    readonly Runtime rt = new(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });
    readonly Light sun;
    readonly MeshRenderer ground;

    public ShadowBakeTests()
    {
        var cam = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -6);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        sun = new GameObject("Sun").AddComponent<Light>();
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Quat.Euler(90, 0, 0); // straight down: a shadow lies right below its caster
        var plane = Primitives.CreateObject(PrimitiveType.Plane, "Ground", new Material(ShaderKind.Lit, Color.White));
        plane.Transform.Position = new Vector3(0, 0, 4);
        ground = plane.GetComponent<MeshRenderer>()!;
        // Leaves the cubes and the ball as the casters under test.
        ground.CastShadows = false;
    }

    public void Dispose() => rt.Shutdown();

    RenderSystem System => rt.GetSystem<RenderSystem>()!;

    void Frames(int n) { for (int i = 0; i < n; i++) rt.Frame(1 / 60.0); }

    GameObject Cube(Vector3 at)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, "Cube", new Material(ShaderKind.Lit, Color.White));
        go.Transform.Position = at;
        return go;
    }

    /// <summary>The baked light of the ground's vertex nearest a world point on it.</summary>
    float BakedLightAt(Vector3 world)
    {
        var mesh = ground.BakedMesh!;
        // Mesh vertices are in the ground's own space, so the world point is brought there before
        // distances are compared.
        var local = Vector3.Transform(world, Matrix4x4.Invert(ground.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity);
        int best = 0;
        // A plain search over the vertices; on a tie the earlier one wins. The answer is only as
        // fine as the mesh, so sample points should lie well away from a shadow's edge.
        for (int i = 1; i < mesh.VertexCount; i++)
            if (Vector3.DistanceSquared(mesh.Vertices[i], local) < Vector3.DistanceSquared(mesh.Vertices[best], local)) best = i;
        return mesh.BakedLight![best];
    }

    [Fact]
    public void A_still_cube_bakes_its_shadow_right_below_it_and_one_that_moves_is_drawn_from_the_map()
    {
        var cube = Cube(new Vector3(-2, 1.5f, 4));
        // The still period plus two frames, to leave room for the bake itself.
        Frames(ShadowBaker.StillFrames + 2);
        Assert.Equal(BakeState.Done, ground.Bake);
        Assert.True(BakedLightAt(new Vector3(-2, 0, 4)) < 0.5f, "the ground right below the cube is in its shadow");
        // Four units from the cube's centre, and the next sample is three, both far outside a
        // shadow cast straight down.
        Assert.True(BakedLightAt(new Vector3(2, 0, 4)) > 0.5f, "the ground beside it is lit");
        Assert.True(BakedLightAt(new Vector3(-2, 0, 1)) > 0.5f, "the ground in front of it is lit");

        // Moved: the bake loses it at once and the ground reads the map for it; something that
        // has moved once is likely to move again, so it stays in the map from then on.
        cube.Transform.Position = new Vector3(2, 1.5f, 4);
        // Checked frame by frame past a whole still period, so a bake that came back even briefly
        // would fail.
        for (int i = 0; i < ShadowBaker.StillFrames + 2; i++)
        {
            Frames(1);
            Assert.Null(ground.BakedMesh);
            Assert.True(System.LastCameraFrame.Opaque.Single(i => ReferenceEquals(i.Source, ground)).ReceiveShadows);
        }
        Assert.False(cube.GetComponent<MeshRenderer>()!.IsStillCaster);

        // Gone: the ground has nothing baked on it any more.
        EngineObject.DestroyImmediate(cube);
        Frames(2);
        // Done with no baked mesh is a valid end state: the baker has finished and found no shadow
        // to store.
        Assert.Equal(BakeState.Done, ground.Bake);
        Assert.Null(ground.BakedMesh);
    }

    [Fact]
    public void Only_receivers_a_moving_caster_can_shade_read_the_shadow_map()
    {
        Cube(new Vector3(-2, 1.5f, 4));
        var ball = Primitives.CreateObject(PrimitiveType.Sphere, "Ball", new Material(ShaderKind.Lit, Color.White));
        // Kinematic, so gravity does not move it while the frames run. It stays put for the whole
        // still period and must still not count as a still caster.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.Transform.Position = new Vector3(30, 1, 4); // far aside: its shadow falls on nothing
        // A still caster too far away to shade the ground.
        var far = Cube(new Vector3(60, 0.5f, 4)).GetComponent<MeshRenderer>()!;
        Frames(ShadowBaker.StillFrames + 2);
        Assert.False(ball.GetComponent<MeshRenderer>()!.IsStillCaster);
        Assert.True(far.IsStillCaster);

        // Looks the item up anew at each call, so it reflects the latest frame. Single also fails
        // if the ground is drawn twice or not at all.
        DrawItem GroundItem() => System.LastCameraFrame.Opaque.Single(i => ReferenceEquals(i.Source, ground));
        Assert.Same(ground.BakedMesh, GroundItem().Mesh);
        Assert.False(GroundItem().ReceiveShadows, "the still cube's shadow is baked, nothing that moves reaches the ground");

        ball.Transform.Position = new Vector3(1, 1, 4);
        Frames(1);
        Assert.True(GroundItem().ReceiveShadows, "the ball over the ground: the ground reads the map for its shadow");
        // The ball was never part of the bake, so the baked mesh stays in use and the map adds the
        // ball's shadow. In the test above the moved cube was in the bake, which therefore had to
        // go.
        Assert.Same(ground.BakedMesh, GroundItem().Mesh);
    }

    [Fact]
    public void A_turned_light_or_shadows_switched_off_drop_the_bakes()
    {
        Cube(new Vector3(-2, 1.5f, 4));
        Frames(ShadowBaker.StillFrames + 2);
        Assert.NotNull(ground.BakedMesh);

        sun.Transform.Rotation = Quat.Euler(60, 20, 0);
        // One frame is enough to drop a bake made for the old direction; the new one has to wait
        // out the still period again.
        Frames(1);
        Assert.Null(ground.BakedMesh);
        Frames(ShadowBaker.StillFrames + 2);
        Assert.NotNull(ground.BakedMesh); // baked again for the new light

        sun.Shadows = LightShadows.None;
        Frames(1);
        Assert.Null(ground.BakedMesh);
        // With shadows off the baker must also let go of its casters, not just the baked mesh.
        Assert.Equal(0, System.Baker.StillCasters);
    }
}
