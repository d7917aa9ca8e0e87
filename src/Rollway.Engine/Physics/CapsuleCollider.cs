using System.Numerics;
using Jitter2.Collision.Shapes;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// A capsule: a cylinder with round caps, <see cref="Height"/> from tip to tip along the local
/// axis named by <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] int direction = 1;

    public Vector3 Center { get => center; set { center = value; ParametersChanged(); } }
    public float Radius { get => radius; set { radius = value; ParametersChanged(); } }
    public float Height { get => height; set { height = value; ParametersChanged(); } }
    public int Direction { get => direction; set { direction = value; ParametersChanged(); } }

    internal override Vector3 LocalCenter => VectorMath.IsFinite(center) ? center : Vector3.Zero;

    int Axis => direction is >= 0 and <= 2 ? direction : 1;

    // The simulation's capsule runs along its local y; turn it onto the chosen axis.
    internal override Quaternion AxisRotation => Axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    (float radius, float length) WorldDimensions(Vector3 scale)
    {
        if (direction is < 0 or > 2) WarnBadSize($"direction {direction} is not 0, 1 or 2; using 1 (y)");
        float along = Axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = Axis switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = SafeLength(radius * across, 0.5f, "radius");
        float h = SafeLength(height * along, 2f, "height");
        // The straight part; a capsule shorter than its diameter is a sphere.
        return (r, MathF.Max(0f, h - 2f * r));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, length) = WorldDimensions(scale);
        return new OwnedCapsule(this, r, length);
    }

    internal override bool TryResize(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not CapsuleShape capsule) return false;
        var (r, length) = WorldDimensions(scale);
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }
}
