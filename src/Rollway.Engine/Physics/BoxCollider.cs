/*
 * The setters only raise the parameters version; the world size is worked out when CreatePrimitive
 * or TryResize is called with a scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>A box given by its centre and full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ParametersChanged(); } }
    public Vector3 Size { get => size; set { size = value; ParametersChanged(); } }

    internal override Vector3 LocalCenter => VectorMath.IsFinite(center) ? center : Vector3.Zero;

    Vector3 WorldSize(Vector3 scale)
    {
        // Size 2 under scale 3 gives 6. SafeLength turns a non-finite length into 1 and a negative
        // one positive, so -2 becomes 2.
        var s = size * scale;
        return new Vector3(SafeLength(s.X, 1f, "size x"), SafeLength(s.Y, 1f, "size y"), SafeLength(s.Z, 1f, "size z"));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new OwnedBox(this, WorldSize(scale));

    internal override bool TryResize(RigidBodyShape primitive, Vector3 scale)
    {
        // A shape of another kind cannot be resized here, so the caller must rebuild it.
        if (primitive is not BoxShape box) return false;
        box.Size = WorldSize(scale);
        return true;
    }
}
