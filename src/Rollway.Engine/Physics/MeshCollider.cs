using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// A convex collider: the convex hull of a set of points in the object's local space, given
/// directly or as the vertices of <see cref="SharedMesh"/>. Concave meshes are not supported;
/// their hull is used. With fewer than four points that span a volume, the collider falls back
/// to a small box and logs it once.
/// </summary>
public sealed partial class MeshCollider : Collider
{
    [SerializeField] Vector3[] points = Array.Empty<Vector3>();
    [SerializeField] Mesh? sharedMesh;

    /// <summary>The mesh whose vertices make the hull when no points are given. Setting it rebuilds the shape.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ParametersChanged(); }
    }

    /// <summary>The hull's points; setting them rebuilds the shape.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IReadOnlyList<Vector3> newPoints)
    {
        points = newPoints.ToArray();
        ParametersChanged();
    }

    /// <summary>Always convex; kept for readability of scene configuration.</summary>
    public bool Convex => true;

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var source = points.Length > 0 ? points : sharedMesh?.Vertices ?? Array.Empty<Vector3>();
        var scaled = new List<JVector>(source.Length);
        foreach (var p in source)
            if (VectorMath.IsFinite(p)) scaled.Add(p * scale);
        if (scaled.Count >= 4)
        {
            try
            {
                return new OwnedHull(this, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scaled));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException) { }
        }
        WarnBadSize($"{source.Length} points do not span a volume; using a box of size {MinimumSize * 100}");
        return new OwnedBox(this, new JVector(MinimumSize * 100));
    }

    // Points are baked at their scale: a new scale or new points rebuild the hull.
    internal override bool TryResize(RigidBodyShape primitive, Vector3 scale) => false;
}
