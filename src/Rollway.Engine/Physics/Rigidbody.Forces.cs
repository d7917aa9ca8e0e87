using System.Numerics;
using Jitter2.Dynamics;

namespace Rollway.Engine;

/// <summary>Forces, impulses and moves. Everything here acts in the next physics step.</summary>
public sealed partial class Rigidbody
{
    // Per unit mass already: velocity change per second, and a once-off velocity change.
    internal Vector3 PendingAcceleration, PendingVelocityChange;
    // Torque terms still in newton-metres; they meet the inertia when the step applies them.
    internal Vector3 PendingTorque, PendingAngularImpulse, PendingAngularAcceleration, PendingAngularVelocityChange;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal bool HasPending;

    bool AcceptsForces => Proxy is { IsDynamic: true };

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !Checked(force, "force")) return;
        float inverseMass = 1f / EffectiveMass;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force * inverseMass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force * inverseMass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        QueuePending();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A torque about world axes (newton-metres, or as the mode says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !Checked(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        QueuePending();
    }

    /// <summary>A force applied at a world point: the push plus the turn it gives about the body's centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !Checked(force, "force") || !Checked(position, "position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed away from the centre
    /// along the line to its centre of mass, with the full <paramref name="explosionForce"/> at
    /// the centre falling linearly to nothing at <paramref name="explosionRadius"/>, measured to
    /// the nearest point of the body's colliders. Bodies beyond the radius are not touched; a
    /// radius of zero or less means full force at any distance. <paramref name="upwardsModifier"/>
    /// lowers the apparent centre, so the push tilts upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces || !Checked(explosionPosition, "explosion centre") || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius)) return;
        var centre = Position;
        float distance = System!.DistanceToBody(Proxy!, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var from = explosionPosition - Vector3.UnitY * (float.IsFinite(upwardsModifier) ? upwardsModifier : 0f);
        var away = centre - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> within the next physics step, pushing what
    /// it meets on the way. A dynamic body keeps its own velocity (gravity, contacts) on top of
    /// the move.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Proxy is null || !Checked(position, "move target")) return;
        MoveTarget = position;
        QueuePending();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> within the next physics step, pushing what it meets.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Proxy is null || !CheckedRotation(ref rotation)) return;
        RotateTarget = rotation;
        QueuePending();
    }

    void QueuePending()
    {
        if (HasPending) return;
        HasPending = true;
        System!.QueuePending(this);
    }

    internal void ClearPending()
    {
        PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        MoveTarget = null;
        RotateTarget = null;
        HasPending = false;
    }

    internal bool HasForces =>
        PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero || PendingTorque != Vector3.Zero ||
        PendingAngularImpulse != Vector3.Zero || PendingAngularAcceleration != Vector3.Zero || PendingAngularVelocityChange != Vector3.Zero;

    internal MotionType WantedMotionType => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
