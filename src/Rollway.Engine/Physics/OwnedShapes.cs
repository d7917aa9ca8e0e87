using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rollway.Engine.Simulation;

/// <summary>A simulation shape that knows the collider it stands for, so filters and queries
/// get from a shape to the game's collider with a cast instead of a lookup.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBox : BoxShape, IOwnedShape
{
    public OwnedBox(Collider owner, JVector size) : base(size) => Owner = owner;
    public Collider Owner { get; }
}

internal sealed class OwnedSphere : SphereShape, IOwnedShape
{
    public OwnedSphere(Collider owner, float radius) : base(radius) => Owner = owner;
    public Collider Owner { get; }
}

internal sealed class OwnedCapsule : CapsuleShape, IOwnedShape
{
    public OwnedCapsule(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;
    public Collider Owner { get; }
}

internal sealed class OwnedHull : PointCloudShape, IOwnedShape
{
    public OwnedHull(Collider owner, ReadOnlySpan<JVector> points) : base(points) => Owner = owner;
    public Collider Owner { get; }
}

/// <summary>A collider's shape placed off the body's origin (a centre offset, a child collider).</summary>
internal sealed class OwnedTransformed : TransformedShape, IOwnedShape
{
    public OwnedTransformed(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => Owner = owner;
    public Collider Owner { get; }
}
