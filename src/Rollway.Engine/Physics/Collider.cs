using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// A collision shape on an object. With a <see cref="Rigidbody"/> on the object or above it the
/// shape moves with that body; without one it is a static collider that follows its transform.
/// The transform's scale applies to the shape, also when it changes at run time. Switching the
/// collider off (or its object) takes it out of the world and ends its contacts and overlaps.
/// </summary>
public abstract partial class Collider : Behaviour
{
    [SerializeField] bool isTrigger;

    /// <summary>A trigger volume reports overlaps and lets everything through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ParametersChanged();
        }
    }

    /// <summary>The object's layer (the collision matrix and query masks test it).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Proxy is not null ? Proxy.Component : FindRigidbody();

    /// <summary>The world-space box around the shape; a zero-size box at the transform while the collider is out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            system?.FlushPending();
            if (Proxy is null || Shape is null) return new Bounds(IsAttached ? Transform.Position : Vector3.Zero, Vector3.Zero);
            var body = Proxy.Body;
            var orientation = body.Orientation;
            var position = body.Position;
            Shape.CalculateBoundingBox(in orientation, in position, out var box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside or the collider is out of the world.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        system?.FlushPending();
        if (Proxy is null || Shape is null) return point;
        var body = Proxy.Body;
        var pointSupport = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var orientation = body.Orientation;
        JVector p = point;
        var position = body.Position;
        var shape = Shape;
        bool apart = NarrowPhase.Distance(in pointSupport, in shape, in identity, in orientation, in p, in position,
            out _, out var onShape, out _, out _);
        return apart ? onShape : point;
    }

    /// <summary>
    /// Tells this collider's object that <paramref name="other"/> entered it, as if the
    /// simulation had found the overlap (the fast-body guard uses this when its ray meets a
    /// trigger volume that the body skipped over).
    /// </summary>
    public void NotifyTriggerEnter(Collider other)
    {
        if (!Alive(this) || !Alive(other)) return;
        PhysicsDispatch.DeliverTrigger(this, other, HookMask.Hook.TriggerEnter);
    }

    // ---- what each shape kind provides ----

    /// <summary>Centre of the shape in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turn from the object's axes to the shape's own axes (capsules along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>A new simulation shape for the given absolute scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes <paramref name="primitive"/> in place for a new scale or new parameters; false when it must be rebuilt.</summary>
    internal abstract bool TryResize(RigidBodyShape primitive, Vector3 scale);

    // ---- bookkeeping of the physics system ----
    PhysicsSystem? system;
    internal BodyProxy? Proxy;
    /// <summary>The shape registered with the body (the primitive itself or a transformed wrapper).</summary>
    internal RigidBodyShape? Shape;
    internal RigidBodyShape? Primitive;
    internal int SyncedVersion = int.MinValue;
    internal int ParametersVersion;
    internal int SyncedParametersVersion = -1;
    internal Vector3 SyncedScale;
    internal Vector3 SyncedOffset;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal bool SyncedTrigger;
    internal bool PendingAttach;
    /// <summary>The body this collider was last attached to, so callbacks after it left still reach the body's object.</summary>
    internal Rigidbody? LastRigidbody;
    bool warnedBadSize;

    /// <summary>Enabled and its object active: it belongs in the world.</summary>
    internal bool WantsWorld => IsAttached && !IsDestroyed && EnabledAndActiveSeen && !GameObject.IsTemplate;

    /// <summary>Size parameters changed through a property: resize at the next synchronisation.</summary>
    protected void ParametersChanged() => ParametersVersion++;

    internal Rigidbody? FindRigidbody()
    {
        if (!IsAttached) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.InWorld) return rb;
        }
        return null;
    }

    /// <summary>
    /// The scale the shape takes along its own axes: the world length of each of its object's
    /// unit axes. Unlike the lossy scale this stays right for a turned object under a parent
    /// scaled unevenly (a bridge turned upright inside a body stretched across the stage).
    /// </summary>
    internal Vector3 ShapeScale()
    {
        var m = Transform.LocalToWorldMatrix;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }

    /// <summary>Logs a bad size once per collider; the caller has already corrected it.</summary>
    internal void WarnBadSize(string what)
    {
        if (warnedBadSize) return;
        warnedBadSize = true;
        Log.Warning($"{GetType().Name} on {Transform.PathName()}: {what}");
    }

    /// <summary>A length that is finite and at least <see cref="MinimumSize"/>.</summary>
    internal float SafeLength(float value, float fallback, string what)
    {
        if (!float.IsFinite(value)) { WarnBadSize($"{what} {value} is not a number; using {fallback}"); return fallback; }
        if (value < MinimumSize) { WarnBadSize($"{what} {value} is too small; using {MathF.Max(MathF.Abs(value), MinimumSize)}"); return MathF.Max(MathF.Abs(value), MinimumSize); }
        return value;
    }

    /// <summary>Smallest extent a shape is given: zero-size shapes break the collision tests.</summary>
    internal const float MinimumSize = 1e-4f;

    internal override void EngineEnable()
    {
        system = Runtime.Current.GetOrAddSystem<PhysicsSystem>();
        system.ColliderEnabled(this);
    }

    internal override void EngineDisable() => system?.ColliderDisabled(this);

    internal override void EngineDestroy() => system?.ColliderDisabled(this);
}
