using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rollway.Engine.Simulation;

/// <summary>Keeps pairs of layers that the matrix separates from being tested at all.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    readonly PhysicsSystem system;

    public LayerFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IOwnedShape a || proxyB is not IOwnedShape b || system.LayersCollide(a.Owner, b.Owner);
}

/// <summary>
/// Trigger volumes: an overlap that involves a trigger is recorded and never becomes a contact,
/// so nothing is pushed. Other contacts go on to the world's usual filter.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    readonly INarrowPhaseFilter? next;
    readonly TriggerTracker triggers;
    readonly PhysicsSystem system;

    public TriggerFilter(INarrowPhaseFilter? next, TriggerTracker triggers, PhysicsSystem system)
    {
        this.next = next;
        this.triggers = triggers;
        this.system = system;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (system.TriggerCount > 0 && shapeA is IOwnedShape a && shapeB is IOwnedShape b && (a.Owner.SyncedTrigger || b.Owner.SyncedTrigger))
        {
            triggers.Seen(a.Owner, b.Owner);
            return false;
        }
        return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
