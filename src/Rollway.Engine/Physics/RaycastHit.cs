using System.Numerics;

namespace Rollway.Engine;

/// <summary>What a ray cast found: the nearest surface along the ray.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray met the surface, in world space.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider is { IsAttached: true } c ? c.Transform : null;
    public readonly GameObject? GameObject => Collider is { IsAttached: true } c ? c.GameObject : null;
}
