using Jitter2.Dynamics;

namespace Rollway.Engine.Simulation;

/// <summary>
/// One body of the simulation and the colliders whose shapes it carries. A <see cref="Rigidbody"/>
/// owns one; every static collider (a collider with no body above it) gets one of its own, placed
/// at the collider's transform.
/// </summary>
internal sealed class BodyProxy
{
    public readonly RigidBody Body;
    public readonly Rigidbody? Component;
    public readonly List<Collider> Colliders = new(1);

    /// <summary>The transform version last mirrored into the body (or written back from it).</summary>
    public int SyncedVersion = int.MinValue;

    public bool MassDirty;

    /// <summary>Position in the system's list, for quick removal.</summary>
    public int Index = -1;

    public BodyProxy(RigidBody body, Rigidbody? component)
    {
        Body = body;
        Component = component;
        body.Tag = this;
    }

    public bool IsStaticCollider => Component is null;
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
    public bool IsKinematic => Body.MotionType == MotionType.Kinematic;

    /// <summary>The transform the body follows.</summary>
    public Transform Transform => Component is not null ? Component.Transform : Colliders[0].Transform;
}
