using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>Ray casts and overlap tests against the world.</summary>
internal sealed partial class PhysicsSystem
{
    // Query state read by the cached filter delegates (no allocation per query).
    int queryMask;
    bool queryTriggers;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;

    /// <summary>Reused by the non-allocating overlap query.</summary>
    internal readonly List<Collider> OverlapBuffer = new();

    /// <summary>Attachments are always brought up to date before a query; moved transforms only with automatic synchronisation on.</summary>
    void PrepareQuery()
    {
        _ = Settings;
        if (Settings.AutoSyncTransforms) SyncTransforms();
        else FlushPending();
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => Settings.QueriesHitTriggers,
    };

    bool Accepts(Collider c) => (queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && (queryTriggers || !c.SyncedTrigger);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (shutDown || !VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        PrepareQuery();
        queryMask = layerMask;
        queryTriggers = HitsTriggers(triggers);
        rayPre ??= proxy => proxy is IOwnedShape owned && Accepts(owned.Owner);
        // A ray that starts inside a shape reports no normal: such shapes are not hit.
        rayPost ??= result => result.Normal.LengthSquared() > 0f;
        var dir = Vector3.Normalize(direction);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owner || lambda > maxDistance) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(normal),
            Distance = lambda,
            Collider = owner.Owner,
        };
        return true;
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/> in the world's order.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        results.Clear();
        if (shutDown || !VectorMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        PrepareQuery();
        queryMask = layerMask;
        queryTriggers = HitsTriggers(triggers);
        var extent = new JVector(radius);
        var box = new JBoundingBox((JVector)center - extent, (JVector)center + extent);
        queryHits.Clear();
        world.DynamicTree.Query(queryHits, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector position = center;
        foreach (var hit in queryHits)
        {
            if (hit is not IOwnedShape owned || hit is not RigidBodyShape shape || !Accepts(owned.Owner)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in position, in bodyPosition))
                results.Add(owned.Owner);
        }
        queryHits.Clear();
        return results.Count;
    }

    /// <summary>
    /// Overlaps the simulation does not look for by itself: a trigger on a kinematic body with
    /// static colliders, or anything on a kinematic body with a static trigger.
    /// </summary>
    void QueryKinematicTriggers()
    {
        if (TriggerCount == 0 || kinematicBodies == 0) return;
        foreach (var proxy in proxies)
        {
            if (!proxy.IsKinematic) continue;
            foreach (var c in proxy.Colliders)
            {
                if (c.Shape is not { } shape) continue;
                var box = shape.WorldBoundingBox;
                queryHits.Clear();
                world.DynamicTree.Query(queryHits, in box);
                foreach (var hit in queryHits)
                {
                    if (hit is not IOwnedShape { Owner: var other } || hit is not RigidBodyShape otherShape) continue;
                    var otherProxy = other.Proxy;
                    if (otherProxy is null || otherProxy == proxy || (!c.SyncedTrigger && !other.SyncedTrigger)) continue;
                    // An awake dynamic body is tested by the simulation itself.
                    if (otherProxy.IsDynamic && otherProxy.Body.IsActive) continue;
                    if (!LayersCollide(c, other)) continue;
                    var a = proxy.Body;
                    var b = otherProxy.Body;
                    var oa = a.Orientation; var ob = b.Orientation;
                    var pa = a.Position; var pb = b.Position;
                    if (NarrowPhase.Overlap(in shape, in otherShape, in oa, in ob, in pa, in pb)) triggers.Seen(c, other);
                }
            }
        }
        queryHits.Clear();
    }
}
