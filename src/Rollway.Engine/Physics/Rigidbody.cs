using System.Numerics;
using Jitter2.Dynamics;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// Puts its object under the simulation: the colliders on it and below it (down to the next
/// body) move with it. Dynamic bodies answer to gravity, forces and contacts; kinematic ones only
/// move where they are told and push dynamic bodies aside. Poses are written back to the
/// transform after every physics step; moving the transform teleports the body.
/// </summary>
public sealed partial class Rigidbody : Component
{
    /// <summary>Smallest mass a body is given; lighter (or zero) masses are raised to it.</summary>
    public const float MinimumMass = 1e-7f;

    [SerializeField] float mass = 1f;
    [SerializeField] float drag;
    [SerializeField] float angularDrag = 0.05f;
    [SerializeField] bool useGravity = true;
    [SerializeField] bool isKinematic;
    [SerializeField] RigidbodyConstraints constraints;
    [SerializeField] CollisionDetectionMode collisionDetectionMode;
    [SerializeField] RigidbodyInterpolation interpolation;

    internal PhysicsSystem? System;
    internal BodyProxy? Proxy;
    internal bool InWorld => Proxy is not null;
    RigidBody? Body => Proxy?.Body;

    /// <summary>Mass in kilograms; zero means <see cref="MinimumMass"/>; negative or non-finite values are corrected (logged once).</summary>
    public float Mass
    {
        get => mass;
        set { mass = value; if (Proxy is not null) System!.ApplyMass(this); }
    }

    /// <summary>Linear drag per second: velocity shrinks by the factor e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set { drag = value; if (Proxy is not null) System!.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second: angular velocity shrinks by e^(−angularDrag·t).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (Proxy is not null) System!.ApplyDamping(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b) { b.AffectedByGravity = value; Touch(); } }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic == value) return; isKinematic = value; if (Proxy is not null) System!.ApplyMotionType(this); }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body is { } b) { b.AllowedMotion = ToMotionAxes(value); Touch(); } }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set { collisionDetectionMode = value; if (Body is { } b) b.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set { interpolation = value; WarnInterpolation(); }
    }

    // ---- pose ----
    /// <summary>The body's position. Setting it teleports the body (and its transform) without pushing anything.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position : Transform.Position;
        set
        {
            if (!Checked(value, "position")) return;
            if (Body is { } b) { b.Position = value; Touch(); }
            Transform.Position = value;
            if (Proxy is not null) System!.Mirrored(Proxy);
        }
    }

    /// <summary>The body's rotation. Setting it turns the body (and its transform) at once.</summary>
    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation : Transform.Rotation;
        set
        {
            if (!CheckedRotation(ref value)) return;
            if (Body is { } b) { b.Orientation = value; Touch(); }
            Transform.Rotation = value;
            if (Proxy is not null) System!.Mirrored(Proxy);
        }
    }

    // ---- velocity ----
    /// <summary>Velocity in world units per second. Kinematic bodies keep zero.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : Vector3.Zero;
        set
        {
            if (!Checked(value, "velocity")) return;
            if (Body is { MotionType: MotionType.Dynamic } b) { b.Velocity = value; Touch(); }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Kinematic bodies keep zero.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : Vector3.Zero;
        set
        {
            if (!Checked(value, "angular velocity")) return;
            if (Body is { MotionType: MotionType.Dynamic } b) { b.AngularVelocity = value; Touch(); }
        }
    }

    // ---- sleeping ----
    /// <summary>Lets the body rest until something touches or moves it. Takes effect at the next step.</summary>
    public void Sleep()
    {
        if (Body is { } b) b.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Body is { } b) { b.SetActivationState(true); Touch(); }
    }

    /// <summary>True while the simulation leaves the body at rest.</summary>
    public bool IsSleeping() => Body is { } b && !b.IsActive;

    // ---- internals ----
    internal float EffectiveMass => float.IsFinite(mass) && mass >= MinimumMass ? mass : CorrectedMass();

    bool warnedMass, warnedInterpolation;

    float CorrectedMass()
    {
        // Zero is a documented way to ask for the lightest body (layouts of many balls use it), so it is not reported.
        if (mass == 0f) return MinimumMass;
        float corrected = float.IsFinite(mass) ? MathF.Max(MathF.Abs(mass), MinimumMass) : 1f;
        if (!warnedMass)
        {
            warnedMass = true;
            Log.Warning($"Rigidbody on {Transform.PathName()}: mass {mass} is not usable; using {corrected}");
        }
        return corrected;
    }

    void WarnInterpolation()
    {
        if (interpolation == RigidbodyInterpolation.None || warnedInterpolation || !IsAttached) return;
        warnedInterpolation = true;
        Log.Info($"Rigidbody on {Transform.PathName()}: interpolation is not supported; poses change once per physics step");
    }

    internal float DragValue => float.IsFinite(drag) ? MathF.Max(0f, drag) : 0f;
    internal float AngularDragValue => float.IsFinite(angularDrag) ? MathF.Max(0f, angularDrag) : 0f;

    internal void Touch()
    {
        if (Proxy is not null) System!.Touch(Proxy);
    }

    static readonly OncePerRuntime nonFiniteWarning = new();

    internal bool Checked(Vector3 value, string what)
    {
        if (VectorMath.IsFinite(value)) return true;
        if (nonFiniteWarning.First())
        {
            Log.Warning($"Rigidbody on {(IsAttached ? Transform.PathName() : "(detached)")}: ignored a non-finite {what} {value}");
        }
        return false;
    }

    internal bool CheckedRotation(ref Quaternion q)
    {
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W) && v.LengthSquared() > 1e-12f)
        {
            q = Quaternion.Normalize(q);
            return true;
        }
        Checked(new Vector3(float.NaN), "rotation");
        return false;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        return axes;
    }

    internal override void EngineEnable()
    {
        System = Runtime.Current.GetOrAddSystem<PhysicsSystem>();
        WarnInterpolation();
        System.BodyEnabled(this);
    }

    internal override void EngineDisable() => System?.BodyDisabled(this);

    internal override void EngineDestroy() => System?.BodyDisabled(this);
}
