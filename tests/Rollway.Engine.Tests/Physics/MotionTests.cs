/*
 * Checks how bodies move: under forces, torque and drag, by MovePosition and MoveRotation, by
 * teleport, and when asleep or placed under turned parents. Most tests set up one body, run a
 * known number of steps and compare the result with a value worked out by hand. Bodies that must
 * be moved in each step get a Driver, whose action runs in FixedUpdate. FloatingBall is used where
 * gravity would blur the result.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class MotionTests : PhysicsScene
{
    static Rigidbody FloatingBall(string name, Vector3 position)
    {
        var rb = Ball(name, position).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        return rb;
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ, true, false, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false, false, false)]
    [InlineData(RigidbodyConstraints.None, true, true, true)]
    public void Frozen_rotation_axes_do_not_turn(RigidbodyConstraints constraints, bool turnsX, bool turnsY, bool turnsZ)
    {
        var rb = FloatingBall("Ball", new Vector3(0, 5, 0));
        rb.Constraints = constraints;
        // With no drag the spin about a free axis does not fade before it is checked.
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0.3f, 0.4f, 0.5f), ForceMode.VelocityChange);

        // In 0.5 s the slowest axis turns 0.3 × 0.5 = 0.15 radians, a quaternion part of about
        // 0.075, clearly above the limit of 0.01.
        Step(25);

        var w = rb.AngularVelocity;
        var q = rb.Transform.Rotation;
        // Compares both ways: a free axis has to turn, and a frozen one must not.
        Assert.Equal(turnsX, MathF.Abs(w.X) > 0.1f);
        Assert.Equal(turnsY, MathF.Abs(w.Y) > 0.1f);
        Assert.Equal(turnsZ, MathF.Abs(w.Z) > 0.1f);
        Assert.Equal(turnsX, MathF.Abs(q.X) > 0.01f);
        Assert.Equal(turnsY, MathF.Abs(q.Y) > 0.01f);
        Assert.Equal(turnsZ, MathF.Abs(q.Z) > 0.01f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expectedSpeed)
    {
        var rb = FloatingBall("Ball", new Vector3(0, 5, 0));
        // A mass other than 1 separates the modes that divide by mass from those that do not.
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4, 0, 0), mode);

        Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);

        Step(3); // applied once, not every step
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Drag_is_per_second_whatever_the_step()
    {
        foreach (float step in new[] { 0.02f, 0.005f })
        {
            Time.FixedDeltaTime = step;
            var rb = FloatingBall($"Ball{step}", new Vector3(0, 50, 0));
            rb.Drag = 1f;
            rb.AngularDrag = 0f;
            rb.Velocity = new Vector3(10, 0, 0);
            StepSeconds(1f);
            // Exact decay gives 3.68 for both steps. Multiplying by 1 - drag × step would give
            // 3.64 at 0.02 s, which this precision tells apart.
            Assert.Equal(10f * MathF.Exp(-1f), rb.Velocity.X, 2);
            // Removed at once, because the next ball starts in the same place.
            EngineObject.DestroyImmediate(rb.GameObject);
        }
    }

    [Fact]
    public void A_kinematic_box_moved_each_step_pushes_spheres_aside_and_arrives_exactly()
    {
        Floor();
        // The small offsets in z, from -0.2 to 0.2, put most spheres off the pusher's centre line,
        // so they can be pushed to either side.
        var spheres = Enumerable.Range(0, 5).Select(i => Ball($"Ball{i}", new Vector3(-2 + i, 0.5f, 0.1f * (i - 2)))).ToList();
        var pusher = Box("Pusher", new Vector3(-6, 1, 0), new Vector3(1, 2, 1), body: true, kinematic: true);
        var rb = pusher.GetComponent<Rigidbody>()!;
        var driver = pusher.AddComponent<Driver>();
        Vector3 target = rb.Position;
        // The target is summed up on its own and not read back from the body, so a body that lags
        // behind shows up as a difference at the end.
        driver.Fixed = _ => { target += new Vector3(0.1f, 0, 0); rb.MovePosition(target); };

        Step(100); // 10 units at 5 m/s

        Assert.Equal(target.X, rb.Position.X, 4);
        Assert.Equal(0f, rb.Position.Z, 4);
        Assert.Equal(rb.Position, pusher.Transform.Position);
        foreach (var s in spheres)
        {
            // The sphere's radius is taken as 0.45 instead of 0.5, so one that just touches the
            // box still passes. There is no lower limit for x, because the space behind the box
            // was swept too.
            var p = s.Transform.Position;
            // Nothing may stay inside the space the box swept through.
            bool insideSweep = p.X < rb.Position.X + 0.5f + 0.45f && MathF.Abs(p.Z) < 0.5f + 0.45f && p.Y < 2.4f;
            Assert.False(insideSweep, $"{s.Name} at {p} was run over");
        }
        // The moves must not leave a velocity behind on a kinematic body.
        Assert.True(rb.IsKinematic && rb.Velocity == Vector3.Zero);
    }

    [Fact]
    public void A_dynamic_body_moved_by_MovePosition_follows_its_track_and_falls_off_an_edge()
    {
        Box("Track", new Vector3(0, -0.5f, 5), new Vector3(4, 1, 10)); // ends at z = 10
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // Leaves only the turn about x free, the one a ball needs to roll along z.
        rb.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var driver = ball.AddComponent<Driver>();
        var tracked = rb.Position;
        float minY = float.MaxValue;
        driver.Fixed = d =>
        {
            // In FixedUpdate the delta is the fixed step, so each call adds 14 × 0.02 = 0.28
            // units.
            tracked.Z += 14f * Time.DeltaTime;
            tracked.Y = rb.Position.Y; // height is left to the physics
            rb.MovePosition(tracked);
            minY = MathF.Min(minY, rb.Position.Y);
        };

        Step(50); // 1 s: 14 units forward, the last 4 of them past the edge

        // Friction and the loss of the track must not hold the body back from its target.
        Assert.Equal(tracked.Z, rb.Position.Z, 3);
        Assert.Equal(0f, rb.Position.X, 3);
        // About 0.3 s of free fall under 9.81 m/s²: at least 0.3 units down, and accelerating.
        Assert.True(rb.Position.Y < 0.5f - 0.3f, $"y = {rb.Position.Y}");
        Assert.True(rb.Velocity.Y < -2f, $"vy = {rb.Velocity.Y}");
        // Free fall since the edge covers less than half a unit, so a height below -5 would mean
        // the move had flung the body down.
        Assert.True(minY > -5f);
    }

    [Fact]
    public void MoveRotation_turns_the_body_to_the_target_within_the_step()
    {
        var rb = FloatingBall("Ball", new Vector3(0, 5, 0));
        // The turn is about x, so that axis has to stay free.
        rb.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var driver = rb.GameObject.AddComponent<Driver>();
        var tracked = rb.Rotation;
        driver.Fixed = _ =>
        {
            tracked *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * Mathf.Deg2Rad);
            rb.MoveRotation(tracked);
        };

        // Nine steps of 10° make the 90° that the result is compared with.
        Step(9);

        // The angle between two rotations is 2 × acos of their dot product. The absolute value is
        // needed because q and -q are the same rotation, and the clamp because rounding above 1
        // would make the result NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rb.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))), 0f, 1f));
        Assert.True(angle < 0.5f * Mathf.Deg2Rad, $"off by {angle * Mathf.Rad2Deg}°");
        Assert.Equal(new Vector3(0, 5, 0), rb.Position);
    }

    [Fact]
    public void Setting_the_position_teleports_the_body_and_its_transform()
    {
        var rb = FloatingBall("Ball", new Vector3(0, 5, 0));
        rb.Position = new Vector3(3, 4, 5);
        // The transform has to show the new place at once, before any step has run.
        Assert.Equal(new Vector3(3, 4, 5), rb.Transform.Position);
        Step();
        Assert.Equal(new Vector3(3, 4, 5), rb.Position);

        rb.Transform.Position = new Vector3(-1, 2, -3); // a moved transform teleports the body too
        Step();
        Assert.Equal(new Vector3(-1, 2, -3), rb.Position);
    }

    [Fact]
    public void A_body_at_rest_sleeps_and_wakes_when_pushed()
    {
        Floor();
        var rb = Ball("Ball", new Vector3(0, 0.5f, 0)).GetComponent<Rigidbody>()!;
        StepSeconds(2f);
        // Makes sure that the push below meets a sleeping body, not one still settling.
        Assert.True(rb.IsSleeping());

        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Step();
        Assert.False(rb.IsSleeping());
        Assert.True(rb.Velocity.Z > 2f);
    }

    [Fact]
    public void Bodies_under_turned_parents_end_where_the_simulation_put_them()
    {
        Floor();
        var left = new GameObject("Left");
        left.Transform.Position = new Vector3(-4, 1, 2);
        left.Transform.EulerAngles = new Vector3(0, 35, 0);
        var right = new GameObject("Right");
        right.Transform.Position = new Vector3(3, 2, -1);
        // Turned about three axes and scaled by half, so writing a world pose back to a local one
        // has to undo all of it.
        right.Transform.EulerAngles = new Vector3(10, -60, 20);
        right.Transform.LocalScale = new Vector3(0.5f);
        // Alternating parents, so consecutive bodies written back sit under different parents.
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var ball = Ball($"Ball{i}", Vector3.Zero);
            // With false the ball keeps its local values, so its place in the world follows from
            // the parent's turn and scale.
            ball.Transform.SetParent((i % 2 == 0 ? left : right).Transform, false);
            ball.Transform.LocalPosition = new Vector3(i * 1.5f - 4f, 3f + i, 0f);
            bodies.Add(ball.GetComponent<Rigidbody>()!);
        }
        Step(2);
        // A sideways push makes the balls roll on the floor, so that rotation is tested as well as
        // position.
        foreach (var rb in bodies) rb.Velocity = new Vector3(2f, 0f, 1f);
        StepSeconds(2f);

        foreach (var rb in bodies)
        {
            // The body's own pose, read from the simulation.
            var expected = rb.Position;
            var turn = rb.Rotation;
            Assert.True(Vector3.Distance(expected, rb.Transform.Position) < 1e-4f, $"{rb.Name}: {rb.Transform.Position} against {expected}");
            // A dot product near 1 or -1 means the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Transform.Rotation)) > 1f - 1e-5f, $"{rb.Name}: {rb.Transform.Rotation} against {turn}");
            // Rules out a pass where the poses agree only because nothing moved.
            Assert.True(expected.Y < 1.5f, $"{rb.Name} did not fall: {expected}");
        }
    }
}
