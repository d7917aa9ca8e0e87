/*
 * Checks the velocity that AddExplosionForce gives to bodies at different distances. The tests
 * switch gravity off, so that speed comes from the explosion alone, and step the world before
 * reading it. One covers the fall-off within a radius, the other a radius of zero with an upwards
 * modifier.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class ExplosionTests : PhysicsScene
{
    [Fact]
    public void An_explosion_pushes_bodies_in_range_away_and_spares_those_outside()
    {
        var near = Ball("Near", new Vector3(2.5f, 0, 0));
        var middle = Ball("Middle", new Vector3(0, 0, -5.5f));
        var far = Ball("Far", new Vector3(0, 0, 9));
        // A collider without a body: the overlap query finds it, and the null check below skips
        // it.
        var wall = Box("Wall", new Vector3(-3, 0, 0), Vector3.One);
        foreach (var go in new[] { near, middle, far }) go.GetComponent<Rigidbody>()!.UseGravity = false;
        Step();

        // The far ball's nearest point is at 9 - 0.5 = 8.5, outside the query's radius of 8.
        foreach (var c in Physics.OverlapSphere(Vector3.Zero, 8f))
            c.AttachedRigidbody?.AddExplosionForce(10f, Vector3.Zero, 8f, 0f, ForceMode.VelocityChange);
        Step();

        var vNear = near.GetComponent<Rigidbody>()!.Velocity;
        var vMiddle = middle.GetComponent<Rigidbody>()!.Velocity;
        // Linear fall-off to the nearest surface point: 10 × (1 − 2/8) and 10 × (1 − 5/8).
        Assert.Equal(7.5f, vNear.X, 2);
        // Negative because the ball lies on the -z side and is pushed away from the centre.
        Assert.Equal(-3.75f, vMiddle.Z, 2);
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(new Vector3(0, 0, 9), far.Transform.Position);
        Assert.Equal(new Vector3(-3, 0, 0), wall.Transform.Position);

        // Called directly on a body out of range, it does nothing either.
        far.GetComponent<Rigidbody>()!.AddExplosionForce(10f, Vector3.Zero, 8f, 0f, ForceMode.VelocityChange);
        Step();
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_zero_radius_gives_full_strength_at_any_distance_and_the_upwards_modifier_tilts_it()
    {
        var ball = Ball("Ball", new Vector3(10, 0, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.AddExplosionForce(4f, Vector3.Zero, 0f, 10f, ForceMode.Impulse);
        Step();
        // An impulse of 4 on 2 kg gives 2 units per second, with nothing lost over the distance of
        // 10.
        Assert.Equal(2f, rb.Velocity.Length(), 3);
        Assert.Equal(rb.Velocity.X, rb.Velocity.Y, 3); // seen from 10 below the centre: 45° upwards
    }
}
