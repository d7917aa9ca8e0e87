/*
 * Gives the physics unusable sizes, positions, velocities, forces and masses, and checks that the
 * world stays finite and keeps simulating. Each test builds a small scene with the helpers of
 * PhysicsScene, applies the bad values, steps the world and then reads positions and the collected
 * Warnings. The number of warnings matters as much as the motion: a bad value is reported once,
 * not at each step. The last test uses the corrected zero mass in a working scene.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class BadInputTests : PhysicsScene
{
    [Theory]
    [InlineData("box size", 0f)]
    [InlineData("box size", -2f)]
    [InlineData("box size", float.NaN)]
    [InlineData("sphere radius", 0f)]
    [InlineData("sphere radius", -1f)]
    [InlineData("sphere radius", float.PositiveInfinity)]
    [InlineData("capsule height", -3f)]
    [InlineData("scale", 0f)]
    public void A_bad_size_is_logged_once_and_corrected_and_the_world_carries_on(string what, float value)
    {
        Floor();
        var go = new GameObject("Odd");
        go.Transform.Position = new Vector3(0, 2, 0);
        switch (what)
        {
            // Only one axis is bad, so the other two still describe a usable box.
            case "box size": go.AddComponent<BoxCollider>().Size = new Vector3(1, value, 1); break;
            case "sphere radius": go.AddComponent<SphereCollider>().Radius = value; break;
            case "capsule height": go.AddComponent<CapsuleCollider>().Height = value; break;
            // The scale case: the sphere itself is normal and becomes unusable only through its
            // transform.
            default: go.AddComponent<SphereCollider>(); go.Transform.LocalScale = new Vector3(value); break;
        }
        go.AddComponent<Rigidbody>();
        // An ordinary ball 5 units away shows whether the bad shape disturbs the rest of the
        // world.
        var witness = Ball("Witness", new Vector3(5, 2, 0));

        StepSeconds(2f);
        go.Transform.LocalScale = go.Transform.LocalScale; // a re-sync must not log again
        StepSeconds(0.5f);

        Assert.Single(Warnings, w => w.Contains("Odd"));
        Assert.True(VectorMath.IsFinite(go.Transform.Position));
        Assert.True(go.Transform.Position.Y > -0.1f, $"fell through at {go.Transform.Position}");
        // A ball of radius 0.5 rests with its centre 0.5 above the floor's top at 0. The range
        // leaves room for sinking in a little.
        Assert.InRange(witness.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void Non_finite_positions_velocities_and_forces_are_ignored_with_one_log_line()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        Step();

        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.Position = new Vector3(0, float.PositiveInfinity, 0);
        rb.AddForce(new Vector3(0, float.NegativeInfinity, 0));
        rb.AngularVelocity = new Vector3(float.NaN);
        rb.MovePosition(new Vector3(float.NaN));
        StepSeconds(1f);

        // Five bad values went in through five different members, yet they share a single line.
        Assert.Single(Warnings, w => w.Contains("non-finite"));
        Assert.True(VectorMath.IsFinite(rb.Position) && VectorMath.IsFinite(rb.Velocity));
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-5f, true)]
    [InlineData(float.NaN, true)]
    public void An_unusable_mass_is_corrected_and_the_body_still_behaves(float mass, bool reported)
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Mass = mass;
        StepSeconds(2f);
        // Zero asks for the lightest body on purpose (a stage has hundreds of such balls): no line.
        Assert.Equal(reported ? 1 : 0, Warnings.Count(w => w.Contains("mass")));
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void Weightless_balls_are_swept_by_a_heavy_body()
    {
        // Loose balls of the cleaner stages weigh nothing (mass 0 → the minimum); a 1 kg
        // collector drives through them.
        Floor();
        // Places the balls at x from -1.5 to 1.5, touching side by side and all within the
        // collector's width of -2 to 2, so none can be missed.
        var balls = Enumerable.Range(0, 6).Select(i => Ball($"Ball{i}", new Vector3(-1.5f + 0.6f * i, 0.3f, 3), radius: 0.3f)).ToList();
        foreach (var b in balls) b.GetComponent<Rigidbody>()!.Mass = 0f;
        var collector = Box("Collector", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 1), body: true);
        var rb = collector.GetComponent<Rigidbody>()!;
        // Without this, contacts away from the middle could turn the box and let balls slip past
        // its ends.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var driver = collector.AddComponent<Driver>();
        // Sets the forward speed anew in each step but keeps the vertical part, which belongs to
        // gravity and the floor.
        driver.Fixed = _ => rb.Velocity = new Vector3(0, rb.Velocity.Y, 5);

        StepSeconds(1f);

        // 5 units per second for 1 s. The lower limit allows a loss of only 0.2 units, so the
        // balls may hardly slow the box.
        Assert.InRange(collector.Transform.Position.Z, 4.8f, 5.1f);
        foreach (var b in balls)
        {
            Assert.True(VectorMath.IsFinite(b.Transform.Position));
            // The front face lies 0.5 ahead of the collector's centre; a ball behind it was run
            // over or passed through.
            Assert.True(b.Transform.Position.Z > collector.Transform.Position.Z + 0.5f, $"{b.Name} at {b.Transform.Position}");
        }
    }
}
