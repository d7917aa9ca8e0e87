/*
 * Checks ray casts, sphere overlaps, bounds and closest points against scenes whose positions and
 * sizes give the expected numbers by hand. BuildScene serves the two theories, which query it
 * straight after building, without a step. The facts build their own objects with the inherited
 * Box and Ball, and run a step before they read the world.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class QueryTests : PhysicsScene
{
    // Floor (layer 0, top at y = 0), Crate (layer 8) centred at (0, 1, 5), Zone (trigger, layer 0)
    // centred at (0, 1, -5), Ball (layer 0, body) at (5, 0.5, 0).
    void BuildScene()
    {
        Floor();
        // Layer 8 is bit 8 of a mask, so 1 << 8 selects the crate alone and ~(1 << 8) everything
        // else. The crate's near face lies at z = 5 - 1 = 4.
        Box("Crate", new Vector3(0, 1, 5), new Vector3(2, 2, 2)).Layer = 8;
        Box("Zone", new Vector3(0, 1, -5), new Vector3(2, 2, 2), trigger: true);
        Ball("Ball", new Vector3(5, 0.5f, 0)).GetComponent<Rigidbody>()!.UseGravity = false;
    }

    /// <summary>
    /// A mask of -1 has every bit set. A null name stands for a miss, and its distance is then not
    /// read. In the ball rows, the centre at 5 minus the radius 0.5 gives 4.5.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 0, -1, 0, 100f, -1, "Collide", "Floor", 10f)]
    [InlineData(0, 1, 0, 0, 0, 1, 100f, -1, "Collide", "Crate", 4f)]
    [InlineData(0, 1, 0, 0, 0, 1, 100f, ~(1 << 8), "Collide", null, 0f)]  // the crate's layer is masked out
    [InlineData(0, 1, 0, 0, 0, 1, 3.5f, -1, "Collide", null, 0f)]         // out of reach
    [InlineData(0, 1, 5, 0, 0, 1, 100f, -1, "Collide", null, 0f)]         // starts inside the crate: not hit
    [InlineData(0, 1, 0, 0, 0, -1, 100f, -1, "Collide", "Zone", 4f)]
    [InlineData(0, 1, 0, 0, 0, -1, 100f, -1, "Ignore", null, 0f)]         // triggers left out
    [InlineData(0, 0.5f, 0, 1, 0, 0, 100f, -1, "Collide", "Ball", 4.5f)]
    [InlineData(0, 0.5f, 0, 3, 0, 0, 100f, -1, "Collide", "Ball", 4.5f)]  // the direction need not be a unit vector
    public void Ray_casts_find_the_nearest_collider_of_the_masked_layers(float ox, float oy, float oz, float dx, float dy, float dz,
        float maxDistance, int mask, string triggers, string? expected, float distance)
    {
        BuildScene();
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        bool hit = Physics.Raycast(origin, direction, out var info, maxDistance, mask, Enum.Parse<QueryTriggerInteraction>(triggers));

        Assert.Equal(expected is not null, hit);
        Assert.Equal(hit, Physics.Raycast(origin, direction, maxDistance, mask, Enum.Parse<QueryTriggerInteraction>(triggers)));
        if (expected is null) return;
        Assert.Equal(expected, info.GameObject!.Name);
        Assert.Equal(distance, info.Distance, 3);
        // Distance counts world units along the normalised direction, so the (3, 0, 0) row expects
        // 4.5 and not 1.5.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, info.Point) < 1e-3f);
        // The normal points back at the ray; the rows that hit strike their surface head-on, so
        // the dot product is close to -1.
        Assert.True(Vector3.Dot(info.Normal, Vector3.Normalize(direction)) < -0.99f, $"normal {info.Normal}");
    }

    /// <summary>
    /// From (0, 1, 2) the crate's face is 2 away and the floor 1 below, both within 2.1. From (4,
    /// 0.5, -1) the ball's centre is about 1.41 away and its surface 0.91. Unlike a ray, a sphere
    /// that lies wholly inside the crate does find it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 0.5f, -1, "Crate")]
    [InlineData(0, 1, 2, 2.1f, -1, "Crate Floor")]        // reaches the crate's face and the floor
    [InlineData(0, 1, 2, 2.1f, 1 << 8, "Crate")]
    [InlineData(0, 3, 0, 1f, -1, "")]
    [InlineData(4, 0.5f, -1, 1.5f, -1, "Ball Floor")]
    [InlineData(0, 1, -5, 0.2f, -1, "Zone")]
    public void Overlap_sphere_finds_everything_it_touches_on_the_masked_layers(float x, float y, float z, float radius, int mask, string expected)
    {
        BuildScene();
        // Sorting both sides by name keeps the order of the results out of the comparison.
        var found = Physics.OverlapSphere(new Vector3(x, y, z), radius, mask).Select(c => c.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal);
        var wanted = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(wanted, found);

        // With room for one collider the returned count stops at 1, even where two are touched.
        var buffer = new Collider[1];
        Assert.Equal(Math.Min(1, wanted.Count()), Physics.OverlapSphereNonAlloc(new Vector3(x, y, z), radius, buffer, mask));
    }

    [Fact]
    public void Without_automatic_synchronisation_a_moved_collider_is_found_after_SyncTransforms()
    {
        Physics.AutoSyncTransforms = false;
        var crate = Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        // The step makes the world take in the crate at z = 5. The move after it stays unseen, so
        // the first ray still reports 5 - 0.5 = 4.5.
        Step();
        crate.Transform.Position = new Vector3(0, 0, 10);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stale));
        Assert.Equal(4.5f, stale.Distance, 3);

        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var fresh));
        Assert.Equal(9.5f, fresh.Distance, 3);

        // With the setting on, the query itself picks up the move: 20 - 0.5 = 19.5 without a step
        // or an explicit call.
        Physics.AutoSyncTransforms = true;
        crate.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var synced));
        Assert.Equal(19.5f, synced.Distance, 3);
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_shape_and_its_scale()
    {
        var crate = Box("Crate", new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        // Size (1, 2, 3) times this scale is (2, 2, 3), and extents are half of that. The +x face
        // moves from 1.5 to 2, which the closest point below relies on.
        crate.Transform.LocalScale = new Vector3(2, 1, 1);
        var ball = Ball("Ball", new Vector3(-5, 0, 0), radius: 0.5f);
        Step();

        var bounds = crate.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), bounds.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1.5f), bounds.Extents) < 1e-3f);
        var sphereBounds = ball.GetComponent<SphereCollider>()!.Bounds;
        Assert.Equal(0.5f, MathF.Min(sphereBounds.Extents.X, MathF.Min(sphereBounds.Extents.Y, sphereBounds.Extents.Z)), 3);

        var box = crate.GetComponent<BoxCollider>()!;
        Assert.True(Vector3.Distance(new Vector3(2, 2, 3), box.ClosestPoint(new Vector3(5, 2, 3))) < 1e-3f);
        Assert.Equal(new Vector3(1, 2.5f, 3), box.ClosestPoint(new Vector3(1, 2.5f, 3))); // inside: the point itself
    }

    [Fact]
    public void The_fast_body_guard_can_stop_a_sphere_in_front_of_a_thin_wall()
    {
        // A sphere of radius 0.5 jumps 3 units in one step towards a wall 1 unit thick; casting
        // from the last position along the move finds the wall, and the guard puts the sphere
        // just short of it: 0.45 before the surface with a skin width of 0.1.
        Box("Wall", new Vector3(0, 0, 2.5f), new Vector3(10, 10, 1));
        var ball = Ball("Ball", Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        Step();
        var collider = ball.GetComponent<SphereCollider>()!;
        var extents = collider.Bounds.Extents;
        float minimumExtent = MathF.Min(extents.X, MathF.Min(extents.Y, extents.Z));
        float partialExtent = minimumExtent * (1f - 0.1f);
        var previous = body.Position;

        body.Position = previous + new Vector3(0, 0, 3);
        var movement = body.Position - previous;
        float distance = movement.Length();
        Assert.True(distance * distance > minimumExtent * minimumExtent);
        // The ball cannot be the answer: at its old place the ray starts inside it, and at its new
        // one its near side, z = 2.5, lies behind the wall's face at z = 2.
        Assert.True(Physics.Raycast(previous, movement, out var hit, distance));
        Assert.Equal("Wall", hit.GameObject!.Name);
        Assert.False(hit.Collider!.IsTrigger);
        // Backs the centre off from the hit point along the unit direction of the move: 2 - 0.5 ×
        // 0.9 = 1.55.
        body.Position = hit.Point - movement / distance * partialExtent;

        Assert.Equal(2f - 0.45f, body.Position.Z, 4);
    }
}
