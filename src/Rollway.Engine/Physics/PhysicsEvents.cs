using System.Numerics;

namespace Rollway.Engine.Simulation;

internal enum PhysicsEventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

/// <summary>One callback owed to both sides of a pair. <see cref="RelativeVelocity"/> is B's velocity minus A's.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 RelativeVelocity);

/// <summary>
/// Callbacks collected during a step and delivered after it, in the order they arose. Callbacks
/// that change the world (switching colliders off, destroying objects) queue their own events
/// for the next step instead of disturbing this delivery.
/// </summary>
internal sealed class PhysicsEventQueue
{
    // Room for a busy step's events from the start, so that a steady frame never grows them.
    List<PhysicsEvent> pending = new(128);
    List<PhysicsEvent> delivering = new(128);

    public int Count => pending.Count;

    public void Add(PhysicsEventKind kind, Collider a, Collider b, Vector3 relativeVelocity) =>
        pending.Add(new PhysicsEvent(kind, a, b, relativeVelocity));

    public void Dispatch(PhysicsSystem system)
    {
        if (pending.Count == 0) return;
        (pending, delivering) = (delivering, pending);
        try
        {
            foreach (var e in delivering) PhysicsDispatch.Deliver(system, e);
        }
        finally
        {
            delivering.Clear();
        }
    }
}
