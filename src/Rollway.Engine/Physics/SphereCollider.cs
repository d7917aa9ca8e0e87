/*
 * Feeds a serialized centre and radius to the physics engine: the setters call ParametersChanged,
 * and both creating a shape and resizing one in place take their radius from WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>A sphere; a non-uniform scale uses its largest axis, so the sphere stays round.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ParametersChanged(); } }
    public float Radius { get => radius; set { radius = value; ParametersChanged(); } }

    internal override Vector3 LocalCenter => VectorMath.IsFinite(center) ? center : Vector3.Zero;

    /// <summary>
    /// With radius 0.5 and scale (1, 3, 2), the largest axis gives 1.5, which then goes through
    /// SafeLength.
    /// </summary>
    float WorldRadius(Vector3 scale) => SafeLength(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0.5f, "radius");

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new OwnedSphere(this, WorldRadius(scale));

    internal override bool TryResize(RigidBodyShape primitive, Vector3 scale)
    {
        // False means the shape is not a sphere and was left unchanged.
        if (primitive is not SphereShape sphere) return false;
        sphere.Radius = WorldRadius(scale);
        return true;
    }
}
