using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>Transforms into the world (moves, scale) and body poses back out to transforms.</summary>
internal sealed partial class PhysicsSystem
{
    readonly List<Jitter2.Collision.IDynamicTreeProxy> queryHits = new();
    readonly List<Collider> toReattach = new();

    /// <summary>
    /// Mirrors every transform that changed since it was last mirrored: bodies and static
    /// colliders are teleported, shapes follow a new scale or new sizes. Only the transforms of
    /// physics objects are looked at, by their version number.
    /// </summary>
    internal void SyncTransforms()
    {
        if (shutDown) return;
        FlushPending();
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            if (proxy.IsStaticCollider)
            {
                var c = proxy.Colliders[0];
                if ((c.Transform.WorldVersion != c.SyncedVersion || c.ParametersVersion != c.SyncedParametersVersion) && !SyncStatic(c, proxy))
                    toReattach.Add(c);
                continue;
            }
            var t = proxy.Component!.Transform;
            if (t.WorldVersion != proxy.SyncedVersion)
            {
                TeleportIfMoved(proxy, t);
                proxy.SyncedVersion = t.WorldVersion;
            }
            var list = proxy.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if ((c.Transform.WorldVersion != c.SyncedVersion || c.ParametersVersion != c.SyncedParametersVersion) && !SyncAttached(c, proxy))
                    toReattach.Add(c);
            }
        }
        // A new trigger flag or a shape that cannot be resized in place: take it out, put it back.
        foreach (var c in toReattach) Reattach(c);
        toReattach.Clear();
        ApplyDirtyMasses();
    }

    void TeleportIfMoved(BodyProxy proxy, Transform t)
    {
        var body = proxy.Body;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        Vector3 bodyPos = body.Position;
        Quaternion bodyRot = body.Orientation;
        float tolerance = 1e-6f * (1f + MathF.Abs(pos.X) + MathF.Abs(pos.Y) + MathF.Abs(pos.Z));
        bool moved = Vector3.DistanceSquared(pos, bodyPos) > tolerance * tolerance;
        bool turned = MathF.Abs(Quaternion.Dot(rot, bodyRot)) < 1f - 1e-7f;
        if (!moved && !turned) return;
        if (moved) body.Position = pos;
        if (turned) body.Orientation = rot;
        Touch(proxy);
    }

    // ---- static colliders: the body sits at the collider's centre ----
    /// <summary>Follows the transform; false when the collider must be rebuilt instead.</summary>
    bool SyncStatic(Collider c, BodyProxy proxy)
    {
        if (c.IsTrigger != c.SyncedTrigger) return false;
        var scale = c.ShapeScale();
        bool resized = scale != c.SyncedScale || c.ParametersVersion != c.SyncedParametersVersion;
        if (resized && !c.TryResize(c.Primitive!, scale)) return false;
        c.SyncedScale = scale;
        c.SyncedParametersVersion = c.ParametersVersion;
        PlaceStatic(c, proxy);
        if (resized) world.DynamicTree.Update(c.Shape!);
        WakeOverlapping(c);
        return true;
    }

    void PlaceStatic(Collider c, BodyProxy proxy)
    {
        var t = c.Transform;
        var body = proxy.Body;
        JVector pos = t.TransformPoint(c.LocalCenter);
        JQuaternion rot = Quaternion.Normalize(t.Rotation * c.AxisRotation);
        if (body.Position != pos) body.Position = pos;
        if (body.Orientation != rot) body.Orientation = rot;
        c.SyncedVersion = t.WorldVersion;
    }

    // ---- colliders on a body: placed relative to the body's origin ----
    /// <summary>Follows the collider's placement on its body; false when it must be rebuilt instead.</summary>
    bool SyncAttached(Collider c, BodyProxy proxy)
    {
        if (c.IsTrigger != c.SyncedTrigger) return false;
        var scale = c.ShapeScale();
        var (offset, rotation) = RelativePlacement(c, proxy);
        bool wasOffset = c.Shape is OwnedTransformed;
        bool isOffset = NeedsOffset(offset, rotation);
        bool resized = scale != c.SyncedScale || c.ParametersVersion != c.SyncedParametersVersion;
        bool placed = !NearlyEqual(offset, c.SyncedOffset) || MathF.Abs(Quaternion.Dot(rotation, c.SyncedRotation)) < 1f - 1e-7f;
        c.SyncedVersion = c.Transform.WorldVersion;
        if (!resized && !placed) return true;
        if (wasOffset != isOffset || (resized && !c.TryResize(c.Primitive!, scale))) return false;
        if (c.Shape is OwnedTransformed moved)
        {
            moved.Translation = offset;
            moved.Transformation = JMatrix.CreateFromQuaternion(rotation);
        }
        c.SyncedScale = scale;
        c.SyncedOffset = offset;
        c.SyncedRotation = rotation;
        c.SyncedParametersVersion = c.ParametersVersion;
        world.DynamicTree.Update(c.Shape!);
        MarkMassDirty(proxy);
        Touch(proxy);
        WakeOverlapping(c);
        return true;
    }

    static (Vector3 offset, Quaternion rotation) RelativePlacement(Collider c, BodyProxy proxy)
    {
        var bodyT = proxy.Component!.Transform;
        var t = c.Transform;
        var inverse = Quaternion.Inverse(bodyT.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - bodyT.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation * c.AxisRotation);
        return (offset, rotation);
    }

    static bool NeedsOffset(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 1f - 1e-7f;

    static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f * (1f + a.LengthSquared());

    /// <summary>Builds the collider's simulation shape for its current scale and placement.</summary>
    void BuildShape(Collider c, BodyProxy proxy)
    {
        var scale = c.ShapeScale();
        var primitive = c.CreatePrimitive(scale);
        RigidBodyShape shape = primitive;
        if (proxy.IsStaticCollider)
        {
            c.SyncedOffset = Vector3.Zero;
            c.SyncedRotation = Quaternion.Identity;
        }
        else
        {
            var (offset, rotation) = RelativePlacement(c, proxy);
            if (NeedsOffset(offset, rotation)) shape = new OwnedTransformed(c, primitive, offset, JMatrix.CreateFromQuaternion(rotation));
            c.SyncedOffset = offset;
            c.SyncedRotation = rotation;
        }
        c.Primitive = primitive;
        c.Shape = shape;
        c.SyncedScale = scale;
        c.SyncedParametersVersion = c.ParametersVersion;
        c.SyncedVersion = c.Transform.WorldVersion;
    }

    /// <summary>
    /// Wakes resting bodies around a collider that appeared, moved or changed size: the
    /// simulation does not look at resting bodies by itself, so they would not notice.
    /// </summary>
    void WakeOverlapping(Collider c)
    {
        if (c.Shape is null) return;
        var box = c.Shape.WorldBoundingBox;
        queryHits.Clear();
        world.DynamicTree.Query(queryHits, in box);
        foreach (var hit in queryHits)
        {
            if (hit is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } body }) body.SetActivationState(true);
        }
        queryHits.Clear();
    }

    /// <summary>Writes the poses of the bodies the simulation moved back to their transforms.</summary>
    void WriteBack()
    {
        var active = world.RigidBodies.Active;
        // Bodies side by side under one parent (a layout's balls) share its inverse placement.
        Transform? parent = null;
        int parentVersion = 0;
        Matrix4x4 parentInverse = default;
        Quaternion parentInverseRotation = default;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not BodyProxy { Component: { } rb } proxy) continue;
            var t = rb.Transform;
            ref var data = ref body.Data;
            if (!IsFinite(data.Position) || !IsFinite(data.Orientation) || !IsFinite(data.Velocity) || !IsFinite(data.AngularVelocity))
            {
                Recover(proxy, t);
                continue;
            }
            Vector3 pos = data.Position;
            Quaternion rot = data.Orientation;
            var p = t.Parent;
            if (p is null) t.SetLocalPositionAndRotation(pos, rot);
            else
            {
                // The world pose in the parent's frame, as setting the world position and rotation would give it.
                if (p != parent || p.WorldVersion != parentVersion)
                {
                    parentInverse = p.WorldToLocalMatrix;
                    parentInverseRotation = Quaternion.Inverse(p.Rotation);
                    parent = p;
                    parentVersion = p.WorldVersion;
                }
                t.SetLocalPositionAndRotation(Vector3.Transform(pos, parentInverse), Quaternion.Normalize(parentInverseRotation * rot));
            }
            Mirrored(proxy);
        }
    }

    bool warnedBlowUp;

    /// <summary>A body that left the finite numbers goes back to its last pose, at rest.</summary>
    void Recover(BodyProxy proxy, Transform t)
    {
        var body = proxy.Body;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (warnedBlowUp) return;
        warnedBlowUp = true;
        Log.Warning($"Physics: the body of {t.PathName()} reached a non-finite pose or speed; it was put back at its last pose and stopped");
    }

    static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
