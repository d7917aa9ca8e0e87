using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>Forces and moves asked for since the last step, applied as velocities for one step.</summary>
internal sealed partial class PhysicsSystem
{
    readonly List<Rigidbody> pendingMotion = new();
    readonly List<Move> moves = new();

    /// <summary>A body driven to a pose in this step: the velocity added for the move, and the body's own velocity before it.</summary>
    struct Move
    {
        public BodyProxy Proxy;
        public Vector3 Linear, Angular, OwnLinear, OwnAngular;
    }

    internal void QueuePending(Rigidbody rb) => pendingMotion.Add(rb);

    void ApplyPendingMotion(float dt)
    {
        moves.Clear();
        foreach (var rb in pendingMotion)
        {
            var proxy = rb.Proxy;
            if (proxy is null || !rb.HasPending) { rb.ClearPending(); continue; }
            var body = proxy.Body;
            if (proxy.IsDynamic && rb.HasForces) ApplyForces(rb, body, dt);
            if (rb.MoveTarget is not null || rb.RotateTarget is not null) StartMove(rb, proxy, dt);
            rb.ClearPending();
        }
        pendingMotion.Clear();
    }

    static void ApplyForces(Rigidbody rb, RigidBody body, float dt)
    {
        body.Velocity = (Vector3)body.Velocity + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        JVector angularMomentum = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        var inverseInertia = body.Data.InverseInertiaWorld;
        Vector3 turn = JVector.Transform(in angularMomentum, in inverseInertia);
        body.AngularVelocity = (Vector3)body.AngularVelocity + turn + rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        body.SetActivationState(true);
    }

    void StartMove(Rigidbody rb, BodyProxy proxy, float dt)
    {
        var body = proxy.Body;
        var axes = body.AllowedMotion;
        Vector3 linear = Vector3.Zero, angular = Vector3.Zero;
        if (rb.MoveTarget is { } target) linear = Mask((target - (Vector3)body.Position) / dt, axes, angularAxes: false);
        if (rb.RotateTarget is { } goal) angular = Mask(AngularVelocityTowards(body.Orientation, goal, dt), axes, angularAxes: true);
        bool dynamic = proxy.IsDynamic;
        Vector3 ownLinear = dynamic ? body.Velocity : Vector3.Zero;
        Vector3 ownAngular = dynamic ? body.AngularVelocity : Vector3.Zero;
        body.Velocity = ownLinear + linear;
        body.AngularVelocity = ownAngular + angular;
        body.SetActivationState(true);
        moves.Add(new Move { Proxy = proxy, Linear = linear, Angular = angular, OwnLinear = ownLinear, OwnAngular = ownAngular });
    }

    /// <summary>
    /// Takes the move's velocity off again. A kinematic body stops; a dynamic one keeps what
    /// gravity and contacts did to its own velocity, except that meeting an obstacle on the way
    /// must not throw it backwards (the obstacle absorbed the move, not the body's own motion).
    /// </summary>
    void FinishMoves()
    {
        foreach (var m in moves)
        {
            var body = m.Proxy.Body;
            if (m.Proxy.Index < 0 || body.MotionType == MotionType.Static) continue;
            if (body.MotionType == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            var gravity = body.AffectedByGravity ? (Vector3)world.Gravity * dampingDt : Vector3.Zero;
            body.Velocity = Unmoved(body.Velocity, m.Linear, m.OwnLinear + gravity);
            body.AngularVelocity = Unmoved(body.AngularVelocity, m.Angular, m.OwnAngular);
        }
        moves.Clear();
    }

    static Vector3 Unmoved(Vector3 after, Vector3 move, Vector3 ownBefore)
    {
        var own = after - move;
        float speed = move.Length();
        if (speed < 1e-6f) return own;
        var along = move / speed;
        float component = Vector3.Dot(own, along);
        float floor = MathF.Min(Vector3.Dot(ownBefore, along), 0f);
        return component < floor ? own + (floor - component) * along : own;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    internal static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    static Vector3 Mask(Vector3 v, MotionAxes axes, bool angularAxes)
    {
        var x = angularAxes ? MotionAxes.AngularX : MotionAxes.LinearX;
        var y = angularAxes ? MotionAxes.AngularY : MotionAxes.LinearY;
        var z = angularAxes ? MotionAxes.AngularZ : MotionAxes.LinearZ;
        return new Vector3((axes & x) != 0 ? v.X : 0f, (axes & y) != 0 ? v.Y : 0f, (axes & z) != 0 ? v.Z : 0f);
    }

    /// <summary>Distance from a point to the nearest solid collider of a body (its origin when it has none).</summary>
    internal float DistanceToBody(BodyProxy proxy, Vector3 point)
    {
        FlushPending();
        float best = float.PositiveInfinity;
        foreach (var c in proxy.Colliders)
        {
            if (c.SyncedTrigger) continue;
            best = MathF.Min(best, Vector3.Distance(c.ClosestPoint(point), point));
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(proxy.Body.Position, point) : best;
    }
}
