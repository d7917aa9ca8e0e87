/*
 * Drops a ball slightly off centre onto a static crate and checks that it settles there without
 * drifting sideways.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class RestingTests : PhysicsScene
{
    [Fact]
    public void A_sphere_dropped_on_a_box_comes_to_rest_on_top()
    {
        Box("Crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var ball = Ball("Ball", new Vector3(0.2f, 5, -0.1f));
        var body = ball.GetComponent<Rigidbody>()!;

        // 150 steps of 0.02 s, ample for a fall of 2.5 units that takes about 0.7 s.
        StepSeconds(3f);

        // Top of the crate at y = 2; the solver leaves about a centimetre of overlap.
        Assert.InRange(ball.Transform.Position.Y, 2.5f - 0.03f, 2.5f + 0.005f);
        Assert.InRange(ball.Transform.Position.X, 0.19f, 0.21f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.Equal(body.Position, ball.Transform.Position);
    }
}
