/*
 * Checks that collider shapes follow scale, rotation, offset, parent and mesh points, and that
 * bodies rest on them accordingly. Some tests let a body fall and compare its resting height;
 * others cast rays straight down, where the distance gives the height of the surface. Resting
 * heights allow about 3 cm of overlap below the ideal value but only 5 to 10 mm above it.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class ShapeTests : PhysicsScene
{
    [Fact]
    public void A_static_ground_stretched_and_moved_at_run_time_carries_the_ball_where_it_now_is()
    {
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), Vector3.One);
        var ball = Ball("Ball", new Vector3(0, 0.5f, 3));
        // Puts the ground into the world at its first size, so that the scaling below changes an
        // existing static shape. Until then the ground ends at z = 0.5 and nothing lies under the
        // ball at z = 3.
        Step();
        ground.Transform.LocalScale = new Vector3(4, 1, 10); // now reaches z = ±5 under the ball
        StepSeconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);

        // The centre stays at y = -0.5 and the half height grows to 1.5. The surface rises past
        // the resting ball, which has to be lifted from 0.5 to 1.5.
        ground.Transform.LocalScale = new Vector3(4, 3, 10); // top rises to y = 1
        StepSeconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.51f);

        // Now the ground drops away and the ball must follow it down 2 units instead of staying
        // where it rested.
        ground.Transform.Position = new Vector3(0, -2.5f, 0); // top at y = -1
        StepSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, -0.55f, -0.49f);
    }

    /// <summary>
    /// The resting height is the radius 0.5 times the scale; a collider that ignored the scale
    /// would rest at 0.5 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void A_body_collider_takes_its_object_scale(float scale, float restingHeight)
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        ball.Transform.LocalScale = new Vector3(scale);
        StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, restingHeight - 0.03f, restingHeight + 0.005f);
    }

    [Fact]
    public void A_box_collider_centre_offset_and_a_rotated_object_place_the_shape()
    {
        var crate = Box("Crate", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, 2); // local +z
        // The quarter turn carries the offset (0, 0, 2) to (2, 0, 0). The first ray meets the top
        // there at y = 0.5, hence 4.5; the second looks where the offset would be without the turn
        // and must find nothing.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // local +z is world +x
        Step();
        Assert.True(Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_turned_box_under_an_unevenly_scaled_parent_is_as_big_as_it_is_drawn()
    {
        // A parent stretched ten times along x, and a child turned a quarter about y: the child's own z
        // axis now runs along the stretched x, so its box is 10 wide across x and 1 deep along z.
        var parent = new GameObject("Stretched");
        parent.Transform.LocalScale = new Vector3(10, 1, 1);
        var child = new GameObject("Turned");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The size is left at its default, and the expected 10 and 1 rely on that being a unit
        // cube.
        child.AddComponent<BoxCollider>();
        Step();

        // x = 4.5 is inside the half width of 5, and z = 0.7 is outside the half depth of 0.5. A
        // box stretched along the wrong axis would fail both rays.
        Assert.True(Physics.Raycast(new Vector3(4.5f, 5, 0), -Vector3.UnitY, 10f));
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0.7f), -Vector3.UnitY, 10f));
        var size = child.GetComponent<BoxCollider>()!.Bounds.Size;
        Assert.Equal(10f, size.X, 3);
        Assert.Equal(1f, size.Z, 3);
    }

    /// <summary>
    /// Height includes the two caps: standing, the top is at 3; lying, it is at twice the radius,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]   // along x: lying, its side 0.5 above the floor
    [InlineData(1, 3f)]   // along y: standing on a cap, 3 tall
    [InlineData(2, 1f)]
    public void A_capsule_lies_along_its_direction(int direction, float topHeight)
    {
        Floor();
        var go = new GameObject("Capsule");
        go.Transform.Position = new Vector3(0, 3, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        // Frozen rotation keeps the standing capsule from tipping over, which would turn its
        // expected height of 3 into 1.
        go.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        StepSeconds(2f);

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(go, hit.GameObject);
        Assert.InRange(hit.Point.Y, topHeight - 0.03f, topHeight + 0.005f);
    }

    [Fact]
    public void A_convex_mesh_collider_is_the_hull_of_its_points()
    {
        Floor();
        var go = new GameObject("Wedge");
        go.Transform.Position = new Vector3(0, 2, 0);
        var mesh = go.AddComponent<MeshCollider>();
        // A pyramid with a 2 × 2 base and its apex 1 above, plus an inner point the hull ignores.
        mesh.SetPoints(new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(0, 1, 0), new Vector3(0, 0.2f, 0) });
        // The apex is at y = 2 + 1 = 3, so the ray from y = 10 travels 7. Half way out to the base
        // edge the slope is at y = 2.5, which gives 7.5.
        Step();
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var top));
        Assert.Equal(7f, top.Distance, 2);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 10, 0), -Vector3.UnitY, out var slope));
        Assert.Equal(7.5f, slope.Distance, 2);

        // The same hull from a mesh's vertices.
        var fromMesh = new GameObject("MeshWedge");
        fromMesh.Transform.Position = new Vector3(5, 2, 0);
        fromMesh.AddComponent<MeshCollider>().SharedMesh = new Mesh { Vertices = mesh.Points.ToArray() };
        // No step runs after this collider is added, so the query has to find it right away. x =
        // 5.5 is again 0.5 from the apex.
        Assert.True(Physics.Raycast(new Vector3(5.5f, 10, 0), -Vector3.UnitY, out var meshSlope));
        Assert.Equal(7.5f, meshSlope.Distance, 2);
    }

    [Fact]
    public void Colliders_on_a_child_object_move_with_the_parent_body()
    {
        Floor();
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        // The body's object has no collider of its own; only the child's sphere can hold it up,
        // and its lowest point is 1 + 0.5 below the body.
        cart.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(cart.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        StepSeconds(2f);

        // Resting on the child's sphere: the body's origin 1.5 above the floor.
        Assert.InRange(cart.Transform.Position.Y, 1.47f, 1.505f);
        Assert.Equal(cart.GetComponent<Rigidbody>(), wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_as_static_ones()
    {
        var ball = Ball("Ball", new Vector3(0, 5, 0));
        // A new body gets gravity one step late, so this step makes the body known without moving
        // the ball. That is why the exact position can be compared below.
        Step();
        EngineObject.DestroyImmediate(ball.GetComponent<Rigidbody>());
        StepSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
