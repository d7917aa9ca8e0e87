using System.Numerics;

namespace Rollway.Engine.Simulation;

/// <summary>
/// Delivers contact and trigger callbacks to the behaviours of both sides: those on the
/// collider's object and, when the collider belongs to a body on another object, those on the
/// body's object. Only enabled behaviours of active objects that override the hook hear it.
/// </summary>
internal static class PhysicsDispatch
{
    // Callbacks may raise callbacks (a guard announcing a trigger), so buffers are not shared.
    // A pool of empty scratch lists per thread (each game steps its physics on its own thread):
    // it holds nothing between deliveries.
    [ThreadStatic] static Stack<List<Behaviour>>? buffers;

    public static void Deliver(PhysicsSystem system, in PhysicsEvent e)
    {
        // A contact or an overlap that begins or ends is news to the game (and its report is a
        // new object, kept by receivers that want it): not a steady frame's work.
        if (e.Kind is not (PhysicsEventKind.TriggerStay or PhysicsEventKind.CollisionStay)) system.Runtime.SceneChanges++;
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter: Both(e, HookMask.Hook.TriggerEnter); break;
            case PhysicsEventKind.TriggerStay: Both(e, HookMask.Hook.TriggerStay); break;
            case PhysicsEventKind.TriggerExit: Both(e, HookMask.Hook.TriggerExit); break;
            case PhysicsEventKind.CollisionEnter: BothCollision(system, e, HookMask.Hook.CollisionEnter, withContacts: true); break;
            case PhysicsEventKind.CollisionStay: BothCollision(system, e, HookMask.Hook.CollisionStay, withContacts: true); break;
            case PhysicsEventKind.CollisionExit: BothCollision(system, e, HookMask.Hook.CollisionExit, withContacts: false); break;
        }
    }

    static void Both(in PhysicsEvent e, HookMask.Hook hook)
    {
        DeliverTrigger(e.A, e.B, hook);
        DeliverTrigger(e.B, e.A, hook);
    }

    static void BothCollision(PhysicsSystem system, in PhysicsEvent e, HookMask.Hook hook, bool withContacts)
    {
        DeliverCollision(system, e.A, e.B, hook, e.RelativeVelocity, withContacts);
        // The event holds B's velocity minus A's, so it is negated here and both sides read it as
        // the other's velocity minus their own. With A moving at 2 and B at 5 along x, A is told 3
        // and B is told -3.
        DeliverCollision(system, e.B, e.A, hook, -e.RelativeVelocity, withContacts);
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s side that <paramref name="other"/> entered, stays or left.</summary>
    public static void DeliverTrigger(Collider self, Collider other, HookMask.Hook hook)
    {
        var list = Collect(self, hook);
        if (list is null) return;
        try
        {
            foreach (var b in list)
            {
                // Checked again although Collect filtered on the same state: an earlier callback
                // in this loop may have disabled or destroyed a behaviour further down the list.
                if (!b.EnabledAndActiveSeen || b.IsDestroyed) continue;
                // The try sits inside the loop so that an exception from one behaviour is reported
                // and the remaining ones still get their call.
                try
                {
                    switch (hook)
                    {
                        case HookMask.Hook.TriggerEnter: b.CallOnTriggerEnter(other); break;
                        case HookMask.Hook.TriggerStay: b.CallOnTriggerStay(other); break;
                        default: b.CallOnTriggerExit(other); break;
                    }
                }
                catch (Exception ex) { Lifecycle.Report(ex, b, hook.ToString()); }
            }
        }
        finally { Release(list); }
    }

    static void DeliverCollision(PhysicsSystem system, Collider self, Collider other, HookMask.Hook hook, Vector3 relativeVelocity, bool withContacts)
    {
        var list = Collect(self, hook);
        if (list is null) return;
        try
        {
            // Contacts are looked up once per side, with self first, and the resulting collision
            // is passed to all receivers of that side. An exit gets an empty array without a
            // lookup.
            var contacts = withContacts ? system.Contacts.ContactsOf(self, other) : Array.Empty<ContactPoint>();
            var collision = new Collision(other, self, contacts, relativeVelocity);
            foreach (var b in list)
            {
                if (!b.EnabledAndActiveSeen || b.IsDestroyed) continue;
                try
                {
                    switch (hook)
                    {
                        case HookMask.Hook.CollisionEnter: b.CallOnCollisionEnter(collision); break;
                        case HookMask.Hook.CollisionStay: b.CallOnCollisionStay(collision); break;
                        default: b.CallOnCollisionExit(collision); break;
                    }
                }
                catch (Exception ex) { Lifecycle.Report(ex, b, hook.ToString()); }
            }
        }
        finally { Release(list); }
    }

    /// <summary>True when some behaviour on the collider's side would hear the hook.</summary>
    public static bool HasReceiver(Collider c, HookMask.Hook hook)
    {
        // The runtime-wide hook test comes before any component is scanned, so a hook nobody
        // overrides costs little. A detached collider or a missing runtime means no receiver,
        // which also drops that side's exit callbacks.
        if (!c.IsAttached || Runtime.CurrentOrNull is not { } runtime || !runtime.Hooks.Any(hook)) return false;
        var go = c.GameObject;
        if (HasReceiver(go, hook)) return true;
        var bodyObject = c.LastRigidbody is { IsAttached: true } rb ? rb.GameObject : null;
        return bodyObject is not null && bodyObject != go && HasReceiver(bodyObject, hook);
    }

    static bool HasReceiver(GameObject go, HookMask.Hook hook)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Hooks.Has(hook) && b.EnabledAndActiveSeen && !b.IsDestroyed) return true;
        return false;
    }

    static List<Behaviour>? Collect(Collider self, HookMask.Hook hook)
    {
        if (!HasReceiver(self, hook)) return null;
        var list = buffers is { Count: > 0 } pool ? pool.Pop() : new List<Behaviour>(4);
        var go = self.GameObject;
        Add(go, hook, list);
        var bodyObject = self.LastRigidbody is { IsAttached: true } rb ? rb.GameObject : null;
        if (bodyObject is not null && bodyObject != go) Add(bodyObject, hook, list);
        return list;
    }

    static void Add(GameObject go, HookMask.Hook hook, List<Behaviour> list)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // Copying the receivers lets callbacks add or remove components without disturbing the
        // loop that is calling them.
        foreach (var c in go.Components)
            if (c is Behaviour b && b.Hooks.Has(hook) && b.EnabledAndActiveSeen && !b.IsDestroyed) list.Add(b);
    }

    static void Release(List<Behaviour> list)
    {
        list.Clear();
        (buffers ??= new Stack<List<Behaviour>>()).Push(list);
    }
}
