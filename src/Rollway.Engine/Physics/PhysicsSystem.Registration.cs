using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>Bodies and colliders joining and leaving the world.</summary>
internal sealed partial class PhysicsSystem
{
    readonly List<Collider> pendingColliders = new();

    /// <summary>Registered trigger colliders; the trigger filter is skipped while there are none.</summary>
    internal int TriggerCount { get; private set; }

    /// <summary>Kinematic bodies in the world; the kinematic trigger query is skipped while there are none.</summary>
    int kinematicBodies;

    /// <summary>Counts changes of a body in the world between dynamic, kinematic and static.</summary>
    internal int MotionTypeChanges { get; private set; }

    // ---- bodies: join at once, so their settings apply from the first call ----
    internal void BodyEnabled(Rigidbody rb)
    {
        _ = Settings;
        if (rb.Proxy is not null || shutDown) return;
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        var proxy = new BodyProxy(body, rb);
        rb.Proxy = proxy;
        body.DeactivationThreshold = (SleepAngularSpeed, SleepSpeed);
        body.DeactivationTime = SleepDelay;
        body.MotionType = rb.WantedMotionType;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.BeginCollide += contacts.OnBegin;
        body.EndCollide += contacts.OnEnd;
        ApplyDamping(rb);
        ApplyMass(rb);
        proxy.SyncedVersion = t.WorldVersion;
        AddProxy(proxy);
        // Colliders on this object and below now move with this body.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>()) if (c.WantsWorld) MarkPending(c);
    }

    internal void BodyDisabled(Rigidbody rb)
    {
        var proxy = rb.Proxy;
        if (proxy is null || shutDown) return;
        for (int i = proxy.Colliders.Count - 1; i >= 0; i--)
        {
            var c = proxy.Colliders[i];
            Detach(c);
            if (c.WantsWorld) MarkPending(c); // falls back to a body further up, or becomes static
        }
        rb.ClearPending();
        rb.Proxy = null;
        RemoveProxy(proxy);
        world.Remove(proxy.Body);
    }

    // ---- colliders: attach at the next synchronisation, leave at once ----
    internal void ColliderEnabled(Collider c)
    {
        _ = Settings;
        MarkPending(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (c.Proxy is not null && !shutDown) Detach(c);
    }

    void MarkPending(Collider c)
    {
        if (c.PendingAttach) return;
        c.PendingAttach = true;
        pendingColliders.Add(c);
    }

    /// <summary>Attaches colliders that were switched on, to their body or as static colliders.</summary>
    internal void FlushPending()
    {
        if (shutDown) return;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.PendingAttach = false;
            if (!c.WantsWorld)
            {
                if (c.Proxy is not null) Detach(c);
                continue;
            }
            var target = c.FindRigidbody()?.Proxy;
            if (c.Proxy is not null)
            {
                if (c.Proxy == target || (target is null && c.Proxy.IsStaticCollider)) continue;
                Detach(c);
            }
            Attach(c, target);
        }
        pendingColliders.Clear();
    }

    void Attach(Collider c, BodyProxy? target)
    {
        BodyProxy proxy;
        if (target is null)
        {
            var body = world.CreateRigidBody();
            proxy = new BodyProxy(body, null);
            body.BeginCollide += contacts.OnBegin;
            body.EndCollide += contacts.OnEnd;
            AddProxy(proxy);
        }
        else proxy = target;
        proxy.Colliders.Add(c);
        c.Proxy = proxy;
        c.LastRigidbody = proxy.Component;
        BuildShape(c, proxy);
        proxy.Body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        if (proxy.IsStaticCollider)
        {
            proxy.Body.MotionType = MotionType.Static;
            PlaceStatic(c, proxy);
        }
        else
        {
            MarkMassDirty(proxy);
            Touch(proxy);
        }
        c.SyncedTrigger = c.IsTrigger;
        if (c.SyncedTrigger) TriggerCount++;
        WakeOverlapping(c);
    }

    void Detach(Collider c)
    {
        var proxy = c.Proxy!;
        contacts.EndPairsOf(c);
        triggers.EndPairsOf(c);
        if (proxy.IsStaticCollider)
        {
            RemoveProxy(proxy);
            world.Remove(proxy.Body);
        }
        else
        {
            if (c.Shape is not null) proxy.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            proxy.Colliders.Remove(c);
            MarkMassDirty(proxy);
            Touch(proxy);
        }
        if (c.SyncedTrigger) TriggerCount--;
        c.Proxy = null;
        c.Shape = null;
        c.Primitive = null;
    }

    /// <summary>Takes a collider out and puts it back (a new trigger flag, a rebuilt hull).</summary>
    void Reattach(Collider c)
    {
        var proxy = c.Proxy!;
        var target = proxy.IsStaticCollider ? null : proxy;
        Detach(c);
        Attach(c, target);
    }

    void AddProxy(BodyProxy proxy)
    {
        proxy.Index = proxies.Count;
        proxies.Add(proxy);
        if (proxy.IsKinematic) kinematicBodies++;
    }

    void RemoveProxy(BodyProxy proxy)
    {
        int i = proxy.Index;
        if (i < 0 || i >= proxies.Count || proxies[i] != proxy) return;
        int last = proxies.Count - 1;
        proxies[i] = proxies[last];
        proxies[i].Index = i;
        proxies.RemoveAt(last);
        proxy.Index = -1;
        if (proxy.IsKinematic) kinematicBodies--;
    }

    // ---- body settings ----
    readonly List<BodyProxy> massDirty = new();

    /// <summary>The body's colliders changed: its mass and inertia are worked out again at the next synchronisation.</summary>
    void MarkMassDirty(BodyProxy proxy)
    {
        if (proxy.MassDirty) return;
        proxy.MassDirty = true;
        massDirty.Add(proxy);
    }

    void ApplyDirtyMasses()
    {
        // A body that left the world since (its index is gone) has nothing to update.
        foreach (var proxy in massDirty)
            if (proxy.Index >= 0 && proxy.MassDirty && proxy.Component is not null) ApplyMass(proxy.Component);
        massDirty.Clear();
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var proxy = rb.Proxy!;
        proxy.MassDirty = false;
        float mass = rb.EffectiveMass;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var c in proxy.Colliders)
        {
            if (c.SyncedTrigger || c.Shape is null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float m);
            if (!float.IsFinite(m) || m <= 0f) continue;
            inertia = JSymmetricMatrix.Add(in inertia, in shapeInertia);
            shapeMass += m;
        }
        // The shapes give the distribution at unit density; the body's mass scales it.
        var scaled = shapeMass > 0f ? JSymmetricMatrix.Multiply(in inertia, mass / shapeMass) : JSymmetricMatrix.Multiply(in Identity, 0.4f * mass);
        try
        {
            proxy.Body.SetMassInertia(in scaled, mass);
        }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Multiply(in Identity, 0.4f * mass);
            proxy.Body.SetMassInertia(in fallback, mass);
        }
    }

    // A constant kept in a field so it can be passed by reference; never written.
    static JSymmetricMatrix Identity = JSymmetricMatrix.Identity;

    internal void ApplyDamping(Rigidbody rb)
    {
        float dt = dampingDt > 0f ? dampingDt : Runtime?.Clock.FixedDeltaTime ?? 0.02f;
        rb.Proxy!.Body.Damping = (PerStep(rb.DragValue, dt), PerStep(rb.AngularDragValue, dt));
    }

    // Drag per second as the fraction of velocity lost in one step.
    static float PerStep(float dragPerSecond, float dt) => Math.Clamp(1f - MathF.Exp(-dragPerSecond * dt), 0f, 1f);

    void ApplyDampingToAll(float dt)
    {
        dampingDt = dt;
        foreach (var p in proxies)
            if (p.Component is not null) ApplyDamping(p.Component);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Proxy!.Body;
        if (body.MotionType == MotionType.Kinematic) kinematicBodies--;
        body.MotionType = rb.WantedMotionType;
        if (body.MotionType == MotionType.Kinematic) kinematicBodies++;
        MotionTypeChanges++;
        if (body.MotionType == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        ApplyMass(rb);
        Touch(rb.Proxy!);
    }

    /// <summary>The body's transform was set from the body: nothing to mirror back.</summary>
    internal void Mirrored(BodyProxy proxy)
    {
        var t = proxy.Transform;
        proxy.SyncedVersion = t.WorldVersion;
        foreach (var c in proxy.Colliders)
            if (c.Transform == t) c.SyncedVersion = t.WorldVersion;
    }
}
