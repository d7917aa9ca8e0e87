/*
 * Checks the guard that keeps fast bodies from passing through thin colliders within one physics
 * step. Walls and balls are built in code, gravity is off and the balls fly along z, so positions
 * can be worked out by hand. Solid walls must stop the ball, triggers must be notified and let it
 * pass, and slow balls must move as if unguarded. Small probe behaviours record positions and
 * trigger contacts for the assertions.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class DontGoThroughThingsTests
{
    /// <summary>A frame of exactly one physics step.</summary>
    static void PhysicsStep(GameHarness game, int steps = 1)
    {
        // The frame lasts as long as the fixed step, so frames and physics steps stay one to one.
        for (int i = 0; i < steps; i++) game.Runtime.Frame(Time.FixedDeltaTime);
    }

    static GameObject Wall(float nearFace, float thickness, bool trigger = false)
    {
        var wall = new GameObject(trigger ? "Gate" : "Wall");
        // Places the box by its near face: a face at 2 with thickness 1 puts the centre at z =
        // 2.5.
        wall.Transform.Position = new Vector3(0, 0, nearFace + thickness / 2);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 10, thickness);
        box.IsTrigger = trigger;
        return wall;
    }

    static (Rigidbody Body, GameObject Ball) FlyingBall(float x, float speed, bool guarded)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(x, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, speed);
        // Added last, when the collider and the body it needs are already on the object.
        if (guarded) ball.AddComponent<DontGoThroughThings>();
        return (body, ball);
    }

    /// <summary>Notes where the body is in each physics step, after the guard (added before it) ran.</summary>
    public sealed class PositionProbe : Behaviour
    {
        public readonly List<Vector3> Seen = new();
        protected override void FixedUpdate() => Seen.Add(GetComponent<Rigidbody>()!.Position);
    }

    [Fact]
    public void ABallThatWouldSkipAThinWallIsPutJustShortOfIt()
    {
        using var game = new GameHarness();
        Wall(nearFace: 2f, thickness: 1f);
        var (body, ball) = FlyingBall(0, speed: 150f, guarded: true); // 3 units per 0.02 s step
        // Added after the guard, so each recorded position already includes the correction made in
        // that step.
        var probe = ball.AddComponent<PositionProbe>();
        PhysicsStep(game, 2);

        // The first step moved it past the wall's near face; the guard put it back on its path,
        // 0.45 (the radius less the 0.1 skin) in front of the surface.
        Assert.Equal(2, probe.Seen.Count);
        Assert.Equal(0f, probe.Seen[1].X, 4);
        // Unguarded, the centre would be at z = 3 after one step, level with the wall's far side;
        // the expected place is 2 - 0.45 = 1.55.
        Assert.Equal(2f - 0.45f, probe.Seen[1].Z, 4);
        Assert.True(body.Position.Z < 2f, $"the ball went on to {body.Position.Z}");
    }

    [Fact]
    public void ABallSlowerThanItsHalfSizePerStepIsNeverCorrected()
    {
        using var game = new GameHarness();
        Wall(nearFace: 6f, thickness: 1f);
        var (guarded, _) = FlyingBall(-3, speed: 20f, guarded: true); // 0.4 per step
        var (free, _) = FlyingBall(3, speed: 20f, guarded: false);
        // At 0.4 per step, below the radius of 0.5, the balls touch the wall at z = 5.5 after
        // about 14 steps. The 40 steps therefore cover free flight and the contact, and the
        // guarded ball must match the free one throughout.
        for (int step = 0; step < 40; step++)
        {
            PhysicsStep(game);
            Assert.Equal(free.Position.Z, guarded.Position.Z, 5);
        }
    }

    public sealed class GateProbe : Behaviour
    {
        /// <summary>
        /// A list and not a flag, so being told twice about the same ball would fail the test.
        /// </summary>
        public readonly List<Collider> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    [Fact]
    public void ATriggerItFliesOverIsToldTheBallEnteredAndTheBallFliesOn()
    {
        using var game = new GameHarness();
        // The gate spans z = 1 to 1.1. The ball reaches only to 0.5 before the first step and
        // starts at 2.5 after it, so it overlaps the gate at neither position and only the guard
        // can report the entry.
        var gate = Wall(nearFace: 1f, thickness: 0.1f, trigger: true);
        var probe = gate.AddComponent<GateProbe>();
        var (body, ball) = FlyingBall(0, speed: 150f, guarded: true);
        PhysicsStep(game, 3);

        Assert.Equal(new[] { ball.GetComponent<Collider>() }, probe.Entered);
        // Three free steps of 3 units lead to about z = 9; a ball held at the gate would stay near
        // 1.
        Assert.True(body.Position.Z > 5f);
    }

    [Fact]
    public void WithoutABodyTheGuardStaysIdle()
    {
        using var game = new GameHarness();
        var lonely = new GameObject("Lonely");
        var guard = lonely.AddComponent<DontGoThroughThings>();
        PhysicsStep(game, 2);
        // The guard switches itself off and logs a warning instead of throwing.
        Assert.False(guard.Enabled);
        Assert.True(game.Log.Has(LogLevel.Warning, "needs a rigid body and a collider"));
    }
}
